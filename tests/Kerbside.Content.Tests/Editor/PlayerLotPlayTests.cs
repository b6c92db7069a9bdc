/*
 * Drives a player's lot through the real game scenes on a headless host and checks the screen
 * texts, the records, the replay and the way out. Lot makes the lot, Host makes a game with a
 * known save, and PlayerLotSession connects them: Play starts the drive, LastOutcome holds its
 * result and Current is null once the player has left. While a lot is played the prefs are in
 * scratch mode, and the tests compare the save before and after to see what came through. Records
 * and replays are filed under the lot's fingerprint, which follows its content and not its name.
 */
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Game.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Content.Tests.Garage;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Editor;

/// <summary>A player's lot driven in the level scene, headless: what it shows, what it keeps and where leaving it leads.</summary>
public sealed class PlayerLotPlayTests : IDisposable
{
    private readonly string saveFolder = Directory.CreateTempSubdirectory("kerbside-lot-play-").FullName;

    public void Dispose() => Directory.Delete(saveFolder, recursive: true);

    /// <summary>Level 5's design as a player's lot, under another name and with another countdown (so it is no shipped level).</summary>
    private static PlayerLot Lot(int timeLimit = 55) =>
        new(LevelLibrary.BuiltIn()[5] with { Name = "Back lane", TimeLimit = timeLimit, Route = [] }, "test.json");

    /// <summary>
    /// The level reached and the money are set to values the tests can recognise, so that a drive
    /// which paid out or unlocked something would show. The caller disposes the host.
    /// </summary>
    private HeadlessHost Host(bool autopilot = true)
    {
        var host = new HeadlessHost(saveFolder, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Autopilot = autopilot, AutopilotEndsGame = false, Headless = true, AdsEnabled = false };
        host.Prefs.SetInt(PrefKeys.LevelReached, 3);
        host.Prefs.SetInt(PrefKeys.MoneyAmount, 100);
        return host;
    }

    /// <summary>
    /// Looks among inactive objects too, so a label can be read whether or not its panel is
    /// showing. A missing object or text fails with a null reference.
    /// </summary>
    private static string Text(HeadlessHost host, string name) => host.Scene.FindIncludingInactive(name)!.GetComponent<UiText>()!.Text;

    [Fact]
    public void The_autopilot_parks_a_lot_which_keeps_its_records_and_replay_under_its_fingerprint_and_pays_nothing()
    {
        var lot = Lot();
        using var host = Host();
        var session = PlayerLotSession.Get(host.Runtime);
        session.Play(lot);
        // StepUntil reports whether the condition came true in time. The allowance is the lot's
        // countdown and a margin, here 55 + 5 = 60, so a drive that runs out of time still gives
        // an outcome for the next assert to describe.
        Assert.True(host.StepUntil(() => session.LastOutcome != null, lot.Level.TimeLimit + 5));
        var outcome = session.LastOutcome!;
        Assert.True(outcome.Parked, outcome.Line);
        Assert.True(outcome.ByAutopilot);
        Assert.Equal(lot.Fingerprint, outcome.Fingerprint);
        Assert.Equal("Back lane", Text(host, "LevelText"));
        Assert.Equal(PlayerLotWiring.NoRewardLine, Text(host, "RewardMoneyText"));
        Assert.False(host.Scene.FindIncludingInactive("DoubleUpButton")!.ActiveSelf);
        Assert.Equal("My levels", Text(host, "NextLevelButtonLabel"));

        host.Step(0.5f); // the replay is kept as the panel shows
        host.Prefs.FlushIfDirty();
        var record = LotRecords.Read(host.Prefs, lot.Fingerprint);
        // The save folder started empty, so this first drive must itself be the best in all three
        // values.
        Assert.Equal((outcome.Stars, outcome.SecondsLeft, outcome.ParkingScore), (record.BestStars, record.BestSecondsLeft, record.BestParkingScore));
        Assert.True(File.Exists(Path.Combine(saveFolder, "replays", LotRecords.LastReplayName(lot.Fingerprint))));
        // The lot uses level 5's design, so a replay filed by level number would land under this
        // name.
        Assert.False(File.Exists(Path.Combine(saveFolder, "replays", "level-005.replay")));

        // Leaving: the store is the save again, where the lot earned no money, unlocked nothing and kept no numbered level's record.
        Assert.True(host.Ui.Click("NextLevelButton"));
        host.StepUntil(() => host.Scenes.ActiveBuildIndex == SceneIndex.Garage, 5);
        Assert.Equal(SceneIndex.Garage, host.Scenes.ActiveBuildIndex);
        Assert.Null(session.Current);
        // Leaving must end scratch mode before the save is compared; otherwise the values below
        // would be read from the scratch store.
        Assert.False(host.Prefs.InScratch);
        Assert.Equal(100, host.Prefs.GetInt(PrefKeys.MoneyAmount));
        Assert.Equal(3, host.Prefs.GetInt(PrefKeys.LevelReached));
        Assert.False(LevelRecords.Read(host.Prefs, 5).HasRecord);
        // The lot's record is read once during the session and once after it, which shows that it
        // outlives the scratch store.
        Assert.Equal(record, LotRecords.Read(host.Prefs, lot.Fingerprint));
        Assert.Same(outcome, session.LastOutcome); // kept for whoever asked for the drive
    }

    [Fact]
    public void A_retry_drives_the_lot_again_and_the_pause_key_leaves_for_the_editor_when_it_asked_so()
    {
        var lot = Lot();
        using var host = Host(autopilot: false);
        var session = PlayerLotSession.Get(host.Runtime);
        // Counts how often the return action runs, since leaving must call it exactly once.
        int back = 0;
        session.Play(lot, new PlayerLotReturn("Editor", _ => back++, OnPauseKey: true));
        // Waits for the lot's run to be present in the scene before any label or button is used.
        host.StepUntil(() => host.Scene.FindComponent<PlayerLotRun>() != null, 5);
        host.Step(1f);
        Assert.Equal("Editor", Text(host, "PauseGarageButtonLabel"));

        host.Scene.FindComponent<GameManager>()!.RetryButton();
        host.Step(1f);
        // Retry must keep the same lot object, the scratch store and the selected level, or the
        // second drive would be on a numbered level and count in the save.
        Assert.Same(lot, host.Scene.FindComponent<PlayerLotRun>()!.Lot);
        Assert.True(host.Prefs.InScratch);
        Assert.Equal(5, host.Prefs.GetInt(PrefKeys.LevelSelected));

        host.Press(Key.Escape);
        host.Step(0.2f);
        Assert.Equal(1, back);
        Assert.Null(session.Current);
        Assert.False(host.Prefs.InScratch);
    }

    [Fact]
    public void A_lots_kept_replay_plays_on_that_lot_and_is_refused_on_the_lot_edited_since()
    {
        var lot = Lot();
        using var host = Host();
        var session = PlayerLotSession.Get(host.Runtime);
        session.Play(lot);
        Assert.True(host.StepUntil(() => session.LastOutcome != null, lot.Level.TimeLimit + 5));
        host.Step(0.5f);
        var replay = ReplayFile.Load(Path.Combine(saveFolder, "replays", LotRecords.LastReplayName(lot.Fingerprint)));

        // The replay was recorded with a countdown of 55. The second lot differs only in having
        // 56, which is enough for another fingerprint and so for the refusal.
        foreach (var (played, refused) in new[] { (lot, false), (Lot(timeLimit: 56), true) })
        {
            // Begin names the lot without starting an ordinary drive, and Watch then opens the
            // replay on it, so Begin has to come first.
            session.Begin(played);
            ReplaySession.Get(host.Runtime).Watch(replay);
            Assert.True(host.StepUntil(() => host.Scene.FindComponent<ReplayPlayer>() != null, 5));
            host.StepFrames(3);
            var player = host.Scene.FindComponent<ReplayPlayer>()!;
            if (refused) Assert.EndsWith("has changed since this drive was recorded.", player.Refused);
            else Assert.Null(player.Refused);
            Assert.Same(played, PlayerLotSession.Playing(host.Runtime));
        }
    }

    [Fact]
    public void An_edited_lot_starts_without_the_old_lots_records()
    {
        using var host = Host();
        var lot = Lot();
        LotRecords.Submit(host.Prefs, lot.Fingerprint, 20, 2, 80);
        var edited = Lot(timeLimit: 56);
        Assert.NotEqual(lot.Fingerprint, edited.Fingerprint);
        Assert.False(LotRecords.Read(host.Prefs, edited.Fingerprint).HasRecord);
        // Its name is no part of it: renamed, it keeps them.
        Assert.True(LotRecords.Read(host.Prefs, new PlayerLot(lot.Level with { Name = "Renamed" }, "x").Fingerprint).HasRecord);
        // The new drive is better in stars only, and the best of each value is kept on its own: 20
        // seconds over 10, 3 stars over 2, and a score of 80 over 70. One better value is enough
        // to make it a new record.
        var better = LotRecords.Submit(host.Prefs, lot.Fingerprint, 10, 3, 70);
        Assert.True(better is { Stars: true, SecondsLeft: false, ParkingScore: false, IsNewRecord: true });
        Assert.Equal(new LevelRecord(20, 3, 80), LotRecords.Read(host.Prefs, lot.Fingerprint));
    }
}

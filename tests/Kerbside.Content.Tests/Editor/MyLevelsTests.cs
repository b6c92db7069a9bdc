/*
 * Runs the garage and its "My levels" list in a headless host over a real temporary folder of
 * level files. Garage writes the files, lets a test add to the set-up, and only then loads the
 * scene. OpenMyLevels clicks through to the list, and Settle waits until its rows can be read. The
 * tests then go through the interface alone: reading rows, turning pages, driving a lot and coming
 * back, watching a replay, and sharing and importing lots. Row names such as MyLevelRow1 count
 * places on the shown page, not files.
 */
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Content.Levels.Selection;
using Kerbside.Content.Tests.Garage;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Editor;

/// <summary>"My levels" in the garage, headless: the folder's lots listed with their records and faults, driven, shared and imported.</summary>
public sealed class MyLevelsTests : IDisposable
{
    private readonly string saveFolder = Directory.CreateTempSubdirectory("kerbside-my-levels-").FullName;
    private string LevelsFolder => Path.Combine(saveFolder, PlayerLevels.FolderName);

    public void Dispose() => Directory.Delete(saveFolder, recursive: true);

    /// <summary>
    /// The name goes into the file but does not make it another lot. A different design or time
    /// limit does.
    /// </summary>
    private static LevelDefinition Lot(int design, string name) => LevelLibrary.BuiltIn()[design] with { Name = name, Route = [] };

    /// <summary>Two lots of the player's and a file dropped into the folder that is no level file.</summary>
    private HeadlessHost Garage(Action<HeadlessHost>? save = null)
    {
        Directory.CreateDirectory(LevelsFolder);
        File.WriteAllText(Path.Combine(LevelsFolder, "Back lane.json"), LevelFileWriter.Write(Lot(5, "Back lane")));
        File.WriteAllText(Path.Combine(LevelsFolder, "Corner.json"), LevelFileWriter.Write(Lot(3, "Corner")));
        // The JSON stops in the middle of a value, so the file is listed with a reason and not as
        // a lot.
        File.WriteAllText(Path.Combine(LevelsFolder, "broken.json"), "{\"level\": 1, \"name\": ");
        var host = new HeadlessHost(saveFolder, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt(PrefKeys.LevelReached, 4);
        // The callback runs before the garage loads, so records, launch options and further files
        // are in place when the list is first built.
        save?.Invoke(host);
        host.LoadAndStart(GameScenes.Garage);
        host.Step(0.4f);
        return host;
    }

    private static MyLevelsMenu OpenMyLevels(HeadlessHost host)
    {
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.5f);
        Assert.True(host.Ui.Click("MyLevelsButton"));
        var menu = host.Scene.FindComponent<MyLevelsMenu>()!;
        Settle(host, menu);
        return menu;
    }

    /// <summary>
    /// The catalog checks the files in the background in real time, which stepped frames do not
    /// wait for. One frame lets the menu start, Wait blocks until the checks are done, and two more
    /// frames let the rows show the result. Call it again after anything that reloads the list.
    /// </summary>
    private static void Settle(HeadlessHost host, MyLevelsMenu menu)
    {
        host.StepFrame();
        menu.Catalog!.Wait();
        host.StepFrames(2);
    }

    [Fact]
    public void The_folders_lots_are_listed_with_their_records_and_a_bad_file_with_its_reason()
    {
        // The record is filed under the lot's fingerprint, not its file name, so it shows up only
        // if the file read from disk gives the same fingerprint.
        using var host = Garage(h => LotRecords.Submit(h.Prefs, LotFingerprint.Of(Lot(3, "Corner")), 21, 2, 88));
        OpenMyLevels(host);
        Assert.True(host.Ui.IsShown("MyLevelsUI"));
        Assert.False(host.Ui.IsShown("LevelsUI"));
        // In name order: the two lots, then the file that is not one.
        Assert.Equal("Back lane", host.Ui.TextOf("MyLevelRow1Name"));
        Assert.StartsWith("not parked yet", host.Ui.TextOf("MyLevelRow1Detail"));
        // Capitals do not count in the order: Back lane, broken and Corner take rows 1, 2 and 3.
        Assert.Equal("Corner", host.Ui.TextOf("MyLevelRow3Name"));
        Assert.StartsWith("best 2 stars, 21 s left, parking 88%", host.Ui.TextOf("MyLevelRow3Detail"));
        Assert.StartsWith("broken.json: not valid JSON", host.Ui.TextOf("MyLevelRow2Detail"));
        // A row's detail has to fit on one line, whatever text the JSON reader gives as its
        // reason.
        Assert.DoesNotContain('\n', host.Ui.TextOf("MyLevelRow2Detail") ?? "");
        host.Ui.Click("MyLevelRow2"); // no way to drive it
        host.StepFrame();
        Assert.Null(PlayerLotSession.Playing(host.Runtime));
        // A file that is no lot offers nothing to share, and rows beyond the three files stay
        // hidden.
        Assert.False(host.Ui.IsShown("MyLevelShare2"));
        Assert.False(host.Ui.IsShown("MyLevelRow4"));

        host.Press(Key.Escape);
        host.Step(0.1f);
        Assert.False(host.Ui.IsShown("MyLevelsUI"));
        Assert.True(host.Ui.IsShown("LevelsUI"));
    }

    [Fact]
    public void More_lots_than_a_page_holds_turn_over_to_the_next_page()
    {
        using var host = Garage(h =>
        {
            // All six come from one design, so the differing time limits are what make them
            // different lots.
            for (int i = 1; i <= 6; i++)
                File.WriteAllText(Path.Combine(LevelsFolder, $"Extra {i}.json"), LevelFileWriter.Write(Lot(5, $"Extra {i}") with { TimeLimit = 50 + i }));
        });
        OpenMyLevels(host); // 9 files: seven on the first page
        Assert.Equal("1 / 2", host.Ui.TextOf("MyLevelsPageText"));
        Assert.False(host.Scene.FindIncludingInactive("MyLevelsPreviousButton")!.GetComponent<Kerbside.Engine.UI.UiButton>()!.Interactable);
        Assert.True(host.Ui.Click("MyLevelsNextButton"));
        host.StepFrame();
        Assert.Equal("2 / 2", host.Ui.TextOf("MyLevelsPageText"));
        // The first page holds Back lane, broken, Corner and Extra 1 to 4, which leaves two files
        // for the second.
        Assert.Equal("Extra 5", host.Ui.TextOf("MyLevelRow1Name"));
        Assert.Equal("Extra 6", host.Ui.TextOf("MyLevelRow2Name"));
        Assert.False(host.Ui.IsShown("MyLevelRow3"));
    }

    [Fact]
    public void A_lot_picked_there_is_driven_and_leaving_it_comes_back_to_my_levels()
    {
        using var host = Garage();
        OpenMyLevels(host);
        Assert.True(host.Ui.Click("MyLevelRow1"));
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<PlayerLotRun>() != null, 10));
        Assert.Equal("Back lane", host.Ui.TextOf("LevelText"));
        Assert.Equal("Back lane.json", PlayerLotSession.Playing(host.Runtime)!.Source);

        host.Press(Key.Escape);
        host.Step(0.2f);
        // The pause menu's garage button is labelled for where it leads, which for a player's lot
        // is this list.
        Assert.Equal("My levels", host.Ui.TextOf("PauseGarageButtonLabel"));
        Assert.True(host.Ui.Click("PauseGarageButton"));
        Assert.True(host.StepUntil(() => host.Scenes.ActiveBuildIndex == SceneIndex.Garage && host.Ui.IsShown("MyLevelsUI"), 10));
        Assert.False(host.Ui.IsShown("MainMenuUI"));
        // Leaving must end the session and bring the preferences out of scratch. Otherwise the
        // garage would go on as if the lot were still being played.
        Assert.Null(PlayerLotSession.Playing(host.Runtime));
        Assert.False(host.Prefs.InScratch);
    }

    [Fact]
    public void A_parked_lot_shows_its_record_and_last_drive_until_its_file_is_edited()
    {
        // The autopilot parks the car, and AutopilotEndsGame is off so that the game stays open
        // for the clicks that follow.
        using var host = Garage(h => h.Runtime.Launch = new LaunchOptions { Autopilot = true, AutopilotEndsGame = false, Headless = true, AdsEnabled = false });
        var menu = OpenMyLevels(host);
        Assert.False(host.Ui.IsShown("MyLevelWatch1"));
        Assert.True(host.Ui.Click("MyLevelRow1"));
        var session = PlayerLotSession.Get(host.Runtime);
        Assert.True(host.StepUntil(() => session.LastOutcome != null, 60));
        Assert.True(session.LastOutcome!.Parked, session.LastOutcome.Line);
        host.Step(0.5f);
        Assert.True(host.Ui.Click("NextLevelButton"));
        // The list opens by itself; its checks run in real time, which a headless frame does not wait for.
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<MyLevelsMenu>()?.Catalog != null, 10));
        // The garage scene was loaded anew, so the menu found earlier belongs to the old scene and
        // has to be looked up again.
        menu = host.Scene.FindComponent<MyLevelsMenu>()!;
        Settle(host, menu);
        Assert.StartsWith($"best {session.LastOutcome.Stars} ", host.Ui.TextOf("MyLevelRow1Detail"));

        Assert.True(host.Ui.Click("MyLevelWatch1"));
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<Kerbside.Content.Replays.ReplayPlayer>() != null, 10));
        host.StepFrames(3);
        // A replay can be refused, so finding the player is not enough: an empty Refused shows
        // that it accepted this drive for this lot.
        Assert.Null(host.Scene.FindComponent<Kerbside.Content.Replays.ReplayPlayer>()!.Refused);
        Assert.Equal("Back lane", PlayerLotSession.Playing(host.Runtime)!.Title);

        // The lot edited (a longer countdown) is another lot: no record, no drive to watch. Leaving
        // the replay for the garage comes back to "My levels" too.
        File.WriteAllText(Path.Combine(LevelsFolder, "Back lane.json"), LevelFileWriter.Write(Lot(5, "Back lane") with { TimeLimit = 70 }));
        Kerbside.Content.Replays.ReplaySession.Get(host.Runtime).Leave(SceneIndex.Garage);
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<MyLevelsMenu>()?.Catalog != null, 10));
        Settle(host, host.Scene.FindComponent<MyLevelsMenu>()!);
        // The time limit is part of the fingerprint, so the changed file matches neither the old
        // record nor the old drive, even under the same name.
        Assert.StartsWith("not parked yet · 70 s", host.Ui.TextOf("MyLevelRow1Detail"));
        Assert.False(host.Ui.IsShown("MyLevelWatch1"));
    }

    [Fact]
    public void A_shared_line_imports_into_the_folder_once_and_a_bad_one_says_why()
    {
        using var host = Garage();
        var menu = OpenMyLevels(host);
        // Row 3 is Corner, and sharing puts its line on the clipboard, where the import below
        // picks it up.
        Assert.True(host.Ui.Click("MyLevelShare3"));
        string line = host.Runtime.Clipboard.GetText()!;
        Assert.StartsWith(LotShareText.Prefix, line);
        Assert.Contains(MyLevelsMenu.Copied, host.Ui.TextOf("MyLevelsStatus"));

        // The same lot again is not added twice; under another name it would still be the same lot.
        Assert.True(host.Ui.Click("MyLevelsImportButton")); // an empty field reads the clipboard
        Settle(host, menu);
        Assert.Equal("Corner.json: My levels holds this lot already", host.Ui.TextOf("MyLevelsStatus"));

        // A different design under a name already taken is a new lot. It is added under a numbered
        // file name, and Corner.json is left alone.
        string other = LotShareText.Encode(LevelFileWriter.Write(Lot(2, "Corner")));
        Assert.True(host.Ui.Type("MyLevelsImportField", other, replace: true));
        Assert.True(host.Ui.Click("MyLevelsImportButton"));
        Settle(host, menu);
        Assert.Equal("Corner 2.json: imported into My levels", host.Ui.TextOf("MyLevelsStatus"));
        Assert.True(File.Exists(Path.Combine(LevelsFolder, "Corner 2.json")));
        Assert.Equal("Corner 2", host.Ui.TextOf("MyLevelRow3Name")); // "Corner 2.json" sorts before "Corner.json"

        // The right prefix gets the text past the first test, so it is the decoding of the rest
        // that fails and gives the reason.
        Assert.True(host.Ui.Type("MyLevelsImportField", LotShareText.Prefix + "!!!!", replace: true));
        Assert.True(host.Ui.Click("MyLevelsImportButton"));
        Settle(host, menu);
        Assert.Equal("the pasted lot: the lot's line is damaged (not base64)", host.Ui.TextOf("MyLevelsStatus"));
        // Three files from the set-up and Corner 2.json make four, so neither the repeated lot nor
        // the damaged line left a file behind.
        Assert.Equal(4, Directory.GetFiles(LevelsFolder).Length);
    }
}

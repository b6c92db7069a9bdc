using System.Security.Cryptography;
using Kerbside.Content.Levels.Hud;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Replays;

/// <summary>
/// Keeps a won attempt among the level's best runs when it is one of them: once the recorder has
/// its replay and the parking score is measured, the replay is written to a file of its own in the
/// save folder's replays/ and the run joins the level's list; a run pushed off the list takes its
/// file with it. The complete panel's runs line says where this run stands and what the best is.
/// </summary>
public sealed class RunKeeper : Component
{
    public ReplayRecorder? Recorder;
    public ParkingResult? Parking;
    public UiText? RunsText;
    public UiButton? RaceGhostButton;
    public Game.Levels.GameManager? Game;

    /// <summary>The ghost this attempt raced, if any: the panel says how the parking compares.</summary>
    public GhostCar? Ghost;
    public Levels.LevelDefinition? Level;

    private bool done;

    public const string RelaxedLine = "Relaxed countdown: not among the best runs";

    protected override void OnCreate()
    {
        if (RaceGhostButton != null) RaceGhostButton.Clicked += RaceTheGhost;
    }

    /// <summary>The level again, with the ghost on: the best kept run drives it (rather than the autopilot).</summary>
    private void RaceTheGhost()
    {
        Prefs.SetInt(PrefKeys.GhostOn, 1);
        Prefs.SetInt(PrefKeys.GhostOfAutopilot, 0);
        if (Game != null) Game.RetryButton();
        else Runtime.Scenes.Load(Runtime.Scenes.ActiveBuildIndex);
    }

    /// <summary>This run's place among the level's best (0 the best), -1 when it is not among them, null before the level is won.</summary>
    public int? Place { get; private set; }

    protected override void LateUpdate()
    {
        if (done || Recorder?.Finished is not { } replay || Level == null) return;
        if (!replay.Completed)
        {
            done = true;
            return;
        }
        if (Parking?.Score is not { } score) return;
        done = true;
        // A relaxed countdown's win stays out of the best runs, as out of the records.
        bool relaxed = Recorder.Countdown?.Relaxed == true;
        int level = replay.Level;
        var run = new RunRecord(Recorder.Countdown?.EndSecondsLeft ?? 0, Recorder.Countdown?.StarsEarned ?? 1, score.Percent, DateTime.UtcNow, "", "");
        var runs = RunRecords.Read(Prefs, level);
        int place = relaxed ? -1 : RunRecords.PlaceOf(runs, run);
        Place = place;
        if (!relaxed && place >= 0 && Prefs.Folder is { } folder && !Prefs.ProgressNotSaved) place = Keep(folder, level, replay, runs, run);
        Place = place;
        if (Prefs.Folder is not { } shown) return;
        var best = BestRuns.Of(Prefs, shown, Level);
        if (RunsText != null)
            RunsText.Text = relaxed ? RelaxedLine
                : Ghost?.Run is { Completed: true } ghostRun
                ? $"{Head(place)} · parked {SplitStages.Delta(replay.Seconds - ghostRun.Seconds)} on {(Ghost.OfAutopilot ? "the autopilot" : "the ghost")}"
                : Describe(place, best);
        RaceGhostButton?.Object.SetActive(best.GhostReplay != null);
    }

    private int Keep(string folder, int level, Replay replay, List<RunRecord> runs, RunRecord run)
    {
        byte[] bytes = ReplayFile.Write(replay);
        long stamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        string name;
        while (File.Exists(Path.Combine(folder, "replays", name = RunRecords.NewFileName(level, stamp)))) stamp++;
        run = run with { ReplayFile = name, ReplaySha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)) };
        try { ReplayFile.Save(bytes, RunCheck.PathOf(folder, run)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The run on level {level} could not be kept among the best ({e.Message}).");
            return -1;
        }
        var kept = RunRecords.Insert(runs, run, out var dropped);
        RunRecords.Write(Prefs, level, kept);
        Prefs.FlushIfDirty();
        foreach (var old in dropped)
        {
            if (!RunRecords.IsRecordFileName(old.ReplayFile) || kept.Any(k => k.ReplayFile == old.ReplayFile)) continue;
            try { File.Delete(RunCheck.PathOf(folder, old)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return kept.FindIndex(k => k.ReplayFile == name);
    }

    private static string Head(int place) => place switch
    {
        0 => "Your best run yet, kept with its replay",
        > 0 => $"Kept as #{place + 1} of your best {RunRecords.Kept}",
        _ => $"Not among your best {RunRecords.Kept}",
    };

    /// <summary>"Kept as #2 of your best 5 · best: 3 stars, 34 s left, 92%".</summary>
    private static string Describe(int place, BestRuns best)
    {
        string head = Head(place);
        string note = BestRuns.UnverifiedNote(best.Unverified);
        return place != 0 && best.Best is { } b ? $"{head} · best: {b.Stars} {(b.Stars == 1 ? "star" : "stars")}, {b.SecondsLeft} s left, {b.ParkingScore}%{note}" : head + note;
    }
}

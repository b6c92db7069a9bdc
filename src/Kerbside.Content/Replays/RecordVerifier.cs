using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Hud;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Replays;

/// <summary>
/// Proves every kept run by driving its replay again in the real level scene, headless: a run is
/// verified when its replay passes <see cref="RunCheck"/>, plays back to its recorded ending and
/// parks with the parking score the record claims. The save is kept out of the playbacks.
/// </summary>
public static class RecordVerifier
{
    /// <summary>One line per kept run ("record level 5 #1: verified" or "... refused: why"); true when none was refused.</summary>
    public static bool VerifyAll(HeadlessHost host, LevelLibrary library, TextWriter output)
    {
        bool all = true;
        if (host.Prefs.Folder is not { } folder)
        {
            output.WriteLine("no save folder: no records to verify");
            return true;
        }
        int seen = 0;
        for (int level = 1; level <= LevelLibrary.LevelCount; level++)
        {
            var runs = RunRecords.Read(host.Prefs, level);
            for (int k = 0; k < runs.Count; k++)
            {
                seen++;
                string? refusal = Verify(host, folder, library[level], runs[k]);
                output.WriteLine(refusal == null ? $"record level {level} #{k + 1}: verified" : $"record level {level} #{k + 1}: refused: {refusal}");
                all &= refusal == null;
            }
        }
        if (seen == 0) output.WriteLine("no records to verify");
        return all;
    }

    /// <summary>Null when the run is proved, else why not.</summary>
    public static string? Verify(HeadlessHost host, string folder, LevelDefinition level, RunRecord run)
    {
        var check = RunCheck.Check(folder, level, run);
        if (!check.Passed) return check.Refusal;
        var replay = check.Replay!;
        // A playback that ends itself: the player must not quit the host when it is done.
        host.Runtime.Launch = new LaunchOptions { Headless = false, AdsEnabled = false };
        var session = ReplaySession.Get(host.Runtime);
        session.Watch(replay);
        host.StepFrames(2);
        var player = host.Scene.FindComponent<ReplayPlayer>();
        if (player == null) return "its replay could not be played";
        for (int i = 0; i < replay.FrameCount + 30 && !player.Done; i++) host.StepFrame();
        // The playback hides the level's own panel as it ends, so the parking is measured here as that panel measured it.
        var result = host.Scene.FindComponent<ParkingResult>();
        var score = result?.Score ?? result?.MeasureNow();
        bool matched = player.Matched;
        string? endLine = player.EndLine;
        host.Prefs.EndScratch();
        if (!player.Done) return "its replay did not reach its ending";
        if (!matched) return endLine is { Length: > 0 } why ? char.ToLowerInvariant(why[0]) + why[1..].TrimEnd('.') : "its replay no longer drives to its recorded ending";
        if (score is not { } s) return "its replay's parking could not be measured";
        if (s.Percent != run.ParkingScore) return $"the record says parking {run.ParkingScore}%, its replay parks {s.Percent}%";
        return null;
    }
}

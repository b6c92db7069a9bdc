using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Kerbside.Content.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Replays;

/// <summary>
/// What can be told of a kept run without driving it again: its replay file is there, reads, is the
/// very file the run wrote (its SHA-256), is of this level as it stands today, and ended with the
/// figures the record claims. A run that fails any of these is unverified and is never shown as the
/// best; the full proof, driving the replay again, is <see cref="RecordVerifier"/>'s.
/// </summary>
public static partial class RunCheck
{
    /// <summary>A run's replay and its check: the replay when it passed, else why it did not.</summary>
    public readonly record struct Result(Replay? Replay, string? Refusal)
    {
        public bool Passed => Refusal == null;
    }

    [GeneratedRegex(@"stars (\d), reward -?\d+, seconds left (-?\d+)$", RegexOptions.CultureInvariant)]
    private static partial Regex Parked();

    /// <summary>The file of a run's replay in a save folder.</summary>
    public static string PathOf(string saveFolder, RunRecord run) => Path.Combine(saveFolder, "replays", run.ReplayFile);

    public static Result Check(string saveFolder, LevelDefinition level, RunRecord run)
    {
        if (run.Unreadable || !RunRecords.IsRecordFileName(run.ReplayFile)) return new(null, "the stored record does not read");
        string path = PathOf(saveFolder, run);
        byte[] bytes;
        try { bytes = Kerbside.Engine.Storage.BoundedFile.ReadAll(path, ReplayFile.MaxFileBytes); }
        catch (FileNotFoundException) { return new(null, "its replay file is missing"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Kerbside.Engine.Storage.BoundedFileException)
        {
            return new(null, $"its replay file cannot be read ({e.Message.TrimEnd('.')})");
        }
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), run.ReplaySha256, StringComparison.Ordinal))
            return new(null, "its replay file is not the one the run wrote");
        Replay replay;
        try { replay = ReplayFile.Read(bytes); }
        catch (ReplayFileException e) { return new(null, $"its replay does not read ({e.Message.TrimEnd('.')})"); }
        if (replay.Level != level.Level || !replay.Completed) return new(null, "its replay is not a parking of this level");
        if (!LevelFingerprint.Matches(level, replay.LevelFingerprint)) return new(null, "the level has changed since the run");
        var m = Parked().Match(replay.Outcome);
        if (!m.Success) return new(null, "its replay does not say how it ended");
        int stars = int.Parse(m.Groups[1].Value), seconds = int.Parse(m.Groups[2].Value);
        if (stars != run.Stars || seconds != run.SecondsLeft)
            return new(null, $"the record says {run.Stars} stars and {run.SecondsLeft} s left, its replay {stars} and {seconds} s");
        return new(replay, null);
    }
}

/*
 * Run loads the replay, looks its level up among the built-in ones, prints the report's figures
 * and, only when a PNG path is given, draws that report and passes the pixels to WritePng. The
 * failures it expects become a line on the given writer and exit code 1; success is 0. WritePng
 * uses raylib only for an image in main memory, which is why no window is needed.
 */
using Kerbside.Content.Coaching;
using Kerbside.Content.Levels;
using Kerbside.Engine.UI;
using Kerbside.Game.Replays;
using Raylib_cs;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// <c>--coach FILE</c>: reads a replay, prints how the attempt went and, with <c>--screenshot</c>,
/// writes the coach's picture of it as a PNG. No window is opened and no save folder is touched.
/// </summary>
internal static class CoachRun
{
    public static int Run(string replayPath, string? png, TextWriter output)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Read(File.ReadAllBytes(replayPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"Kerbside: cannot read the replay {replayPath}: {e.Message}");
            return 1;
        }
        catch (ReplayFileException e)
        {
            output.WriteLine($"Kerbside: {e.Message}");
            return 1;
        }
        var library = LevelLibrary.BuiltIn();
        var level = library[replay.Level];
        // A mismatch only warns: the report below is also worked out on the present level, so its
        // figures may not match the recorded attempt.
        if (LevelFingerprint.Of(level) != replay.LevelFingerprint)
            output.WriteLine($"Note: level {replay.Level} has changed since this replay was recorded; the drive is drawn on the level as it is now.");
        var report = CoachReport.AgainstPlanner(replay, level);
        output.WriteLine($"How it went, level {replay.Level} ({(replay.Completed ? "parked" : "failed")}):");
        foreach (var line in report.Figures()) output.WriteLine("  " + line);
        if (png == null) return 0;
        string? error = WritePng(CoachPicture.Draw(report, level), png);
        if (error != null)
        {
            output.WriteLine(error);
            return 1;
        }
        output.WriteLine($"wrote {png}");
        return 0;
    }

    /// <summary>Writes <paramref name="picture"/> as a PNG; an error text, or null when written.</summary>
    public static unsafe string? WritePng(PixelImage picture, string path)
    {
        try
        {
            // A bare "a.png" gives an empty directory, which CreateDirectory would reject;
            // "out/a.png" creates "out".
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the picture {path}: {e.Message}";
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.GenImageColor(picture.Width, picture.Height, Color.Blank);
        try
        {
            // Four bytes per pixel, so 2 by 3 pixels make 24. The span views raylib's own memory
            // and is valid only until UnloadImage.
            var bytes = new Span<byte>(image.Data, picture.Width * picture.Height * 4);
            picture.Pixels.CopyTo(bytes);
            return Raylib.ExportImage(image, path) ? null : $"Could not write the picture {path}.";
        }
        finally
        {
            // The garbage collector does not track this memory, so it is released even when the
            // copy throws.
            Raylib.UnloadImage(image);
        }
    }
}

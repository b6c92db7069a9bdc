/*
 * Runs the game without a window and returns its exit code. Run builds the host and sets its frame
 * time, then RunFrames starts the game and steps it until a limit or a quit request ends the loop.
 */
using System.Diagnostics;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.CommandLine;
using Kerbside.Desktop.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Platform;

/// <summary>--headless: the engine's headless host, fixed frames of 1/60 s (or 1/N s with --fps N) as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public static int Run(GameOptions options)
    {
        var host = new HeadlessHost(options.SaveDir, options.Seed, GameScenes.CreateCatalog(), strict: false);
        // Must be set before RunFrames, which divides by FrameTime to turn seconds into frames.
        if (options.Fps is { } fps) host.FrameTime = 1f / fps;
        int code;
        using (host) code = RunFrames(host, options); // closing writes the store a last time
        return GameStart.ExitCode(host, code);
    }

    private static int RunFrames(HeadlessHost host, GameOptions options)
    {
        GameStart.EchoLog(host);
        GameStart.Begin(host, options);
        var stats = new FrameStats();
        var clock = Stopwatch.StartNew();
        long frameLimit = options.Frames ?? long.MaxValue;
        // Rounds up, so a part frame counts whole: 0.6 s at 4 fps is 2.4, giving 3 frames. The
        // smaller limit wins, and with neither option only a quit ends the loop.
        long timeLimit = options.Seconds is { } s ? (long)Math.Ceiling(s / host.FrameTime) : long.MaxValue;
        long limit = Math.Min(frameLimit, timeLimit);
        for (long frame = 0; frame < limit && !host.Runtime.QuitRequested; frame++)
        {
            long t0 = clock.ElapsedTicks;
            host.StepFrame();
            if (options.Bench) stats.Add((clock.ElapsedTicks - t0) * 1000.0 / Stopwatch.Frequency);
        }
        if (options.Bench) Console.WriteLine(stats.Summary("headless") + Program.SceneLoads(host));
        return host.Runtime.ExitCode;
    }
}

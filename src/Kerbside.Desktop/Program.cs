using Kerbside.Content.Scenes;
using Kerbside.Desktop.CommandLine;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Storage;

namespace Kerbside.Desktop;

/// <summary>The game's entry point: read the command line, pick the host, run, and exit with its code.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Kerbside: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.HelpText);
            return 0;
        }
        try
        {
            if (options.Coach != null) return CoachRun.Run(options.Coach, options.Screenshot, Console.Out);
            if (options.VerifyRecords) return HeadlessRun.VerifyRecords(options);
            return options.Headless ? HeadlessRun.Run(options) : RunWindowed(options);
        }
        catch (SaveFolderInUseException e)
        {
            Console.Error.WriteLine($"Kerbside: {e.Message.TrimEnd('.')}; close it first or pass another --save-dir.");
            return 1;
        }
        catch (SaveFolderException e)
        {
            Console.Error.WriteLine($"Kerbside: {e.Message.TrimEnd('.')}; pass another with --save-dir.");
            return 1;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Kerbside: {e.Message}");
            return 1;
        }
    }

    private static int RunWindowed(GameOptions options)
    {
        var settings = new DesktopHostSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            Seconds = options.Seconds,
            Screenshot = options.Screenshot,
            RecordAudio = options.RecordAudio,
            Bench = options.Bench,
            UiTrace = options.UiTrace,
        };
        int code;
        string? summary;
        DesktopHost host;
        using (host = new DesktopHost(options.SaveDir, options.Seed, GameScenes.CreateCatalog(), settings, beforeWindow: h =>
        {
            GameStart.EchoLog(h);
            GameStart.Begin(h, options);
            // The first scene is built on a worker while the window opens.
            h.Scenes.BuildAhead();
        }))
        {
            // A polite stop (a logout, a test done with the window) quits as the Quit button does, save written.
            using var stop = StopOnTerminate(host);
            code = host.Run();
            if (host.ScreenshotError != null) Console.Error.WriteLine(host.ScreenshotError);
            summary = options.Bench ? host.Stats.Summary("window") + SceneLoads(host) + FirstFrames(host) : null;
        }
        if (summary != null) Console.WriteLine(summary);
        return GameStart.ExitCode(host, code);
    }

    private static IDisposable? StopOnTerminate(GameHost host)
    {
        try
        {
            return System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                host.Runtime.Quit();
            });
        }
        catch (PlatformNotSupportedException) { return null; }
    }

    /// <summary>When each scene's first frame was on screen, for --bench ("scene 1 first drawn 812 ms after launch").</summary>
    private static string FirstFrames(DesktopHost host) =>
        string.Concat(host.FirstDrawn.OrderBy(p => p.Key).Select(p => $"; scene {p.Key} first drawn {p.Value:0} ms after launch"));

    /// <summary>The scene load times of the run, for --bench (the level scene's with its 100 slots).</summary>
    internal static string SceneLoads(GameHost host)
    {
        var loads = host.Scenes.CompletedLoads.Select(op => op.Describe()).ToList();
        // The leading separator lets callers append the result straight to a summary: loads A and
        // B give "; A; B", and no loads add nothing.
        return loads.Count == 0 ? "" : "; " + string.Join("; ", loads);
    }
}

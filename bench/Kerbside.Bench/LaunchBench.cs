using System.Diagnostics;
using Raylib_cs;

namespace Kerbside.Bench;

/// <summary>
/// Launch to the first drawn frame (run it under a display: xvfb-run): the game started on a level
/// with --bench, timed from its process start to its "launch: first frame … drawn" line, against a
/// bare Raylib-cs window of the same size started the same way (this bench's own <c>bare-window</c>
/// mode, which opens the window, draws one frame and says so). The two are started in turn, pair by
/// pair, after a warm-up pair; each figure is the median and the ratio the median of the pairs' ratios.
/// Peak memory of each process (its own accounting at exit) is printed beside it.
/// </summary>
public static class LaunchBench
{
    private const int Pairs = 7;
    private const string Marker = "launch: first frame";

    public static int Run(string[] args)
    {
        string level = args.Length > 0 ? args[0] : "5";
        string dir = AppContext.BaseDirectory;
        string saveDir = Directory.CreateTempSubdirectory("kerbside-launch-").FullName;
        try
        {
            var game = new[] { Path.Combine(dir, "Kerbside.dll"), "--level", level, "--bench", "--frames", "3", "--save-dir", saveDir };
            var bare = new[] { Path.Combine(dir, "Kerbside.Bench.dll"), "bare-window" };
            Time(game); Time(bare); // warm the disk cache and the runtime's files
            var gameMs = new List<double>();
            var bareMs = new List<double>();
            var ratios = new List<double>();
            var gamePeak = new List<double>();
            var barePeak = new List<double>();
            for (int i = 0; i < Pairs; i++)
            {
                var (g, gp) = Time(game);
                var (b, bp) = Time(bare);
                if (g < 0 || b < 0) { Console.Error.WriteLine($"launch bench: a run did not draw its first frame (is there a display?) game {g}, bare {b}"); return 1; }
                gameMs.Add(g); bareMs.Add(b); ratios.Add(g / b);
                gamePeak.Add(gp); barePeak.Add(bp);
            }
            Console.WriteLine($"launch: game {FrameBench.Median(gameMs):0} ms to the first frame of level {level}, bare Raylib-cs window {FrameBench.Median(bareMs):0} ms (median of {Pairs} pairs)");
            Console.WriteLine($"memory: game peak {FrameBench.Median(gamePeak):0.0} MB by its third frame, bare window {FrameBench.Median(barePeak):0.0} MB; {FrameBench.Median(gamePeak) - FrameBench.Median(barePeak):0.0} MB above it");
            Console.WriteLine($"launch: {FrameBench.Median(ratios):0.00}× a bare window (goal ≤ 1.3)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(saveDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Milliseconds from start to the marker line (−1 if it never came) and the peak resident memory in MB.</summary>
    private static (double Ms, double PeakMb) Time(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double ms = -1;
        var marked = new ManualResetEventSlim();
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) said.Enqueue(e.Data);
            if (e.Data != null && e.Data.StartsWith(Marker, StringComparison.Ordinal) && ms < 0)
            {
                ms = clock.Elapsed.TotalMilliseconds;
                marked.Set();
            }
        };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) said.Enqueue(e.Data); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        marked.Wait(TimeSpan.FromSeconds(30));
        double peak = 0;
        // Peak memory as the process itself counts it, read just before it ends.
        try
        {
            if (!p.HasExited)
            {
                string status = File.ReadAllText($"/proc/{p.Id}/status");
                peak = PeakFromStatus(status);
            }
        }
        catch (IOException) { }
        if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (ms < 0)
        {
            Console.Error.WriteLine($"  {Path.GetFileName(args[0])} exited with {p.ExitCode} without drawing:");
            foreach (var line in said) Console.Error.WriteLine($"  {Path.GetFileName(args[0])}: {line}");
        }
        return (ms, peak);
    }

    private static double PeakFromStatus(string status)
    {
        foreach (var line in status.Split('\n'))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        return 0;
    }

    /// <summary>The yardstick: a bare Raylib-cs window of the game's size drawing one frame, then a little longer to be measured.</summary>
    public static int BareWindow(string[] args)
    {
        double seconds = args.Length > 1 && args[0] == "--seconds" ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < 3 || clock.Elapsed.TotalSeconds < seconds; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.DrawText("bare window", 20, 20, 20, Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (frame == 0) Console.Error.WriteLine($"{Marker} drawn");
        }
        Thread.Sleep(200); // as long as the game lingers before its memory is read
        Raylib.CloseWindow();
        return 0;
    }
}

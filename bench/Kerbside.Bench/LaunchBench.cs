using System.Diagnostics;
using Raylib_cs;

namespace Kerbside.Bench;

/// <summary>
/// Launch to the first drawn frame (run it under a display: xvfb-run): the game started on a level
/// with --bench, timed from its process start to its "launch: first frame … drawn" line, against a
/// bare Raylib-cs window of the same size started the same way (this bench's own <c>bare-window</c>
/// mode, which opens the window, draws one frame and says so). The two are started in turn, round by
/// round, after a warm-up round; each figure is the median and the ratio the median of the rounds'
/// ratios. Peak memory of each process (read just after its first frame) is printed beside it.
/// <c>--game DLL</c> times another build of the game in place of this one's, and <c>--vs DLL</c> times a
/// second build in the same rounds, so a before and an after are measured side by side; either may
/// also be a published game's launcher (a file that is not a .dll runs as it is).
/// </summary>
public static class LaunchBench
{
    private const int Pairs = 7;
    private const string Marker = "launch: first frame";

    public static int Run(string[] args)
    {
        string level = "5";
        string dir = AppContext.BaseDirectory;
        string game = Path.Combine(dir, "Kerbside.dll");
        string? other = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--game" && i + 1 < args.Length) game = Path.GetFullPath(args[++i]);
            else if (args[i] == "--vs" && i + 1 < args.Length) other = Path.GetFullPath(args[++i]);
            else level = args[i];
        }
        string saveDir = Directory.CreateTempSubdirectory("kerbside-launch-").FullName;
        try
        {
            string[] Game(string dll) => new[] { dll, "--level", level, "--bench", "--frames", "3", "--save-dir", saveDir };
            var runs = new List<(string Name, string[] Args)> { ("game", Game(game)), ("bare", new[] { Path.Combine(dir, "Kerbside.Bench.dll"), "bare-window" }) };
            if (other != null) runs.Add(("other", Game(other)));
            foreach (var run in runs) Time(run.Args); // warm the disk cache and the runtime's files
            var ms = runs.Select(_ => new List<double>()).ToArray();
            var peak = runs.Select(_ => new List<double>()).ToArray();
            var ratios = runs.Select(_ => new List<double>()).ToArray();
            for (int i = 0; i < Pairs; i++)
            {
                // Each round starts the runs in turn; the ratios are taken round by round.
                var round = runs.Select(r => Time(r.Args)).ToArray();
                for (int k = 0; k < runs.Count; k++)
                    if (round[k].Ms < 0) { Console.Error.WriteLine($"launch bench: the {runs[k].Name} run did not draw its first frame (is there a display?)"); return 1; }
                for (int k = 0; k < runs.Count; k++)
                {
                    ms[k].Add(round[k].Ms);
                    peak[k].Add(round[k].PeakMb);
                    ratios[k].Add(round[k].Ms / round[1].Ms);
                }
            }
            double M(List<double> v) => FrameBench.Median(v);
            Console.WriteLine($"launch: game {M(ms[0]):0} ms to the first frame of level {level}, bare Raylib-cs window {M(ms[1]):0} ms (median of {Pairs} rounds)");
            Console.WriteLine($"memory: game peak {M(peak[0]):0.0} MB by its third frame, bare window {M(peak[1]):0.0} MB; {M(peak[0]) - M(peak[1]):0.0} MB above it");
            if (other != null)
            {
                Console.WriteLine($"launch (other build): {M(ms[2]):0} ms, {M(ratios[2]):0.00}× a bare window; memory peak {M(peak[2]):0.0} MB, {M(peak[2]) - M(peak[1]):0.0} MB above it");
            }
            Console.WriteLine($"launch: {M(ratios[0]):0.00}× a bare window (goal ≤ 1.3)");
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
        // A .dll runs through the dotnet host; anything else (a published game's own launcher) runs as it is.
        var psi = args[0].EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new ProcessStartInfo("dotnet", args) : new ProcessStartInfo(args[0], args[1..]);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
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

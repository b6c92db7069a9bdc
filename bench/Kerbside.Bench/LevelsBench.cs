using System.Diagnostics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Bench;

/// <summary>
/// Every level driven by the autopilot in one process, a fresh headless host for each (the same start a
/// separate game process gets), printing each level's outcome line. The levels run side by side, on
/// half the machine's cores up to 8 (<c>--threads N</c> for N, <c>--serial</c> for one at a time): each
/// host is its own world with its own seeded random source, so a level says the same whichever thread
/// plays it and whatever runs beside it. With <c>--check N</c> the first N
/// levels are also run one game process each, as <c>--headless --autopilot --level N</c>, and the lines
/// compared: the one-process run is only useful if it says exactly what the separate runs say.
/// </summary>
public static class LevelsBench
{
    private const int Seed = 1;

    public static int Run(string[] args)
    {
        // Half the cores, at most 8: more threads than that mostly wait on each other (the collector,
        // memory), and measured slower on 15 cores at rest (8: 1.9 s, 15: 2.3 s) and under load.
        int check = 0, from = 1, to = LevelLibrary.LevelCount, threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--check" && i + 1 < args.Length) check = int.Parse(args[++i]);
            else if (args[i] == "--from" && i + 1 < args.Length) from = int.Parse(args[++i]);
            else if (args[i] == "--to" && i + 1 < args.Length) to = int.Parse(args[++i]);
            else if (args[i] == "--threads" && i + 1 < args.Length) threads = Math.Max(1, int.Parse(args[++i]));
            else if (args[i] == "--serial") threads = 1;
        }
        var clock = Stopwatch.StartNew();
        var library = LevelLibrary.BuiltIn();
        var outcomes = new string[to + 1];
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null); // each level's reporter prints its line itself; this bench prints them once, in order
        try
        {
            Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = threads },
                n => outcomes[n] = Play(n, library[n].TimeLimit));
        }
        finally { Console.SetOut(stdout); }
        double inOne = clock.Elapsed.TotalSeconds;
        int completed = 0;
        for (int n = from; n <= to; n++)
        {
            Console.WriteLine(outcomes[n]);
            if (outcomes[n].StartsWith($"level {n} complete: ", StringComparison.Ordinal)) completed++;
        }
        Console.WriteLine($"levels: {completed} of {to - from + 1} completed in one process, {inOne:0.0} s ({threads} at once)");

        if (check <= 0) return completed == to - from + 1 ? 0 : 1;
        int same = 0;
        clock.Restart();
        for (int n = from; n < from + check && n <= to; n++)
        {
            string separate = PlayInOwnProcess(n);
            if (separate == outcomes[n]) same++;
            else Console.WriteLine($"level {n} differs: one process '{outcomes[n]}', its own process '{separate}'");
        }
        int checkedCount = Math.Min(check, to - from + 1);
        Console.WriteLine($"levels: {same} of {checkedCount} identical to one process per level ({clock.Elapsed.TotalSeconds:0.0} s for those); one process took {inOne * checkedCount / (to - from + 1):0.0} s for as many");
        return completed == to - from + 1 && same == checkedCount ? 0 : 1;
    }

    private static string Play(int n, float timeLimit)
    {
        using var host = new HeadlessHost(seed: Seed, scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = n, Autopilot = true, Headless = true, AdsEnabled = false };
        // As a game process begins: the save's first-run defaults (the driving settings the car reads) first.
        GameLaunch.Prepare(host.Runtime);
        host.Scenes.Load(GameScenes.Level);
        host.StepUntil(() => host.Runtime.QuitRequested, timeLimit + 5);
        return host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome ?? $"level {n}: no outcome";
    }

    private static string PlayInOwnProcess(int n)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Kerbside.dll");
        // The same seed as the in-process host's, so both runs draw the same random numbers.
        var psi = new ProcessStartInfo("dotnet", [game, "--headless", "--autopilot", "--level", n.ToString(), "--seconds", "200", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .LastOrDefault(l => l.StartsWith("level ", StringComparison.Ordinal)) ?? $"level {n}: no outcome";
    }
}

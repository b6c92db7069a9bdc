using System.Diagnostics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Content.Planning;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Bench;

/// <summary>
/// Every level driven by the autopilot in one process, a fresh headless host for each (the same start a
/// separate game process gets), printing each level's outcome line. With <c>--check N</c> the first N
/// levels are also run one game process each, as <c>--headless --autopilot --level N</c>, and the lines
/// compared: the one-process run is only useful if it says exactly what the separate runs say.
/// </summary>
public static class LevelsBench
{
    private const int Seed = 1;

    public static int Run(string[] args)
    {
        int check = 0, from = 1, to = LevelLibrary.LevelCount;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--check" && i + 1 < args.Length) check = int.Parse(args[++i]);
            else if (args[i] == "--from" && i + 1 < args.Length) from = int.Parse(args[++i]);
            else if (args[i] == "--to" && i + 1 < args.Length) to = int.Parse(args[++i]);
        }
        var clock = Stopwatch.StartNew();
        var outcomes = new Dictionary<int, string>();
        int completed = 0, knocked = 0;
        (double Room, int Level, string Nearest) least = (double.PositiveInfinity, 0, "");
        for (int n = from; n <= to; n++)
        {
            var (line, room, nearest, knocks) = Play(n);
            outcomes[n] = line;
            if (line.StartsWith($"level {n} complete: ", StringComparison.Ordinal)) completed++;
            if (knocks > 0) { knocked++; Console.WriteLine($"level {n}: {knocks} knocks"); }
            if (room < least.Room) least = (room, n, nearest);
        }
        double inOne = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"levels: {completed} of {to - from + 1} completed in one process, {inOne:0.0} s; {knocked} with a knock");
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"least clearance {least.Room:0.000} m on level {least.Level}") + $" ({least.Nearest})");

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

    /// <summary>One level driven by the autopilot: its outcome line, the least room between the car's body and anything along the way it drove (measured every frame), and the knocks counted.</summary>
    private static (string Line, double Room, string Nearest, int Knocks) Play(int n)
    {
        var level = LevelLibrary.BuiltIn()[n];
        using var host = new HeadlessHost(seed: Seed, scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = n, Autopilot = true, Headless = true, AdsEnabled = false };
        // As a game process begins: the save's first-run defaults (the driving settings the car reads) first.
        GameLaunch.Prepare(host.Runtime);
        host.Scenes.Load(GameScenes.Level);
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null); // the reporter prints the line itself; this bench prints it once
        var measure = new PathClearance(level);
        (double Room, string Nearest) least = (double.PositiveInfinity, "");
        VehicleShape? shape = null;
        CarController? car = null;
        LevelLayout? layout = null;
        int knocks = 0;
        try
        {
            host.StepUntil(() =>
            {
                car ??= host.Scene.FindWithTag(GameTags.PlayerController)?.GetComponent<CarController>();
                layout ??= host.Scene.FindComponent<LevelLayout>();
                if (car == null || layout == null) return host.Runtime.QuitRequested;
                shape ??= DrivenCarShape.Of(car, out _);
                // Counted until the level is decided; the body's pose as the physics has it.
                if (host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome == null)
                {
                    var at = layout.ToPlan(car.Body?.Position ?? car.Transform.Position);
                    var forward = layout.DirectionToPlan(car.Body != null ? System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, car.Body.Rotation) : car.Transform.Forward);
                    var room = measure.AtBody(shape, at.X, at.Y, Math.Atan2(forward.Y, forward.X));
                    if (room.Room < least.Room) least = room;
                    knocks = Math.Max(knocks, car.GetComponent<CrashManager>()?.crashInt ?? 0);
                }
                return host.Runtime.QuitRequested;
            }, level.TimeLimit + 5);
        }
        finally { Console.SetOut(stdout); }
        string line = host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome ?? $"level {n}: no outcome";
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{line} (least clearance {least.Room:0.000} m, {least.Nearest})"));
        return (line, least.Room, least.Nearest, knocks);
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

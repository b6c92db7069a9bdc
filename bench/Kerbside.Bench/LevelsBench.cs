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
/// separate game process gets), printing each level's outcome line. The levels run side by side, on
/// half the machine's cores up to 8 (<c>--threads N</c> for N, <c>--serial</c> for one at a time): each
/// host is its own world with its own seeded random source, so a level says the same whichever thread
/// plays it and whatever runs beside it. With <c>--check N</c> the first N
/// levels are also run one game process each, as <c>--headless --autopilot --level N</c>, and the lines
/// compared: the one-process run is only useful if it says exactly what the separate runs say.
/// Every frame it also measures the room between the car's body and everything on the lot
/// (<see cref="PathClearance"/>) and counts knocks, and prints the least room of all the runs.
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
        var rooms = new (double Room, string Nearest, int Knocks, double OffPath, int Replans)[to + 1];
        var stdout = Console.Out;
        Console.SetOut(TextWriter.Null); // each level's reporter prints its line itself; this bench prints them once, in order
        try
        {
            Parallel.For(from, to + 1, new ParallelOptions { MaxDegreeOfParallelism = threads },
                n => (outcomes[n], rooms[n]) = Play(n, library[n]));
        }
        finally { Console.SetOut(stdout); }
        double inOne = clock.Elapsed.TotalSeconds;
        int completed = 0, knocked = 0, least = from, widest = from, replanned = 0;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        for (int n = from; n <= to; n++)
        {
            Console.WriteLine(string.Create(invariant, $"{outcomes[n]} (least clearance {rooms[n].Room:0.000} m, {rooms[n].Nearest}{(rooms[n].Knocks > 0 ? $", {rooms[n].Knocks} knocks" : "")}; off the plan up to {rooms[n].OffPath:0.000} m{(rooms[n].Replans > 0 ? $", {rooms[n].Replans} new plans" : "")})"));
            if (rooms[n].OffPath > rooms[widest].OffPath) widest = n;
            replanned += rooms[n].Replans > 0 ? 1 : 0;
            if (outcomes[n].StartsWith($"level {n} complete: ", StringComparison.Ordinal)) completed++;
            if (rooms[n].Knocks > 0) knocked++;
            if (rooms[n].Room < rooms[least].Room) least = n;
        }
        Console.WriteLine($"levels: {completed} of {to - from + 1} completed in one process, {inOne:0.0} s ({threads} at once); {knocked} with a knock");
        Console.WriteLine(string.Create(invariant, $"least clearance {rooms[least].Room:0.000} m on level {least}"));
        Console.WriteLine(string.Create(invariant, $"most off the plan {rooms[widest].OffPath:0.000} m on level {widest}; {replanned} levels planned again on the way"));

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

    /// <summary>One level driven by the autopilot: its outcome line, the least room between the car's body and anything along the way it drove, and the knocks counted.</summary>
    private static (string Line, (double Room, string Nearest, int Knocks, double OffPath, int Replans) Room) Play(int n, LevelDefinition level)
    {
        using var host = new HeadlessHost(seed: Seed, scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = n, Autopilot = true, Headless = true, AdsEnabled = false };
        // As a game process begins: the save's first-run defaults (the driving settings the car reads) first.
        GameLaunch.Prepare(host.Runtime);
        host.Scenes.Load(GameScenes.Level);
        var measure = new PathClearance(level);
        (double Room, string Nearest) least = (double.PositiveInfinity, "nothing");
        VehicleShape? shape = null;
        CarController? car = null;
        LevelLayout? layout = null;
        int knocks = 0;
        host.StepUntil(() =>
        {
            car ??= host.Scene.FindWithTag(GameTags.PlayerController)?.GetComponent<CarController>();
            layout ??= host.Scene.FindComponent<LevelLayout>();
            // Measured until the level is decided, at the body's pose as the physics has it.
            if (car != null && layout != null && host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome == null)
            {
                shape ??= DrivenCarShape.Of(car, out _);
                var at = layout.ToPlan(car.Body?.Position ?? car.Transform.Position);
                var forward = layout.DirectionToPlan(car.Body != null ? System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, car.Body.Rotation) : car.Transform.Forward);
                var room = measure.AtBody(shape, at.X, at.Y, Math.Atan2(forward.Y, forward.X));
                if (room.Room < least.Room) least = (room.Room, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{room.Nearest} with the car at ({at.X:0.0}, {at.Y:0.0}) at {host.Runtime.Clock.Time:0.0} s"));
                knocks = Math.Max(knocks, car.GetComponent<CrashManager>()?.Crashes ?? 0);
            }
            return host.Runtime.QuitRequested;
        }, level.TimeLimit + 5);
        string line = host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome ?? $"level {n}: no outcome";
        var driver = host.Scene.FindComponent<AutopilotDriver>();
        return (line, (least.Room, least.Nearest, knocks, driver?.MostOffPath ?? 0, driver?.Replans ?? 0));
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

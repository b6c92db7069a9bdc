using System.Diagnostics;
using System.Numerics;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.Bench;

/// <summary>
/// Ray casts in a real level (level 10 unless told), where every box of the level sits off its body's
/// origin: a fan of rays from the car's wheels down and from its bumpers out across the level, timed
/// per ray after a warm-up, in alternating rounds with the same count of rays down onto the open floor
/// of a world with one plain box (the cheapest a ray gets). The sum of the hit distances is printed so
/// two builds can be shown to find the same hits.
/// </summary>
public static class LevelRaysBench
{
    private const int RaysPerRound = 20_000, Rounds = 9;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 10;
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = level, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(120);
        var physics = host.Scene.Physics;
        var car = host.Scene.FindWithTag("PlayerController") ?? throw new InvalidOperationException("no car in the level");
        var body = car.GetComponent<RigidBody>();
        var origins = new List<(Vector3 From, Vector3 Dir, float Reach)>();
        var t = car.Transform;
        foreach (float x in new[] { -0.8f, 0.8f })
            foreach (float z in new[] { -1.3f, 1.3f })
                origins.Add((t.TransformPoint(new Vector3(x, 0.3f, z)), -Vector3.UnitY, 1f));
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            origins.Add((t.Position + new Vector3(0, 0.5f, 0), new Vector3(MathF.Sin(a), -0.02f, MathF.Cos(a)), 60f));
        }

        using var bare = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false);
        var floorObject = bare.Scene.CreateObject("floor");
        floorObject.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        floorObject.Transform.Position = new Vector3(0, -0.5f, 0);
        bare.StepFrames(2);
        var bareWorld = bare.Scene.Physics;

        int floorHits = 0;
        foreach (var (from, _, _) in origins)
            if (bareWorld.Raycast(new Vector3(from.X % 50, 0.3f, from.Z % 50), -Vector3.UnitY, 1f, out _)) floorHits++;
        if (floorHits != origins.Count) Console.WriteLine($"rays: the plain box was hit by {floorHits} of {origins.Count} rays");

        double sum = 0;
        int hits = 0;
        foreach (var (from, dir, reach) in origins)
            if (physics.Raycast(from, dir, reach, out var hit, Layers.DefaultRaycastMask, QueryTriggers.Ignore, body)) { hits++; sum += Math.Round(hit.Distance, 3); }

        var ours = new List<double>();
        var floor = new List<double>();
        var sw = new Stopwatch();
        for (int round = -3; round < Rounds; round++)
        {
            sw.Restart();
            for (int i = 0; i < RaysPerRound; i++)
            {
                var (from, dir, reach) = origins[i % origins.Count];
                physics.Raycast(from, dir, reach, out _, Layers.DefaultRaycastMask, QueryTriggers.Ignore, body);
            }
            sw.Stop();
            if (round >= 0) ours.Add(sw.Elapsed.TotalNanoseconds / RaysPerRound / 1000);
            sw.Restart();
            for (int i = 0; i < RaysPerRound; i++)
            {
                var (from, _, _) = origins[i % origins.Count];
                bareWorld.Raycast(new Vector3(from.X % 50, 0.3f, from.Z % 50), -Vector3.UnitY, 1f, out _);
            }
            sw.Stop();
            if (round >= 0) floor.Add(sw.Elapsed.TotalNanoseconds / RaysPerRound / 1000);
        }
        double o = FrameBench.Median(ours), f = FrameBench.Median(floor);
        Console.WriteLine($"rays: level {level}, {origins.Count} rays from the car, {hits} hits, distances summing to {sum:0.000} m");
        Console.WriteLine($"rays: {o:0.00} µs a ray in level {level}, {f:0.00} µs a ray onto a plain box; {o / f:0.00}× (median of {Rounds} alternating rounds of {RaysPerRound})");
        return 0;
    }
}

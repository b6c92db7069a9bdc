using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Bench;

/// <summary>
/// A level-sized physics world: ground, kerbs and walls, the player car driving laps, and 60 loose
/// bodies (cones, bins, crates) it runs through. Reports simulated seconds per wall-clock second of
/// the whole headless frame, single-threaded at the fixed step.
/// </summary>
public static class PhysicsBench
{
    private const float SimulatedSeconds = 20f;
    private const int Runs = 5;

    public static int Run()
    {
        CarController car = null!;
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "physics bench", s => { car = Build(s); return new[] { 1f }; }));
        using var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        car.ReadDeviceInput = false;

        // Settle, and give the runtime time to finish compiling the hot code at full optimisation,
        // so the figure is the steady one a level sees after its first seconds.
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 600; i++) { DriveLaps(car); host.StepFrame(); }
            Thread.Sleep(150);
        }
        // Five timed runs of 20 simulated seconds; the median is the figure (the machine may be shared).
        var ratios = new List<double>();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int frames = (int)(SimulatedSeconds / host.FrameTime);
        double wallMs = 0;
        long awakeSum = 0;
        var bodies = host.Scene.FindComponents<RigidBody>();
        for (int run = 0; run < Runs; run++)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                DriveLaps(car);
                host.StepFrame();
                if (i % 60 == 0) awakeSum += CountAwake(bodies);
            }
            clock.Stop();
            wallMs += clock.Elapsed.TotalMilliseconds;
            ratios.Add(SimulatedSeconds / clock.Elapsed.TotalSeconds);
            Console.WriteLine($"run {run + 1}: {ratios[^1]:0}×, awake {CountAwake(bodies)}");
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        ratios.Sort();

        var physics = host.Scene.Physics;
        Console.WriteLine($"bodies: {physics.BodyCount} (60 loose, the car, ground, walls, kerbs, a spot); awake now: {host.Scene.FindComponents<RigidBody>().Count(r => r.IsAwake)}");
        Console.WriteLine($"{wallMs * 1000.0 / (frames * Runs):0} µs a frame on average, fastest run {ratios[^1]:0}×, slowest {ratios[0]:0}×");
        Console.WriteLine($"moving bodies awake on average: {awakeSum / (double)(Runs * frames / 60):0.0}");
        Console.WriteLine($"allocated in steady frames: {allocated / (frames * Runs)} bytes a frame");
        Console.WriteLine($"physics: {ratios[Runs / 2]:0}× real time");
        return 0;
    }

    private static int CountAwake(List<RigidBody> bodies)
    {
        int n = 0;
        foreach (var b in bodies) if (b.IsAwake) n++;
        return n;
    }

    /// <summary>Keeps the car on a figure of eight through the field at town speed, as a player would steer it.</summary>
    private static void DriveLaps(CarController car)
    {
        var p = car.Transform.Position;
        // Two circles of 22 m touching at the origin; which one depends on the side the car is on.
        var centre = new Vector3(p.X >= 0 ? 22f : -22f, 0, 0);
        var toCar = new Vector3(p.X - centre.X, 0, p.Z - centre.Z);
        float radius = toCar.Length();
        if (radius < 0.1f) return;
        var radial = toCar / radius;
        // Clockwise round the right circle, anticlockwise round the left one.
        var tangent = p.X >= 0 ? new Vector3(-radial.Z, 0, radial.X) : new Vector3(radial.Z, 0, -radial.X);
        var wanted = Vector3.Normalize(tangent - radial * Math.Clamp((radius - 22f) * 0.15f, -0.8f, 0.8f));
        var fwd = car.Transform.Forward;
        float cross = fwd.Z * wanted.X - fwd.X * wanted.Z; // positive: wanted is to the right
        car.SteerInput = Math.Clamp(cross * 3f, -1f, 1f);
        car.GasInput = car.SpeedKmh < 30f ? 0.6f : 0f;
    }

    private static CarController Build(Scene s)
    {
        var ground = s.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        for (int i = 0; i < 4; i++)
        {
            var wall = s.CreateObject("Wall");
            wall.Tag = "Obstacle";
            float a = i * MathF.PI / 2f;
            wall.Transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * 60f, 1.5f, MathF.Cos(a) * 60f), MathX.FromEuler(new Vector3(0, i * 90f, 0)));
            wall.AddComponent(new BoxCollider { Size = new Vector3(120, 3, 1) });
        }
        for (int i = 0; i < 8; i++)
        {
            var kerb = s.CreateObject("Kerb");
            kerb.Transform.Position = new Vector3(-30 + i * 8, 0.07f, 25);
            kerb.AddComponent(new BoxCollider { Size = new Vector3(6, 0.14f, 0.3f) });
        }
        var spot = s.CreateObject("ParkingSpot");
        spot.Tag = "ParkingSpot";
        spot.Transform.Position = new Vector3(20, 0.005f, -20);
        spot.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 0.01f, 5f) });

        var rng = new Rng(7);
        for (int i = 0; i < 60; i++)
        {
            var o = s.CreateObject(i % 3 == 0 ? "Crate" : i % 3 == 1 ? "Cone" : "Bin");
            o.Tag = "StreetObject";
            var at = new Vector3(rng.Range(-25f, 25f), 0, rng.Range(-25f, 25f));
            switch (i % 3)
            {
                case 0:
                    o.Transform.Position = at + new Vector3(0, 0.3f, 0);
                    o.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
                    o.AddComponent(new RigidBody { Mass = 15f });
                    break;
                case 1:
                    o.Transform.Position = at + new Vector3(0, 0.4f, 0);
                    o.AddComponent(new CapsuleCollider { Radius = 0.18f, Height = 0.8f });
                    o.AddComponent(new RigidBody { Mass = 3f });
                    break;
                default:
                    o.Transform.Position = at + new Vector3(0, 0.5f, 0);
                    o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1f });
                    o.AddComponent(new RigidBody { Mass = 12f });
                    break;
            }
        }

        var carObj = s.CreateObject("Car");
        carObj.Tag = "PlayerController";
        carObj.Transform.Position = new Vector3(22, 0.05f, -22);
        carObj.Transform.Rotation = MathX.FromEuler(new Vector3(0, -90f, 0));
        return CarAssembly.Build(carObj);
    }
}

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
/// A level-sized physics world: ground, kerbs and walls (boxes with their centres off their objects'
/// origins, as the levels build them), the player car driving laps, and 60 loose bodies (cones, bins,
/// crates) it runs through. Beside it, in the same process, the floor: a bare Jitter2 world of the same
/// bodies, shapes and masses with a bare car casting the same number of rays. The two are stepped in
/// alternating rounds once both have run long enough to be fully compiled; each figure is the median
/// round, and the ratio is ours over the floor.
/// </summary>
public static class PhysicsBench
{
    private const int StepsPerRound = 600;
    private const double WarmSeconds = 4;
    private const int Rounds = 11;

    public static int Run()
    {
        CarController car = null!;
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "physics bench", s => { car = Build(s); return new[] { 1f }; }));
        using var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        car.ReadDeviceInput = false;
        var physics = host.Scene.Physics;

        // Rays per step, counted over a while of driving (the wheels, plus any other caller).
        long rays0 = physics.RaycastCount, steps0 = physics.StepCount;
        for (int i = 0; i < 600; i++) { DriveLaps(car); host.StepFrame(); }
        int raysPerStep = (int)Math.Round((physics.RaycastCount - rays0) / (double)(physics.StepCount - steps0));

        using var floor = new BareJitterWorld(host.Scene, car, raysPerStep);
        var bodies = host.Scene.FindComponents<RigidBody>();

        // Warm both well past tiered compilation: at least a few seconds of steady work, resting between
        // rounds so the background compiler gets its turn, and on until three rounds in a row agree.
        var warm = Stopwatch.StartNew();
        var last = new List<double>();
        var sw0 = new Stopwatch();
        for (int round = 0; ; round++)
        {
            sw0.Restart();
            RunOurs(host, car, StepsPerRound);
            floor.Run(StepsPerRound);
            last.Add(sw0.Elapsed.TotalMilliseconds);
            Thread.Sleep(20);
            if (warm.Elapsed.TotalSeconds < WarmSeconds || last.Count < 3) continue;
            var tail = last.TakeLast(3).ToList();
            if (tail.Max() <= tail.Min() * 1.05 || warm.Elapsed.TotalSeconds > 4 * WarmSeconds) break;
        }

        var ours = new List<double>();
        var bare = new List<double>();
        long allocated = 0, awakeSum = 0, awakeSamples = 0;
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            RunOurs(host, car, StepsPerRound);
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            ours.Add(sw.Elapsed.TotalMicroseconds / StepsPerRound);
            awakeSum += CountAwake(bodies);
            awakeSamples++;
            sw.Restart();
            floor.Run(StepsPerRound);
            sw.Stop();
            bare.Add(sw.Elapsed.TotalMicroseconds / StepsPerRound);
        }
        double ourUs = FrameBench.Median(ours), floorUs = FrameBench.Median(bare);
        double stepSeconds = host.FrameTime;

        Console.WriteLine($"bodies: {physics.BodyCount} (60 loose, the car, ground, walls, kerbs, a spot); floor bodies: {floor.BodyCount}");
        Console.WriteLine($"car: ours at {car.SpeedKmh:0} km/h, {car.Transform.Position.X:0},{car.Transform.Position.Z:0}; floor's at {floor.CarSpeedKmh:0} km/h, {floor.CarPosition.X:0},{floor.CarPosition.Z:0}");
        Console.WriteLine($"rays per step: {raysPerStep} (the floor casts as many)");
        Console.WriteLine($"moving bodies awake at the end of a round, on average: {awakeSum / (double)awakeSamples:0.0}; floor now: {floor.AwakeCount}");
        Console.WriteLine($"ours: {ourUs:0.00} µs a frame; floor: {floorUs:0.00} µs a step (median of {Rounds} alternating rounds of {StepsPerRound})");
        Console.WriteLine($"allocated in steady frames: {allocated / (Rounds * StepsPerRound)} bytes a frame");
        Console.WriteLine($"physics floor: {stepSeconds * 1e6 / floorUs:0}× real time (bare Jitter2 world of the same bodies and rays)");
        Console.WriteLine($"physics: {ourUs / floorUs:0.00}× the floor (goal ≤ 1.1)");
        Console.WriteLine($"physics: {stepSeconds * 1e6 / ourUs:0}× real time");
        return 0;
    }

    private static void RunOurs(HeadlessHost host, CarController car, int frames)
    {
        for (int i = 0; i < frames; i++) { DriveLaps(car); host.StepFrame(); }
    }

    private static int CountAwake(List<RigidBody> bodies)
    {
        int n = 0;
        foreach (var b in bodies) if (b.IsAwake) n++;
        return n;
    }

    /// <summary>Two circles of 22 m touching at the origin; which one depends on the side the car is on.</summary>
    internal static Vector3 LapDirection(Vector3 p, Vector3 fwd, out float cross)
    {
        var centre = new Vector3(p.X >= 0 ? 22f : -22f, 0, 0);
        var toCar = new Vector3(p.X - centre.X, 0, p.Z - centre.Z);
        float radius = toCar.Length();
        if (radius < 0.1f) { cross = 0; return fwd; }
        var radial = toCar / radius;
        // Clockwise round the right circle, anticlockwise round the left one.
        var tangent = p.X >= 0 ? new Vector3(-radial.Z, 0, radial.X) : new Vector3(radial.Z, 0, -radial.X);
        var wanted = Vector3.Normalize(tangent - radial * Math.Clamp((radius - 22f) * 0.15f, -0.8f, 0.8f));
        cross = fwd.Z * wanted.X - fwd.X * wanted.Z; // positive: wanted is to the right
        return wanted;
    }

    /// <summary>Keeps the car on a figure of eight through the field at town speed, as a player would steer it.</summary>
    private static void DriveLaps(CarController car)
    {
        LapDirection(car.Transform.Position, car.Transform.Forward, out float cross);
        car.SteerInput = Math.Clamp(cross * 3f, -1f, 1f);
        car.GasInput = car.SpeedKmh < 30f ? 0.6f : 0f;
    }

    private static CarController Build(Scene s)
    {
        // As the levels build them: objects on the floor, their boxes' centres raised by half a height.
        var ground = s.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200), Center = new Vector3(0, -0.5f, 0) });
        for (int i = 0; i < 4; i++)
        {
            var wall = s.CreateObject("Wall");
            wall.Tag = "Obstacle";
            float a = i * MathF.PI / 2f;
            wall.Transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * 60f, 0, MathF.Cos(a) * 60f), MathX.FromEuler(new Vector3(0, i * 90f, 0)));
            wall.AddComponent(new BoxCollider { Size = new Vector3(120, 3, 1), Center = new Vector3(0, 1.5f, 0) });
        }
        for (int i = 0; i < 8; i++)
        {
            var kerb = s.CreateObject("Kerb");
            kerb.Transform.Position = new Vector3(-30 + i * 8, 0, 25);
            kerb.AddComponent(new BoxCollider { Size = new Vector3(6, 0.14f, 0.3f), Center = new Vector3(0, 0.07f, 0) });
        }
        var spot = s.CreateObject("ParkingSpot");
        spot.Tag = "ParkingSpot";
        spot.Transform.Position = new Vector3(20, 0, -20);
        spot.AddComponent(new BoxCollider { Size = new Vector3(2.5f, 0.01f, 5f), Center = new Vector3(0, 0.005f, 0) });

        var rng = new Rng(7);
        for (int i = 0; i < 60; i++)
        {
            var o = s.CreateObject(i % 3 == 0 ? "Crate" : i % 3 == 1 ? "Cone" : "Bin");
            o.Tag = "StreetObject";
            var at = new Vector3(rng.Range(-25f, 25f), 0, rng.Range(-25f, 25f));
            switch (i % 3)
            {
                case 0:
                    o.Transform.Position = at;
                    o.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f), Center = new Vector3(0, 0.3f, 0) });
                    o.AddComponent(new RigidBody { Mass = 15f, CenterOfMass = new Vector3(0, 0.3f, 0) });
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

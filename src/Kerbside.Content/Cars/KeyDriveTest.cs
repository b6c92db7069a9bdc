using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Cars;

/// <summary>One figure of the key drive test beside the band a parking player wants it in.</summary>
public readonly record struct KeyFigure(string Case, float Value, string Unit, float Low, float High)
{
    public bool Ok => Value >= Low && Value <= High;
}

/// <summary>
/// How one car answers the driving keys at parking speed, from a standstill on the flat, in drive
/// (Up) and in reverse (Down, which selects reverse at a standstill): a 0.2 s tap, the speed after
/// holding 1, 2 and 5 s, and the distance to rest after letting go at 6 km/h. The keys go through the
/// same keyboard state the desktop fills each frame, at 60 frames a second of simulated time.
/// </summary>
public static class KeyDriveTest
{
    private const float Fps = 60f;

    /// <summary>The cars the test is run on: the default car (the one a new player drives), the heaviest and the lightest.</summary>
    public static IReadOnlyList<(string Label, int Index)> ComparedCars()
    {
        var all = CarDesigns.All;
        int heaviest = 0, lightest = 0;
        for (int i = 1; i < all.Count; i++)
        {
            if (all[i].MassKg > all[heaviest].MassKg) heaviest = i;
            if (all[i].MassKg < all[lightest].MassKg) lightest = i;
        }
        return new[] { ("default", 0), ("heaviest", heaviest), ("lightest", lightest) };
    }

    /// <summary>The five figures in one direction, for a car index.</summary>
    public static IReadOnlyList<KeyFigure> Measure(int carIndex, bool reverse)
    {
        string dir = reverse ? "R" : "D";
        // Reverse is governed at 25 km/h, so a long hold backwards reaches what it can of that.
        var (low5, high5) = reverse ? (15f, 25f) : (30f, CarDesigns.All[carIndex].TopSpeedKmh);
        return new[]
        {
            new KeyFigure($"{dir}-tap-0.2s", Tap(carIndex, reverse), "m", 0.15f, 0.5f),
            new KeyFigure($"{dir}-held-1s", HeldSpeed(carIndex, reverse, 1f), "km/h", 3f, 7f),
            new KeyFigure($"{dir}-held-2s", HeldSpeed(carIndex, reverse, 2f), "km/h", 0f, 10f),
            new KeyFigure($"{dir}-held-5s", HeldSpeed(carIndex, reverse, 5f), "km/h", low5, high5),
            new KeyFigure($"{dir}-release-at-6kmh", ReleaseAt6(carIndex, reverse), "m", 0f, 1.5f),
        };
    }

    /// <summary>Metres moved by a 0.2 s press, until the car stands again.</summary>
    private static float Tap(int carIndex, bool reverse)
    {
        using var run = new Run(carIndex);
        var start = run.Position;
        run.Keys(reverse, true);
        run.Seconds(0.2f);
        run.Keys(reverse, false);
        run.UntilStill();
        return Vector3.Distance(run.Position, start);
    }

    /// <summary>Speed in km/h after holding the key for a while.</summary>
    private static float HeldSpeed(int carIndex, bool reverse, float seconds)
    {
        using var run = new Run(carIndex);
        run.Keys(reverse, true);
        run.Seconds(seconds);
        return run.Car.SpeedKmh;
    }

    /// <summary>Metres rolled to rest after the key is let go as the car passes 6 km/h.</summary>
    private static float ReleaseAt6(int carIndex, bool reverse)
    {
        using var run = new Run(carIndex);
        run.Keys(reverse, true);
        for (int i = 0; i < 10 * Fps && run.Car.SpeedKmh < 6f; i++) run.Host.StepFrame();
        var start = run.Position;
        run.Keys(reverse, false);
        run.UntilStill();
        return Vector3.Distance(run.Position, start);
    }

    /// <summary>The car's level template on a wide flat, settled on its springs, the keys in the player's hands.</summary>
    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly CarController Car;
        private readonly SceneObject carObject;
        private readonly VehicleInputState input;

        public Run(int carIndex)
        {
            SceneObject car = null!;
            var template = CarTemplates.CreateAll()[carIndex]!;
            var catalog = new SceneCatalog().Add(new SceneDefinition(1, "flat", s =>
            {
                var ground = s.CreateObject("Ground");
                ground.Tag = "Road";
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent(new BoxCollider { Size = new Vector3(2000, 1, 2000) });
                car = s.Instantiate(template, new Vector3(0, 0.45f, 0), Quaternion.Identity);
                return new[] { 1f };
            }));
            Host = new HeadlessHost(scenes: catalog, strict: false) { FrameTime = 1f / Fps };
            Host.Scenes.Load(1);
            Host.StepFrame();
            carObject = car;
            Car = car.GetComponent<CarController>()!;
            input = VehicleSettings.Get(Host.Runtime).Input;
            Host.Step(1f);
        }

        public Vector3 Position => carObject.Transform.Position;

        public void Keys(bool reverse, bool down) => input.Fill(new VehicleKeys { Up = down && !reverse, Down = down && reverse });

        public void Seconds(float seconds)
        {
            int frames = (int)MathF.Round(seconds * Fps);
            for (int i = 0; i < frames; i++) Host.StepFrame();
        }

        public void UntilStill()
        {
            for (int i = 0; i < 15 * Fps && Car.Body!.Velocity.Length() > 0.01f; i++) Host.StepFrame();
        }

        public void Dispose() => Host.Dispose();
    }
}

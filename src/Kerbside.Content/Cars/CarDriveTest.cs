using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Cars;

/// <summary>What the drive test measured for one car.</summary>
/// <param name="ZeroTo100">Seconds from a standstill to 100 km/h at full gas (infinity if never).</param>
/// <param name="TopSpeedKmh">The highest speed reached on a long straight.</param>
/// <param name="StopFrom100">Metres from 100 km/h to a standstill under full braking.</param>
public readonly record struct DriveFigures(float ZeroTo100, float TopSpeedKmh, float StopFrom100);

/// <summary>
/// Drives one car's level template on a flat straight with no one at the wheel but the test: full gas
/// from a standstill until the speed stops rising, then full braking from 100 km/h. Simulated time
/// only, so the figures are the same on any machine.
/// </summary>
public static class CarDriveTest
{
    private const float MaxSeconds = 90f;

    /// <summary>
    /// One car's level template alone on flat road <paramref name="groundX"/> × <paramref name="groundZ"/>
    /// metres, created at <paramref name="startZ"/> along it, driven by code only and settled on its
    /// wheels for a second. The caller disposes the host.
    /// </summary>
    public static (HeadlessHost Host, CarController Car) OnFlatGround(int carIndex, float groundX, float groundZ, float startZ = 0f)
    {
        SceneObject carObject = null!;
        var template = CarTemplates.CreateAll()[carIndex]!;
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "flat ground", s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Tag = "Road";
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(groundX, 1, groundZ) });
            carObject = s.Instantiate(template, new Vector3(0, 0.45f, startZ), Quaternion.Identity);
            return new[] { 1f };
        }));
        var host = new HeadlessHost(scenes: catalog, strict: false);
        host.Scenes.Load(1);
        host.StepFrame();
        var car = carObject.GetComponent<CarController>()!;
        car.ReadDeviceInput = false;
        host.Step(1f);
        return (host, car);
    }

    public static DriveFigures Measure(int carIndex, bool topSpeed = true)
    {
        var (host, car) = OnFlatGround(carIndex, 400, 20000, startZ: -9000f);
        using var track = host;
        var carObject = car.Object;

        float zeroTo100 = float.PositiveInfinity, best = 0f, bestAt = 0f, t = 0f;
        car.GasInput = 1f;
        while (t < MaxSeconds)
        {
            host.StepFrame();
            t += host.FrameTime;
            float kmh = car.SpeedKmh;
            if (kmh >= 100f && float.IsPositiveInfinity(zeroTo100)) zeroTo100 = t;
            if (kmh > best + 0.2f) { best = kmh; bestAt = t; }
            if (!topSpeed && kmh >= 100f) break;
            if (t - bestAt > 4f) break; // no longer gaining
        }

        // Full braking from exactly 100 km/h.
        car.GasInput = 0f;
        float v = 100f / 3.6f;
        car.Body!.Velocity = carObject.Transform.Forward * v;
        foreach (var w in car.Wheels) w.AngularVelocity = v / w.Radius;
        car.BrakeInput = 1f;
        var last = carObject.Transform.Position;
        float travelled = 0f;
        for (int i = 0; i < 1200 && car.Body.Velocity.Length() > 0.05f; i++)
        {
            host.StepFrame();
            travelled += Vector3.Distance(last, carObject.Transform.Position);
            last = carObject.Transform.Position;
        }
        return new DriveFigures(zeroTo100, best, travelled);
    }
}

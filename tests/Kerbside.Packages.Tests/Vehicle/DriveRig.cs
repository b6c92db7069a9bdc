using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.Tests.Vehicle;

/// <summary>A headless host with a big flat (or tilted) ground and one car driven from code.</summary>
internal sealed class DriveRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly CarController Car;
    public readonly SceneObject CarObject;

    public DriveRig(float slopeDegrees = 0f, float carYawDegrees = 0f, Action<Scene>? extra = null)
    {
        SceneObject car = null!;
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "track", s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Tag = "Road";
            ground.Transform.Rotation = MathX.FromEuler(new Vector3(slopeDegrees, 0, 0));
            ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), ground.Transform.Rotation);
            ground.AddComponent(new BoxCollider { Size = new Vector3(3000, 1, 3000) });
            car = s.CreateObject("Car");
            car.Tag = "PlayerController";
            // Stand the car on the (possibly tilted) road.
            var rot = ground.Transform.Rotation * MathX.FromEuler(new Vector3(0, carYawDegrees, 0));
            car.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0, 0.05f, 0), ground.Transform.Rotation), rot);
            CarAssembly.Build(car);
            extra?.Invoke(s);
            return new[] { 1f };
        }));
        Host = new HeadlessHost(scenes: catalog);
        Host.Scenes.Load(1);
        Host.StepFrame();
        CarObject = car;
        Car = car.GetComponent<CarController>()!;
        Car.ReadDeviceInput = false;
    }

    public Vector3 Position => CarObject.Transform.Position;
    public Vector3 Forward => CarObject.Transform.Forward;

    /// <summary>Heading about the vertical axis in degrees.</summary>
    public float Yaw => MathF.Atan2(Forward.X, Forward.Z) * MathX.Rad2Deg;

    /// <summary>Lets the car settle on its springs with no pedals.</summary>
    public void Settle(float seconds = 1f)
    {
        float creep = Car.CreepKmh;
        Car.CreepKmh = 0f;
        Host.Step(seconds);
        Car.CreepKmh = creep;
    }

    /// <summary>Sets the car rolling straight ahead at a speed, wheels turning with it.</summary>
    public void Launch(float kmh)
    {
        float v = kmh / 3.6f;
        Car.Body!.Velocity = Forward * v;
        foreach (var w in Car.Wheels) w.AngularVelocity = v / w.Radius;
    }

    public void Run(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++) { eachFrame?.Invoke(); Host.StepFrame(); }
    }

    public void Dispose() => Host.Dispose();
}

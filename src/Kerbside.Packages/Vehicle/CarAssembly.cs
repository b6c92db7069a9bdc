using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// Puts a drivable car together on an object: chassis body and collider, controller, and four
/// wheels with their visual wheel objects, named and tagged as the game's components look for
/// them ("FrontWheels", "BackWheels", "Wheel", colliders "Player"). Car templates add their looks on top.
/// </summary>
public static class CarAssembly
{
    /// <summary>Wheel object names, front-left, front-right, rear-left, rear-right.</summary>
    public static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>Builds the car on <paramref name="root"/> (whose origin is on the ground between the wheels).</summary>
    public static CarController Build(SceneObject root, CarDimensions? dimensions = null) => Assemble(root, dimensions).Controller;

    /// <summary>Builds the car as <see cref="Build"/> does and hands back the parts it made, so a car template dresses them without looking them up.</summary>
    public static AssembledCar Assemble(SceneObject root, CarDimensions? dimensions = null)
    {
        var d = dimensions ?? new CarDimensions();
        var scene = root.Scene;

        var body = new RigidBody
        {
            Mass = d.Mass,
            CenterOfMass = new Vector3(0f, d.CenterOfMassHeight, d.CenterOfMassForward),
            AngularDamping = 0.05f,
            Interpolate = true, // drawn smoothly between physics steps at any frame rate
        };
        root.AddComponent(body);

        var chassis = scene.CreateObject("Chassis", root);
        chassis.Tag = "Player";
        chassis.Transform.LocalPosition = new Vector3(0f, d.BodyBottom + d.BodyHeight / 2f, 0f);
        var collider = chassis.AddComponent(new BoxCollider { Size = new Vector3(d.Width, d.BodyHeight, d.Length) });

        var wheels = new CarWheel[4];
        float halfTrack = d.Track / 2f, halfBase = d.Wheelbase / 2f;
        var places = new[]
        {
            new Vector3(-halfTrack, d.MountHeight, halfBase), new Vector3(halfTrack, d.MountHeight, halfBase),
            new Vector3(-halfTrack, d.MountHeight, -halfBase), new Vector3(halfTrack, d.MountHeight, -halfBase),
        };
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            var wheelObj = scene.CreateObject(WheelNames[i], root);
            wheelObj.Tag = front ? "FrontWheels" : "BackWheels";
            wheelObj.Transform.LocalPosition = places[i];
            var visual = scene.CreateObject(WheelNames[i] + "Mesh", wheelObj);
            visual.Tag = "Wheel";
            wheels[i] = wheelObj.AddComponent(new CarWheel
            {
                IsFront = front,
                Steerable = front,
                Powered = !front,
                Radius = d.WheelRadius,
                Mass = d.WheelMass,
                SuspensionDistance = d.SuspensionDistance,
                Spring = d.Spring,
                Damper = d.Damper,
                Visual = visual,
            });
        }
        return new AssembledCar(root.AddComponent(new CarController()), collider, wheels);
    }
}


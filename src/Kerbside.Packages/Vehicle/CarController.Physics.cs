using System.Numerics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.Vehicle;

/// <summary>The fixed step: the order in which input, suspension, drivetrain, brakes and tyres act.</summary>
public sealed partial class CarController
{
    private float steerAngle;

    /// <summary>One fixed step of the car: input, rays, springs, engine, brakes and tyres, then the chassis velocity.</summary>
    public void PhysicsStep(float dt)
    {
        if (body == null || !body.IsAlive || !body.IsDynamic) return;
        if (wheels.Count == 0 || tyres.Contacts.Length != wheels.Count || !AllWheelsAlive()) FindWheels();
        if (wheels.Count == 0) return;
        if (ReadDeviceInput) ReadDevices(dt);

        var physics = Scene.Physics;
        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float mass = body.Mass;
        var invI = body.InverseInertiaWorld;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        var gravity = physics.Gravity;

        ForwardSpeed = Vector3.Dot(v, forward);
        SpeedKmh = v.Length() * 3.6f;
        HandbrakeInEffect = MathF.Max(handbrakeInput, deviceHandbrakeInput);

        if (gearbox.UpdateDirection(ForwardSpeed, gasInput, brakeInput)) RestartKeyPedals();
        UpdatePedals(dt);
        UpdateSteering(dt);

        // Gravity is integrated by the world; the solve works on the velocity the car will have.
        v += gravity * dt;

        float g = gravity.Length();
        int grounded = CastWheels(physics, dt, rot, up, forward, mass, invI, g, ref v, ref w);
        ApplyDriveAndBrakes(dt, grounded, w, up, g);
        tyres.LockBraked(wheels, dt);
        tyres.Solve(wheels, dt, mass, invI, ref v, ref w);
        tyres.MeasureSlip(wheels, dt, v, w);
        v = ApplyAirDrag(v, mass, dt);

        body.Velocity = v - gravity * dt;
        body.AngularVelocity = w;
        drivetrain.UpdateEngineRpm(dt);
    }

    /// <summary>Air density at sea level, kilograms per cubic metre.</summary>
    private const float AirDensity = 1.2f;

    /// <summary>Most of its speed the car may lose to air drag in one step (keeps a huge drag area stable).</summary>
    private const float MaxDragPerStep = 0.5f;

    private Vector3 ApplyAirDrag(Vector3 v, float mass, float dt)
    {
        float drag = 0.5f * AirDensity * DragArea * v.Length() / mass * dt;
        return v - v * MathF.Min(drag, MaxDragPerStep);
    }

    private bool AllWheelsAlive()
    {
        foreach (var wheel in wheels) if (!wheel.IsAlive) return false;
        return true;
    }
}

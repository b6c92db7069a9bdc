using System.Numerics;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

/// <summary>Drive and brakes: the drivetrain's torque at the driven wheels, engine braking, creep, coasting and each wheel's brake (with ABS and ESP).</summary>
public sealed partial class CarController
{
    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    private const float DrivetrainEfficiency = 0.9f;

    /// <summary>Speed band under the governed speed over which the engine eases off, km/h, forwards and in reverse.</summary>
    private const float GovernorFadeKmh = 4f, ReverseGovernorFadeKmh = 3f;

    /// <summary>Throttle under which the pedal counts as released (engine braking, creep and coasting).</summary>
    private const float PedalOff = 0.05f;

    /// <summary>Engine-braking torque at the wheels per unit of total ratio at full revs, newton-metres.</summary>
    private const float EngineBrakingTorque = 30f;

    /// <summary>Wheel torque of the creep at a standstill, newton-metres.</summary>
    private const float CreepTorque = 900f;

    /// <summary>Rolling resistance as a share of the tyre's load.</summary>
    private const float RollingResistance = 0.012f;

    /// <summary>Drag on a wheel spinning in the air, newton-metres.</summary>
    private const float AirborneSpinDrag = 0.5f;

    /// <summary>Radius assumed before any powered wheel is found, metres.</summary>
    private const float DefaultWheelRadius = 0.33f;

    private float TotalRatio => gearbox.TotalRatio;

    /// <summary>Torque of the engine at full throttle for an engine speed: a broad curve peaking at 4000 rpm.</summary>
    public float TorqueAt(float rpm) => drivetrain.TorqueAt(rpm);

    private void UpdatePedals(float dt) =>
        drivetrain.UpdatePedals(dt, InBrakeReverse ? brakeInput : gasInput, InBrakeReverse ? gasInput : brakeInput);

    /// <summary>Drive, engine braking, creep, foot brake (with ABS), handbrake and ESP for this step.</summary>
    private void ApplyDriveAndBrakes(float dt, int grounded, Vector3 w, Vector3 up, float gravity)
    {
        float avgPowered = 0f, radius = DefaultWheelRadius;
        int powered = 0;
        foreach (var wheel in wheels)
            if (wheel.Powered) { avgPowered += wheel.AngularVelocity; radius = wheel.Radius; powered++; }
        if (powered > 0) avgPowered /= powered;

        float ratio = TotalRatio;
        float wheelRpm = MathF.Abs(avgPowered) * ratio * 60f / (2f * MathF.PI);
        bool clutchOpen = HandbrakeInEffect > 0.5f || Gear == 0;

        // Engine speed: the wheels turn it through the gears; at low road speed the converter slips.
        drivetrain.AimEngineSpeed(clutchOpen || ratio == 0f, wheelRpm);

        gearbox.Shift(EngineRpm, ForwardSpeed, drivetrain.FootBrake);
        gearbox.Tick(dt);
        ratio = TotalRatio;

        float kmh = ForwardSpeed * 3.6f;
        float gas = drivetrain.Throttle;
        if (Gear > 0 && kmh > MaxSpeedKmh - GovernorFadeKmh) gas *= Math.Clamp((MaxSpeedKmh - kmh) / GovernorFadeKmh, 0f, 1f);
        if (Gear < 0 && -kmh > MaxReverseKmh - ReverseGovernorFadeKmh) gas *= Math.Clamp((MaxReverseKmh + kmh) / ReverseGovernorFadeKmh, 0f, 1f);
        bool brakeStand = drivetrain.Throttle > Gearbox.PedalPressed && drivetrain.FootBrake > Gearbox.PedalPressed;
        gas *= EngineAssistFactor(dt, brakeStand);

        float wheelTorque = 0f;
        if (!clutchOpen && ratio > 0f && gearbox.ShiftTimer <= 0f)
        {
            float engine = gas * TorqueAt(EngineRpm);
            float direction = Gear < 0 ? -1f : 1f;
            wheelTorque = engine * ratio * DrivetrainEfficiency * direction;

            if (gas < PedalOff)
            {
                // Engine braking off the pedal, and creep at walking pace like an automatic.
                float braking = EngineBrakingTorque * ratio * Math.Clamp((wheelRpm - IdleRpm) / MaxRpm, 0f, 1f);
                wheelTorque -= MathF.Sign(avgPowered) * braking;
                if (CreepKmh > 0f && drivetrain.FootBrake < PedalOff)
                {
                    float along = direction * ForwardSpeed * 3.6f;
                    float creep = Math.Clamp(1f - along / CreepKmh, 0f, 1f);
                    wheelTorque += direction * creep * CreepTorque;
                }
            }
        }
        float perWheel = powered > 0 ? wheelTorque / powered : 0f;
        bool atLimit = wheelRpm >= MaxRpm;

        UpdateEsp(grounded, w, up, gravity, out int espWheelSide, out float espTorque);
        float coast = CoastBrakeTorque(radius);

        AbsActive = false;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref tyres.Contacts[i];
            if (wheel.Powered) wheel.AngularVelocity += DriveTorque(perWheel, atLimit, wheel, s) * dt * s.InverseInertia;

            float foot = drivetrain.FootBrake * BrakeTorque * (wheel.IsFront ? 1f : RearBrakeShare);
            // Holding both pedals stands the car on its undriven wheels' brakes (a brake-stand).
            if (brakeStand && wheel.Powered) foot = 0f;
            foot = AbsLimit(wheel, ref s, foot);
            float hand = wheel.TakesHandbrake ? HandbrakeInEffect * HandbrakeTorque : 0f;
            float esp = wheel.IsFront && espWheelSide != 0 && (espWheelSide < 0) == s.LeftSide ? espTorque : 0f;
            float rolling = s.Grounded ? RollingResistance * s.Load * wheel.Radius : AirborneSpinDrag;
            s.BrakeCapacity = foot + hand + esp + rolling + coast;
        }
    }

    /// <summary>
    /// Drive torque a powered wheel gets. At the rev limit the engine gives each wheel no more than its
    /// tyre takes from the road, so spinning wheels (a burnout, a wheelspin) stay at the limit. Cutting
    /// the engine outright would let the tyre stop a light wheel within one step and spin it up again
    /// the next: a flicker of wheel speed, smoke and engine note every frame.
    /// </summary>
    private static float DriveTorque(float share, bool atLimit, CarWheel wheel, in TyreContact s)
    {
        if (!atLimit) return share;
        float tyre = s.Grounded ? s.Friction * s.Load * wheel.Radius : 0f;
        return MathF.Sign(share) * MathF.Min(MathF.Abs(share), tyre);
    }

    /// <summary>
    /// Off both pedals with no creep, a released car rolls to rest instead of coasting on across the
    /// lot: the coast drag as a brake torque per wheel (it only slows and then holds), stronger at
    /// parking speed so the car stops within a car length from walking pace.
    /// </summary>
    private float CoastBrakeTorque(float radius)
    {
        bool coasting = CreepKmh <= 0f && drivetrain.Throttle < PedalOff && drivetrain.FootBrake < PedalOff && Gear != 0 && HandbrakeInEffect < 0.5f;
        if (!coasting || wheels.Count == 0) return 0f;
        float slow = ParkingSpeed > 0f ? Math.Clamp(1f - MathF.Abs(ForwardSpeed) / ParkingSpeed, 0f, 1f) : 0f;
        float deceleration = CoastDeceleration * (1f + ParkingDragShare * slow);
        return deceleration * (body?.Mass ?? 0f) * radius / wheels.Count;
    }

}

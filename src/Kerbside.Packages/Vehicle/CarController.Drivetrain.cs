using System.Numerics;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

public sealed partial class CarController
{
    private float targetRpm;
    private float tractionFactor = 1f;

    private float TotalRatio => Gear > 0 ? GearRatios[Math.Min(Gear, GearRatios.Length) - 1] * FinalDrive
        : Gear < 0 ? ReverseRatio * FinalDrive : 0f;

    /// <summary>Torque of the engine at full throttle for an engine speed: a broad curve peaking at 4000 rpm.</summary>
    public float TorqueAt(float rpm)
    {
        float x = Math.Clamp(rpm, 0f, MaxRpm);
        float shape = x < 4000f
            ? 0.62f + 0.38f * (x / 4000f) * (2f - x / 4000f)
            : 1f - 0.5f * MathF.Pow((x - 4000f) / MathF.Max(1f, MaxRpm - 4000f), 1.5f);
        return MaxEngineTorque * shape;
    }

    /// <summary>Drive, engine braking, creep, foot brake (with ABS), handbrake and ESP for this step.</summary>
    private void ApplyDriveAndBrakes(float dt, int grounded, Vector3 w, Vector3 up)
    {
        float avgPowered = 0f, radius = 0.33f;
        int powered = 0;
        foreach (var wheel in wheels)
            if (wheel.Powered) { avgPowered += wheel.AngularVelocity; radius = wheel.Radius; powered++; }
        if (powered > 0) avgPowered /= powered;

        float ratio = TotalRatio;
        float wheelRpm = MathF.Abs(avgPowered) * ratio * 60f / (2f * MathF.PI);
        float groundRpm = MathF.Abs(ForwardSpeed) / radius * ratio * 60f / (2f * MathF.PI);
        bool clutchOpen = HandbrakeInEffect > 0.5f || Gear == 0;

        // Engine speed: the wheels turn it through the gears; at low road speed the converter slips.
        if (clutchOpen || ratio == 0f) targetRpm = IdleRpm + throttle * (MaxRpm * 0.8f - IdleRpm);
        else targetRpm = MathF.Max(wheelRpm, IdleRpm + throttle * (LaunchRpm - IdleRpm));
        targetRpm = MathF.Min(targetRpm, MaxRpm);

        if (!SemiAutomatic) AutomaticShift(groundRpm);
        else SemiAutomaticGuard(groundRpm);
        if (shiftTimer > 0f) shiftTimer -= dt;
        ratio = TotalRatio;

        float kmh = ForwardSpeed * 3.6f;
        float gas = throttle;
        if (Gear > 0 && kmh > MaxSpeedKmh - 4f) gas *= Math.Clamp((MaxSpeedKmh - kmh) / 4f, 0f, 1f);
        if (Gear < 0 && -kmh > MaxReverseKmh - 3f) gas *= Math.Clamp((MaxReverseKmh + kmh) / 3f, 0f, 1f);
        if (EspActive) gas *= 0.5f;
        // Traction control, part of ESP: ease the engine while a driven wheel spins (not in a brake-stand).
        bool brakeStand = throttle > 0.1f && footBrake > 0.1f;
        float spin = 0f;
        foreach (var wheel in wheels) if (wheel.Powered && wheel.IsGrounded) spin = MathF.Max(spin, MathF.Abs(wheel.SlipLongitudinal));
        tractionFactor = EspOn && !brakeStand && spin > 0.2f ? MathF.Max(0.15f, tractionFactor - 5f * dt) : MathF.Min(1f, tractionFactor + 2f * dt);
        gas *= tractionFactor;

        float wheelTorque = 0f;
        if (!clutchOpen && ratio > 0f && shiftTimer <= 0f)
        {
            float engine = wheelRpm >= MaxRpm ? 0f : gas * TorqueAt(EngineRpm);
            float direction = Gear < 0 ? -1f : 1f;
            wheelTorque = engine * ratio * 0.9f * direction;

            if (gas < 0.05f)
            {
                // Engine braking off the pedal, and creep at walking pace like an automatic.
                float braking = 30f * ratio * Math.Clamp((wheelRpm - IdleRpm) / MaxRpm, 0f, 1f);
                wheelTorque -= MathF.Sign(avgPowered) * braking;
                if (CreepKmh > 0f && footBrake < 0.05f)
                {
                    float along = direction * ForwardSpeed * 3.6f;
                    float creep = Math.Clamp(1f - along / CreepKmh, 0f, 1f);
                    wheelTorque += direction * creep * 900f;
                }
            }
        }
        float perWheel = powered > 0 ? wheelTorque / powered : 0f;

        // ESP compares the yaw rate with what the steering asks for and brakes one front wheel.
        EspActive = false;
        int espWheelSide = 0;
        float espTorque = 0f;
        if (EspOn && grounded >= 3 && ForwardSpeed > 4f)
        {
            float wanted = ForwardSpeed * MathF.Tan(steerAngle * MathX.Deg2Rad) / wheelbase;
            float most = Grip * 9.81f / ForwardSpeed;
            wanted = Math.Clamp(wanted, -most, most);
            float error = Vector3.Dot(w, up) - wanted;
            if (MathF.Abs(error) > 0.1f)
            {
                EspActive = true;
                espWheelSide = error > 0f ? -1 : 1; // too far right: brake the left front, and the other way round
                espTorque = MathF.Min(3000f, (MathF.Abs(error) - 0.1f) * 4000f);
            }
        }

        // Off both pedals with no creep, a released car rolls to rest over a few metres instead of
        // coasting on across the lot; as a brake torque it only slows and then holds.
        bool coasting = CreepKmh <= 0f && throttle < 0.05f && footBrake < 0.05f && Gear != 0 && HandbrakeInEffect < 0.5f;
        float coast = coasting && wheels.Count > 0 ? CoastDeceleration * (body?.Mass ?? 0f) * radius / wheels.Count : 0f;

        AbsActive = false;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref states[i];
            if (wheel.Powered) wheel.AngularVelocity += perWheel * dt * s.InvInertia;

            float foot = footBrake * BrakeTorque * (wheel.IsFront ? 1f : RearBrakeShare);
            // Holding both pedals stands the car on its undriven wheels' brakes (a brake-stand).
            if (brakeStand && wheel.Powered) foot = 0f;
            if (AbsOn && foot > 0f && s.Grounded && MathF.Abs(ForwardSpeed) > 1f)
            {
                float tyreLimit = 0.9f * Grip * s.Load * wheel.Radius;
                float eased = MathF.Min(foot, tyreLimit) * wheel.AbsFactor;
                if (eased < foot - 1f) AbsActive = true;
                foot = eased;
            }
            float hand = wheel.TakesHandbrake ? HandbrakeInEffect * HandbrakeTorque : 0f;
            float esp = wheel.IsFront && espWheelSide != 0 && (espWheelSide < 0) == s.LeftSide ? espTorque : 0f;
            float rolling = s.Grounded ? 0.012f * s.Load * wheel.Radius : 0.5f;
            s.BrakeCap = foot + hand + esp + rolling + coast;
        }
    }

    private void AutomaticShift(float groundRpm)
    {
        if (Selector != DriveSelector.Drive || InBrakeReverse || Gear < 1 || shiftTimer > 0f) return;
        // Shift on engine speed, but not while standing on the brake (a brake-stand revs the engine on the spot).
        if (EngineRpm >= ShiftUpRpm && Gear < GearRatios.Length && Rolling)
        {
            Gear++;
            shiftTimer = 0.25f;
        }
        else if (Gear > 1 && EngineRpm < ShiftDownRpm)
        {
            float lowerRatio = GearRatios[Gear - 2] / GearRatios[Gear - 1];
            if (EngineRpm * lowerRatio < ShiftUpRpm * 0.85f) { Gear--; shiftTimer = 0.2f; }
        }
    }

    private bool Rolling => MathF.Abs(ForwardSpeed) > 2f && footBrake < 0.1f;

    private void SemiAutomaticGuard(float groundRpm)
    {
        if (Gear < 1 || shiftTimer > 0f) return;
        if (EngineRpm >= ShiftUpRpm && Gear < GearRatios.Length && Rolling) { Gear++; shiftTimer = 0.25f; }
        else if (Gear > 1 && EngineRpm < IdleRpm * 1.15f) { Gear--; shiftTimer = 0.2f; }
    }

    private void UpdateEngineRpm(float dt)
    {
        EngineRpm = MathX.Lerp(EngineRpm < 1f ? IdleRpm : EngineRpm, targetRpm, MathX.Damp(20f, dt));
    }

    /// <summary>Slip figures, tyre sliding state and the ABS release for the next step.</summary>
    private void MeasureSlip(float dt, Vector3 v, Vector3 w)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref states[i];
            wheel.SpinAngle = (wheel.SpinAngle + wheel.AngularVelocity * dt) % (2f * MathF.PI);
            if (!s.Grounded)
            {
                wheel.SlipLongitudinal = wheel.SlipLateral = wheel.SlideSpeed = 0f;
                wheel.Sliding = false;
                wheel.AbsFactor = 1f;
                continue;
            }
            var pv = v + Vector3.Cross(w, s.Arm);
            float along = Vector3.Dot(pv, s.Fwd);
            float sideways = Vector3.Dot(pv, s.Side);
            float surface = wheel.AngularVelocity * wheel.Radius;
            float reference = MathF.Max(MathF.Abs(along), 0.5f);
            wheel.SlipLongitudinal = (surface - along) / reference;
            wheel.SlipLateral = sideways / reference;
            float slideSpeed = MathF.Sqrt((surface - along) * (surface - along) + sideways * sideways);
            wheel.SlideSpeed = slideSpeed;
            wheel.Sliding = slideSpeed > 0.3f;
            // ABS lets a locking wheel go for a moment and brings the pressure back over a few steps.
            bool locking = MathF.Abs(along) > 1.5f && wheel.SlipLongitudinal < -0.2f;
            wheel.AbsFactor = locking ? 0.6f : MathF.Min(1f, wheel.AbsFactor + 6f * dt);
        }
    }
}

using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The engine and its pedals, with their own state: the throttle and foot brake as eased from the
/// pedals, the engine speed the drivetrain aims at and the one the engine has reached, and the
/// engine's torque curve. The figures it works to are the car's tuning (<see cref="CarController.IdleRpm"/>,
/// <see cref="CarController.MaxRpm"/>, <see cref="CarController.MaxEngineTorque"/>).
/// </summary>
internal sealed class Drivetrain
{
    /// <summary>Engine speed the converter lets the engine reach at full throttle before the car rolls, rpm.</summary>
    private const float LaunchRpm = 2600f;

    /// <summary>Engine speed of the torque peak, rpm.</summary>
    private const float PeakTorqueRpm = 4000f;

    /// <summary>Share of the rev limit an engine with the clutch open revs to at full throttle.</summary>
    private const float FreeRevShare = 0.8f;

    /// <summary>How fast the engine speed follows what the drivetrain asks, per second.</summary>
    private const float RpmResponse = 20f;

    /// <summary>Throttle travel per second, pressing and releasing; brake the same.</summary>
    private const float ThrottleRise = 2.5f, ThrottleFall = 6f, BrakeRise = 12f, BrakeFall = 8f;

    private readonly CarController car;
    private float targetRpm;

    public Drivetrain(CarController car) => this.car = car;

    /// <summary>Throttle after the pedal's easing, 0 to 1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Foot brake after the pedal's easing, 0 to 1.</summary>
    public float FootBrake { get; private set; }

    /// <summary>Engine speed in revolutions per minute.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Torque of the engine at full throttle for an engine speed: a broad curve peaking at 4000 rpm.</summary>
    public float TorqueAt(float rpm)
    {
        float x = Math.Clamp(rpm, 0f, car.MaxRpm);
        float shape = x < PeakTorqueRpm
            ? 0.62f + 0.38f * (x / PeakTorqueRpm) * (2f - x / PeakTorqueRpm)
            : 1f - 0.5f * MathF.Pow((x - PeakTorqueRpm) / MathF.Max(1f, car.MaxRpm - PeakTorqueRpm), 1.5f);
        return car.MaxEngineTorque * shape;
    }

    /// <summary>Eases throttle and foot brake towards what the pedals ask (in brake-reverse the car passes them swapped).</summary>
    public void UpdatePedals(float dt, float wantThrottle, float wantBrake)
    {
        // Pedals ease in so a press gives a smooth start, and let go quicker.
        Throttle = MathX.MoveTowards(Throttle, wantThrottle, (wantThrottle > Throttle ? ThrottleRise : ThrottleFall) * dt);
        FootBrake = MathX.MoveTowards(FootBrake, wantBrake, (wantBrake > FootBrake ? BrakeRise : BrakeFall) * dt);
    }

    /// <summary>
    /// The engine speed to aim at: declutched (or in neutral) the throttle revs it freely; in gear the
    /// wheels turn it through the gears, and at low road speed the converter slips.
    /// </summary>
    public void AimEngineSpeed(bool declutched, float wheelRpm)
    {
        float idle = car.IdleRpm, max = car.MaxRpm;
        if (declutched) targetRpm = idle + Throttle * (max * FreeRevShare - idle);
        else targetRpm = MathF.Max(wheelRpm, idle + Throttle * (LaunchRpm - idle));
        targetRpm = MathF.Min(targetRpm, max);
    }

    /// <summary>The engine follows the aimed speed.</summary>
    public void UpdateEngineRpm(float dt)
    {
        EngineRpm = MathX.Lerp(EngineRpm < 1f ? car.IdleRpm : EngineRpm, targetRpm, MathX.Damp(RpmResponse, dt));
    }
}

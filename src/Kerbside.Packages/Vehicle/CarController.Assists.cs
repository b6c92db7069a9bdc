using System.Numerics;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

/// <summary>Driver assists: ABS on the foot brake, ESP on the yaw rate, and traction control on the engine.</summary>
public sealed partial class CarController
{
    /// <summary>ABS acts above this ground speed, m/s.</summary>
    private const float AbsMinSpeed = 1f;

    /// <summary>Share of what the tyre can take that ABS lets the brake ask for.</summary>
    private const float AbsTyreShare = 0.9f;

    /// <summary>A wheel slipping back more than this (at more than <see cref="AbsLockSpeed"/>) is locking.</summary>
    private const float AbsLockSlip = -0.2f;

    private const float AbsLockSpeed = 1.5f;

    /// <summary>Brake pressure a locking wheel is let down to, and how fast it comes back, per second.</summary>
    private const float AbsRelease = 0.6f, AbsRecovery = 6f;

    /// <summary>ESP acts above this speed, m/s, with at least <see cref="EspMinGrounded"/> wheels down.</summary>
    private const float EspMinSpeed = 4f;

    private const int EspMinGrounded = 3;

    /// <summary>Yaw-rate error ESP lets pass, radians per second.</summary>
    private const float EspDeadBand = 0.1f;

    /// <summary>ESP brake torque per rad/s of error past the dead band, and its most, newton-metres.</summary>
    private const float EspGain = 4000f, EspMaxTorque = 3000f;

    /// <summary>Share of the engine ESP leaves while acting.</summary>
    private const float EspEngineShare = 0.5f;

    /// <summary>Driven-wheel slip at which traction control eases the engine.</summary>
    private const float TractionSlip = 0.2f;

    /// <summary>Least engine share traction control leaves, and how fast it cuts and restores it, per second.</summary>
    private const float TractionFloor = 0.15f, TractionCut = 5f, TractionRestore = 2f;

    private float tractionFactor = 1f;

    /// <summary>The engine share the assists leave this step: half while ESP acts, less while a driven wheel spins.</summary>
    private float EngineAssistFactor(float dt, bool brakeStand)
    {
        float factor = EspActive ? EspEngineShare : 1f;
        // Traction control, part of ESP: ease the engine while a driven wheel spins (not in a brake-stand).
        float spin = 0f;
        foreach (var wheel in wheels) if (wheel.Powered && wheel.IsGrounded) spin = MathF.Max(spin, MathF.Abs(wheel.SlipLongitudinal));
        tractionFactor = EspOn && !brakeStand && spin > TractionSlip
            ? MathF.Max(TractionFloor, tractionFactor - TractionCut * dt)
            : MathF.Min(1f, tractionFactor + TractionRestore * dt);
        return factor * tractionFactor;
    }

    /// <summary>ESP compares the yaw rate with what the steering asks for and brakes one front wheel.</summary>
    /// <param name="gravity">The physics world's pull, metres per second squared: a tyre's grip turns the car at most grip × g.</param>
    private void UpdateEsp(int grounded, Vector3 w, Vector3 up, float gravity, out int wheelSide, out float torque)
    {
        EspActive = false;
        wheelSide = 0;
        torque = 0f;
        if (!EspOn || grounded < EspMinGrounded || ForwardSpeed <= EspMinSpeed) return;
        float wanted = ForwardSpeed * MathF.Tan(steerAngle * MathX.Deg2Rad) / wheelbase;
        float most = Grip * gravity / ForwardSpeed;
        wanted = Math.Clamp(wanted, -most, most);
        float error = Vector3.Dot(w, up) - wanted;
        if (MathF.Abs(error) <= EspDeadBand) return;
        EspActive = true;
        wheelSide = error > 0f ? -1 : 1; // too far right: brake the left front, and the other way round
        torque = MathF.Min(EspMaxTorque, (MathF.Abs(error) - EspDeadBand) * EspGain);
    }

    /// <summary>The foot brake on one wheel, capped by ABS under what its tyre can take and eased off a locking wheel.</summary>
    private float AbsLimit(CarWheel wheel, ref TyreContact s, float foot)
    {
        if (!AbsOn || foot <= 0f || !s.Grounded || MathF.Abs(ForwardSpeed) <= AbsMinSpeed) return foot;
        float tyreLimit = AbsTyreShare * Grip * s.Load * wheel.Radius;
        float eased = MathF.Min(foot, tyreLimit) * wheel.AbsFactor;
        if (eased < foot - 1f) AbsActive = true;
        return eased;
    }

    /// <summary>ABS lets a locking wheel go for a moment and brings the pressure back over a few steps.</summary>
    internal static void UpdateAbsRelease(CarWheel wheel, float along, float dt)
    {
        bool locking = MathF.Abs(along) > AbsLockSpeed && wheel.SlipLongitudinal < AbsLockSlip;
        wheel.AbsFactor = locking ? AbsRelease : MathF.Min(1f, wheel.AbsFactor + AbsRecovery * dt);
    }
}

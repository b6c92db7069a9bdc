using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

/// <summary>Steering: the lock by speed, the wheels' turning rate, and Ackermann angles from the wheel layout.</summary>
public sealed partial class CarController
{
    /// <summary>Speed up to which the full <see cref="MaxSteerAngle"/> is available, km/h.</summary>
    private const float FullLockKmh = 20f;

    private void UpdateSteering(float dt)
    {
        float kmh = MathF.Abs(ForwardSpeed) * 3.6f;
        // Full lock up to town speed, then less and less so the car stays calm at speed.
        float t = Math.Clamp((kmh - FullLockKmh) / MathF.Max(1f, HighSpeedSteerKmh - FullLockKmh), 0f, 1f);
        float lockAngle = MathX.Lerp(MaxSteerAngle, HighSpeedSteerAngle, t * (2f - t));
        steerAngle = MathX.MoveTowards(steerAngle, steerInput * lockAngle, SteerSpeed * dt);
    }

    /// <summary>The angle of a front wheel on one side so both front wheels turn about one centre.</summary>
    private float AckermannAngle(float localX)
    {
        if (MathF.Abs(steerAngle) < 0.01f) return steerAngle;
        float radius = wheelbase / MathF.Tan(MathF.Abs(steerAngle) * MathX.Deg2Rad); // to the inner wheel line
        bool inner = steerAngle > 0 ? localX > 0f : localX < 0f;
        float r = inner ? radius : radius + track;
        return MathF.Sign(steerAngle) * MathF.Atan(wheelbase / r) * MathX.Rad2Deg;
    }

    /// <summary>Wheelbase and track from where the wheels sit on the car (measured when the wheels are found).</summary>
    private void MeasureAxles()
    {
        float frontZ = 0, rearZ = 0, minX = float.MaxValue, maxX = float.MinValue;
        int nf = 0, nr = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var p = wheelLocal[i];
            if (wheels[i].IsFront) { frontZ += p.Z; nf++; } else { rearZ += p.Z; nr++; }
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        wheelbase = nf > 0 && nr > 0 ? MathF.Max(0.5f, frontZ / nf - rearZ / nr) : 2.6f;
        track = maxX > minX ? maxX - minX : 1.5f;
    }
}

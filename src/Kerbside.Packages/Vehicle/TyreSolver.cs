using System.Numerics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The tyres: grip solved for all wheels together against the chassis' mass and inertia, longitudinal
/// (wheel spin against ground speed) and lateral, inside a friction circle of grip times load. It
/// keeps each wheel's contact for the step (<see cref="Contacts"/>), which the suspension fills and
/// the brakes add to before the solve.
/// </summary>
internal sealed class TyreSolver
{
    /// <summary>Each wheel's contact this step, in the car's wheel order.</summary>
    public TyreContact[] Contacts { get; private set; } = Array.Empty<TyreContact>();

    /// <summary>Room for this many wheels' contacts.</summary>
    public void Resize(int wheels)
    {
        if (Contacts.Length != wheels) Contacts = new TyreContact[wheels];
    }

    /// <summary>Passes of the tyre solve per step; each spreads the wheels' impulses a little further.</summary>
    private const int SolverIterations = 8;

    /// <summary>Slide speed at the contact, m/s, above which a tyre counts as sliding (it then grips at the car's <see cref="CarController.SlideGrip"/>).</summary>
    private const float SlidingSpeed = 0.3f;

    /// <summary>Least ground speed the slip ratios are measured against, m/s (so a standing car has finite slip).</summary>
    private const float SlipReferenceSpeed = 0.5f;

    /// <summary>The step's tyre impulses on the chassis velocity and on each wheel's spin.</summary>
    public void Solve(List<CarWheel> wheels, float dt, float mass, Matrix4x4 invI, ref Vector3 velocity, ref Vector3 angular)
    {
        // Locals in the hot loop; written back once at the end.
        var v = velocity;
        var w = angular;
        for (int iter = 0; iter < SolverIterations; iter++)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                ref var s = ref Contacts[i];
                float omega = wheel.AngularVelocity;

                // A brake that cannot lock the wheel slows its spin, up to its torque, alongside the tyre.
                if (!s.Locked && s.BrakeCapacity > 0f)
                {
                    float lambda = -omega / s.InverseInertia;
                    float limit = s.BrakeCapacity * dt;
                    float acc = Math.Clamp(s.BrakeImpulse + lambda, -limit, limit);
                    omega += (acc - s.BrakeImpulse) * s.InverseInertia;
                    s.BrakeImpulse = acc;
                }

                if (s.Grounded)
                {
                    var pv = v + Vector3.Cross(w, s.Arm);
                    float slipF = Vector3.Dot(pv, s.Fwd) - (s.Locked ? 0f : omega * wheel.Radius);
                    float slipS = Vector3.Dot(pv, s.Side);
                    float newF = s.ImpulseAlong - slipF / s.InverseMassAlong;
                    float newS = s.ImpulseAcross - slipS / s.InverseMassAcross;
                    float cap = s.Friction * s.Load * dt;
                    float len = MathF.Sqrt(newF * newF + newS * newS);
                    if (len > cap && len > 0f) { newF *= cap / len; newS *= cap / len; }
                    float dF = newF - s.ImpulseAlong, dS = newS - s.ImpulseAcross;
                    s.ImpulseAlong = newF;
                    s.ImpulseAcross = newS;
                    var j2 = s.Fwd * dF + s.Side * dS;
                    v += j2 / mass;
                    w += Vector3.TransformNormal(Vector3.Cross(s.Arm, j2), invI);
                    if (!s.Locked) omega -= dF * wheel.Radius * s.InverseInertia;
                }
                wheel.AngularVelocity = omega;
            }
        }
        velocity = v;
        angular = w;
    }

    /// <summary>
    /// Brake torque against each wheel's spin for this step. A brake strong enough to stop the wheel
    /// against all the tyre can do locks it: the tyre then slides (or holds the car still) with the
    /// wheel fixed. A weaker brake works inside the solve, slowing the spin against the tyre.
    /// </summary>
    public void LockBraked(List<CarWheel> wheels, float dt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref Contacts[i];
            if (s.BrakeCapacity <= 0f) continue;
            float omega = wheel.AngularVelocity;
            float brakeImpulse = s.BrakeCapacity * dt;
            float spinImpulse = MathF.Abs(omega) / s.InverseInertia;
            float tyreImpulse = s.Grounded ? s.Friction * s.Load * dt * wheel.Radius : 0f;
            if (brakeImpulse >= spinImpulse + tyreImpulse)
            {
                s.Locked = true;
                wheel.AngularVelocity = 0f;
                if (s.Grounded) s.InverseMassAlong -= wheel.Radius * wheel.Radius * s.InverseInertia;
            }
        }
    }

    /// <summary>Slip figures, tyre sliding state and the ABS release for the next step.</summary>
    public void MeasureSlip(List<CarWheel> wheels, float dt, Vector3 v, Vector3 w)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref Contacts[i];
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
            float reference = MathF.Max(MathF.Abs(along), SlipReferenceSpeed);
            wheel.SlipLongitudinal = (surface - along) / reference;
            wheel.SlipLateral = sideways / reference;
            float slideSpeed = MathF.Sqrt((surface - along) * (surface - along) + sideways * sideways);
            wheel.SlideSpeed = slideSpeed;
            wheel.Sliding = slideSpeed > SlidingSpeed;
            CarController.UpdateAbsRelease(wheel, along, dt);
        }
    }
}

using System.Numerics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.Vehicle;

public sealed partial class CarController
{
    private const int SolverIterations = 8;
    private const float LaunchRpm = 2600f;

    /// <summary>What one wheel needs inside a step's solve.</summary>
    private struct WheelState
    {
        public bool Grounded;
        public Vector3 Point, Normal, Fwd, Side, Arm;
        public float Kf, Ks, Kn, InvInertia, Load, Mu, BrakeCap, Excess;
        public float AccF, AccS, AccN, AccB;
        public bool LeftSide, Locked;
    }

    private float throttle, footBrake, steerAngle, reverseHold, forwardHold, shiftTimer;

    /// <summary>One fixed step of the car: rays, springs, engine, brakes and tyres, then the chassis velocity.</summary>
    public void PhysicsStep(float dt)
    {
        if (body == null || !body.IsAlive || !body.IsDynamic) return;
        if (wheels.Count == 0 || states.Length != wheels.Count || !AllWheelsAlive()) FindWheels();
        if (wheels.Count == 0) return;

        var physics = Scene.Physics;
        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float mass = body.Mass;
        var invI = body.InverseInertiaWorld;
        var com = body.WorldCenterOfMass;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        var gravity = physics.Gravity;
        float g = gravity.Length();

        ForwardSpeed = Vector3.Dot(v, forward);
        SpeedKmh = v.Length() * 3.6f;
        HandbrakeInEffect = MathF.Max(handbrakeInput, deviceHandbrakeInput);

        UpdateDirection(dt);
        UpdatePedals(dt);
        UpdateSteering(dt);

        // Gravity is integrated by the world; the solve works on the velocity the car will have.
        v += gravity * dt;

        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref states[i];
            s = default;
            var localPos = wheelLocal[i];
            s.LeftSide = localPos.X < 0f;
            s.InvInertia = 1f / (0.5f * wheel.Mass * wheel.Radius * wheel.Radius);
            wheel.SteerAngle = wheel.Steerable ? AckermannAngle(localPos.X) : 0f;

            var mount = wheel.Transform.Position;
            float reach = wheel.SuspensionDistance + wheel.Radius;
            wheel.GroundCollider = null;
            if (physics.Raycast(mount, -up, reach, out var hit, Layers.DefaultRaycastMask, QueryTriggers.Ignore, body))
            {
                s.Grounded = true;
                grounded++;
                float hang = Math.Clamp(hit.Distance - wheel.Radius, 0f, wheel.SuspensionDistance);
                float compression = wheel.SuspensionDistance - hang;
                s.Excess = MathF.Max(0f, wheel.Radius - hit.Distance);
                s.Normal = hit.Normal;
                s.Point = hit.Point;
                s.Arm = hit.Point - com;
                var pointVel = v + Vector3.Cross(w, s.Arm);
                float closing = -Vector3.Dot(pointVel, up);
                float spring = MathF.Max(0f, wheel.Spring * compression + wheel.Damper * closing);
                // The spring pushes the chassis at the contact; the wheel's own weight rests on the tyre.
                var push = up * (spring * dt);
                v += push / mass;
                w += Vector3.TransformNormal(Vector3.Cross(s.Arm, push), invI);
                s.Load = spring + wheel.Mass * g;

                var heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * MathX.Deg2Rad));
                s.Side = Vector3.Cross(s.Normal, heading);
                if (s.Side.LengthSquared() < 1e-8f) s.Side = Vector3.Transform(Vector3.UnitX, rot);
                s.Side = Vector3.Normalize(s.Side);
                s.Fwd = Vector3.Normalize(Vector3.Cross(s.Side, s.Normal));
                s.Kf = EffectiveInverseMass(mass, invI, s.Arm, s.Fwd) + wheel.Radius * wheel.Radius * s.InvInertia;
                s.Ks = EffectiveInverseMass(mass, invI, s.Arm, s.Side);
                s.Kn = EffectiveInverseMass(mass, invI, s.Arm, s.Normal);
                s.Mu = wheel.Sliding ? SlideGrip : Grip;
                wheel.HangLength = hang;
                wheel.Compression = wheel.SuspensionDistance > 0f ? compression / wheel.SuspensionDistance : 1f;
                wheel.ContactPoint = hit.Point;
                wheel.GroundCollider = hit.Collider;
            }
            else
            {
                wheel.HangLength = wheel.SuspensionDistance;
                wheel.Compression = 0f;
            }
            wheel.IsGrounded = s.Grounded;
            wheel.Load = s.Load;
        }

        ApplyDriveAndBrakes(dt, grounded, w, up);
        ApplyBrakesToSpin(dt);

        for (int iter = 0; iter < SolverIterations; iter++)
        {
            for (int i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                ref var s = ref states[i];
                float omega = wheel.AngularVelocity;

                // A brake that cannot lock the wheel slows its spin, up to its torque, alongside the tyre.
                if (!s.Locked && s.BrakeCap > 0f)
                {
                    float lambda = -omega / s.InvInertia;
                    float limit = s.BrakeCap * dt;
                    float acc = Math.Clamp(s.AccB + lambda, -limit, limit);
                    omega += (acc - s.AccB) * s.InvInertia;
                    s.AccB = acc;
                }

                if (s.Grounded)
                {
                    // Bump stop: past full compression the tyre acts as a hard contact.
                    if (s.Excess > 0f)
                    {
                        float un = Vector3.Dot(v + Vector3.Cross(w, s.Arm), s.Normal);
                        float lambda = (s.Excess * 0.25f / dt - un) / s.Kn;
                        float acc = MathF.Max(0f, s.AccN + lambda);
                        var j = s.Normal * (acc - s.AccN);
                        s.AccN = acc;
                        v += j / mass;
                        w += Vector3.TransformNormal(Vector3.Cross(s.Arm, j), invI);
                    }

                    var pv = v + Vector3.Cross(w, s.Arm);
                    float slipF = Vector3.Dot(pv, s.Fwd) - (s.Locked ? 0f : omega * wheel.Radius);
                    float slipS = Vector3.Dot(pv, s.Side);
                    float newF = s.AccF - slipF / s.Kf;
                    float newS = s.AccS - slipS / s.Ks;
                    float cap = s.Mu * (s.Load + s.AccN / dt) * dt;
                    float len = MathF.Sqrt(newF * newF + newS * newS);
                    if (len > cap && len > 0f) { newF *= cap / len; newS *= cap / len; }
                    float dF = newF - s.AccF, dS = newS - s.AccS;
                    s.AccF = newF;
                    s.AccS = newS;
                    var j2 = s.Fwd * dF + s.Side * dS;
                    v += j2 / mass;
                    w += Vector3.TransformNormal(Vector3.Cross(s.Arm, j2), invI);
                    if (!s.Locked) omega -= dF * wheel.Radius * s.InvInertia;
                }
                wheel.AngularVelocity = omega;
            }
        }

        MeasureSlip(dt, v, w);

        float drag = 0.5f * 1.2f * DragArea * v.Length() / mass * dt;
        v -= v * MathF.Min(drag, 0.5f);

        body.Velocity = v - gravity * dt;
        body.AngularVelocity = w;
        UpdateEngineRpm(dt);
    }

    /// <summary>
    /// Brake torque against each wheel's spin for this step. A brake strong enough to stop the wheel
    /// against all the tyre can do locks it: the tyre then slides (or holds the car still) with the
    /// wheel fixed. A weaker brake works inside the solve, slowing the spin against the tyre.
    /// </summary>
    private void ApplyBrakesToSpin(float dt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref states[i];
            if (s.BrakeCap <= 0f) continue;
            float omega = wheel.AngularVelocity;
            float brakeImpulse = s.BrakeCap * dt;
            float spinImpulse = MathF.Abs(omega) / s.InvInertia;
            float tyreImpulse = s.Grounded ? s.Mu * s.Load * dt * wheel.Radius : 0f;
            if (brakeImpulse >= spinImpulse + tyreImpulse)
            {
                s.Locked = true;
                wheel.AngularVelocity = 0f;
                if (s.Grounded) s.Kf -= wheel.Radius * wheel.Radius * s.InvInertia;
            }
        }
    }

    private bool AllWheelsAlive()
    {
        foreach (var wheel in wheels) if (!wheel.IsAlive) return false;
        return true;
    }

    private static float EffectiveInverseMass(float mass, Matrix4x4 invI, Vector3 arm, Vector3 dir)
    {
        var rn = Vector3.Cross(arm, dir);
        return 1f / mass + Vector3.Dot(rn, Vector3.TransformNormal(rn, invI));
    }

    // ---- direction, pedals, steering -----------------------------------------------------------

    private void UpdateDirection(float dt)
    {
        bool stopped = MathF.Abs(ForwardSpeed) < 0.4f;
        if (gearUpQueued || gearDownQueued)
        {
            if (SemiAutomatic) ManualShift(gearUpQueued ? 1 : -1, stopped);
            else MoveSelector(gearUpQueued ? 1 : -1);
            gearUpQueued = gearDownQueued = false;
        }

        if (!AutoReverse || Selector != DriveSelector.Drive) { reverseHold = forwardHold = 0f; return; }
        if (!InBrakeReverse)
        {
            bool holding = stopped && brakeInput > 0.1f && gasInput < 0.1f && Gear >= 0;
            reverseHold = holding ? reverseHold + dt : 0f;
            if (reverseHold >= 0.3f) { InBrakeReverse = true; Gear = -1; reverseHold = 0f; }
        }
        else
        {
            bool holding = stopped && gasInput > 0.1f && brakeInput < 0.1f;
            forwardHold = holding ? forwardHold + dt : 0f;
            if (forwardHold >= 0.15f) { InBrakeReverse = false; Gear = 1; forwardHold = 0f; }
        }
    }

    private void MoveSelector(int step)
    {
        var next = Selector switch
        {
            DriveSelector.Reverse => step > 0 ? DriveSelector.Neutral : DriveSelector.Reverse,
            DriveSelector.Neutral => step > 0 ? DriveSelector.Drive : DriveSelector.Reverse,
            _ => step > 0 ? DriveSelector.Drive : DriveSelector.Neutral,
        };
        if (next != Selector || InBrakeReverse) SetSelector(next);
    }

    private void ManualShift(int step, bool stopped)
    {
        InBrakeReverse = false;
        int next = Gear + step;
        if (next < 0 && !stopped) return; // into reverse only at a standstill
        next = Math.Clamp(next, -1, GearRatios.Length);
        if (next == Gear) return;
        Gear = next;
        Selector = Gear < 0 ? DriveSelector.Reverse : Gear == 0 ? DriveSelector.Neutral : DriveSelector.Drive;
        shiftTimer = 0.2f;
    }

    private void UpdatePedals(float dt)
    {
        float wantThrottle = InBrakeReverse ? brakeInput : gasInput;
        float wantBrake = InBrakeReverse ? gasInput : brakeInput;
        // Pedals ease in so a key press gives a smooth start, and let go quicker.
        throttle = MathX.MoveTowards(throttle, wantThrottle, (wantThrottle > throttle ? 2.5f : 6f) * dt);
        footBrake = MathX.MoveTowards(footBrake, wantBrake, (wantBrake > footBrake ? 12f : 8f) * dt);
    }

    private void UpdateSteering(float dt)
    {
        float kmh = MathF.Abs(ForwardSpeed) * 3.6f;
        // Full lock up to town speed, then less and less so the car stays calm at speed.
        float t = Math.Clamp((kmh - 20f) / MathF.Max(1f, HighSpeedSteerKmh - 20f), 0f, 1f);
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

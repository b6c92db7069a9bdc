using System.Numerics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.Vehicle;

/// <summary>Suspension: one ray per wheel, spring and damper along the car's up, the bump stops, and each tyre's frame and load.</summary>
public sealed partial class CarController
{
    /// <summary>Bump-stop damping as a multiple of the wheel's damper.</summary>
    private const float BumpStopDamping = 2f;

    /// <summary>Casts the wheel rays and pushes the chassis on its springs; returns the number of wheels on the ground.</summary>
    private int CastWheels(PhysicsWorld physics, float dt, Quaternion rot, Vector3 up, Vector3 forward, float mass, Matrix4x4 invI, float g, ref Vector3 velocity, ref Vector3 angular)
    {
        var v = velocity;
        var w = angular;
        var com = body!.WorldCenterOfMass;
        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var s = ref tyres.Contacts[i];
            s = default;
            var localPos = wheelLocal[i];
            s.LeftSide = localPos.X < 0f;
            s.InverseInertia = 1f / (0.5f * wheel.Mass * wheel.Radius * wheel.Radius);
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
                // Past full travel the bump stop takes over: much stiffer, so a car with no travel
                // left (or none set) rides on it rather than through the road.
                if (s.Excess > 0f) spring += MathF.Max(0f, BumpStopStiffness * s.Excess + BumpStopDamping * wheel.Damper * closing);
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
                s.InverseMassAlong = EffectiveInverseMass(mass, invI, s.Arm, s.Fwd) + wheel.Radius * wheel.Radius * s.InverseInertia;
                s.InverseMassAcross = EffectiveInverseMass(mass, invI, s.Arm, s.Side);
                s.Friction = wheel.Sliding ? SlideGrip : Grip;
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
        velocity = v;
        angular = w;
        return grounded;
    }

    private static float EffectiveInverseMass(float mass, Matrix4x4 invI, Vector3 arm, Vector3 dir)
    {
        var rn = Vector3.Cross(arm, dir);
        return 1f / mass + Vector3.Dot(rn, Vector3.TransformNormal(rn, invI));
    }
}

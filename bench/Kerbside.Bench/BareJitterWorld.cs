/*
 * Copies a scene into a plain Jitter2 world once, in the constructor, and then steps that copy so
 * its cost can be timed. The constructor makes the loose moving bodies, then the car, then the
 * static ones, and last measures the wheel mounts from the car's centre of mass. From there Run
 * drives everything: in each step StepCar casts the rays, adds spring forces and sets the car's
 * velocity, and world.Step then integrates the result. The scene is not read again, so later
 * changes to it do not show here.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Vehicle;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Kerbside.Engine.Physics.RigidBody;

namespace Kerbside.Bench;

/// <summary>
/// The physics floor: a Jitter2 world built as a bare program would build the same scene, with the
/// same settings. Each collider of a static object is a static body at the shape's centre; each rigid
/// body is one body of the same mass (a single shape at its centre, several as offset shapes). The car is
/// a bare one: the same number of rays down from its wheels each step, a spring under each, and a
/// velocity steered round the bench's laps. The ground the rays meet is a plain box here, where ours
/// wraps level boxes in offset shapes.
/// </summary>
internal sealed class BareJitterWorld : IDisposable
{
    private readonly World world = new();
    private readonly JBody car;
    private readonly Vector3[] wheelMounts; // in the car body's frame
    private readonly float reach, suspension, spring, damper;
    private readonly int rays;
    private readonly DynamicTree.RayCastFilterPre pre;
    /// <summary>
    /// Rejects hits at the very start of a ray, where the distance is practically zero.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPost post = static r => r.Lambda > 1e-6f;
    private readonly List<JBody> moving = new();

    public BareJitterWorld(Scene scene, CarController ourCar, int raysPerStep)
    {
        world.Gravity = new JVector(0f, -9.81f, 0f);
        world.SolverIterations = (6, 2);
        world.DynamicTree.EnableAutomaticOptimization = false;
        // The lambda reads the car field when a ray is cast, not when it is made, so it can be set
        // before the car exists. It keeps the rays from hitting the car's own shapes.
        pre = proxy => proxy is not RigidBodyShape s || s.RigidBody != car;
        rays = raysPerStep;

        var carRoot = ourCar.Object;
        foreach (var rb in scene.FindComponents<RigidBody>())
        {
            // The car is built separately below, because its colliders are gathered from its whole
            // subtree and not just from the root object.
            if (rb.Object == carRoot) continue;
            var cols = rb.Object.GetComponents<Collider>();
            var b = MakeBody(cols, rb.Object, rb.Mass);
            moving.Add(b);
        }
        car = MakeBody(CollidersBelow(carRoot), carRoot, carRoot.GetComponent<RigidBody>()!.Mass);
        moving.Add(car);
        foreach (var col in scene.FindComponents<Collider>())
        {
            // Colliders under a rigid body belong to a moving body; without this test they would
            // also be left standing as static obstacles.
            if (HasRigidAbove(col.Object)) continue;
            var b = world.CreateRigidBody();
            var t = col.Object.Transform;
            b.AddShape(ShapeOf(col));
            b.Position = ToJ(t.TransformPoint(col.Center));
            b.Orientation = ToJ(t.Rotation);
            b.MotionType = MotionType.Static;
            b.Friction = 0.6f;
            b.Restitution = 0f;
        }

        var wheels = carRoot.GetComponentsInChildren<CarWheel>();
        var inv = Quaternion.Inverse(carRoot.Transform.Rotation);
        var com = ourCar.Object.GetComponent<RigidBody>()!.WorldCenterOfMass;
        // World offsets from the centre of mass are turned back into the car's frame, so StepCar
        // can rotate them by the current orientation.
        wheelMounts = wheels.Select(w => Vector3.Transform(w.Transform.Position - com, inv)).ToArray();
        // The first wheel's figures serve for all of them, so the car needs at least one CarWheel.
        reach = wheels[0].SuspensionDistance + wheels[0].Radius;
        suspension = wheels[0].SuspensionDistance;
        spring = wheels[0].Spring;
        damper = wheels[0].Damper;
        // Must come after MakeBody, which writes Position itself: StepCar takes the body's
        // position as the point the mounts are measured from.
        car.Position = ToJ(com);
    }

    public float CarSpeedKmh => ((Vector3)car.Velocity).Length() * 3.6f;
    public Vector3 CarPosition => (Vector3)car.Position;

    public int BodyCount => world.RigidBodies.Count - 1; // less Jitter's own null body

    public int AwakeCount
    {
        get
        {
            int n = 0;
            foreach (var b in moving) if (b.IsActive) n++;
            return n;
        }
    }

    private JBody MakeBody(List<Collider> cols, SceneObject owner, float mass)
    {
        var b = world.CreateRigidBody();
        var t = owner.Transform;
        if (cols.Count == 1)
        {
            var ct = cols[0].Transform;
            b.AddShape(ShapeOf(cols[0]));
            b.Position = ToJ(ct.TransformPoint(cols[0].Center));
            b.Orientation = ToJ(ct.Rotation);
        }
        else
        {
            var inv = Quaternion.Inverse(t.Rotation);
            foreach (var c in cols)
            {
                // The collider's world centre becomes an offset in the owner's frame: with an
                // unrotated owner at (10, 0, 0), a centre at (10, 1, 0) gives (0, 1, 0).
                var centre = Vector3.Transform(c.Transform.TransformPoint(c.Center) - t.Position, inv);
                b.AddShape(new TransformedShape(ShapeOf(c), ToJ(centre)));
            }
            b.Position = ToJ(t.Position);
            b.Orientation = ToJ(t.Rotation);
        }
        // Follows the shapes, since the inertia is worked out from them for the given mass.
        b.SetMassInertia(mass);
        b.Friction = 0.6f;
        b.Restitution = 0f;
        // The share of spin that a damping rate of 0.05 per second removes in one 1/60 s step,
        // about 0.00083. It is tied to the step length in Run.
        float ang = 1f - 1f / (1f + 0.05f / 60f);
        b.Damping = (0f, ang);
        return b;
    }

    private static List<Collider> CollidersBelow(SceneObject root)
    {
        var list = new List<Collider>();
        foreach (var o in root.SelfAndDescendants()) list.AddRange(o.GetComponents<Collider>());
        return list;
    }

    private static bool HasRigidAbove(SceneObject o)
    {
        // Starts at the object itself, so a rigid body beside the collider counts as well as one
        // on a parent.
        for (var p = o; p != null; p = p.Parent) if (p.GetComponent<RigidBody>() != null) return true;
        return false;
    }

    /// <summary>
    /// A capsule's Height includes both caps, while Jitter2 wants the straight part: height 2 and
    /// radius 0.5 give length 1. With no straight part left it becomes a sphere, and an unlisted
    /// collider type becomes a sphere of radius 0.5.
    /// </summary>
    private static RigidBodyShape ShapeOf(Collider c) => c switch
    {
        BoxCollider b => new BoxShape(b.Size.X, b.Size.Y, b.Size.Z),
        SphereCollider s => new SphereShape(s.Radius),
        CapsuleCollider k => k.Height - 2 * k.Radius > 1e-4f ? new CapsuleShape(k.Radius, k.Height - 2 * k.Radius) : new SphereShape(k.Radius),
        _ => new SphereShape(0.5f),
    };

    public void Run(int steps)
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < steps; i++)
        {
            StepCar(dt);
            // The false keeps the step on the calling thread.
            world.Step(dt, false);
        }
    }

    /// <summary>The bare car: springs on the wheels' rays, and its velocity steered round the laps at 30 km/h.</summary>
    private void StepCar(float dt)
    {
        var q = FromJ(car.Orientation);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 com = (Vector3)car.Position;
        Vector3 v = (Vector3)car.Velocity;
        for (int r = 0; r < rays; r++)
        {
            // Mounts repeat when there are more rays than wheels: with four wheels, ray 5 starts
            // from mount 1.
            var mount = com + Vector3.Transform(wheelMounts[r % wheelMounts.Length], q);
            JVector o = ToJ(mount), d = ToJ(-up);
            if (!world.DynamicTree.RayCast(o, d, reach, pre, post, out _, out _, out float lambda)) continue;
            // The ray direction has unit length, so lambda is a distance. With suspension 0.2 and
            // radius 0.3, a hit at 0.4 gives compression 0.1, and a hit at 0.3 or nearer gives the
            // full 0.2.
            float compression = suspension - Math.Clamp(lambda - (reach - suspension), 0f, suspension);
            float closing = -Vector3.Dot(v, up);
            // The floor of zero stops the damper from pulling the car down while it rises.
            float force = MathF.Max(0f, spring * compression + damper * closing);
            JVector f = ToJ(up * force);
            car.AddForce(f, o);
        }
        var wanted = PhysicsBench.LapDirection(com, fwd, out float cross);
        float speed = 30f / 3.6f;
        var flat = new Vector3(wanted.X, 0, wanted.Z) * speed;
        // Only the horizontal part is overwritten, at 8.33 m/s times the wanted direction; the
        // vertical part stays with gravity and the springs.
        car.Velocity = new JVector(flat.X, car.Velocity.Y, flat.Z);
        var w = car.AngularVelocity;
        // Yaw rate grows with the steering error and reaches its limit of 1.5 rad/s once cross is
        // 0.5 either way.
        car.AngularVelocity = new JVector(w.X, Math.Clamp(cross * 3f, -1.5f, 1.5f), w.Z);
        car.SetActivationState(true);
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion FromJ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public void Dispose() => world.Dispose();
}

using System.Numerics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Makes its object a moving body: gravity, forces and collisions move it, and the world writes its
/// pose back to the object after each fixed step. Colliders on the object and below it (down to the
/// next rigid body) give it its shape. A kinematic body, or one whose object is static, follows its
/// object instead.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private Vector3 centerOfMass;
    private Vector3 storedVelocity, storedAngularVelocity;

    internal Vector3 PendingForce, PendingTorque;          // newtons and newton-metres for the next step
    internal Vector3 PendingImpulse, PendingAngularImpulse; // waiting for the body to exist
    internal Vector3? MoveTarget;
    internal bool ForcesQueued; // in the world's list of bodies with forces for the next step
    internal Quaternion? RotateTarget;

    /// <summary>The world's body for this component (null while inactive or before the first step).</summary>
    internal PhysicsBody? Attached { get; set; }

    /// <summary>The body, taking in pending world changes first so a body made this frame is there.</summary>
    private PhysicsBody? Live
    {
        get
        {
            if (Attached == null && created && !removed && Object.ActiveInHierarchy) Scene.Physics.Flush();
            return Attached;
        }
    }

    /// <summary>Mass in kilograms; values that are not positive and finite are refused with a log line.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                if (Object != null) Log.Write($"RigidBody on '{Object.Name}': mass {value} refused, keeping {mass}.");
                return;
            }
            if (mass == value) return;
            mass = value;
            Attached?.ApplyMass();
        }
    }

    /// <summary>
    /// Draw the body between fixed steps: after each frame's steps its object sits between its last
    /// two step poses by the share of a step the clock has run on (see the physics world), so it moves
    /// smoothly at any frame rate. Off by default: the object then shows the last step's pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { if (useGravity != value) { useGravity = value; Attached?.ApplyMotion(); } }
    }

    /// <summary>A kinematic body is moved by its object (or <see cref="MovePosition"/>) and pushes others.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic != value) { isKinematic = value; Attached?.ApplyMotion(); } }
    }

    /// <summary>Fraction of linear speed lost per second (0 none; the usual drag rule 1/(1 + d·dt) per step).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = float.IsFinite(value) ? Math.Max(0f, value) : 0f; Attached?.ApplyDamping(); }
    }

    /// <summary>Fraction of angular speed lost per second, as <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = float.IsFinite(value) ? Math.Max(0f, value) : 0.05f; Attached?.ApplyDamping(); }
    }

    /// <summary>The centre of mass in the object's local space; the body turns about it. The object's origin unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            if (created) Scene.Physics.MarkDirty(Object);
        }
    }

    /// <summary>True while the body moves by itself under forces and collisions (not static, not kinematic).</summary>
    public bool IsDynamic => !isKinematic && !Object.IsStatic;

    /// <summary>World-space linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Live is { } b ? (Vector3)b.Body.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (Live is { } b && !(b.Body.MotionType == Jitter2.Dynamics.MotionType.Static)) { b.Body.Velocity = value; b.NeedsSync(); }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? (Vector3)b.Body.AngularVelocity : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (Live is { } b && !(b.Body.MotionType == Jitter2.Dynamics.MotionType.Static)) { b.Body.AngularVelocity = value; b.NeedsSync(); }
        }
    }

    /// <summary>
    /// The object's position as the physics has it after the last step; with <see cref="Interpolate"/>
    /// the transform may show a drawn pose up to one step behind this.
    /// </summary>
    public Vector3 Position => Live is { } b
        ? (Vector3)b.Body.Position - Vector3.Transform(centerOfMass * Transform.LossyScale, Rotation)
        : Transform.Position;

    /// <summary>The object's rotation as the physics has it after the last step.</summary>
    public Quaternion Rotation => Live is { } b ? PhysicsBody.FromJ(b.Body.Orientation) : Transform.Rotation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Live is { } b ? (Vector3)b.Body.Position : Transform.TransformPoint(centerOfMass);

    /// <summary>False while the body sleeps (at rest, skipped by the solver until something wakes it).</summary>
    public bool IsAwake => Live is { } b && b.Body.IsActive;

    /// <summary>The inverse inertia tensor in world space (zero for a body that does not move by itself).</summary>
    public Matrix4x4 InverseInertiaWorld
    {
        get
        {
            if (Attached is not { } b || !IsDynamic) return default;
            ref var i = ref b.Body.Data.InverseInertiaWorld;
            return new Matrix4x4(i.M11, i.M12, i.M13, 0, i.M12, i.M22, i.M23, 0, i.M13, i.M23, i.M33, 0, 0, 0, 0, 1);
        }
    }

    /// <summary>The velocity of a world-space point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Adds a force through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; QueueForces(); break;
            case ForceMode.Acceleration: PendingForce += force * mass; QueueForces(); break;
            case ForceMode.Impulse: ApplyImpulse(force, Vector3.Zero); break;
            case ForceMode.VelocityChange: ApplyImpulse(force * mass, Vector3.Zero); break;
        }
    }

    /// <summary>Adds a force at a world-space point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; PendingTorque += torque; QueueForces(); break;
            case ForceMode.Acceleration: PendingForce += force * mass; PendingTorque += torque * mass; QueueForces(); break;
            case ForceMode.Impulse: ApplyImpulse(force, torque); break;
            case ForceMode.VelocityChange: ApplyImpulse(force * mass, torque * mass); break;
        }
    }

    /// <summary>Adds a torque in world space (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; QueueForces(); break;
            case ForceMode.Acceleration: PendingTorque += torque * mass; QueueForces(); break;
            case ForceMode.Impulse: ApplyImpulse(Vector3.Zero, torque); break;
            case ForceMode.VelocityChange: ApplyImpulse(Vector3.Zero, torque * mass); break;
        }
    }

    /// <summary>Moves the body to a world position over the next step (kinematic: pushing what is in the way; otherwise a teleport).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        MoveTarget = position;
        Attached?.NeedsSync();
    }

    /// <summary>Turns the body to a world rotation over the next step, as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) && rotation.LengthSquared() > 1e-8f)
        {
            RotateTarget = Quaternion.Normalize(rotation);
            Attached?.NeedsSync();
        }
    }

    /// <summary>Puts the body to sleep until something touches or moves it.</summary>
    public void Sleep() => Live?.Body.SetActivationState(false);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Live?.Body.SetActivationState(true);

    private void ApplyImpulse(Vector3 linear, Vector3 angular)
    {
        if (Live is { } b && IsDynamic)
        {
            if (linear != Vector3.Zero) { JVector j = linear; b.Body.ApplyImpulse(j); }
            if (angular != Vector3.Zero)
            {
                // Jitter has no angular impulse call: change the angular velocity through the inverse inertia.
                JVector a = angular;
                b.Body.AngularVelocity += JVector.Transform(a, b.Body.Data.InverseInertiaWorld);
                b.Body.SetActivationState(true);
            }
        }
        else
        {
            PendingImpulse += linear;
            PendingAngularImpulse += angular;
            QueueForces();
        }
    }

    /// <summary>Puts this body on the world's list for the next step's forces (once).</summary>
    private void QueueForces()
    {
        if (ForcesQueued || !created || removed) return; // queued at creation if something is pending
        ForcesQueued = true;
        Scene.Physics.QueueForces(this);
    }

    internal bool HasPendingForces =>
        PendingForce != Vector3.Zero || PendingTorque != Vector3.Zero || PendingImpulse != Vector3.Zero || PendingAngularImpulse != Vector3.Zero;

    internal void TakeStoredVelocity(out Vector3 linear, out Vector3 angular)
    {
        linear = storedVelocity;
        angular = storedAngularVelocity;
    }

    internal void RememberVelocity(Vector3 linear, Vector3 angular)
    {
        storedVelocity = linear;
        storedAngularVelocity = angular;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnCreate()
    {
        Scene.Physics.MarkTreeDirty(Object);
        if (HasPendingForces) QueueForces();
    }

    protected internal override void OnRemove()
    {
        if (Attached is { } b) RememberVelocity(b.Body.Velocity, b.Body.AngularVelocity);
        Scene.Physics.MarkTreeDirty(Object);
    }
}

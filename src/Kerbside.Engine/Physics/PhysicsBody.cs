using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Engine.Physics;

/// <summary>
/// One Jitter body and the scene object it stands for: the object of a <see cref="RigidBody"/>, or
/// an object whose colliders have no rigid body above them (a static body).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, SceneObject owner, RigidBody? rigid, JBody body)
    {
        World = world;
        Owner = owner;
        Rigid = rigid;
        Body = body;
    }

    public PhysicsWorld World { get; }
    public SceneObject Owner { get; }
    public RigidBody? Rigid { get; }
    public JBody Body { get; }
    public readonly List<Collider> Colliders = new();

    /// <summary>The owner's transform version last read or written, to spot moves made by scripts.</summary>
    public int SyncedVersion;
    public Vector3 SyncedScale;
    public float DampingStep = -1f;
    public bool Removed;
    public bool HasKinematicTarget;
    public bool QueuedForSync;
    public Vector3 KinematicTargetPosition;
    public Quaternion KinematicTargetRotation;

    /// <summary>
    /// The object moved, a move was asked for or a kinematic body's speed was set: look at this body
    /// in the next step's sync (only such bodies are looked at).
    /// </summary>
    public void NeedsSync()
    {
        if (QueuedForSync || Removed) return;
        QueuedForSync = true;
        World.QueueSync(this);
    }

    /// <summary>Moves by itself under forces and collisions.</summary>
    public bool IsDynamic => Rigid != null && !Rigid.IsKinematic && !Owner.IsStatic;

    /// <summary>Follows its object, pushing dynamic bodies out of the way.</summary>
    public bool IsKinematic => Rigid != null && Rigid.IsKinematic && !Owner.IsStatic;

    /// <summary>The pose the body should have for its object's current transform.</summary>
    public void ObjectPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Owner.Transform;
        rotation = t.Rotation;
        position = Rigid != null ? t.TransformPoint(Rigid.CenterOfMass) : t.Position;
    }

    /// <summary>Places the body at its object's pose.</summary>
    public void TeleportToObject()
    {
        ObjectPose(out var p, out var q);
        Body.Position = p;
        Body.Orientation = ToJ(q);
        SyncedVersion = Owner.Transform.Version;
    }

    /// <summary>Writes the body's pose to its object.</summary>
    public void WriteBackToObject()
    {
        var q = FromJ(Body.Orientation);
        Vector3 p = Body.Position;
        if (Rigid != null && Rigid.CenterOfMass != Vector3.Zero)
            p -= Vector3.Transform(Rigid.CenterOfMass * Owner.Transform.LossyScale, q);
        // The body is the source here: only the objects below it need a look in the next sync.
        bool queued = QueuedForSync;
        QueuedForSync = true;
        Owner.Transform.SetPositionAndRotation(p, q);
        QueuedForSync = queued;
        SyncedVersion = Owner.Transform.Version;
    }

    /// <summary>Sets the motion type and gravity from the component and the static flag.</summary>
    public void ApplyMotion()
    {
        var wanted = Rigid == null || Owner.IsStatic ? MotionType.Static : Rigid.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != wanted)
        {
            Vector3 v = Body.Velocity, w = Body.AngularVelocity;
            Body.MotionType = wanted;
            if (wanted == MotionType.Dynamic)
            {
                ApplyMass();
                Body.Velocity = v;
                Body.AngularVelocity = w;
                Body.SetActivationState(true);
            }
            else if (wanted == MotionType.Kinematic)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
        }
        Body.AffectedByGravity = Rigid?.UseGravity ?? false;
        if (wanted == MotionType.Dynamic) Body.SetActivationState(true);
    }

    /// <summary>Mass and inertia from the solid shapes, scaled to the component's mass.</summary>
    public void ApplyMass()
    {
        if (Rigid == null) return;
        // Trigger shapes must not weigh anything: take them off while the inertia is computed.
        bool anyTrigger = false;
        foreach (var c in Colliders) if (c.IsTrigger && c.Shapes.Count > 0) { anyTrigger = true; break; }
        if (anyTrigger)
            foreach (var c in Colliders)
                if (c.IsTrigger) foreach (var s in c.Shapes) Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        Body.SetMassInertia(Rigid.Mass);
        if (anyTrigger)
            foreach (var c in Colliders)
                if (c.IsTrigger) foreach (var s in c.Shapes) Body.AddShape(s, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Per-step damping factors from the per-second figures.</summary>
    public void ApplyDamping()
    {
        if (Rigid == null) return;
        float dt = World.StepSeconds;
        float lin = 1f - 1f / (1f + Rigid.LinearDamping * dt);
        float ang = 1f - 1f / (1f + Rigid.AngularDamping * dt);
        Body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
        DampingStep = dt;
    }

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion FromJ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

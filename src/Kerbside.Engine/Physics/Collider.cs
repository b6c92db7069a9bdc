using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>
/// A shape on a scene object that bodies collide with or that acts as a trigger volume. It uses the
/// object's world pose and lossy scale. On an object (or below an object) with a <see cref="RigidBody"/>
/// it moves with that body; otherwise it is part of a static body that follows its object.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports enter and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    /// <summary>The tag of this collider's object.</summary>
    public string Tag => Object.Tag;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Attached?.Rigid;

    /// <summary>The body the world built this collider into (null while inactive or not yet stepped).</summary>
    internal PhysicsBody? Attached { get; set; }

    /// <summary>The world's number for this collider, for pair bookkeeping.</summary>
    internal int Id { get; set; }

    /// <summary>The shapes made for the current body, in the body's frame.</summary>
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>
    /// Makes the Jitter shapes of this collider in its object's frame with the scale baked in, about
    /// the object's origin (the world places them in the body, offset by <see cref="Center"/>).
    /// </summary>
    internal abstract void BuildShapes(Vector3 lossyScale, bool forDynamicBody, List<RigidBodyShape> into);

    /// <summary>Call when a shape property changes; the world rebuilds the body before its next step.</summary>
    protected void ShapeChanged()
    {
        if (Object != null && created) Scene.Physics.MarkDirty(Object);
    }

    protected internal override void OnCreate() => Scene.Physics.MarkDirty(Object);

    protected internal override void OnRemove() => Scene.Physics.MarkDirty(Object);

    /// <summary>A finite, positive size or the fallback, so a bad value never reaches the solver.</summary>
    internal static float SafeLength(float value, float fallback = 0.01f) =>
        float.IsFinite(value) && value > 1e-4f ? value : fallback;
}

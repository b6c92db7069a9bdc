using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Engine.Physics;

/// <summary>
/// The physics of one scene, on a Jitter2 world: bodies for the active objects with colliders or rigid
/// bodies, stepped single-threaded at the fixed step, with ray casts and collision and trigger reports.
/// Changes to objects (activation, new colliders, removal) are taken in before the next step or ray.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Scene scene;
    private readonly World world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly Dictionary<SceneObject, PhysicsBody> byOwner = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<SceneObject> dirty = new();
    private readonly HashSet<SceneObject> dirtySet = new();
    private readonly List<SceneObject> rebuildOrder = new();
    private readonly HashSet<SceneObject> rebuildSet = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<IPhysicsStep> stepListeners = new();
    private int nextColliderId = 1;
    private int triggerCount;
    private bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        world = new World();
        world.Gravity = new JVector(0f, -StandardGravity, 0f);
        world.SolverIterations = (6, 2);
        // A level's static geometry barely changes: re-balancing the tree every step costs more than it saves.
        world.DynamicTree.EnableAutomaticOptimization = false;
        previousFilter = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = new TriggerFilter(this);
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        rayPre = RayPreFilter;
    }

    /// <summary>The pull every world starts with, metres per second squared, straight down.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>The fixed step last used (1/60 s before the first).</summary>
    public float StepSeconds { get; private set; } = 1f / 60f;

    /// <summary>Number of bodies in the world (static ones included).</summary>
    public int BodyCount { get { Flush(); return bodies.Count; } }

    /// <summary>Number of fixed steps taken.</summary>
    public long StepCount { get; private set; }

    /// <summary>Registers something that acts inside every step, before integration (vehicles).</summary>
    public void AddStepListener(IPhysicsStep listener)
    {
        if (!stepListeners.Contains(listener)) stepListeners.Add(listener);
    }

    /// <summary>Stops calling a step listener.</summary>
    public void RemoveStepListener(IPhysicsStep listener) => stepListeners.Remove(listener);

    /// <summary>Marks an object whose colliders, rigid body or activity changed.</summary>
    internal void MarkDirty(SceneObject obj)
    {
        if (disposed) return;
        if (dirtySet.Add(obj)) dirty.Add(obj);
    }

    /// <summary>Marks an object and everything below it (a rigid body appeared or went).</summary>
    internal void MarkTreeDirty(SceneObject obj)
    {
        foreach (var o in obj.SelfAndDescendants()) MarkDirty(o);
    }

    /// <summary>The static flag or the motion settings of an object changed.</summary>
    internal void MotionChanged(SceneObject obj)
    {
        if (byOwner.TryGetValue(obj, out var b)) b.ApplyMotion();
    }

    /// <summary>An object left the scene for good: its body goes at once.</summary>
    internal void ObjectRemoved(SceneObject obj)
    {
        if (byOwner.TryGetValue(obj, out var b)) RemoveBody(b);
        foreach (var c in obj.ComponentList)
            if (c is Collider col && col.Attached is { } owner && !owner.Removed) MarkDirty(owner.Owner);
        MarkDirty(obj);
    }

    /// <summary>An object moved to another scene: forget it here.</summary>
    internal void ObjectLeft(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            if (byOwner.TryGetValue(o, out var b)) RemoveBody(b);
            foreach (var c in o.ComponentList)
            {
                if (c is Collider col) { col.Attached = null; col.Shapes.Clear(); }
                else if (c is RigidBody rb) rb.Attached = null;
            }
            if (dirtySet.Remove(o)) dirty.Remove(o);
        }
    }

    /// <summary>Takes in every pending change: bodies made, rebuilt or removed.</summary>
    internal void Flush()
    {
        if (dirty.Count == 0 || disposed) return;
        // Rebuilding a body can hand colliders over to another owner, which is then rebuilt too.
        while (dirty.Count > 0)
        {
            rebuildOrder.Clear();
            rebuildSet.Clear();
            foreach (var obj in dirty)
            {
                AddRebuild(OwnerFor(obj));
                if (byOwner.ContainsKey(obj)) AddRebuild(obj);
                foreach (var c in obj.ComponentList)
                    if (c is Collider col && col.Attached is { } a) AddRebuild(a.Owner);
            }
            dirty.Clear();
            dirtySet.Clear();
            foreach (var owner in rebuildOrder) Rebuild(owner);
        }
    }

    private void AddRebuild(SceneObject? owner)
    {
        if (owner != null && rebuildSet.Add(owner)) rebuildOrder.Add(owner);
    }

    private static bool IsLive(Component c) => c.created && !c.removed;

    private static RigidBody? LiveRigidBody(SceneObject o)
    {
        foreach (var c in o.ComponentList) if (c is RigidBody rb && IsLive(rb)) return rb;
        return null;
    }

    private static bool HasLiveCollider(SceneObject o)
    {
        foreach (var c in o.ComponentList) if (c is Collider col && IsLive(col)) return true;
        return false;
    }

    /// <summary>The object whose body the colliders of <paramref name="obj"/> belong to, or null.</summary>
    private SceneObject? OwnerFor(SceneObject obj)
    {
        if (obj.Scene != scene || !obj.ActiveInHierarchy || obj.IsRemoved) return null;
        for (var o = obj; o != null; o = o.Parent)
            if (LiveRigidBody(o) != null) return o;
        return HasLiveCollider(obj) ? obj : null;
    }

    private void GatherColliders(SceneObject obj, bool isRoot, bool compound, List<Collider> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        if (!isRoot && LiveRigidBody(obj) != null) return; // a body of its own
        foreach (var c in obj.ComponentList) if (c is Collider col && IsLive(col)) into.Add(col);
        if (!compound) return;
        foreach (var child in obj.ChildList) GatherColliders(child, false, true, into);
    }

    private void Rebuild(SceneObject owner)
    {
        byOwner.TryGetValue(owner, out var old);
        var rigid = owner.Scene == scene && owner.ActiveInHierarchy && !owner.IsRemoved ? LiveRigidBody(owner) : null;
        colliderScratch.Clear();
        if (owner.Scene == scene && owner.ActiveInHierarchy && !owner.IsRemoved)
            GatherColliders(owner, true, rigid != null, colliderScratch);

        // An object with colliders below a rigid body belongs to that body, not to a static one of its own.
        bool wantsBody = rigid != null || (colliderScratch.Count > 0 && OwnerFor(owner) == owner);
        if (!wantsBody)
        {
            if (old != null) RemoveBody(old);
            return;
        }

        Vector3 keepV = Vector3.Zero, keepW = Vector3.Zero;
        if (old != null && (old.Rigid != rigid))
        {
            if (old.Rigid != null) { keepV = old.Body.Velocity; keepW = old.Body.AngularVelocity; }
            RemoveBody(old);
            old = null;
        }
        else if (rigid != null && old == null)
        {
            rigid.TakeStoredVelocity(out keepV, out keepW);
        }

        var pb = old;
        if (pb == null)
        {
            var jb = world.CreateRigidBody();
            pb = new PhysicsBody(this, owner, rigid, jb);
            jb.Tag = pb;
            jb.Friction = 0.6f;
            jb.Restitution = 0f;
            jb.BeginCollide += beginCollide;
            jb.EndCollide += endCollide;
            bodies.Add(pb);
            byOwner[owner] = pb;
            owner.PhysicsBody = pb;
            if (rigid != null) rigid.Attached = pb;
        }
        else
        {
            DetachShapes(pb);
        }

        pb.TeleportToObject();
        pb.SyncedScale = owner.Transform.LossyScale;
        bool dynamicShapes = rigid != null && !rigid.IsKinematic;
        var bodyRotInv = Quaternion.Inverse(owner.Transform.Rotation);
        Vector3 bodyPos = pb.Body.Position;
        foreach (var col in colliderScratch)
        {
            if (col.Attached != null && col.Attached != pb && !col.Attached.Removed)
            {
                // It moved here from another body: that body must drop it.
                DetachCollider(col.Attached, col);
                if (dirtySet.Add(col.Attached.Owner)) dirty.Add(col.Attached.Owner);
            }
            AttachCollider(pb, col, bodyPos, bodyRotInv, dynamicShapes);
        }

        // Mass first from the solid shapes, then the motion type.
        if (rigid != null)
        {
            pb.Body.MotionType = MotionType.Dynamic;
            pb.ApplyMass();
            pb.ApplyDamping();
        }
        pb.ApplyMotion();
        if (rigid != null && pb.IsDynamic)
        {
            if (keepV != Vector3.Zero) pb.Body.Velocity = keepV;
            if (keepW != Vector3.Zero) pb.Body.AngularVelocity = keepW;
        }
        pb.NeedsSync(); // a move asked for before the body existed is taken in the next step
    }

    private void AttachCollider(PhysicsBody pb, Collider col, Vector3 bodyPos, Quaternion bodyRotInv, bool dynamicShapes)
    {
        if (col.Id == 0) col.Id = nextColliderId++;
        col.Shapes.Clear();
        shapeScratch.Clear();
        var t = col.Transform;
        col.BuildShapes(t.LossyScale, dynamicShapes, shapeScratch);
        var center = Vector3.Transform(t.TransformPoint(col.Center) - bodyPos, bodyRotInv);
        var rot = Quaternion.Normalize(bodyRotInv * t.Rotation);
        bool turned = MathF.Abs(rot.W) < 0.999999f;
        bool moved = center.LengthSquared() > 1e-12f;
        foreach (var raw in shapeScratch)
        {
            RigidBodyShape shape = raw;
            if (turned)
            {
                var m = JMatrix.CreateFromQuaternion(PhysicsBody.ToJ(rot));
                JVector c = center;
                shape = new OffsetShape(raw, c, m);
            }
            else if (moved)
            {
                shape = new OffsetShape(raw, center);
            }
            pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            col.Shapes.Add(shape);
            shapeOwners[shape.ShapeId] = col;
        }
        col.Attached = pb;
        pb.Colliders.Add(col);
        if (col.IsTrigger) triggerCount++;
    }

    private void DetachCollider(PhysicsBody pb, Collider col)
    {
        foreach (var s in col.Shapes)
        {
            if (!pb.Removed) pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners.Remove(s.ShapeId);
        }
        col.Shapes.Clear();
        if (col.Attached == pb) col.Attached = null;
        if (pb.Colliders.Remove(col) && col.IsTrigger) triggerCount--;
        ForgetPairsOf(col);
    }

    private void DetachShapes(PhysicsBody pb)
    {
        for (int i = pb.Colliders.Count - 1; i >= 0; i--) DetachCollider(pb, pb.Colliders[i]);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        if (pb.Rigid != null)
        {
            pb.Rigid.RememberVelocity(pb.Body.Velocity, pb.Body.AngularVelocity);
            if (pb.Rigid.Attached == pb) pb.Rigid.Attached = null;
        }
        DetachShapes(pb);
        pb.Removed = true;
        pb.Body.BeginCollide -= beginCollide;
        pb.Body.EndCollide -= endCollide;
        world.Remove(pb.Body);
        bodies.Remove(pb);
        if (byOwner.TryGetValue(pb.Owner, out var cur) && cur == pb) byOwner.Remove(pb.Owner);
        if (pb.Owner.PhysicsBody == pb) pb.Owner.PhysicsBody = null;
    }

    /// <summary>Releases the Jitter world (done when the scene stops running).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var b in bodies)
        {
            if (b.Rigid != null && b.Rigid.Attached == b) b.Rigid.Attached = null;
            foreach (var c in b.Colliders) { c.Attached = null; c.Shapes.Clear(); }
        }
        foreach (var b in bodies) if (b.Owner.PhysicsBody == b) b.Owner.PhysicsBody = null;
        bodies.Clear();
        byOwner.Clear();
        syncQueue.Clear();
        foreach (var rb in forceQueue) rb.ForcesQueued = false;
        forceQueue.Clear();
        kinematicTargets.Clear();
        shapeOwners.Clear();
        world.Dispose();
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost = static result => result.Lambda > 1e-6f;
    private int rayMask;
    private bool rayTriggers;
    private RigidBody? rayIgnore;

    /// <summary>Rays cast so far (for benches and diagnostics).</summary>
    public long RaycastCount { get; private set; }

    /// <summary>
    /// Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/>.
    /// Objects on layers outside <paramref name="layerMask"/>, trigger volumes and colliders the ray
    /// starts inside are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.DefaultRaycastMask) =>
        Raycast(origin, direction, maxDistance, out hit, layerMask, QueryTriggers.Ignore, null);

    /// <summary>
    /// A ray cast that can also hit triggers and can pass through one rigid body's own colliders
    /// (a car's wheels looking past its chassis).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask,
        QueryTriggers triggers, RigidBody? ignore)
    {
        hit = default;
        if (disposed) return false;
        RaycastCount++;
        float len = direction.Length();
        if (!(len > 1e-8f) || !float.IsFinite(len) || !(maxDistance > 0f) ||
            !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Flush();
        var dir = direction / len;
        rayMask = layerMask;
        rayTriggers = triggers == QueryTriggers.Collide;
        rayIgnore = ignore;
        JVector o = origin, d = dir;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = world.DynamicTree.RayCast(o, d, limit, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var col)) return false;
        var n = (Vector3)normal;
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        hit = new RaycastHit(col, origin + dir * lambda, n, lambda);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var col)) return false;
        if (col.IsTrigger && !rayTriggers) return false;
        if ((Layers.Mask(col.Object.Layer) & rayMask) == 0) return false;
        if (rayIgnore != null && col.Attached?.Rigid == rayIgnore) return false;
        return true;
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local Y axis. <see cref="Height"/> is the full height,
/// caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius in local units; scaled by the larger of the X and Z scale.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>Full height in local units, caps included; scaled by the Y scale.</summary>
    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(Vector3 lossyScale, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(lossyScale);
        float r = SafeLength(radius * MathF.Max(s.X, s.Z));
        float h = float.IsFinite(height) ? height * s.Y : 0f;
        float cylinder = MathF.Max(0f, h - 2f * r);
        into.Add(cylinder > 1e-4f ? new CapsuleShape(r, cylinder) : new SphereShape(r));
    }
}

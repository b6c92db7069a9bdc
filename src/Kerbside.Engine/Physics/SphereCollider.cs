using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine.Physics;

/// <summary>A sphere collider; the largest scale component scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units before the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(Vector3 lossyScale, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(lossyScale);
        into.Add(new SphereShape(SafeLength(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)))));
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size in local units before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override void BuildShapes(Vector3 lossyScale, bool forDynamicBody, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(size * lossyScale);
        into.Add(new BoxShape(SafeLength(s.X), SafeLength(s.Y), SafeLength(s.Z)));
    }
}

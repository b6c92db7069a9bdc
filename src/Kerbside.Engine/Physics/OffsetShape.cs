using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Engine.Physics;

/// <summary>
/// A shape moved and turned inside its body (a collider with a centre off its object's origin, or on a
/// child object). Collision is Jitter's own transformed shape; a ray is turned into the inner shape's
/// frame and answered by that shape's own test, which for a box is exact and several times cheaper
/// than the generic iterative cast the transformed shape would fall back to.
/// </summary>
internal sealed class OffsetShape : TransformedShape
{
    private readonly JMatrix inverse;
    private readonly JVector translation;
    private readonly bool turned;

    public OffsetShape(RigidBodyShape shape, JVector translation)
        : base(shape, translation)
    {
        this.translation = translation;
        inverse = JMatrix.Identity;
    }

    public OffsetShape(RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        this.translation = translation;
        JMatrix.Inverse(rotation, out inverse);
        turned = true;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // The inner frame is an affine map of this one, so the ray parameter carries over unchanged.
        JVector o = origin - translation, d = direction;
        if (turned)
        {
            o = JVector.Transform(o, inverse);
            d = JVector.Transform(d, inverse);
        }
        if (!OriginalShape.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        if (turned && n != JVector.Zero)
        {
            // Normals go back through the inverse transpose.
            n = JVector.TransposedTransform(n, inverse);
            n = JVector.Normalize(n);
        }
        normal = n;
        return true;
    }
}

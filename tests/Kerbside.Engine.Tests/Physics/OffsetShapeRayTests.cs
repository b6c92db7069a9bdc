using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>
/// Rays through moved and turned shapes: the inner shape's own test, turned into its frame, must find
/// the same hits as Jitter's generic cast through the transformed shape.
/// </summary>
public class OffsetShapeRayTests
{
    public static TheoryData<string, bool, float[], float[]> Cases()
    {
        var data = new TheoryData<string, bool, float[], float[]>();
        var rays = new (float[] origin, float[] direction)[]
        {
            (new[] { 1.5f, 5f, -2f }, new[] { 0f, -1f, 0f }),       // straight down onto the top
            (new[] { 1.5f, 5f, -2f }, new[] { 0f, -3f, 0f }),       // not normalised: the parameter scales
            (new[] { -6f, 0.3f, -2.2f }, new[] { 1f, 0f, 0f }),     // into a side
            (new[] { 8f, 4f, 3f }, new[] { -1f, -0.6f, -0.8f }),    // slanting across a corner
            (new[] { 1.6f, 0.1f, -1.9f }, new[] { 0f, -1f, 0f }),   // starting inside
            (new[] { 1.5f, 5f, 6f }, new[] { 0f, -1f, 0f }),        // beside it: a miss
            (new[] { 1.5f, 5f, -2f }, new[] { 0f, 1f, 0f }),        // pointing away: a miss
            (new[] { 1.5f, -4f, -2f }, new[] { 0.05f, 1f, 0.02f }), // from below
        };
        foreach (var shape in new[] { "box", "sphere", "capsule" })
            foreach (bool turned in new[] { false, true })
                foreach (var (o, d) in rays) data.Add(shape, turned, o, d);
        return data;
    }

    private static RigidBodyShape Inner(string kind) => kind switch
    {
        "box" => new BoxShape(2.4f, 0.8f, 4.6f),
        "sphere" => new SphereShape(0.9f),
        _ => new CapsuleShape(0.4f, 1.5f),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_inner_test_finds_what_the_generic_cast_finds(string kind, bool turned, float[] origin, float[] direction)
    {
        var offset = new JVector(1.5f, 0.2f, -2.1f);
        var rotation = JMatrix.CreateFromQuaternion(new JQuaternion(0.2f, 0.35f, -0.1f, 0.91f) * (1f / MathF.Sqrt(0.2f * 0.2f + 0.35f * 0.35f + 0.01f + 0.91f * 0.91f)));
        var generic = turned ? new TransformedShape(Inner(kind), offset, rotation) : new TransformedShape(Inner(kind), offset);
        var exact = turned ? new OffsetShape(Inner(kind), offset, rotation) : new OffsetShape(Inner(kind), offset);
        var o = new JVector(origin[0], origin[1], origin[2]);
        var d = new JVector(direction[0], direction[1], direction[2]);

        bool expectedHit = generic.LocalRayCast(o, d, out var expectedNormal, out float expectedLambda);
        bool hit = exact.LocalRayCast(o, d, out var normal, out float lambda);

        Assert.Equal(expectedHit, hit);
        if (!hit) return;
        Assert.Equal(expectedLambda, lambda, 2e-3f);
        if (expectedLambda == 0f) return; // started inside: no surface, no normal
        var n = Vector3.Normalize((Vector3)normal);
        var en = Vector3.Normalize((Vector3)expectedNormal);
        Assert.True(Vector3.Dot(n, en) > 0.999f, $"normal {n} against {en}");
    }
}

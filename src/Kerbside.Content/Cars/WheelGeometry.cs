using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// Collects the pieces of a wheel mesh whose axis is X: rings, discs and spokes on the face at +X.
/// Faces are wound from the normals given, so every piece shows from outside.
/// </summary>
internal sealed class WheelGeometry
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    /// <summary>A tube round the X axis from <paramref name="x0"/> to <paramref name="x1"/>, open in the middle.</summary>
    public WheelGeometry Ring(float inner, float outer, float x0, float x1, int segments = 32)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            Quad(P(x0, outer, d0), P(x1, outer, d0), P(x1, outer, d1), P(x0, outer, d1), mid, d0, d1);
            if (inner > 0f)
                Quad(P(x0, inner, d0), P(x1, inner, d0), P(x1, inner, d1), P(x0, inner, d1), -mid, -d0, -d1);
            Quad(P(x1, inner, d0), P(x1, outer, d0), P(x1, outer, d1), P(x1, inner, d1), Vector3.UnitX);
            Quad(P(x0, inner, d0), P(x0, outer, d0), P(x0, outer, d1), P(x0, inner, d1), -Vector3.UnitX);
        }
        return this;
    }

    /// <summary>A solid disc round the X axis (a ring with no hole).</summary>
    public WheelGeometry Disc(float radius, float x0, float x1, int segments = 32) => Ring(0f, radius, x0, x1, segments);

    /// <summary>
    /// A flat spoke on the face: a bar from radius <paramref name="from"/> to <paramref name="to"/> at
    /// angle <paramref name="angle"/> (radians about X), <paramref name="width"/> wide at its root and
    /// <paramref name="tipWidth"/> at its tip, standing from <paramref name="x0"/> to <paramref name="x1"/>.
    /// <paramref name="sweep"/> turns the tip further round than the root (a curved, directional spoke).
    /// </summary>
    public WheelGeometry Spoke(float angle, float from, float to, float width, float tipWidth, float x0, float x1, float sweep = 0f)
    {
        const int pieces = 3;
        for (int p = 0; p < pieces; p++)
        {
            float t0 = (float)p / pieces, t1 = (float)(p + 1) / pieces;
            float r0 = from + (to - from) * t0, r1 = from + (to - from) * t1;
            float a0 = angle + sweep * t0, a1 = angle + sweep * t1;
            float w0 = (width + (tipWidth - width) * t0) * 0.5f, w1 = (width + (tipWidth - width) * t1) * 0.5f;
            var c0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0)) * r0;
            var c1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1)) * r1;
            var side0 = new Vector3(0, -MathF.Sin(a0), MathF.Cos(a0)) * w0;
            var side1 = new Vector3(0, -MathF.Sin(a1), MathF.Cos(a1)) * w1;
            Block(c0 - side0, c0 + side0, c1 + side1, c1 - side1, x0, x1);
        }
        return this;
    }

    /// <summary>A small block on the face at a radius and angle (a bolt, a vent rib, a weight).</summary>
    public WheelGeometry Stud(float angle, float radius, float size, float x0, float x1)
    {
        var c = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle)) * radius;
        var u = new Vector3(0, 1, 0) * size * 0.5f;
        var v = new Vector3(0, 0, 1) * size * 0.5f;
        Block(c - u - v, c + u - v, c + u + v, c - u + v, x0, x1);
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>The mirror image across the car's centre line: X negated, faces rewound so they still face out.</summary>
    public static Mesh Mirror(Mesh mesh, string name)
    {
        var v = mesh.Vertices.Select(p => p with { X = -p.X }).ToArray();
        var n = mesh.Normals.Select(p => p with { X = -p.X }).ToArray();
        var t = (int[])mesh.Triangles.Clone();
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        var result = new Mesh(name);
        result.SetData(v, t, n, (Vector2[])mesh.Uvs.Clone());
        return result;
    }

    private static Vector3 P(float x, float r, Vector3 dir) => new Vector3(x, 0, 0) + dir * r;

    /// <summary>A solid between two copies of a face outline, one at each X.</summary>
    private void Block(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float x0, float x1)
    {
        Vector3 X(Vector3 p, float x) => p with { X = x };
        Vector3[] low = { X(a, x0), X(b, x0), X(c, x0), X(d, x0) };
        Vector3[] high = { X(a, x1), X(b, x1), X(c, x1), X(d, x1) };
        var centre = (low[0] + low[1] + low[2] + low[3] + high[0] + high[1] + high[2] + high[3]) / 8f;
        Quad(high[0], high[1], high[2], high[3], Vector3.UnitX);
        Quad(low[0], low[1], low[2], low[3], -Vector3.UnitX);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            var n = Vector3.Cross(high[i] - low[i], low[j] - low[i]);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, (low[i] + low[j] + high[i] + high[j]) * 0.25f - centre) < 0) n = -n;
            Quad(low[i], low[j], high[j], high[i], n);
        }
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) => Quad(a, b, c, d, normal, normal, normal);

    /// <summary>A quad a-b-c-d; <paramref name="normal"/> decides which way it faces, the two others shade its edges.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector3 nFirst, Vector3 nSecond)
    {
        int s = vertices.Count;
        vertices.AddRange(new[] { a, b, c, d });
        bool curved = nFirst != normal;
        normals.AddRange(curved ? new[] { nFirst, nFirst, nSecond, nSecond } : new[] { normal, normal, normal, normal });
        uvs.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
        if (!flip) triangles.AddRange(new[] { s, s + 1, s + 2, s, s + 2, s + 3 });
        else triangles.AddRange(new[] { s, s + 2, s + 1, s, s + 3, s + 2 });
    }
}

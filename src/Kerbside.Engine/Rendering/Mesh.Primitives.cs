using System.Numerics;

namespace Kerbside.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>A box centred on the origin with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var b = new MeshBuilder();
        b.Quad(new(h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0));
        b.Quad(new(-h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0));
        b.Quad(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z));
        b.Quad(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z));
        b.Quad(new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0));
        b.Quad(new(0, 0, -h.Z), new(-h.X, 0, 0), new(0, h.Y, 0));
        return b.Build("Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, new(MathF.Abs(width) * 0.5f, 0, 0), new(0, 0, -MathF.Abs(depth) * 0.5f));
        return b.Build("Plane");
    }

    /// <summary>A sphere centred on the origin; <paramref name="segments"/> around the equator (at least 4).</summary>
    public static Mesh Sphere(float radius, int segments) =>
        Stretched("Sphere", MathF.Abs(radius), Vector3.Zero, segments);

    /// <summary>A capsule along Y: total <paramref name="height"/> including both caps.</summary>
    public static Mesh Capsule(float radius, float height, int segments)
    {
        radius = MathF.Abs(radius);
        float half = MathF.Max(0f, MathF.Abs(height) * 0.5f - radius);
        return Stretched("Capsule", radius, new Vector3(0, half, 0), segments);
    }

    /// <summary>A box of <paramref name="size"/> with edges and corners rounded by <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 16)
    {
        var h = Vector3.Abs(size) * 0.5f;
        radius = float.IsFinite(radius) ? Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z))) : 0f;
        // Without rounding the corners collapse to points and the faces would shade as a ball.
        if (radius < 1e-4f) return Box(size);
        return Stretched("RoundedBox", radius, h - new Vector3(radius), segments);
    }

    /// <summary>A closed cylinder along Y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        radius = MathF.Abs(radius);
        float hy = MathF.Abs(height) * 0.5f;
        segments = Math.Clamp(segments, 3, 512);
        var b = new MeshBuilder();
        int sideStart = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)i / segments;
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new(u, 1));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int v = sideStart + i * 2;
            b.Triangle(v, v + 1, v + 3);
            b.Triangle(v, v + 3, v + 2);
        }
        foreach (float y in stackalloc[] { hy, -hy })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                b.Vertex(new(c * radius, y, s * radius), n, new(0.5f + c * 0.5f, 0.5f + s * 0.5f));
            }
            for (int i = 0; i < segments; i++) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
        }
        return b.Build("Cylinder");
    }

    /// <summary>
    /// A sphere cut along its three central planes with the eight pieces pushed apart by
    /// <paramref name="halfExtents"/>; the gaps become flat strips. Zero extents give a sphere,
    /// extents along Y a capsule, extents on all axes a rounded box.
    /// </summary>
    private static Mesh Stretched(string name, float radius, Vector3 halfExtents, int segments)
    {
        segments = Math.Clamp(segments, 4, 512);
        int quarter = Math.Max(1, segments / 4);   // longitude steps per quadrant
        int halfRows = Math.Max(1, segments / 4);  // latitude steps per hemisphere
        int cols = 4 * (quarter + 1);
        int rows = 2 * (halfRows + 1);
        var b = new MeshBuilder();
        for (int r = 0; r < rows; r++)
        {
            bool upper = r <= halfRows;
            float theta = upper
                ? MathF.PI * 0.5f * r / halfRows
                : MathF.PI * 0.5f + MathF.PI * 0.5f * (r - halfRows - 1) / halfRows;
            float oy = upper ? halfExtents.Y : -halfExtents.Y;
            for (int c = 0; c < cols; c++)
            {
                int q = c / (quarter + 1);
                float phi = MathF.PI * 0.5f * (q + (float)(c % (quarter + 1)) / quarter);
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                float ox = q is 0 or 3 ? halfExtents.X : -halfExtents.X;
                float oz = q is 0 or 1 ? halfExtents.Z : -halfExtents.Z;
                b.Vertex(n * radius + new Vector3(ox, oy, oz), n, new((float)c / (cols - 1), (float)r / (rows - 1)));
            }
        }
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int c2 = (c + 1) % cols;
                int a = r * cols + c, bb = r * cols + c2, d = (r + 1) * cols + c, e = (r + 1) * cols + c2;
                b.Triangle(a, bb, e);
                b.Triangle(a, e, d);
            }
        // The poles are single points per corner, so a box stretched both ways needs its flat top and bottom.
        if (halfExtents.X > 0f && halfExtents.Z > 0f)
        {
            var u = new Vector3(halfExtents.X, 0, 0);
            b.Quad(new(0, halfExtents.Y + radius, 0), u, new(0, 0, -halfExtents.Z));
            b.Quad(new(0, -halfExtents.Y - radius, 0), u, new(0, 0, halfExtents.Z));
        }
        return b.Build(name);
    }

    /// <summary>Collects vertices and triangles, turning each triangle to face along its vertices' normals.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>A rectangle centred at <paramref name="centre"/> spanned by two half-axes.</summary>
        public void Quad(Vector3 centre, Vector3 halfU, Vector3 halfV)
        {
            var n = Vector3.Normalize(Vector3.Cross(halfU, halfV));
            int i = Vertex(centre - halfU - halfV, n, new(0, 1));
            Vertex(centre + halfU - halfV, n, new(1, 1));
            Vertex(centre + halfU + halfV, n, new(1, 0));
            Vertex(centre - halfU + halfV, n, new(0, 0));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-30f) return; // collapsed at a pole or seam; draws nothing
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
            return mesh;
        }
    }
}

using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Assets;

/// <summary>Makes real-size meshes out of the engine's primitives: placed, turned and joined into one.</summary>
public static class MeshTools
{
    /// <summary>One mesh holding each part moved by its matrix (normals turned with it).</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Place)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (mesh, place) in parts)
        {
            int offset = vertices.Count;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], place));
                var n = Vector3.TransformNormal(mesh.Normals[i], place);
                normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(mesh.Uvs[i]);
            }
            foreach (int t in mesh.Triangles) triangles.Add(t + offset);
        }
        var result = new Mesh(name);
        result.SetData(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray());
        return result;
    }

    /// <summary>
    /// An upright solid over a convex footprint (plan points [x, z], either winding) from
    /// <paramref name="bottom"/> to <paramref name="top"/>: a flat top, flat sides and no bottom.
    /// </summary>
    public static Mesh Prism(string name, IReadOnlyList<Vector2> footprint, float bottom, float top)
    {
        int n = footprint.Count;
        var centre = Vector2.Zero;
        foreach (var p in footprint) centre += p / n;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // The top as a fan, wound to face up.
        int first = vertices.Count;
        foreach (var p in footprint)
        {
            vertices.Add(new Vector3(p.X, top, p.Y));
            normals.Add(Vector3.UnitY);
            uvs.Add(new Vector2(p.X, p.Y) * 0.5f);
        }
        for (int i = 1; i + 1 < n; i++)
        {
            var a = vertices[first]; var b = vertices[first + i]; var c = vertices[first + i + 1];
            bool up = Vector3.Cross(b - a, c - a).Y > 0f;
            triangles.AddRange(up ? [first, first + i, first + i + 1] : [first, first + i + 1, first + i]);
        }
        for (int i = 0; i < n; i++)
        {
            var p = footprint[i];
            var q = footprint[(i + 1) % n];
            var edge = q - p;
            if (edge.LengthSquared() < 1e-10f) continue;
            var outward = new Vector3(edge.Y, 0f, -edge.X);
            var mid = (p + q) * 0.5f - centre;
            if (outward.X * mid.X + outward.Z * mid.Y < 0f) outward = -outward;
            outward = Vector3.Normalize(outward);
            int v = vertices.Count;
            float len = edge.Length();
            vertices.AddRange([new Vector3(p.X, bottom, p.Y), new Vector3(q.X, bottom, q.Y), new Vector3(q.X, top, q.Y), new Vector3(p.X, top, p.Y)]);
            normals.AddRange([outward, outward, outward, outward]);
            uvs.AddRange([new Vector2(0, 1), new Vector2(len, 1), new Vector2(len, 0), new Vector2(0, 0)]);
            var a = vertices[v]; var b = vertices[v + 1]; var c = vertices[v + 2];
            bool outwards = Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f;
            triangles.AddRange(outwards ? [v, v + 1, v + 2, v, v + 2, v + 3] : [v, v + 2, v + 1, v, v + 3, v + 2]);
        }
        var mesh = new Mesh(name);
        mesh.SetData(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>
    /// A six-sided solid with flat faces from its eight corners: the bottom four, then the top four,
    /// each going round in the same order (a leaning pillar, a greenhouse narrower at the top).
    /// </summary>
    public static Mesh Hexahedron(string name, ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length != 8) throw new ArgumentException("A hexahedron needs eight corners.", nameof(corners));
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c / 8f;
        Span<int> faces = stackalloc[] { 0, 1, 2, 3, 4, 5, 6, 7, 0, 1, 5, 4, 1, 2, 6, 5, 2, 3, 7, 6, 3, 0, 4, 7 };
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var triangles = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var a = corners[faces[f * 4]];
            var b = corners[faces[f * 4 + 1]];
            var c = corners[faces[f * 4 + 2]];
            var d = corners[faces[f * 4 + 3]];
            var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
            // Faces are wound to face outwards whichever way round the corners were given.
            if (Vector3.Dot(n, (a + b + c + d) * 0.25f - centre) < 0f) (b, d) = (d, b);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a)) : Vector3.UnitY;
            int v = f * 4;
            vertices[v] = a; vertices[v + 1] = b; vertices[v + 2] = c; vertices[v + 3] = d;
            uvs[v] = new(0, 1); uvs[v + 1] = new(1, 1); uvs[v + 2] = new(1, 0); uvs[v + 3] = new(0, 0);
            for (int k = 0; k < 4; k++) normals[v + k] = n;
            int t = f * 6;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        var mesh = new Mesh(name);
        mesh.SetData(vertices, triangles, normals, uvs);
        return mesh;
    }
}

using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and indices, counter-clockwise front
/// faces. One mesh is shared by every holder that shows it; the renderer re-uploads it when
/// <see cref="Version"/> changes.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Vertices => vertices;

    /// <summary>One normal per vertex.</summary>
    public Vector3[] Normals => normals;

    /// <summary>One texture coordinate per vertex.</summary>
    public Vector2[] Uvs => uvs;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles => triangles;

    /// <summary>The box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Rises whenever the geometry changes.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    /// <summary>
    /// Replaces the geometry. Missing normals are computed from the faces; missing texture
    /// coordinates are zero. Indices out of range are refused, so a bad mesh never reaches the GPU.
    /// </summary>
    public void SetData(Vector3[] newVertices, int[] newTriangles, Vector3[]? newNormals = null, Vector2[]? newUvs = null)
    {
        ArgumentNullException.ThrowIfNull(newVertices);
        ArgumentNullException.ThrowIfNull(newTriangles);
        if (newTriangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': the index count {newTriangles.Length} is not a multiple of 3.", nameof(newTriangles));
        foreach (int i in newTriangles)
            if ((uint)i >= (uint)newVertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {newVertices.Length} vertices.", nameof(newTriangles));
        if (newNormals != null && newNormals.Length != newVertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {newNormals.Length} normals for {newVertices.Length} vertices.", nameof(newNormals));
        if (newUvs != null && newUvs.Length != newVertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {newUvs.Length} texture coordinates for {newVertices.Length} vertices.", nameof(newUvs));

        vertices = newVertices;
        triangles = newTriangles;
        uvs = newUvs ?? new Vector2[newVertices.Length];
        normals = newNormals ?? ComputeNormals(newVertices, newTriangles);
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    /// <summary>Call after editing the arrays in place, so renderers see the change.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its faces' normals.</summary>
    public static Vector3[] ComputeNormals(Vector3[] verts, int[] tris)
    {
        var result = new Vector3[verts.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        return result;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

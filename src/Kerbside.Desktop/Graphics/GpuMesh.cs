/*
 * Turns geometry held in managed spans into a raylib mesh on the GPU and keeps the bounds that
 * other drawing code reads. Upload drops what was held, measures the positions, fills native
 * arrays through WriteVertex, hands them to raylib and then frees all but the indices. The mesh
 * struct and the uploaded flag change together: Release unloads only when the flag is set, then
 * clears both. An instance can therefore be uploaded again or disposed repeatedly. Native memory
 * is owned here, so Dispose has to be called to give it back.
 */
using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// One mesh on the GPU, with the bounding sphere used for culling. raylib indexes with 16 bits, so a
/// mesh of more than 65,535 vertices is uploaded unindexed (its triangles spelled out).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// Shared by all instances and raised atomically, so the first id is 1. An instance keeps its
    /// id when its geometry is replaced, and DrawList packs that id into the low 32 bits of its
    /// sort key.
    /// </summary>
    private static int nextId;
    private Raylib_cs.Mesh mesh;
    /// <summary>
    /// Set only once UploadMesh has run, so it tells Release whether there is anything to unload.
    /// </summary>
    private bool uploaded;

    /// <summary>A number unique to this GPU mesh, for grouping draws.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>The version of the engine mesh this upload was made from.</summary>
    public int Version { get; private set; } = int.MinValue;

    /// <summary>Centre of the bounding sphere in the mesh's own space.</summary>
    public Vector3 BoundsCenter { get; private set; }

    /// <summary>Radius of the bounding sphere in the mesh's own space.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>The corners of the mesh's box in its own space.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public bool IsEmpty => !uploaded;

    public ref Raylib_cs.Mesh Mesh => ref mesh;

    /// <summary>Uploads (or replaces) the geometry. Missing normals become up; bad indices drop their triangle.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> triangles,
                       ReadOnlySpan<Kerbside.Engine.Mathematics.Color> colors, int version, ReadOnlySpan<Vector2> uvs = default)
    {
        Release();
        // Recorded before the early returns, so geometry that yields nothing to draw still reports
        // its version.
        Version = version;
        int vcount = positions.Length;
        if (vcount == 0 || triangles.Length < 3) return;
        ComputeBounds(positions);
        // An optional attribute counts only when it has exactly one entry per vertex; any other
        // length ignores it as a whole.
        bool hasNormals = normals.Length == vcount;
        bool hasColors = colors.Length == vcount;
        bool hasUvs = uvs.Length == vcount;
        bool indexed = vcount <= ushort.MaxValue;
        // Integer division drops a trailing partial triangle: 8 indices give 2 triangles.
        int triCount = triangles.Length / 3;
        // Unindexed corners are not shared: 70,000 vertices with 40,000 triangles need room for
        // 120,000.
        int outVerts = indexed ? vcount : triCount * 3;

        mesh = default;
        mesh.VertexCount = outVerts;
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(outVerts * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(outVerts * 3 * sizeof(float)));
        if (hasColors) mesh.Colors = (byte*)Raylib.MemAlloc((uint)(outVerts * 4));
        if (hasUvs) mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(outVerts * 2 * sizeof(float)));

        if (indexed)
        {
            for (int i = 0; i < vcount; i++) WriteVertex(i, i, positions, normals, colors, uvs, hasNormals, hasColors, hasUvs);
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
            int w = 0;
            for (int t = 0; t < triCount; t++)
            {
                int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
                // The cast to uint makes a negative index huge, so one comparison rejects both
                // ends of the range.
                if ((uint)a >= (uint)vcount || (uint)b >= (uint)vcount || (uint)c >= (uint)vcount) continue;
                mesh.Indices[w++] = (ushort)a;
                mesh.Indices[w++] = (ushort)b;
                mesh.Indices[w++] = (ushort)c;
            }
            mesh.TriangleCount = w / 3;
        }
        else
        {
            int w = 0;
            for (int t = 0; t < triCount; t++)
            {
                int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
                if ((uint)a >= (uint)vcount || (uint)b >= (uint)vcount || (uint)c >= (uint)vcount) continue;
                WriteVertex(w++, a, positions, normals, colors, uvs, hasNormals, hasColors, hasUvs);
                WriteVertex(w++, b, positions, normals, colors, uvs, hasNormals, hasColors, hasUvs);
                WriteVertex(w++, c, positions, normals, colors, uvs, hasNormals, hasColors, hasUvs);
            }
            // The arrays were sized for every triangle, so the count shrinks to what was written:
            // 2 dropped triangles leave 6 unused vertices at the end.
            mesh.VertexCount = w;
            mesh.TriangleCount = w / 3;
        }
        if (mesh.TriangleCount == 0)
        {
            // Nothing has reached the GPU yet, so this only frees the native arrays; the flag
            // stays false and Release will not free them again.
            Raylib.UnloadMesh(mesh);
            mesh = default;
            return;
        }
        Raylib.UploadMesh(ref mesh, false);
        // The GPU has the vertices now; only the index pointer is still read (it picks indexed drawing).
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords);
        // UnloadMesh frees whatever these pointers hold, so they must be null or Release would
        // free the arrays twice.
        mesh.TexCoords = null;
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        uploaded = true;
    }

    /// <summary>
    /// Copies source vertex "from" to output slot "at"; the two differ only in the unindexed
    /// layout, where one source vertex may be written many times.
    /// </summary>
    private void WriteVertex(int at, int from, ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector3> n,
                             ReadOnlySpan<Kerbside.Engine.Mathematics.Color> c, ReadOnlySpan<Vector2> uv,
                             bool hasNormals, bool hasColors, bool hasUvs)
    {
        if (hasUvs)
        {
            mesh.TexCoords[at * 2] = uv[from].X;
            mesh.TexCoords[at * 2 + 1] = uv[from].Y;
        }
        var v = p[from];
        mesh.Vertices[at * 3] = v.X;
        mesh.Vertices[at * 3 + 1] = v.Y;
        mesh.Vertices[at * 3 + 2] = v.Z;
        var nn = hasNormals ? n[from] : Vector3.UnitY;
        mesh.Normals[at * 3] = nn.X;
        mesh.Normals[at * 3 + 1] = nn.Y;
        mesh.Normals[at * 3 + 2] = nn.Z;
        if (hasColors)
        {
            var col = c[from];
            mesh.Colors[at * 4] = Kerbside.Engine.Mathematics.Color.ToByte(col.R);
            mesh.Colors[at * 4 + 1] = Kerbside.Engine.Mathematics.Color.ToByte(col.G);
            mesh.Colors[at * 4 + 2] = Kerbside.Engine.Mathematics.Color.ToByte(col.B);
            mesh.Colors[at * 4 + 3] = Kerbside.Engine.Mathematics.Color.ToByte(col.A);
        }
    }

    /// <summary>
    /// The sphere is centred on the box and reaches the farthest vertex, so it can be tighter than
    /// the box's corners: points at ±1 on X and Y give radius 1, not 1.41.
    /// </summary>
    private void ComputeBounds(ReadOnlySpan<Vector3> positions)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var p in positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, center));
        BoundsCenter = center;
        BoundsRadius = MathF.Sqrt(r2);
        BoundsMin = min;
        BoundsMax = max;
    }

    private void Release()
    {
        if (uploaded) Raylib.UnloadMesh(mesh);
        uploaded = false;
        mesh = default;
    }

    public void Dispose() => Release();
}

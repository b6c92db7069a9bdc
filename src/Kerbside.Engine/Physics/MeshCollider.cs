using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Engine.Physics;

/// <summary>
/// A collider from plain geometry: a triangle list (vertices and index triples) for static ground
/// and walls, or the convex hull of the vertices when <see cref="Convex"/> is set. A moving body
/// always uses the convex hull, since triangle soups have no inside.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] triangles = Array.Empty<int>();
    private bool convex;
    private bool warned;

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); ShapeChanged(); }
    }

    /// <summary>Index triples into <see cref="Vertices"/>; ignored when <see cref="Convex"/> is set.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? Array.Empty<int>(); ShapeChanged(); }
    }

    /// <summary>Collide with the convex hull of the vertices instead of the triangles.</summary>
    public bool Convex
    {
        get => convex;
        set { if (convex != value) { convex = value; ShapeChanged(); } }
    }

    /// <summary>Sets vertices and triangles together (one rebuild).</summary>
    public void SetMesh(Vector3[] newVertices, int[] newTriangles)
    {
        vertices = newVertices ?? Array.Empty<Vector3>();
        triangles = newTriangles ?? Array.Empty<int>();
        ShapeChanged();
    }

    internal override void BuildShapes(Vector3 lossyScale, bool forDynamicBody, List<RigidBodyShape> into)
    {
        if (vertices.Length == 0) { Warn("has no vertices; it collides with nothing"); return; }
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * lossyScale;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) { Warn("has a vertex that is not a number; it collides with nothing"); return; }
            points[i] = v;
        }

        if (!convex && forDynamicBody) Warn("is a triangle list on a moving body; using its convex hull");
        if (convex || forDynamicBody)
        {
            try { into.Add(new PointCloudShape(points)); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException) { Warn("has a flat or empty hull; it collides with nothing"); }
            return;
        }

        if (triangles.Length % 3 != 0) Warn("has an index count that is not a multiple of three; the last partial triangle is dropped");
        int count = triangles.Length / 3 * 3;
        for (int i = 0; i < count; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length) { Warn($"has index {triangles[i]} past its {vertices.Length} vertices; it collides with nothing"); return; }
        if (count == 0) { Warn("has no triangles; it collides with nothing"); return; }
        var mesh = new TriangleMesh(points, triangles.AsSpan(0, count), ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new TriangleShape(mesh, i));
    }

    private void Warn(string what)
    {
        if (warned) return;
        warned = true;
        Log.Write($"MeshCollider on '{Object.Name}' {what}.");
    }
}

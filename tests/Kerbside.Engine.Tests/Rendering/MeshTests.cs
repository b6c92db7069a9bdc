/*
 * Checks generated meshes for winding, enclosed volume, bounds and normals, and that refused data
 * leaves a mesh as it was. Primitives holds the expected size and volume for each kind and Make
 * builds the mesh, so their dimensions must be changed together.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The capsule is a cylinder of length 2 (0.5π) plus a sphere of radius 0.5 (π/6). For the
    /// rounded box, 0.04 is the radius squared and 19.2 the length of the straight edges, 4 * (1.6
    /// + 0.6 + 2.6).
    /// </summary>
    public static TheoryData<string, Vector3, float> Primitives => new()
    {
        { "box", new Vector3(2, 1, 4), 8f },
        { "sphere", new Vector3(2, 2, 2), 4f / 3f * MathF.PI },
        { "cylinder", new Vector3(1, 3, 1), 0.75f * MathF.PI },
        { "capsule", new Vector3(1, 3, 1), 0.5f * MathF.PI + MathF.PI / 6f },
        // The box less its rounded-off edges (the corners are too small to count here).
        { "rounded", new Vector3(2, 1, 3), 6f - (1f - MathF.PI / 4f) * 0.04f * 19.2f },
    };

    private static Mesh Make(string kind) => kind switch
    {
        "box" => Mesh.Box(new Vector3(2, 1, 4)),
        "sphere" => Mesh.Sphere(1f, 24),
        "cylinder" => Mesh.Cylinder(0.5f, 3f, 20),
        "capsule" => Mesh.Capsule(0.5f, 3f, 16),
        _ => Mesh.RoundedBox(new Vector3(2, 1, 3), 0.2f, 12),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Closed_primitives_face_outwards_and_fill_their_bounds(string kind, Vector3 size, float volume)
    {
        var mesh = Make(kind);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        // The enclosed volume from the centre out: a missing face takes its share away.
        float enclosed = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            enclosed += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // This test of direction works because the shapes are convex and centred on the
            // origin.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{kind}: triangle {i / 3} faces inwards");
        }
        // Flat facets lie inside the true curve, so more room is left below than above.
        Assert.InRange(enclosed, volume * 0.95f, volume * 1.01f);
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
        Assert.Equal(v.Length, mesh.Normals.Length);
    }

    [Fact]
    public void Plane_faces_up_and_bad_indices_are_refused()
    {
        var plane = Mesh.Plane(4, 2);
        var v = plane.Vertices;
        var t = plane.Triangles;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0);
        Assert.Equal(new Vector3(4, 0, 2), plane.Bounds.Size);

        int version = plane.Version;
        Assert.Throws<ArgumentException>(() => plane.SetData(new[] { Vector3.Zero }, new[] { 0, 0, 5 }));
        // Index 5 has no vertex; the unchanged version shows that the data was not taken over.
        Assert.Equal(version, plane.Version);
    }
}

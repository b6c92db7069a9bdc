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

    /// <summary>A cylinder whose axis runs along X (a wheel), of the given radius and width.</summary>
    public static Mesh WheelCylinder(string name, float radius, float width, int segments = 28) =>
        Combine(name, (Mesh.Cylinder(radius, width, segments), Matrix4x4.CreateRotationZ(MathF.PI / 2f)));

    /// <summary>Two boxes mirrored left and right of the centre line (a pair of lamps).</summary>
    public static Mesh MirroredPair(string name, Vector3 size, Vector3 rightCentre)
    {
        var box = Mesh.Box(size);
        var left = rightCentre with { X = -rightCentre.X };
        return Combine(name, (box, Matrix4x4.CreateTranslation(rightCentre)), (box, Matrix4x4.CreateTranslation(left)));
    }
}

using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Levels;

/// <summary>
/// The garage cars parked in one level, drawn together: every car's merged parts
/// (<see cref="CarLook.ParkedParts"/>) joined, in the level's frame, into one mesh per material, so
/// a lot of them costs a few draws in all rather than a dozen a car. They stand still, so nothing is
/// lost by drawing them as one.
/// </summary>
internal sealed class ParkedCarBatch
{
    private readonly Dictionary<(Material Material, bool Shadows, int Detail), List<(Mesh, Matrix4x4)>> groups = [];

    public bool IsEmpty => groups.Count == 0;

    /// <summary>Adds one car whose frame is <paramref name="place"/> in the level's.</summary>
    public void Add(IEnumerable<(Mesh Mesh, Material Material, bool Shadows, int Detail)> parts, Matrix4x4 place)
    {
        foreach (var (mesh, material, shadows, detail) in parts)
        {
            if (!groups.TryGetValue((material, shadows, detail), out var list)) groups[(material, shadows, detail)] = list = [];
            list.Add((mesh, place));
        }
    }

    /// <summary>The joined meshes, under one object "ParkedCarLooks" in the level.</summary>
    public SceneObject Build(SceneObject level)
    {
        var looks = Parts.Empty(level, "ParkedCarLooks", Vector3.Zero);
        int n = 0;
        foreach (var ((material, shadows, detail), parts) in groups)
            foreach (var chunk in Chunks(parts))
            {
                var mesh = MeshTools.Combine($"ParkedCarLook{n}", chunk);
                var part = Parts.Add(looks, $"ParkedCarLook{n++}", mesh, material, Vector3.Zero, Vector3.One, castShadows: shadows);
                part.GetComponent<MeshRenderer>()!.DetailLevel = detail;
            }
        return looks;
    }

    /// <summary>
    /// The parts in runs of at most <see cref="MaxVertices"/> vertices: a mesh with more cannot be
    /// drawn from 16-bit indices and would go to the graphics card three vertices a triangle.
    /// </summary>
    private static IEnumerable<(Mesh, Matrix4x4)[]> Chunks(List<(Mesh Mesh, Matrix4x4 Place)> parts)
    {
        var chunk = new List<(Mesh, Matrix4x4)>();
        int vertices = 0;
        foreach (var part in parts)
        {
            if (chunk.Count > 0 && vertices + part.Mesh.VertexCount > MaxVertices)
            {
                yield return chunk.ToArray();
                chunk.Clear();
                vertices = 0;
            }
            chunk.Add(part);
            vertices += part.Mesh.VertexCount;
        }
        if (chunk.Count > 0) yield return chunk.ToArray();
    }

    /// <summary>The most vertices one joined mesh holds.</summary>
    public const int MaxVertices = ushort.MaxValue;
}

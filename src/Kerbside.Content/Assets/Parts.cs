using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Assets;

/// <summary>Builds visible parts from the unit primitives: an object scaled to size with a mesh and a material.</summary>
public static class Parts
{
    /// <summary>A visible part under <paramref name="parent"/>; its local scale is <paramref name="size"/>, so keep it a leaf.</summary>
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition,
        Vector3 size, Quaternion? localRotation = null, bool castShadows = true)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (localRotation is { } r) obj.Transform.LocalRotation = r;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshHolder { SharedMesh = mesh });
        obj.AddComponent(new MeshRenderer { SharedMaterial = material, CastShadows = castShadows });
        return obj;
    }

    public static SceneObject Box(SceneObject parent, string name, Material material, Vector3 localPosition, Vector3 size,
        Quaternion? localRotation = null, bool castShadows = true) =>
        Add(parent, name, PrimitiveMeshes.Box, material, localPosition, size, localRotation, castShadows);

    /// <summary>A cylinder standing upright: diameter and height.</summary>
    public static SceneObject Cylinder(SceneObject parent, string name, Material material, Vector3 localPosition, float diameter, float height) =>
        Add(parent, name, PrimitiveMeshes.Cylinder, material, localPosition, new Vector3(diameter, height, diameter));

    /// <summary>An empty object placed in its parent, for grouping and for named points.</summary>
    public static SceneObject Empty(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (localRotation is { } r) obj.Transform.LocalRotation = r;
        return obj;
    }

    /// <summary>The rotation of a plan heading in degrees (0 faces +Z, 90 faces +X).</summary>
    public static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);

    /// <summary>A plan point (X, Z) at a height.</summary>
    public static Vector3 At(Vector2 plan, float y = 0f) => new(plan.X, y, plan.Y);
}

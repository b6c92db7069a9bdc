using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Assets;

/// <summary>
/// Unit primitives shared by every part built from them; a part's size is its object's scale, so
/// thousands of level parts draw from a handful of meshes. Never change their geometry.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A 1 × 1 × 1 box centred on its origin.</summary>
    public static Mesh Box { get; } = Named(Mesh.Box(System.Numerics.Vector3.One), "UnitBox");

    /// <summary>A cylinder of diameter 1 and height 1 along Y, centred on its origin.</summary>
    public static Mesh Cylinder { get; } = Named(Mesh.Cylinder(0.5f, 1f, 24), "UnitCylinder");

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere { get; } = Named(Mesh.Sphere(0.5f, 16), "UnitSphere");

    /// <summary>A box with rounded edges, 1 × 1 × 1, for car bodies.</summary>
    public static Mesh RoundedBox { get; } = Named(Mesh.RoundedBox(System.Numerics.Vector3.One, 0.12f, 6), "UnitRoundedBox");

    /// <summary>A 1 × 1 square in the XZ plane facing up, texture V running along +Z (decals).</summary>
    public static Mesh Quad { get; } = Named(Mesh.Plane(1f, 1f), "UnitQuad");

    private static Mesh Named(Mesh m, string name)
    {
        m.Name = name;
        return m;
    }
}

using System.Numerics;

namespace Kerbside.Desktop.Graphics;

/// <summary>One mesh to draw this frame with its pose and surface.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Matrix4x4 World;
    public Raylib_cs.Color Color;
    public float Smoothness;
    public Vector3 Emission;
    public bool Unlit;
    public bool CastShadows;
    /// <summary>The material's texture on the GPU, or null.</summary>
    public GpuTexture? Texture;
    /// <summary>0 none, 1 world-projected, 2 the mesh's coordinates (the engine's <c>TextureMapping</c>).</summary>
    public int Mapping;
    public float Tiling;
    /// <summary>Within the shadow map's reach this frame, so it samples it.</summary>
    public bool Shadowed;
    /// <summary>World-space bounding sphere.</summary>
    public Vector3 Center;
    public float Radius;
}

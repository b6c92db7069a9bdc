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
    /// <summary>World-space bounding sphere.</summary>
    public Vector3 Center;
    public float Radius;
}

using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Per-instance data for one pass: model matrix, colour, surface (smoothness, unlit, tiling, texture mapping) and emission,
/// 28 floats an instance, in one GPU buffer uploaded once per pass. Draws then take runs of it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    public const int Floats = 28;
    private const int Stride = Floats * sizeof(float);
    private const uint ModelLoc = 8, ColorLoc = 12, SurfaceLoc = 13, EmissionLoc = 14;
    private float[] data = new float[256 * Floats];
    private uint vbo;
    private int capacity; // instances the GPU buffer holds

    /// <summary>Instances written since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Appends one instance.</summary>
    public void Add(in DrawItem item)
    {
        if ((Count + 1) * Floats > data.Length) Array.Resize(ref data, data.Length * 2);
        int o = Count * Floats;
        // GL reads the matrix as columns: System.Numerics' rows (row-vector convention) are exactly those.
        var m = item.World;
        data[o + 0] = m.M11; data[o + 1] = m.M12; data[o + 2] = m.M13; data[o + 3] = m.M14;
        data[o + 4] = m.M21; data[o + 5] = m.M22; data[o + 6] = m.M23; data[o + 7] = m.M24;
        data[o + 8] = m.M31; data[o + 9] = m.M32; data[o + 10] = m.M33; data[o + 11] = m.M34;
        data[o + 12] = m.M41; data[o + 13] = m.M42; data[o + 14] = m.M43; data[o + 15] = m.M44;
        data[o + 16] = item.Color.R / 255f; data[o + 17] = item.Color.G / 255f; data[o + 18] = item.Color.B / 255f; data[o + 19] = item.Color.A / 255f;
        data[o + 20] = item.Smoothness; data[o + 21] = item.Unlit ? 1f : 0f; data[o + 22] = item.Tiling; data[o + 23] = item.Mapping;
        data[o + 24] = item.Emission.X; data[o + 25] = item.Emission.Y; data[o + 26] = item.Emission.Z; data[o + 27] = 0f;
        Count++;
    }

    /// <summary>Sends what was written to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        fixed (float* p = data)
        {
            if (Count > capacity)
            {
                if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
                capacity = Math.Max(Count, capacity * 2);
                vbo = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
            }
            Rlgl.UpdateVertexBuffer(vbo, p, Count * Stride, 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> instances from <paramref name="first"/> of a mesh with the bound shader.</summary>
    public void Draw(GpuMesh mesh, int first, int count, bool surface)
    {
        ref var m = ref mesh.Mesh;
        if (!Rlgl.EnableVertexArray(m.VaoId)) return;
        Rlgl.EnableVertexBuffer(vbo);
        int offset = first * Stride;
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(ModelLoc + i, 4, 0x1406 /* GL_FLOAT */, false, Stride, offset + (int)i * 16);
            Rlgl.EnableVertexAttribute(ModelLoc + i);
            RlglInstancing.SetVertexAttributeDivisor(ModelLoc + i, 1);
        }
        if (surface)
        {
            Attribute(ColorLoc, offset + 64);
            Attribute(SurfaceLoc, offset + 80);
            Attribute(EmissionLoc, offset + 96);
        }
        if (m.Indices != null) RlglInstancing.DrawElementsInstanced(0, m.TriangleCount * 3, null, count);
        else RlglInstancing.DrawArraysInstanced(0, m.VertexCount, count);

        // Leave the mesh's vertex array as raylib made it, for any plain draw of it.
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(ModelLoc + i);
        if (surface)
        {
            Rlgl.DisableVertexAttribute(ColorLoc);
            Rlgl.DisableVertexAttribute(SurfaceLoc);
            Rlgl.DisableVertexAttribute(EmissionLoc);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint loc, int offset)
    {
        Rlgl.SetVertexAttribute(loc, 4, 0x1406, false, Stride, offset);
        Rlgl.EnableVertexAttribute(loc);
        RlglInstancing.SetVertexAttributeDivisor(loc, 1);
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
    }
}

using System.Numerics;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// This frame's meshes, split into opaque and transparent. The arrays only grow, so a steady scene
/// draws without allocating.
/// </summary>
internal sealed class DrawList
{
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[64];
    private float[] transparentKeys = new float[64];
    private long[] opaqueKeys = new long[256];

    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }

    public Span<DrawItem> Opaque => opaque.AsSpan(0, OpaqueCount);
    public Span<DrawItem> Transparent => transparent.AsSpan(0, TransparentCount);

    private DrawItem[] mirrored = new DrawItem[256];

    /// <summary>The level surface mirroring the scene this frame (its top is the plane), if any.</summary>
    public DrawItem? Mirror { get; private set; }

    /// <summary>Height of the mirror's plane.</summary>
    public float MirrorPlane { get; private set; }

    /// <summary>How much the mirror reflects, 0 to 1.</summary>
    public float MirrorStrength { get; private set; }

    public int MirroredCount { get; private set; }

    /// <summary>The opaque items above the mirror's plane, turned over it (after <see cref="BuildMirrored"/>).</summary>
    public Span<DrawItem> Mirrored => mirrored.AsSpan(0, MirroredCount);

    public void Clear()
    {
        OpaqueCount = 0;
        TransparentCount = 0;
        MirroredCount = 0;
        Mirror = null;
    }

    /// <summary>Sets the frame's mirror: <paramref name="item"/> drawn over its reflection, whose plane lies at <paramref name="plane"/>.</summary>
    public void SetMirror(in DrawItem item, float plane, float strength)
    {
        Mirror = item;
        MirrorPlane = plane;
        MirrorStrength = Math.Clamp(strength, 0f, 1f);
    }

    /// <summary>
    /// Fills <see cref="Mirrored"/> with the opaque items (in their sorted order) that stand on or above
    /// the mirror's plane: what the mirror can show. Anything lower (the ground around it) would,
    /// turned over, cover the picture.
    /// </summary>
    public void BuildMirrored()
    {
        MirroredCount = 0;
        if (Mirror == null) return;
        float y = MirrorPlane - 0.02f;
        foreach (ref var item in Opaque)
        {
            if (item.Center.Y + item.Radius <= y || LowestY(item) < y) continue;
            if (MirroredCount == mirrored.Length) Array.Resize(ref mirrored, mirrored.Length * 2);
            mirrored[MirroredCount] = item;
            mirrored[MirroredCount++].Shadowed = false;
        }
    }

    /// <summary>The lowest world height of an item's box.</summary>
    private static float LowestY(in DrawItem item)
    {
        var w = item.World;
        var min = item.Mesh.BoundsMin;
        var max = item.Mesh.BoundsMax;
        return w.M42 + MathF.Min(w.M12 * min.X, w.M12 * max.X) + MathF.Min(w.M22 * min.Y, w.M22 * max.Y) + MathF.Min(w.M32 * min.Z, w.M32 * max.Z);
    }

    /// <summary>Adds an item; its world bounding sphere is computed from the mesh's.</summary>
    public void Add(in DrawItem item, bool isTransparent)
    {
        if (isTransparent)
        {
            if (TransparentCount == transparent.Length)
            {
                Array.Resize(ref transparent, transparent.Length * 2);
                Array.Resize(ref transparentKeys, transparent.Length);
            }
            transparent[TransparentCount++] = item;
        }
        else
        {
            if (OpaqueCount == opaque.Length)
            {
                Array.Resize(ref opaque, opaque.Length * 2);
                Array.Resize(ref opaqueKeys, opaque.Length);
            }
            opaque[OpaqueCount++] = item;
        }
    }

    /// <summary>Groups the opaque items by shadow flag, texture and mesh, so each such group is one instanced draw.</summary>
    public void SortOpaqueByMesh()
    {
        int n = OpaqueCount;
        for (int i = 0; i < n; i++)
            opaqueKeys[i] = (opaque[i].Shadowed ? 1L << 62 : 0L) | ((long)(opaque[i].Texture?.Id ?? 0) << 32) | (uint)opaque[i].Mesh.Id;
        Array.Sort(opaqueKeys, opaque, 0, n);
    }

    /// <summary>Orders the transparent items farthest first, as blending needs.</summary>
    public void SortTransparent(Vector3 eye)
    {
        int n = TransparentCount;
        for (int i = 0; i < n; i++) transparentKeys[i] = -Vector3.DistanceSquared(transparent[i].Center, eye);
        Array.Sort(transparentKeys, transparent, 0, n);
    }

    /// <summary>World bounding sphere of a mesh placed by <paramref name="world"/> (scale taken as its largest axis).</summary>
    public static void WorldBounds(GpuMesh mesh, in Matrix4x4 world, out Vector3 center, out float radius)
    {
        center = Vector3.Transform(mesh.BoundsCenter, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        radius = mesh.BoundsRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}

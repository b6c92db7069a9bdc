namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Draws a list of opaque items sorted by mesh as one instanced draw per mesh and texture: the items that pass
/// <c>visible</c> are written to the instance buffer, uploaded once, then drawn run by run.
/// </summary>
internal sealed class InstancedPass : IDisposable
{
    private readonly InstanceBuffer buffer = new();
    private (GpuMesh Mesh, GpuTexture? Texture, bool Shadowed, int First, int Count)[] runs = new (GpuMesh, GpuTexture?, bool, int, int)[64];
    private int runCount;

    /// <summary>Called before a run whose texture or shadow flag differs from the last run's (the opaque pass switches programs).</summary>
    public Action<GpuTexture?, bool>? RunChanged { get; set; }

    /// <summary>Instances drawn by the last <see cref="Draw"/>.</summary>
    public int Drawn => buffer.Count;

    /// <summary>Draw calls made by the last <see cref="Draw"/>.</summary>
    public int Calls => runCount;

    /// <param name="sortedByMesh">The items, grouped by texture and mesh.</param>
    /// <param name="planes">The view's frustum planes; items wholly outside are skipped.</param>
    /// <param name="eye">Where distance is measured from.</param>
    /// <param name="far">Items beyond this distance are skipped.</param>
    /// <param name="castersOnly">The shadow pass: only items that cast shadows, and only their poses.</param>
    /// <param name="minSize">Items whose bounding radius is under this share of their distance are skipped (a small picture's specks).</param>
    public void Draw(Span<DrawItem> sortedByMesh, ReadOnlySpan<System.Numerics.Vector4> planes, System.Numerics.Vector3 eye, float far, bool castersOnly,
                     float minSize = 0f)
    {
        buffer.Clear();
        runCount = 0;
        foreach (ref var item in sortedByMesh)
        {
            if (castersOnly && !item.CastShadows) continue;
            float distance = System.Numerics.Vector3.Distance(item.Center, eye);
            if (distance - item.Radius > far) continue;
            if (item.Radius < minSize * distance) continue;
            if (!RenderMath.SphereVisible(planes, item.Center, item.Radius)) continue;
            // The shadow pass needs no textures, so only the mesh splits its runs.
            var texture = castersOnly ? null : item.Texture;
            bool shadowed = !castersOnly && item.Shadowed;
            if (runCount == 0 || runs[runCount - 1].Mesh != item.Mesh || runs[runCount - 1].Texture != texture || runs[runCount - 1].Shadowed != shadowed)
            {
                if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
                runs[runCount++] = (item.Mesh, texture, shadowed, buffer.Count, 0);
            }
            runs[runCount - 1].Count++;
            buffer.Add(item);
        }
        if (runCount == 0) return;
        buffer.Upload();
        GpuTexture? bound = null;
        bool boundShadowed = false;
        for (int i = 0; i < runCount; i++)
        {
            if (!castersOnly && (i == 0 || runs[i].Texture != bound || runs[i].Shadowed != boundShadowed))
            {
                boundShadowed = runs[i].Shadowed;
                RunChanged?.Invoke(runs[i].Texture, boundShadowed);
                if (runs[i].Texture != bound) GpuTexture.Bind(runs[i].Texture);
                bound = runs[i].Texture;
            }
            buffer.Draw(runs[i].Mesh, runs[i].First, runs[i].Count, surface: !castersOnly);
        }
        if (bound != null) GpuTexture.Bind(null);
    }

    public void Dispose() => buffer.Dispose();
}

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Draws a list of opaque items sorted by mesh as one instanced draw per mesh: the items that pass
/// <c>visible</c> are written to the instance buffer, uploaded once, then drawn run by run.
/// </summary>
internal sealed class InstancedPass : IDisposable
{
    private readonly InstanceBuffer buffer = new();
    private (GpuMesh Mesh, int First, int Count)[] runs = new (GpuMesh, int, int)[64];
    private int runCount;

    /// <summary>Instances drawn by the last <see cref="Draw"/>.</summary>
    public int Drawn => buffer.Count;

    /// <summary>Draw calls made by the last <see cref="Draw"/>.</summary>
    public int Calls => runCount;

    /// <param name="sortedByMesh">The items, grouped by mesh.</param>
    /// <param name="planes">The view's frustum planes; items wholly outside are skipped.</param>
    /// <param name="eye">Where distance is measured from.</param>
    /// <param name="far">Items beyond this distance are skipped.</param>
    /// <param name="castersOnly">The shadow pass: only items that cast shadows, and only their poses.</param>
    public void Draw(Span<DrawItem> sortedByMesh, ReadOnlySpan<System.Numerics.Vector4> planes, System.Numerics.Vector3 eye, float far, bool castersOnly)
    {
        buffer.Clear();
        runCount = 0;
        foreach (ref var item in sortedByMesh)
        {
            if (castersOnly && !item.CastShadows) continue;
            if (System.Numerics.Vector3.Distance(item.Center, eye) - item.Radius > far) continue;
            if (!RenderMath.SphereVisible(planes, item.Center, item.Radius)) continue;
            if (runCount == 0 || runs[runCount - 1].Mesh != item.Mesh)
            {
                if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
                runs[runCount++] = (item.Mesh, buffer.Count, 0);
            }
            runs[runCount - 1].Count++;
            buffer.Add(item);
        }
        if (runCount == 0) return;
        buffer.Upload();
        for (int i = 0; i < runCount; i++) buffer.Draw(runs[i].Mesh, runs[i].First, runs[i].Count, surface: !castersOnly);
    }

    public void Dispose() => buffer.Dispose();
}

using Kerbside.Engine.Rendering;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The GPU copies of the engine's meshes: uploaded the first time a mesh is drawn, uploaded again
/// when its version changes, and released once it has not been drawn for a while, or, after a scene
/// change, once the new scene has drawn a few frames without it (so quick loads one after another
/// do not pile up the meshes of every scene left behind).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int SweepEvery = 300, UnusedFrames = 600, SettleFrames = 30;
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private long frame, sceneChangedAt = -1;

    private sealed class Entry
    {
        public readonly GpuMesh Gpu = new();
        public long LastUsed;
    }

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => entries.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, current with its version; null for an empty mesh.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Gpu.Version != mesh.Version)
        {
            e.Gpu.Upload(mesh.Vertices, mesh.Normals, mesh.Triangles, default, mesh.Version, mesh.Uvs);
            Uploads++;
        }
        return e.Gpu.IsEmpty ? null : e.Gpu;
    }

    /// <summary>A new scene is on screen: what it does not draw soon belonged to the one left.</summary>
    public void SceneChanged()
    {
        // Loads in quick succession: the first change settles, a later one is caught by the next.
        if (sceneChangedAt < 0) sceneChangedAt = frame;
    }

    /// <summary>Ends a frame; now and then frees meshes no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        bool settled = sceneChangedAt >= 0 && frame - sceneChangedAt == SettleFrames;
        if (frame % SweepEvery != 0 && !settled) return;
        long before = settled ? sceneChangedAt : frame - UnusedFrames;
        if (settled) sceneChangedAt = -1;
        foreach (var (mesh, e) in entries)
            if (e.LastUsed < before) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            entries[mesh].Gpu.Dispose();
            entries.Remove(mesh);
        }
        // A left scene's meshes are many; the heap they came from gives the pages back.
        if (settled && stale.Count > 0) NativeHeap.Trim();
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Dispose();
        entries.Clear();
    }
}

using Kerbside.Engine.Rendering;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The GPU copies of the engine's textures, uploaded the first time a material shows one. Textures
/// are few and shared by every level, so they stay until the window closes.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, GpuTexture> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures on the GPU now.</summary>
    public int Count => entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>.</summary>
    public GpuTexture Get(Texture texture)
    {
        if (!entries.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(texture);
            entries[texture] = gpu;
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in entries.Values) t.Dispose();
        entries.Clear();
    }
}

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

    private int anisotropy = 1;

    /// <summary>
    /// How many samples each texture takes along a surface seen edge-on (1 for none): the ground's
    /// grain in front of the car stays sharp instead of fading to a flat fill. Applied to every
    /// texture at once when it changes.
    /// </summary>
    public int Anisotropy
    {
        get => anisotropy;
        set
        {
            if (value == anisotropy) return;
            anisotropy = value;
            foreach (var t in entries.Values) t.SetAnisotropy(value);
        }
    }

    /// <summary>The GPU texture for <paramref name="texture"/>.</summary>
    public GpuTexture Get(Texture texture)
    {
        if (!entries.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(texture);
            if (anisotropy > 1) gpu.SetAnisotropy(anisotropy);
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

using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// One engine texture on the GPU: repeating, with mipmaps, filtered bilinearly within the nearest
/// mipmap level (a third of trilinear filtering's work on a software rasteriser), so a tiled surface
/// keeps its grain near the camera and does not shimmer far away.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    /// <summary>The texture unit the lit and sky shaders read their texture from.</summary>
    public const int Slot = 1;
    private static int nextId;
    private Texture2D texture;

    /// <summary>A number unique to this GPU texture, for grouping draws.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    public uint GlId => texture.Id;

    public GpuTexture(Kerbside.Engine.Rendering.Texture source)
    {
        var pixels = source.Pixels;
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = source.Size,
                Height = source.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
    }

    /// <summary>Samples taken along a surface seen edge-on: 1 (none), 4 or 8; the bilinear filter stays.</summary>
    public void SetAnisotropy(int samples)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (samples >= 8) Raylib.SetTextureFilter(texture, TextureFilter.Anisotropic8X);
        else if (samples >= 4) Raylib.SetTextureFilter(texture, TextureFilter.Anisotropic4X);
    }

    /// <summary>
    /// Binds <paramref name="texture"/> to the shaders' texture unit (null unbinds). It touches no
    /// other state (no batch flush, which would unbind the shader of a run of instanced draws).
    /// </summary>
    public static void Bind(GpuTexture? texture)
    {
        Rlgl.ActiveTextureSlot(Slot);
        if (texture == null) Rlgl.DisableTexture();
        else Rlgl.EnableTexture(texture.GlId);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}

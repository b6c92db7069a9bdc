using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// One engine texture on the GPU: repeating, with mipmaps, filtered bilinearly within the nearest
/// mipmap level (a third of trilinear filtering's work on a software rasteriser), so a tiled surface
/// keeps its grain near the camera and does not shimmer far away. The GPU copy is the only one: the
/// engine's pixels are let go once uploaded.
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
        // The mipmaps are made here and uploaded with the picture: the GPU's own mipmap call costs a
        // software renderer a program compile on its first use, and is no faster after it.
        int size = source.Size;
        int levels = MipLevels(size);
        nuint bytes = (nuint)MipChainBytes(size);
        byte* chain = (byte*)NativeMemory.Alloc(bytes);
        try
        {
            source.Pixels.AsSpan().CopyTo(new Span<byte>(chain, size * size * 4));
            // The GPU holds the picture from now on; the engine paints it again if anything asks.
            source.ReleasePixels();
            MakeMipmaps(chain, size);
            var image = new Image
            {
                Data = chain,
                Width = size,
                Height = size,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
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

    /// <summary>Mipmap levels of a square power-of-two picture, down to one pixel.</summary>
    internal static int MipLevels(int size) => BitOperations.Log2((uint)size) + 1;

    /// <summary>Bytes of a picture and all its mipmaps, level after level, four bytes a pixel.</summary>
    internal static long MipChainBytes(int size)
    {
        long total = 0;
        for (int s = size; s >= 1; s /= 2) total += (long)s * s * 4;
        return total;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/> (laid out as <see cref="MipChainBytes"/>
    /// counts them), each pixel the mean of the four beneath it.
    /// </summary>
    internal static void MakeMipmaps(byte* chain, int size)
    {
        byte* src = chain;
        for (int s = size; s > 1; s /= 2)
        {
            int half = s / 2;
            byte* dst = src + (long)s * s * 4;
            for (int y = 0; y < half; y++)
            {
                byte* row0 = src + (long)(2 * y) * s * 4;
                byte* row1 = row0 + s * 4;
                byte* o = dst + (long)y * half * 4;
                for (int x = 0; x < half; x++)
                {
                    int i = 8 * x;
                    for (int c = 0; c < 4; c++)
                        o[4 * x + c] = (byte)((row0[i + c] + row0[i + 4 + c] + row1[i + c] + row1[i + 4 + c] + 2) >> 2);
                }
            }
            src = dst;
        }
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

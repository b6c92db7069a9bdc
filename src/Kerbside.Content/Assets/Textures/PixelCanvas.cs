namespace Kerbside.Content.Assets.Textures;

/// <summary>RGBA bytes of a square texture being painted, row by row.</summary>
public sealed class PixelCanvas
{
    public PixelCanvas(int size)
    {
        Size = size;
        Bytes = new byte[size * size * 4];
    }

    public int Size { get; }
    public byte[] Bytes { get; }

    /// <summary>Writes one pixel; channels 0 to 1, clamped.</summary>
    public void Set(int x, int y, float r, float g, float b, float a = 1f)
    {
        int o = (y * Size + x) * 4;
        Bytes[o] = ToByte(r);
        Bytes[o + 1] = ToByte(g);
        Bytes[o + 2] = ToByte(b);
        Bytes[o + 3] = ToByte(a);
    }

    /// <summary>Paints every pixel from its texture coordinate (pixel centres, 0..1); rows in parallel.</summary>
    public byte[] Fill(Func<float, float, (float R, float G, float B, float A)> paint)
    {
        int n = Size;
        Parallel.For(0, n, y =>
        {
            float v = (y + 0.5f) / n;
            for (int x = 0; x < n; x++)
            {
                var (r, g, b, a) = paint((x + 0.5f) / n, v);
                Set(x, y, r, g, b, a);
            }
        });
        return Bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

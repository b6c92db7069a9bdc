using System.Numerics;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.UI;

/// <summary>
/// A small picture the game paints itself, as 8-bit RGBA pixels, row by row from the top left.
/// The desktop host uploads it as a texture on first draw and again when <see cref="Version"/>
/// rises. The painting helpers clip to the picture, so any shape may lie partly outside it.
/// </summary>
public sealed class PixelImage
{
    private readonly byte[] pixels;

    /// <param name="width">Width in pixels, 1 to 4096.</param>
    /// <param name="height">Height in pixels, 1 to 4096.</param>
    public PixelImage(int width, int height)
    {
        if (width is < 1 or > 4096 || height is < 1 or > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture is 1 to 4096 pixels a side, not {width} × {height}.");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rises with every change, so the host knows to upload the picture again.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, four bytes each (red, green, blue, alpha), rows from the top.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The colour of one pixel (transparent black outside the picture).</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return new Color(0, 0, 0, 0);
        int i = (y * Width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Sets one pixel; outside the picture nothing happens.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Put((y * Width + x) * 4, color);
        Version++;
    }

    /// <summary>Fills the whole picture with one colour.</summary>
    public void Clear(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Fills an upright rectangle of pixels (clipped).</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) Put((py * Width + px) * 4, color);
        Version++;
    }

    /// <summary>
    /// Fills a turned rectangle: its centre, half extents along its two axes (unit vectors, in
    /// pixels). Each pixel whose centre lies inside is painted.
    /// </summary>
    public void FillQuad(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 half, Color color)
    {
        var ex = axisX * half.X;
        var ey = axisY * half.Y;
        float reachX = MathF.Abs(ex.X) + MathF.Abs(ey.X), reachY = MathF.Abs(ex.Y) + MathF.Abs(ey.Y);
        int x0 = Math.Max(0, (int)MathF.Floor(center.X - reachX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(center.X + reachX));
        int y0 = Math.Max(0, (int)MathF.Floor(center.Y - reachY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(center.Y + reachY));
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                var d = new Vector2(px + 0.5f, py + 0.5f) - center;
                if (MathF.Abs(Vector2.Dot(d, axisX)) <= half.X && MathF.Abs(Vector2.Dot(d, axisY)) <= half.Y)
                    Put((py * Width + px) * 4, color);
            }
        Version++;
    }

    /// <summary>Fills a disc (clipped).</summary>
    public void FillCircle(Vector2 center, float radius, Color color)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(center.X - radius)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(center.X + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(center.Y - radius)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(center.Y + radius));
        float r2 = radius * radius;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float dx = px + 0.5f - center.X, dy = py + 0.5f - center.Y;
                if (dx * dx + dy * dy <= r2) Put((py * Width + px) * 4, color);
            }
        Version++;
    }

    /// <summary>A straight stroke of the given thickness between two points.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f)
        {
            FillCircle(from, thickness * 0.5f, color);
            return;
        }
        var along = d / length;
        FillQuad((from + to) * 0.5f, new Vector2(-along.Y, along.X), along, new Vector2(thickness * 0.5f, length * 0.5f), color);
    }

    private void Put(int i, Color c)
    {
        if (c.A >= 1f)
        {
            pixels[i] = Color.ToByte(c.R);
            pixels[i + 1] = Color.ToByte(c.G);
            pixels[i + 2] = Color.ToByte(c.B);
            pixels[i + 3] = 255;
            return;
        }
        // Blend over what is there, so a translucent shape shows the plan beneath it.
        float a = Math.Clamp(c.A, 0f, 1f), keep = 1f - a;
        pixels[i] = (byte)(pixels[i] * keep + Color.ToByte(c.R) * a);
        pixels[i + 1] = (byte)(pixels[i + 1] * keep + Color.ToByte(c.G) * a);
        pixels[i + 2] = (byte)(pixels[i + 2] * keep + Color.ToByte(c.B) * a);
        pixels[i + 3] = (byte)Math.Min(255f, pixels[i + 3] + 255f * a);
    }
}

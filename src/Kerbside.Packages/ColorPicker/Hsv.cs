using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.ColorPicker;

/// <summary>Hue, saturation and value, each 0 to 1, and their conversion to and from red, green and blue.</summary>
public readonly record struct Hsv(float H, float S, float V)
{
    /// <summary>The colour, with the alpha given.</summary>
    public Color ToColor(float alpha = 1f)
    {
        float h = (H - MathF.Floor(H)) * 6f, s = Math.Clamp(S, 0f, 1f), v = Math.Clamp(V, 0f, 1f);
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }

    /// <summary>The hue, saturation and value of a colour (a grey keeps hue 0).</summary>
    public static Hsv From(Color c)
    {
        float r = Math.Clamp(c.R, 0f, 1f), g = Math.Clamp(c.G, 0f, 1f), b = Math.Clamp(c.B, 0f, 1f);
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        float h = 0f;
        if (d > 1e-6f)
        {
            if (max == r) h = (g - b) / d;
            else if (max == g) h = 2f + (b - r) / d;
            else h = 4f + (r - g) / d;
            h /= 6f;
            if (h < 0f) h += 1f;
        }
        return new Hsv(h, max > 1e-6f ? d / max : 0f, max);
    }
}

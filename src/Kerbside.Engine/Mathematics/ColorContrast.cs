namespace Kerbside.Engine.Mathematics;

/// <summary>
/// How well one colour reads on another: the relative luminance of an sRGB colour and the contrast
/// ratio of two, 1 (the same) to 21 (black on white), as accessibility guidelines measure text.
/// </summary>
public static class ColorContrast
{
    /// <summary>Body text wants at least this ratio against its backing.</summary>
    public const float TextMinimum = 4.5f;

    /// <summary>The relative luminance, 0 (black) to 1 (white), of an opaque sRGB colour (alpha ignored).</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>The contrast ratio of two opaque colours, 1 to 21, whichever is lighter.</summary>
    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="top"/> drawn with its alpha over an opaque <paramref name="below"/>, as the screen shows it (sRGB blending).</summary>
    public static Color Over(Color top, Color below)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + below.R * (1 - a), top.G * a + below.G * (1 - a), top.B * a + below.B * (1 - a));
    }

    private static float Linear(float channel)
    {
        float c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}

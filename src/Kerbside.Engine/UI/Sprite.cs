using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.UI;

/// <summary>
/// A named picture described by shape rather than pixels, so the game needs no image files. The
/// renderer draws it in the image's rectangle, multiplied by the image's colour. Immutable.
/// </summary>
public sealed class Sprite
{
    /// <summary>The symbol names every renderer draws for <see cref="SpriteShape.Icon"/>; others show as a box.</summary>
    public static IReadOnlyList<string> Glyphs { get; } = new[]
    {
        "steering-wheel", "pedal", "gear", "star", "star-empty", "lock", "coin", "money", "play", "pause",
        "home", "retry", "next", "back", "close", "check", "settings", "horn", "headlights", "handbrake",
        "blinker-left", "blinker-right", "hazard", "camera", "music", "sound", "sound-off", "car", "wheel",
        "paint", "exhaust", "suspension", "tint", "plate", "info", "heart", "share", "video", "gift",
        "pointer", "arrow-up", "arrow-down", "arrow-left", "arrow-right", "buttons", "tilt",
        "flash", "steering-wheel-sport", "steering-wheel-classic",
    };

    private Sprite(string name, SpriteShape shape)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>Corner radius as a fraction of the shorter side (0 to 0.5), for rounded rectangles.</summary>
    public float CornerRadius { get; private init; }

    /// <summary>Ring thickness as a fraction of the radius (0 to 1).</summary>
    public float Thickness { get; private init; }

    /// <summary>Direction of triangles, arrows and icons in degrees clockwise from up.</summary>
    public float Rotation { get; private init; }

    /// <summary>The symbol name of an icon.</summary>
    public string Glyph { get; private init; } = "";

    /// <summary>Start colour of a gradient (top, or left when horizontal).</summary>
    public Color GradientFrom { get; private init; } = Color.White;

    /// <summary>End colour of a gradient (bottom, or right when horizontal).</summary>
    public Color GradientTo { get; private init; } = Color.White;

    /// <summary>True for a top-to-bottom gradient, false for left-to-right.</summary>
    public bool Vertical { get; private init; } = true;

    private PixelImage? image;
    private Func<PixelImage>? paint;

    /// <summary>
    /// The pixels of a <see cref="SpriteShape.Picture"/> (painted on first use when the sprite was
    /// made from a painter); null for the drawn shapes.
    /// </summary>
    public PixelImage? Image
    {
        get
        {
            if (image == null && paint != null)
            {
                image = paint();
                paint = null;
            }
            return image;
        }
    }

    public static Sprite Solid(string name) => new(name, SpriteShape.Solid);

    public static Sprite RoundedRectangle(string name, float cornerRadius) =>
        new(name, SpriteShape.RoundedRectangle) { CornerRadius = Fraction(cornerRadius, 0.5f) };

    public static Sprite Circle(string name) => new(name, SpriteShape.Circle);

    public static Sprite Ring(string name, float thickness) =>
        new(name, SpriteShape.Ring) { Thickness = Fraction(thickness, 1f) };

    public static Sprite Triangle(string name, float rotationDegrees = 0f) =>
        new(name, SpriteShape.Triangle) { Rotation = Finite(rotationDegrees) };

    public static Sprite Arrow(string name, float rotationDegrees = 0f) =>
        new(name, SpriteShape.Arrow) { Rotation = Finite(rotationDegrees) };

    /// <summary>A named symbol; an unknown glyph is kept (the renderer shows a plain box for it).</summary>
    public static Sprite Icon(string name, string glyph, float rotationDegrees = 0f) =>
        new(name, SpriteShape.Icon) { Glyph = glyph ?? "", Rotation = Finite(rotationDegrees) };

    public static Sprite Gradient(string name, Color from, Color to, bool vertical = true) =>
        new(name, SpriteShape.Gradient) { GradientFrom = from, GradientTo = to, Vertical = vertical };

    /// <summary>A picture the game painted (loading-screen plans and the like).</summary>
    public static Sprite Picture(string name, PixelImage image) =>
        new(name, SpriteShape.Picture) { image = image ?? throw new ArgumentNullException(nameof(image)) };

    /// <summary>A picture painted by <paramref name="painter"/> the first time it is needed, so pictures never shown cost nothing.</summary>
    public static Sprite Picture(string name, Func<PixelImage> painter) =>
        new(name, SpriteShape.Picture) { paint = painter ?? throw new ArgumentNullException(nameof(painter)) };

    /// <summary>True when the renderer knows how to draw this sprite's glyph.</summary>
    public bool HasKnownGlyph => Shape != SpriteShape.Icon || Glyphs.Contains(Glyph);

    private static float Fraction(float v, float max) => float.IsFinite(v) ? Math.Clamp(v, 0f, max) : 0f;
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    public override string ToString() => $"Sprite '{Name}' ({Shape})";
}

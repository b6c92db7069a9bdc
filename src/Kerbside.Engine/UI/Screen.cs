namespace Kerbside.Engine.UI;

/// <summary>
/// The drawing surface: size in pixels and the safe area (the part free of notches and rounded
/// corners). The host sets them; the headless host keeps 1280 by 720.
/// </summary>
public sealed class Screen
{
    private bool safeAreaIsWholeScreen = true;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>
    /// The safe area in pixels with its origin at the BOTTOM left, as phone platforms report it;
    /// the whole screen unless the host sets one.
    /// </summary>
    public UiRectangle SafeArea { get; private set; } = new(0, 0, 1280, 720);

    /// <summary>Rises whenever the size, the safe area or the interface scale changes.</summary>
    public int Version { get; private set; }

    /// <summary>The smallest and largest <see cref="UiScale"/>.</summary>
    public const float MinUiScale = 1f, MaxUiScale = 2f;

    /// <summary>
    /// How much larger than its fit to the screen every canvas draws its interface (the player's
    /// interface scale), 1 to 2. Panels kept inside their parent (<see cref="UiRect.KeepInside"/>)
    /// grow only as far as the screen leaves room.
    /// </summary>
    public float UiScale { get; private set; } = 1f;

    /// <summary>Sets <see cref="UiScale"/>, clamped to 1–2 (anything not a number counts as 1).</summary>
    public void SetUiScale(float scale)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, MinUiScale, MaxUiScale) : 1f;
        if (scale == UiScale) return;
        UiScale = scale;
        Version++;
    }

    /// <summary>Resizes the screen (each side at least 1 pixel); a whole-screen safe area follows.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        SafeArea = safeAreaIsWholeScreen ? new UiRectangle(0, 0, width, height) : Clip(SafeArea);
        Version++;
    }

    /// <summary>Sets the safe area (bottom-left origin), clipped to the screen.</summary>
    public void SetSafeArea(UiRectangle area)
    {
        var clipped = Clip(area);
        safeAreaIsWholeScreen = clipped == new UiRectangle(0, 0, Width, Height);
        if (clipped == SafeArea) return;
        SafeArea = clipped;
        Version++;
    }

    private UiRectangle Clip(UiRectangle r)
    {
        if (!float.IsFinite(r.X + r.Y + r.Width + r.Height)) return new UiRectangle(0, 0, Width, Height);
        float x0 = Math.Clamp(r.X, 0, Width), y0 = Math.Clamp(r.Y, 0, Height);
        float x1 = Math.Clamp(r.X + Math.Max(0, r.Width), x0, Width), y1 = Math.Clamp(r.Y + Math.Max(0, r.Height), y0, Height);
        return new UiRectangle(x0, y0, x1 - x0, y1 - y0);
    }
}

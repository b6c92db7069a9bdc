using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.UI;

/// <summary>
/// A picture in the user interface, drawn in its object's <see cref="UiRect"/>. Without a sprite it
/// is a plain rectangle of <see cref="Color"/>. The component's Enabled flag shows or hides it.
/// </summary>
public class UiImage : Component
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The colour the game sets; the drawn colour is this times <see cref="Tint"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The button state tint (normal, hover, pressed, disabled); white when no button drives it.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>The part shown, 0 to 1 (progress bars, slider fills).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>How a partial <see cref="FillAmount"/> cuts the image.</summary>
    public ImageFill FillMethod { get; set; } = ImageFill.Horizontal;

    /// <summary>Whether the image catches the pointer (and so blocks what lies beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Keep the sprite's square shape inside a non-square rectangle.</summary>
    public bool PreserveAspect { get; set; }
}

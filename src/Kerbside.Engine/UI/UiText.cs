using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.UI;

/// <summary>A text label in the user interface, drawn in its object's <see cref="UiRect"/>.</summary>
public sealed class UiText : Component
{
    private string text = "";
    private float fontSize = 36f;

    /// <summary>The text shown; null becomes empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Letter height in reference units (scaled by the canvas like every size).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0 ? value : 36f;
    }

    public Color Color { get; set; } = Color.White;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Break lines at the rectangle's width instead of running past it.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// A one-line label drawn smaller, as far as needed, so its whole text stays inside the
    /// rectangle's width (counters that must fit any amount).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Whether the label catches the pointer; off, so labels on buttons let clicks through to them.</summary>
    public bool RaycastTarget { get; set; }
}

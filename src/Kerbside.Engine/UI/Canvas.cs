using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// The root of a user interface. Its children's <see cref="UiRect"/>s are laid out in reference
/// units, scaled to the screen by <see cref="ScaleFactor"/>. Higher <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1920, 1080);
    private float match = 0.5f;
    private int sortOrder;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value.X >= 1 && value.Y >= 1 && float.IsFinite(value.X + value.Y) ? value : new Vector2(1920, 1080);
    }

    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Canvases draw and take the pointer in ascending order; the highest is on top.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (registered) Runtime.UiEvents.MarkOrderDirty();
        }
    }

    /// <summary>Lay the canvas out inside the screen's safe area rather than the whole screen.</summary>
    public bool UseSafeArea { get; set; }

    /// <summary>True inside another canvas: it is laid out and drawn as part of that one.</summary>
    public bool IsNested => Object.Parent?.GetComponentInParent<Canvas>() != null;

    internal bool registered;
    internal int registrationIndex;

    /// <summary>
    /// Screen pixels per reference unit, from the screen size and <see cref="MatchWidthOrHeight"/>,
    /// times the player's interface scale (<see cref="Screen.UiScale"/>).
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Screen;
            // Blend in log space so that halving one side and doubling the other cancel out.
            float logW = MathF.Log2(screen.Width / referenceResolution.X);
            float logH = MathF.Log2(screen.Height / referenceResolution.Y);
            return MathF.Pow(2f, logW + (logH - logW) * match) * screen.UiScale;
        }
    }

    /// <summary>The canvas's area in screen pixels, top-left origin.</summary>
    public UiRectangle GetScreenRect()
    {
        var screen = Runtime.Screen;
        if (!UseSafeArea) return new UiRectangle(0, 0, screen.Width, screen.Height);
        var s = screen.SafeArea;
        return new UiRectangle(s.X, screen.Height - s.Y - s.Height, s.Width, s.Height);
    }

    protected internal override void OnCreate() => Runtime.UiEvents.Register(this);

    protected internal override void OnRemove() => Runtime.UiEvents.Unregister(this);
}

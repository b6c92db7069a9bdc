using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// A layout rectangle placed in its parent's rectangle (or the canvas) by anchors. Layout is Y-up,
/// as in the usual UI layout: anchor (0, 0) is the parent's lower-left corner and (1, 1) its upper
/// right; <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in the canvas's reference
/// units. <see cref="GetScreenRect"/> reports pixels with a top-left origin, as the renderer draws.
/// The object's local scale (X, Y) scales the rectangle about its pivot, so scale animations show.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits at the anchored position, 0..1 on each axis.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in reference units (Y up).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors, in reference units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// Keep the rectangle inside its parent's: when it would be larger it is scaled down about its
    /// pivot (its children with it), and when it would stick out it is moved in. Panels and the
    /// playing screen's corners carry it, so a large interface scale never pushes them off the screen.
    /// </summary>
    public bool KeepInside { get; set; }

    /// <summary>
    /// The least room, in reference units, the rectangle keeps for its children however large the
    /// interface scale (<see cref="Screen.UiScale"/>): where the scale would leave less, the children
    /// are drawn smaller, down to their size at a scale of 1. The playing screen carries it, so its
    /// corners grow with the scale only as far as they keep clear of each other. A side of zero
    /// sets no limit that way.
    /// </summary>
    public Vector2 MinLayoutSize { get; set; }

    /// <summary>Anchors the rectangle to fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle in screen pixels, top-left origin.</summary>
    public UiRectangle GetScreenRect()
    {
        Compute(out float left, out float bottom, out float w, out float h, out _, out _);
        if (w < 0) { left += w; w = -w; }
        if (h < 0) { bottom += h; h = -h; }
        return new UiRectangle(left, Runtime.Screen.Height - bottom - h, w, h);
    }

    /// <summary>True when a screen point (pixels, top-left origin) lies inside the rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>Pixels per reference unit along each axis here, including parents' scale.</summary>
    public Vector2 PixelsPerUnit
    {
        get
        {
            Compute(out _, out _, out _, out _, out var scale, out float unit);
            return scale * unit;
        }
    }

    /// <summary>Y-up pixel rectangle (origin at the screen's bottom left) and the scale in force.</summary>
    private void Compute(out float left, out float bottom, out float w, out float h, out Vector2 scale, out float unit)
    {
        float pl, pb, pw, ph;
        Vector2 parentScale;
        var parentRect = FindParentRect();
        if (parentRect == null)
        {
            var canvas = Object.GetComponentInParent<Canvas>();
            var screen = Runtime.Screen;
            var root = canvas?.GetScreenRect() ?? new UiRectangle(0, 0, screen.Width, screen.Height);
            pl = root.X;
            pb = screen.Height - root.Y - root.Height;
            pw = root.Width;
            ph = root.Height;
            unit = canvas?.ScaleFactor ?? 1f;
            if (canvas != null && canvas.Object == Object)
            {
                // The canvas's own rectangle is the screen (or safe area), whatever its anchors say.
                left = pl; bottom = pb; w = pw; h = ph;
                scale = Vector2.One;
                return;
            }
            parentScale = Vector2.One;
        }
        else parentRect.Compute(out pl, out pb, out pw, out ph, out parentScale, out unit);

        float ux = unit * parentScale.X, uy = unit * parentScale.Y;
        float x0 = pl + AnchorMin.X * pw, x1 = pl + AnchorMax.X * pw;
        float y0 = pb + AnchorMin.Y * ph, y1 = pb + AnchorMax.Y * ph;
        var own = Transform.LocalScale;
        w = ((x1 - x0) + SizeDelta.X * ux) * own.X;
        h = ((y1 - y0) + SizeDelta.Y * uy) * own.Y;
        float px = x0 + (x1 - x0) * Pivot.X + AnchoredPosition.X * ux;
        float py = y0 + (y1 - y0) * Pivot.Y + AnchoredPosition.Y * uy;
        scale = parentScale * new Vector2(own.X, own.Y);
        if ((MinLayoutSize.X > 0 || MinLayoutSize.Y > 0) && w > 0 && h > 0)
        {
            // Room in reference units is the size over the pixels per unit the children will use.
            float room = MathF.Min(MinLayoutSize.X > 0 ? w / (MinLayoutSize.X * unit * scale.X) : 1f,
                MinLayoutSize.Y > 0 ? h / (MinLayoutSize.Y * unit * scale.Y) : 1f);
            float least = 1f / MathF.Max(1f, Runtime.Screen.UiScale);
            if (room < 1f) scale *= MathF.Max(room, least);
        }
        if (KeepInside && w > 0 && h > 0 && pw > 0 && ph > 0)
        {
            float fit = MathF.Min(1f, MathF.Min(pw / w, ph / h));
            w *= fit;
            h *= fit;
            scale *= fit;
            // Max before Min: a fitted side can come out a hair over the parent's in floats.
            left = MathF.Max(pl, MathF.Min(px - w * Pivot.X, pl + pw - w));
            bottom = MathF.Max(pb, MathF.Min(py - h * Pivot.Y, pb + ph - h));
            return;
        }
        left = px - w * Pivot.X;
        bottom = py - h * Pivot.Y;
    }

    private UiRect? FindParentRect()
    {
        for (var p = Object.Parent; p != null; p = p.Parent)
        {
            var r = p.GetComponent<UiRect>();
            if (r != null) return r;
        }
        return null;
    }
}

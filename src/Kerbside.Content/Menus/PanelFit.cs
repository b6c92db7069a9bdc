using System.Numerics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Menus;

/// <summary>Whether a panel of a given size fits where it stands at the interface scale in force.</summary>
public static class PanelFit
{
    /// <summary>
    /// True when a panel <paramref name="size"/> reference units large, placed as <paramref name="panel"/>
    /// is, fits its parent's rectangle (or the canvas) without <see cref="UiRect.KeepInside"/> shrinking it.
    /// </summary>
    public static bool Fits(UiRect panel, Vector2 size)
    {
        var canvas = panel.Object.GetComponentInParent<Canvas>();
        if (canvas == null) return true;
        var room = panel.Object.Parent?.GetComponent<UiRect>()?.GetScreenRect() ?? canvas.GetScreenRect();
        float unit = canvas.ScaleFactor;
        return size.Y * unit <= room.Height + 0.5f && size.X * unit <= room.Width + 0.5f;
    }
}

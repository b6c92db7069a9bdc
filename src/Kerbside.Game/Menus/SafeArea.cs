using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Menus;

/// <summary>
/// Fits its object's interface rectangle into the screen's safe area, once, when it is created:
/// the anchors become the safe area's corners as fractions of the screen.
/// </summary>
public sealed class SafeArea : Component
{
    private UiRect? rectTransform;

    /// <summary>The safe area as read on creation (pixels, bottom-left origin).</summary>
    private UiRectangle safeArea;

    private Vector2 minAnchor;
    private Vector2 maxAnchor;

    protected override void OnCreate()
    {
        rectTransform = GetComponent<UiRect>();
        var screen = Runtime.Screen;
        safeArea = screen.SafeArea;
        minAnchor = new Vector2(safeArea.X, safeArea.Y);
        maxAnchor = minAnchor + new Vector2(safeArea.Width, safeArea.Height);
        minAnchor.X /= screen.Width;
        minAnchor.Y /= screen.Height;
        maxAnchor.X /= screen.Width;
        maxAnchor.Y /= screen.Height;
        if (rectTransform == null) return;
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}

using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Menus;

/// <summary>
/// A tall panel's second layout, lower and wider, for where its own would have to shrink to fit
/// the window (a large interface scale, a small window): the panel takes <see cref="CompactSize"/>
/// and the rectangles given to <see cref="Place"/> their compact place and size, so the text
/// keeps its size. The layout follows the window and the scale each frame; where the panel's own
/// layout fits, it shows as built. Stand it on an object that is always active, so a hidden panel
/// opens already laid out for the window.
/// </summary>
public sealed class CompactLayout : Component
{
    public required UiRect Panel { get; init; }
    public required Vector2 CompactSize { get; init; }

    /// <summary>True while the compact layout is in force.</summary>
    public bool IsCompact { get; private set; }

    private readonly List<(UiRect rect, Vector2 position, Vector2 size, Vector2 builtPosition, Vector2 builtSize)> places = new();
    private Vector2 builtSize;
    private bool laidOut;

    /// <summary>Where <paramref name="obj"/> goes in the compact layout (its size unchanged when none is given).</summary>
    public CompactLayout Place(SceneObject obj, Vector2 position, Vector2? size = null)
    {
        var rect = obj.GetComponent<UiRect>() ?? throw new ArgumentException($"{obj.Name} has no layout rectangle", nameof(obj));
        places.Add((rect, position, size ?? rect.SizeDelta, rect.AnchoredPosition, rect.SizeDelta));
        return this;
    }

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    /// <summary>Takes the layout the window and the scale call for now (nothing when it is already in force).</summary>
    public void Refresh()
    {
        if (!laidOut) builtSize = Panel.SizeDelta; // the size as built, before any layout was taken
        Apply();
    }

    /// <summary>Hides <paramref name="obj"/> while the compact layout is in force (a second column's heading).</summary>
    public CompactLayout Hide(SceneObject obj)
    {
        hidden.Add(obj);
        return this;
    }

    private readonly List<SceneObject> hidden = new();

    private void Apply()
    {
        bool compact = !PanelFit.Fits(Panel, builtSize);
        if (laidOut && compact == IsCompact) return;
        laidOut = true;
        IsCompact = compact;
        Panel.SizeDelta = compact ? CompactSize : builtSize;
        foreach (var (rect, position, size, builtPosition, built) in places)
        {
            rect.AnchoredPosition = compact ? position : builtPosition;
            rect.SizeDelta = compact ? size : built;
        }
        foreach (var obj in hidden) obj.SetActive(!compact);
    }
}

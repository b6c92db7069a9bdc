using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// Fades a whole panel: the renderer multiplies the alpha of every image and label on this object
/// and below it by <see cref="Alpha"/> (groups inside groups multiply). Panel fade clips animate it.
/// </summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 invisible to 1 as drawn; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}

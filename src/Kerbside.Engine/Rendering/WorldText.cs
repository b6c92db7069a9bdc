using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A text label standing in the 3D world (licence plates). It lies in the object's local XY plane,
/// upright along +Y, and reads unmirrored to a viewer looking along the object's forward (+Z) axis.
/// </summary>
public sealed class WorldText : Component
{
    private string text = "";

    /// <summary>The text shown; null becomes empty.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public Color Color { get; set; } = Color.Black;

    /// <summary>Height of a capital letter in world units.</summary>
    public float CharacterHeight { get; set; } = 0.1f;

    /// <summary>Where the text sits around the object's position.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>
    /// Widest the text may run, in world units (0: no limit). A longer text is drawn smaller,
    /// letters and all, so it stays within its board.
    /// </summary>
    public float MaxWidth { get; set; }

    protected internal override void OnCreate() => Runtime.Renderables.Add(this);

    protected internal override void OnRemove() => Runtime.Renderables.Remove(this);
}

using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.UI;

/// <summary>The tints a button puts on its image in each state.</summary>
public readonly record struct ButtonColors(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    /// <summary>White at rest, slightly darker under the pointer and when held, faded when disabled.</summary>
    public static ButtonColors Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Garage;

/// <summary>Window tint: the alpha byte (0 to 255) of the glass colour.</summary>
public static class WindowTint
{
    /// <summary>The tint a car shows when its stored tint is not a number.</summary>
    public const float Default = 140f;

    /// <summary>A stored tint made safe: clamped to 0–255, a value that is not a number taken as the default.</summary>
    public static float Safe(float stored) => float.IsFinite(stored) ? Math.Clamp(stored, 0f, 255f) : Default;

    /// <summary>Glass of <paramref name="glass"/>'s red, green and blue with the tint, truncated, as its alpha byte.</summary>
    public static Color32 Apply(Material? material, Color32 glass, float tint)
    {
        var c = glass with { A = (byte)(int)Safe(tint) };
        if (material != null) material.Color = new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        return c;
    }
}

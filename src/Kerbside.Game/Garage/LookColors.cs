using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Garage;

/// <summary>Reading saved colours and putting colour and gloss on the shared materials.</summary>
public static class LookColors
{
    /// <summary>Gloss used when a stored smoothness is not a number.</summary>
    public const float DefaultSmoothness = 0.5f;

    /// <summary>
    /// The colour a saved text names, fully opaque; a text that is not a colour gives
    /// <paramref name="fallback"/> (the car's own colour), with one log line unless the key was simply missing.
    /// </summary>
    public static Color Parse(string? text, Color fallback, Log log, string key)
    {
        if (HtmlColor.TryParse(text, out var color)) return color.WithAlpha(1f);
        if (!string.IsNullOrEmpty(text)) log.Write($"{key} holds '{Printable(text)}', which is not a colour; showing the car's own colour.");
        return fallback;
    }

    /// <summary>A stored smoothness made safe for a material: 0 to 1, a value that is not a number taken as the default.</summary>
    public static float Smoothness(float stored) => float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : DefaultSmoothness;

    /// <summary>Sets a material's main colour and its "_Smoothness".</summary>
    public static void Apply(Material? material, Color color, float smoothness)
    {
        if (material == null) return;
        material.Color = color;
        material.SetFloat(Material.Smoothness, Smoothness(smoothness));
    }

    /// <summary>While a picker previews: its result colour at full opacity (a look that can be bought) and its gloss on the material.</summary>
    public static void Preview(Material? material, UiImage? result, UiSlider? smoothness)
    {
        if (material == null || result == null) return;
        material.Color = result.Color.WithAlpha(1f);
        if (smoothness != null) material.SetFloat(Material.Smoothness, Smoothness(smoothness.Value));
    }

    /// <summary>Saves a picker's colour as "#RRGGBB" under <paramref name="colorKey"/> and its gloss under <paramref name="smoothnessKey"/>; what was saved.</summary>
    public static (string Hex, Color Color, float Smoothness) Save(PreferenceStore prefs, string colorKey, string smoothnessKey, UiImage? result, UiSlider? slider)
    {
        string hex = HtmlColor.ToHexDigits(result?.Color ?? Color.White);
        HtmlColor.TryParse("#" + hex, out var color);
        prefs.SetString(colorKey, "#" + hex);
        float smoothness = Smoothness(slider?.Value ?? DefaultSmoothness);
        prefs.SetFloat(smoothnessKey, smoothness);
        return (hex, color, smoothness);
    }

    private static string Printable(string text)
    {
        var clean = new string(text.Where(c => !char.IsControl(c)).Take(24).ToArray());
        return text.Length > 24 ? clean + "…" : clean;
    }
}

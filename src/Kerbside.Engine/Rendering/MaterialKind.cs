namespace Kerbside.Engine.Rendering;

/// <summary>How the renderer shades a material.</summary>
public enum MaterialKind
{
    /// <summary>Lit by the sun and ambient light, with gloss from "_Smoothness".</summary>
    Lit,
    /// <summary>Flat colour, no lighting (markings, lamp lenses).</summary>
    Unlit,
    /// <summary>The scene's sky: a gradient towards the material's colour at the horizon.</summary>
    Sky,
    /// <summary>See-through, drawn after solid objects; the colour's alpha is the opacity.</summary>
    Glass,
}

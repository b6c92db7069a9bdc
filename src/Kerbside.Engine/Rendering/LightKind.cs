namespace Kerbside.Engine.Rendering;

/// <summary>What sort of light a <see cref="Light"/> is.</summary>
public enum LightKind
{
    /// <summary>A sun: parallel rays along the object's forward axis.</summary>
    Directional,
    /// <summary>A lamp shining in every direction up to its range.</summary>
    Point,
    /// <summary>A lamp shining a cone along the object's forward axis up to its range (headlights).</summary>
    Spot,
}

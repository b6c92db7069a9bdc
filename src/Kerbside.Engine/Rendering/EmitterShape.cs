namespace Kerbside.Engine.Rendering;

/// <summary>Where a particle system spawns its particles.</summary>
public enum EmitterShape
{
    /// <summary>At the object's position.</summary>
    Point,
    /// <summary>Anywhere in a box of <see cref="ParticleSystem.BoxSize"/> around the object (rain).</summary>
    Box,
}

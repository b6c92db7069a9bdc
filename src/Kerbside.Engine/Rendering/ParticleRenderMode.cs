namespace Kerbside.Engine.Rendering;

/// <summary>How the renderer draws a particle system's particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>A soft disc facing the camera (smoke, flames, splashes).</summary>
    Billboard,
    /// <summary>A streak along the particle's velocity, longer the faster it moves (rain).</summary>
    Stretched,
}

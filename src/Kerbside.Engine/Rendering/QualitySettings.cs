namespace Kerbside.Engine.Rendering;

/// <summary>
/// The graphics quality level, 0 (low) to 2 (high). The renderer reads the derived figures and
/// listens to <see cref="Changed"/> to rebuild what depends on them at once.
/// </summary>
public sealed class QualitySettings
{
    private int level = 2;

    /// <summary>The names of the levels, by level: "Low", "Medium", "High".</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { "Low", "Medium", "High" };

    /// <summary>The names of the levels, by level (the same list as <see cref="Names"/>).</summary>
    public IReadOnlyList<string> QualityNames => Names;

    /// <summary>The highest level.</summary>
    public const int MaxLevel = 2;

    /// <summary>
    /// The level for a player who has never chosen one: the highest unless the host knows the machine
    /// cannot hold it (a window drawn on the processor); values outside 0 to 2 are clamped.
    /// </summary>
    public int DefaultLevel
    {
        get => defaultLevel;
        set => defaultLevel = Math.Clamp(value, 0, MaxLevel);
    }

    private int defaultLevel = MaxLevel;

    /// <summary>The current level; values outside 0 to 2 are clamped.</summary>
    public int Level
    {
        get => level;
        set
        {
            int clamped = Math.Clamp(value, 0, MaxLevel);
            if (clamped == level) return;
            level = clamped;
            Changed?.Invoke(level);
        }
    }

    /// <summary>The name of the current level.</summary>
    public string Name => Names[level];

    /// <summary>Raised with the new level after it changes.</summary>
    public event Action<int>? Changed;

    /// <summary>Whether objects cast shadows at this level.</summary>
    public bool Shadows => level >= 1;

    /// <summary>Side of the shadow map in texels (0 when shadows are off).</summary>
    public int ShadowMapSize => level switch { 0 => 0, 1 => 1024, _ => 2048 };

    /// <summary>Fraction of particles emitters actually spawn (fewer on low).</summary>
    public float ParticleDensity => level switch { 0 => 0.4f, 1 => 0.7f, _ => 1f };

    /// <summary>Multisample anti-aliasing samples (0 for none).</summary>
    public int AntiAliasing => level == 2 ? 4 : 0;
}

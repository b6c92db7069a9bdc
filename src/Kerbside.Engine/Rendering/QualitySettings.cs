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

    /// <summary>
    /// The current level; values outside 0 to 2 are clamped. While a level is pinned for the run
    /// (<see cref="Pin"/>) a set is ignored, so the stored or machine-chosen level applied at launch
    /// and at each garage load does not undo what the run asked for.
    /// </summary>
    public int Level
    {
        get => level;
        set
        {
            if (Pinned == null) Apply(value);
        }
    }

    /// <summary>The level pinned for this run (the command line's), or null.</summary>
    public int? Pinned { get; private set; }

    /// <summary>Holds <paramref name="value"/> (clamped) for the run, whatever else sets <see cref="Level"/>.</summary>
    public void Pin(int value)
    {
        Pinned = Math.Clamp(value, 0, MaxLevel);
        Apply(Pinned.Value);
    }

    /// <summary>Lets go of a pinned level (the player chose one in the settings); the level stays as it is until set.</summary>
    public void Unpin() => Pinned = null;

    private void Apply(int value)
    {
        int clamped = Math.Clamp(value, 0, MaxLevel);
        if (clamped == level) return;
        level = clamped;
        Changed?.Invoke(level);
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

namespace Kerbside.Engine.Audio;

/// <summary>
/// The game's mixer: named parameters in decibels that scale what the sources play.
/// "MasterVolumeParameter", "MusicVolumeParameter" and "EffectsVolumeParameter" are exposed from the
/// start at 0 dB; a parameter "{group}VolumeParameter", when exposed, scales the sources of that
/// mixer group. The master level scales everything, after the output's limiter.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The exposed master level.</summary>
    public const string MasterVolumeParameter = "MasterVolumeParameter";

    /// <summary>The group of the music.</summary>
    public const string MusicGroup = "Music";

    /// <summary>The group of every other sound; a source's group unless it says otherwise.</summary>
    public const string EffectsGroup = "Effects";

    /// <summary>The exposed level of the music group.</summary>
    public const string MusicVolumeParameter = MusicGroup + "VolumeParameter";

    /// <summary>The exposed level of the effects group.</summary>
    public const string EffectsVolumeParameter = EffectsGroup + "VolumeParameter";

    /// <summary>The level at or below which a parameter means silence.</summary>
    public const float SilenceDb = -80f;

    /// <summary>The loudest level a parameter accepts.</summary>
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Expose(MasterVolumeParameter, 0f);
        Expose(MusicVolumeParameter, 0f);
        Expose(EffectsVolumeParameter, 0f);
    }

    /// <summary>Rises whenever a parameter changes.</summary>
    public int Version { get; private set; }

    /// <summary>Makes a parameter settable, at <paramref name="initialDb"/>.</summary>
    public void Expose(string name, float initialDb = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        parameters[name] = Clamp(initialDb);
        Version++;
    }

    /// <summary>Sets an exposed parameter (clamped to -80..20 dB); false when it is not exposed or not a number.</summary>
    public bool SetFloat(string name, float db)
    {
        if (name == null || float.IsNaN(db) || !parameters.ContainsKey(name)) return false;
        float v = Clamp(db);
        if (parameters[name] != v)
        {
            parameters[name] = v;
            Version++;
        }
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when it is not exposed.</summary>
    public bool GetFloat(string name, out float db)
    {
        if (name != null && parameters.TryGetValue(name, out db)) return true;
        db = 0f;
        return false;
    }

    /// <summary>The linear gain the master level gives.</summary>
    public float MasterGain => LinearGain(parameters[MasterVolumeParameter]);

    /// <summary>Master gain times the group's own level.</summary>
    public float GroupGain(string? group) => MasterGain * GroupLevel(group);

    /// <summary>The group's own level as a gain, without the master: 1 for a group with no exposed level.</summary>
    public float GroupLevel(string? group)
    {
        if (string.IsNullOrEmpty(group)) return 1f;
        if (group == MusicGroup) return LinearGain(parameters[MusicVolumeParameter]);
        if (group == EffectsGroup) return LinearGain(parameters[EffectsVolumeParameter]);
        // Another group's parameter name is built once per call; the two groups above are the game's own.
        return parameters.TryGetValue(group + "VolumeParameter", out var db) ? LinearGain(db) : 1f;
    }

    /// <summary>Linear gain for a level in decibels: 10^(dB/20), and exactly 0 at -80 dB or below.</summary>
    public static float LinearGain(float db)
    {
        if (float.IsNaN(db) || db <= SilenceDb) return 0f;
        return MathF.Pow(10f, Math.Min(db, MaxDb) / 20f);
    }

    private static float Clamp(float db) => float.IsFinite(db) ? Math.Clamp(db, SilenceDb, MaxDb) : (db > 0 ? MaxDb : SilenceDb);
}

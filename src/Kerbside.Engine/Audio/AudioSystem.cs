namespace Kerbside.Engine.Audio;

/// <summary>The runtime's audio state: the mixer and the live sources the audio output plays.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();

    /// <summary>The game's mixer.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>Every live source (sounding or not); sources join on creation and leave on removal.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The gain a source sounds at now: its volume times its mixer group's gain.</summary>
    public float GainOf(AudioSource source) => source.Volume * Mixer.GroupGain(source.MixerGroup);

    internal void Register(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Unregister(AudioSource s) => sources.Remove(s);
}

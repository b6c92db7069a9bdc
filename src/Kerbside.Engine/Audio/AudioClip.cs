namespace Kerbside.Engine.Audio;

/// <summary>A mono sound: float samples from -1 to 1 at a sample rate. Shared and never changed after creation.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, mono.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>
    /// A clip from samples, copied. Values outside -1 to 1 are clipped and ones that are not
    /// numbers become silence, so a bad generator cannot blow up the output.
    /// </summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var copy = new float[samples.Length];
        samples.CopyTo(copy);
        return Adopt(name, copy, sampleRate);
    }

    /// <summary>
    /// A clip that keeps <paramref name="samples"/> itself, clipped in place as
    /// <see cref="FromSamples"/> clips its copy: for a synthesiser handing over a buffer it made for
    /// the clip alone (a second copy of a long loop is large-object garbage).
    /// </summary>
    internal static AudioClip Adopt(string name, float[] samples, int sampleRate)
    {
        if (sampleRate < 1000 || sampleRate > 192_000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}': sample rate {sampleRate} is outside 1000 to 192000.");
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name ?? "Clip", samples, sampleRate);
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s at {SampleRate} Hz)";
}

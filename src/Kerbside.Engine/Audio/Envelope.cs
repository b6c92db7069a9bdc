namespace Kerbside.Engine.Audio;

/// <summary>
/// Loudness over a note: rise for <see cref="Attack"/> seconds, fall to <see cref="Sustain"/> (0..1)
/// over <see cref="Decay"/>, hold, then fade out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level all along, with a few milliseconds at each end so it does not click.</summary>
    public static Envelope Flat { get; } = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: instant rise, decay to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.002f);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float untilEnd = length - t;
        if (Release > 0 && untilEnd < Release) level *= Math.Max(0f, untilEnd / Release);
        return Math.Clamp(level, 0f, 1f);
    }
}

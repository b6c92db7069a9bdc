namespace Kerbside.Engine.Audio;

/// <summary>
/// Makes the game's sounds from waves and envelopes, so it has real audio without sound files.
/// Everything is deterministic: the same call gives the same samples.
/// </summary>
public static partial class ToneSynth
{
    /// <summary>The sample rate of generated clips.</summary>
    public const int SampleRate = 22050;

    /// <summary>One note of a wave with an envelope.</summary>
    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, float volume, Envelope envelope)
    {
        var buffer = new float[Samples(seconds)];
        AddTone(buffer, 0f, wave, frequency, seconds, volume, envelope);
        return AudioClip.Adopt(name, buffer, SampleRate);
    }

    /// <summary>A frequency glide from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static AudioClip Sweep(string name, Waveform wave, float from, float to, float seconds, float volume, Envelope envelope)
    {
        var buffer = new float[Samples(seconds)];
        double phase = 0;
        uint seed = 12345;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float f = from + (to - from) * (t / MathF.Max(seconds, 1e-6f));
            phase += f / SampleRate;
            buffer[i] = Wave(wave, phase, ref seed) * volume * envelope.LevelAt(t, seconds);
        }
        return AudioClip.Adopt(name, buffer, SampleRate);
    }

    /// <summary>A button click: a very short high blip.</summary>
    public static AudioClip Click() => Tone("Click", Waveform.Square, 1800f, 0.03f, 0.35f, Envelope.Pluck(0.028f));

    /// <summary>The blinker relay tick.</summary>
    public static AudioClip Tick() => Mix("Tick",
        Tone("", Waveform.Noise, 0f, 0.025f, 0.5f, Envelope.Pluck(0.02f)),
        Tone("", Waveform.Sine, 2400f, 0.025f, 0.3f, Envelope.Pluck(0.02f)));

    /// <summary>
    /// The blinker relay while it runs: one loop of <paramref name="period"/> seconds with the click of
    /// the lamp coming on at <paramref name="onAt"/> and a softer one as it goes off at <paramref name="offAt"/>,
    /// so a looping source started with the lamps' clip ticks in step with them.
    /// </summary>
    public static AudioClip BlinkerLoop(float period, float onAt, float offAt)
    {
        var buffer = new float[Samples(period)];
        AddTone(buffer, onAt, Waveform.Noise, 0f, 0.02f, 0.55f, Envelope.Pluck(0.018f));
        AddTone(buffer, onAt, Waveform.Sine, 2100f, 0.02f, 0.3f, Envelope.Pluck(0.018f));
        AddTone(buffer, offAt, Waveform.Noise, 0f, 0.02f, 0.3f, Envelope.Pluck(0.016f));
        AddTone(buffer, offAt, Waveform.Sine, 1500f, 0.02f, 0.18f, Envelope.Pluck(0.016f));
        return AudioClip.Adopt("BlinkerLoop", buffer, SampleRate);
    }

    /// <summary>The indicator stalk clicking into place (switching a blinker on).</summary>
    public static AudioClip SwitchOn() => Mix("SwitchOn",
        Tone("", Waveform.Noise, 0f, 0.035f, 0.5f, Envelope.Pluck(0.03f)),
        Tone("", Waveform.Square, 900f, 0.035f, 0.2f, Envelope.Pluck(0.025f)));

    /// <summary>The stalk springing back (a blinker side stops): lower and shorter than <see cref="SwitchOn"/>.</summary>
    public static AudioClip SwitchOff() => Mix("SwitchOff",
        Tone("", Waveform.Noise, 0f, 0.028f, 0.4f, Envelope.Pluck(0.024f)),
        Tone("", Waveform.Square, 600f, 0.028f, 0.18f, Envelope.Pluck(0.02f)));

    /// <summary>A horn that can be held: whole cycles of both notes in half a second, so it loops without a seam.</summary>
    public static AudioClip HornLoop() => Mix("HornLoop",
        Tone("", Waveform.Square, 392f, 0.5f, 0.25f, new Envelope(0f, 0f, 1f, 0f)),
        Tone("", Waveform.Square, 494f, 0.5f, 0.2f, new Envelope(0f, 0f, 1f, 0f)));

    /// <summary>
    /// Steady rain: soft low-passed noise with scattered drops, its end faded into its start so it
    /// loops without a seam.
    /// </summary>
    public static AudioClip RainLoop()
    {
        const float seconds = 3f, fade = 0.25f;
        int n = Samples(seconds), tail = Samples(fade);
        var raw = new float[n + tail];
        uint seed = 0x1234567u;
        float low = 0f, band = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float white = Wave(Waveform.Noise, 0, ref seed);
            low += 0.08f * (white - low);      // the hiss of distant rain
            band += 0.45f * (white - band);    // nearer patter
            raw[i] = low * 0.9f + (band - low) * 0.12f;
        }
        // Drops on the car and the ground: short bright ticks at random moments.
        for (int k = 0; k < 90; k++)
        {
            float at = (Wave(Waveform.Noise, 0, ref seed) * 0.5f + 0.5f) * seconds;
            float level = 0.08f + 0.1f * (Wave(Waveform.Noise, 0, ref seed) * 0.5f + 0.5f);
            AddTone(raw, at, Waveform.Noise, 0f, 0.012f, level, Envelope.Pluck(0.01f));
        }
        var buffer = new float[n];
        for (int i = 0; i < n; i++) buffer[i] = raw[i];
        for (int i = 0; i < tail; i++)
        {
            float w = (float)i / tail;
            buffer[i] = raw[i] * w + raw[n + i] * (1f - w);
        }
        return AudioClip.Adopt("RainLoop", buffer, SampleRate);
    }

    /// <summary>A loopable engine drone (whole cycles, so the loop has no seam); play it with pitch for revs.</summary>
    public static AudioClip EngineLoop()
    {
        const float seconds = 1f;
        var buffer = new float[Samples(seconds)];
        AddTone(buffer, 0f, Waveform.Sawtooth, 55f, seconds, 0.25f, new Envelope(0, 0, 1, 0));
        AddTone(buffer, 0f, Waveform.Square, 110f, seconds, 0.1f, new Envelope(0, 0, 1, 0));
        AddTone(buffer, 0f, Waveform.Sine, 27.5f * 2, seconds, 0.2f, new Envelope(0, 0, 1, 0));
        return AudioClip.Adopt("EngineLoop", buffer, SampleRate);
    }

    /// <summary>A crash: a noise burst over a low thud.</summary>
    public static AudioClip Crash() => Mix("Crash",
        Tone("", Waveform.Noise, 0f, 0.7f, 0.8f, new Envelope(0.002f, 0.6f, 0f, 0.05f)),
        Sweep("", Waveform.Sine, 120f, 40f, 0.5f, 0.7f, Envelope.Pluck(0.45f)));

    /// <summary>A car horn: two detuned square waves.</summary>
    public static AudioClip Horn() => Mix("Horn",
        Tone("", Waveform.Square, 392f, 0.6f, 0.25f, new Envelope(0.01f, 0.05f, 0.9f, 0.05f)),
        Tone("", Waveform.Square, 494f, 0.6f, 0.2f, new Envelope(0.01f, 0.05f, 0.9f, 0.05f)));

    /// <summary>An exhaust pop; <paramref name="variant"/> changes its pitch. Loud, but short of clipping.</summary>
    public static AudioClip Pop(int variant = 0) => Mix($"Pop{variant}",
        Tone("", Waveform.Noise, 0f, 0.12f, 0.55f, Envelope.Pluck(0.1f)),
        Sweep("", Waveform.Sine, 180f + 30f * variant, 60f, 0.12f, 0.4f, Envelope.Pluck(0.1f)));

    /// <summary>The handbrake ratchet: a few quick clicks.</summary>
    public static AudioClip Ratchet()
    {
        var buffer = new float[Samples(0.25f)];
        for (int k = 0; k < 5; k++) AddTone(buffer, k * 0.045f, Waveform.Noise, 0f, 0.02f, 0.5f, Envelope.Pluck(0.018f));
        return AudioClip.Adopt("Ratchet", buffer, SampleRate);
    }

    /// <summary>A gentle eight-second loop for the menus: a I-vi-IV-V progression with bass and arpeggio.</summary>
    public static AudioClip MusicLoop()
    {
        const float bar = 2f;
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f }, // C
            new[] { 220.00f, 261.63f, 329.63f }, // Am
            new[] { 174.61f, 220.00f, 261.63f }, // F
            new[] { 196.00f, 246.94f, 293.66f }, // G
        };
        var buffer = new float[Samples(bar * chords.Length)];
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * bar;
            AddTone(buffer, start, Waveform.Triangle, chords[c][0] / 2f, bar, 0.22f, new Envelope(0.02f, 0.4f, 0.6f, 0.1f));
            for (int step = 0; step < 8; step++)
            {
                float f = chords[c][step % 3] * (step >= 4 ? 2f : 1f);
                AddTone(buffer, start + step * bar / 8f, Waveform.Sine, f, bar / 8f, 0.12f, Envelope.Pluck(bar / 8f));
            }
        }
        return AudioClip.Adopt("MusicLoop", buffer, SampleRate);
    }

    /// <summary>Several clips summed sample by sample (they must share the synth's rate), then clipped.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.SampleCount);
        var buffer = new float[n];
        foreach (var p in parts)
        {
            var s = p.Samples;
            for (int i = 0; i < s.Length; i++) buffer[i] += s[i];
        }
        return AudioClip.Adopt(name, buffer, parts.Length > 0 ? parts[0].SampleRate : SampleRate);
    }

    private static int Samples(float seconds) => Math.Max(1, (int)(Math.Clamp(seconds, 0f, 600f) * SampleRate));

    private static void AddTone(float[] buffer, float start, Waveform wave, float frequency, float seconds, float volume, Envelope env)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min(Samples(seconds), buffer.Length - first);
        uint seed = (uint)(frequency * 1000) ^ 0x2545F491u;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            double phase = (double)frequency * i / SampleRate;
            buffer[first + i] += Wave(wave, phase, ref seed) * volume * env.LevelAt(t, seconds);
        }
    }

    private static float Wave(Waveform wave, double phase, ref uint seed)
    {
        float frac = (float)(phase - Math.Floor(phase));
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(MathF.Tau * frac);
            case Waveform.Square: return frac < 0.5f ? 1f : -1f;
            case Waveform.Triangle: return 4f * MathF.Abs(frac - 0.5f) - 1f;
            case Waveform.Sawtooth: return 2f * frac - 1f;
            default:
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                return (seed >> 8) * (2f / 16777216f) - 1f;
        }
    }
}

namespace Kerbside.Engine.Audio;

/// <summary>The world's sounds round the car: street furniture, rain on the roof, the garage's air.</summary>
public static partial class ToneSynth
{
    /// <summary>A traffic light's relay switching the lamps: a dry double click with a short hum.</summary>
    public static AudioClip Relay()
    {
        var buffer = new float[Samples(0.12f)];
        AddTone(buffer, 0f, Waveform.Noise, 0f, 0.012f, 0.6f, Envelope.Pluck(0.01f));
        AddTone(buffer, 0f, Waveform.Square, 1900f, 0.012f, 0.25f, Envelope.Pluck(0.01f));
        AddTone(buffer, 0.028f, Waveform.Noise, 0f, 0.01f, 0.4f, Envelope.Pluck(0.008f));
        AddTone(buffer, 0.005f, Waveform.Square, 100f, 0.1f, 0.06f, Envelope.Pluck(0.09f));
        return AudioClip.Adopt("Relay", buffer, SampleRate);
    }

    /// <summary>A barrier gate's motor and gearing while the arm swings, loopable.</summary>
    public static AudioClip GateMotor()
    {
        const float seconds = 1f;
        var buffer = new float[Samples(seconds)];
        uint seed = 0x6A7Eu;
        float low = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < buffer.Length; i++)
            {
                float t = (float)i / SampleRate;
                float hum = 0.5f * MathF.Sin(MathF.Tau * 120f * t) + 0.25f * Wave(Waveform.Sawtooth, 240.0 * t, ref seed);
                float gears = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 30f * t); // the teeth meshing
                float white = Wave(Waveform.Noise, 0, ref seed);
                low += 0.15f * (white - low);
                if (pass == 1) buffer[i] = (hum * gears + low * 0.8f) * 0.9f;
            }
        return Normalised("GateMotor", buffer, 0.6f);
    }

    /// <summary>The gate's arm reaching its stop.</summary>
    public static AudioClip GateStop() => Mix("GateStop",
        Sweep("", Waveform.Sine, 160f, 90f, 0.12f, 0.5f, Envelope.Pluck(0.1f)),
        Tone("", Waveform.Noise, 0f, 0.03f, 0.3f, Envelope.Pluck(0.025f)));

    /// <summary>
    /// Rain drumming on the roof over your head: a dense patter of soft knocks on the panel over a
    /// low rumble, heard in the bonnet view. Loops without a seam.
    /// </summary>
    public static AudioClip RoofRain()
    {
        const float seconds = 3f, fade = 0.25f;
        int n = Samples(seconds), tail = Samples(fade);
        var raw = new float[n + tail];
        uint seed = 0x600Fu;
        float low = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            low += 0.03f * (Wave(Waveform.Noise, 0, ref seed) - low);
            raw[i] = low * 1.6f;
        }
        for (int k = 0; k < 420; k++)
        {
            float at = Hash01(seed + (uint)k * 2654435761u) * (seconds + fade - 0.03f);
            float level = 0.1f + 0.2f * Hash01(seed ^ (uint)k * 2246822519u);
            float pitch = 300f + 500f * Hash01(seed + (uint)k * 3266489917u);
            AddTone(raw, at, Waveform.Sine, pitch, 0.025f, level, Envelope.Pluck(0.022f));
            AddTone(raw, at, Waveform.Noise, 0f, 0.008f, level * 0.6f, Envelope.Pluck(0.007f));
        }
        var buffer = new float[n];
        for (int i = 0; i < n; i++) buffer[i] = raw[i];
        for (int i = 0; i < tail; i++)
        {
            float w = (float)i / tail;
            buffer[i] = raw[i] * w + raw[n + i] * (1f - w);
        }
        return Normalised("RoofRain", LowPass(buffer, 3500f), 0.7f);
    }

    /// <summary>A large indoor room's air: ventilation hush and a faint mains hum, loopable.</summary>
    public static AudioClip RoomTone()
    {
        var hush = NoiseLoop("", 4f, lowCut: 60f, highCut: 1200f, level: 0.7f, seed: 0x4004u);
        var buffer = new float[hush.SampleCount];
        hush.Samples.CopyTo(buffer);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            buffer[i] += 0.08f * MathF.Sin(MathF.Tau * 50f * t) + 0.04f * MathF.Sin(MathF.Tau * 100f * t);
        }
        return Normalised("RoomTone", LowPass(buffer, 900f), 0.6f);
    }

    /// <summary>The air of an open car park: the far-off hum of a town and a breeze that swells and falls, loopable.</summary>
    public static AudioClip OutdoorAir()
    {
        var town = NoiseLoop("", 6f, lowCut: 40f, highCut: 400f, level: 0.7f, seed: 0x70A1u);
        var breeze = NoiseLoop("", 6f, lowCut: 300f, highCut: 2500f, level: 0.35f, seed: 0xB4EEu);
        var buffer = new float[town.SampleCount];
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Whole cycles of each swell in the six seconds, so the loop meets itself.
            float swell = 0.55f + 0.3f * MathF.Sin(MathF.Tau * t / 6f) + 0.15f * MathF.Sin(MathF.Tau * t / 2f + 1f);
            buffer[i] = town.Samples[i] + breeze.Samples[i] * swell;
        }
        return Normalised("OutdoorAir", LowPass(buffer, 1200f), 0.6f);
    }

    /// <summary>Band-limited noise, its end faded into its start so it loops without a seam.</summary>
    private static AudioClip NoiseLoop(string name, float seconds, float lowCut, float highCut, float level, uint seed)
    {
        int n = Samples(seconds), tail = Samples(0.2f);
        var raw = new float[n + tail];
        float aHigh = 1f - MathF.Exp(-MathF.Tau * highCut / SampleRate), aLow = 1f - MathF.Exp(-MathF.Tau * lowCut / SampleRate);
        float hi = 0f, lo = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float white = Wave(Waveform.Noise, 0, ref seed);
            hi += aHigh * (white - hi);
            lo += aLow * (hi - lo);
            raw[i] = hi - lo;
        }
        var buffer = new float[n];
        for (int i = 0; i < n; i++) buffer[i] = raw[i];
        for (int i = 0; i < tail; i++)
        {
            float w = (float)i / tail;
            buffer[i] = raw[i] * w + raw[n + i] * (1f - w);
        }
        return Normalised(name, buffer, level);
    }

    /// <summary>Two one-pole low-passes in a row.</summary>
    private static float[] LowPass(float[] buffer, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float l1 = 0f, l2 = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            l1 += a * (buffer[i] - l1);
            l2 += a * (l1 - l2);
            buffer[i] = l2;
        }
        return buffer;
    }

    /// <summary>A clip scaled so its loudest sample is <paramref name="peak"/>.</summary>
    private static AudioClip Normalised(string name, float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        return AudioClip.Adopt(name, buffer, SampleRate);
    }

    /// <summary>A number from 0 to 1 that a seed always gives.</summary>
    private static float Hash01(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x >> 8) * (1f / 16777216f);
    }
}

namespace Kerbside.Engine.Audio;

/// <summary>The car's own sounds: the engine's layers, the starter, the gearbox, the tyres and the knocks.</summary>
public static partial class ToneSynth
{
    /// <summary>Engine speed each layer is made at; play a layer at pitch rpm / its speed.</summary>
    public const float IdleLayerRpm = 1200f, LoadLayerRpm = 3000f, RevLayerRpm = 6000f;

    /// <summary>The engine at idle: a lumpy burble, its weight in the few hundred hertz a small speaker plays. Loops without a seam.</summary>
    public static AudioClip EngineIdle() => EngineLayer("EngineIdle", IdleLayerRpm,
        new[] { 0.35f, 0.6f, 0.9f, 1f, 0.8f, 0.6f, 0.45f, 0.3f, 0.22f, 0.15f, 0.1f }, lump: 0.4f, rasp: 0.15f, cutoff: 1400f, seed: 11);

    /// <summary>The engine pulling under throttle in the middle of its range: fuller and rougher.</summary>
    public static AudioClip EngineLoad() => EngineLayer("EngineLoad", LoadLayerRpm,
        new[] { 0.6f, 1f, 0.9f, 0.7f, 0.55f, 0.4f, 0.3f, 0.2f, 0.14f }, lump: 0.2f, rasp: 0.35f, cutoff: 2800f, seed: 23);

    /// <summary>The engine high in its range: a harder, brighter howl with intake noise.</summary>
    public static AudioClip EngineRev() => EngineLayer("EngineRev", RevLayerRpm,
        new[] { 1f, 0.8f, 0.65f, 0.5f, 0.4f, 0.3f, 0.22f, 0.15f, 0.1f }, lump: 0.08f, rasp: 0.25f, cutoff: 5000f, seed: 37);

    /// <summary>
    /// One engine layer: the firing frequency of a four-cylinder at <paramref name="rpm"/> and its
    /// harmonics, a half-order lump (cylinders never fire quite alike), exhaust rasp (noise in time
    /// with the firing) and a low-pass. Two loops are made and the second kept, so the filter and
    /// everything periodic meet themselves at the seam.
    /// </summary>
    private static AudioClip EngineLayer(string name, float rpm, float[] harmonics, float lump, float rasp, float cutoff, uint seed)
    {
        float firing = rpm / 30f;                       // two firings per turn
        float seconds = MathF.Round(firing * 0.5f) / firing * 2f; // whole firing cycles, about a second
        int n = Samples(seconds);
        var buffer = new float[n];
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float low = 0f, low2 = 0f;
        int cycles = (int)MathF.Round(firing * seconds);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double phase = (double)i / n * cycles;   // exact whole cycles over the loop
                int cycle = (int)phase;
                float c = (float)(phase - cycle);
                float s = 0f;
                for (int h = 0; h < harmonics.Length; h++) s += harmonics[h] * MathF.Sin(MathF.Tau * (h + 1) * c);
                s += lump * MathF.Sin(MathF.Tau * 0.5f * (float)(phase % 2.0));
                // Each firing a touch stronger or weaker than the last.
                float jitter = 0.85f + 0.3f * Hash01((uint)(cycle % cycles) * 2654435761u ^ seed);
                float pulse = MathF.Exp(-c * 6f);
                float noise = Hash01((uint)i * 747796405u ^ seed * 2891336453u) * 2f - 1f;
                s = s * jitter + rasp * 3f * noise * pulse;
                low += a * (s - low);
                low2 += a * (low - low2);
                if (pass == 1) buffer[i] = low2;
            }
        }
        return Normalised(name, buffer, 0.8f);
    }

    /// <summary>The starter cranking, the engine catching and a small flare of revs settling to idle.</summary>
    public static AudioClip StartUp()
    {
        const float crank = 0.75f, seconds = 1.6f;
        var buffer = new float[Samples(seconds)];
        uint seed = 0xC0FFEEu;
        double motor = 0, engine = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / SampleRate;
            float s = 0f;
            if (t < crank + 0.05f)
            {
                // The starter's whine, chopped by the compression strokes it drags through.
                motor += (150f + 60f * t) / SampleRate;
                float strokes = 0.55f + 0.45f * MathF.Sin(MathF.Tau * (9f + 4f * t) * t);
                float fade = Math.Clamp((crank + 0.05f - t) / 0.05f, 0f, 1f) * Math.Clamp(t / 0.02f, 0f, 1f);
                s += (0.4f * Wave(Waveform.Sawtooth, motor, ref seed) + 0.15f * Wave(Waveform.Noise, 0, ref seed)) * strokes * fade;
            }
            if (t > crank - 0.1f)
            {
                // It catches: revs flare to about 2500 and fall back to idle.
                float since = t - (crank - 0.1f);
                float rpm = 900f + 1700f * MathF.Exp(-since * 3f) * Math.Clamp(since / 0.12f, 0f, 1f);
                engine += rpm / 30f / SampleRate;
                float c = (float)(engine - Math.Floor(engine));
                float body = MathF.Sin(MathF.Tau * c) + 0.5f * MathF.Sin(MathF.Tau * 2f * c) + 0.3f * MathF.Sin(MathF.Tau * 0.5f * (float)(engine % 2.0));
                float level = Math.Clamp(since / 0.05f, 0f, 1f) * (0.5f + 0.3f * MathF.Exp(-since * 3f));
                float end = Math.Clamp((seconds - t) / 0.3f, 0f, 1f);
                s += (body * 0.5f + 0.2f * Wave(Waveform.Noise, 0, ref seed) * MathF.Exp(-c * 6f)) * level * end;
            }
            buffer[i] = s;
        }
        return Normalised("StartUp", LowPass(buffer, 3000f), 0.8f);
    }

    /// <summary>A gear change: the clutch's soft clunk and the lever's click.</summary>
    public static AudioClip GearShift() => Mix("GearShift",
        Sweep("", Waveform.Sine, 140f, 70f, 0.09f, 0.5f, Envelope.Pluck(0.08f)),
        Tone("", Waveform.Noise, 0f, 0.03f, 0.25f, Envelope.Pluck(0.025f)));

    /// <summary>
    /// Tyres losing grip: a few close, wavering tones over a band of noise, whole cycles of everything
    /// in two seconds so it loops without a seam.
    /// </summary>
    public static AudioClip TyreSqueal()
    {
        const float seconds = 2f;
        int n = Samples(seconds);
        var buffer = new float[n];
        float[] tones = { 880f, 1046f, 1245f };
        uint seed = 0x5EEDu;
        float band = 0f, low = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / SampleRate;
                float s = 0f;
                for (int k = 0; k < tones.Length; k++)
                {
                    // Each tone wavers at its own slow rate (whole cycles per loop).
                    float wobble = 1f + 0.012f * MathF.Sin(MathF.Tau * (1.5f + k) * t);
                    float level = 0.6f + 0.4f * MathF.Sin(MathF.Tau * (2f + 1.5f * k) * t + k);
                    s += 0.3f * level * MathF.Sin(MathF.Tau * tones[k] * t * wobble);
                }
                float white = Wave(Waveform.Noise, 0, ref seed);
                low += 0.12f * (white - low);
                band += 0.5f * (white - band);
                s += 0.5f * (band - low);
                if (pass == 1) buffer[i] = s;
            }
        return Normalised("TyreSqueal", buffer, 0.7f);
    }

    /// <summary>A wheel thumping over a kerb: a low rubbery knock with the suspension's clack.</summary>
    public static AudioClip KerbBump() => Mix("KerbBump",
        Sweep("", Waveform.Sine, 95f, 45f, 0.18f, 0.7f, Envelope.Pluck(0.16f)),
        Tone("", Waveform.Triangle, 220f, 0.05f, 0.2f, Envelope.Pluck(0.04f)),
        Tone("", Waveform.Noise, 0f, 0.04f, 0.2f, Envelope.Pluck(0.035f)));

    /// <summary>Tyres on a wet road: a hiss of spray, loopable.</summary>
    public static AudioClip WetTyres() => NoiseLoop("WetTyres", 2f, lowCut: 900f, highCut: 7000f, level: 0.6f, seed: 0xAE7u);

    /// <summary>A light knock: a bump into a bollard or a wall at walking pace.</summary>
    public static AudioClip Knock() => Mix("Knock",
        Sweep("", Waveform.Sine, 180f, 80f, 0.14f, 0.6f, Envelope.Pluck(0.12f)),
        Tone("", Waveform.Noise, 0f, 0.08f, 0.35f, Envelope.Pluck(0.06f)));

    /// <summary>Metal and plastic dragged along a wall: gritty noise with a rough rasp, loopable.</summary>
    public static AudioClip Scrape()
    {
        const float seconds = 1.5f;
        int n = Samples(seconds);
        var buffer = new float[n];
        uint seed = 0x5C4A9Eu;
        float low = 0f, band = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / SampleRate;
                float white = Wave(Waveform.Noise, 0, ref seed);
                low += 0.2f * (white - low);
                band += 0.6f * (white - band);
                // The grit catches and lets go many times a second.
                float grit = 0.55f + 0.45f * MathF.Abs(MathF.Sin(MathF.Tau * 18f * t) * MathF.Sin(MathF.Tau * 7f * t + 1f));
                float rasp = 0.25f * MathF.Sin(MathF.Tau * 310f * t) * MathF.Sin(MathF.Tau * 6f * t);
                if (pass == 1) buffer[i] = ((band - low) * 0.9f + low * 0.5f) * grit + rasp * grit;
            }
        return Normalised("Scrape", buffer, 0.7f);
    }
}

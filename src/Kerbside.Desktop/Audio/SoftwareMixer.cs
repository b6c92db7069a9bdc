using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// Mixes the runtime's sounding sources into interleaved stereo float buffers: each source's main
/// clip and one-shots at its pitch (linear interpolation), with its volume times the mixer group's
/// decibel gain (−80 dB is silence) and, for spatial sources, distance fall-off and pan from the
/// listener. Playheads follow the sources' own times: a seek or restart jumps, a paused game holds.
/// No device here, so the output's arithmetic can be tested headless.
/// </summary>
public sealed class SoftwareMixer
{
    private const int MaxVoicesPerSource = 9;
    private readonly Dictionary<AudioSource, SourceState> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private long buffers;
    private Vector3 listener, listenerRight = Vector3.UnitX;

    private sealed class SourceState
    {
        public int PlayVersion = int.MinValue;
        public double Playhead;           // in clip samples
        public readonly int[] ShotIds = new int[MaxVoicesPerSource];
        public readonly double[] ShotHeads = new double[MaxVoicesPerSource];
        public int ShotCount;
        public long Seen;
    }

    /// <param name="sampleRate">Output frames per second.</param>
    public SoftwareMixer(int sampleRate) => SampleRate = sampleRate;

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Voices mixed into the last buffer.</summary>
    public int LastVoices { get; private set; }

    /// <summary>Sets where spatial sources are heard from (the drawing camera).</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        listener = position;
        listenerRight = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next stretch of sound.</summary>
    public void Mix(GameRuntime runtime, Span<float> stereo)
    {
        stereo.Clear();
        buffers++;
        var sources = runtime.Audio.Sources;
        int voices = 0;
        for (int i = 0; i < sources.Count; i++) voices += MixSource(runtime, sources[i], stereo);
        LastVoices = voices;
        for (int i = 0; i < stereo.Length; i++) stereo[i] = SoftClip(stereo[i]);
        if (buffers % 120 == 0) ForgetRemoved();
    }

    private int MixSource(GameRuntime runtime, AudioSource source, Span<float> stereo)
    {
        if (!states.TryGetValue(source, out var st))
        {
            st = new SourceState();
            states[source] = st;
        }
        st.Seen = buffers;
        var clip = source.Clip;
        if (source.PlayVersion != st.PlayVersion)
        {
            st.PlayVersion = source.PlayVersion;
            st.Playhead = clip == null ? 0 : source.Time * clip.SampleRate;
        }
        else if (clip != null && source.IsClipPlaying && Math.Abs(st.Playhead - source.Time * clip.SampleRate) > 0.3 * clip.SampleRate)
        {
            // Drifted from the game's own clock (a hitch, or heard again after silence): follow the game.
            st.Playhead = source.Time * clip.SampleRate;
        }
        SyncShots(source, st);
        if (!source.IsSounding) return 0;

        float gain = runtime.Audio.GainOf(source);
        float left = 1f, right = 1f;
        if (source.Spatial)
        {
            var d = source.Position - listener;
            float dist = d.Length();
            float min = MathF.Max(0.01f, source.MinDistance), max = MathF.Max(min + 0.01f, source.MaxDistance);
            gain *= dist <= min ? 1f : dist >= max ? 0f : 1f - (dist - min) / (max - min);
            float pan = dist > 1e-3f ? Math.Clamp(Vector3.Dot(d / dist, listenerRight), -1f, 1f) : 0f;
            // Equal power: the sum of squares stays constant across the pan.
            left = MathF.Sqrt(0.5f * (1f - pan)) * MathF.Sqrt(2f);
            right = MathF.Sqrt(0.5f * (1f + pan)) * MathF.Sqrt(2f);
        }
        if (gain <= 0f) return 0; // silent, but the playheads keep their place for when it is heard again
        int voices = 0;
        if (source.IsClipPlaying && clip != null)
        {
            if (MixClip(clip, ref st.Playhead, source.Pitch, gain * left, gain * right, source.Loop, stereo)) voices++;
            else if (!source.Loop) st.Playhead = clip.SampleCount; // finished: wait for the next play
        }
        var shots = source.OneShots;
        for (int i = 0; i < st.ShotCount; i++)
        {
            float g = gain * shots[i].VolumeScale;
            if (MixClip(shots[i].Clip, ref st.ShotHeads[i], source.Pitch, g * left, g * right, false, stereo)) voices++;
        }
        return voices;
    }

    /// <summary>Matches the tracked one-shots to the source's list by id; a new shot starts at its own time.</summary>
    private static void SyncShots(AudioSource source, SourceState st)
    {
        var shots = source.OneShots;
        Span<double> heads = stackalloc double[MaxVoicesPerSource];
        int n = Math.Min(shots.Length, MaxVoicesPerSource);
        for (int i = 0; i < n; i++)
        {
            double head = shots[i].Time * shots[i].Clip.SampleRate;
            for (int j = 0; j < st.ShotCount; j++)
                if (st.ShotIds[j] == shots[i].Id) { head = st.ShotHeads[j]; break; }
            heads[i] = head;
        }
        for (int i = 0; i < n; i++)
        {
            st.ShotIds[i] = shots[i].Id;
            st.ShotHeads[i] = heads[i];
        }
        st.ShotCount = n;
    }

    /// <summary>Adds a buffer's worth of a clip from <paramref name="head"/>, resampled; false once it has ended.</summary>
    private bool MixClip(AudioClip clip, ref double head, float pitch, float gl, float gr, bool loop, Span<float> stereo)
    {
        var samples = clip.Samples;
        int count = samples.Length;
        if (count == 0) return false;
        int frames = stereo.Length / 2;
        double step = pitch * clip.SampleRate / (double)SampleRate;
        double h = head;
        for (int f = 0; f < frames; f++)
        {
            if (h >= count)
            {
                if (!loop) { head = h; return f > 0; }
                h %= count;
            }
            int i0 = (int)h;
            int i1 = i0 + 1 < count ? i0 + 1 : (loop ? 0 : i0);
            float t = (float)(h - i0);
            float s = samples[i0] + (samples[i1] - samples[i0]) * t;
            stereo[f * 2] += s * gl;
            stereo[f * 2 + 1] += s * gr;
            h += step;
        }
        head = loop && h >= count ? h % count : h;
        return true;
    }

    /// <summary>Gentle limiting: loud mixes round off instead of wrapping or clicking.</summary>
    private static float SoftClip(float x) => x is > -0.8f and < 0.8f ? x : MathF.Tanh(x);

    private void ForgetRemoved()
    {
        foreach (var (source, st) in states)
            if (st.Seen < buffers - 1) gone.Add(source);
        foreach (var s in gone) states.Remove(s);
        gone.Clear();
    }
}

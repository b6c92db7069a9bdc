using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Raylib_cs;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through one raylib audio stream: each frame, while the stream
/// has a free buffer, every sounding source (main clip and one-shots) is mixed into it at its own
/// pitch, with its volume times the mixer's decibel gain (−80 dB is silence) and, for spatial sources,
/// distance fall-off and stereo pan from the camera. Playheads follow the sources' own time: a seek or
/// restart jumps, a pause holds.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int SampleRate = 44100, Frames = 2048, MaxVoicesPerSource = 9;
    private readonly AudioDevice device;
    private readonly AudioStream stream;
    private readonly float[] mix = new float[Frames * 2];
    private readonly Dictionary<AudioSource, SourceState> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private long frame;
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

    public AudioOutput(AudioDevice device)
    {
        this.device = device;
        if (!device.IsReady) return;
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Voices mixed in the last buffer (for diagnostics).</summary>
    public int LastVoices { get; private set; }

    /// <summary>Sets where the sound is heard from (the drawing camera).</summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        listener = position;
        listenerRight = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
    }

    /// <summary>Refills the stream from the runtime's sources; call once a frame.</summary>
    public void Update(GameRuntime runtime)
    {
        if (!device.IsReady) return;
        frame++;
        var sources = runtime.Audio.Sources;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(stream) && guard++ < 2)
        {
            Array.Clear(mix);
            int voices = 0;
            for (int i = 0; i < sources.Count; i++) voices += MixSource(runtime, sources[i]);
            LastVoices = voices;
            for (int i = 0; i < mix.Length; i++) mix[i] = SoftClip(mix[i]);
            fixed (float* p = mix) Raylib.UpdateAudioStream(stream, p, Frames);
        }
        if (frame % 120 == 0) ForgetRemoved();
    }

    private int MixSource(GameRuntime runtime, AudioSource source)
    {
        if (!states.TryGetValue(source, out var st))
        {
            st = new SourceState();
            states[source] = st;
        }
        st.Seen = frame;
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
            left = MathF.Sqrt(0.5f * (1f - pan)) * 1.4142f;
            right = MathF.Sqrt(0.5f * (1f + pan)) * 1.4142f;
        }
        if (gain <= 0f) return 0; // silent, but the playheads keep their place for when it is heard again
        int voices = 0;
        if (source.IsClipPlaying && clip != null)
        {
            if (Mix(clip, ref st.Playhead, source.Pitch, gain * left, gain * right, source.Loop)) voices++;
            else if (!source.Loop) st.Playhead = clip.SampleCount; // finished: wait for the next play
        }
        var shots = source.OneShots;
        for (int i = 0; i < st.ShotCount; i++)
        {
            float g = gain * shots[i].VolumeScale;
            if (Mix(shots[i].Clip, ref st.ShotHeads[i], source.Pitch, g * left, g * right, false)) voices++;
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

    /// <summary>Adds one buffer of a clip from <paramref name="head"/>, resampled; false once it has ended.</summary>
    private bool Mix(AudioClip clip, ref double head, float pitch, float gl, float gr, bool loop)
    {
        var samples = clip.Samples;
        int count = samples.Length;
        if (count == 0) return false;
        double step = pitch * clip.SampleRate / (double)SampleRate;
        double h = head;
        for (int f = 0; f < Frames; f++)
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
            mix[f * 2] += s * gl;
            mix[f * 2 + 1] += s * gr;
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
            if (st.Seen < frame - 1) gone.Add(source);
        foreach (var s in gone) states.Remove(s);
        gone.Clear();
    }

    public void Dispose()
    {
        if (device.IsReady) Raylib.UnloadAudioStream(stream);
    }
}

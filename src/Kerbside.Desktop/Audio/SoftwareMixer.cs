using System.Numerics;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// The audio thread's mixer: renders interleaved stereo float from the newest frame the game thread
/// published (<see cref="AudioFrameExchange"/>). It keeps its own playheads, so a game thread that
/// stalls, loads a scene or plans a route leaves the sound running from the last frame it saw: loops
/// loop on, one-shots ring out. Each voice plays its clip at its pitch (cubic interpolation), with
/// its gain and, for spatial sources, distance fall-off and pan from the listener; gains glide a few
/// milliseconds, so starts, stops and pans never click. The sum goes through the master limiter
/// (peaks held at <see cref="Ceiling"/>) and then the player's master level. Rendering allocates
/// nothing and takes no lock; no device here, so it runs headless too.
/// </summary>
public sealed class SoftwareMixer
{
    /// <summary>Voices held at once (a frame carries at most <see cref="AudioFrame.Capacity"/>; the rest fade out).</summary>
    private const int MaxPlaying = 512;

    /// <summary>The loudest the output gets: -1 dBFS with a little room for rounding.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.1f / 20f);

    /// <summary>A voice the game thread no longer lists rings out when this little of it was left.</summary>
    private const float RingOutSeconds = 0.3f;

    private readonly AudioFrameExchange frames;
    private readonly Playing[] playing = new Playing[MaxPlaying];
    private readonly float gainStep;
    private readonly Limiter limiter;
    private int count;
    private long seen = -1;
    private float master = -1f, masterTarget = 1f;

    private struct Playing
    {
        public int Source, Shot, PlayVersion;
        public AudioClip Clip;
        public double Head;        // in clip samples
        public float Pitch;
        public float GainL, GainR, TargetL, TargetR;
        public bool Loop, Sounding, Listed, Ended;
        public long Sequence;      // the frame that last listed it
    }

    /// <param name="sampleRate">Output frames per second.</param>
    /// <param name="frames">Where the game thread publishes (the runtime's <see cref="AudioSystem.Frames"/>).</param>
    public SoftwareMixer(int sampleRate, AudioFrameExchange frames)
    {
        SampleRate = sampleRate;
        this.frames = frames;
        gainStep = 1f / (0.008f * sampleRate); // a full swing in 8 ms
        limiter = new Limiter(sampleRate, Ceiling);
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Voices mixed into the last buffer.</summary>
    public int LastVoices { get; private set; }

    /// <summary>How many frames late a sound comes out (the limiter's look-ahead).</summary>
    public int LatencyFrames => limiter.LatencyFrames;

    /// <summary>Frames rendered so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>How far the limiter pulled the loudest moment so far down, in decibels (0: never).</summary>
    public float DeepestLimitingDb => limiter.DeepestDb;

    /// <summary>Publishes the runtime's sound now and renders the next stretch: the game and audio threads in one, for tests and tools.</summary>
    public void Mix(GameRuntime runtime, Span<float> stereo)
    {
        runtime.Audio.Publish(Engine.Rendering.Camera.Main(runtime.Scene)?.Transform);
        Render(stereo);
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next stretch of sound (audio thread).</summary>
    public void Render(Span<float> stereo)
    {
        if (frames.TakeNewest()) Follow(frames.Front);
        stereo.Clear();
        int frameCount = stereo.Length / 2;
        int voices = 0;
        for (int i = 0; i < count; i++)
            if (MixVoice(ref playing[i], stereo)) voices++;
        LastVoices = voices;
        Compact();

        float m = master < 0f ? masterTarget : master;
        float mStep = (masterTarget - m) / Math.Max(1, frameCount);
        for (int f = 0; f < frameCount; f++)
        {
            limiter.Process(ref stereo[f * 2], ref stereo[f * 2 + 1]);
            m += mStep;
            stereo[f * 2] *= m;
            stereo[f * 2 + 1] *= m;
        }
        master = masterTarget;
        FramesRendered += frameCount;
    }

    /// <summary>Matches a newly published frame's voices to the ones playing.</summary>
    private void Follow(AudioFrame frame)
    {
        if (frame.Sequence == seen) return;
        seen = frame.Sequence;
        masterTarget = frame.MasterGain;
        var voices = frame.Voices;
        var listener = frame.ListenerPosition;
        var right = frame.ListenerRight;
        int hint = 0;
        for (int v = 0; v < voices.Length; v++)
        {
            ref readonly var voice = ref voices[v];
            int at = SlotOf(voice, hint);
            if (at < 0)
            {
                if (count == MaxPlaying) continue;
                at = count++;
                playing[at] = new Playing
                {
                    Source = voice.Source, Shot = voice.Shot, PlayVersion = voice.PlayVersion, Clip = voice.Clip,
                    Head = voice.StartTime * (double)voice.Clip.SampleRate,
                };
                Aim(ref playing[at], voice, listener, right);
                playing[at].GainL = playing[at].TargetL; // a new sound starts at once: its attack is its own
                playing[at].GainR = playing[at].TargetR;
            }
            else Aim(ref playing[at], voice, listener, right);
            playing[at].Sequence = seen;
            playing[at].Listed = true;
            hint = at + 1;
        }
        for (int i = 0; i < count; i++)
        {
            ref var p = ref playing[i];
            if (p.Sequence == seen || !p.Listed) continue;
            // Gone from the game's list: a clip that was ending rings out, one stopped midway fades.
            p.Listed = false;
            double left = (p.Clip.SampleCount - p.Head) / p.Clip.SampleRate / Math.Max(0.05f, p.Pitch);
            if (p.Loop || left > RingOutSeconds || !p.Sounding)
            {
                p.TargetL = 0f;
                p.TargetR = 0f;
            }
        }
    }

    private int SlotOf(in VoiceSnapshot voice, int hint)
    {
        for (int k = 0; k < count; k++)
        {
            int i = hint + k < count ? hint + k : hint + k - count;
            ref var p = ref playing[i];
            if (p.Listed && p.Source == voice.Source && p.Shot == voice.Shot && p.PlayVersion == voice.PlayVersion) return i;
        }
        return -1;
    }

    private static void Aim(ref Playing p, in VoiceSnapshot voice, Vector3 listener, Vector3 right)
    {
        p.Pitch = voice.Pitch;
        p.Loop = voice.Loop;
        p.Sounding = voice.Sounding;
        float gain = voice.Sounding ? voice.Gain : 0f;
        float left = 1f, rightGain = 1f;
        if (voice.Spatial)
        {
            var d = voice.Position - listener;
            float dist = d.Length();
            float min = MathF.Max(0.01f, voice.MinDistance), max = MathF.Max(min + 0.01f, voice.MaxDistance);
            gain *= dist <= min ? 1f : dist >= max ? 0f : 1f - (dist - min) / (max - min);
            float pan = dist > 1e-3f ? Math.Clamp(Vector3.Dot(d / dist, right), -1f, 1f) : 0f;
            // Equal power, scaled so a sound straight ahead keeps its level on both sides.
            left = MathF.Sqrt(1f - pan);
            rightGain = MathF.Sqrt(1f + pan);
        }
        p.TargetL = gain * left;
        p.TargetR = gain * rightGain;
    }

    /// <summary>Adds a buffer's worth of one voice; false when it made no sound.</summary>
    private bool MixVoice(ref Playing p, Span<float> stereo)
    {
        if (p.Ended) return false;
        bool silent = p.GainL == 0f && p.GainR == 0f && p.TargetL == 0f && p.TargetR == 0f;
        if (silent)
        {
            if (!p.Listed) p.Ended = true;  // faded out after it left the list
            return false;                 // held (paused or out of earshot): the head keeps its place
        }
        var samples = p.Clip.Samples;
        int n = samples.Length;
        int frameCount = stereo.Length / 2;
        double step = p.Pitch * p.Clip.SampleRate / (double)SampleRate;
        double h = p.Head;
        float gl = p.GainL, gr = p.GainR, tl = p.TargetL, tr = p.TargetR, gs = gainStep;
        bool advance = p.Sounding || !p.Listed;
        for (int f = 0; f < frameCount; f++)
        {
            if (h >= n)
            {
                if (!p.Loop) { p.Ended = true; break; }
                h -= n * Math.Floor(h / n);
            }
            int i0 = (int)h;
            float s = Hermite(samples, i0, (float)(h - i0), p.Loop);
            gl += Math.Clamp(tl - gl, -gs, gs);
            gr += Math.Clamp(tr - gr, -gs, gs);
            stereo[f * 2] += s * gl;
            stereo[f * 2 + 1] += s * gr;
            if (advance) h += step;
            if (gl == 0f && gr == 0f && tl == 0f && tr == 0f) break; // faded to nothing
        }
        p.Head = h;
        p.GainL = gl;
        p.GainR = gr;
        if (!p.Listed && gl == 0f && gr == 0f) p.Ended = true;
        return true;
    }

    /// <summary>
    /// The clip between samples <paramref name="i"/> and <paramref name="i"/> + 1, by the cubic through
    /// the four samples round it: smoother than a straight line, so a clip made at half the output's
    /// rate leaves far fainter mirror tones near the top of the band. Past either end a loop wraps and
    /// a one-shot holds its end sample.
    /// </summary>
    private static float Hermite(ReadOnlySpan<float> x, int i, float t, bool loop)
    {
        int n = x.Length;
        int a = i - 1, c = i + 1, d = i + 2;
        if (loop)
        {
            if (a < 0) a += n;
            if (c >= n) c -= n;
            if (d >= n) d -= n;
            if (d >= n) d = n - 1; // a clip of one sample
        }
        else
        {
            if (a < 0) a = 0;
            if (c >= n) c = n - 1;
            if (d >= n) d = n - 1;
        }
        float xm = x[a], x0 = x[i], x1 = x[c], x2 = x[d];
        float c1 = 0.5f * (x1 - xm);
        float c2 = xm - 2.5f * x0 + 2f * x1 - 0.5f * x2;
        float c3 = 0.5f * (x2 - xm) + 1.5f * (x0 - x1);
        return ((c3 * t + c2) * t + c1) * t + x0;
    }

    /// <summary>Drops voices that have ended and left the game's list (or ended for good), keeping the rest in order.</summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref playing[i];
            if (p.Ended && !p.Listed) continue;
            if (w != i) playing[w] = p;
            w++;
        }
        for (int i = w; i < count; i++) playing[i] = default;
        count = w;
    }
}

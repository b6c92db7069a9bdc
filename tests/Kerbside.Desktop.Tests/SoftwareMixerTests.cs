using System.Numerics;
using Kerbside.Desktop.Audio;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Tests;

/// <summary>What the sound output makes of the engine's sources, without a sound card.</summary>
public sealed class SoftwareMixerTests : IDisposable
{
    private const int Rate = 8000;
    private readonly HeadlessHost host = new();
    private readonly SoftwareMixer mixer;
    private readonly float[] buffer = new float[512 * 2];
    private readonly Transform ear;

    public SoftwareMixerTests()
    {
        mixer = new SoftwareMixer(Rate, host.Runtime.Audio.Frames);
        ear = host.Scene.CreateObject("Ear").Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>The game thread's part (publish what plays now), then the audio thread's.</summary>
    private void Mix()
    {
        host.Runtime.Audio.Publish(ear);
        mixer.Render(buffer);
    }

    /// <summary>The output's left sample for the sound made at <paramref name="frame"/> (the limiter looks ahead).</summary>
    private float Left(int frame) => buffer[(frame + mixer.LatencyFrames) * 2];

    private float Right(int frame) => buffer[(frame + mixer.LatencyFrames) * 2 + 1];

    private AudioSource Source(AudioClip clip, Vector3 at = default)
    {
        var o = host.Scene.CreateObject("Speaker");
        o.Transform.Position = at;
        var s = o.AddComponent(new AudioSource { Clip = clip });
        s.Play();
        return s;
    }

    private static AudioClip Constant(float value, int samples = 4000) =>
        AudioClip.FromSamples("Constant", Enumerable.Repeat(value, samples).ToArray(), Rate);

    private static AudioClip Ramp(int samples) =>
        AudioClip.FromSamples("Ramp", Enumerable.Range(0, samples).Select(i => 0.5f * i / samples).ToArray(), Rate);

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-6.0206f, 0.25f)]
    [InlineData(-20f, 0.05f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void The_master_level_in_decibels_scales_every_source(float db, float expected)
    {
        Source(Constant(0.5f));
        host.Runtime.Audio.Mixer.SetFloat(AudioMixer.MasterVolumeParameter, db);

        Mix();

        Assert.Equal(expected, Left(100), 3);
        Assert.Equal(expected, Right(100), 3);
    }

    [Fact]
    public void Pitch_two_reads_the_clip_twice_as_fast()
    {
        var clip = Ramp(4000);
        Source(clip).Pitch = 2f;

        Mix();

        Assert.Equal(clip.Samples[2 * 300], Left(300), 4);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_plain_one_falls_silent_at_its_end()
    {
        var looping = Source(Constant(0.3f, 100));
        looping.Loop = true;
        Mix();
        Assert.Equal(0.3f, Left(400), 3);

        looping.Loop = false;
        looping.Play();
        Mix(); // the looping voice fades out under the new one in a few milliseconds
        Assert.Equal(0.3f, Left(90), 3);
        Assert.Equal(0f, Left(400), 3);
    }

    [Fact]
    public void A_paused_game_holds_its_sounds_but_not_those_on_unscaled_time()
    {
        var game = Source(Constant(0.2f));
        Mix();
        host.Runtime.Clock.TimeScale = 0f;
        Mix(); // fades out within a few milliseconds
        Assert.Equal(0f, Left(400), 3);

        game.UseUnscaledTime = true;
        Mix();
        Assert.Equal(0.2f, Left(400), 3);
    }

    [Fact]
    public void A_spatial_source_pans_towards_its_side_and_fades_with_distance()
    {
        var right = Source(Constant(0.2f), new Vector3(5, 0, 0));
        right.Spatial = true;
        right.MinDistance = 1f;
        right.MaxDistance = 9f;

        Mix();
        Assert.Equal(0f, Left(100), 3);                    // left: hard right pan
        Assert.Equal(0.2f * 0.5f * MathF.Sqrt(2f), Right(100), 3); // half way between min and max

        right.Transform.Position = new Vector3(0, 0, 20);
        Mix();
        Assert.Equal(0f, Right(400), 3);

        // The listener turns half round: the sound now comes from its left.
        right.Transform.Position = new Vector3(5, 0, 0);
        ear.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Mix();
        Mix();
        Assert.Equal(0f, Right(400), 3);
        Assert.Equal(0.2f * 0.5f * MathF.Sqrt(2f), Left(400), 3);
    }

    [Fact]
    public void Sound_goes_on_from_the_last_frame_while_the_game_thread_publishes_none()
    {
        var engine = Source(Constant(0.25f, 300));
        engine.Loop = true;
        var thud = Source(Constant(0.1f, 3000)); // 0.375 s
        Mix();

        // A stalled game thread publishes nothing: the loop loops on and the thud plays to its end.
        for (int i = 0; i < 5; i++) mixer.Render(buffer); // to 0.38 s
        Assert.Equal(0.35f, Left(200), 3);
        mixer.Render(buffer);
        Assert.Equal(0.25f, Left(400), 3);

        // The next frame says the loop stopped: it fades out rather than clicking off.
        engine.Stop();
        Mix();
        Assert.InRange(Left(0), 0.2f, 0.26f);
        Assert.Equal(0f, Left(400), 3);
    }

    [Fact]
    public void The_limiter_holds_a_loud_sum_under_the_ceiling_and_leaves_a_quiet_one_alone()
    {
        for (int i = 0; i < 4; i++) Source(Constant(0.9f)).Loop = true;
        float peak = 0f;
        for (int i = 0; i < 4; i++)
        {
            Mix();
            foreach (float v in buffer) peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.InRange(peak, SoftwareMixer.Ceiling * 0.97f, SoftwareMixer.Ceiling);
        Assert.InRange(Left(300), SoftwareMixer.Ceiling * 0.97f, SoftwareMixer.Ceiling); // held level, not a wrap or a ripple
    }
}

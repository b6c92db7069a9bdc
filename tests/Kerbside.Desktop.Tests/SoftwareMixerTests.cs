/*
 * Plays sources from a headless host's scene through SoftwareMixer.Mix and checks levels in the
 * interleaved buffer, where even indexes are left and odd ones right. Constant and Ramp make clips
 * at the mixer's own rate, so at pitch 1 one output frame uses one clip sample. xUnit builds a new
 * instance for each case, so no source or mixer state passes between tests.
 */
using System.Numerics;
using Kerbside.Desktop.Audio;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;

namespace Kerbside.Desktop.Tests;

/// <summary>What the sound output makes of the engine's sources, without a sound card.</summary>
public sealed class SoftwareMixerTests : IDisposable
{
    private const int Rate = 8000;
    private readonly HeadlessHost host = new();
    private readonly SoftwareMixer mixer = new(Rate);
    /// <summary>
    /// 512 stereo frames, which is 64 ms at 8000 Hz.
    /// </summary>
    private readonly float[] buffer = new float[512 * 2];

    public void Dispose() => host.Dispose();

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

    /// <summary>
    /// Gain is 10^(dB / 20): -20 dB turns 0.5 into 0.05. At -80 dB the 0.00005 left rounds to zero
    /// at three decimals.
    /// </summary>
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

        mixer.Mix(host.Runtime, buffer);

        Assert.Equal(expected, buffer[100], 3);
        Assert.Equal(expected, buffer[101], 3);
    }

    [Fact]
    public void Pitch_two_reads_the_clip_twice_as_fast()
    {
        var clip = Ramp(4000);
        Source(clip).Pitch = 2f;

        mixer.Mix(host.Runtime, buffer);

        // Frame 300 must hold sample 600, 0.5 * 600 / 4000 = 0.075; at pitch 1 it would be 0.0375.
        Assert.Equal(clip.Samples[2 * 300], buffer[300 * 2], 4);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_plain_one_falls_silent_at_its_end()
    {
        var looping = Source(Constant(0.3f, 100));
        looping.Loop = true;
        mixer.Mix(host.Runtime, buffer);
        // The clip has 100 samples, so only wrapping can give sound at frame 400.
        Assert.Equal(0.3f, buffer[2 * 400], 3);

        looping.Loop = false;
        looping.Play();
        mixer.Mix(host.Runtime, buffer);
        Assert.Equal(0.3f, buffer[2 * 50], 3);
        Assert.Equal(0f, buffer[2 * 400], 3);
    }

    [Fact]
    public void A_paused_game_holds_its_sounds_but_not_those_on_unscaled_time()
    {
        var game = Source(Constant(0.2f));
        host.Runtime.Clock.TimeScale = 0f;
        mixer.Mix(host.Runtime, buffer);
        Assert.Equal(0f, buffer[200], 3);

        // The clock stays stopped, so the flag alone accounts for the sound coming back.
        game.UseUnscaledTime = true;
        mixer.Mix(host.Runtime, buffer);
        Assert.Equal(0.2f, buffer[200], 3);
    }

    [Fact]
    public void A_spatial_source_pans_towards_its_side_and_fades_with_distance()
    {
        mixer.SetListener(Vector3.Zero, Vector3.UnitX);
        var right = Source(Constant(0.2f), new Vector3(5, 0, 0));
        right.Spatial = true;
        right.MinDistance = 1f;
        right.MaxDistance = 9f;

        mixer.Mix(host.Runtime, buffer);
        Assert.Equal(0f, buffer[200], 3);                    // left: hard right pan
        // Distance 5 lies midway between 1 and 9, giving gain 0.5, and the hard pan multiplies by
        // the square root of 2: about 0.141.
        Assert.Equal(0.2f * 0.5f * MathF.Sqrt(2f), buffer[201], 3); // half way between min and max

        // Now beyond MaxDistance and off to neither side, so silence on the right comes from
        // distance, not from panning.
        right.Transform.Position = new Vector3(0, 0, 20);
        mixer.Mix(host.Runtime, buffer);
        Assert.Equal(0f, buffer[201], 3);
    }
}

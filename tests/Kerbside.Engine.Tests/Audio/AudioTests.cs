/*
 * Checks the mixer's decibel parameter, the clocks that audio sources follow and the sample range
 * of the synthesised clips. The mixer tests work on a bare AudioMixer, while the source test needs
 * a running host whose time scale it changes. Playback is judged from each source's reported state
 * and time, so no sound has to be heard.
 */
using Kerbside.Engine.Audio;

namespace Kerbside.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Gain is 10^(dB / 20): -6.0206 gives 0.5 and -64 gives 10^-3.2, about 0.000631. The formula
    /// would give 0.0001 at -80, which five decimals would show, so the expected 0 proves that the
    /// floor is cut to silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, -6.0206f, 0.5f)]
    [InlineData(-80f, -80f, 0f)]
    [InlineData(-64f, -64f, 0.000631f)]
    [InlineData(-200f, -80f, 0f)]       // below the floor: clamped, silent
    [InlineData(40f, 20f, 10f)]         // above the ceiling: clamped
    public void Master_parameter_in_decibels(float set, float stored, float gain)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.GetFloat("MasterVolumeParameter", out var initial));
        Assert.Equal(0f, initial);

        Assert.True(mixer.SetFloat("MasterVolumeParameter", set));
        Assert.True(mixer.GetFloat("MasterVolumeParameter", out var db));
        Assert.Equal(stored, db, 3);
        Assert.Equal(gain, mixer.MasterGain, 5);
    }

    [Fact]
    public void Unknown_parameters_are_refused()
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out _));
        // NaN is refused even under a known name, so clamping is not the only guard on the value.
        Assert.False(mixer.SetFloat("MasterVolumeParameter", float.NaN));
        Assert.Equal(0f, AudioMixer.LinearGain(-80.0f));
    }

    [Fact]
    public void Sources_hold_while_paused_unless_unscaled_and_one_shots_end()
    {
        var crash = ToneSynth.Crash();
        using var host = TestWorld.Start(scene =>
        {
            scene.CreateObject("Crash").AddComponent(new AudioSource { Clip = crash, Loop = true });
            scene.CreateObject("Music").AddComponent(new AudioSource { Clip = ToneSynth.MusicLoop(), Loop = true, UseUnscaledTime = true, PlayOnCreate = true });
        });
        var crashSource = host.Obj("Crash").GetComponent<AudioSource>()!;
        var music = host.Obj("Music").GetComponent<AudioSource>()!;
        Assert.Equal(2, host.Runtime.Audio.Sources.Count);
        Assert.True(music.IsPlaying);

        crashSource.Play();
        host.StepFrames(6);
        host.Runtime.Clock.TimeScale = 0f;
        // Both times are read after the scale drops to 0 but before a frame runs, so any later
        // change comes from the paused frames alone.
        float held = crashSource.Time, musicTime = music.Time;
        host.StepFrames(120);
        Assert.Equal(held, crashSource.Time);
        Assert.False(crashSource.IsSounding);
        // Compared with != and not >, since the looping music may have wrapped to an earlier time.
        Assert.True(music.Time != musicTime && music.IsSounding);

        host.Runtime.Clock.TimeScale = 1f;
        crashSource.Stop();
        // The source has Loop set, yet the one-shot must still end within 10 frames, about 0.17 s.
        crashSource.PlayOneShot(ToneSynth.Click());
        Assert.True(crashSource.IsPlaying);
        host.StepFrames(10);
        Assert.False(crashSource.IsPlaying);

        host.Runtime.Audio.Mixer.SetFloat("MasterVolumeParameter", -80f);
        Assert.Equal(0f, host.Runtime.Audio.GainOf(music));
    }

    [Fact]
    public void Synth_clips_are_finite_and_within_range()
    {
        foreach (var clip in new[] { ToneSynth.Click(), ToneSynth.Tick(), ToneSynth.EngineLoop(), ToneSynth.Crash(), ToneSynth.Horn(), ToneSynth.Pop(1), ToneSynth.Ratchet(), ToneSynth.MusicLoop() })
        {
            Assert.True(clip.Length > 0, clip.Name);
            float peak = 0;
            // A NaN sample also fails here: MathF.Max passes NaN on, and InRange then rejects the
            // peak. The lower bound of 0.05 catches a clip that is almost silent.
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.05f, 1f);
        }
    }
}

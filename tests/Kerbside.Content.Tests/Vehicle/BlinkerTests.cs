/*
 * Presses the blinker and hazard buttons in a headless level and checks that switches, lamps,
 * button animations and sounds agree. Rig owns the host and gathers the lookups, so each test
 * reads live state through it and disposes it at the end. A switch goes from Off to On, and a
 * press that stops it leaves it at SwitchedOff until the next frame, which is why some checks come
 * straight after a click and others after a step. Other tests reach the same switches through
 * desktop keys and the autopilot.
 */
using Kerbside.Game.Traffic;
using Kerbside.Content.Cars;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Tests.Vehicle;

/// <summary>The blinkers and hazard lights, pressed on screen as a player would.</summary>
public class BlinkerTests
{
    /// <summary>
    /// One rig stands for one running level. Its properties search the scene on each read, so they
    /// reflect the state at that moment rather than at construction.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = LevelHost.Start();
        public BlinkerPlay B => Host.Scene.Find("BlinkerManager")!.GetComponent<BlinkerPlay>()!;
        public AudioSource Ticking => B.BlinkersAudioSource!;
        public AudioSource OnClick => B.BlinkersOnSoundAudioSource!;
        public AudioSource OffClick => B.BlinkersOffSoundAudioSource!;
        /// <summary>
        /// A lamp counts as flashing only while it plays its own default clip, so another clip on
        /// the same player does not pass.
        /// </summary>
        public bool Flashing(AnimationPlayer? p) => p!.IsPlayingClip(p.DefaultClip!.Name);
        /// <summary>
        /// A side needs both of its lamps and its button to run. To show that a side is fully dark,
        /// Unlit has to be checked too, as a false here may mean that just one of them stopped.
        /// </summary>
        public bool LeftFlashing => Flashing(B.Anim) && Flashing(B.AnimFrontLeft) && B.LeftBlinkerButtonAnim!.IsPlaying;
        public bool RightFlashing => Flashing(B.AnimRight) && Flashing(B.AnimFrontRight) && B.RightBlinkerButtonAnim!.IsPlaying;
        /// <summary>The lamp shows its first frame: the unlit look.</summary>
        public bool Unlit(AnimationPlayer? p) => p!.Object.GetComponent<MeshRenderer>()!.SharedMaterial!.Emission == Engine.Mathematics.Color.Black;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Two_presses_of_a_blinker_switch_it_on_and_off_with_both_clicks_and_the_lamps_back_on_their_first_frame()
    {
        using var rig = new Rig();
        rig.Host.Ui.Click("LeftSignalButton");
        Assert.Equal(BlinkerSwitch.On, rig.B.Left);
        Assert.True(rig.LeftFlashing && rig.Ticking.IsClipPlaying && rig.OnClick.IsClipPlaying);
        Assert.False(rig.RightFlashing);
        // The lamp starts on its unlit frame, so time has to pass before it can be seen lit.
        rig.Host.Step(0.2f); // lit
        Assert.False(rig.Unlit(rig.B.Anim));

        rig.Host.Ui.Click("LeftSignalButton");
        Assert.Equal(BlinkerSwitch.SwitchedOff, rig.B.Left); // switched off this frame, read as not signalling
        // The click for switching on is still sounding because no frame has passed since the
        // second press, so both clicks overlap.
        Assert.True(rig.OnClick.IsClipPlaying && rig.OffClick.IsClipPlaying);
        Assert.False(rig.LeftFlashing || rig.Ticking.IsClipPlaying);
        Assert.True(rig.Unlit(rig.B.Anim) && rig.Unlit(rig.B.AnimFrontLeft));
        rig.Host.StepFrame();
        Assert.Equal(BlinkerSwitch.Off, rig.B.Left);
    }

    [Fact]
    public void The_hazards_stop_a_running_side_then_run_both_and_a_second_press_stops_both()
    {
        using var rig = new Rig();
        rig.Host.Ui.Click("LeftSignalButton");
        rig.Host.Step(0.5f);
        rig.Host.Ui.Click("HazardSignalButton");
        // The numbers are the switch values: 0 is Off, 1 is On and 2 is SwitchedOff.
        Assert.Equal((1, 1, 1), ((int)rig.B.Left, (int)rig.B.Right, (int)rig.B.Hazard));
        Assert.True(rig.LeftFlashing && rig.RightFlashing && rig.Ticking.IsClipPlaying);
        Assert.True(rig.OffClick.IsClipPlaying); // the left side stopped first
        // Both sides started in the same frame: lamps and relay in step.
        Assert.Equal(rig.B.Anim!.States[0].Time, rig.B.AnimRight!.States[0].Time);

        rig.Host.Step(0.3f);
        // If this press worked as it does outside hazard mode, the left side would go out while
        // the right went on flashing.
        rig.Host.Ui.Click("LeftSignalButton"); // in hazard mode the left button cannot switch the left side off
        Assert.Equal(BlinkerSwitch.On, rig.B.Left);
        Assert.True(rig.LeftFlashing);

        rig.Host.Ui.Click("HazardSignalButton");
        // The sides drop straight to Off, and only the hazard switch passes through SwitchedOff
        // for a frame.
        Assert.Equal((0, 0, 2), ((int)rig.B.Left, (int)rig.B.Right, (int)rig.B.Hazard));
        Assert.False(rig.LeftFlashing || rig.RightFlashing || rig.Ticking.IsClipPlaying);
        rig.Host.StepFrame();
        Assert.Equal(BlinkerSwitch.Off, rig.B.Hazard);
    }

    [Fact]
    public void A_blinker_button_stops_the_other_side_so_only_one_flashes_with_the_relay_in_step()
    {
        using var rig = new Rig();
        rig.Host.Ui.Click("LeftSignalButton");
        rig.Host.Step(0.3f);
        rig.Host.Ui.Click("RightSignalButton");
        // The left side is at 2, switched off in this very frame, while the right is already on.
        Assert.Equal((2, 1), ((int)rig.B.Left, (int)rig.B.Right));
        Assert.True(rig.RightFlashing && rig.Ticking.IsClipPlaying);
        Assert.False(rig.LeftFlashing);
        // Both times must be exactly zero: a relay left running from the left side would be about
        // 0.3 s in and tick out of step with the lamps.
        Assert.Equal(0f, rig.Ticking.Time); // the relay restarted with the right lamps' cycle
        Assert.Equal(0f, rig.B.AnimRight!.States[0].Time);
    }

    [Fact]
    public void A_reset_with_the_other_side_off_does_nothing_not_even_a_click()
    {
        using var rig = new Rig();
        // The play counters of the off click and the relay are added together, so a start of
        // either one would change the sum.
        int version = rig.OffClick.PlayVersion + rig.Ticking.PlayVersion;
        rig.B.LeftBlinkerReset();
        rig.B.RightBlinkerReset();
        Assert.Equal(version, rig.OffClick.PlayVersion + rig.Ticking.PlayVersion);
        Assert.Equal((0, 0), ((int)rig.B.Left, (int)rig.B.Right));
    }

    [Theory]
    [InlineData(Key.Z)] // left
    [InlineData(Key.X)] // right
    [InlineData(Key.B)] // hazards
    public void The_desktop_keys_press_the_blinker_buttons(Key key)
    {
        using var rig = new Rig();
        rig.Host.Runtime.Keys.BeginFrame();
        rig.Host.Runtime.Keys.Set(key, true);
        rig.Host.StepFrame();
        // The key stays down into a second frame. If holding it counted as another press, the
        // blinker would be switched off again and the checks below would fail.
        rig.Host.Runtime.Keys.BeginFrame(); // held: one press only
        rig.Host.StepFrame();
        // The left side is expected for Z and B, the right for X and B, so the hazard key must
        // light both.
        Assert.Equal(key != Key.X, (int)rig.B.Left == 1);
        Assert.Equal(key != Key.Z, (int)rig.B.Right == 1);
    }

    [Fact]
    public void The_relay_loop_lasts_one_flash_of_the_lamps()
    {
        // Equal lengths keep the looping tick and the lamps together over time; even a small
        // difference would add up with each flash.
        using var rig = new Rig();
        var lampClip = rig.B.Anim!.DefaultClip!;
        Assert.Equal(CarParts.BlinkerPeriod, lampClip.Length, 3);
        Assert.Equal(lampClip.Length, rig.Ticking.Clip!.Length, 3);
        Assert.True(rig.Ticking.Loop);
        Assert.Equal(lampClip.Length, rig.B.LeftBlinkerButtonAnim![BlinkerPlay.ButtonClip]!.Length, 3);
    }

    [Fact]
    public void The_autopilot_signals_through_the_buttons_so_the_switches_and_the_lamps_go_together()
    {
        using var rig = new Rig();
        var manager = rig.Host.Scene.Find("BlinkerManager")!;
        var state = manager.GetComponent<Kerbside.Game.Traffic.TurnSignalState>()!;
        var autopilot = manager.GetComponent<Kerbside.Content.Levels.TurnSignalSwitch>()!;
        // The turns run in sequence on one rig, so Right must also put out the left side and None
        // must put out the right.
        foreach (var (side, left, right) in new[] { (Kerbside.Content.Autopilot.AutopilotTurn.Left, true, false), (Kerbside.Content.Autopilot.AutopilotTurn.Right, false, true), (Kerbside.Content.Autopilot.AutopilotTurn.None, false, false) })
        {
            autopilot.Show(side);
            // Two frames let a side that was just stopped pass through SwitchedOff before the
            // states are compared.
            rig.Host.StepFrames(2);
            Assert.Equal(side, autopilot.Lit);
            Assert.Equal((left, right), (state.Left == BlinkerSwitch.On, state.Right == BlinkerSwitch.On));
            Assert.Equal((left, right), (rig.LeftFlashing, rig.RightFlashing));
        }
    }
}

/*
 * Drives a level's headlights, flash, brake and reverse lamps and running lights through on-screen
 * buttons, pedals and keys, and checks what the light script then shows. The tests start their own
 * host, fetch the script through Lights and compare its state with the button's colour, lamp
 * materials and mesh visibility. A lamp counts as lit by which of the script's shared materials it
 * carries, so no image is rendered or measured. Order matters: host time has to be stepped before
 * anything that depends on driving, key input or the running lights' delay is read.
 */
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Tests.Vehicle;

/// <summary>The car's lamps in a level, worked through the on-screen buttons and the driving inputs.</summary>
public class LightsTests
{
    /// <summary>
    /// The expected button tints for low and high beam. Off has no constant: tests read the colour
    /// before the first press and compare with that.
    /// </summary>
    private static readonly Color Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1);

    private static LightManagerScript Lights(HeadlessHost host) => host.Scene.Find("LightManager")!.GetComponent<LightManagerScript>()!;
    private static Color ButtonColor(HeadlessHost host) => host.Scene.Find("HeadlightsButton")!.GetComponent<UiImage>()!.Color;
    /// <summary>
    /// The lit reverse-lamp material also stands for lit headlight faces and running lights, so
    /// this one comparison serves all of them; the brake lamps are compared with BrakesOn instead.
    /// </summary>
    private static bool Lit(MeshRenderer? lamp, LightManagerScript l) => lamp!.SharedMaterial == l.ReverseLampLit;
    /// <summary>
    /// Inactive lights are included so that a switched-off one fails the check instead of being
    /// skipped. All is true for an empty sequence, so a mesh with no Light beneath it passes on
    /// visibility alone.
    /// </summary>
    private static bool BeamShown(MeshRenderer? mesh) => mesh!.Visible && mesh.Object.GetComponentsInChildren<Light>(includeInactive: true).All(x => x.IsActiveAndEnabled);

    /// <summary>
    /// A beam flag needs both of its meshes shown, so false means at least one is not, rather than
    /// both being dark. The two face flags look at the lamp material and are independent of the
    /// beams.
    /// </summary>
    private static (bool low, bool high, bool lowFace, bool highFace) Beams(LightManagerScript l) =>
        (BeamShown(l.LowVC1) && BeamShown(l.LowVC2), BeamShown(l.HighVC1) && BeamShown(l.HighVC2), Lit(l.LowBeamLamps, l), Lit(l.HighBeamLamps, l));

    [Fact]
    public void The_headlights_button_cycles_low_high_off_with_its_colour_and_the_beams_on_the_road()
    {
        using var host = LevelHost.Start();
        var l = Lights(host);
        var first = ButtonColor(host);
        Assert.Equal((false, false, false, false), Beams(l));

        host.Ui.Click("HeadlightsButton");
        Assert.Equal((HeadlightBeam.Low, Green), (l.Beam, ButtonColor(host)));
        Assert.Equal((true, false, true, false), Beams(l));
        host.Ui.Click("HeadlightsButton");
        Assert.Equal((HeadlightBeam.High, Blue), (l.Beam, ButtonColor(host)));
        Assert.Equal((false, true, true, true), Beams(l)); // the low-beam face stays lit in high beam
        host.Ui.Click("HeadlightsButton");
        Assert.Equal((HeadlightBeam.Off, first), (l.Beam, ButtonColor(host)));
        Assert.Equal((false, false, false, false), Beams(l));
    }

    [Fact]
    public void On_a_car_with_one_lamp_for_both_beams_only_the_active_face_shows()
    {
        using var host = LevelHost.Start();
        var l = Lights(host);
        // The tag goes on before the first press, so both beam changes below run with it.
        l.LowBeamLamps!.Object.Tag = LightManagerScript.BiXenonTag;
        host.Ui.Click("HeadlightsButton");
        Assert.Equal((true, false), (l.LowBeamLamps.Visible, l.HighBeamLamps!.Visible));
        host.Ui.Click("HeadlightsButton");
        Assert.Equal((false, true), (l.LowBeamLamps.Visible, l.HighBeamLamps.Visible));
    }

    /// <summary>
    /// Traced for the last row: one press gives low beam, the flash shows high, the press during it
    /// moves the state from 1 to 2, and the release leaves high beam and blue.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)] // from off: high beam while held, all off again
    [InlineData(2, false, 2)] // from high beam: nothing changes
    [InlineData(0, true, 1)]  // headlights pressed during the flash: the release shows the new state
    [InlineData(1, true, 2)]
    public void The_flash_shows_the_high_beam_while_held_and_then_the_headlight_state(int presses, bool pressDuring, int after)
    {
        using var host = LevelHost.Start();
        var l = Lights(host);
        var first = ButtonColor(host);
        for (int i = 0; i < presses; i++) host.Ui.Click("HeadlightsButton");
        Assert.True(host.Ui.PointerDown("FlashButton"));
        // With one press beforehand the low beam was on, so this also checks that the flash puts
        // it out while held.
        Assert.Equal((false, true, Blue), (Beams(l).low, Beams(l).high, ButtonColor(host)));
        if (pressDuring)
        {
            host.Ui.Click("HeadlightsButton");
            Assert.True(Beams(l).high); // still flashing
        }
        host.Ui.PointerUp("FlashButton");
        Assert.Equal(after, (int)l.Beam);
        var expected = after switch
        {
            0 => (false, false, first),
            1 => (true, false, Green),
            _ => (false, true, Blue),
        };
        Assert.Equal(expected, (Beams(l).low, Beams(l).high, ButtonColor(host)));
    }

    public enum BrakeDevice { Key, PedalButton, PedalSlider }

    [Theory]
    [InlineData(BrakeDevice.Key)]
    [InlineData(BrakeDevice.PedalButton)]
    [InlineData(BrakeDevice.PedalSlider)]
    public void Braking_from_any_device_lights_the_brake_lamps_and_backing_up_on_the_brake_lights_only_the_reverse_lamps(BrakeDevice device)
    {
        using var host = LevelHost.Start();
        if (device == BrakeDevice.PedalSlider) Packages.Vehicle.VehicleSettings.Get(host.Runtime).SliderPedals = true;
        host.StepFrame();
        var l = Lights(host);
        // With this tag the brake lamps are expected to be hidden when not braking, which is why
        // Visible is checked beside the material below.
        l.BrakeLights!.Object.Tag = LightManagerScript.BiBrakeLightsTag;
        var car = LevelHost.Car(host);
        LevelHost.Keys(host).Gas = 1f;
        // Builds enough speed that the car is still rolling forward after the 0.3 s of braking;
        // otherwise the brake would already be reversing it.
        host.Step(1.2f);
        LevelHost.Keys(host).Gas = 0f;
        bool braking = false;
        void Brake(bool on)
        {
            braking = on;
            switch (device)
            {
                case BrakeDevice.Key: LevelHost.Keys(host).Brake = on ? 1f : 0f; break;
                case BrakeDevice.PedalButton: if (on) host.Ui.PointerDown("BrakeButton"); else host.Ui.PointerUp("BrakeButton"); break;
                default: host.Ui.SetSlider("BrakeSlider", on ? 1f : 0f); break;
            }
        }
        // A slider let go springs back, so the player's thumb keeps it down.
        bool Step(Func<bool>? until = null, float seconds = 0.3f)
        {
            // Sixty frames count as a second: 0.3 s gives 18 frames, 0.05 s gives 3.
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                // Tested before each frame and not after the last, so a condition that first comes
                // true on the final frame still returns false.
                if (until?.Invoke() == true) return true;
                if (braking && device == BrakeDevice.PedalSlider) host.Ui.SetSlider("BrakeSlider", 1f);
                host.StepFrame();
            }
            // Without a condition the full run is a success; with one, getting here means it never
            // held in time.
            return until == null;
        }
        Brake(true);
        Step();
        Assert.True(car.ForwardSpeed > 0.3f, "still rolling forward");
        Assert.Equal((true, true), (l.BrakeLights.SharedMaterial == l.BrakesOn, l.BrakeLights.Visible));
        Assert.False(Lit(l.ReverseLights, l));

        // Held on at a standstill, the brake backs the car up: that is driving, not braking.
        Assert.True(Step(() => car.InBrakeReverse && car.ForwardSpeed < -0.5f, 8f));
        Step(seconds: 0.05f);
        Assert.Equal((false, false), (l.BrakeLights.SharedMaterial == l.BrakesOn, l.BrakeLights.Visible));
        Assert.True(Lit(l.ReverseLights, l));
        Brake(false);
        LevelHost.Keys(host).Gas = 1f; // backing up, the gas brakes (until the car stands and drive takes over)
        // Both conditions must hold in the same frame, within 6 frames, because the brake lamps
        // count here only while the car is still in brake-reverse.
        Assert.True(Step(() => car.InBrakeReverse && l.BrakeLights.SharedMaterial == l.BrakesOn, 0.1f));
        LevelHost.Keys(host).Gas = 0f;
        Step(seconds: 0.05f);
        Assert.True(l.BrakeLights.SharedMaterial == l.BrakesOff);
    }

    [Fact]
    public void The_start_button_lights_at_once_and_the_running_lights_a_second_later_and_a_quick_second_press_keeps_them_off()
    {
        using var host = LevelHost.Start();
        var l = Lights(host);
        var button = host.Scene.Find("StartButton")!.GetComponent<UiImage>()!;
        var unlit = button.Color;
        Assert.True(host.Ui.IsShown("FingerIconStartStop"), "the start/stop hint points at the button");
        host.Ui.Click("StartButton");
        Assert.Equal(l.StartButtonLit, button.Color); // the press shows at once on the button
        Assert.False(host.Ui.IsShown("FingerIconStartStop"));
        host.Step(0.5f);
        // Half a second after the press the lamps must still be dark; the next step brings the
        // total to 1.1 s, past the delay.
        Assert.True(l.DayLightRunningLights!.SharedMaterial == l.ReverseLampDark);
        host.Step(0.6f);
        // The two lamp groups light with different materials, but both go dark with
        // ReverseLampDark.
        Assert.Equal((true, true), (l.DayLightRunningLights.SharedMaterial == l.ReverseLampLit, l.RearLedLights!.SharedMaterial == l.BrakesOn));
        Assert.True(l.RunningLightsShown);

        host.Ui.Click("StartButton"); // off at once
        Assert.Equal((false, true, true), (l.DaytimeLightsSwitchedOn, l.DayLightRunningLights.SharedMaterial == l.ReverseLampDark, l.RearLedLights.SharedMaterial == l.ReverseLampDark));
        Assert.Equal(unlit, button.Color);
        host.Ui.Click("StartButton");
        host.Step(0.3f);
        host.Ui.Click("StartButton"); // off again within the second: the lamps, the button and the state agree
        // Ends 1.3 s after the switching-on press, so a delayed lighting that the second press had
        // failed to cancel would show by now.
        host.Step(1f);
        Assert.Equal((false, true, true), (l.DaytimeLightsSwitchedOn, l.DayLightRunningLights.SharedMaterial == l.ReverseLampDark, l.RearLedLights.SharedMaterial == l.ReverseLampDark));
        Assert.Equal(unlit, button.Color);
    }

    /// <summary>
    /// Builds its host directly because LevelHost.Start steps 1.2 s, which would hide whether the
    /// lamps are already found when the scene starts.
    /// </summary>
    [Fact]
    public void The_lamps_are_found_as_the_car_is_created_unlit_and_the_first_press_lights_them()
    {
        var host = new HeadlessHost(scenes: Kerbside.Content.Scenes.GameScenes.CreateCatalog());
        using (host)
        {
            host.Runtime.Launch = host.Runtime.Launch with { ForceRain = false, AdsEnabled = false };
            host.LoadAndStart(Kerbside.Content.Scenes.GameScenes.Level);
            var l = Lights(host);
            Assert.NotNull(l.HighVC2); // the last lamp looked up: every one was found
            Assert.False(Lit(l.LowBeamLamps, l));
            host.Ui.Click("HeadlightsButton");
            Assert.Equal(HeadlightBeam.Low, l.Beam);
            Assert.True(Lit(l.LowBeamLamps, l));
        }
    }

    [Fact]
    public void The_desktop_keys_work_the_light_buttons_and_the_flash_key_is_held()
    {
        using var host = LevelHost.Start();
        var l = Lights(host);
        var keys = host.Runtime.Keys;
        // Changes one key and runs one frame, so a press and its release land in separate frames.
        void Key(Engine.Input.Key key, bool down) { keys.BeginFrame(); keys.Set(key, down); host.StepFrame(); }
        Key(Engine.Input.Key.L, true);
        Key(Engine.Input.Key.L, false);
        Assert.Equal(HeadlightBeam.Low, l.Beam);
        Key(Engine.Input.Key.F, true);
        // No key changes during this half second, so the flash has to last on the held state
        // alone.
        host.Step(0.5f);
        Assert.True(l.IsFlashHeld && Beams(l).high);
        Key(Engine.Input.Key.F, false);
        // Passes only if both are false: the flash has ended and the high beam is gone, leaving
        // the low beam chosen with L.
        Assert.False(l.IsFlashHeld || Beams(l).high);
        Assert.True(Beams(l).low);
        Key(Engine.Input.Key.I, true);
        // Checks the switched-on state, which is set without waiting for the lamps' one-second
        // delay.
        Assert.True(l.DaytimeLightsSwitchedOn);
    }
}

/*
 * Checks how pedals, steering, autopilot and camera controls reach the car in a running level.
 * StartLevel chooses the level through preferences, loads it, applies the test's vehicle settings
 * and steps half a second; the autopilot test builds its own host because its launch options must
 * be set before loading. Tests then press interface controls or write straight to the shared
 * VehicleSettings input, step the host, and read the result from the car or the camera. Values
 * written to that input stay in force until the test changes them.
 */
using System.Numerics;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The level's driving controls, camera views and an untouched car, as a player meets them.</summary>
public class LevelDrivingControlsTests
{
    /// <summary>
    /// Returns a running host that the caller must dispose. The setup callback runs after the level
    /// has started, so it can change vehicle settings but not the choice of level.
    /// </summary>
    private static HeadlessHost StartLevel(int level, Action<VehicleSettings>? setup = null)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        // These tests press keys and on-screen controls in the same breath; a player's mouse would
        // bring the put-away controls back before it reached them, a test's pointer jumps there.
        host.Prefs.SetInt("TouchControlsAutoHide", 0);
        host.LoadAndStart(GameScenes.Level);
        // The level puts the package on its on-screen controls when it starts; a test's own choice comes after.
        setup?.Invoke(VehicleSettings.Get(host.Runtime));
        // Stepped after setup, so the tests look at controls that have already followed the chosen
        // settings.
        host.Step(0.5f);
        return host;
    }

    private static CarController Car(HeadlessHost host) => host.Scene.FindWithTag("PlayerController")!.GetComponent<CarController>()!;

    [Fact]
    public void With_the_keyboard_type_both_the_keys_and_the_on_screen_pedals_drive()
    {
        using var host = StartLevel(1, s => s.ControllerType = ControllerType.Keyboard);
        var car = Car(host);
        var input = VehicleSettings.Get(host.Runtime).Input;
        // The pointer stays down across the steps until PointerUp, so this is a held pedal and not
        // a tap.
        Assert.True(host.Ui.PointerDown("GasButton"));
        host.Step(1f);
        Assert.True(car.GasInput > 0.2f, $"gas {car.GasInput}"); // the held button presses the pedal progressively
        Assert.True(car.ForwardSpeed > 0.5f);
        host.Ui.PointerUp("GasButton");
        // Written once and kept over the following frames, standing in for a brake key held at 0.4
        // while no on-screen pedal is pressed.
        input.Brake = 0.4f;
        host.Step(0.5f);
        Assert.Equal(0f, car.GasInput);
        Assert.Equal(0.4f, car.BrakeInput);
        input.Brake = 0f;
        // Keys and button now steer in opposite directions. The stronger one wins outright: -0.3
        // against 1 gives 1, where adding them would give 0.7.
        input.Steer = -0.3f;
        Assert.True(host.Ui.PointerDown("SteerRightButton"));
        host.Step(0.5f);
        Assert.Equal(1f, car.SteerInput); // the button turned further than the keys
    }

    /// <summary>
    /// The first row asks for the steering wheel but expects buttons, because the keyboard type
    /// overrides the mobile choice. The other rows follow the mobile control type.
    /// </summary>
    [Theory]
    [InlineData(ControllerType.Keyboard, MobileControlType.SteeringWheel, "SteerButtons")]
    [InlineData(ControllerType.Mobile, MobileControlType.Buttons, "SteerButtons")]
    [InlineData(ControllerType.Mobile, MobileControlType.SteeringWheel, "SteeringWheel")]
    [InlineData(ControllerType.Mobile, MobileControlType.Tilt, "TiltIndicator")]
    public void Only_the_steering_set_the_settings_ask_for_is_shown(ControllerType type, MobileControlType steering, string shown)
    {
        using var host = StartLevel(1, s => { s.ControllerType = type; s.MobileControlType = steering; });
        // Comparing two booleans covers both sides: the expected set must be visible and the other
        // two hidden.
        foreach (var set in new[] { "SteerButtons", "SteeringWheel", "TiltIndicator" })
            Assert.Equal(set == shown, host.Ui.IsShown(set));
    }

    [Fact]
    public void The_pedal_slider_option_swaps_the_pedal_buttons_for_sliders_that_drive()
    {
        using var host = StartLevel(1);
        Assert.True(host.Ui.IsShown("GasButton"));
        Assert.False(host.Ui.IsShown("GasSlider"));
        var settings = VehicleSettings.Get(host.Runtime);
        // Changed while the level is running, so one frame must be enough to swap the controls,
        // with no reload.
        settings.SliderPedals = true;
        host.StepFrame();
        Assert.False(host.Ui.IsShown("GasButton"));
        Assert.False(host.Ui.IsShown("BrakeButton"));
        Assert.True(host.Ui.IsShown("GasSlider"));
        Assert.True(host.Ui.IsShown("BrakeSlider"));

        var track = host.Scene.Find("GasSlider")!.GetComponent<Kerbside.Engine.UI.UiRect>()!.GetScreenRect();
        // The height of the pointer on the track sets the pedal: the middle should give a gas of
        // about 0.5, checked with 0.05 to spare either way.
        host.Ui.Pointer(new Vector2(track.Center.X, track.Y + track.Height * 0.5f), true); // half way up
        host.Step(0.5f);
        Assert.InRange(Car(host).GasInput, 0.45f, 0.55f);
        // Same point with the pointer up: letting go must return the gas to zero, not leave it at
        // half.
        host.Ui.Pointer(new Vector2(track.Center.X, track.Y + track.Height * 0.5f), false);
        host.Step(0.5f);
        Assert.Equal(0f, Car(host).GasInput);

        settings.SliderPedals = false;
        host.StepFrame();
        Assert.True(host.Ui.IsShown("GasButton"));
        Assert.False(host.Ui.IsShown("GasSlider"));
    }

    [Fact]
    public void The_autopilot_is_the_only_driver_the_on_screen_pedals_do_not_add_to_it()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.Step(1f);
        var car = Car(host);
        var input = VehicleSettings.Get(host.Runtime).Input;
        host.Ui.PointerDown("BrakeButton");
        host.Step(0.5f);
        // The car's brake must equal what the autopilot wrote, although the on-screen brake is
        // being held. The next check rules out a match in which both are braking.
        Assert.Equal(input.Brake, car.BrakeInput);
        Assert.True(car.GasInput > 0f && car.BrakeInput == 0f, $"gas {car.GasInput}, brake {car.BrakeInput}");
    }

    [Fact]
    public void An_untouched_car_stands_still_and_does_not_roll_into_the_far_wall()
    {
        using var host = StartLevel(5);
        var car = host.Scene.FindWithTag("PlayerController")!;
        var start = car.Transform.Position;
        // Fifteen seconds with no input, long enough for a slow roll to add up to a measurable
        // distance or a crash.
        host.Step(15f);
        Assert.Equal(0, car.GetComponent<CrashManager>()!.Crashes);
        var moved = car.Transform.Position - start;
        // Distance is measured over X and Z, so the car settling vertically on its wheels does not
        // count as rolling.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 0.05f);
    }

    [Fact]
    public void The_camera_key_and_the_camera_button_cycle_chase_top_down_bonnet_and_orbit()
    {
        using var host = StartLevel(1);
        var brain = host.Scene.FindComponent<CameraBrain>()!;
        Assert.Equal(CameraStyle.Chase, brain.Live!.Style);
        var input = VehicleSettings.Get(host.Runtime).Input;
        // The flag stands for a press in one frame, so the test clears it before the next; the
        // views must advance by one step, from chase to top-down.
        input.CameraCyclePressed = true;
        host.StepFrame();
        input.CameraCyclePressed = false;
        host.StepFrame();
        Assert.Equal(CameraStyle.TopDown, brain.Live!.Style);
        Assert.True(host.Ui.Click("CameraButton"));
        host.StepFrame();
        Assert.Equal(CameraStyle.Bonnet, brain.Live!.Style);
        Assert.True(host.Ui.Click("CameraButton"));
        host.StepFrame();
        Assert.Equal(CameraStyle.Orbit, brain.Live!.Style);
        // The fourth change in the cycle, which must wrap round from orbit to the chase view it
        // began with.
        Assert.True(host.Ui.Click("CameraButton"));
        host.StepFrame();
        Assert.Equal(CameraStyle.Chase, brain.Live!.Style);
    }
}

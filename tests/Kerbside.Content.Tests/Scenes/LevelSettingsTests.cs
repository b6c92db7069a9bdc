/*
 * Checks that the settings stored under the garage's preference keys reach a running level, from
 * the saved number to the controls on screen and the state of the car. StartLevel writes the
 * preferences and then loads the level, and that order matters because the level applies them as
 * it starts. The tests then read the UI by object name, the CarController found by Car, and the
 * runtime's VehicleSettings. One test goes through the garage's own buttons instead, so the saving
 * side is checked along with the applying side. The rest press pedals, gear controls and the tilt
 * drag to see that the chosen control really drives.
 */
using System.Numerics;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The settings chosen in the garage, as a level applies them to the controls and the car.</summary>
public class LevelSettingsTests
{
    /// <summary>
    /// The order is a contract with the values array in
    /// Stored_settings_reach_the_controls_and_the_car, which pairs value i with key i. Swapping two
    /// keys here would store the ESP choice as the ABS choice, for example.
    /// </summary>
    private static readonly string[] SettingKeys =
        { "ControlSelected", "SliderPedalsSelected", "ESPSelected", "ABSSelected", "GearBoxSelected", "ParticleEffectsSelected" };

    /// <summary>
    /// Runs store after selecting level 1 and before the load, so whatever it writes is in place
    /// when the level starts. The half second afterwards lets the scene settle before anything is
    /// asserted. The host is handed over running, and the caller must dispose it.
    /// </summary>
    private static HeadlessHost StartLevel(Action<HeadlessHost> store)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        store(host);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        return host;
    }

    private static CarController Car(HeadlessHost host) => host.Scene.FindWithTag("PlayerController")!.GetComponent<CarController>()!;

    /// <summary>
    /// The rows cover both values of the two-way settings and all three steering schemes. The third
    /// row mixes ESP off with ABS on and a semi-automatic gearbox, so a setting wired to its
    /// neighbour's key shows up.
    /// </summary>
    [Theory]
    // control, pedals, esp, abs, gearbox, particles  ->  steering shown, pedal shown
    [InlineData(1, 1, 1, 1, 1, 1, "SteeringWheel", "GasSlider")]
    [InlineData(2, 2, 2, 2, 2, 2, "SteerButtons", "GasButton")]
    [InlineData(3, 1, 2, 1, 2, 1, "TiltIndicator", "GasSlider")]
    public void Stored_settings_reach_the_controls_and_the_car(int control, int pedals, int esp, int abs, int gearbox, int particles,
        string steeringShown, string pedalShown)
    {
        int[] values = { control, pedals, esp, abs, gearbox, particles };
        using var host = StartLevel(h => { for (int i = 0; i < values.Length; i++) h.Prefs.SetInt(SettingKeys[i], values[i]); });
        var car = Car(host);
        var settings = VehicleSettings.Get(host.Runtime);

        Assert.Equal(ControllerType.Mobile, settings.ControllerType);
        // Exactly one steering set may be visible, so the two that were not chosen are checked as
        // hidden too.
        foreach (var set in new[] { "SteerButtons", "SteeringWheel", "TiltIndicator" })
            Assert.Equal(set == steeringShown, host.Ui.IsShown(set));
        // Cutting the first three letters leaves the kind of pedal: "GasSlider" becomes "Slider",
        // which BrakeSlider also ends with. Gas and brake are therefore expected to change look
        // together.
        foreach (var pedal in new[] { "GasButton", "BrakeButton", "GasSlider", "BrakeSlider" })
            Assert.Equal(pedal.EndsWith(pedalShown[3..]), host.Ui.IsShown(pedal));
        Assert.Equal(esp == 1, car.EspOn);
        Assert.Equal(abs == 1, car.AbsOn);
        Assert.Equal(gearbox == 2, car.SemiAutomatic);
        // The shift-up point follows the gearbox choice: 5000 rpm for the automatic and 9000 for
        // the semi-automatic.
        Assert.Equal(gearbox == 1 ? 5000f : 9000f, car.ShiftUpRpm);
        Assert.Equal(gearbox == 1, host.Ui.IsShown("GearLever"));
        Assert.Equal(gearbox == 2, host.Ui.IsShown("GearUpButton"));
        Assert.Equal(gearbox == 2, host.Ui.IsShown("GearDownButton"));
        Assert.Equal(particles == 2, settings.DisableParticles);

        // The pedal shown is the one that drives.
        if (pedalShown == "GasButton") host.Ui.PointerDown("GasButton");
        else
        {
            // One unit below the top edge keeps the pointer inside the track, so the press still
            // lands on the slider.
            var track = host.Scene.Find("GasSlider")!.GetComponent<UiRect>()!.GetScreenRect();
            host.Ui.Pointer(new Vector2(track.Center.X, track.Y + 1f), true); // pushed to the top and held
        }
        host.Step(0.3f);
        // The slider sets the pedal where it is pushed; a held button presses it progressively.
        float expected = pedalShown == "GasButton" ? 0.5f : 0.95f;
        Assert.True(car.GasInput >= expected, $"gas {car.GasInput}");
    }

    [Fact]
    public void Each_choice_made_with_the_garage_arrows_is_what_the_next_level_applies()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        GameLaunch.Prepare(host.Runtime); // a fresh save: the first-run settings
        host.Prefs.SetInt("LevelReached", 1);
        host.LoadAndStart(GameScenes.Garage);
        // The steps between clicks give each screen time to change before the next button is
        // pressed. Each Click result is asserted, so a press that finds no button fails here and
        // not later in the level.
        host.Step(0.4f);
        Assert.True(host.Ui.Click("SettingsButton"));
        host.Step(0.6f);
        // One step right on every row: buttons for steering and pedals, ESP, ABS and particles off, semi-automatic.
        foreach (var row in new[] { "Controls", "SliderPedals", "ESP", "ABS", "Gearbox", "ParticleEffects" })
            Assert.True(host.Ui.Click(row + "RightArrow"));
        Assert.True(host.Ui.Click("SettingsBackButton"));
        host.Step(0.6f);
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.6f);
        Assert.True(host.Ui.Click("LevelButton1"));
        // The level is not active in the frame of the click, so the test steps until the active
        // scene changes, for at most five seconds.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveBuildIndex == GameScenes.Level, 5f));
        host.Step(0.5f);

        var car = Car(host);
        Assert.True(host.Ui.IsShown("SteerButtons"));
        Assert.False(host.Ui.IsShown("SteeringWheel"));
        Assert.True(host.Ui.IsShown("GasButton"));
        Assert.False(host.Ui.IsShown("GasSlider"));
        Assert.False(car.EspOn);
        Assert.False(car.AbsOn);
        Assert.True(car.SemiAutomatic);
        Assert.True(host.Ui.IsShown("GearUpButton"));
        Assert.False(host.Ui.IsShown("GearLever"));
        Assert.True(VehicleSettings.Get(host.Runtime).DisableParticles);
    }

    [Fact]
    public void Values_outside_the_listed_ones_leave_the_scene_and_the_car_as_they_are()
    {
        // 9 is beyond the values the other tests store, which end at 3 for steering and at 2 for
        // the others.
        using var host = StartLevel(h => { foreach (var key in SettingKeys) h.Prefs.SetInt(key, 9); });
        var car = Car(host);
        var fresh = new CarController();
        // Comparing with a newly constructed controller, not with literal numbers, keeps the test
        // valid when the car's defaults are changed.
        Assert.Equal((fresh.EspOn, fresh.AbsOn, fresh.SemiAutomatic, fresh.ShiftUpRpm), (car.EspOn, car.AbsOn, car.SemiAutomatic, car.ShiftUpRpm));
        Assert.True(host.Ui.IsShown("GasButton"));
        // Neither gearbox look was chosen, so both stay as the scene built them.
        Assert.True(host.Ui.IsShown("GearLever") && host.Ui.IsShown("GearUpButton"));
    }

    [Fact]
    public void The_gear_controls_work_the_gearbox_they_are_shown_for()
    {
        // The block disposes the automatic level's host before the semi-automatic one is started.
        using (var automatic = StartLevel(h => h.Prefs.SetInt("GearBoxSelected", 1)))
        {
            Assert.True(automatic.Ui.SetSlider("GearSlider", 0f));
            automatic.Step(0.2f);
            Assert.Equal(DriveSelector.Reverse, Car(automatic).Selector);
        }
        using var semi = StartLevel(h => h.Prefs.SetInt("GearBoxSelected", 2));
        var car = Car(semi);
        // The starting gear is recorded because the check is only that the click changed it, not
        // which gear follows.
        int before = car.Gear;
        Assert.True(semi.Ui.Click("GearUpButton"));
        semi.Step(0.2f);
        Assert.NotEqual(before, car.Gear);
    }

    [Fact]
    public void Tilt_on_the_desktop_steers_only_from_a_drag_that_starts_on_empty_screen()
    {
        // 3 is the tilt scheme, the value that shows TiltIndicator in the rows above.
        using var host = StartLevel(h => h.Prefs.SetInt("ControlSelected", 3));
        var car = Car(host);
        var screen = host.Runtime.Screen;
        var empty = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);

        // A mouse resting near the edge, as it does on the way to a pedal, does not steer.
        host.Ui.Pointer(new Vector2(screen.Width * 0.97f, empty.Y), false);
        host.Step(0.3f);
        Assert.Equal(0f, car.SteerInput);

        // Held on the gas pedal and slid sideways: gas, no steering.
        var gas = host.Scene.Find("GasButton")!.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Ui.Pointer(gas, true);
        // The press needs a frame of its own at the pedal, so that the drag is known to have
        // started there before the pointer moves.
        host.StepFrame();
        host.Ui.Pointer(gas - new Vector2(screen.Width * 0.3f, 0), true);
        host.Step(0.3f);
        Assert.Equal(0f, car.SteerInput);
        host.Ui.Pointer(gas, false);
        // A frame with the button up ends this drag; the next press then counts as a new one,
        // starting on empty screen.
        host.StepFrame();

        // Pressed on empty screen and dragged right: steers right, and levels when let go.
        host.Ui.Pointer(empty, true);
        host.StepFrame();
        // A quarter of the screen's width to the right of the press is enough for more than 0.8 of
        // full steering.
        host.Ui.Pointer(empty + new Vector2(screen.Width * 0.25f, 0), true);
        host.Step(0.5f);
        Assert.True(car.SteerInput > 0.8f, $"steer {car.SteerInput}");
        host.Ui.Pointer(empty + new Vector2(screen.Width * 0.25f, 0), false);
        host.Step(0.5f);
        Assert.Equal(0f, car.SteerInput, 3);
    }
}

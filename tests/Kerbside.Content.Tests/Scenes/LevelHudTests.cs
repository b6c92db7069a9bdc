/*
 * Checks the gear and speed readouts, the handbrake lamp and the hint that explains why a car
 * under gas stays put. The label theories call DriveReadout directly with plain values and need no
 * level. The other tests start one through StartLevel, write to the shared vehicle input or click
 * the handbrake button, step the host and read the interface by object name. Gas written to the
 * input stays on until it is changed, and the order of the steps relies on that.
 */
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The playing screen tells a player why the car does not move: the gear, the speed and the handbrake.</summary>
public class LevelHudTests
{
    private static HeadlessHost StartLevel(int level = 1)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        return host;
    }

    /// <summary>
    /// Without semi-automatic, forward gears 1 and 4 both read D; with it, the number is shown. The
    /// label stops at 9, so gear 40 reads "9".
    /// </summary>
    [Theory]
    [InlineData(-1, false, "R")] [InlineData(0, false, "N")] [InlineData(1, false, "D")] [InlineData(4, false, "D")]
    [InlineData(-1, true, "R")] [InlineData(0, true, "N")] [InlineData(1, true, "1")] [InlineData(6, true, "6")] [InlineData(40, true, "9")]
    public void The_gear_reads_drive_neutral_reverse_or_the_gear_number(int gear, bool semiAutomatic, string shown) =>
        Assert.Equal(shown, DriveReadout.GearLabel(gear, semiAutomatic));

    /// <summary>
    /// Reversing shows the size of the speed, so -8.6 rounds to 9. A value that is not a number
    /// reads 0, and 900 is held at 250.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 km/h")] [InlineData(12.4f, "12 km/h")] [InlineData(-8.6f, "9 km/h")] [InlineData(float.NaN, "0 km/h")] [InlineData(900f, "250 km/h")]
    public void The_speed_reads_whole_kilometres_an_hour(float kmh, string shown) => Assert.Equal(shown, DriveReadout.SpeedLabel(kmh));

    [Fact]
    public void Q_at_a_standstill_shows_neutral_and_the_gas_then_says_so_until_E_selects_drive()
    {
        using var host = StartLevel();
        var input = VehicleSettings.Get(host.Runtime).Input;
        Assert.Equal("D", host.Ui.TextOf("GearText"));
        Assert.Equal("0 km/h", host.Ui.TextOf("SpeedText"));

        Press(host, () => input.GearDownPressed = true, () => input.GearDownPressed = false);
        Assert.Equal("N", host.Ui.TextOf("GearText"));
        Assert.False(host.Ui.IsShown("DriveHint"), "no hint before the player asks the car to move");
        // Left on for the rest of the test, so the car pulls away by itself once drive is
        // selected, and the last speed check depends on that.
        input.Gas = 1f;
        host.Step(0.3f);
        Assert.True(host.Ui.IsShown("DriveHint"));
        Assert.Equal(DriveHint.NeutralTitle, host.Ui.TextOf("DriveHintText"));

        Press(host, () => input.GearUpPressed = true, () => input.GearUpPressed = false);
        host.Step(1f);
        Assert.Equal("D", host.Ui.TextOf("GearText"));
        Assert.False(host.Ui.IsShown("DriveHint"));
        Assert.NotEqual("0 km/h", host.Ui.TextOf("SpeedText"));
    }

    [Fact]
    public void The_latched_handbrake_lights_its_button_and_the_gas_shows_why_the_car_stands()
    {
        using var host = StartLevel();
        var lamp = host.Scene.Find("HandbrakeButton")!.GetComponent<HandbrakeLamp>()!;
        var input = VehicleSettings.Get(host.Runtime).Input;
        Assert.False(lamp.IsLit);
        Assert.True(host.Ui.Click("HandbrakeButton")); // what Space does on the desktop
        host.StepFrame();
        Assert.True(lamp.IsLit);
        Assert.True(host.Ui.IsShown("HandbrakeLampRing"));
        Assert.False(host.Ui.IsShown("DriveHint"));

        // The latched handbrake alone showed no hint; it takes gas against it to bring the hint
        // up.
        input.Gas = 1f;
        host.Step(0.5f);
        Assert.True(host.Ui.IsShown("DriveHint"));
        Assert.Equal("Handbrake on", host.Ui.TextOf("DriveHintText"));
        input.Gas = 0f;
        // The hint lingers after the pedal is released, so the test waits two seconds before
        // expecting it gone.
        host.Step(2f);
        Assert.False(host.Ui.IsShown("DriveHint"), "the hint goes a moment after the pedal is let go");

        input.Gas = 1f;
        host.Step(0.2f);
        Assert.True(host.Ui.IsShown("DriveHint"));
        // The gas is still held here, so the hint can disappear at once only because the handbrake
        // was released, not through the delay checked above.
        Assert.True(host.Ui.Click("HandbrakeButton"));
        host.StepFrame();
        Assert.False(lamp.IsLit);
        Assert.False(host.Ui.IsShown("HandbrakeLampRing"));
        Assert.False(host.Ui.IsShown("DriveHint"), "released, the hint goes at once");
    }

    /// <summary>
    /// Raises an input flag for one frame, then clears it and runs another, so that one press is
    /// not read again. The two delegates let gear up and gear down share the same steps.
    /// </summary>
    private static void Press(HeadlessHost host, Action down, Action up)
    {
        down();
        host.StepFrame();
        up();
        host.StepFrame();
    }
}

/*
 * Drives the garage's Controls panel and its wheel panel through clicks, key presses and pad axes,
 * and checks the labels, the status text and the file on disk. Open brings a fresh host to the
 * panel, and Saved reads the bindings back from the directory, so a change counts only once it has
 * been written. To rebind, a test clicks a slot, steps a frame so the panel is waiting, then
 * presses the new key or button. Refused changes must leave no file behind.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The Controls panel: a key button takes the next key, a key in use is refused with its action named, Esc and Enter stay the panel's, and every change is saved.</summary>
public class ControlsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own empty
    /// directory and can tell whether a file was written.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-controls-panel-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declaration has already disposed the
    /// host that worked in this directory.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Hands back a host with the Controls panel open; the caller must dispose it. LevelReached is
    /// set before the garage loads so that no welcome panel covers the menu, and the steps between
    /// clicks let each screen finish opening.
    /// </summary>
    private HeadlessHost Open()
    {
        var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelReached", 1);
        host.LoadAndStart(GameScenes.Garage);
        host.Step(0.4f);
        Assert.True(host.Ui.Click("SettingsButton"));
        host.Step(0.6f);
        Assert.True(host.Ui.Click("SettingsControlsButton"));
        host.StepFrame();
        Assert.True(host.Shown("ControlsUI"));
        return host;
    }

    /// <summary>
    /// Loads from the file with a new log and not from the running host, which proves the change
    /// reached the disk.
    /// </summary>
    private static KeyBindings Saved(string dir) => ControlsFile.Load(dir, new Log()).bindings;

    [Fact]
    public void A_clicked_key_takes_the_next_key_pressed_and_is_saved_at_once()
    {
        using var host = Open();
        Assert.Equal("Up", host.Ui.TextOf("GasKey1Label"));
        Assert.Equal("—", host.Ui.TextOf("HornKey2Label"));
        Assert.True(host.Ui.Click("HornKey2"));
        // The frame puts the slot into its waiting state before a key arrives.
        host.StepFrame();
        Assert.Equal("Press a key", host.Ui.TextOf("HornKey2Label"));
        host.Press(Key.K);
        Assert.Equal("K", host.Ui.TextOf("HornKey2Label"));
        Assert.Equal([Key.H, Key.K], Saved(dir).KeysOf(ControlAction.Horn));

        // Backspace clears the second key; the first stays, since the horn needs one.
        Assert.True(host.Ui.Click("HornKey2"));
        host.StepFrame();
        host.Press(Key.Backspace);
        Assert.Equal([Key.H], Saved(dir).KeysOf(ControlAction.Horn));
        Assert.True(host.Ui.Click("HornKey1"));
        host.StepFrame();
        // Delete asks for the same clearing as Backspace, but this is now the horn's one remaining
        // key, so it is refused and the status text says why.
        host.Press(Key.Delete);
        Assert.Equal("H", host.Ui.TextOf("HornKey1Label"));
        Assert.Contains("needs a key", host.Ui.TextOf("ControlsStatusText"));
    }

    [Fact]
    public void A_key_another_action_has_is_refused_and_that_action_named()
    {
        using var host = Open();
        Assert.True(host.Ui.Click("HornKey1"));
        host.StepFrame();
        host.Press(Key.S);
        Assert.Equal("H", host.Ui.TextOf("HornKey1Label"));
        Assert.Equal("S is already bound to Brake and reverse; free it there first.", host.Ui.TextOf("ControlsStatusText"));
        Assert.Equal(ControlsMenu.Refused, host.Scene.Find("ControlsStatusText")!.GetComponent<Kerbside.Engine.UI.UiText>()!.Color);
        Assert.False(File.Exists(ControlsFile.PathIn(dir))); // nothing changed, nothing written
    }

    [Fact]
    public void A_pad_button_is_changed_by_pressing_it_on_the_pad_and_one_in_use_is_refused()
    {
        using var host = Open();
        Assert.Equal("L3", host.Ui.TextOf("HornPadLabel"));
        Assert.True(host.Ui.Click("HornPad"));
        host.StepFrame();
        Assert.Equal("Press a button", host.Ui.TextOf("HornPadLabel"));
        host.Press(Key.K); // a key is not a pad button: still waiting
        // The refusal also ends the wait, so the slot is clicked again below before another button
        // is tried.
        host.Press(Key.PadSouth);
        Assert.Equal("A is already bound to Handbrake and park; free it there first.", host.Ui.TextOf("ControlsStatusText"));
        Assert.Equal("L3", host.Ui.TextOf("HornPadLabel"));
        Assert.False(File.Exists(ControlsFile.PathIn(dir)));

        Assert.True(host.Ui.Click("HornPad"));
        host.StepFrame();
        host.Press(Key.PadRightTrigger);
        Assert.Equal("RT", host.Ui.TextOf("HornPadLabel"));
        Assert.Equal(Key.PadRightTrigger, Saved(dir).PadButtonOf(ControlAction.Horn));
        Assert.Equal([Key.H], Saved(dir).KeysOf(ControlAction.Horn)); // the keys stay

        Assert.True(host.Ui.Click("HornPad"));
        host.StepFrame();
        // Unlike the last key, a pad button may be cleared, leaving Key.None and a dash on the
        // label.
        host.Press(Key.Backspace);
        Assert.Equal("—", host.Ui.TextOf("HornPadLabel"));
        Assert.Equal(Key.None, Saved(dir).PadButtonOf(ControlAction.Horn));
        Assert.True(host.Ui.Click("ControlsResetButton"));
        Assert.Equal("L3", host.Ui.TextOf("HornPadLabel"));
    }

    [Fact]
    public void The_wheel_is_calibrated_in_its_panel_by_moving_it_and_saved_with_the_keys()
    {
        using var host = Open();
        Assert.True(host.Ui.Click("ControlsWheelButton"));
        host.StepFrame();
        Assert.True(host.Shown("WheelUI"));
        var axes = host.Runtime.PadAxes;
        axes.SetConnected(0, true);
        // Sets an axis and lets the time pass. The value stays after the call, so an axis keeps
        // its last position until it is set again; zero seconds just moves it.
        void Hold(float seconds, int axis, float value)
        {
            axes.Set(new AxisRef(0, axis), value);
            host.Step(seconds);
        }
        // The pedal must rest at -1 before calibration begins, or its resting position could be
        // taken for 0.
        Hold(0f, 4, -1f); // a trigger-style gas pedal at rest
        Assert.True(host.Ui.Click("WheelCalibrateButton"));
        host.Step(1.3f);
        Assert.Equal("Turn the wheel fully left and hold it", host.Ui.TextOf("WheelPromptText"));
        // The wheel is held at each end for 0.8 seconds, left and then right, before the prompt
        // moves on to the gas.
        Hold(0.8f, 0, -1f);
        Hold(0.8f, 0, 1f);
        Assert.Equal("Press the gas fully and hold it", host.Ui.TextOf("WheelPromptText"));
        // The wheel is centred first, so that the pedal is the one axis moving during the gas
        // step.
        Hold(0f, 0, 0f);
        Hold(0.8f, 4, 1f);
        Hold(0.8f, 4, -1f);
        Assert.True(host.Ui.Click("WheelSkipButton")); // no brake pedal
        host.StepFrame();
        // The text counts pads and axes from 1 while AxisRef counts from 0: pad 0 with axes 0 and
        // 4 reads as pad 1 with axes 1 and 5.
        Assert.StartsWith("Calibrated. Wheel on pad 1 axis 1; gas on pad 1 axis 5.", host.Ui.TextOf("WheelPromptText"));

        var saved = ControlsFile.LoadWheel(dir, new Log()).wheel;
        Assert.Equal(new SteerAxis(new AxisRef(0, 0), -1f, 1f), saved.Steer);
        Assert.Equal(new PedalAxis(new AxisRef(0, 4), -1f, 1f), saved.Gas);
        Assert.Null(saved.Brake);
        Hold(0f, 0, 1f);
        // Raw 0 is half way from -1 to 1, so 0.5; taking off the dead zone gives (0.5 - 0.05) /
        // 0.95 = 0.474, shown as 47 %.
        Hold(0f, 4, 0f);
        host.StepFrame();
        Assert.Equal("+100 %", host.Ui.TextOf("WheelSteerValue"));
        Assert.Equal("47 %", host.Ui.TextOf("WheelGasValue")); // half way, less the 5 % dead zone
        Assert.True(host.Ui.Click("WheelGasWayButton"));
        // The reversed pedal direction is read back from disk, so this button saves at once too.
        Assert.True(ControlsFile.LoadWheel(dir, new Log()).wheel.Gas!.Inverted);
    }

    [Fact]
    public void Esc_while_waiting_keeps_the_key_and_the_panel_and_reset_brings_the_defaults_back()
    {
        using var host = Open();
        Assert.True(host.Ui.Click("GasKey1"));
        host.StepFrame();
        host.Press(Key.Escape);
        host.StepFrame();
        Assert.True(host.Shown("ControlsUI")); // Esc cancelled the wait, not the panel
        Assert.Equal("Up", host.Ui.TextOf("GasKey1Label"));

        Assert.True(host.Ui.Click("GasKey1"));
        host.StepFrame();
        host.Press(Key.J);
        // Slot 0 is the action's first key, the one behind GasKey1.
        Assert.Equal(Key.J, Saved(dir).Get(ControlAction.Gas, 0));
        Assert.True(host.Ui.Click("ControlsResetButton"));
        Assert.Equal("Up", host.Ui.TextOf("GasKey1Label"));
        // The reset is saved as well: the file's bindings are compared with a fresh set of
        // defaults.
        Assert.True(Saved(dir).SameAs(KeyBindings.Defaults()));

        host.Press(Key.Escape); // not waiting: Esc goes back to the settings
        Assert.False(host.Shown("ControlsUI"));
        Assert.True(host.Shown("SettingsUI"));
    }
}

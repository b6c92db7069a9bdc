/*
 * Drives level 1 headless with key input and checks how the on-screen controls respond. The first
 * test follows them being put away by a key and brought back by the pointer, with auto-hide on and
 * off. The second keeps them shown and checks that the wheel and pedals mirror the keys. Both
 * write to the shared vehicle input and then step the game, as the display only follows on later
 * frames.
 */
using System.Numerics;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The on-screen steering, pedals and gear lever beside a keyboard or pad player.</summary>
public class TouchControlsTests
{
    /// <summary>
    /// With auto-hide wanted the preference is left unset, so that case also checks the default.
    /// </summary>
    private static HeadlessHost StartLevel(bool autoHide)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.Prefs.SetInt("LevelReached", 1);
        if (!autoHide) host.Prefs.SetInt("TouchControlsAutoHide", 0);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Driving_by_keys_puts_the_touch_controls_away_and_the_mouse_brings_them_back_unless_kept_shown(bool autoHide)
    {
        using var host = StartLevel(autoHide);
        var input = VehicleSettings.Get(host.Runtime).Input;
        // Placing the pointer first gives a known position, so the later move to another point is
        // a real change.
        host.Ui.Pointer(new Vector2(640, 300), false);
        host.Step(0.2f);
        Assert.True(host.Ui.IsShown("TouchControls"));
        input.GasKey = true;
        host.Step(0.3f);
        Assert.Equal(!autoHide, host.Ui.IsShown("TouchControls"));
        Assert.True(host.Ui.IsShown("HandbrakeButton"), "the handbrake, which confirms the parking, stays");
        input.GasKey = false;
        host.Step(0.3f);
        Assert.Equal(!autoHide, host.Ui.IsShown("TouchControls")); // put away until the mouse is used
        host.Ui.Pointer(new Vector2(700, 340), false);
        host.Step(0.1f);
        Assert.True(host.Ui.IsShown("TouchControls"));
    }

    [Fact]
    public void The_on_screen_wheel_and_pedals_show_what_the_keys_do()
    {
        // Auto-hide is off here, or the gas key would put away the controls being checked.
        using var host = StartLevel(autoHide: false);
        var input = VehicleSettings.Get(host.Runtime).Input;
        var wheelIcon = host.Scene.FindIncludingInactive("SteeringWheel")!.Children[0].GetComponent<UiImage>()!;
        string straight = wheelIcon.Sprite!.Name;
        input.Steer = 1f;
        input.GasKey = true;
        host.Step(0.5f);
        Assert.NotEqual(straight, wheelIcon.Sprite!.Name);
        float Travel(string pedal) => host.Scene.FindIncludingInactive(pedal + "Travel")!.GetComponent<UiImage>()!.FillAmount;
        // The gas pedal may be a slider or a button; swapping the word gives its brake partner, so
        // GasSlider leads to BrakeSlider.
        string gas = host.Ui.IsShown("GasSlider") ? "GasSlider" : "GasButton", brake = gas.Replace("Gas", "Brake");
        Assert.True(Travel(gas) > 0.1f, $"{gas} shows no travel");
        Assert.Equal(0f, Travel(brake));
        input.Steer = 0f;
        input.GasKey = false;
        host.Step(0.5f);
        Assert.Equal(straight, wheelIcon.Sprite!.Name);
    }
}

using Kerbside.Content.Cars;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The window losing the keyboard mid-drive: whatever was held is let go, and the level waits for the player.</summary>
public class FocusLossTests
{
    [Fact]
    public void Losing_the_focus_with_the_gas_held_lets_go_of_everything_and_pauses_the_level()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        var input = VehicleSettings.Get(host.Runtime).Input;
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!.GetComponent<CarController>();
        input.GasKey = true;
        input.Steer = 0.5f;
        host.Runtime.Keys.Set(Key.Up, true);
        host.StepFrames(40);

        host.Runtime.SetFocused(false); // the player clicks into another window, Up still down
        Assert.False(input.GasHeld || input.BrakeHeld);
        Assert.Equal(0f, input.Steer);
        Assert.False(host.Runtime.Keys.IsDown(Key.Up));
        Assert.True(host.Ui.IsShown("PauseMenuUI"));
        var stopped = ReplayRecorder.CarPosition(car);
        host.StepFrames(60);
        Assert.Equal(stopped, ReplayRecorder.CarPosition(car));

        host.Runtime.SetFocused(true); // back: still paused until the player resumes
        host.StepFrames(5);
        Assert.True(host.Ui.IsShown("PauseMenuUI"));
        host.Runtime.SetFocused(false);
        Assert.True(host.Ui.IsShown("PauseMenuUI")); // once paused, a second loss changes nothing
    }
}

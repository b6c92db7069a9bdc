using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Game.Traffic;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>Keys and pad buttons moved in one run and saved drive the car, the blinkers and the level 1 prompts in the next, and the old keys no longer do.</summary>
public class LevelKeyBindingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-bindings-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private HeadlessHost Level(int level)
    {
        var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = level, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        return host;
    }

    /// <summary>One frame with these keys held, read as the desktop reads them.</summary>
    private static void Hold(HeadlessHost host, params Key[] keys)
    {
        var k = host.Runtime.Keys;
        k.BeginFrame();
        k.ReleaseAll();
        foreach (var key in keys) k.Set(key, true);
        VehicleSettings.Get(host.Runtime).Input.Fill(VehicleKeys.Bound(k, host.Runtime.Bindings));
        host.StepFrame();
    }

    [Fact]
    public void A_binding_changed_and_saved_reaches_the_car_in_the_next_level()
    {
        using (var first = Level(2))
        {
            var b = first.Runtime.Bindings;
            Assert.True(b.Bind(ControlAction.Gas, 0, Key.K).Bound);
            Assert.False(b.Bind(ControlAction.LeftBlinker, 0, Key.S).Bound); // the brake's: refused
            Assert.True(b.Bind(ControlAction.LeftBlinker, 0, Key.N).Bound);
            Assert.False(b.BindPad(ControlAction.Gas, Key.PadSouth).Bound); // the handbrake's: refused
            Assert.True(b.BindPad(ControlAction.Gas, Key.PadLeftTrigger).Bound);
            Assert.Null(first.Runtime.SaveBindings());
        }

        using var next = Level(1);
        var car = next.Scene.FindComponent<CarController>()!;
        Assert.Equal(Key.K, next.Runtime.Bindings.Get(ControlAction.Gas, 0));
        Assert.True(next.StepUntil(() => next.Scene.FindComponent<ControlPrompts>()!.Showing == "Drive", 3));
        Assert.Equal("Hold K or W, or the green pedal, to drive off", next.Ui.TextOf("ControlPromptText"));

        for (int i = 0; i < 20; i++) Hold(next, Key.Up);
        Assert.Equal(0f, car.GasInput); // the old key drives nothing
        for (int i = 0; i < 20; i++) Hold(next, Key.K);
        Assert.True(car.GasInput > 0.1f, $"gas {car.GasInput}");
        for (int i = 0; i < 60; i++) Hold(next);
        Assert.Equal(0f, car.GasInput);
        for (int i = 0; i < 20; i++) Hold(next, Key.PadLeftTrigger); // the pad button bound in the run before
        Assert.True(car.GasInput > 0.1f, $"gas {car.GasInput}");
        Hold(next);

        var signals = next.Scene.FindComponent<TurnSignalState>()!;
        Hold(next, Key.Z);
        Hold(next);
        Assert.NotEqual(BlinkerSwitch.On, signals.Left);
        Hold(next, Key.N);
        Hold(next);
        Assert.Equal(BlinkerSwitch.On, signals.Left);
    }
}

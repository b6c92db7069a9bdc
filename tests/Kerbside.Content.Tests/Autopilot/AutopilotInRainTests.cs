using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Tests.Autopilot;

/// <summary>
/// The designed levels still park in the rain, on wet tyres, with the car's extras running beside
/// the driving (the burnout's wheel masses follow the pedals the autopilot presses).
/// </summary>
public class AutopilotInRainTests
{
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void The_autopilot_parks_in_the_rain(int number)
    {
        var level = LevelLibrary.BuiltIn()[number];
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = number, Autopilot = true, Headless = true, AdsEnabled = false, ForceRain = true };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Runtime.QuitRequested, level.TimeLimit + 5), $"level {number} did not end");
        var outcome = host.Scene.FindComponent<LevelOutcomeReporter>()?.Outcome ?? "(no outcome)";
        Assert.StartsWith($"level {number} complete: stars ", outcome);
        Assert.Equal(0, host.Scene.FindWithTag("PlayerController")!.GetComponent<CrashManager>()!.Crashes);
    }
}

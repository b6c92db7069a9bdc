using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Autopilot;

/// <summary>The real game, headless: the autopilot drives each designed level to completion within its time limit.</summary>
public class AutopilotRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void The_autopilot_completes_the_level_within_its_time_limit(int number)
    {
        var level = LevelLibrary.BuiltIn()[number];
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = number, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        bool ended = host.StepUntil(() => host.Runtime.QuitRequested, level.TimeLimit + 5);
        foreach (var line in host.Log.Lines) output.WriteLine(line);
        var car = host.Scene.FindWithTag("PlayerController");
        if (car != null) output.WriteLine($"car at {car.Transform.Position}, time {host.Runtime.Clock.Time:0.0}");
        Assert.True(ended, $"level {number} did not end");
        Assert.Equal(0, host.Runtime.ExitCode);
        Assert.Contains(host.Log.Lines, l => l.StartsWith($"level {number} complete: stars ", StringComparison.Ordinal));
        Assert.Equal(level.Reward, host.Prefs.GetInt("MoneyAmount"));
        Assert.Equal(0, car!.GetComponent<CrashManager>()!.crashInt); // no wall, car or barrier touched on the way
        Assert.Equal(Math.Min(number + 1, 100), host.Prefs.GetInt("LevelReached"));
    }
}

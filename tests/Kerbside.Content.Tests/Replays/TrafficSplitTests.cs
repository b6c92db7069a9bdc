using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Tests.Replays;

/// <summary>A level with a traffic light and a turn sensor, driven twice by the autopilot: the second drive is split at both against the first.</summary>
public sealed class TrafficSplitTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-traffic-split-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_drive_against_the_ghost_is_split_at_the_traffic_light_and_the_turn_sensor_it_passes()
    {
        var level = LevelLibrary.BuiltIn()[74];
        Assert.Single(level.TrafficLights);
        Assert.Single(level.TurnSensors);
        var shown = new List<string>();
        SplitTimes? split = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
            host.Runtime.Launch = new LaunchOptions { Level = 74, Autopilot = true, Headless = true, AdsEnabled = false };
            host.Scenes.Load(GameScenes.Level);
            for (int i = 0; i < 20_000 && host.Scene.FindComponent<RunKeeper>()?.Place == null; i++)
            {
                host.StepFrame();
                if (host.Ui.IsShown("SplitPanel") && !shown.Contains(host.Ui.TextOf("SplitText")!)) shown.Add(host.Ui.TextOf("SplitText")!);
            }
            split = host.Scene.FindComponent<SplitTimes>();
            Assert.Equal(attempt == 1, split != null); // the first win makes the ghost
        }
        // Both drives pass both pieces, at the same time give or take the frames.
        for (int s = 0; s < split!.Times.Count; s++)
            Assert.InRange(split.Times[s]!.Value - split.GhostTimes[s]!.Value, -0.5, 0.5);
        Assert.Contains(shown, t => t.StartsWith("Past the traffic light ", StringComparison.Ordinal));
        Assert.Contains(shown, t => t.StartsWith("Past the turn sensor ", StringComparison.Ordinal));
    }
}

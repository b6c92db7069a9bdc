using System.Numerics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Autopilot;

/// <summary>The autopilot in the real level scene with a stop line and a signal zone of its own on level 1's straight.</summary>
public class AutopilotTrafficTests(ITestOutputHelper output)
{
    /// <summary>A stop line across the lane that says wait until a set time.</summary>
    private sealed class TimedStopLine : Component, IAutopilotStopLine
    {
        public Vector3 LineFrom { get; set; }
        public Vector3 LineTo { get; set; }
        public double GreenAt { get; set; }
        /// <summary>When set, the line says wait from the moment this is true (a light turning red as the car comes).</summary>
        public Func<bool>? RedWhen { get; set; }
        public bool MayDrive => RedWhen != null ? !RedWhen() : Clock.Time >= GreenAt;
    }

    private sealed class Zone : Component, IAutopilotSignalZone
    {
        public Func<Vector3, bool> Inside { get; set; } = _ => false;
        public bool Contains(Vector3 world) => Inside(world);
        public AutopilotTurn Side { get; set; }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_car_waits_short_of_a_red_line_signals_through_the_zone_and_still_parks(int fps)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.FrameTime = 1f / fps;
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        // The furniture goes in before the autopilot plans, half a second in.
        Assert.True(host.StepUntil(() => host.Scene?.FindComponent<LevelLayout>() != null && host.Scene.FindWithTag("PlayerController") != null, 0.3f));
        var layout = host.Scene.FindComponent<LevelLayout>()!;
        var furniture = host.Scene.CreateObject("TestTraffic");
        // Level 1 runs straight up x = 0 from the spawn at z = 0 to the bay at z = 22.
        var line = furniture.AddComponent(new TimedStopLine { LineFrom = layout.ToWorld(new Vector2(-3, 8)), LineTo = layout.ToWorld(new Vector2(3, 8)), GreenAt = 7.0 });
        furniture.AddComponent(new Zone { Side = AutopilotTurn.Right, Inside = w => { var p = layout.ToPlan(w); return p.Y is > 12 and < 15; } });
        // The level scene's own blinker switch, the one the blinker buttons work.
        var blinkers = host.Scene.FindComponent<IAutopilotBlinkers>()!;
        var car = host.Scene.FindWithTag("PlayerController")!;
        var switches = new List<(double Time, float Z, AutopilotTurn Side)>();
        var lit = AutopilotTurn.None;

        const float noseAhead = 4.3f / 2f;
        float furthestWhileRed = float.MinValue;
        bool held = false;
        var driver = host.Scene.FindComponent<AutopilotDriver>()!;
        bool ended = host.StepUntil(() =>
        {
            float nose = layout.ToPlan(car.Transform.Position).Y + noseAhead;
            if (!line.MayDrive) furthestWhileRed = MathF.Max(furthestWhileRed, nose);
            held |= driver.HeldAtLine;
            if (blinkers.Lit != lit) switches.Add((host.Runtime.Clock.Time, layout.ToPlan(car.Transform.Position).Y, lit = blinkers.Lit));
            return host.Runtime.QuitRequested;
        }, 60);
        foreach (var l in host.Log.Lines) output.WriteLine(l);
        foreach (var s in switches) output.WriteLine($"blinker {s.Side} at {s.Time:0.00} s, car at z {s.Z:0.00}");

        Assert.True(ended);
        Assert.StartsWith("level 1 complete: ", host.Scene.FindComponent<LevelOutcomeReporter>()!.Outcome);
        Assert.True(held);
        Assert.True(furthestWhileRed is < 8f and > 6.5f, $"the nose reached z {furthestWhileRed:0.00} while the line said wait");
        // The right blinker goes on before the zone and off once the car has left it.
        Assert.Equal(new[] { AutopilotTurn.Right, AutopilotTurn.None }, switches.Select(s => s.Side));
        Assert.True(switches[0].Z < 12f - 2.15f, $"signalled only at z {switches[0].Z:0.00}");
        Assert.True(switches[1].Z > 15f, $"switched off at z {switches[1].Z:0.00}");
    }

    [Fact]
    public void A_line_that_turns_against_the_car_too_late_to_stop_gently_is_crossed_without_stopping()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Scene?.FindComponent<LevelLayout>() != null && host.Scene.FindWithTag("PlayerController") != null, 0.3f));
        var layout = host.Scene.FindComponent<LevelLayout>()!;
        var car = host.Scene.FindWithTag("PlayerController")!;
        float Nose() => layout.ToPlan(car.Transform.Position).Y + 4.3f / 2f;
        // The line at z = 8 says wait once the nose is within 1.5 m of it: only a hard stop would do.
        host.Scene.CreateObject("TestTraffic").AddComponent(new TimedStopLine
        {
            LineFrom = layout.ToWorld(new Vector2(-3, 8)), LineTo = layout.ToWorld(new Vector2(3, 8)), RedWhen = () => Nose() > 6.5f,
        });
        var controller = car.GetComponent<Kerbside.Packages.Vehicle.CarController>()!;
        float slowest = float.MaxValue;
        bool ended = host.StepUntil(() =>
        {
            if (Nose() is > 6.5f and < 9f) slowest = MathF.Min(slowest, MathF.Abs(controller.ForwardSpeed));
            return host.Runtime.QuitRequested;
        }, 60);
        Assert.True(ended);
        Assert.StartsWith("level 1 complete: ", host.Scene.FindComponent<LevelOutcomeReporter>()!.Outcome);
        Assert.True(slowest > 2f, $"slowed to {slowest:0.00} m/s at the line");
    }
}

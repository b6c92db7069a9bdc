using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>
/// The bay's state shows in the glow's beat as well as its colour: pulsing while the car is outside,
/// steady with all four wheels in; and the sign over the bay counts the wheels in.
/// </summary>
public class BayGlowBeatTests
{
    private static (float low, float high) Glow(HeadlessHost host, BayGlowState bay, float seconds)
    {
        float low = float.MaxValue, high = float.MinValue;
        for (float t = 0; t < seconds; t += 1f / 60f)
        {
            host.StepFrame();
            float e = bay.Material!.Emission.R + bay.Material.Emission.G + bay.Material.Emission.B;
            (low, high) = (MathF.Min(low, e), MathF.Max(high, e));
        }
        return (low, high);
    }

    [Fact]
    public void The_glow_pulses_outside_and_holds_steady_once_parked_and_the_sign_counts_the_wheels()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        var bay = host.Scene.FindComponent<BayGlowState>()!;
        var (low, high) = Glow(host, bay, 0.8f);
        Assert.Equal(0, bay.WheelsIn);
        Assert.True(high - low > 0.3f, $"outside the glow pulses ({low}..{high})");
        Assert.Equal(2, bay.SignTexts.Length); // both faces of the turning sign
        Assert.All(bay.SignTexts, t => Assert.Equal("P", t.Text));

        var readings = new HashSet<string>();
        Assert.True(host.StepUntil(() =>
        {
            readings.Add(bay.SignTexts[0].Text);
            Assert.Equal(BayGlowState.SignReadings[bay.WheelsIn], bay.SignTexts[1].Text);
            return bay.WheelsIn == 4;
        }, 60), "the autopilot parks");
        Assert.Contains(readings, r => r is "1/4" or "2/4" or "3/4"); // part in on the way
        host.StepFrame();
        (low, high) = Glow(host, bay, 0.8f);
        Assert.Equal(4, bay.WheelsIn);
        Assert.Equal(low, high, 3);
        Assert.All(bay.SignTexts, t => Assert.Equal("4/4", t.Text));
    }
}

using System.Diagnostics;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Bench;

/// <summary>
/// The level scene headless with the car's extras busy — headlights and hazards on, a burnout with
/// smoke — dry and in the rain (streaks, splashes): microseconds per frame and bytes allocated over
/// steady frames, so the weather's and the extras' cost shows beside the plain level.
/// </summary>
public static class DrivingExtrasBench
{
    public static int Run()
    {
        foreach (bool rain in new[] { false, true })
        {
            using var host = new HeadlessHost(seed: 3, scenes: GameScenes.CreateCatalog(), strict: false);
            host.Runtime.Launch = host.Runtime.Launch with { ForceRain = rain, AdsEnabled = false };
            host.Prefs.SetInt("LevelSelected", 1);
            host.LoadAndStart(GameScenes.Level);
            host.Step(1.5f);
            host.Ui.Click("HeadlightsButton");
            host.Ui.Click("HazardSignalButton");
            var keys = VehicleSettings.Get(host.Runtime).Input;
            keys.Gas = 1f;
            host.StepFrames(5);
            keys.Brake = 1f;
            host.StepFrames(600); // warm up: JIT, pools filled, smoke and rain at their steady counts
            const int frames = 1200;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.StepFrames(frames);
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            int particles = 0;
            foreach (var ps in host.Runtime.Renderables.ParticleSystems) if (ps.IsActiveAndEnabled) particles += ps.ParticleCount;
            Console.WriteLine($"extras ({(rain ? "rain" : "dry ")}): {sw.Elapsed.TotalMicroseconds / frames:F0} µs per frame, " +
                              $"{particles} live particles, {allocated / (double)frames:F0} bytes allocated per steady frame");
        }
        return 0;
    }
}

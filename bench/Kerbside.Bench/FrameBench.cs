using System.Diagnostics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;

namespace Kerbside.Bench;

/// <summary>
/// The engine's frame with 10,000 objects, 1,000 components with per-frame calls and 1,000 waiting
/// routines: nanoseconds per per-frame call and bytes allocated in steady frames.
/// </summary>
public static class FrameBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Clock.DeltaTime;
    }

    private sealed class Sleeper : Component
    {
        public int Wakes;
        protected override void Start() => StartRoutine(Loop());

        private IEnumerable<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f + (Object.Name.Length % 7) * 0.1f);
                Wakes++;
            }
        }
    }

    public static int Run()
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "bench", Build));
        using var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        Console.WriteLine($"objects: {host.Scene.AllObjects.Count}, per-frame components: {host.Runtime.UpdateCount}, routines: {host.Runtime.RoutineCount}");

        host.StepFrames(3000); // warm up: JIT, tiering, list capacities
        const int frames = 6000;
        var sw = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.StepFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double nsPerFrame = sw.Elapsed.TotalNanoseconds / frames;
        double nsPerCall = nsPerFrame / host.Runtime.UpdateCount; // the whole frame charged to the calls
        Console.WriteLine($"frame: {nsPerFrame / 1000:F1} µs per frame");
        Console.WriteLine($"frame: {nsPerCall:F1} ns per per-frame call (whole frame cost / 1,000 calls; goal ≤ 50)");
        Console.WriteLine($"frame: {allocated} bytes allocated over {frames} steady frames (goal 0)");
        return 0;
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        for (int i = 0; i < 10_000; i++)
        {
            var o = scene.CreateObject("o" + i);
            if (i < 1000) o.AddComponent<Spinner>();
            else if (i < 2000) o.AddComponent<Sleeper>();
        }
        yield return 1f;
    }
}

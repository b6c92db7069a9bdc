/*
 * Measures the steady cost of a frame in a scene built only for this run. Run loads Build as scene
 * 1 into a headless host, then sends warm-up and timed frames through the same local Frame, so the
 * timed code is already warm. The figures are only printed: the exit code is 0 whether or not the
 * goal is met.
 */
using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Bench;

/// <summary>
/// The engine model under load: 20 full particle systems, 200 looping animations and 300 buttons
/// hit-tested by a moving pointer every frame. Reports time per frame and bytes allocated in steady frames.
/// </summary>
public static class ModelBench
{
    public static int Run()
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "model", Build));
        using var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        var ui = host.Runtime.UiEvents;
        int particles = 0;
        foreach (var ps in host.Scene.FindComponents<ParticleSystem>()) particles += ps.Capacity;
        Console.WriteLine($"model: {particles} particle slots, {host.Scene.FindComponents<AnimationPlayer>().Count} players, {host.Scene.FindComponents<UiButton>().Count} buttons");

        // The pointer is down for ten frames in every twenty, so presses and releases occur as
        // well as moves. Frame 200 puts it at (120, 600), pressed.
        void Frame(int i)
        {
            ui.ProcessPointer(new Vector2(i * 7 % 1280, i * 3 % 720), i % 20 < 10);
            host.StepFrame();
        }

        for (int i = 0; i < 2000; i++) Frame(i); // warm up
        const int frames = 4000;
        var sw = new Stopwatch();
        // Counts the calling thread alone. The stopwatch is created earlier, which keeps its own
        // allocation out of the total.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) Frame(i);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"model: {sw.Elapsed.TotalMicroseconds / frames:F1} µs per frame");
        Console.WriteLine($"model: {allocated} bytes allocated over {frames} steady frames (goal 0)");
        return 0;
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        for (int i = 0; i < 20; i++)
        {
            var o = scene.CreateObject("Rain" + i);
            // 2000 particles a second living 1 s ask for far more than 256 slots, so emission can
            // keep them full.
            o.AddComponent(new ParticleSystem
            {
                Capacity = 256, RatePerSecond = 2000, Lifetime = 1f, Shape = EmitterShape.Box,
                BoxSize = new Vector3(20, 0, 20), Gravity = new Vector3(0, -9.81f, 0), Seed = (uint)(i + 1),
            });
        }
        var blink = new AnimationClip("Blink", WrapMode.Loop)
            .LocalScale("", (0f, Vector3.One), (0.5f, new Vector3(1.2f)), (1f, Vector3.One));
        for (int i = 0; i < 200; i++)
        {
            var o = scene.CreateObject("Lamp" + i);
            o.AddComponent(new AnimationPlayer { DefaultClip = blink, PlayOnCreate = true });
        }
        for (int c = 0; c < 3; c++)
        {
            var canvas = scene.CreateObject("Canvas" + c);
            canvas.AddComponent(new Canvas { SortOrder = c });
            canvas.AddComponent<UiRect>();
            for (int b = 0; b < 100; b++)
            {
                var o = scene.CreateObject($"Button{c}_{b}", canvas);
                // Ten columns 180 apart and ten rows 100 apart leave gaps of 20 between buttons:
                // number 37 sits at (360, -200). The three canvases repeat the same positions, so
                // their buttons overlap.
                o.AddComponent(new UiRect { AnchoredPosition = new Vector2(b % 10 * 180 - 900, b / 10 * 100 - 500), SizeDelta = new Vector2(160, 80) });
                o.AddComponent<UiImage>();
                o.AddComponent<UiButton>();
            }
        }
        yield return 1f;
    }
}

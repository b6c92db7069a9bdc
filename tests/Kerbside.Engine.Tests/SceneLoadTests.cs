/*
 * Covers the ways a scene replaces another: spread over frames, at the end of one frame, or built
 * ahead on another thread. The builders are iterators that yield progress, so a build advances
 * only as the loader enumerates it, and it can be split between frames or moved off the main
 * thread. In these tests the swap happens inside StepFrame, which is why they check the active
 * index on both sides of a step.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>
    /// Yields i / slots after creating each object, for example 0.25 after the 25th of 100. Being
    /// an iterator, it creates nothing until it is enumerated.
    /// </summary>
    private static IEnumerable<float> BuildSlots(Scene s, int slots)
    {
        for (int i = 1; i <= slots; i++)
        {
            var slot = s.CreateObject("Level" + i);
            slot.SetActive(false);
            yield return i / (float)slots;
        }
    }

    /// <summary>
    /// Scene 1 finishes in one step and serves as the scene to leave; scene 2 has 100 steps at 10
    /// per frame, enough to be observed partway through. A fresh catalog is made for each host.
    /// </summary>
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add(new SceneDefinition(1, "garage", s => { s.CreateObject("Garage"); return new[] { 1f }; }))
        .Add(new SceneDefinition(2, "levels", s => BuildSlots(s, 100)) { StepsPerFrame = 10 });

    [Fact]
    public void An_asynchronous_load_is_spread_over_frames_and_done_at_activation()
    {
        using var host = new HeadlessHost(scenes: Catalog());
        host.LoadAndStart(1);
        var op = host.Scenes.LoadAsync(2);
        var seen = new List<float>();
        while (!op.IsDone)
        {
            host.StepFrame();
            // Sampled only while unfinished, so the final 1 stays out of the list and is asserted
            // separately. The limit on samples turns a stuck load into a failure instead of an
            // endless loop.
            if (!op.IsDone) seen.Add(op.Progress);
            Assert.True(seen.Count < 100, "the load never finished");
        }
        Assert.True(seen.Count(p => p < 0.9f) >= 2, $"progress below 0.9 on only {seen.Count(p => p < 0.9f)} frames");
        Assert.Equal(seen.OrderBy(p => p), seen); // it only rises
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, host.Scenes.ActiveBuildIndex);
        Assert.Null(host.Scene.Find("Garage"));
        // Exactly 100 objects means the old scene's Garage is gone, and that inactive objects are
        // counted.
        Assert.Equal(100, host.Scene.AllObjects.Count);
    }

    [Fact]
    public void A_built_scene_waits_at_0_9_until_activation_is_allowed()
    {
        using var host = new HeadlessHost(scenes: Catalog());
        host.LoadAndStart(1);
        var op = host.Scenes.LoadAsync(2);
        op.AllowSceneActivation = false;
        // Thirty frames are more than 100 steps at 10 per frame need, so what still holds the load
        // back is the activation flag.
        host.StepFrames(30);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
        op.AllowSceneActivation = true;
        host.StepFrame();
        Assert.True(op.IsDone);
    }

    /// <summary>
    /// Counts removals, so a kept object can be told from one that was torn down during the swap.
    /// </summary>
    private sealed class Music : Component
    {
        public int Removed;
        protected internal override void OnRemove() => Removed++;
    }

    [Fact]
    public void A_synchronous_load_swaps_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        using var host = new HeadlessHost(scenes: Catalog());
        host.LoadAndStart(1);
        var music = host.Scene.CreateObject("Music");
        music.KeepAcrossLoads = true;
        var comp = music.AddComponent<Music>();
        host.Scenes.Load(2);
        // Load only requests the change; scene 1 stays active until the next frame has run.
        Assert.Equal(1, host.Scenes.ActiveBuildIndex);
        host.StepFrame();
        Assert.Equal(2, host.Scenes.ActiveBuildIndex);
        Assert.Same(music, host.Scene.Find("Music"));
        Assert.Equal(0, comp.Removed);
        // A second load shows that the object outlives repeated swaps, including a return to the
        // scene it was created in.
        host.Scenes.Load(1);
        host.StepFrame();
        Assert.NotNull(host.Scene.Find("Garage"));
        Assert.Same(music, host.Scene.Find("Music"));
    }

    [Fact]
    public void A_scene_built_ahead_is_built_off_the_main_thread_and_swaps_in_at_the_end_of_the_first_frame_as_a_load_does()
    {
        int builtOn = -1;
        using var started = new ManualResetEventSlim();
        // The body starts at the first enumeration, so the recorded thread is the one that really
        // builds. The id is stored before the event is set, so the test can read it once the wait
        // returns.
        IEnumerable<float> Build(Scene s)
        {
            builtOn = Environment.CurrentManagedThreadId;
            started.Set();
            // Written from the building thread; the last assertion expects the line in the host's
            // own log.
            s.Runtime.Log.Write("built");
            foreach (float f in BuildSlots(s, 100)) yield return f;
        }
        var catalog = new SceneCatalog().Add(new SceneDefinition(2, "levels", Build));
        using var host = new HeadlessHost(scenes: catalog);
        host.Scenes.Load(2);
        host.Scenes.BuildAhead();
        // Waited for without joining it (a join may run a task that has not begun on the joining thread).
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "the build never began");
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        // Waits for the build to complete without swapping it in, so the active index is still 0,
        // as no scene has been activated yet.
        host.Scenes.FinishBuildAhead();
        Assert.Equal(0, host.Scenes.ActiveBuildIndex); // built, not yet swapped
        host.StepFrame();
        Assert.Equal(2, host.Scenes.ActiveBuildIndex);
        Assert.Equal(100, host.Scene.AllObjects.Count(o => o.Name.StartsWith("Level", StringComparison.Ordinal)));
        Assert.Contains("built", host.Log.Lines);
    }

    [Fact]
    public void What_a_scene_built_ahead_throws_comes_out_of_the_frame_that_would_have_built_it()
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(2, "broken", Broken));
        using var host = new HeadlessHost(scenes: catalog);
        host.Scenes.Load(2);
        host.Scenes.BuildAhead();
        // BuildAhead itself must not throw; the failure is kept for the frame. Assert.Throws wants
        // the exact type, so an AggregateException wrapped around it would fail here.
        var e = Assert.Throws<InvalidOperationException>(() => host.StepFrame());
        Assert.Equal("no level files", e.Message);

        static IEnumerable<float> Broken(Scene s)
        {
            s.CreateObject("Half");
            // Yielding once first makes the build fail halfway, with an object already created.
            yield return 0.5f;
            throw new InvalidOperationException("no level files");
        }
    }
}

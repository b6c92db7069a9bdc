using Kerbside.Engine.Core;

namespace Kerbside.Engine.Hosting;

public sealed partial class GameRuntime
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private float physicsAccumulator;

    /// <summary>
    /// One frame, in the engine's fixed order: input, physics steps, start calls, per-frame calls,
    /// routines, after-frame calls, end of frame, and the sound it leaves for the audio thread. The
    /// host draws afterwards.
    /// </summary>
    /// <param name="unscaledDelta">Seconds since the previous frame.</param>
    /// <param name="realtime">Seconds since launch as the host measures them.</param>
    public void RunFrame(float unscaledDelta, double realtime)
    {
        if (FrameDriver is { } driver) unscaledDelta = driver.BeginFrame(this, unscaledDelta);
        Clock.BeginFrame(unscaledDelta, realtime);

        Input?.Poll(this);                          // 1. input
        StepPhysics();                              // 2. physics, with its collision and trigger calls
        RunStarts();                                // 3. start calls
        RunUpdates();                               // 4. per-frame calls
        Routines.ResumeWaits();                     // 5. routines
        RunLateUpdates();                           // 6. after-frame calls
        EndFrame();                                 // 7. removals, scene swap, store flush
        Audio.Publish(Rendering.Camera.Main(Scene)?.Transform); // 8. what the audio thread plays next
    }

    /// <summary>Dictates the frames' length while set (a replay playing); null runs on the host's time.</summary>
    public IFrameDriver? FrameDriver { get; set; }

    /// <summary>
    /// The share of a fixed step the clock has run past the last step (0 to 1): where between their
    /// last two step poses interpolated bodies are drawn this frame.
    /// </summary>
    public float PhysicsFraction { get; private set; }

    private void StepPhysics()
    {
        physicsAccumulator += Clock.DeltaTime;
        float step = Clock.FixedDeltaTime;
        var scene = Scene;
        var world = scene.HasPhysics ? scene.Physics : null;
        int steps = 0;
        while (physicsAccumulator >= step && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= step;
            if (steps == 0) world?.RestoreStepPoses();
            steps++;
            scene.StepPhysics(step);
            world ??= scene.HasPhysics ? scene.Physics : null;
            world?.RecordStepPoses();
        }
        // Too slow to keep up: drop the backlog rather than spiral.
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > step) physicsAccumulator = 0f;
        PhysicsFraction = step > 0f ? Math.Clamp(physicsAccumulator / step, 0f, 1f) : 0f;
        world?.ShowInterpolatedPoses(PhysicsFraction);
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Components created during a start call wait for the next frame's start phase.
        int count = startQueue.Count;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var c = startQueue[i];
            if (c.removed) continue;
            if (!c.IsActiveAndEnabled) { startQueue[w++] = c; continue; }
            c.started = true;
            try { c.Start(); }
            catch (Exception e) { ReportError(e, c, "Start"); }
        }
        for (int i = count; i < startQueue.Count; i++) startQueue[w++] = startQueue[i];
        startQueue.RemoveRange(w, startQueue.Count - w);
    }

    private void RunUpdates() => RunPerFrame(updateList, late: false);

    private void RunLateUpdates() => RunPerFrame(lateUpdateList, late: true);

    /// <summary>
    /// Calls every started, active component of the list. The guard sits outside the loop, so the
    /// loop itself stays tight; after a throwing call the walk goes on with the next component.
    /// Components that join the list during the walk wait for the next frame.
    /// </summary>
    private void RunPerFrame(List<Component> list, bool late)
    {
        // The list only grows during the walk (removals are compacted at the end of the frame), so
        // the first `count` entries stay where they are even if it reallocates.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int i = 0;
        while (i < items.Length)
        {
            try
            {
                for (; i < items.Length; i++)
                {
                    var c = items[i];
                    if (!c.started || !c.IsActiveAndEnabled) continue;
                    if (late) c.LateUpdate();
                    else c.Update();
                }
            }
            catch (Exception e)
            {
                ReportError(e, items[i], late ? "LateUpdate" : "Update");
                i++;
            }
        }
    }

    private void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        if (removals.Count > 0)
        {
            // A removal call may remove more objects; take them in the same pass.
            for (int i = 0; i < removals.Count; i++)
            {
                var obj = removals[i];
                obj.SetActiveForRemoval();
                RemoveNow(obj);
                obj.DetachForRemoval();
            }
            removals.Clear();
            listsDirty = true;
        }
        if (listsDirty) CompactLists();
        Scenes.EndOfFrame();
        Prefs.FlushIfDirty(Clock.UnscaledTime);
    }
}

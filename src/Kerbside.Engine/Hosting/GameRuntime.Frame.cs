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
            liveVersion++;
            try { c.Start(); }
            catch (Exception e) { ReportError(e, c, "Start"); }
        }
        for (int i = count; i < startQueue.Count; i++) startQueue[w++] = startQueue[i];
        startQueue.RemoveRange(w, startQueue.Count - w);
    }

    private void RunUpdates() => RunPerFrame(updateList, liveUpdates, late: false);

    private void RunLateUpdates() => RunPerFrame(lateUpdateList, liveLateUpdates, late: true);

    /// <summary>
    /// Calls every started, active component of the list. While nothing changes, the walk is over the
    /// packed list of live components alone. Once a call changes what is live (an object deactivated,
    /// a component disabled), the rest of the walk tests each component of the full list as it comes,
    /// so a component switched off by an earlier one this frame is not called, and one switched on
    /// further down is. After a throwing call the walk goes on with the next component. Components
    /// that join the list during the walk wait for the next frame.
    /// </summary>
    private void RunPerFrame(List<Component> list, LiveComponents live, bool late)
    {
        // The list only grows during the walk (removals are compacted at the end of the frame), so
        // the first `count` entries stay where they are even if it reallocates.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        if (live.Version != liveVersion) live.Rebuild(items, list.Capacity, liveVersion);
        int version = liveVersion;
        var packed = live.Items;
        int k = 0, count = live.Count;
        while (k < count && liveVersion == version)
        {
            try
            {
                for (; k < count && liveVersion == version; k++)
                {
                    if (late) packed[k].LateUpdate();
                    else packed[k].Update();
                }
            }
            catch (Exception e)
            {
                ReportError(e, packed[k], late ? "LateUpdate" : "Update");
                k++;
            }
        }
        // Something changed: from just after the last component called, each one is tested as it comes.
        if (liveVersion != version) RunChecked(items, k == 0 ? 0 : live.At[k - 1] + 1, late);
    }

    /// <summary>The walk from <paramref name="from"/> on, testing each component before its call.</summary>
    private void RunChecked(Span<Component> items, int from, bool late)
    {
        int i = from;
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

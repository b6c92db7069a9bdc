/*
 * Steps a headless host frame by frame and checks what a particle system holds afterwards: how
 * many particles, where they are, and how many bytes the frames allocated. Each test builds a
 * one-object scene through TestWorld.Start, which has already run two frames by the time it
 * returns, so a playing emitter may hold particles before the test's own steps begin. Scaled time,
 * frame length and manual emission are then used to isolate one behaviour at a time.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    [Fact]
    public void The_pool_stays_bounded_and_steady_frames_allocate_nothing()
    {
        using var host = TestWorld.Start(scene =>
        {
            var rain = scene.CreateObject("Rain");
            rain.AddComponent(new ParticleSystem
            {
                Capacity = 64, RatePerSecond = 10_000, Lifetime = 0.5f, Gravity = new Vector3(0, -9.81f, 0),
                Shape = EmitterShape.Box, BoxSize = new Vector3(10, 0, 10),
            });
        });
        // Asking for 10,000 particles a second with a 0.5 s lifetime would keep about 5,000 alive,
        // so Capacity is what holds the count at 64.
        var ps = host.Obj("Rain").GetComponent<ParticleSystem>()!;
        host.StepFrames(30);
        Assert.Equal(64, ps.ParticleCount);

        // Up to three windows: the runtime's own one-off work (a method moved to faster code, which a
        // busy machine can put in any frame) allocates once, while a steady frame's allocation shows in every window.
        var windows = new List<long>();
        for (int w = 0; w < 3 && !windows.Contains(0); w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                host.StepFrame();
                // The particles are read inside the measured window, so enumerating them must be
                // free of allocation too.
                foreach (ref readonly var p in ps.Particles) Assert.True(p.Size > 0);
            }
            // The difference is computed before Add runs, so growth of the list falls outside both
            // this window and the next.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(windows.Contains(0), $"bytes allocated in each window of 120 frames: {string.Join(", ", windows)}");
        // At least one live particle shows that the zero was not measured on an emitter that had
        // run dry.
        Assert.InRange(ps.ParticleCount, 1, 64);
    }

    [Fact]
    public void Stop_lets_particles_die_out_and_pause_freezes_them()
    {
        // With a rate of 0 and no play on create, only Emit can add particles, which makes the
        // count of 5 exact.
        using var host = TestWorld.Start(scene =>
            scene.CreateObject("Flame").AddComponent(new ParticleSystem { RatePerSecond = 0, Lifetime = 0.5f, StartSpeed = 2f, PlayOnCreate = false }));
        var ps = host.Obj("Flame").GetComponent<ParticleSystem>()!;
        Assert.False(ps.IsPlaying);

        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        host.Runtime.Clock.TimeScale = 0f;
        // A start speed of 2 would move this particle if time passed, so an equal position after
        // 60 frames means its simulation stood still.
        var before = ps.Particles[0].Position;
        host.StepFrames(60);
        Assert.Equal(before, ps.Particles[0].Position);

        host.Runtime.Clock.TimeScale = 1f;
        host.StepFrames(40);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Particles_due_in_one_frame_are_spread_along_their_path_not_clumped_at_the_emitter(float frame)
    {
        using var host = TestWorld.Start(scene =>
            scene.CreateObject("Flame").AddComponent(new ParticleSystem { RatePerSecond = 400, Lifetime = 1f, StartSpeed = 5f, Spread = 0f, Direction = Vector3.UnitZ }));
        host.FrameTime = frame;
        var ps = host.Obj("Flame").GetComponent<ParticleSystem>()!;
        // Drops what the startup frames emitted, so the particles measured below come from one
        // frame of the chosen length.
        ps.Clear();
        host.StepFrame();

        var along = new List<float>();
        foreach (ref readonly var p in ps.Particles) along.Add(p.Position.Z);
        along.Sort();
        // At 1/20 s, 400 a second gives 20 due and at least 19 required; at 1/60 s, 6.67 is cut to
        // 6 and at least 5 required.
        Assert.True(along.Count >= (int)(400 * frame) - 1, $"{along.Count} particles");
        // Even spacing from the emitter to where the first of the frame has flown, no gap wider than two steps.
        float step = 5f * frame / along.Count;
        // For 20 particles in 1/20 s the path is 0.25 long and a step 0.0125, so the nearest must
        // lie within 0.01875 of the emitter and the farthest beyond 0.23125.
        Assert.InRange(along[0], 0f, 1.5f * step);
        Assert.InRange(along[^1], 5f * frame - 1.5f * step, 5f * frame);
        for (int i = 1; i < along.Count; i++) Assert.True(along[i] - along[i - 1] < 2f * step, $"gap at {i}");
    }
}

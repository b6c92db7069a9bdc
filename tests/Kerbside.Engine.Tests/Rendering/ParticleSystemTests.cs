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
        var ps = host.Obj("Rain").GetComponent<ParticleSystem>()!;
        host.StepFrames(30);
        Assert.Equal(64, ps.ParticleCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            host.StepFrame();
            foreach (ref readonly var p in ps.Particles) Assert.True(p.Size > 0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(ps.ParticleCount, 1, 64);
    }

    [Fact]
    public void Stop_lets_particles_die_out_and_pause_freezes_them()
    {
        using var host = TestWorld.Start(scene =>
            scene.CreateObject("Flame").AddComponent(new ParticleSystem { RatePerSecond = 0, Lifetime = 0.5f, StartSpeed = 2f, PlayOnCreate = false }));
        var ps = host.Obj("Flame").GetComponent<ParticleSystem>()!;
        Assert.False(ps.IsPlaying);

        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        host.Runtime.Clock.TimeScale = 0f;
        var before = ps.Particles[0].Position;
        host.StepFrames(60);
        Assert.Equal(before, ps.Particles[0].Position);

        host.Runtime.Clock.TimeScale = 1f;
        host.StepFrames(40);
        Assert.Equal(0, ps.ParticleCount);
    }
}

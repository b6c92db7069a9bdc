using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>One touch is one collision enter: a contact that parts for a moment and closes again is the same touch.</summary>
public class ContactHysteresisTests
{
    private sealed class HitCounter : Component
    {
        public int Hits;
        protected internal override void OnCollisionEnter(Collision c) => Hits++;
    }

    private static (HeadlessHost Host, RigidBody Crate, HitCounter Wall) CrateAtWall()
    {
        SceneObject crate = null!, wall = null!;
        var host = TestScenes.HostWith(s =>
        {
            wall = s.CreateObject("Wall");
            wall.Tag = "Obstacle";
            wall.Transform.Position = new Vector3(0, 1, 2);
            wall.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 0.5f) });
            crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0, 1, 0);
            crate.AddComponent(new BoxCollider());
            crate.AddComponent(new RigidBody { Mass = 100f, UseGravity = false });
        });
        var counter = wall.AddComponent<HitCounter>();
        var body = crate.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0, 0, 2f);
        host.Step(1f); // drives into the wall and rests against it
        return (host, body, counter);
    }

    /// <summary>Backs the crate off at <paramref name="speed"/> for <paramref name="apart"/> seconds, then pushes it back against the wall.</summary>
    private static void PartAndReturn(HeadlessHost host, RigidBody crate, float speed, float apart)
    {
        crate.Velocity = new Vector3(0, 0, -speed);
        crate.AngularVelocity = Vector3.Zero;
        host.Step(apart);
        crate.Velocity = new Vector3(0, 0, speed);
        host.Step(1f);
    }

    [Theory]
    [InlineData(0.3f, 0.05f, 1)]  // a couple of centimetres for a few frames: the same touch
    [InlineData(0.2f, 0.1f, 1)]   // pushing off and straight back
    [InlineData(0.5f, 1f, 2)]     // half a metre away for a second: a new hit
    public void A_contact_that_parts_for_a_moment_is_not_a_new_hit(float speed, float apart, int hits)
    {
        var (host, crate, wall) = CrateAtWall();
        using var _ = host;
        Assert.Equal(1, wall.Hits);
        PartAndReturn(host, crate, speed, apart);
        Assert.Equal(hits, wall.Hits);
    }
}

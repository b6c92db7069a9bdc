/*
 * Builds small scenes in a test host and checks what the physics world does with them: contacts,
 * triggers, rays, static and inactive objects, repeatability and forces. Each test makes its
 * objects in the callback given to TestScenes.HostWith, keeps them in captured locals, then steps
 * the host by seconds or single frames and reads poses back. Ground and Crate supply the common
 * objects. ContactLog is attached once the host exists but before the first step, and its lines
 * are compared as whole lists, so the number and order of events count too.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>Writes what the physics world reports to it.</summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// The speed is rounded to a whole number, so small solver differences do not change the
        /// line.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision c) => Lines.Add($"hit {c.Tag} {c.RelativeSpeed:0}");
        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Tag}");
        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Tag}");
    }

    /// <summary>
    /// The slab is 1 thick and centred at -0.5, which puts its top face at y = 0; heights in the
    /// tests are measured from there.
    /// </summary>
    private static SceneObject Ground(Scene s, string tag = "Ground")
    {
        var g = s.CreateObject("Ground");
        g.Tag = tag;
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
        return g;
    }

    /// <summary>
    /// The collider keeps its default size; the tests rely on it being about 1 high, so a resting
    /// crate has its centre near 0.5.
    /// </summary>
    private static SceneObject Crate(Scene s, Vector3 at, string tag = "Crate", float mass = 10f)
    {
        var o = s.CreateObject("Crate");
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider());
        o.AddComponent(new RigidBody { Mass = mass });
        return o;
    }

    [Fact]
    public void A_crate_falls_onto_the_ground_rests_there_and_both_sides_hear_of_the_hit()
    {
        SceneObject crate = null!, ground = null!;
        using var host = TestScenes.HostWith(s => { ground = Ground(s); crate = Crate(s, new Vector3(0, 3, 0)); });
        var crateLog = crate.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();
        host.Step(3f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
        // The crate's underside falls 2.5 m from rest, so it lands at sqrt(2 * 9.81 * 2.5), about
        // 7 m/s. A single line also means that resting contact does not report a new hit.
        Assert.Equal(new[] { "hit Ground 7" }, crateLog.Lines);
        Assert.Equal(new[] { "hit Crate 7" }, groundLog.Lines);
    }

    [Theory]
    [InlineData(Layers.Default, true)]
    [InlineData(Layers.IgnoreRaycast, false)]
    public void A_ray_down_onto_a_tagged_box_reports_its_tag_point_and_normal_unless_its_layer_is_ignored(int layer, bool expectHit)
    {
        SceneObject spot = null!;
        using var host = TestScenes.HostWith(s =>
        {
            Ground(s);
            spot = s.CreateObject("Spot");
            spot.Tag = "ParkingSpot";
            spot.Layer = layer;
            // The top face lies at 0.05 + 0.05 = 0.1, so a ray from y = 2 meets it after 1.9 and
            // the ground after 2.
            spot.Transform.Position = new Vector3(5, 0.05f, 0);
            spot.AddComponent(new BoxCollider { Size = new Vector3(2, 0.1f, 4) });
        });
        bool hit = host.Scene.Physics.Raycast(new Vector3(5, 2, 1), -Vector3.UnitY, 5f, out var h);
        // There is a hit in both cases: with the spot's layer ignored, the ray goes on to the
        // ground below it.
        Assert.True(hit);
        Assert.Equal(expectHit ? "ParkingSpot" : "Ground", h.Tag);
        Assert.Equal(expectHit ? 1.9f : 2f, h.Distance, 3);
        Assert.Equal(Vector3.UnitY, h.Normal);
        // A reach of 1.5 ends at y = 0.5, short of both surfaces.
        Assert.False(host.Scene.Physics.Raycast(new Vector3(5, 2, 1), -Vector3.UnitY, 1.5f, out _));
    }

    [Fact]
    public void Triggers_report_enter_and_exit_to_both_sides_and_rays_pass_through_them()
    {
        SceneObject zone = null!, ball = null!;
        using var host = TestScenes.HostWith(s =>
        {
            zone = s.CreateObject("Zone");
            zone.Tag = "Zone";
            zone.Transform.Position = new Vector3(0, 5, 0);
            zone.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            ball = s.CreateObject("Ball");
            ball.Tag = "Ball";
            ball.Transform.Position = new Vector3(0, 9, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.25f });
            ball.AddComponent(new RigidBody());
        });
        var zoneLog = zone.AddComponent<ContactLog>();
        var ballLog = ball.AddComponent<ContactLog>();
        // The ray runs from y = 7 to y = 3 and crosses the zone between 6 and 4; the ball at 9 is
        // behind its start and cannot be hit.
        Assert.False(host.Scene.Physics.Raycast(new Vector3(0, 7, 0), -Vector3.UnitY, 4f, out _));
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0, 7, 0), -Vector3.UnitY, 4f, out var th, Layers.DefaultRaycastMask, QueryTriggers.Collide, null));
        Assert.Equal("Zone", th.Tag);
        // The ball has left the zone once its centre is below 3.75, a fall of 5.25 m that takes
        // about 1.03 s, so two seconds cover both events.
        host.Step(2f);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zoneLog.Lines);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballLog.Lines);
    }

    [Fact]
    public void A_static_cone_with_gravity_off_stays_put_until_both_are_cleared()
    {
        SceneObject cone = null!;
        using var host = TestScenes.HostWith(s =>
        {
            Ground(s);
            cone = s.CreateObject("Cone");
            cone.IsStatic = true;
            cone.Transform.Position = new Vector3(0, 2, 0);
            cone.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 0.8f });
            cone.AddComponent(new RigidBody { Mass = 2f, UseGravity = false });
        });
        var rb = cone.GetComponent<RigidBody>()!;
        host.Step(1f);
        Assert.Equal(2f, cone.Transform.Position.Y, 4);
        rb.UseGravity = true;
        host.Step(1f);
        Assert.Equal(2f, cone.Transform.Position.Y, 4); // still static
        cone.IsStatic = false;
        host.Step(2f);
        // Half the capsule's height of 0.8 is 0.4, so it must have landed upright; lying on its
        // side its centre would be at 0.2.
        Assert.InRange(cone.Transform.Position.Y, 0.35f, 0.45f);
    }

    [Fact]
    public void Inactive_objects_have_no_bodies_and_come_back_where_they_are_when_shown()
    {
        SceneObject level = null!, crate = null!;
        using var host = TestScenes.HostWith(s =>
        {
            level = s.CreateObject("Level");
            // The parent is hidden before the wall is added, so the wall's collider starts out
            // under an inactive object.
            level.SetActive(false);
            var wall = s.CreateObject("Wall", level);
            wall.Tag = "Wall";
            wall.AddComponent(new BoxCollider { Size = new Vector3(1, 4, 4) });
            crate = Crate(s, new Vector3(0, 50, 0));
        });
        var physics = host.Scene.Physics;
        Assert.False(physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, 10f, out _));
        level.SetActive(true);
        // No step lies between showing the level and this ray, so the body must be back at once.
        // The wall's near face is at x = -0.5, which is 4.5 from the start.
        Assert.True(physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, 10f, out var h));
        Assert.Equal("Wall", h.Tag);
        Assert.Equal(4.5f, h.Distance, 3);
        crate.SetActive(false);
        host.Step(1f);
        // Compared without a tolerance: a hidden crate must not fall at all.
        Assert.Equal(50f, crate.Transform.Position.Y);
        crate.Remove();
        host.StepFrame();
        // The wall's body is the one left after the crate is gone.
        Assert.Equal(1, physics.BodyCount);
    }

    [Fact]
    public void Two_runs_of_the_same_pile_end_in_exactly_the_same_poses()
    {
        static Vector3[] Run()
        {
            var crates = new List<SceneObject>();
            using var host = TestScenes.HostWith(s =>
            {
                Ground(s);
                // Crates start 1.1 apart in height and are shifted sideways by the remainders, so
                // they land off centre on one another; crate 5 starts at (0.8, 6.5, 0.3).
                for (int i = 0; i < 12; i++) crates.Add(Crate(s, new Vector3(i % 3 * 0.4f, 1 + i * 1.1f, i % 2 * 0.3f)));
            });
            host.Step(4f);
            return crates.Select(c => c.Transform.Position).ToArray();
        }
        // Each run has its own host, and the positions are compared exactly, so a difference in
        // the last bit fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Forces_impulses_and_kinematic_moves_act_through_the_component()
    {
        SceneObject puck = null!, pusher = null!;
        using var host = TestScenes.HostWith(s =>
        {
            puck = s.CreateObject("Puck");
            puck.AddComponent(new SphereCollider());
            puck.AddComponent(new RigidBody { Mass = 2f, UseGravity = false });
            pusher = s.CreateObject("Pusher");
            pusher.Transform.Position = new Vector3(0, 10, 0);
            pusher.AddComponent(new BoxCollider());
            pusher.AddComponent(new RigidBody { IsKinematic = true });
        });
        var rb = puck.GetComponent<RigidBody>()!;
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse of 4 on a mass of 2 gives 2 m/s, and it shows before any step is taken.
        Assert.Equal(2f, rb.Velocity.X, 4);
        // The force is added again before each frame; -2 N on 2 kg is -1 m/s².
        for (int i = 0; i < 60; i++) { rb.AddForce(new Vector3(-2, 0, 0)); host.StepFrame(); }
        Assert.Equal(1f, rb.Velocity.X, 2); // 2 m/s less 1 m/s² for a second
        var kin = pusher.GetComponent<RigidBody>()!;
        kin.MovePosition(new Vector3(1, 10, 0));
        host.StepFrame();
        // One frame takes the kinematic body exactly to its target, with no drop from gravity.
        Assert.Equal(new Vector3(1, 10, 0), pusher.Transform.Position);
    }
}

using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>
/// The step looks only at bodies whose objects changed: what scripts do to objects (a teleport, a
/// parent moved under a static collider, a kinematic body given a speed) must still reach the world.
/// </summary>
public class BodyFollowTests
{
    [Fact]
    public void Moves_made_by_scripts_reach_the_bodies_in_the_next_step()
    {
        SceneObject puck = null!, gate = null!, lift = null!;
        using var host = TestScenes.HostWith(s =>
        {
            puck = s.CreateObject("Puck");
            puck.AddComponent(new SphereCollider { Radius = 0.5f });
            puck.AddComponent(new RigidBody { Mass = 2f, UseGravity = false });

            gate = s.CreateObject("Gate");
            gate.Transform.Position = new Vector3(20, 0, 0);
            var bar = s.CreateObject("Bar");
            bar.Tag = "Bar";
            bar.SetParent(gate, keepWorldPose: false);
            bar.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });

            lift = s.CreateObject("Lift");
            lift.Transform.Position = new Vector3(-20, 0, 0);
            lift.AddComponent(new BoxCollider());
            lift.AddComponent(new RigidBody { IsKinematic = true });
        });
        host.StepFrames(2);
        var physics = host.Scene.Physics;

        // A dynamic body whose object a script places jumps there and stays.
        puck.Transform.Position = new Vector3(5, 0, 0);
        host.StepFrame();
        Assert.Equal(new Vector3(5, 0, 0), puck.GetComponent<RigidBody>()!.WorldCenterOfMass);
        Assert.Equal(5f, puck.Transform.Position.X, 3);

        // A static collider on a child follows its moved parent.
        gate.Transform.Position = new Vector3(30, 0, 0);
        host.StepFrame();
        Assert.True(physics.Raycast(new Vector3(30, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Bar", hit.Tag);
        Assert.False(physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, 10f, out _));

        // A kinematic body follows its object only: a speed set by a script is cancelled.
        var kin = lift.GetComponent<RigidBody>()!;
        kin.Velocity = new Vector3(0, 3, 0);
        host.StepFrames(10);
        Assert.Equal(0f, lift.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, kin.Velocity);
    }
}

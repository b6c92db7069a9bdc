/*
 * Checks that a body drawn with interpolation moves evenly at frame rates that do not match the
 * physics step, and that its simulated position is unaffected. Glide starts a puck at constant
 * speed without gravity and hands back the live host, which the caller must dispose. The tests
 * compare the transform, which is the drawn pose, with the body's own position, which is the
 * simulated one.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>Moving bodies drawn between physics steps: smooth at any frame rate, with the physics untouched.</summary>
public class InterpolationTests
{
    private const float Speed = 6f;

    private static (HeadlessHost Host, SceneObject Puck, RigidBody Body) Glide(int fps, bool interpolate)
    {
        SceneObject puck = null!;
        var host = TestScenes.HostWith(s =>
        {
            puck = s.CreateObject("Puck");
            puck.AddComponent(new SphereCollider { Radius = 0.2f });
            puck.AddComponent(new RigidBody { UseGravity = false, Interpolate = interpolate });
        });
        host.FrameTime = 1f / fps;
        var body = puck.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(Speed, 0, 0);
        // Lets the motion settle before anything is measured, so the first frames do not distort
        // the shares.
        host.StepFrames(10);
        return (host, puck, body);
    }

    /// <summary>
    /// The shares are fractions of the ideal distance per frame. At 144 fps that is 6 / 144 =
    /// 0.042, while one physics step of 1/60 s covers 0.1, or 2.4 times as much. Hence the limit of
    /// 2.5 without interpolation.
    /// </summary>
    [Theory]
    [InlineData(144, true, 0.5f, 1.5f)]
    [InlineData(120, true, 0.5f, 1.5f)]
    [InlineData(45, true, 0.5f, 1.5f)]
    [InlineData(144, false, 0f, 2.5f)]  // without: frames with no step stand still, the next jumps (judder)
    public void An_interpolated_body_moves_the_same_distance_every_frame_whatever_the_frame_rate(int fps, bool interpolate, float minShare, float maxShare)
    {
        var (host, puck, _) = Glide(fps, interpolate);
        using var _host = host;
        float expected = Speed / fps, least = float.MaxValue, most = 0f;
        for (int i = 0; i < fps; i++)
        {
            float x = puck.Transform.Position.X;
            host.StepFrame();
            float moved = puck.Transform.Position.X - x;
            least = MathF.Min(least, moved);
            most = MathF.Max(most, moved);
        }
        Assert.InRange(least / expected, minShare, 1.5f);
        Assert.InRange(most / expected, 0.5f, maxShare);
        // Exactly zero: with more frames than steps, some frame runs no step and the puck stands
        // still.
        if (!interpolate) Assert.Equal(0f, least);
    }

    [Fact]
    public void The_physics_runs_exactly_as_without_interpolation_and_the_drawn_pose_trails_it_by_under_a_step()
    {
        var (smooth, puck, body) = Glide(144, interpolate: true);
        var (plain, _, plainBody) = Glide(144, interpolate: false);
        using var a = smooth;
        using var b = plain;
        smooth.StepFrames(200);
        plain.StepFrames(200);
        // Compared without tolerance: interpolation may change only what is drawn, not feed back
        // into the simulation.
        Assert.Equal(plainBody.Position, body.Position);
        float behind = body.Position.X - puck.Transform.Position.X;
        // One step covers 6 / 60 = 0.1, the furthest the drawn pose may trail. It must not run
        // ahead, and the small extra allows for rounding.
        Assert.InRange(behind, 0f, Speed / 60f + 1e-4f);
    }

    [Fact]
    public void A_script_that_places_an_interpolated_body_puts_it_there_at_once()
    {
        var (host, puck, body) = Glide(144, interpolate: true);
        using var _host = host;
        var target = new Vector3(-20f, 1f, 5f);
        puck.Transform.Position = target;
        // Stops the glide, so any later distance from the target comes from the placement and not
        // from leftover speed.
        body.Velocity = Vector3.Zero;
        host.StepFrame();
        Assert.Equal(target, puck.Transform.Position); // no step yet this frame, or a step from the new place
        // About 0.14 s, or eight physics steps, enough to show that blending does not pull the
        // puck back towards its old place.
        host.StepFrames(20);
        Assert.True(Vector3.Distance(target, puck.Transform.Position) < 1e-3f, $"at {puck.Transform.Position}");
        Assert.True(Vector3.Distance(target, body.Position) < 1e-3f);
    }
}

/*
 * Checks which contacts count as crashes by placing the car near a fixture obstacle, giving it a
 * velocity and stepping the host. ReverseIntoWall produces one wall contact, and the tests vary
 * the time stepped between such contacts. The crash count is read both from run.Crashes and from
 * the label the player sees.
 */
using System.Numerics;
using Kerbside.Engine.Physics;
using Kerbside.Game.Tests.Fixtures;

namespace Kerbside.Game.Tests;

public class ObstacleTests
{
    /// <summary>Drives the car backwards into the wall from a metre away and returns when the car has touched it.</summary>
    private static void ReverseIntoWall(LevelRun run)
    {
        // 2.1 m is half the car's length, so its rear starts 1 m from the wall.
        float z = FixtureScenes.WallFaceZ + 2.1f + 1f; // the car is 4.2 m long
        run.PlaceCar(new Vector3(0, FixtureScenes.SpawnPosition.Y, z));
        // At 4 m/s the 1 m gap closes in about 0.25 s, well inside the 0.4 s stepped below.
        run.Car.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -4f);
        run.Host.Step(0.4f);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.5f, 2)]
    public void Obstacle_contacts_within_a_second_count_as_one_crash(float secondsApart, int crashes)
    {
        using var run = new LevelRun().StartLevel(1);
        ReverseIntoWall(run);
        Assert.Equal(1, run.Crashes.Crashes);
        Assert.Equal("1/3", run.Text("CrashText"));

        run.PlaceCar(FixtureScenes.SpawnPosition);
        // From touch to touch the two ReverseIntoWall calls add about 0.4 s themselves: 0.15 s
        // after the first touch and 0.25 s before the second. Two frames less keeps the gap just
        // under secondsApart, at about 0.47 s or 1.47 s.
        run.Host.Step(secondsApart - 0.4f - 2f / 60f);
        ReverseIntoWall(run);
        Assert.Equal(crashes, run.Crashes.Crashes);
    }

    [Fact]
    public void Three_obstacle_hits_fail_the_level_with_the_crash_reason()
    {
        using var run = new LevelRun().StartLevel(1);
        for (int i = 0; i < 3; i++)
        {
            ReverseIntoWall(run);
            run.PlaceCar(FixtureScenes.SpawnPosition);
            // With the drive itself this puts the hits about 1.4 s apart, so they count
            // separately.
            run.Host.Step(1f);
        }
        Assert.True(run.Shown("LevelFailedUI"));
        Assert.Equal("You crashed 3 times...", run.Text("ReasonText"));
        Assert.Equal("3/3", run.Text("CrashText"));
        Assert.False(run.Shown("ControlsCanvas"));

        // The level goes on behind the failed panel; a later knock leaves the count that failed it.
        run.PlaceCar(FixtureScenes.SpawnPosition);
        // Waiting past the one-second window means an unchanged count cannot come from merging
        // with the third hit.
        run.Host.Step(1.5f);
        ReverseIntoWall(run);
        run.Host.Step(0.5f);
        Assert.Equal("3/3", run.Text("CrashText"));
    }

    [Fact]
    public void Touching_the_ground_and_the_cone_is_not_a_crash_and_the_struck_cone_falls_and_goes()
    {
        using var run = new LevelRun().StartLevel(1);
        var cone = run.Object("Cone");
        Assert.True(cone.IsStatic);

        // The Y term cancels the cone's height, which leaves the car at spawn height, 1.7 m short
        // of the cone along X.
        run.PlaceCar(FixtureScenes.ConePosition - new Vector3(1.7f, FixtureScenes.ConePosition.Y - FixtureScenes.SpawnPosition.Y, 0));
        run.Car.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0, 0);
        run.Host.Step(1f);

        Assert.False(cone.IsStatic);
        Assert.True(cone.GetComponent<RigidBody>()!.UseGravity);
        Assert.Equal(0, run.Crashes.Crashes);
        // The cone is still there 4.5 s after the car sets off and must be gone at 6 s.
        run.Host.Step(3.5f);
        Assert.False(cone.IsRemoved);
        run.Host.Step(1.5f);
        Assert.True(cone.IsRemoved);
    }
}

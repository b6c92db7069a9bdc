/*
 * Checks the maths under scene objects: world poses through a parent, Euler angles through a
 * quaternion and back, and the seeded random generator. The pose test needs a host to create its
 * objects, while the others call MathX and Rng directly.
 */
using System.Numerics;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.Tests;

public class TransformAndRandomTests
{
    [Fact]
    public void World_pose_follows_the_parent_and_reparenting_keeps_it()
    {
        using var host = TestScenes.HostWith(_ => { });
        var car = host.Scene.CreateObject("Car");
        var ray = host.Scene.CreateObject("RayFL", car);
        ray.Transform.LocalPosition = new Vector3(1, 0, 2);
        car.Transform.Position = new Vector3(10, 0, 0);
        car.Transform.EulerAngles = new Vector3(0, 90, 0);

        // A turn of 90 degrees about Y takes the local (1, 0, 2) to (2, 0, -1), and the car's
        // position adds 10 to X.
        AssertNear(new Vector3(12, 0, -1), ray.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), ray.Transform.EulerAngles);

        ray.SetParent(null);
        AssertNear(new Vector3(12, 0, -1), ray.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), ray.Transform.EulerAngles);
    }

    /// <summary>
    /// Angles must come back between 0 and 360: 270 and 350 may not return as -90 and -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_in_degrees_round_trip(float x, float y, float z)
    {
        var back = MathX.ToEuler(MathX.FromEuler(new Vector3(x, y, z)));
        AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Random_integers_cover_the_closed_range_and_repeat_for_a_seed()
    {
        var a = new Rng(7);
        var draws = Enumerable.Range(0, 600).Select(_ => a.Range(1, 5)).ToList();
        // Both ends, 1 and 5, must turn up among the 600 draws.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, draws.Distinct().Order());
        var b = new Rng(7);
        Assert.Equal(draws, Enumerable.Range(0, 600).Select(_ => b.Range(1, 5)));
        Assert.Equal(3, a.Range(3, 3));
    }

    /// <summary>
    /// Angles are compared as plain points too, so 0 and 360 count as far apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

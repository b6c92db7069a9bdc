using System.Numerics;
using Kerbside.Content.Scenes;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The reversing guide lines against where the rear wheels really go.</summary>
public class ReverseGuideTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-0.6f)]
    public void The_drawn_path_is_the_path_the_rear_wheels_then_take(float steer)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level);
        host.Step(1f);
        var guide = host.Scene.FindComponent<ReverseGuide>()!;
        var car = host.Scene.FindWithTag("PlayerController")!.GetComponent<CarController>()!;
        var input = VehicleSettings.Get(host.Runtime).Input;
        Assert.False(guide.IsShowing);

        input.Steer = steer;
        host.Step(0.6f); // the wheels turn to the wanted angle at a standstill
        input.Brake = 0.35f; // held at a standstill: reverse, then a walking-pace back
        Assert.True(host.StepUntil(() => guide.IsShowing, 2f), "the lines show once reverse is engaged");
        Assert.True(host.Scene.Find("ReverseGuideLines")!.ActiveInHierarchy);
        host.StepFrame();

        var rearLeft = car.Wheels.First(w => !w.IsFront && car.Transform.InverseTransformPoint(w.Transform.Position).X < 0f);
        var predicted = new[] { 0.6f, 1.2f, 1.8f }.Select(s => Flat(guide.PathPoint(car.Transform, guide.SteerAngle, s, -1f))).ToArray();
        // On the road, not under it (the car's origin sits below its wheels' contact).
        Assert.InRange(guide.PathPoint(car.Transform, guide.SteerAngle, 1f, -1f).Y, 0.01f, 0.08f);
        var travelled = new List<Vector2>();
        var start = Flat(rearLeft.Transform.Position);
        host.StepUntil(() =>
        {
            travelled.Add(Flat(rearLeft.Transform.Position));
            return Vector2.Distance(travelled[^1], start) > 2.2f;
        }, 8f);
        Assert.True(Vector2.Distance(travelled[^1], start) > 2.2f, "the car backed 2 m");
        foreach (var p in predicted)
        {
            float nearest = travelled.Min(q => Vector2.Distance(p, q));
            Assert.True(nearest < 0.15f, $"steer {steer}: drawn point {p} is {nearest:0.00} m from the wheel's real track");
        }

        input.Brake = 0f;
        input.Gas = 1f; // gas at a standstill drives forward again: the lines go
        Assert.True(host.StepUntil(() => !guide.IsShowing, 3f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

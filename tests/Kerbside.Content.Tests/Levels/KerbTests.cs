using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Levels;

/// <summary>Level 7's lane divider is a low kerb: a car that backs onto it rides over it rather than being caught.</summary>
public class KerbTests(ITestOutputHelper output)
{

    [Theory]
    [InlineData(2.4f, 14f, 300f, 3.5f)]  // backing across it at 30 degrees, rear wheels first
    [InlineData(2.4f, 14f, 270f, 3.5f)]  // backing straight over it
    [InlineData(3.4f, 14f, 350f, 5f)]    // backing along it, the right wheels climbing onto it (a 0.25 m kerb caught the car here)
    [InlineData(6.6f, 14f, 60f, 3.5f)]   // from the far side, backing across it the other way
    public void Backing_onto_the_lane_divider_does_not_trap_the_car(float x, float z, float heading, float metres)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 7);
        host.Prefs.SetInt("LevelReached", 7);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        var layout = host.Scene.FindComponent<LevelLayout>()!;
        var carObject = host.Scene.FindWithTag("PlayerController")!;
        var car = carObject.GetComponent<CarController>()!;
        carObject.Transform.SetPositionAndRotation(layout.ToWorld(new Vector2(x, z)) + new Vector3(0, 0.05f, 0),
            layout.Transform.Rotation * MathX.FromEuler(new Vector3(0, heading, 0)));
        host.Step(1f);
        var start = layout.ToPlan(carObject.Transform.Position);
        var input = VehicleSettings.Get(host.Runtime).Input;
        input.Fill(new VehicleKeys { Down = true });
        host.StepUntil(() => Vector2.Distance(start, layout.ToPlan(carObject.Transform.Position)) >= metres, 6f);
        input.Fill(new VehicleKeys());
        var end = layout.ToPlan(carObject.Transform.Position);
        int crashes = carObject.GetComponent<CrashManager>()!.Crashes;
        output.WriteLine($"from {start} to {end}: {Vector2.Distance(start, end):0.00} m, {crashes} crashes, up {carObject.Transform.Up.Y:0.000}");
        Assert.True(Vector2.Distance(start, end) >= metres, $"stuck after {Vector2.Distance(start, end):0.00} m");
        Assert.Equal(0, crashes);
        Assert.True(carObject.Transform.Up.Y > 0.97f); // on its wheels
    }
}

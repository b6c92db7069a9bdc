using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Tests.Cars;

/// <summary>The player car as built in the level scene, measured in the car's own space.</summary>
public class CarBodyTests
{
    [Fact]
    public void The_roof_sits_on_a_glasshouse_narrower_than_the_body_and_the_wheels_show_below_the_shell()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;

        var roof = Points(car, "Roof");
        var glass = Points(car, "Windows");
        var shell = Points(car, "BodyShell");
        float glassTop = glass.Max(p => p.Y);
        var glassTopCorners = glass.Where(p => p.Y > glassTop - 1e-3f).ToArray();

        Assert.InRange(roof.Min(p => p.Y), glassTop - 0.02f, glassTop + 0.005f);
        Assert.InRange(Width(roof) - Width(glassTopCorners), 0f, 0.06f);
        Assert.InRange(Length(roof) - Length(glassTopCorners), 0f, 0.08f);
        Assert.True(Width(glass) < Width(shell) - 0.15f, "the glass is as wide as the body");
        Assert.True(Width(glassTopCorners) < Width(glass), "the glasshouse does not lean in");
        Assert.True(shell.Min(p => p.Y) > CarMeasurements.WheelRadius, "the shell hides the wheels");
        Assert.InRange(Width(shell), CarMeasurements.Footprint.X - 0.06f, CarMeasurements.Footprint.X);
    }

    private static float Width(Vector3[] points) => points.Max(p => p.X) - points.Min(p => p.X);

    private static float Length(Vector3[] points) => points.Max(p => p.Z) - points.Min(p => p.Z);

    /// <summary>The vertices of the named part in the car's space.</summary>
    private static Vector3[] Points(SceneObject car, string name)
    {
        var part = car.FindDescendant(name) ?? throw new InvalidOperationException($"no part '{name}'");
        var mesh = part.GetComponent<MeshHolder>()!.SharedMesh!;
        return mesh.Vertices.Select(v => car.Transform.InverseTransformPoint(part.Transform.TransformPoint(v))).ToArray();
    }
}

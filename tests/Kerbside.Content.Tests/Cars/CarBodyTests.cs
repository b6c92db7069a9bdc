/*
 * Builds each car in a headless level 1 and measures its meshes against the car's design. Both
 * theories take an index from EveryCar, launch the level with that car, step two frames and look
 * the car up by its tag. Points then brings a named part's vertices into the car's own space,
 * where X runs across, Y up and Z towards the nose, and Width and Length take their extents there.
 * The last test reads only the design table and needs no host.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Cars;

/// <summary>Every car as built in the level scene, measured in the car's own space.</summary>
public class CarBodyTests
{
    /// <summary>
    /// One row per entry of the design table, so a car added there is measured by both theories
    /// without a change here.
    /// </summary>
    public static TheoryData<int> EveryCar()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarDesigns.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void The_roof_sits_on_a_glasshouse_narrower_than_the_body_and_every_named_part_is_there(int index)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Car = index, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        // The car can only be found once the scene has been built and the level shown, so these
        // frames come before the search.
        host.StepFrames(2);
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
        var design = CarDesigns.All[index];
        // Proves that the launch option put in the car at this index; otherwise the checks below
        // would hold one car's mesh against another's design.
        Assert.Equal(design.Name, car.Name);

        var roof = Points(car, "Roof");
        var glass = Points(car, "Windows");
        var shell = Points(car, "BodyShell");
        float glassTop = glass.Max(p => p.Y);
        // Keeps the vertices within 1 mm of the highest glass, so Width and Length of them measure
        // the top rim, not the wider foot of the windows.
        var glassTopCorners = glass.Where(p => p.Y > glassTop - 1e-3f).ToArray();
        // The roof's underside may sink 2 cm into the glass but float only 5 mm above it: with the
        // glass top at 1.400 it must lie between 1.380 and 1.405.
        Assert.InRange(roof.Min(p => p.Y), glassTop - 0.02f, glassTop + 0.005f);
        // The roof may overhang the rim by 6 cm in all, both sides together, and may not be
        // narrower than it.
        Assert.InRange(Width(roof) - Width(glassTopCorners), 0f, 0.06f);
        Assert.InRange(Length(roof) - Length(glassTopCorners), 0f, 0.08f);
        Assert.True(Length(glassTopCorners) > 0.25f, "the roof is a sliver");
        Assert.True(Width(glass) < Width(shell) - 0.15f, "the glass is as wide as the body");
        Assert.True(Width(glassTopCorners) < Width(glass), "the glasshouse does not lean in");
        Assert.True(glass.Min(p => p.Z) > shell.Min(p => p.Z) && glass.Max(p => p.Z) < shell.Max(p => p.Z), "the glass overhangs the body");
        Assert.True(shell.Min(p => p.Y) > design.WheelRadius, "the shell hides the wheels");
        // The shell may fall up to 6 cm short of the design's width but may not exceed it.
        Assert.InRange(Width(shell), design.Width - 0.06f, design.Width);

        // What the lights, blinkers, pops, appliers and the parking detector find by name and tag.
        string[] named =
        {
            "LowBeam", "HighBeam", "BrakeLights", "ReverseLights", "RearLedLights", "DayLightRunningLights", "LowVC1", "LowVC2",
            "HighVC1", "HighVC2", "LeftBlinker", "RightBlinker", "LeftBlinkerFront", "RightBlinkerFront", "Exhaust",
            "PS1", "PS2", "PS3", "PS4", "PS5", "PS6", "BrakeCaliperFL", "BrakeCaliperFR", "BrakeCaliperRL", "BrakeCaliperRR",
            "FrontNumberPlateText", "BackNumberPlateText", "RayFL", "RayFR", "RayRL", "RayRR",
        };
        foreach (var name in named) Assert.True(car.FindDescendant(name) != null, $"{design.Name} has no {name}");
        // The builder keeps what the car's components work on: each the part of that name.
        var f = car.GetComponent<CarFittings>()!;
        Assert.Equal(6, f.Flames.Count);
        // Compares in sequence, so the fittings must hold the wheels in the order of WheelNames,
        // not just the same four.
        Assert.Equal(CarAssembly.WheelNames, f.Wheels.Select(w => w.Object.Name));
        Assert.Equal(CarAssembly.WheelNames.Select(n => n + "Mesh"), f.WheelVisuals().Select(v => v.Name));
        Assert.Same(car.GetComponent<CarController>(), f.Controller);
        Assert.Same(car.GetComponent<CrashManager>(), f.Crashes);
        // Pairs each kept component with the object name it must sit on. The flames' names come
        // from their position, so the first must be on PS1 and the sixth on PS6.
        var kept = new (Component? Part, string Name)[]
        {
            (f.Chassis, "Chassis"), (f.Detector, "RayFL"),
            (f.LowBeam, "LowBeam"), (f.HighBeam, "HighBeam"), (f.BrakeLights, "BrakeLights"), (f.ReverseLights, "ReverseLights"),
            (f.RearLedLights, "RearLedLights"), (f.DayLightRunningLights, "DayLightRunningLights"), (f.LowVC1, "LowVC1"), (f.LowVC2, "LowVC2"),
            (f.HighVC1, "HighVC1"), (f.HighVC2, "HighVC2"), (f.LeftBlinker, "LeftBlinker"), (f.RightBlinker, "RightBlinker"),
            (f.LeftBlinkerFront, "LeftBlinkerFront"), (f.RightBlinkerFront, "RightBlinkerFront"), (f.Exhaust, "Exhaust"),
            (f.FrontPlate, "FrontNumberPlateText"), (f.BackPlate, "BackNumberPlateText"),
        }.Concat(f.Flames.Select((p, i) => ((Component?)p, $"PS{i + 1}")));
        // A part that was never kept is null, its name compares unequal, and the message reports
        // it as "nothing".
        foreach (var (part, name) in kept) Assert.True(part?.Object.Name == name, $"{design.Name} keeps {part?.Object.Name ?? "nothing"} as its {name}");
        // These counts search the whole scene, not just the car, so another object given one of
        // these tags would upset them. Tagged wheel objects without a mesh are left out here.
        Assert.Equal(4, host.Scene.FindAllWithTag(GameTags.Wheel).Count(w => w.GetComponent<MeshHolder>() != null));
        Assert.Equal(2, host.Scene.FindAllWithTag(GameTags.FrontWheels).Count());
        Assert.Equal(2, host.Scene.FindAllWithTag(GameTags.BackWheels).Count());
        // The detector's corners are this car's wheel corners.
        var fl = car.FindDescendant("RayFL")!.Transform.LocalPosition;
        // Left is negative X and front is positive Z: a track of 1.6 and a wheelbase of 2.6 put
        // RayFL at X -0.8, Z 1.3.
        Assert.Equal(-design.Track * 0.5f, fl.X, 3);
        Assert.Equal(design.Wheelbase * 0.5f, fl.Z, 3);
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void The_bonnet_falls_to_the_nose_as_the_car_is_shaped_and_the_headlamps_stay_under_its_edge(int index)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Car = index, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
        var shape = CarShapes.Of(CarDesigns.All[index]);
        var shell = Points(car, "BodyShell");
        float nose = shell.Max(p => p.Z);
        // The nose's height is the highest vertex in the shell's foremost 15 cm, so the drop is
        // taken from the shell's top to that edge.
        float top = shell.Max(p => p.Y), noseTop = shell.Where(p => p.Z > nose - 0.15f).Max(p => p.Y);
        // The mesh may show slightly less or more than the shape's drop: a BonnetDrop of 0.10
        // allows 0.075 to 0.11.
        Assert.InRange(top - noseTop, shape.BonnetDrop * 0.8f - 0.005f, shape.BonnetDrop + 0.01f);
        foreach (var lamp in new[] { "LowBeam", "HighBeam" })
            Assert.True(Points(car, lamp).Max(p => p.Y) < noseTop, $"{car.Name}'s {lamp} stands above its bonnet's edge");
        // Flares stand out from the flanks, over the wheels.
        var flares = car.SelfAndDescendants().Where(o => o.Name == "ArchFlare").ToList();
        Assert.Equal(shape.ArchFlare > 0f ? 4 : 0, flares.Count);
    }

    [Fact]
    public void The_cars_have_their_own_names_prices_and_shapes_and_car_0_is_free()
    {
        var all = CarDesigns.All;
        Assert.Equal(23, all.Count);
        // The last index is kept apart from the table, so adding a car means changing it as well
        // as the count above.
        Assert.Equal(Game.Progress.PrefKeys.LastCarIndex, CarDesigns.Count - 1);
        Assert.Equal(0, all[0].Price);
        Assert.All(all.Skip(1), d => Assert.True(d.Price > 0, d.Name));
        // Distinct drops repeats, so two cars sharing a name leave fewer names than cars.
        Assert.Equal(all.Count, all.Select(d => d.Name).Distinct().Count());
        // No two cars share a silhouette: style, length, roof height and glasshouse.
        Assert.Equal(all.Count, all.Select(d => (d.Style, d.Length, d.BodyTop + d.CabinHeight, d.CabinLength, d.WindscreenFoot)).Distinct().Count());
        // No two share a face: lamps, grille and paint together.
        Assert.Equal(all.Count, all.Select(d => (d.Lamps, d.Grille, d.Paint)).Distinct().Count());
        // Every car fits the levels' envelope.
        Assert.All(all, d => Assert.True(d.Length <= CarMeasurements.Envelope.Footprint.Y && d.Width <= CarMeasurements.Envelope.Footprint.X));
    }

    private static float Width(Vector3[] points) => points.Max(p => p.X) - points.Min(p => p.X);

    private static float Length(Vector3[] points) => points.Max(p => p.Z) - points.Min(p => p.Z);

    /// <summary>The vertices of the named part in the car's space.</summary>
    private static Vector3[] Points(SceneObject car, string name)
    {
        var part = car.FindDescendant(name) ?? throw new InvalidOperationException($"no part '{name}'");
        var mesh = part.GetComponent<MeshHolder>()!.SharedMesh!;
        // Goes from part space through world space into car space, which cancels the car's place
        // and heading in the level; extents taken in world space would change with the way the car
        // faces.
        return mesh.Vertices.Select(v => car.Transform.InverseTransformPoint(part.Transform.TransformPoint(v))).ToArray();
    }
}

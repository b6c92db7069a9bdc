using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Content.Environment;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Levels;

/// <summary>
/// Builds one level's objects from its design: the lot, the marked bay, walls, obstacles, parked
/// cars and street objects. The level object is placed so that the design's spawn lands on the
/// level scene's shared spawn point.
/// </summary>
public sealed partial class LevelBuilder
{
    private const float LineWidth = 0.12f;
    private const float LineHeight = 0.012f;
    private const float ParkedBodyTop = 0.93f, ParkedRoofThickness = 0.05f;

    // Every parked car shares one glasshouse (narrower than the body, leaning in) and the roof on it.
    private static readonly CarGreenhouse ParkedGreenhouse =
        new(new CarDesign("Parked", Color.White, 2.3f, 0.46f), ParkedBodyTop, ObstacleShapes.ParkedCar.X);
    private static readonly Mesh ParkedRoofMesh = Named(Mesh.RoundedBox(
        new Vector3(ParkedGreenhouse.TopWidth + 0.04f, ParkedRoofThickness, ParkedGreenhouse.TopLength + 0.06f), 0.02f, 4), "ParkedRoof");

    private readonly LevelPalette palette;

    // The garage cars' looks, made once for every level that parks one (the meshes are the costly part).
    private static readonly Lazy<CarLook>[] ParkedLooks =
        CarDesigns.All.Select(d => new Lazy<CarLook>(() => new CarLook(d))).ToArray();

    private static CarLook ParkedLook(int design) => ParkedLooks[design].Value;

    // One set of materials per garage car and paint; the tyres, rims and trim are shared by all of them.
    private readonly Dictionary<(int, string), CarMaterials> parkedMaterials = [];
    private CarMaterials? parkedShared;

    private CarMaterials ParkedMaterials(int design, string colour)
    {
        if (parkedMaterials.TryGetValue((design, colour), out var m)) return m;
        parkedShared ??= new CarMaterials(CarDesigns.All[0]);
        m = new CarMaterials(CarDesigns.All[design], parkedShared, palette.CarPaint(colour));
        parkedMaterials[(design, colour)] = m;
        return m;
    }

    public LevelBuilder(LevelPalette palette) => this.palette = palette;

    /// <summary>The scene's player car, handed to what the level builds that reads it (the bay's glow).</summary>
    public PlayerCarSource? CarSource { get; init; }

    /// <summary>The scene's blinkers and their banners, handed to every turn sensor.</summary>
    public TurnSignalBoard? TurnSignals { get; init; }

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }

    /// <summary>Builds level <paramref name="level"/> under <paramref name="parent"/>, inactive unless asked.</summary>
    public SceneObject Build(Scene scene, SceneObject parent, LevelDefinition level, Vector3 spawnPoint, bool active = false)
    {
        var root = scene.CreateObject($"Level{level.Level}", parent);
        root.SetActive(active);
        root.Transform.LocalPosition = new Vector3(spawnPoint.X - level.Spawn.X, 0f, spawnPoint.Z - level.Spawn.Y);
        var layout = root.AddComponent(new LevelLayout { Definition = level });
        // The surroundings and the paint of the lot are built when the level is shown.
        root.AddComponent(new LevelDressing { Definition = level, Palette = palette, CarSource = CarSource });

        layout.Asphalt = BuildGround(root, level);
        layout.Bay = BuildBay(root, level.Spot, WayIn(level));
        for (int i = 0; i < level.Walls.Count; i++) BuildWall(root, i, level.Walls[i]);
        for (int i = 0; i < level.Obstacles.Count; i++) BuildObstacle(root, i, level.Obstacles[i]);
        var parkedLooks = new ParkedCarBatch();
        for (int i = 0; i < level.ParkedCars.Count; i++) BuildParkedCar(root, i, level.ParkedCars[i], parkedLooks);
        if (!parkedLooks.IsEmpty) parkedLooks.Build(root);
        for (int i = 0; i < level.StreetObjects.Count; i++) BuildStreetObject(root, i, level.StreetObjects[i]);
        for (int i = 0; i < level.TrafficLights.Count; i++) BuildTrafficLight(root, i, level.TrafficLights[i]);
        for (int i = 0; i < level.TurnSensors.Count; i++) BuildTurnSensor(root, i, level.TurnSensors[i]);
        for (int i = 0; i < level.Barriers.Count; i++) BuildBarrier(root, i, level.Barriers[i]);
        for (int i = 0; i < level.Shapes.Count; i++) BuildShape(root, i, level.Shapes[i]);
        return root;
    }

    /// <summary>Builds the lot's ground and returns its asphalt.</summary>
    private SceneObject BuildGround(SceneObject root, LevelDefinition level)
    {
        var g = level.Ground;
        var ground = Parts.Empty(root, "Ground", Parts.At(g.Center));
        LevelPhysics.StaticBox(ground, "Untagged", new Vector3(g.Size.X, 0.4f, g.Size.Y), new Vector3(0, -0.2f, 0));
        var asphalt = Parts.Box(ground, "Asphalt", palette.Asphalt, new Vector3(0, -0.2f, 0), new Vector3(g.Size.X, 0.4f, g.Size.Y), castShadows: false);
        // Grass round the lot, below the asphalt, so the world does not end at the kerb.
        Parts.Box(ground, "Verge", palette.Verge, new Vector3(0, -0.25f, 0), new Vector3(g.Size.X + 80f, 0.4f, g.Size.Y + 80f), castShadows: false);
        return asphalt;
    }

    /// <summary>
    /// Which end of the bay the car comes in by: +1 when it enters from the bay's +Z end (driving
    /// towards −Z), −1 from the −Z end. The last point of the route before it reaches the bay tells,
    /// else the spawn.
    /// </summary>
    public static float WayIn(LevelDefinition level)
    {
        var spot = level.Spot;
        var from = level.Spawn;
        for (int i = level.Route.Count - 1; i >= 0; i--)
        {
            var local = BayLocal(spot, level.Route[i].At);
            if (MathF.Abs(local.Y) > spot.Size.Y * 0.5f + 0.5f || MathF.Abs(local.X) > spot.Size.X * 0.5f + 0.5f)
            {
                from = level.Route[i].At;
                break;
            }
        }
        return BayLocal(spot, from).Y > 0f ? 1f : -1f;
    }

    /// <summary>A plan point in the bay's own frame: X across the bay, Y along its length.</summary>
    private static Vector2 BayLocal(ParkingSpotData spot, Vector2 plan)
    {
        var local = Vector3.Transform(new Vector3(plan.X - spot.At.X, 0f, plan.Y - spot.At.Y), Quaternion.Inverse(Parts.Heading(spot.Heading)));
        return new Vector2(local.X, local.Z);
    }

    /// <summary>Builds the marked bay and returns its floor, the object tagged "ParkingSpot".</summary>
    private SceneObject BuildBay(SceneObject root, ParkingSpotData spot, float wayIn)
    {
        var bay = Parts.Empty(root, "Bay", Parts.At(spot.At), Parts.Heading(spot.Heading));
        // The spot's top sits a centimetre above the asphalt so the corner rays meet it first.
        var fill = Parts.Box(bay, GameTags.ParkingSpot, palette.BayFill, new Vector3(0, -0.04f, 0), new Vector3(spot.Size.X, 0.1f, spot.Size.Y), castShadows: false);
        LevelPhysics.StaticBox(fill, LevelPhysics.ParkingSpotTag, Vector3.One, Vector3.Zero);
        float hw = spot.Size.X * 0.5f, hl = spot.Size.Y * 0.5f, y = 0.01f + LineHeight * 0.5f;
        var along = new Vector3(LineWidth, LineHeight, spot.Size.Y + LineWidth);
        var across = new Vector3(spot.Size.X + LineWidth, LineHeight, LineWidth);
        Parts.Box(bay, "BayLineLeft", palette.LinePaint, new Vector3(-hw, y, 0), along, castShadows: false);
        Parts.Box(bay, "BayLineRight", palette.LinePaint, new Vector3(hw, y, 0), along, castShadows: false);
        Parts.Box(bay, "BayLineFront", palette.LinePaint, new Vector3(0, y, hl), across, castShadows: false);
        Parts.Box(bay, "BayLineBack", palette.LinePaint, new Vector3(0, y, -hl), across, castShadows: false);
        // A painted "P" in the middle, upright for the driver coming in (its foot at the end they enter by).
        const float s = 0.16f;
        var mark = Parts.Empty(bay, "BayMark", Vector3.Zero, Parts.Heading(wayIn > 0f ? 180f : 0f));
        Parts.Box(mark, "BayMarkStem", palette.LinePaint, new Vector3(-0.3f, y, 0), new Vector3(s, LineHeight, 1.5f), castShadows: false);
        Parts.Box(mark, "BayMarkTop", palette.LinePaint, new Vector3(0f, y, 0.67f), new Vector3(0.6f, LineHeight, s), castShadows: false);
        Parts.Box(mark, "BayMarkMiddle", palette.LinePaint, new Vector3(0f, y, 0.05f), new Vector3(0.6f, LineHeight, s), castShadows: false);
        Parts.Box(mark, "BayMarkBowl", palette.LinePaint, new Vector3(0.3f, y, 0.36f), new Vector3(s, LineHeight, 0.78f), castShadows: false);
        BuildBaySign(bay);
        return fill;
    }

    /// <summary>Width of a bay's painted lines.</summary>
    public const float LineWidthOf = LineWidth;

    /// <summary>Gap between a bay's painted line and the glowing band inside it, so the glow never covers the line.</summary>
    public const float GlowInset = 0.1f;

    /// <summary>Width of the glowing band inside the target bay's lines.</summary>
    public const float GlowWidth = 0.14f;

    /// <summary>
    /// A glowing band just inside the target bay's lines, pulsing, so the goal shows from the start
    /// in every camera while the white lines the driver aims for stay clear: blue while the car is
    /// outside, orange while part of it is in, green with all four wheels in.
    /// </summary>
    /// <remarks>Built with the level's dressing, when the level is shown.</remarks>
    public static void BuildBayGlow(SceneObject bay, Vector2 size, LevelPalette palette, PlayerCarSource? car = null)
    {
        float inner = LineWidth * 0.5f + GlowInset + GlowWidth * 0.5f;
        float hw = size.X * 0.5f - inner, hl = size.Y * 0.5f - inner, y = 0.016f;
        var glow = Parts.Empty(bay, "BayGlow", Vector3.Zero);
        Parts.Box(glow, "BayGlowLeft", palette.BayGlow, new Vector3(-hw, y, 0), new Vector3(GlowWidth, 0.01f, hl * 2f + GlowWidth), castShadows: false);
        Parts.Box(glow, "BayGlowRight", palette.BayGlow, new Vector3(hw, y, 0), new Vector3(GlowWidth, 0.01f, hl * 2f + GlowWidth), castShadows: false);
        Parts.Box(glow, "BayGlowFront", palette.BayGlow, new Vector3(0, y, hl), new Vector3(hw * 2f - GlowWidth, 0.01f, GlowWidth), castShadows: false);
        Parts.Box(glow, "BayGlowBack", palette.BayGlow, new Vector3(0, y, -hl), new Vector3(hw * 2f - GlowWidth, 0.01f, GlowWidth), castShadows: false);
        // Its own material, whose colour tells how far the car is in (BayGlowState).
        var material = palette.BayGlow.Clone();
        foreach (var strip in glow.Children) strip.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        // The sign over the bay counts the wheels in, so the state reads without its colour too.
        var signTexts = bay.FindDescendant("BaySign")?.GetComponentsInChildren<WorldText>(includeInactive: true).ToArray() ?? [];
        glow.AddComponent(new Hud.BayGlowState { Material = material, CarSource = car, SignTexts = signTexts });
    }

    /// <summary>A turning "P" sign floating over the bay, so the goal shows from the start even behind walls.</summary>
    private void BuildBaySign(SceneObject bay)
    {
        var sign = Parts.Empty(bay, "BaySign", new Vector3(0, 3.6f, 0));
        Parts.Box(sign, "BaySignBoard", palette.SignBlue, Vector3.Zero, new Vector3(1.4f, 1.4f, 0.06f), castShadows: false);
        foreach (float side in new[] { 1f, -1f })
        {
            // Each face's text reads to a viewer in front of that face.
            var text = Parts.Empty(sign, "BaySignText", new Vector3(0, 0, -0.04f * side), Parts.Heading(side > 0 ? 0f : 180f));
            text.AddComponent(new WorldText { Text = "P", Color = Color.White, CharacterHeight = 1.1f, Bold = true, MaxWidth = 1.3f });
        }
        var spin = new AnimationClip("BaySignTurn", WrapMode.Loop)
            .LocalRotation("", (0f, Vector3.Zero), (6f, new Vector3(0, 360f, 0)));
        var player = sign.AddComponent(new AnimationPlayer { PlayOnCreate = true });
        player.AddClip(spin);
        player.DefaultClip = spin;
    }

    private void BuildWall(SceneObject root, int index, WallData wall)
    {
        var d = wall.To - wall.From;
        float heading = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        var obj = Parts.Empty(root, $"Wall{index}", Parts.At((wall.From + wall.To) * 0.5f), Parts.Heading(heading));
        var size = new Vector3(wall.Thickness, wall.Height, d.Length());
        if (wall.Height < LevelPhysics.KerbMaxHeight)
        {
            // A kerb: sloped sides, so the wheels roll up onto it and the body slides over it.
            var corners = LevelPhysics.KerbCorners(size);
            LevelPhysics.StaticKerb(obj, LevelPhysics.ObstacleTag, corners);
            Parts.Add(obj, "WallBody", MeshTools.Hexahedron($"Kerb{index}", corners), palette.KerbStone, Vector3.Zero, Vector3.One);
            return;
        }
        LevelPhysics.StaticBox(obj, LevelPhysics.ObstacleTag, size, new Vector3(0, wall.Height * 0.5f, 0));
        Parts.Box(obj, "WallBody", palette.Concrete, new Vector3(0, wall.Height * 0.5f, 0), size);
        Parts.Box(obj, "WallCap", palette.HazardYellow, new Vector3(0, wall.Height + 0.02f, 0), new Vector3(wall.Thickness + 0.04f, 0.04f, d.Length()));
    }

    /// <summary>
    /// An outline of the level's shapes: each convex part (<see cref="ShapeParts"/>) an upright solid
    /// the car cannot pass, with a collider of the same shape: kerb stone for an island and a lot's
    /// edge, a concrete bed with a hedge on it for a planter.
    /// </summary>
    private void BuildShape(SceneObject root, int index, ShapeData shape)
    {
        var obj = Parts.Empty(root, $"{shape.Kind}Shape{index}", Vector3.Zero);
        var parts = ShapeParts.Of(shape);
        for (int p = 0; p < parts.Count; p++)
        {
            var foot = parts[p].Select(c => new Vector2((float)c.X, (float)c.Y)).ToList();
            var part = Parts.Empty(obj, $"ShapePart{p}", Vector3.Zero);
            var corners = foot.Select(c => new Vector3(c.X, 0f, c.Y)).Concat(foot.Select(c => new Vector3(c.X, shape.Height, c.Y))).ToArray();
            part.Tag = LevelPhysics.ObstacleTag;
            part.AddComponent(new Kerbside.Engine.Physics.MeshCollider { Vertices = corners, Convex = true });
            if (shape.Kind == ShapeKind.Planter)
            {
                float bed = shape.Height * 0.75f;
                Parts.Add(part, "PlanterBed", MeshTools.Prism($"PlanterBed{index}_{p}", foot, 0f, bed), palette.Concrete, Vector3.Zero, Vector3.One);
                Parts.Add(part, "PlanterHedge", MeshTools.Prism($"PlanterHedge{index}_{p}", foot, bed, shape.Height), palette.Planting, Vector3.Zero, Vector3.One);
            }
            else
                Parts.Add(part, "ShapeBody", MeshTools.Prism($"Shape{index}_{p}", foot, 0f, shape.Height), palette.KerbStone, Vector3.Zero, Vector3.One);
        }
    }

    private void BuildObstacle(SceneObject root, int index, ObstacleData o)
    {
        var foot = ObstacleShapes.Footprint(o.Kind);
        float h = ObstacleShapes.Height(o.Kind);
        var obj = Parts.Empty(root, $"{o.Kind}{index}", Parts.At(o.At), Parts.Heading(o.Heading));
        LevelPhysics.StaticBox(obj, LevelPhysics.ObstacleTag, new Vector3(foot.X, h, foot.Y), new Vector3(0, h * 0.5f, 0));
        switch (o.Kind)
        {
            case ObstacleKind.Barrier:
                // Red and white blocks, the way road works are fenced.
                int blocks = 4;
                float w = foot.X / blocks;
                for (int b = 0; b < blocks; b++)
                    Parts.Box(obj, $"BarrierBlock{b}", b % 2 == 0 ? palette.BarrierRed : palette.BarrierWhite,
                        new Vector3(-foot.X * 0.5f + w * (b + 0.5f), h * 0.5f, 0), new Vector3(w, h, foot.Y));
                break;
            case ObstacleKind.Pillar:
                Parts.Box(obj, "PillarBody", palette.Concrete, new Vector3(0, h * 0.5f, 0), new Vector3(foot.X, h, foot.Y));
                Parts.Box(obj, "PillarBand", palette.HazardYellow, new Vector3(0, 0.5f, 0), new Vector3(foot.X + 0.02f, 0.4f, foot.Y + 0.02f));
                break;
            case ObstacleKind.Planter:
                Parts.Box(obj, "PlanterBox", palette.Concrete, new Vector3(0, h * 0.4f, 0), new Vector3(foot.X, h * 0.8f, foot.Y));
                Parts.Box(obj, "PlanterHedge", palette.Planting, new Vector3(0, h * 0.9f, 0), new Vector3(foot.X - 0.1f, h * 0.4f, foot.Y - 0.1f));
                break;
            default:
                Parts.Box(obj, "BlockBody", palette.Concrete, new Vector3(0, h * 0.5f, 0), new Vector3(foot.X, h, foot.Y));
                Parts.Box(obj, "BlockStripe", palette.HazardYellow, new Vector3(0, h - 0.1f, 0), new Vector3(foot.X + 0.02f, 0.12f, foot.Y + 0.02f));
                break;
        }
    }

    private void BuildParkedCar(SceneObject root, int index, ParkedCarData car, ParkedCarBatch looks)
    {
        var obj = Parts.Empty(root, $"ParkedCar{index}", Parts.At(car.At), Parts.Heading(car.Heading));
        if (car.Design is int design && car.DesignData is { } d)
        {
            // A garage car: its own body in the entry's paint, standing on one box of its footprint.
            LevelPhysics.StaticBox(obj, LevelPhysics.ObstacleTag, new Vector3(d.Width, d.BodyTop + d.CabinHeight, d.Length),
                new Vector3(0, (d.BodyTop + d.CabinHeight) * 0.5f, 0));
            // Its look is drawn with the level's other garage cars; the car is its collider.
            var parts = ParkedLook(design).ParkedParts(root, ParkedMaterials(design, car.Color), palette.ParkedLampGlass, palette.ParkedTailGlass);
            looks.Add(parts, Matrix4x4.CreateFromQuaternion(Parts.Heading(car.Heading)) * Matrix4x4.CreateTranslation(Parts.At(car.At)));
            return;
        }
        var size = new Vector3(ObstacleShapes.ParkedCar.X, 1.45f, ObstacleShapes.ParkedCar.Y);
        LevelPhysics.StaticBox(obj, LevelPhysics.ObstacleTag, size, new Vector3(0, size.Y * 0.5f, 0));
        var paint = palette.CarPaint(car.Color);
        Parts.Add(obj, "ParkedBody", PrimitiveMeshes.RoundedBox, paint, new Vector3(0, 0.62f, 0), new Vector3(size.X, 0.62f, size.Z));
        Parts.Add(obj, "ParkedCabin", ParkedGreenhouse.Glass, palette.DarkGlass, Vector3.Zero, Vector3.One);
        Parts.Add(obj, "ParkedRoof", ParkedRoofMesh, paint,
            new Vector3(0, ParkedGreenhouse.Top + ParkedRoofThickness * 0.5f - 0.01f, ParkedGreenhouse.TopMiddleZ), Vector3.One);
        var wheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var wheelSize = new Vector3(CarMeasurements.Parked.WheelRadius * 2f, CarMeasurements.Parked.WheelWidth, CarMeasurements.Parked.WheelRadius * 2f);
        foreach (var c in CarMeasurements.Parked.WheelCorners)
            Parts.Add(obj, "ParkedWheel", PrimitiveMeshes.Cylinder, palette.Tyre,
                new Vector3(c.X * 1.08f, CarMeasurements.Parked.WheelRadius, c.Y), wheelSize, wheelTurn);
    }

    private void BuildStreetObject(SceneObject root, int index, StreetObjectData s)
    {
        var obj = Parts.Empty(root, $"{s.Kind}{index}", Parts.At(s.At));
        if (s.Kind == StreetObjectKind.Cone)
        {
            LevelPhysics.LooseBox(obj, new Vector3(0.4f, 0.7f, 0.4f), new Vector3(0, 0.35f, 0), 3f);
            Parts.Box(obj, "ConeBase", palette.ConeOrange, new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
            Parts.Cylinder(obj, "ConeLow", palette.ConeOrange, new Vector3(0, 0.17f, 0), 0.3f, 0.26f);
            Parts.Cylinder(obj, "ConeBand", palette.BarrierWhite, new Vector3(0, 0.36f, 0), 0.22f, 0.12f);
            Parts.Cylinder(obj, "ConeTop", palette.ConeOrange, new Vector3(0, 0.55f, 0), 0.14f, 0.26f);
        }
        else
        {
            LevelPhysics.LooseBox(obj, new Vector3(0.6f, 1.0f, 0.6f), new Vector3(0, 0.5f, 0), 12f);
            Parts.Cylinder(obj, "BinBody", palette.BinGreen, new Vector3(0, 0.45f, 0), 0.56f, 0.9f);
            Parts.Cylinder(obj, "BinLid", palette.Tyre, new Vector3(0, 0.93f, 0), 0.6f, 0.06f);
        }
    }
}

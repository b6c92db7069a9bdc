using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Tests.Planning;

/// <summary>Lots nobody designed for the game: outlines of any shape, tight slots, far coordinates; every path checked against the level itself.</summary>
public class HardLotTests
{
    private static readonly VehicleShape Car = VehicleShape.Standard;

    public static TheoryData<string> Lots()
    {
        var data = new TheoryData<string>();
        foreach (var l in HardLots.All()) data.Add(l.Name);
        return data;
    }

    /// <summary>
    /// Planned, and the returned path proved apart from the planner: unbroken, each
    /// piece no tighter than the car's full-lock circle, from the start into the bay, and every 1 cm
    /// along it the body's true distance from every outline as written at least the room the planner
    /// promises (its margin, or the shuffle margin in a bay too tight for that).
    /// </summary>
    [Theory]
    [MemberData(nameof(Lots))]
    public void Every_hard_lot_is_planned_and_its_path_keeps_clear_of_every_outline(string name)
    {
        var level = HardLots.All().Single(l => l.Name == name);
        var plan = ParkingPlanner.PlanLevel(level, Car, PlanningLots.Budget);
        Assert.True(plan.Found, plan.ToString());
        var path = plan.Path!;

        var start = Car.RearAxle(level.Spawn, Math.PI / 2);
        var first = path.Legs[0].Points[0].Pose;
        Assert.True(Math.Abs(first.X - start.X) + Math.Abs(first.Y - start.Y) < 1e-6, "starts where the car stands");
        foreach (var leg in path.Legs)
            for (int i = 1; i < leg.Points.Count; i++)
            {
                var a = leg.Points[i - 1];
                var b = leg.Points[i];
                Assert.True(Math.Abs(a.Curvature) <= 1 / Car.LockRadius + 1e-9, $"curvature {a.Curvature:0.000}");
                var driven = a.Pose.Advance(a.Curvature, (leg.Reverse ? -1 : 1) * (b.Along - a.Along));
                Assert.True(Math.Abs(driven.X - b.Pose.X) + Math.Abs(driven.Y - b.Pose.Y) < 1e-6, $"a break in the path at {b.Pose}");
            }
        var centre = path.CentreAt(path.End);
        var bay = new PlanRectangle(level.Spot.At, level.Spot.Size, level.Spot.Heading);
        var body = new PlanRectangle(centre, new Vector2((float)Car.Width, (float)Car.Length), (float)path.End.Heading);
        Assert.All(body.Corners(), c => Assert.True(bay.Contains(c, -0.01f), $"a corner at {c} outside the bay"));

        var (room, nearest, at) = new PathClearance(level).Along(path);
        var settings = new ParkingPlanner.Settings();
        Assert.True(room >= settings.ShuffleMargin - 1e-6, $"{room:0.000} m from {nearest} at {at}");
        // Off the bay, the path keeps the full margin.
        if (path.Legs.Count == 1) Assert.True(room >= settings.Margin - 1e-6, $"{room:0.000} m from {nearest} at {at}");
    }

    private const string IslandLot = """
        {
          "level": 1, "name": "island", "timeLimit": 60, "reward": 0,
          "ground": {"min": [-8, -6], "max": [8, 40]}, "spawn": [0, 0],
          "spot": {"at": [0, 30], "heading": 0, "size": [2.6, 5.4]},
          "shapes": [{"kind": "island", "points": [[-3, 10], [3, 10], [3, 12], [-1, 12], [-1, 18], [-3, 18]]},
                     {"kind": "planter", "points": [[4, 20], [7.5, 20], [7.5, 26], [5.5, 26]], "height": 0.8}]
        }
        """;

    [Fact]
    public void A_concave_island_is_read_built_as_convex_colliders_and_planned_round()
    {
        var level = LevelFile.Parse("island.json", IslandLot);
        var island = level.Shapes[0];
        Assert.Equal(ShapeKind.Island, island.Kind);
        Assert.Equal(6, island.Points.Count);
        Assert.Equal(ShapeData.DefaultHeight(ShapeKind.Island), island.Height);
        Assert.Equal(0.8f, level.Shapes[1].Height);

        // The L splits into two convex parts that cover it exactly.
        var parts = ShapeParts.Of(island);
        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.NotNull(ConvexShape.Of("part", p)));
        Assert.Equal(Math.Abs(Polygons.SignedArea(island.Points.Select(p => ((double)p.X, (double)p.Y)).ToList())), parts.Sum(Polygons.SignedArea), 6);

        // Built: a solid the car cannot pass, tagged as an obstacle, where the file puts it.
        using var host = new HeadlessHost();
        var root = host.Scene.CreateObject("Lot");
        new LevelBuilder(new LevelPalette()).Build(host.Scene, root, level, Vector3.Zero, active: true);
        host.StepFrame();
        Assert.Equal(3, host.Scene.AllObjects.Count(o => o.Name.StartsWith("ShapePart", StringComparison.Ordinal) && o.GetComponent<MeshCollider>() != null));
        Assert.True(host.Scene.Physics.Raycast(new Vector3(-2f, 2f, 15f), -Vector3.UnitY, 3f, out var down, Layers.DefaultRaycastMask, QueryTriggers.Ignore, null));
        Assert.Equal(GameTags.Obstacle, down.Object.Tag);
        Assert.InRange(down.Point.Y, island.Height - 0.01f, island.Height + 0.01f);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(-6f, 0.1f, 11f), Vector3.UnitX, 6f, out var side, Layers.DefaultRaycastMask, QueryTriggers.Ignore, null));
        Assert.InRange(side.Point.X, -3.01f, -2.99f);

        // Planned round the island, clear of both outlines as written.
        var plan = ParkingPlanner.PlanLevel(level, Car, PlanningLots.Budget);
        Assert.True(plan.Found, plan.ToString());
        Assert.True(new PathClearance(level).Along(plan.Path!).Room >= new ParkingPlanner.Settings().Margin - 1e-6);
    }

    public static TheoryData<string, string, string> BadShapes => new()
    {
        { "a bow tie", """[[-3, 10], [3, 14], [3, 10], [-3, 14]]""", "shapes[0].points: must go round once without crossing or touching itself" },
        { "a corner off the lot", """[[-3, 10], [9, 10], [0, 14]]""", "shapes[0].points: every corner must lie on the lot" },
        { "an island on the bay", """[[-1, 29], [1, 29], [0, 31]]""", "shapes[0]: stands in the parking bay" },
        { "an island on the start", """[[-1, -1], [1, -1], [0, 1]]""", "shapes[0]: stands where the car starts" },
        { "two corners", """[[-3, 10], [3, 10]]""", "shapes[0].points: expected 3 to 64 points [[x, z], …], got a list of 2" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void An_outline_that_cannot_stand_is_refused_with_the_field_and_why(string why, string points, string problem)
    {
        string json = IslandLot.Replace("""[[-3, 10], [3, 10], [3, 12], [-1, 12], [-1, 18], [-3, 18]]""", points);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("bad.json", json, checkPlan: false));
        Assert.True($"{e.Field}: {e.Problem}" == problem, $"{why}: {e.Message}");
    }

    [Fact]
    public void A_file_far_from_the_origin_is_read_about_its_start_with_its_centimetres()
    {
        var far = HardLots.All().Single(l => l.Name == "far from the origin");
        Assert.Equal((251_000.0, -499_000.0), far.Origin);
        // Written as 251347.25 + x: read less the origin, exactly enough for the game's floats.
        Assert.Equal(347.25f, far.Spawn.X, 4);
        Assert.Equal(4.5f, far.Spot.At.X - far.Spawn.X, 4);
        Assert.Equal(0.1f, far.ParkedCars[0].At.X - far.Spot.At.X, 3); // 4.6 − 4.5
        Assert.Equal(5.8f, far.Spot.At.Y - far.ParkedCars[0].At.Y, 4);
    }
}

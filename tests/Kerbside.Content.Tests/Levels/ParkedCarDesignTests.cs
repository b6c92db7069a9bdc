using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Content.Scenes;
using Kerbside.Content.Tests.Planning;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Tests.Levels;

/// <summary>Parked cars that are garage cars: read, built, planned round and written as the file says.</summary>
public class ParkedCarDesignTests
{
    /// <summary>
    /// Two cars leave a gap in a wall across the lot on the way to the bay, beside an ordinary parked
    /// car and a large one; in the writer's own layout, so it must come back byte for byte.
    /// </summary>
    private const string File = """
    {
      "level": 7,
      "name": "Design lot",
      "timeLimit": 60,
      "reward": 900,
      "ground": {"min": [-10, -6], "max": [10, 40]},
      "spawn": [0, 0],
      "spot": {"at": [0, 30], "heading": 0, "size": [3, 5.6]},
      "walls": [
        {"from": [-10, 20], "to": [-5.6, 20], "height": 1.2, "thickness": 0.3},
        {"from": [5.6, 20], "to": [10, 20], "height": 1.2, "thickness": 0.3}
      ],
      "obstacles": [],
      "parkedCars": [
        {"at": [-3.45, 20], "heading": 90, "color": "#336699", "design": 9},
        {"at": [3.45, 20], "heading": 90, "color": "#C0392B", "design": 9},
        {"at": [6.5, 30], "heading": 0, "color": "#8A8F96"},
        {"at": [-6.5, 30], "heading": 180, "color": "#27AE60", "design": 4}
      ],
      "streetObjects": [],
      "trafficLights": [],
      "turnSensors": [],
      "barriers": [],
      "shapes": []
    }

    """;

    private static LevelDefinition Read() => LevelFile.Parse("design lot.json", File.ReplaceLineEndings("\n"));

    /// <summary>The lot with both cars at the gap made <paramref name="design"/> (null: the ordinary car).</summary>
    private static LevelDefinition WithGapCars(int? design)
    {
        var level = Read();
        return level with { ParkedCars = level.ParkedCars.Select((c, i) => i < 2 ? c with { Design = design } : c).ToList() };
    }

    [Fact]
    public void A_file_with_designs_reads_them_and_writes_back_byte_for_byte()
    {
        var level = Read();
        Assert.Equal(new int?[] { 9, 9, null, 4 }, level.ParkedCars.Select(c => c.Design));
        var minnow = CarDesigns.All[9];
        Assert.Equal(new Vector2(minnow.Width, minnow.Length), level.ParkedCars[0].Footprint);
        Assert.Equal(ObstacleShapes.ParkedCar, level.ParkedCars[2].Footprint);
        Assert.Equal(File.ReplaceLineEndings("\n"), LevelFileWriter.Write(level));

        // A design changes what a drive depends on; a file without one keeps the digest it always had.
        ulong print = LevelFingerprint.Of(level);
        Assert.NotEqual(print, LevelFingerprint.Of(WithGapCars(null)));
        Assert.NotEqual(print, LevelFingerprint.Of(WithGapCars(5)));
        Assert.Equal(print, LevelFingerprint.Of(LevelFile.Parse("again.json", LevelFileWriter.Write(level))));
    }

    [Fact]
    public void The_shipped_levels_keep_their_fingerprints()
    {
        // The digests saved records and replays hold: a parked car with no design must not change them.
        var library = LevelLibrary.BuiltIn();
        ulong all = 14695981039346656037UL;
        for (int n = 1; n <= LevelLibrary.LevelCount; n++) all = (all ^ LevelFingerprint.Of(library[n])) * 1099511628211UL;
        Assert.Equal(ShippedDigest, all);
    }

    /// <summary>The shipped levels' digests folded together; a deliberate change to a shipped level updates it.</summary>
    private const ulong ShippedDigest = 9730207329474852121UL;

    [Fact]
    public void A_designed_car_is_built_with_its_own_body_on_a_box_of_its_footprint()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Scenes.Load(GameScenes.Level);
        host.StepFrame();
        var level = Read();
        var slot = new LevelBuilder(new LevelPalette()).Build(host.Scene, host.Scene.CreateObject("Lots"), level, Vector3.Zero);
        for (int i = 0; i < level.ParkedCars.Count; i++)
        {
            var car = slot.FindDescendant($"ParkedCar{i}")!;
            var box = car.GetComponent<BoxCollider>()!;
            Assert.Equal("Obstacle", car.Tag);
            Assert.Equal(level.ParkedCars[i].Footprint, new Vector2(box.Size.X, box.Size.Z));
            Assert.Equal(level.ParkedCars[i].Design == null, car.FindDescendant("ParkedBody") != null);
        }
        // The garage cars' looks are drawn together, a few meshes for the lot, each car in its paint
        // and where it stands: the joined meshes reach each designed car's four corners.
        var looks = slot.FindChild("ParkedCarLooks")!.Children;
        Assert.InRange(looks.Count, 5, 20);
        var materials = looks.Select(l => l.GetComponent<MeshRenderer>()!.SharedMaterial!.Name).ToList();
        var vertices = looks.SelectMany(l => l.GetComponent<MeshHolder>()!.SharedMesh!.Vertices).ToList();
        foreach (var c in level.ParkedCars.Where(c => c.Design != null))
        {
            Assert.Contains("Paint " + c.Color, materials);
            foreach (var corner in c.Rectangle.Corners())
                Assert.Contains(vertices, v => Vector2.Distance(new Vector2(v.X, v.Z), corner) < 0.35f);
        }
        host.StepFrame();
        Assert.Null(slot.FindDescendant("ParkedTemplate")); // the parts the looks were merged from are gone
    }

    [Fact]
    public void Every_garage_car_parked_spans_its_own_size_and_stands_on_its_tyres()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Scenes.Load(GameScenes.Level);
        host.StepFrame();
        var palette = new LevelPalette();
        var shared = new CarMaterials(CarDesigns.All[0]);
        foreach (var design in CarDesigns.All)
        {
            var paint = palette.CarPaint("#336699");
            var parts = new CarLook(design).ParkedParts(host.Scene.CreateObject("Anywhere"), new CarMaterials(design, shared, paint),
                palette.ParkedLampGlass, palette.ParkedTailGlass).ToList();
            var min = parts.Select(p => p.Mesh.Bounds.Min).Aggregate(Vector3.Min);
            var max = parts.Select(p => p.Mesh.Bounds.Max).Aggregate(Vector3.Max);
            // Mirrors, a bull bar or a spare wheel stand a little beyond the body.
            Assert.InRange(max.X - min.X, design.Width - 0.05f, design.Width + 0.3f);
            Assert.InRange(max.Z - min.Z, design.Length - 0.05f, design.Length + 0.4f);
            Assert.InRange(min.Y, -0.01f, 0.05f);
            Assert.Contains(parts, p => p.Material == paint);
            Assert.Contains(parts, p => p.Detail == 1); // the spoked rims, left to a machine that draws them
        }
    }

    /// <summary>
    /// The gap between the two cars is 3.7 m with city cars, 2.6 m with ordinary ones and 2.0 m with
    /// pick-ups, which no car of the garage gets through with the planner's margin: the planner and
    /// the clearance check both see the car as built.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(null, true)]
    [InlineData(5, false)]
    public void The_planner_keeps_clear_of_each_cars_own_footprint(int? design, bool passable)
    {
        var level = WithGapCars(design);
        var car = VehicleShape.Standard;
        var plan = ParkingPlanner.PlanLevel(level, car, PlanningLots.Budget);
        Assert.True(plan.Found == passable, plan.ToString());
        var margin = new ParkingPlanner.Settings().Margin;
        if (passable)
        {
            var (room, nearest, at) = new PathClearance(level).Along(plan.Path!);
            Assert.True(room >= margin - 1e-6, $"{room:0.000} m from {nearest} at {at}");
        }
        else
        {
            // The way the ordinary cars leave runs into the pick-ups as they stand.
            var through = ParkingPlanner.PlanLevel(WithGapCars(null), car, PlanningLots.Budget).Path!;
            var (room, nearest, _) = new PathClearance(level).Along(through);
            Assert.True(room < margin, $"{room:0.000} m from {nearest}");
            Assert.StartsWith("parkedCars[", nearest);
        }
    }

    [Fact]
    public void A_longer_design_reaching_into_the_bay_is_a_fault_the_ordinary_car_there_is_not()
    {
        // An ordinary car 0.2 m short of the bay's end; a pick-up there is 0.3 m longer at each end.
        var level = Read();
        var behind = new ParkedCarData(new Vector2(0, 30 + 2.8f + 2.15f + 0.2f), 0f, "#336699");
        var ok = level with { ParkedCars = [.. level.ParkedCars, behind] };
        Assert.DoesNotContain(LevelValidator.Check(ok, checkPlan: false), p => p.Field == "parkedCars[4]");
        var bad = level with { ParkedCars = [.. level.ParkedCars, behind with { Design = 5 }] };
        var problem = Assert.Single(LevelValidator.Check(bad, checkPlan: false), p => p.Field == "parkedCars[4]");
        Assert.Equal("stands in the parking bay", problem.Problem);
        // The editor marks the bay with it too.
        Assert.Contains(LotChecks.Of(bad, CarMeasurements.Envelope), f => f.Piece == PieceRef.Bay && f.Problem == "parkedCars[4] stands in the parking bay");
    }

    [Fact]
    public void The_editor_steps_a_parked_cars_design_round_the_garage_and_undoes_it()
    {
        var doc = new LotDocument(Read());
        var piece = new PieceRef(PieceKind.ParkedCar, 2);
        var tweaks = PieceTweaks.For(LotPieces.Data(doc.Level, piece));
        var next = tweaks.Single(t => t.Label == "Next design").Change;
        var previous = tweaks.Single(t => t.Label == "Previous design").Change;
        ParkedCarData Car() => (ParkedCarData)LotPieces.Data(doc.Level, piece);

        doc.Edit(piece, next(Car()));
        Assert.Equal((0, "Pipit"), (Car().Design, PieceTweaks.DesignName(Car())));
        doc.Edit(piece, previous(Car()));
        doc.Edit(piece, previous(Car()));
        Assert.Equal(CarDesigns.Count - 1, Car().Design);
        for (int i = 0; i < CarDesigns.Count; i++) doc.Edit(piece, next(Car()));
        Assert.Equal(CarDesigns.Count - 2, Car().Design);

        for (int i = 0; i < CarDesigns.Count + 3; i++) doc.Undo();
        Assert.Null(Car().Design);
        Assert.Equal("ordinary car", PieceTweaks.DesignName(Car()));
        Assert.Equal(File.ReplaceLineEndings("\n"), LevelFileWriter.Write(doc.Level));
        doc.Redo();
        Assert.Equal(0, Car().Design);
        // A file's design out of range steps on from the ordinary car.
        Assert.Equal(0, PieceTweaks.StepDesign(99, 1));
        Assert.Equal("unknown design 99", PieceTweaks.DesignName(Car() with { Design = 99 }));
    }
}

/*
 * Drives LotDocument as an editing session would: place, select, move, turn, delete, change
 * settings, undo and redo. Place leaves the new piece selected, so a Move or Rotate straight after
 * acts on it. The tests compare the written file text or the resulting pieces, and pin down what
 * counts as a step, how snapping rounds and which pieces cannot be deleted. The last ones check
 * that levels survive writing and reading, and how a validator's field name leads to a piece.
 */
using System.Numerics;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Tests.Editor;

public class LotDocumentTests
{
    private static LevelDefinition Shipped(int n) => LevelLibrary.BuiltIn().Designs[n];

    [Fact]
    public void A_scripted_session_undoes_to_the_starting_file_byte_for_byte_and_redoes_to_its_end()
    {
        var doc = new LotDocument(Shipped(6));
        string start = doc.File;
        var files = new List<string> { start };
        // Keeps the file after each change, so files[i] is the lot after i steps and files[0] the
        // start. Each call must make exactly one undo step, or the walk back below falls out of
        // line.
        void Step(Action change)
        {
            change();
            Assert.NotEqual(files[^1], doc.File); // every step is a change of the file
            files.Add(doc.File);
        }

        Step(() => doc.Place(new WallData(new Vector2(-3.1f, 2.2f), new Vector2(2.9f, 2.2f), 1.2f, 0.3f)));
        Step(() => doc.Place(new ParkedCarData(new Vector2(5.1f, -1.3f), 92f, "#3366CC")));
        Step(() => doc.Move(new Vector2(0.6f, -0.1f)));
        Step(() => doc.Rotate(15f));
        // Selecting and copying leave no undo step. Only the paste does, though it adds two pieces
        // at once.
        Step(() =>
        {
            doc.Select(new PieceRef(PieceKind.Wall, 0));
            doc.Select(new PieceRef(PieceKind.ParkedCar, 0), add: true);
            doc.Copy();
            doc.Paste(new Vector2(1f, 1f));
        });
        Step(() => doc.Delete());
        Step(() => doc.Place(new StreetObjectData(StreetObjectKind.Cone, new Vector2(1, 1))));
        Step(() => doc.Place(new ShapeData(ShapeKind.Island, [new(0, 0), new(2, 0), new(2, 1)], 0.2f)));
        Step(() => doc.Rotate(30f));
        // Snapping would round a move this small to the grid, so it is switched off to keep the
        // exact offset.
        Step(() => { doc.Snap = false; doc.Move(new Vector2(0.13f, 0.07f)); });
        Step(() => doc.SetTimeLimit(77));
        Step(() => doc.SetReward(4321));
        Step(() => doc.SetTheme(LevelTheme.Harbour));
        Step(() => doc.SetLight(LevelLight.Lamps));
        Step(() => doc.SetName("Edited"));
        Step(() => doc.SetGround(new PlanRect(doc.Level.Ground.Min - Vector2.One, doc.Level.Ground.Max)));
        Step(() => doc.Edit(PieceRef.Bay, doc.Level.Spot with { Size = new Vector2(3f, 6f) }));

        // The last entry is the present state, so the walk back begins one before it.
        for (int i = files.Count - 2; i >= 0; i--)
        {
            Assert.True(doc.Undo());
            Assert.Equal(files[i], doc.File);
        }
        Assert.False(doc.CanUndo);
        Assert.Equal(start, doc.File);
        for (int i = 1; i < files.Count; i++)
        {
            Assert.True(doc.Redo());
            Assert.Equal(files[i], doc.File);
        }
        Assert.False(doc.CanRedo);
    }

    [Fact]
    public void A_change_after_an_undo_drops_the_redo_and_a_change_to_nothing_is_no_step()
    {
        var doc = LotDocument.Empty();
        doc.Place(new StreetObjectData(StreetObjectKind.Bin, new Vector2(4, 4)));
        doc.Undo();
        doc.Place(new StreetObjectData(StreetObjectKind.Cone, new Vector2(-4, 4)));
        Assert.False(doc.CanRedo);

        // The next three calls change nothing, so none may enter the history. One undo must then
        // take away the cone and leave nothing more to undo.
        doc.Select(PieceRef.Spawn);
        doc.Rotate(90f); // the car always starts facing +Z: the spawn has no heading to turn
        doc.Move(new Vector2(0.1f, 0.1f)); // snaps back onto the same grid point
        doc.SetTimeLimit(doc.Level.TimeLimit);
        Assert.True(doc.Undo());
        Assert.False(doc.CanUndo); // only the cone was a step
    }

    /// <summary>
    /// Positions round to the nearest 0.25 m and headings to the nearest 15°. So 1.13 is 4.52 grid
    /// steps and becomes 1.25, while 3.374 is 13.496 steps and becomes 3.25. 353° rounds up to
    /// 360°, which is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1.13f, 2.38f, 7f, 1.25f, 2.5f, 0f)]
    [InlineData(true, -0.12f, 0.13f, 22f, 0f, 0.25f, 15f)]
    [InlineData(true, 3.374f, -3.376f, 353f, 3.25f, -3.5f, 0f)]
    [InlineData(false, 1.13f, 2.38f, 7f, 1.13f, 2.38f, 7f)]
    public void Placing_snaps_to_the_grid_and_the_angle_step_unless_snap_is_off(bool snap, float x, float y, float heading, float ex, float ey, float eh)
    {
        var doc = LotDocument.Empty();
        doc.Snap = snap;
        // Place returns a reference to the new piece, whose index finds it in the level's list.
        var at = doc.Place(new ParkedCarData(new Vector2(x, y), heading, "#AA0000"));
        var car = doc.Level.ParkedCars[at.Index];
        Assert.Equal(new Vector2(ex, ey), car.At);
        Assert.Equal(eh, car.Heading);
    }

    [Fact]
    public void A_moved_group_keeps_its_shape_with_its_first_piece_on_the_grid()
    {
        var doc = LotDocument.Empty();
        // Snap is off here so that both pieces can start off the grid.
        doc.Snap = false;
        doc.Place(new ObstacleData(ObstacleKind.Pillar, new Vector2(1.1f, 1.1f), 0f));
        doc.Place(new ObstacleData(ObstacleKind.Block, new Vector2(3.3f, 1.9f), 0f));
        doc.Snap = true;
        doc.Select(new PieceRef(PieceKind.Obstacle, 0));
        doc.Select(new PieceRef(PieceKind.Obstacle, 1), add: true);
        // The first piece would land on (3.1, 1.1) and snaps to (3, 1), a true shift of (1.9,
        // -0.1). The second gets that same shift and stays off the grid, since snapping it by
        // itself would change the distance between them.
        doc.Move(new Vector2(2f, 0f));
        Assert.Equal(new Vector2(3f, 1f), doc.Level.Obstacles[0].At);
        Assert.Equal(new Vector2(3.3f, 1.9f) + new Vector2(1.9f, -0.1f), doc.Level.Obstacles[1].At);
    }

    [Fact]
    public void A_turned_wall_keeps_its_middle_and_length_and_an_outline_turns_about_its_centre()
    {
        var doc = LotDocument.Empty();
        doc.Place(new WallData(new Vector2(-2, 5), new Vector2(2, 5), 1.2f, 0.3f)); // heading 90
        // The wall's middle is (0, 5) and each end lies 2 m from it, so after a quarter turn the
        // ends are at y = 7 and y = 3.
        doc.Rotate(90f);
        var wall = doc.Level.Walls[0];
        AssertNear(new Vector2(0, 7), wall.From); // now heading 180, along -Z
        AssertNear(new Vector2(0, 3), wall.To);

        doc.Place(new ShapeData(ShapeKind.Island, [new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 0.2f));
        doc.Rotate(100f); // snaps to 105°
        var pts = doc.Level.Shapes[0].Points;
        // The mean of the four corners is the square's centre, which the turn must leave at (1,
        // 1).
        AssertNear(new Vector2(1, 1), pts.Aggregate(Vector2.Zero, (a, b) => a + b) / 4);
        Assert.Equal(2f, Vector2.Distance(pts[0], pts[1]), 3);
    }

    [Fact]
    public void Deleting_keeps_the_bay_and_the_spawn_and_an_undo_puts_a_piece_back_in_its_place()
    {
        var doc = LotDocument.Empty();
        doc.Place(new StreetObjectData(StreetObjectKind.Cone, new Vector2(1, 1)));
        doc.Place(new StreetObjectData(StreetObjectKind.Bin, new Vector2(2, 2)));
        doc.Select(new PieceRef(PieceKind.StreetObject, 0));
        doc.Select(PieceRef.Bay, add: true);
        doc.Select(PieceRef.Spawn, add: true);
        // The bay and the spawn are passed over rather than blocking the delete: the cone goes,
        // and the other two stay selected.
        doc.Delete();
        Assert.Equal(StreetObjectKind.Bin, Assert.Single(doc.Level.StreetObjects).Kind);
        Assert.Equal([PieceRef.Bay, PieceRef.Spawn], doc.Selection);
        doc.Undo();
        // The cone returns to index 0, ahead of the bin, and not to the end of the list.
        // References to later pieces depend on that order.
        Assert.Equal(StreetObjectKind.Cone, doc.Level.StreetObjects[0].Kind);
    }

    [Fact]
    public void Every_shipped_level_written_out_reads_back_to_the_same_file_and_fingerprint()
    {
        foreach (var level in LevelLibrary.BuiltIn().Designs)
        {
            string file = LevelFileWriter.Write(level);
            var again = LevelFile.Parse(level.Source, file, checkPlan: false);
            Assert.Equal(file, LevelFileWriter.Write(again));
            // Comparing the two files alone would miss a value the writer leaves out, as it would
            // be absent from both. The fingerprints are taken from the levels themselves, the
            // first from before any writing.
            Assert.Equal(LevelFingerprint.Of(level), LevelFingerprint.Of(again));
            Assert.Equal((level.Theme, level.Light), (again.Theme, again.Light));
        }
    }

    /// <summary>
    /// The index comes from the bracket after the list's name, and whatever follows is ignored. The
    /// bay and the spawn exist once and have index 0, so the [0] of "spot.size[0]" is not a piece
    /// number.
    /// </summary>
    [Theory]
    [InlineData("walls[2].height", PieceKind.Wall, 2)]
    [InlineData("spot.size[0]", PieceKind.Bay, 0)]
    [InlineData("spawn", PieceKind.Spawn, 0)]
    [InlineData("trafficLights[1] (pole)", PieceKind.TrafficLight, 1)]
    [InlineData("parkedCars[10].at", PieceKind.ParkedCar, 10)]
    public void A_validator_field_names_its_piece(string field, PieceKind kind, int index) =>
        Assert.Equal(new PieceRef(kind, index), PieceRef.OfField(field));

    [Theory]
    [InlineData("timeLimit")]
    [InlineData("walls")]
    [InlineData("ground")]
    public void A_setting_or_a_whole_list_names_no_piece(string field) => Assert.Null(PieceRef.OfField(field));

    /// <summary>
    /// Turning goes through sines and cosines, so points are compared within a millimetre and not
    /// exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

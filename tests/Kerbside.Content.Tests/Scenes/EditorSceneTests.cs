/*
 * Plays the lot editor through a headless host: simulated pointer moves, keys and button clicks go
 * in, and the document, the selection, the sketch marks and the panel texts are checked. The
 * constructor loads the editor scene over a temporary directory, which Dispose deletes, and xunit
 * builds a new instance per test, so no lot carries over. The helpers turn plan coordinates in
 * metres into screen points and step frames so that the editor sees the input. Within a long test,
 * later steps build on the pieces, selection and undo steps left by the earlier ones.
 */
using System.Numerics;
using Kerbside.Content.Editor;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;

using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The editor scene played headless with the pointer and the keys, as a player would.</summary>
public sealed class EditorSceneTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-editor-").FullName;
    private readonly HeadlessHost host;

    public EditorSceneTests()
    {
        host = new HeadlessHost(dir, seed: 1, scenes: GameScenes.CreateCatalog());
        host.Scenes.Load(GameScenes.Editor);
        host.StepFrames(2);
    }

    public void Dispose()
    {
        // The host goes first because it works in this directory. A failed delete with an
        // IOException is ignored, so leftovers do not fail a test.
        host.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private LotEditor Editor => host.Scene.FindComponent<LotEditor>()!;
    private LotDocument Doc => Editor.Session.Document;
    /// <summary>
    /// Built afresh from the screen rectangle and the ground, so it knows nothing of the editor's
    /// zoom. On a zoomed plan it still holds for the point that was zoomed about.
    /// </summary>
    private Vector2 Screen(Vector2 plan) => new LotView(Editor.Ui.View.GetScreenRect(), Doc.Level.Ground).ToScreen(plan);

    /// <summary>
    /// Press and release fall in separate frames, and the held keys stay down over both, so a
    /// modifier counts whichever of the two the editor acts on.
    /// </summary>
    private void Click(Vector2 plan, params Key[] held)
    {
        foreach (var k in held) host.Runtime.Keys.Set(k, true);
        host.Ui.Pointer(Screen(plan), true);
        host.StepFrame();
        host.Ui.Pointer(Screen(plan), false);
        host.StepFrame();
        foreach (var k in held) host.Runtime.Keys.Set(k, false);
    }

    private void Drag(Vector2 fromPlan, Vector2 toPlan)
    {
        // Both ends are converted before the press, so nothing the drag changes can shift its
        // target.
        var from = Screen(fromPlan);
        var to = Screen(toPlan);
        host.Ui.Pointer(from, true);
        host.StepFrame();
        for (int i = 1; i <= 5; i++)
        {
            host.Ui.Pointer(Vector2.Lerp(from, to, i / 5f), true);
            host.StepFrame();
        }
        host.Ui.Pointer(to, false);
        host.StepFrame();
    }

    /// <summary>
    /// Modifiers go down before the key itself, so a shortcut such as Ctrl+Z is complete in the
    /// frame that sees the key.
    /// </summary>
    private void Press(Key key, params Key[] held)
    {
        var keys = host.Runtime.Keys;
        keys.BeginFrame();
        foreach (var k in held) keys.Set(k, true);
        keys.Set(key, true);
        host.StepFrame();
        keys.BeginFrame();
        keys.Set(key, false);
        foreach (var k in held) keys.Set(k, false);
        host.StepFrame();
    }

    [Fact]
    public void A_lot_built_with_the_pointer_and_keys_undoes_to_the_empty_lot_byte_for_byte()
    {
        // Kept as the exact file text, to compare with after the last undo.
        string empty = Doc.File;
        Assert.True(host.Ui.Click("PaletteParkedCar"));
        // With a grid step of 0.25 m, 5.1 is 20.4 steps and goes to 20, which is 5; 0.1 goes to 0.
        Click(new Vector2(5.1f, 0.1f));
        Assert.True(host.Ui.Click("PaletteWall"));
        Click(new Vector2(-6f, 0f));
        Assert.Equal(new Vector2(5f, 0f), Doc.Level.ParkedCars[0].At); // snapped to the grid
        Assert.Single(Doc.Level.Walls);

        // A drag is one step, snapped; a press without a move only selects.
        Drag(new Vector2(5f, 0f), new Vector2(7.1f, 1f));
        Assert.Equal(new Vector2(7f, 1f), Doc.Level.ParkedCars[0].At);
        Click(new Vector2(-6f, 0f));
        Assert.Equal([new PieceRef(PieceKind.Wall, 0)], Doc.Selection);

        // The handle a metre beyond the wall's end turns it towards the pointer, in one step.
        Drag(new Vector2(-6f, 4f), new Vector2(-2f, 0.3f));
        // From the wall's middle at (-6, 0) the pointer ends at (4, 0.3), about 86° from the
        // wall's first direction, so the expected 90° means the heading snaps as well.
        Assert.Equal(90f, LotPieces.Heading(Doc.Level.Walls[0])!.Value, 3);
        Press(Key.Z, Key.LeftControl);
        // A single undo brings back 0°, although the drag ran over several frames.
        Assert.Equal(0f, LotPieces.Heading(Doc.Level.Walls[0])!.Value, 3);

        // Tab walks the pieces (the bay, the start, then the lists in file order) round and back.
        Press(Key.Tab);
        // The wall was selected, so the car comes next: walls precede parked cars in this order,
        // even though the car was placed first.
        Assert.Equal([new PieceRef(PieceKind.ParkedCar, 0)], Doc.Selection);
        Press(Key.Tab);
        Assert.Equal([PieceRef.Bay], Doc.Selection);
        Press(Key.Tab, Key.LeftShift);
        Assert.Equal([new PieceRef(PieceKind.ParkedCar, 0)], Doc.Selection);
        // Selects the wall again, because the keys below act on the selection.
        Click(new Vector2(-6f, 0f));

        // Keys: arrows move a grid step, R turns 15°, Ctrl+D copies, Delete removes, Ctrl+Z undoes.
        Press(Key.Right);
        Assert.Equal(-5.75f, Doc.Level.Walls[0].From.X, 3);
        Press(Key.R);
        Assert.Equal(15f, LotPieces.Heading(Doc.Level.Walls[0])!.Value, 3);
        Press(Key.D, Key.LeftControl);
        Assert.Equal(2, Doc.Level.Walls.Count);
        Press(Key.Delete);
        Assert.Single(Doc.Level.Walls);
        Press(Key.Z, Key.LeftControl);
        Assert.Equal(2, Doc.Level.Walls.Count);

        // A box round both cars and walls selects them; Shift-click takes one out.
        Drag(new Vector2(-12f, -4f), new Vector2(12f, 5f));
        // Two walls and one car.
        Assert.Equal(3, Doc.Selection.Count);
        Click(new Vector2(7f, 1f), Key.LeftShift);
        Assert.Equal(2, Doc.Selection.Count);
        var before = Doc.Level.Walls.Select(w => LotPieces.Anchor(w)).ToList();
        // Starts on a wall that is already selected, so the drag moves the selection instead of
        // drawing a new box.
        Drag(new Vector2(-5.75f, 0f), new Vector2(-5.75f, -1f)); // the two walls move together
        Assert.Equal(before.Select(a => a - new Vector2(0, 1)), Doc.Level.Walls.Select(w => LotPieces.Anchor(w)));
        Press(Key.Z, Key.LeftControl);
        Click(new Vector2(-5.75f, 0f));
        Assert.Single(Doc.Selection); // a click on one of them takes it alone

        // The level's settings are steps too.
        Assert.True(host.Ui.Click("GroundWidthMoreButton"));
        Assert.True(host.Ui.Click("TimeLimitLessButton"));
        Assert.True(host.Ui.Click("ThemeButton"));
        Assert.Equal(32f, Doc.Level.Ground.Size.X);
        Assert.Equal(55, Doc.Level.TimeLimit);
        Assert.Equal(LevelTheme.Supermarket, Doc.Level.Theme);

        // "New lot" is one step back to the empty lot, and one undo away from this one.
        string built = Doc.File;
        Assert.True(host.Ui.Click("NewLotButton"));
        Assert.Equal(empty, Doc.File);
        Assert.True(host.Ui.Click("UndoButton"));
        Assert.Equal(built, Doc.File);

        while (host.Ui.Click("UndoButton")) host.StepFrame();
        // The loop above ends when the click reports false, which it does once there is nothing
        // left to undo.
        Assert.Equal(empty, Doc.File);
        Assert.False(Doc.CanUndo);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_and_Home_shows_the_whole_lot_again()
    {
        float fit = Editor.View.PixelsPerMetre;
        var spot = new Vector2(6f, 5f);
        var pointer = Screen(spot);
        host.Ui.Pointer(pointer, false);
        host.Runtime.UiEvents.ProcessScroll(2f);
        host.StepFrame();
        // Back to zero, so that the second frame adds no more zoom.
        host.Runtime.UiEvents.ProcessScroll(0f);
        host.StepFrame();
        // Two notches at 1.25 each: 1.25 × 1.25 = 1.5625.
        Assert.Equal(fit * 1.5625f, Editor.View.PixelsPerMetre, 3);
        Assert.True(Vector2.Distance(spot, Editor.View.ToPlan(pointer)) < 0.01f, "the point under the pointer stays under it");

        // Placing and picking work on the zoomed plan.
        Assert.True(host.Ui.Click("PaletteCone"));
        // The point lies where the zoom was centred, so its screen position from the unzoomed view
        // is still right.
        Click(spot);
        Assert.Equal(spot, Doc.Level.StreetObjects[0].At);

        Press(Key.Home);
        Assert.Equal(fit, Editor.View.PixelsPerMetre, 3);
    }

    [Fact]
    public void A_piece_in_the_bay_is_marked_red_and_listed_with_the_validators_reason()
    {
        Assert.True(host.Ui.Click("PaletteBlock"));
        Click(Doc.Level.Spot.At);
        host.StepFrame();
        Assert.Contains("obstacles[0]: " + LotChecks.StandsInBay, host.Ui.TextOf("ChecksText"));
        Assert.Contains(Editor.Ui.Sketch.Marks, m => m.Kind == SketchMark.Line && m.Color == LotSketch.Fault);
        Assert.True(host.Ui.Click("CheckButton"));
        host.StepFrame();
        Assert.Contains("not proved", host.Ui.TextOf("VerdictText"));
    }

    [Fact]
    public void Check_plans_in_the_background_draws_the_path_and_suggests_the_time_then_saving_waits_for_the_authors_park()
    {
        Assert.True(host.Ui.Click("CheckButton"));
        host.StepFrame();
        Assert.True(Editor.Checking); // the frame came back before the plans did
        // Frames have to keep stepping while the plans run beside them; the limit just stops a
        // check that never ends.
        Assert.True(host.StepUntil(() => !Editor.Checking, 60 * 60));
        Assert.True(Doc.IsProved, Editor.Message);
        Assert.Contains(Editor.Ui.Sketch.Marks, m => m.Kind == SketchMark.Line && m.Color == LotSketch.PathColour);

        Assert.True(host.Ui.Click("SuggestTimeButton"));
        Assert.Equal(Editor.Verdict!.SuggestedTimeLimit, Doc.Level.TimeLimit);
        Assert.True(Doc.IsProved); // the countdown is no part of the way in

        host.Ui.Type("LotNameField", "First lot");
        host.StepFrame();
        // Proved and named, yet the click is refused until the author's own park is recorded.
        Assert.False(host.Ui.Click("SaveButton"));
        Assert.Contains("park it yourself", host.Ui.TextOf("SaveText"));

        // Stands in for a real park; the fingerprint ties it to the lot as it is now.
        Doc.MarkParkedByAuthor(Doc.Fingerprint);
        host.StepFrame();
        Assert.True(host.Ui.Click("SaveButton"));
        // Read back from disk through a separate PlayerLevels, not from the editor's memory.
        var saved = new PlayerLevels(dir).Load("First lot.json");
        Assert.True(saved.Ok, saved.Message);
        Assert.Equal(Doc.Level.TimeLimit, saved.Level!.TimeLimit);
    }
}

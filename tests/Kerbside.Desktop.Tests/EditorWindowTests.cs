using Kerbside.Content.Editor;
using Kerbside.Content.Levels;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// The lot editor in a real window, built with the mouse and the keys from an empty lot, checked
/// by the planner, test-driven by the keys, saved and found in "My levels": the whole way a
/// player's lot comes to be.
/// </summary>
public sealed class EditorWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-editor-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Shell steps on the plan: <c>at X Z</c> finds where the plan point is on the screen from the
    /// editor's latest "Editor view" line; <c>tapat</c> clicks there once the game has seen the
    /// pointer arrive; <c>dragfrom</c> drags from one plan point to another in small moves.
    /// </summary>
    private const string PlanSteps = """
        at() { l=$(lines | grep 'Editor view: origin' | tail -n 1); ox=$(echo "$l" | cut -d' ' -f4); oy=$(echo "$l" | cut -d' ' -f5 | tr -d ,); ppm=$(echo "$l" | cut -d' ' -f6)
          PX=$(awk "BEGIN { printf \"%d\", $ox + $1 * $ppm }"); PY=$(awk "BEGIN { printf \"%d\", $oy - $2 * $ppm }"); }
        pointed() { while [ "$(lines | grep '^ui pointer: ' | tail -n 1)" != "ui pointer: $PX $PY" ]; do waiting "the pointer at $PX $PY" || return 1; done; done_waiting; }
        tapat() { at "$1" "$2"; c=$(count "ui clicked: LotView"); xdotool mousemove "$PX" "$PY"; pointed || return 1
          xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
          while [ "$(count "ui clicked: LotView")" -le "$c" ]; do waiting "the click on the plan" || return 1; done; done_waiting; }
        dragfrom() { at "$1" "$2"; c=$(count "ui clicked: LotView"); xdotool mousemove "$PX" "$PY"; pointed || return 1; xdotool mousedown 1; sleep 0.1
          sx=$PX; sy=$PY; at "$3" "$4"; for i in 1 2 3 4 5 6; do xdotool mousemove $((sx + (PX - sx) * i / 6)) $((sy + (PY - sy) * i / 6)); sleep 0.08; done
          pointed || return 1; xdotool mouseup 1
          while [ "$(count "ui clicked: LotView")" -le "$c" ]; do waiting "the drag's end" || return 1; done; done_waiting; }
        """;

    [WindowFact(Keyboard = true)]
    public void A_lot_built_from_an_empty_one_is_checked_driven_by_its_author_saved_and_found_in_my_levels()
    {
        // Walking pace into the bay straight ahead, as the driving tests creep into level 1's, then the handbrake.
        const string creep =
            "n=0; xdotool keydown Up; while ! lines | grep -q 'All four wheels are in the bay' && [ $n -lt 400 ]; do " +
            "sleep 0.1; n=$((n+1)); if [ $((n % 15)) -eq 0 ]; then xdotool keyup Up; sleep 0.2; xdotool keydown Up; fi; done; xdotool keyup Up";
        string save = Path.Combine(dir, "save");
        var run = GameProcess.RunWithInput(string.Join("\n",
            PlanSteps,
            "waitfor 'Editor view: origin'", "ready CheckButton",
            // The ground two metres longer, the bay two metres nearer the start (dragged), two cars beside it and a wall.
            "click GroundLengthMoreButton", "waitfor 'Editor view: origin' 2",
            "dragfrom 0 8 0 6",
            "click PaletteParkedCar", "tapat -4 6",
            "click PaletteParkedCar", "tapat 4 6",
            "click PaletteWall", "tapat -10 0",
            // The wall turned a step and back with the keys: one undo each way.
            "press r", "hold ctrl+z Z",
            "click CheckButton", "waitfor 'Editor check: proved'",
            "click DriveButton", "waitfor 'Level 1 dressed'", "ready PauseButton",
            creep, "hold space Space", "waitfor 'parked: stars'",
            "press Escape", "waitfor 'Editor test drive came back'", "ready LotNameField",
            "click LotNameField", "xdotool type --delay 40 'Corner lot'", "typed LotNameField 'Corner lot'", "tap Return",
            "click SaveButton", "waitfor 'Editor save: Corner lot.json: saved'",
            // Found among the player's lots, and driven from there.
            "click EditorBackButton", "click FirstRunOkButton", "click PlayButton", "click MyLevelsButton",
            "click MyLevelRow1", "waitfor 'Level scene built: the lot \"Corner lot\"'",
            "quit"),
            "--editor", "--seed", "1", "--seconds", "300", "--weather", "dry", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("(parked by its author)", run.Stdout + run.Stderr);
        var saved = new PlayerLevels(save).Load("Corner lot.json");
        Assert.True(saved.Ok, saved.Message);
        var lot = saved.Level!;
        Assert.Equal(2, lot.ParkedCars.Count);
        Assert.Single(lot.Walls);
        Assert.Equal(0f, LotPieces.Heading(lot.Walls[0])!.Value % 180f, 3);
        Assert.Equal(32f, lot.Ground.Size.Y, 3);
        Assert.Equal(6f, lot.Spot.At.Y, 3);
    }
}

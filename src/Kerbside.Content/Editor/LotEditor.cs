/*
 * Turns pointer, keyboard and button input into edits of one lot document and shows the result
 * every frame. OnCreate subscribes to the document and wires the buttons; after that each Update
 * polls the background check, reads keys and wheel, advances the pointer gesture, and then
 * refreshes the panels and draws, so a frame shows the input it has just taken. Drags and turns
 * are held as previews in fields and reach the document at release. The document's change event
 * reruns the live checks and cancels a running planner check. Verdicts are matched to the lot by
 * fingerprint, so one for another state is kept but not used.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Game.Garage;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Editor;

/// <summary>
/// The editor at work: the pointer and the keys on the plan (place, select, drag, box-select,
/// turn, delete, copy, undo and redo), the buttons of its interface, the live checks on every
/// change, the planner's "Check" in the background, and the plan drawn again every frame.
/// </summary>
public sealed class LotEditor : Component
{
    /// <summary>Pixels the pointer may move before a press on the plan becomes a drag.</summary>
    public const float DragThreshold = 4f;

    /// <summary>Pixels round a piece's outline that still pick it (thin walls).</summary>
    public const float PickSlack = 6f;

    /// <summary>
    /// Metres: a click changes one side of the ground by GroundStep, and ChangeSetting holds both
    /// sides between MinGround and MaxGround.
    /// </summary>
    public const float GroundStep = 2f, MinGround = 10f, MaxGround = 200f;
    public const int TimeStep = 5, RewardStep = 100;

    /// <summary>
    /// What the held pointer is doing. PointerDown picks Press, Turn or Box, PointerMoved promotes
    /// Press to Drag past the threshold, and PointerUp applies the result and returns to None.
    /// </summary>
    private enum Gesture { None, Press, Drag, Box, Turn }

    public required EditorUi Ui { get; init; }
    public required EditorSession Session { get; init; }

    /// <summary>Set by the scene: leaves for the main menu.</summary>
    public Action? LeaveToMenu { get; set; }

    /// <summary>Set by the scene: test-drives the lot as it stands.</summary>
    public Action<LotDocument>? DriveLot { get; set; }

    private LotDocument Doc => Session.Document;
    /// <summary>
    /// The document whose Changed event was subscribed to, kept so that OnRemove unsubscribes from
    /// that same object whatever Session.Document returns by then.
    /// </summary>
    private LotDocument? watched;
    private List<PieceProblem> problems = [];
    /// <summary>
    /// The palette entry in hand, or null. While it is set, a press on the plan places a piece
    /// instead of selecting, and hovering shows a ghost.
    /// </summary>
    private PaletteEntry? tool;
    private Gesture gesture;
    /// <summary>
    /// Where the press began, in screen pixels and in plan metres. The pixels measure the drag
    /// threshold, the same at any zoom; the metres are the base for offsets and boxes.
    /// </summary>
    private Vector2 pressScreen, pressPlan;
    /// <summary>
    /// Shift as it was at the press, so letting go of it in mid-gesture does not change what the
    /// release does.
    /// </summary>
    private bool pressAdds;
    private PieceRef? pressedPiece;
    /// <summary>
    /// Previews of a drag in metres and, below, of a turn in degrees. The document does not have
    /// them until PointerUp, which is why Draw passes them to the sketch separately.
    /// </summary>
    private Vector2 dragOffset;
    private float turnBy;
    /// <summary>
    /// The running check, or null when there is none. This component owns it and must dispose it on
    /// completion, on a change to the lot, on a restart and on removal.
    /// </summary>
    private LotCheck? check;
    /// <summary>
    /// Kept even when the lot moves on. Read it through CurrentVerdict wherever it must describe
    /// the lot as it stands.
    /// </summary>
    private LotVerdict? verdict;
    private string message = "";
    private Key heldArrow;
    private double nextRepeat;

    /// <summary>The faults the live checks found in the lot as it stands.</summary>
    public IReadOnlyList<PieceProblem> Problems => problems;

    /// <summary>The planner's last verdict (it may be of an earlier state of the lot), or null.</summary>
    public LotVerdict? Verdict => verdict;

    /// <summary>True while "Check" runs.</summary>
    public bool Checking => check != null;

    /// <summary>The line under the plan: what just happened, or what the tool in hand does.</summary>
    public string Message => message;

    protected override void OnCreate()
    {
        watched = Doc;
        watched.Changed += OnChanged;
        problems = LotChecks.Of(Doc.Level, CarMeasurements.Envelope);
        // A proof the document already holds is picked up again, so returning to the editor does
        // not by itself call for a new check.
        verdict = Doc.Proof;
        // The text is set before the handler is attached, so filling the field in does not count
        // as a rename.
        Ui.NameField.Text = Session.Name;
        Ui.NameField.ValueChanged += text => Session.Name = text;
        Bind();
        message = "Click a piece to select it, drag to move it. Arrows move, R turns, Delete removes, Ctrl+Z undoes.";
        // Comes after the opening hint because the result of a test drive, if there is a new one,
        // replaces that message.
        TakeTestDrive();
    }

    /// <summary>Back from a test drive: a park by the player's own hands (not the autopilot's) marks the lot as driven by its author.</summary>
    private void TakeTestDrive()
    {
        // The session remembers the last outcome handled, so an editor created again does not
        // report the same drive twice.
        if (Runtime.Scene.FindComponent<PlayerLotSession>()?.LastOutcome is not { } outcome || outcome == Session.TakenOutcome) return;
        // Marked as taken before the fingerprint test: a drive of a lot that has since changed is
        // dropped for good, not looked at again on the next visit.
        Session.TakenOutcome = outcome;
        if (outcome.Fingerprint != Doc.Fingerprint) return;
        if (outcome.Parked && !outcome.ByAutopilot)
        {
            Doc.MarkParkedByAuthor(outcome.Fingerprint);
            message = $"You parked it ({outcome.Stars} stars, {outcome.SecondsLeft} s left): it counts as driven by its author.";
        }
        else message = outcome.Parked ? "The autopilot parked it; park it yourself for it to count." : $"Test drive: {outcome.Line.TrimEnd('.')}.";
        Log.Write($"Editor test drive came back: {outcome.Line}{(Doc.ParkedByAuthor ? " (parked by its author)" : "")}");
    }

    protected override void OnRemove()
    {
        if (watched != null) watched.Changed -= OnChanged;
        check?.Dispose();
        check = null;
    }

    private void OnChanged()
    {
        // Runs on every change, so the fault list that Drive consults always belongs to the
        // current lot. The verdict needs no reset here because its fingerprint tells whether it
        // still applies.
        problems = LotChecks.Of(Doc.Level, CarMeasurements.Envelope);
        if (check != null)
        {
            // The planner was given the level as it stood at the start, so its answer would be
            // about a lot that is no longer there.
            check.Dispose();
            check = null;
            message = "The lot changed while it was being checked: press Check again.";
        }
    }

    private void Bind()
    {
        Ui.Back.Clicked += () => LeaveToMenu?.Invoke();
        Ui.NewLot.Clicked += NewLot;
        Ui.Undo.Clicked += () => Say(Doc.Undo() ? "Undone." : "Nothing to undo.");
        Ui.Redo.Clicked += () => Say(Doc.Redo() ? "Redone." : "Nothing to redo.");
        Ui.TurnLeft.Clicked += () => Turn(-LotDocument.AngleStep);
        Ui.TurnRight.Clicked += () => Turn(LotDocument.AngleStep);
        Ui.Copy.Clicked += Duplicate;
        Ui.Delete.Clicked += DeleteSelection;
        Ui.Snap.Clicked += ToggleSnap;
        Ui.Check.Clicked += StartCheck;
        Ui.SuggestTime.Clicked += SuggestTime;
        Ui.Drive.Clicked += Drive;
        Ui.Save.Clicked += Save;
        Ui.Theme.Clicked += () => Doc.SetTheme(Next(Doc.Level.Theme));
        Ui.Light.Clicked += () => Doc.SetLight(Next(Doc.Level.Light));
        // A foreach variable is new on each pass, so each handler keeps its own entry; the same
        // holds for the settings below.
        foreach (var (entry, button) in Ui.Palette)
            button.Clicked += () =>
            {
                tool = entry;
                Say($"Click the lot to put down the {entry.Label.ToLowerInvariant()} (Esc puts it back).");
            };
        foreach (var (name, less, more, _) in Ui.Settings)
        {
            less.Clicked += () => ChangeSetting(name, -1);
            more.Clicked += () => ChangeSetting(name, +1);
        }
        for (int i = 0; i < Ui.Tweaks.Count; i++)
        {
            // A for loop has one variable for all passes. Without this copy every handler would
            // see the final value, Ui.Tweaks.Count, and no button would find its tweak.
            int index = i;
            Ui.Tweaks[i].Button.Clicked += () => Tweak(index);
        }
        Ui.ViewButton.PointerDown += PointerDown;
        Ui.ViewButton.PointerUp += PointerUp;
    }

    protected override void Update()
    {
        // Polled first, so that a verdict that is ready shows in this same frame.
        PollCheck();
        // Shortcuts rest while a text field has the focus; otherwise typing an "r" in the lot's
        // name would turn the selected piece, and Backspace would delete it.
        if (Runtime.UiEvents.FocusedField == null && !Runtime.Keys.Captured) Keys();
        Wheel();
        // Follows Keys, so an Escape that cancels the gesture takes effect before the pointer can
        // move it on.
        if (gesture != Gesture.None) PointerMoved();
        Refresh();
        Draw();
    }

    // ---- The pointer on the plan ----

    private float zoom = 1f;
    /// <summary>
    /// The plan point the zoomed view is built about. The wheel and, with nothing selected, the
    /// arrow keys move it.
    /// </summary>
    private Vector2 zoomCentre;

    /// <summary>The plan as the editor shows it now (the zoom the wheel set, about its point).</summary>
    public LotView View => new(Ui.View.GetScreenRect(), Doc.Level.Ground, zoom, zoomCentre);

    /// <summary>The wheel over the plan zooms about the pointer, as far as eight times the lot's fit; Home shows the whole lot again.</summary>
    private void Wheel()
    {
        // Each notch scales by 1.25, so two notches give 1.5625. The count is held to four either
        // way, which keeps a fast spin to a factor of about 2.44 in one frame.
        float notches = Runtime.UiEvents.Scroll;
        // Scrolling over any other control leaves the plan's zoom alone.
        if (notches == 0f || Runtime.UiEvents.ControlAt(Pointer) != Ui.ViewButton) return;
        (zoom, zoomCentre) = View.ZoomedAbout(Pointer, MathF.Pow(1.25f, Math.Clamp(notches, -4f, 4f)), Doc.Level.Ground);
    }

    private Vector2 Pointer => Runtime.UiEvents.PointerPosition;

    private bool ShiftHeld => Runtime.Keys.IsDown(Key.LeftShift) || Runtime.Keys.IsDown(Key.RightShift);

    private void PointerDown()
    {
        // The order of the tests below sets the priority: a tool in hand, then the turning handle,
        // then a piece, then empty ground. The handle goes before the pieces so that it can still
        // be grabbed where it lies over one.
        var view = View;
        pressScreen = Pointer;
        pressPlan = view.ToPlan(pressScreen);
        pressAdds = ShiftHeld;
        dragOffset = Vector2.Zero;
        if (tool != null)
        {
            var placed = Doc.Place(LotPalette.Make(tool, Doc.Level, pressPlan));
            Say($"Placed {Describe(placed)}.");
            // Holding Shift keeps the tool in hand, so several pieces of one sort can be put down
            // in a row.
            if (!pressAdds) tool = null;
            // Placing is finished at the press; with no gesture started, the release that follows
            // does nothing.
            gesture = Gesture.None;
            return;
        }
        // Measured in screen pixels, with four to spare round the drawn handle, so it is as easy
        // to hit at any zoom.
        if (SelectedHandle() is { } handle && Vector2.Distance(view.ToScreen(handle), pressScreen) <= LotSketch.HandleRadius + 4f)
        {
            gesture = Gesture.Turn;
            turnBy = 0f;
            return;
        }
        // The slack is set in pixels but the outlines are in metres, hence the division: at 20
        // pixels per metre, 6 pixels become 0.3 m.
        var hit = PieceOutline.At(Doc.Level, pressPlan, PickSlack / view.PixelsPerMetre);
        if (hit is { } piece)
        {
            // Shift toggles the piece in the selection. A plain press selects it alone unless it
            // is already selected; in that case the group is left whole, so that a drag can move
            // all of it, and PointerUp narrows it if no drag follows.
            if (pressAdds)
            {
                if (Doc.Selection.Contains(piece)) Doc.Deselect(piece);
                else Doc.Select(piece, add: true);
            }
            else if (!Doc.Selection.Contains(piece)) Doc.Select(piece);
            pressedPiece = piece;
            gesture = Gesture.Press;
        }
        else
        {
            if (!pressAdds) Doc.ClearSelection();
            gesture = Gesture.Box;
        }
    }

    private void PointerMoved()
    {
        var delta = Pointer - pressScreen;
        // The count is tested because a Shift press may just have deselected the last piece, which
        // leaves nothing to drag. Once it is a Drag it stays one, even if the pointer comes back
        // within the threshold.
        if (gesture == Gesture.Press && delta.Length() > DragThreshold && Doc.Selection.Count > 0) gesture = Gesture.Drag;
        // Worked out from the press point each time, not added up frame by frame, so snapping
        // errors do not build up.
        if (gesture == Gesture.Drag) dragOffset = SnappedOffset(View.ToPlan(Pointer) - pressPlan);
        if (gesture == Gesture.Turn) turnBy = TurnTowards(View.ToPlan(Pointer));
        // If the button's own release event arrives as well, it finds the gesture at None and
        // changes nothing.
        if (!Runtime.UiEvents.PointerHeld && gesture != Gesture.None) PointerUp(); // released off the window
    }

    private void PointerUp()
    {
        switch (gesture)
        {
            case Gesture.Press:
                // A click without a drag on one of several selected pieces takes that one alone.
                if (!pressAdds && pressedPiece is { } only && Doc.Selection.Count > 1) Doc.Select(only);
                break;
            case Gesture.Drag:
                // A drag that snaps back to its starting point makes no edit and leaves the
                // message as it was.
                if (dragOffset != Vector2.Zero)
                {
                    Doc.Move(dragOffset);
                    Say($"Moved {Describe(Doc.Selection)}.");
                }
                break;
            case Gesture.Turn:
                if (turnBy != 0f)
                {
                    Doc.Rotate(turnBy);
                    Say($"Turned {Describe(Doc.Selection)} to {LotPieces.Heading(LotPieces.Data(Doc.Level, Doc.Selection[0])):0.#}°.");
                }
                break;
            case Gesture.Box:
                // A box no larger than the threshold counts as a click on empty ground, and
                // PointerDown has already cleared the selection for that unless Shift was held.
                if (Vector2.Distance(Pointer, pressScreen) > DragThreshold)
                {
                    var view = View;
                    var a = pressPlan;
                    var b = view.ToPlan(Pointer);
                    // The box may be drawn from any corner, so the smaller and larger coordinates
                    // are sorted out first: from (5, 2) to (1, 6) gives (1, 2) to (5, 6).
                    Doc.SelectWithin(new PlanRect(Vector2.Min(a, b), Vector2.Max(a, b)), add: pressAdds);
                    Say(Doc.Selection.Count == 0 ? "Nothing in the box." : $"Selected {Describe(Doc.Selection)}.");
                }
                break;
        }
        // Cleared after every case, so no preview is left to be drawn on top of the edit just
        // made.
        gesture = Gesture.None;
        dragOffset = Vector2.Zero;
        turnBy = 0f;
    }

    /// <summary>The turning handle of the one selected piece, if it has a heading.</summary>
    private Vector2? SelectedHandle() =>
        Doc.Selection.Count == 1 ? LotSketch.HandleOf(LotPieces.Data(Doc.Level, Doc.Selection[0])) : null;

    /// <summary>The turn that points the selected piece at <paramref name="plan"/>, as the document will make it (to the nearest 15° while snapping).</summary>
    private float TurnTowards(Vector2 plan)
    {
        var data = LotPieces.Data(Doc.Level, Doc.Selection[0]);
        // No turn for a piece without a heading, nor within 0.2 m of the anchor, where a tiny
        // movement of the pointer would swing the direction wildly.
        if (LotPieces.Heading(data) is not { } heading || Vector2.Distance(plan, LotPieces.Anchor(data)) < 0.2f) return 0f;
        float to = LotPieces.HeadingOf(plan - LotPieces.Anchor(data));
        // The final heading is rounded, not the amount of turn, so a piece standing at 7° lands on
        // a multiple of the step.
        if (Doc.Snap) to = MathF.Round(to / LotDocument.AngleStep) * LotDocument.AngleStep;
        // The difference is then brought within half a turn, so the piece goes the short way
        // round: from 350° to 15° is -335°, which rounds to minus one whole turn and becomes +25°.
        float by = to - heading;
        by -= MathF.Round(by / 360f) * 360f;
        // Rounding dust counts as no turn, so PointerUp does not make an edit of it.
        return MathF.Abs(by) < 1e-3f ? 0f : by;
    }

    /// <summary>The drag as the document will move it: the first piece's anchor landing on the grid.</summary>
    private Vector2 SnappedOffset(Vector2 by)
    {
        if (!Doc.Snap || Doc.Selection.Count == 0) return by;
        var anchor = LotPieces.Anchor(LotPieces.Data(Doc.Level, Doc.Selection[0]));
        // The anchor is snapped, not the offset. On a 0.25 m grid an anchor at 1.10 dragged by
        // 0.30 reaches 1.40, lands on 1.50, and the offset becomes 0.40. The other pieces move by
        // the same amount and keep their places relative to the first.
        return LotDocument.SnapPoint(anchor + by) - anchor;
    }

    // ---- Keys ----

    private void Keys()
    {
        var keys = Runtime.Keys;
        bool ctrl = keys.ControlHeld;
        if (ctrl)
        {
            if (keys.WasPressed(Key.Z)) Say((ShiftHeld ? Doc.Redo() : Doc.Undo()) ? (ShiftHeld ? "Redone." : "Undone.") : "Nothing to undo.");
            else if (keys.WasPressed(Key.Y)) Say(Doc.Redo() ? "Redone." : "Nothing to redo.");
            else if (keys.WasPressed(Key.C)) CopySelection();
            else if (keys.WasPressed(Key.V)) Paste();
            else if (keys.WasPressed(Key.D)) Duplicate();
            else if (keys.WasPressed(Key.A))
            {
                // A rectangle over the whole float range takes in every piece, including those
                // outside the ground.
                Doc.SelectWithin(new PlanRect(new Vector2(float.MinValue), new Vector2(float.MaxValue)));
                Say($"Selected {Describe(Doc.Selection)}.");
            }
            // With Ctrl down the plain keys below are not read, so Ctrl+R, for one, does not turn
            // anything.
            return;
        }
        if (keys.WasPressed(Key.Escape))
        {
            // One press undoes one thing: the tool in hand first, then the gesture under way, and
            // the selection last.
            if (tool != null) { tool = null; Say("Put the piece back."); }
            else if (gesture != Gesture.None) { gesture = Gesture.None; dragOffset = Vector2.Zero; }
            else Doc.ClearSelection();
        }
        if (keys.WasPressed(Key.Tab)) SelectNext(ShiftHeld ? -1 : 1);
        if (keys.WasPressed(Key.Delete) || keys.WasPressed(Key.Backspace)) DeleteSelection();
        if (keys.WasPressed(Key.R)) Turn(ShiftHeld ? -LotDocument.AngleStep : LotDocument.AngleStep);
        if (keys.WasPressed(Key.G)) ToggleSnap();
        if (keys.WasPressed(Key.Home)) zoom = 1f;
        Arrow(keys, Key.Left, new Vector2(-1, 0));
        Arrow(keys, Key.Right, new Vector2(1, 0));
        Arrow(keys, Key.Up, new Vector2(0, 1));
        Arrow(keys, Key.Down, new Vector2(0, -1));
    }

    /// <summary>An arrow moves the selection a grid step (a metre with Shift), and again while held.</summary>
    private void Arrow(Keyboard keys, Key key, Vector2 direction)
    {
        // Unscaled time, so the repeat keeps its pace whatever the game's time scale is.
        double now = Clock.UnscaledTime;
        bool step = false;
        if (keys.WasPressed(key))
        {
            // The arrow pressed last is the one that repeats. It steps at once, waits 0.35 s, then
            // steps about every 0.07 s as frames allow: held for half a second it makes around
            // four steps.
            heldArrow = key;
            nextRepeat = now + 0.35;
            step = true;
        }
        else if (keys.IsDown(key) && heldArrow == key && now >= nextRepeat)
        {
            nextRepeat = now + 0.07;
            step = true;
        }
        if (!step) return;
        if (Doc.Selection.Count == 0)
        {
            // With nothing selected the arrows look round a zoomed plan instead.
            if (zoom > 1f) zoomCentre = Vector2.Clamp(View.Centre + direction * (ShiftHeld ? 5f : 1f), Doc.Level.Ground.Min, Doc.Level.Ground.Max);
            return;
        }
        Doc.Move(direction * (ShiftHeld ? 1f : LotDocument.GridStep));
    }

    // ---- Operations ----

    /// <summary>The empty lot in place of this one, as one step, so Undo brings this one back.</summary>
    private void NewLot()
    {
        tool = null;
        // Pieces are referred to by kind and index, so a selection carried over to the empty lot
        // could point at pieces that are not in it.
        Doc.ClearSelection();
        Doc.Set(_ => LotDocument.Empty().Level);
        Say("A new, empty lot (Undo brings the last one back).");
    }

    private void Turn(float degrees)
    {
        if (Doc.Selection.Count == 0) { Say("Select a piece to turn it."); return; }
        Doc.Rotate(degrees);
        Say($"Turned {Describe(Doc.Selection)}.");
    }

    /// <summary>Tab: the next piece of the lot (Shift+Tab the one before) is selected alone, so the keys alone reach every piece.</summary>
    private void SelectNext(int step)
    {
        var all = LotPieces.All(Doc.Level).ToList();
        // With nothing selected the starting index is chosen so that the step lands on an end of
        // the list: Tab goes from -1 to 0, the first piece, and Shift+Tab from 0 to -1, which
        // wraps to the last.
        int at = Doc.Selection.Count > 0 ? all.IndexOf(Doc.Selection[0]) : (step > 0 ? -1 : 0);
        // The count is added and the remainder taken again because % keeps the sign in C#: with 5
        // pieces, -1 % 5 is -1, and (-1 + 5) % 5 is 4.
        var next = all[((at + step) % all.Count + all.Count) % all.Count];
        Doc.Select(next);
        Say($"Selected {Describe(next)}.");
    }

    private void DeleteSelection()
    {
        if (!Doc.Selection.Any(p => p.IsListed))
        {
            Say(Doc.Selection.Count > 0 ? "The bay and the start stay: move them instead." : "Select a piece to delete it.");
            return;
        }
        // Counted before Delete, while the selection still holds the pieces. In a mixed selection
        // the bay and the start are left out of the count.
        int n = Doc.Selection.Count(p => p.IsListed);
        Doc.Delete();
        Say(n == 1 ? "Deleted a piece." : $"Deleted {n} pieces.");
    }

    private void CopySelection()
    {
        Doc.Copy();
        Say(Doc.Selection.Any(p => p.IsListed) ? $"Copied {Describe(Doc.Selection.Where(p => p.IsListed).ToList())}. Ctrl+V puts a copy down." : "Select pieces to copy.");
    }

    private void Paste()
    {
        // Copies go a metre right and a metre down the plan, where Y grows upwards, so they do not
        // hide the pieces they came from.
        var placed = Doc.Paste(new Vector2(1f, -1f));
        Say(placed.Count == 0 ? "Nothing copied yet (Ctrl+C)." : $"Pasted {Describe(placed)}.");
    }

    private void Duplicate()
    {
        if (!Doc.Selection.Any(p => p.IsListed)) { Say("Select pieces to duplicate."); return; }
        // Goes through the same copy store as Ctrl+C, so it replaces whatever was copied before.
        Doc.Copy();
        Paste();
    }

    private void ToggleSnap()
    {
        Doc.Snap = !Doc.Snap;
        Say(Doc.Snap ? "Snapping to the 0.25 m grid and 15° turns." : "Snap off: pieces go where they are put (G turns it on).");
    }

    private void ChangeSetting(string name, int sign)
    {
        var l = Doc.Level;
        switch (name)
        {
            case "GroundWidth":
            case "GroundLength":
            {
                var size = l.Ground.Size;
                var grow = name == "GroundWidth" ? new Vector2(GroundStep * sign, 0) : new Vector2(0, GroundStep * sign);
                // The change that is left after clamping, shared equally by opposite edges so the
                // centre stays put. At 199 m a step up gives 1 m, half a metre on each side; at
                // 200 m it gives zero and no edit is made.
                var to = Vector2.Clamp(size + grow, new Vector2(MinGround), new Vector2(MaxGround)) - size;
                if (to != Vector2.Zero) Doc.SetGround(new PlanRect(l.Ground.Min - to * 0.5f, l.Ground.Max + to * 0.5f));
                break;
            }
            case "TimeLimit":
                Doc.SetTimeLimit(Math.Clamp(l.TimeLimit + TimeStep * sign, LevelValidator.MinTimeLimit, LevelValidator.MaxTimeLimit));
                break;
            case "Reward":
                Doc.SetReward(Math.Clamp(l.Reward + RewardStep * sign, 0, LevelValidator.MaxReward));
                break;
        }
    }

    private void Tweak(int index)
    {
        if (Doc.Selection.Count != 1) return;
        var piece = Doc.Selection[0];
        // The list depends on the piece's data, so it is built afresh at the click. The index is
        // that of the button, and a button beyond the end of this piece's list does nothing.
        var tweaks = PieceTweaks.For(LotPieces.Data(Doc.Level, piece));
        if (index >= tweaks.Count) return;
        Doc.Edit(piece, tweaks[index].Change(LotPieces.Data(Doc.Level, piece)));
    }

    // ---- Check, drive, save ----

    /// <summary>The car the player drives: the one of --car, else the stored selection.</summary>
    public CarMeasurements PlayerCar()
    {
        // A car given at launch wins over the stored choice. The clamp below keeps either within
        // the list, so an index past the end gives the last design.
        int index = Runtime.Launch.Car ?? CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), CarDesigns.Count, Log);
        return CarMeasurements.Of(CarDesigns.All[Math.Clamp(index, 0, CarDesigns.Count - 1)]);
    }

    private void StartCheck()
    {
        check?.Dispose();
        check = LotCheck.Start(Doc.Level, PlayerCar(), LevelValidator.PlanBudgetMs);
        Say("Checking: the planner is looking for a way into the bay…");
        Log.Write($"Editor check started ({LotFingerprint.Text(Doc.Fingerprint)})");
    }

    private void PollCheck()
    {
        if (check is not { IsDone: true } done) return;
        // The verdict is read before the check is disposed, and the field is cleared before
        // Accept, so that a change event from Accept would find no check to cancel.
        verdict = done.Verdict!;
        done.Dispose();
        check = null;
        bool taken = Doc.Accept(verdict);
        Say(verdict.Proved
            ? $"Proved: {verdict.Reason}. Suggested time limit {verdict.SuggestedTimeLimit} s."
            : $"Not proved: {verdict.Reason}.");
        Log.Write($"Editor check: {(verdict.Proved ? "proved" : "refused")} ({verdict.Reason}){(taken ? "" : " for an earlier state of the lot")}");
    }

    /// <summary>
    /// The verdict if it was made for the lot as it stands, else null. When an undo brings back a
    /// lot with the same fingerprint, the old verdict counts again.
    /// </summary>
    private LotVerdict? CurrentVerdict => verdict is { } v && v.Fingerprint == Doc.Fingerprint ? v : null;

    private void SuggestTime()
    {
        // Needs a proof of the current lot that also carries a suggested time; an outdated verdict
        // is turned away here like a missing one.
        if (CurrentVerdict is not { Proved: true, SuggestedTimeLimit: { } limit } proof) { Say("Check the lot first: the time comes from the planned path."); return; }
        if (limit == Doc.Level.TimeLimit) { Say($"The time limit is already {limit} s."); return; }
        // The time limit is part of the lot's fingerprint, so this edit alone would put the
        // verdict out of date. That is why it is stamped with the new fingerprint and accepted
        // again below.
        Doc.SetTimeLimit(limit);
        // The planner's way in does not depend on the countdown, so the proof holds for the new limit.
        verdict = proof with { Fingerprint = Doc.Fingerprint };
        Doc.Accept(verdict);
        Say($"Time limit set to {limit} s from the planned path.");
    }

    private void Drive()
    {
        // Faults from the live checks stop the drive, but a planner's proof is not asked for.
        if (problems.Count > 0) { Say($"Mend the lot first: {problems[0]}."); return; }
        if (DriveLot == null) return;
        Log.Write("Editor test drive");
        DriveLot(Doc);
    }

    /// <summary>Why the lot cannot be saved now, or null when it can.</summary>
    public string? SaveProblem()
    {
        // The tests run in the order the player works through them, and the first that fails is
        // the one shown. Refresh calls this every frame to set the Save button and its text; Save
        // asks again at the click.
        if (!Doc.IsProved) return "Check the lot: the planner must find the way in.";
        if (!Doc.ParkedByAuthor) return "Drive it and park it yourself before saving.";
        return PlayerLevelName.Problem(Ui.NameField.Text) is { } bad ? "Name: " + bad + "." : null;
    }

    private void Save()
    {
        if (SaveProblem() is { } why) { Say(why); return; }
        if (Prefs.Folder is not { } folder) { Say("There is no save folder to save the lot in."); return; }
        var result = new PlayerLevels(folder).Save(Ui.NameField.Text, Doc);
        Say(result.Message);
        Log.Write($"Editor save: {result.Message}");
    }

    // ---- What is shown ----

    private void Say(string text) => message = text;

    private void Refresh()
    {
        var l = Doc.Level;
        Ui.Undo.Interactable = Doc.CanUndo;
        Ui.Redo.Interactable = Doc.CanRedo;
        bool any = Doc.Selection.Count > 0;
        Ui.TurnLeft.Interactable = Ui.TurnRight.Interactable = any;
        Ui.Copy.Interactable = Ui.Delete.Interactable = Doc.Selection.Any(p => p.IsListed);
        Ui.SnapLabel.Text = Doc.Snap ? "Snap on" : "Snap off";
        Ui.SuggestTime.Interactable = CurrentVerdict is { Proved: true };
        Ui.Check.Interactable = check == null;
        foreach (var (name, _, _, value) in Ui.Settings)
            value.Text = name switch
            {
                "GroundWidth" => $"{l.Ground.Size.X:0.##} m",
                "GroundLength" => $"{l.Ground.Size.Y:0.##} m",
                "TimeLimit" => $"{l.TimeLimit} s",
                _ => MoneyText.Format(l.Reward),
            };
        Ui.ThemeLabel.Text = "Theme: " + l.Theme;
        Ui.LightLabel.Text = "Light: " + l.Light;

        var tweaks = Doc.Selection.Count == 1 ? PieceTweaks.For(LotPieces.Data(l, Doc.Selection[0])) : [];
        Ui.SelectedText.Text = Doc.Selection.Count switch
        {
            0 => "Nothing. Click a piece, or drag a box round several (Shift adds).",
            1 => Describe(Doc.Selection[0]) + Detail(Doc.Selection[0]),
            _ => $"{Doc.Selection.Count} pieces",
        };
        for (int i = 0; i < Ui.Tweaks.Count; i++)
        {
            bool shown = i < tweaks.Count;
            Ui.Tweaks[i].Button.Object.SetActive(shown);
            if (shown) Ui.Tweaks[i].Label.Text = tweaks[i].Label;
        }

        // The planner's ways round join the live faults when its verdict is current. Equal texts
        // are merged, and the panel shows four lines with a count of the rest: seven faults give
        // four and "3 more".
        var list = problems.Concat(CurrentVerdict?.WaysRound ?? []).Select(p => p.ToString()).Distinct().ToList();
        Ui.ChecksText.Text = list.Count == 0 ? "No faults." : string.Join("\n", list.Take(4)) + (list.Count > 4 ? $"\n… and {list.Count - 4} more" : "");
        Ui.ChecksText.Color = list.Count == 0 ? new Engine.Mathematics.Color(0.55f, 0.9f, 0.6f) : new Engine.Mathematics.Color(1f, 0.6f, 0.55f);
        // The dots step through one, two and three, three times a second: at 0.5 s the product 1.5
        // truncates to 1, which gives two dots.
        Ui.VerdictText.Text = check != null ? "Planner: checking" + new string('.', 1 + (int)(Clock.UnscaledTime * 3) % 3)
            : CurrentVerdict is { } v ? (v.Proved ? $"Planner: proved. Yellow: your car's way in, blue: the largest car's. Suggested time {v.SuggestedTimeLimit} s." : $"Planner: not proved. {v.Reason}.")
            : "Planner: not checked yet.";
        Ui.VerdictText.Color = CurrentVerdict is { Proved: false } ? new Engine.Mathematics.Color(1f, 0.6f, 0.55f) : new Engine.Mathematics.Color(0.8f, 0.83f, 0.9f);

        string? saveProblem = SaveProblem();
        Ui.Save.Interactable = saveProblem == null;
        Ui.SaveText.Text = saveProblem ?? (Doc.ParkedByAuthor ? "Proved and parked by you: ready to save." : "");
        Ui.Status.Text = message;
    }

    private (float, float, float) loggedView;

    private void Draw()
    {
        var view = View;
        var origin = view.ToScreen(Vector2.Zero);
        // Written when the view differs from the last one logged; otherwise every frame would add
        // a line.
        if ((origin.X, origin.Y, view.PixelsPerMetre) != loggedView)
        {
            // Where the plan's origin is on the screen and its scale, for whoever drives the editor from outside (tests).
            loggedView = (origin.X, origin.Y, view.PixelsPerMetre);
            Log.Write($"Editor view: origin {origin.X:0.#} {origin.Y:0.#}, {view.PixelsPerMetre:0.###} px/m{(view.Zoom > 1f ? $" (zoom {view.Zoom:0.##})" : "")}");
        }
        bool over = Runtime.UiEvents.ControlAt(Pointer) == Ui.ViewButton;
        var plan = view.ToPlan(Pointer);
        var shown = CurrentVerdict;
        // The document's level goes in unchanged, with the drag, turn, ghost and box beside it as
        // previews. Each is passed only in its own state, so a finished gesture leaves no trace.
        LotSketch.Draw(Ui.Sketch, view, new LotPicture
        {
            Level = Doc.Level,
            Selection = Doc.Selection,
            Problems = shown == null ? problems : [.. problems, .. shown.WaysRound],
            Path = shown?.Path,
            LargestPath = shown?.LargestPath,
            DragOffset = gesture == Gesture.Drag ? dragOffset : Vector2.Zero,
            Turn = gesture == Gesture.Turn ? turnBy : 0f,
            Handle = gesture is Gesture.None or Gesture.Turn && SelectedHandle() is { } h
                ? (turnBy != 0f ? LotSketch.HandleOf(LotPieces.Turned(LotPieces.Data(Doc.Level, Doc.Selection[0]), turnBy, 0f)) : h) : null,
            Ghost = tool != null && over ? LotPalette.Make(tool, Doc.Level, Doc.Snap ? LotDocument.SnapPoint(plan) : plan) : null,
            Box = gesture == Gesture.Box && Vector2.Distance(Pointer, pressScreen) > DragThreshold ? (pressScreen, Pointer) : null,
            Hovered = over && tool == null && gesture == Gesture.None ? PieceOutline.At(Doc.Level, plan, PickSlack / view.PixelsPerMetre) : null,
        });
    }

    private string Describe(IReadOnlyList<PieceRef> pieces) => pieces.Count == 1 ? Describe(pieces[0]) : $"{pieces.Count} pieces";

    /// <summary>A piece as the player knows it: "wall 2", "the bay".</summary>
    public static string Describe(PieceRef piece) => piece.Kind switch
    {
        PieceKind.Bay => "the bay",
        PieceKind.Spawn => "the start",
        PieceKind.Wall => $"wall {piece.Index + 1}",
        PieceKind.ParkedCar => $"parked car {piece.Index + 1}",
        PieceKind.Obstacle => $"obstacle {piece.Index + 1}",
        PieceKind.StreetObject => $"street object {piece.Index + 1}",
        PieceKind.Shape => $"outline {piece.Index + 1}",
        PieceKind.TrafficLight => $"traffic light {piece.Index + 1}",
        PieceKind.TurnSensor => $"turn sensor {piece.Index + 1}",
        _ => $"barrier gate {piece.Index + 1}",
    };

    private string Detail(PieceRef piece)
    {
        var data = LotPieces.Data(Doc.Level, piece);
        var at = LotPieces.Anchor(data);
        string where = $" at {at.X:0.##}, {at.Y:0.##}";
        string heading = LotPieces.Heading(data) is { } h ? $", heading {h:0.#}°" : "";
        // Height alone tells a kerb from a wall, with the line at 0.4 m: the palette's kerb is
        // 0.15 m high and its wall 1.2 m.
        string extra = data switch
        {
            WallData w => $", {Vector2.Distance(w.From, w.To):0.##} m {(w.Height < 0.4f ? "kerb" : "wall")}",
            ParkedCarData c => $", {PieceTweaks.DesignName(c)}, paint {c.Color}",
            ObstacleData o => $", {o.Kind.ToString().ToLowerInvariant()}",
            StreetObjectData s => $", {s.Kind.ToString().ToLowerInvariant()}",
            ShapeData s => $", {s.Kind.ToString().ToLowerInvariant()}",
            TrafficLightData t => $", waits {t.SecondsToWait:0} s",
            TurnSensorData t => t.Right ? ", right turn" : ", left turn",
            _ => "",
        };
        return where + heading + extra;
    }

    private static T Next<T>(T value) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        // Wraps from the last value to the first. A value the enum does not define gives index -1,
        // and so the first as well.
        return all[(Array.IndexOf(all, value) + 1) % all.Length];
    }
}

/*
 * Builds the lot editor's whole screen in one call and hands back references to the parts that
 * code elsewhere reads or changes. Build works top down on one canvas: tool bar, palette, plan,
 * side panel. Margins pins the big areas to the screen's edges, while two running cursors, x along
 * the bar and y down the side panel, place what goes inside them, so the order of the calls is the
 * order on screen. Build hooks up no clicks itself and leaves several texts empty, to be filled
 * through the returned object.
 */
using System.Numerics;
using Kerbside.Content.Garage;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Editor;

/// <summary>
/// The editor's interface, every element by name: the tool bar along the top ("EditorBackButton",
/// "UndoButton", "RedoButton", "TurnLeftButton", "TurnRightButton", "CopyButton", "DeleteButton",
/// "SnapButton", "CheckButton", "SuggestTimeButton", "DriveButton"), the palette down the left
/// (one button per <see cref="LotPalette"/> entry), the plan in the middle ("LotView", drawn by
/// <see cref="LotSketch"/>), the lot's settings, the selected piece, the checks and saving down
/// the right ("NewLotButton", "LotNameField", "SaveButton"), and a status line under the plan ("EditorStatusText").
/// </summary>
public sealed class EditorUi
{
    /// <summary>
    /// The upper left corner as an anchor, with y growing upwards: offsets from it are therefore
    /// positive to the right and negative downwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>
    /// Opaque behind the tool bar; the palette and the side panel use it at 0.92 alpha.
    /// </summary>
    private static readonly Color Bar = new(0.07f, 0.09f, 0.13f);
    private static readonly Color Heading = new(1f, 0.82f, 0.3f);
    private static readonly Color Soft = new(0.8f, 0.83f, 0.9f);

    /// <summary>
    /// Each part is required and init-only, so the compiler rejects a Build that forgets one, and a
    /// reference cannot be swapped afterwards.
    /// </summary>
    public required UiButton Back { get; init; }

    /// <summary>"New lot": the empty lot in place of this one (one undoable step).</summary>
    public required UiButton NewLot { get; init; }
    public required UiButton Undo { get; init; }
    public required UiButton Redo { get; init; }
    public required UiButton TurnLeft { get; init; }
    public required UiButton TurnRight { get; init; }
    public required UiButton Copy { get; init; }
    public required UiButton Delete { get; init; }
    public required UiButton Snap { get; init; }
    public required UiText SnapLabel { get; init; }
    public required UiButton Check { get; init; }
    public required UiButton SuggestTime { get; init; }
    public required UiButton Drive { get; init; }
    /// <summary>
    /// In the order of LotPalette.Entries, each entry kept beside the button that was made for it.
    /// </summary>
    public required IReadOnlyList<(PaletteEntry Entry, UiButton Button)> Palette { get; init; }
    /// <summary>
    /// View, ViewButton and Sketch sit on the same "LotView" object, so the drawing and the clicks
    /// share one rectangle.
    /// </summary>
    public required UiRect View { get; init; }
    public required UiButton ViewButton { get; init; }
    public required UiSketch Sketch { get; init; }
    /// <summary>
    /// Name is the prefix of the row's object names, such as "TimeLimit", and tells the rows apart;
    /// Value starts empty.
    /// </summary>
    public required IReadOnlyList<(string Name, UiButton Less, UiButton More, UiText Value)> Settings { get; init; }
    public required UiButton Theme { get; init; }
    public required UiText ThemeLabel { get; init; }
    public required UiButton Light { get; init; }
    public required UiText LightLabel { get; init; }
    public required UiText SelectedText { get; init; }
    /// <summary>
    /// Four general-purpose buttons whose labels start empty.
    /// </summary>
    public required IReadOnlyList<(UiButton Button, UiText Label)> Tweaks { get; init; }
    public required UiText ChecksText { get; init; }
    public required UiText VerdictText { get; init; }
    public required UiInputField NameField { get; init; }
    public required UiButton Save { get; init; }
    public required UiText SaveText { get; init; }
    public required UiText Status { get; init; }

    public static EditorUi Build(Scene scene)
    {
        var canvas = scene.CreateObject("EditorCanvas");
        canvas.AddComponent(new Canvas { SortOrder = 10, MatchWidthOrHeight = 0.5f });
        var root = UiKit.Fill(canvas, "EditorRoot");
        // The editor's bars and panels tile the whole 1920 × 1080 layout: a large interface scale grows
        // the editor only as far as its columns and bar still fit, rather than piling them on each other.
        root.GetComponent<UiRect>()!.MinLayoutSize = new Vector2(1920, 1080);
        root.AddComponent(new UiImage { Sprite = Sprite.Solid("EditorBackdrop"), Color = LotSketch.Outside, RaycastTarget = false });

        // The tool bar: editing from the left, checking, driving from the right.
        var bar = Margins(UiKit.Fill(root, "EditorToolBar"), 0, 0, 0, float.NaN, 96);
        bar.AddComponent(new UiImage { Sprite = Sprite.Solid("EditorBar"), Color = Bar });
        // Distance from the bar's edge to the next button, shared by Tool and RightTool: each call
        // places a button there and then adds its width and a gap of 10. Menu sits at 16 and is
        // 124 wide, so x becomes 150, and the extra 10 after it puts Undo at 160.
        float x = 16f;
        UiButton Tool(string name, string label, float width, Color colour, string? glyph = null)
        {
            var b = UiKit.Button(bar, name, label, TopLeft, new Vector2(x, -12), new Vector2(width, 72), colour, glyph, 25);
            x += width + 10f;
            return b;
        }
        // Mirrors Tool from the right edge: x is negated, so the first button made is the
        // rightmost one.
        UiButton RightTool(string name, string label, float width, Color colour, string? glyph = null)
        {
            var b = UiKit.Button(bar, name, label, new Vector2(1f, 1f), new Vector2(-x, -12), new Vector2(width, 72), colour, glyph, 25);
            x += width + 10f;
            return b;
        }
        var back = Tool("EditorBackButton", "Menu", 124, UiKit.Muted, "back");
        x += 10f;
        var undo = Tool("UndoButton", "Undo", 116, UiKit.Neutral);
        var redo = Tool("RedoButton", "Redo", 116, UiKit.Neutral);
        x += 10f;
        var turnLeft = Tool("TurnLeftButton", "Turn -15°", 132, UiKit.Neutral);
        var turnRight = Tool("TurnRightButton", "Turn +15°", 132, UiKit.Neutral);
        var copy = Tool("CopyButton", "Duplicate", 140, UiKit.Neutral);
        var delete = Tool("DeleteButton", "Delete", 120, UiKit.Bad);
        var snap = Tool("SnapButton", "Snap on", 124, UiKit.Muted);
        // Starts the cursor again for the right-hand group. Without this, Drive would begin 1120
        // units in from the right. As it is, the left group ends at 1110 and the right one begins
        // at 1408 on a 1920 wide layout.
        x = 16f;
        var drive = RightTool("DriveButton", "Drive", 140, UiKit.Accent, "play");
        var suggest = RightTool("SuggestTimeButton", "Time from path", 196, UiKit.Muted);
        var check = RightTool("CheckButton", "Check", 140, UiKit.Good, "check");

        // The palette.
        var palette = Margins(UiKit.Fill(root, "EditorPalette"), 0, 96, float.NaN, 0, 290);
        palette.AddComponent(new UiImage { Sprite = Sprite.Solid("EditorPaletteBack"), Color = Bar.WithAlpha(0.92f) });
        UiKit.Text(palette, "PaletteTitle", "Pieces", 32, TopLeft, new Vector2(20, -10), new Vector2(250, 50), TextAlign.MiddleLeft, Heading, bold: true);
        UiKit.Text(palette, "PaletteHint", "Click one, then click the lot", 22, TopLeft, new Vector2(20, -56), new Vector2(260, 34), TextAlign.MiddleLeft, Soft);
        var entries = new List<(PaletteEntry, UiButton)>();
        for (int i = 0; i < LotPalette.Entries.Count; i++)
        {
            var e = LotPalette.Entries[i];
            // Rows are 61 apart and 54 high, leaving gaps of 7. The panel is 984 high at 1080, so
            // 14 entries fit (the last ends at 947); a fifteenth would end at 1008, below the
            // edge.
            var b = UiKit.Button(palette, e.Name, e.Label, TopLeft, new Vector2(16, -100 - i * 61f), new Vector2(258, 54), new Color(0.2f, 0.24f, 0.32f), null, 27);
            entries.Add((e, b));
        }

        // The plan.
        var viewObj = Margins(UiKit.Fill(root, "LotView"), 300, 106, 450, 60);
        // The plan's margins leave 10 units to the palette (290), the bar (96) and the side panel
        // (440). Widening any of those means changing these margins too, and those of the status
        // line, which spans the same width.
        var viewButton = viewObj.AddComponent(new UiButton());
        var sketch = viewObj.AddComponent(new UiSketch());
        var statusObj = Margins(UiKit.Fill(root, "EditorStatusText"), 300, float.NaN, 450, 6, 48);
        var status = statusObj.AddComponent(new UiText { Text = "", FontSize = 24, Alignment = TextAlign.MiddleLeft, Color = Soft, Wrap = true });

        // The side panel.
        var side = Margins(UiKit.Fill(root, "EditorSidePanel"), float.NaN, 96, 0, 0, 440);
        side.AddComponent(new UiImage { Sprite = Sprite.Solid("EditorSideBack"), Color = Bar.WithAlpha(0.92f) });
        // Top of the next row in the side panel, going down as a negative number. Title and
        // Setting each lower it by their row; the code between them does so by hand.
        float y = -10f;
        UiText Title(string name, string text)
        {
            var t = UiKit.Text(side, name, text, 30, TopLeft, new Vector2(20, y), new Vector2(400, 44), TextAlign.MiddleLeft, Heading, bold: true);
            y -= 46f;
            return t;
        }
        var settings = new List<(string, UiButton, UiButton, UiText)>();
        // Adds one row of label, value, minus and plus, and records it in settings; the range and
        // the step of the value are not decided here.
        void Setting(string name, string label)
        {
            UiKit.Text(side, name + "Label", label, 24, TopLeft, new Vector2(20, y), new Vector2(130, 50), TextAlign.MiddleLeft, Soft);
            var value = UiKit.Text(side, name + "Value", "", 25, TopLeft, new Vector2(148, y), new Vector2(160, 50), TextAlign.MiddleCenter, Color.White, bold: true);
            var less = UiKit.Button(side, name + "LessButton", "-", TopLeft, new Vector2(310, y), new Vector2(54, 50), UiKit.Neutral, null, 32);
            var more = UiKit.Button(side, name + "MoreButton", "+", TopLeft, new Vector2(370, y), new Vector2(54, 50), UiKit.Neutral, null, 32);
            settings.Add((name, less, more, value));
            y -= 56f;
        }
        Title("LotTitle", "Lot");
        // Placed by fixed numbers in the title's row, so it leaves y alone.
        var newLot = UiKit.Button(side, "NewLotButton", "New lot", TopLeft, new Vector2(284, -8), new Vector2(140, 44), UiKit.Muted, null, 23);
        Setting("GroundWidth", "Width");
        Setting("GroundLength", "Length");
        Setting("TimeLimit", "Time limit");
        Setting("Reward", "Reward");
        // Theme and light share one row, so y drops only once after both. "City" and "Day" match
        // what LotDocument.Empty starts with.
        var theme = UiKit.Button(side, "ThemeButton", "City", TopLeft, new Vector2(20, y), new Vector2(196, 50), UiKit.Muted, null, 24);
        var light = UiKit.Button(side, "LightButton", "Day", TopLeft, new Vector2(228, y), new Vector2(196, 50), UiKit.Muted, null, 24);
        y -= 66f;

        Title("SelectedTitle", "Selected");
        var selected = UiKit.Text(side, "SelectedText", "", 23, TopLeft, new Vector2(20, y), new Vector2(404, 60), TextAlign.UpperLeft, Soft);
        selected.Wrap = true;
        y -= 62f;
        var tweaks = new List<(UiButton, UiText)>();
        for (int i = 0; i < 4; i++)
        {
            // Two columns by i % 2 and two rows by i / 2 in whole numbers: button 3 lands at x
            // 228, 56 below the first row.
            var b = UiKit.Button(side, $"TweakButton{i}", "", TopLeft, new Vector2(20 + (i % 2) * 208, y - (i / 2) * 56), new Vector2(196, 50), UiKit.Neutral, null, 23);
            tweaks.Add((b, b.Object.FindChild($"TweakButton{i}Label")!.GetComponent<UiText>()!));
        }
        y -= 126f;

        Title("ChecksTitle", "Checks");
        // The box keeps its 150 units however many faults are listed; y moves on by a fixed 154,
        // so long text does not push the verdict down.
        var checks = UiKit.Text(side, "ChecksText", "", 22, TopLeft, new Vector2(20, y), new Vector2(404, 150), TextAlign.UpperLeft, new Color(1f, 0.6f, 0.55f));
        checks.Wrap = true;
        y -= 154f;
        var verdict = UiKit.Text(side, "VerdictText", "", 22, TopLeft, new Vector2(20, y), new Vector2(404, 80), TextAlign.UpperLeft, Soft);
        verdict.Wrap = true;

        // The name and save rows stand at fixed heights instead of following y. The verdict above
        // ends at -860 and SaveText ends at -980 in a panel 984 high, so a new row higher up needs
        // these moved and space found.
        var name = GarageWidgets.TextField(side, "LotNameField", new Vector2(-60, -870), new Vector2(280, 56), PlayerLevelName.MaxLength);
        var placeholder = UiKit.Text(name.Object, "LotNamePlaceholder", "Name your lot", 24, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(250, 50),
            TextAlign.MiddleLeft, new Color(0.3f, 0.32f, 0.37f));
        // Lets a click on the hint text reach the field beneath it.
        placeholder.RaycastTarget = false;
        name.Placeholder = placeholder;
        var save = UiKit.Button(side, "SaveButton", "Save", TopLeft, new Vector2(304, -870), new Vector2(120, 56), UiKit.Good, null, 26);
        var saveText = UiKit.Text(side, "SaveText", "", 21, TopLeft, new Vector2(20, -930), new Vector2(404, 50), TextAlign.UpperLeft, Soft);
        saveText.Wrap = true;

        return new EditorUi
        {
            Back = back, NewLot = newLot, Undo = undo, Redo = redo, TurnLeft = turnLeft, TurnRight = turnRight, Copy = copy, Delete = delete,
            Snap = snap, SnapLabel = Label(snap), Check = check, SuggestTime = suggest, Drive = drive, Palette = entries,
            View = viewObj.GetComponent<UiRect>()!, ViewButton = viewButton, Sketch = sketch, Settings = settings,
            Theme = theme, ThemeLabel = Label(theme), Light = light, LightLabel = Label(light), SelectedText = selected, Tweaks = tweaks,
            ChecksText = checks, VerdictText = verdict, NameField = name, Save = save, SaveText = saveText, Status = status,
        };
    }

    /// <summary>
    /// Lays <paramref name="obj"/> out by its distances from the parent's edges in reference units
    /// (left, top, right, bottom); one side given as NaN keeps the rectangle <paramref name="size"/>
    /// long that way from the opposite edge.
    /// </summary>
    private static SceneObject Margins(SceneObject obj, float left, float top, float right, float bottom, float size = 0f)
    {
        // At most one side per axis may be NaN: with both, the anchors would cross. The one size
        // serves whichever axis has the NaN, and left at its default of 0 it gives a rectangle of
        // no thickness.
        var r = obj.GetComponent<UiRect>()!;
        // An axis with both edges given gets anchors 0 and 1 and stretches with the parent; with
        // one edge NaN, both anchors meet at the other edge.
        float x0 = float.IsNaN(left) ? 1f : 0f, x1 = float.IsNaN(right) ? 0f : 1f;
        float y0 = float.IsNaN(bottom) ? 1f : 0f, y1 = float.IsNaN(top) ? 0f : 1f;
        r.AnchorMin = new Vector2(x0, y0);
        r.AnchorMax = new Vector2(x1, y1);
        // Along a side with both edges given the rectangle spans between them; else it is size long from the one given.
        float w = float.IsNaN(left) || float.IsNaN(right) ? size : -(left + right);
        float h = float.IsNaN(top) || float.IsNaN(bottom) ? size : -(top + bottom);
        // The pivot lies on the given edge, so the size extends inwards from it; a stretched axis
        // pivots at its middle.
        r.Pivot = new Vector2(float.IsNaN(left) ? 1f : float.IsNaN(right) ? 0f : 0.5f, float.IsNaN(bottom) ? 1f : float.IsNaN(top) ? 0f : 0.5f);
        // With a middle pivot, unequal margins shift the centre by half their difference. For the
        // plan, 300 left and 450 right give -75 and a width delta of -750: 1170 wide at 1920, from
        // 300 to 1470.
        float px = float.IsNaN(left) ? -right : float.IsNaN(right) ? left : (left - right) * 0.5f;
        float py = float.IsNaN(bottom) ? -top : float.IsNaN(top) ? bottom : (bottom - top) * 0.5f;
        r.AnchoredPosition = new Vector2(px, py);
        r.SizeDelta = new Vector2(w, h);
        return obj;
    }

    /// <summary>
    /// Relies on the button's text being a child named after the button plus "Label". The
    /// null-forgiving marks only silence the compiler: if that naming changes, Build fails here
    /// with a null reference.
    /// </summary>
    private static UiText Label(UiButton button) => button.Object.FindChild(button.Object.Name + "Label")!.GetComponent<UiText>()!;
}

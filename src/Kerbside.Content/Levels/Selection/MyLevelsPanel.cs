/*
 * Lays out the player's own lots screen once and hands back references to the parts that change,
 * leaving all behaviour to MyLevelsMenu. Build creates the hidden panel, a fixed pool of rows and
 * the controls under them, and wires no clicks itself. MyLevelsMenu subscribes to the buttons in
 * its OnCreate, which does nothing while its Panel is null, so the panel has to be built and
 * assigned before then. After that the same rows are refilled, recoloured, shown or hidden for
 * each page, and none are created or destroyed.
 */
using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Levels.Selection;

/// <summary>
/// "My levels" ("MyLevelsUI"), opened by "MyLevelsButton" on the level grid: the player's lots, a
/// page of <see cref="RowsPerPage"/> rows at a time ("MyLevelRow1" …, each with its name and its
/// records or the reason it cannot be played, "MyLevelWatch1" … to watch its last drive where one
/// is kept, and "MyLevelShare1" … to copy it as a line), the
/// page buttons, the import field with "MyLevelsImportButton", a status line and "MyLevelsBackButton".
/// </summary>
public sealed class MyLevelsPanel
{
    /// <summary>
    /// Sizes the row pool and also drives the paging sums in MyLevelsMenu: 15 lots give (15 + 6) /
    /// 7 = 3 pages, and row index 2 on page index 1 is lot 9. The layout is fitted to it: an eighth
    /// row would land at -660, running into the status line, which sits 248 up from the bottom of
    /// the 920-unit panel.
    /// </summary>
    public const int RowsPerPage = 7;

    public required SceneObject Root { get; init; }
    public required AnimationPlayer Fade { get; init; }
    public required UiButton OpenButton { get; init; }
    public required UiText FolderText { get; init; }
    /// <summary>
    /// Zero-based and in top-to-bottom order, while the object names count from 1; MyLevelsMenu
    /// adds the list index to the page's first lot to find a row's entry.
    /// </summary>
    public required List<Row> Rows { get; init; }
    public required UiButton PreviousButton { get; init; }
    public required UiButton NextButton { get; init; }
    public required UiText PageText { get; init; }
    public required UiInputField ImportField { get; init; }
    public required UiButton ImportButton { get; init; }
    public required UiText StatusText { get; init; }
    public required UiButton BackButton { get; init; }

    /// <summary>One row: the lot's button (pressing it drives the lot), its two lines and its share button.</summary>
    public sealed record Row(UiButton Button, UiImage Fill, UiText Name, UiText Detail, UiButton Watch, UiButton Share);

    /// <summary>
    /// Row backgrounds for a lot that can be driven, one still being checked and one that failed;
    /// Redraw picks one each time it fills a row.
    /// </summary>
    public static readonly Color PlayableFill = new(0.2f, 0.3f, 0.48f), CheckingFill = new(0.2f, 0.22f, 0.27f), FaultFill = new(0.36f, 0.16f, 0.16f);

    /// <param name="parent">The garage's interface root the panel is built on.</param>
    /// <param name="levels">The level grid, which gets the button that opens the panel.</param>
    public static MyLevelsPanel Build(SceneObject parent, LevelGridPanel levels)
    {
        // Sits on the level grid rather than on this panel, which is hidden until the button is
        // clicked.
        var open = UiKit.Button(levels.Root, "MyLevelsButton", "My levels", new Vector2(1f, 1f), new Vector2(-40, -30), new Vector2(270, 76), UiKit.Accent, "star", 32);

        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var root = UiKit.Hidden(UiKit.Panel(parent, "MyLevelsUI", centre, new Vector2(0, -30), new Vector2(1340, 920)));
        var fade = PanelFades.Add(root, "MyLevelsUIFadeOut");
        UiKit.Text(root, "MyLevelsTitle", "My levels", 56, top, new Vector2(0, -36), new Vector2(900, 70), bold: true);
        var folder = UiKit.Text(root, "MyLevelsFolderText", "", 22, top, new Vector2(0, -112), new Vector2(1240, 32), color: new Color(0.75f, 0.78f, 0.85f));
        folder.ShrinkToFit = true;

        var rows = new List<Row>(RowsPerPage);
        for (int i = 1; i <= RowsPerPage; i++)
        {
            // A step of 72 with rows 64 high leaves 8 units between them, from -156 for the first
            // row to -588 for the seventh.
            var y = -156f - (i - 1) * 72f;
            var obj = UiKit.Panel(root, $"MyLevelRow{i}", top, new Vector2(-165, y), new Vector2(910, 64), PlayableFill);
            var fill = obj.GetComponent<UiImage>()!;
            var button = obj.AddComponent(new UiButton());
            var name = UiKit.Text(obj, $"MyLevelRow{i}Name", "", 30, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(380, 60), TextAlign.MiddleLeft, bold: true);
            name.ShrinkToFit = true;
            // The texts let the pointer through, so a press on the words still reaches the row's
            // button.
            name.RaycastTarget = false;
            // Margins of 24 and 20 with widths of 380 and 480 take 904 of the row's 910 units. For
            // a failed lot MyLevelsMenu empties the name and widens this text to 870 for the
            // reason.
            var detail = UiKit.Text(obj, $"MyLevelRow{i}Detail", "", 24, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(480, 60), TextAlign.MiddleRight,
                new Color(0.88f, 0.9f, 0.95f));
            detail.ShrinkToFit = true;
            detail.RaycastTarget = false;
            var watch = UiKit.RoundButton(root, $"MyLevelWatch{i}", "video", top, new Vector2(352, y), 64, UiKit.Muted);
            var share = UiKit.Button(root, $"MyLevelShare{i}", "Share", top, new Vector2(530, y), new Vector2(190, 64), UiKit.Muted, "share", 26);
            rows.Add(new Row(button, fill, name, detail, watch, share));
            // Watch and share are children of the panel, not of the row, so hiding the row leaves
            // them showing; each of the three is switched on its own.
            obj.SetActive(false);
            watch.Object.SetActive(false);
            share.Object.SetActive(false);
        }

        var bottom = new Vector2(0.5f, 0f);
        // Starts empty because MyLevelsMenu offers its "No lots yet" hint only while this text has
        // no length.
        var status = UiKit.Text(root, "MyLevelsStatus", "", 24, bottom, new Vector2(0, 248), new Vector2(1240, 40), color: UiKit.Accent);
        status.ShrinkToFit = true;
        var fieldObj = UiKit.Panel(root, "MyLevelsImportField", new Vector2(0f, 0f), new Vector2(60, 160), new Vector2(900, 72), new Color(0.93f, 0.94f, 0.96f));
        // With the pivot on the anchored corner, the position is that corner's offset: the field
        // covers 60 to 960 across and the import button 980 to 1280.
        fieldObj.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0f);
        var placeholder = UiKit.Text(fieldObj, "MyLevelsImportPlaceholder", "Paste a lot's line, a level file or a file's path", 26, new Vector2(0f, 0.5f),
            new Vector2(22, 0), new Vector2(860, 60), TextAlign.MiddleLeft, new Color(0.26f, 0.28f, 0.33f));
        placeholder.RaycastTarget = false;
        var field = fieldObj.AddComponent(new UiInputField { CharacterLimit = Editor.LotShareText.MaxChars, Placeholder = placeholder });
        var import = UiKit.Button(root, "MyLevelsImportButton", "Import", new Vector2(1f, 0f), new Vector2(-60, 160), new Vector2(300, 72), UiKit.Good, "play", 32);
        import.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);

        var back = UiKit.Button(root, "MyLevelsBackButton", "Back", new Vector2(0f, 0f), new Vector2(60, 40), new Vector2(300, 96), UiKit.Muted, "back", 38);
        back.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0f);
        // Pivots on the right edge make this strip add up, measured from the panel's right:
        // previous 476 to 380, page number 366 to 166, next 156 to 60.
        var previous = UiKit.Button(root, "MyLevelsPreviousButton", "", new Vector2(1f, 0f), new Vector2(-380, 52), new Vector2(96, 72), UiKit.Neutral, "back", 30);
        previous.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);
        var page = UiKit.Text(root, "MyLevelsPageText", "", 28, new Vector2(1f, 0f), new Vector2(-166, 52), new Vector2(200, 72));
        page.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);
        var next = UiKit.Button(root, "MyLevelsNextButton", "", new Vector2(1f, 0f), new Vector2(-60, 52), new Vector2(96, 72), UiKit.Neutral, "next", 30);
        next.Object.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);

        return new MyLevelsPanel
        {
            Root = root, Fade = fade, OpenButton = open, FolderText = folder, Rows = rows, PreviousButton = previous, NextButton = next, PageText = page,
            ImportField = field, ImportButton = import, StatusText = status, BackButton = back,
        };
    }
}

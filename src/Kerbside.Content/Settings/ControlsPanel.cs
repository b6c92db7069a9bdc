using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Settings;

/// <summary>
/// The Controls panel over the settings ("ControlsUI"): every action in two columns, each with its
/// name ("{action}Name"), two key buttons ("{action}Key1", "{action}Key2") and a pad button
/// ("{action}Pad"); the line that says what happened ("ControlsStatusText"), the pad stick's dead
/// zone and steering rows, the mouse scheme's row ("MouseDrivingRow"), "ControlsWheelButton" that
/// opens the wheel and pedals panel, "ControlsResetButton" and "ControlsBackButton".
/// </summary>
public sealed class ControlsPanel
{
    public required SceneObject Root { get; init; }
    public required ControlsMenu Menu { get; init; }
    public required UiButton ResetButton { get; init; }
    public required UiButton BackButton { get; init; }

    /// <summary>The stick rows: "StickDeadzone" and "StickSteering".</summary>
    public required ChoiceSetting[] Sticks { get; init; }

    /// <summary>The mouse scheme: off, or the pointer steers and its buttons are the pedals.</summary>
    public required ChoiceSetting Mouse { get; init; }

    public required UiButton WheelButton { get; init; }

    /// <summary>The wheel and pedals panel, opened from <see cref="WheelButton"/>.</summary>
    public required WheelPanel Wheel { get; init; }

    /// <summary>The actions and the pad and mouse rows in pages where the two columns would shrink to fit the window.</summary>
    public required PanelPages Pages { get; init; }

    public static ControlsPanel Build(SceneObject parent)
    {
        var root = UiKit.Hidden(UiKit.Screen(parent, "ControlsUI"));
        var panel = UiKit.Panel(root, "ControlsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1840, 1050));
        UiKit.Text(panel, "ControlsTitle", "Controls", 52, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(800, 70), bold: true);
        var menu = root.AddComponent(new ControlsMenu());

        var actions = KeyBindings.Actions;
        int perColumn = (actions.Length + 1) / 2;
        const float rowHeight = 58f, top = -150f, columnWidth = 890f, keyWidth = 170f, padWidth = 200f;
        for (int column = 0; column < 2; column++)
        {
            // Column heads over the keys and over the pad buttons.
            float x = (column - 0.5f) * (columnWidth + 20f);
            UiKit.Text(panel, $"ControlsKeysHead{column + 1}", "Keys", 26, new Vector2(0.5f, 1f),
                new Vector2(x + columnWidth / 2f - 10f - padWidth - 10f - keyWidth - 5f, -104), new Vector2(2 * keyWidth + 10f, 34), color: ControlsMenu.Told);
            UiKit.Text(panel, $"ControlsPadHead{column + 1}", "Pad", 26, new Vector2(0.5f, 1f),
                new Vector2(x + columnWidth / 2f - 10f - padWidth / 2f, -104), new Vector2(padWidth, 34), color: ControlsMenu.Told);
        }
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            int column = i / perColumn, line = i % perColumn;
            var row = UiKit.Rect(panel, action + "Row", new Vector2(0.5f, 1f),
                new Vector2((column - 0.5f) * (columnWidth + 20f), top - line * rowHeight), new Vector2(columnWidth, 54));
            UiKit.Text(row, action + "Name", KeyBindings.ActionName(action), 29, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(320, 54),
                TextAlign.MiddleLeft, bold: true);
            var slots = new (UiButton, UiText)[KeyBindings.Slots];
            for (int s = 0; s < slots.Length; s++)
            {
                string name = $"{action}Key{s + 1}";
                float right = -10f - padWidth - 20f - (1 - s) * (keyWidth + 10f);
                var button = UiKit.Button(row, name, "", new Vector2(1f, 0.5f), new Vector2(right, 0), new Vector2(keyWidth, 52), UiKit.Muted, null, 28);
                slots[s] = (button, button.Object.FindDescendant(name + "Label")!.GetComponent<UiText>()!);
            }
            menu.Keys[action] = slots;
            string padName = action + "Pad";
            var pad = UiKit.Button(row, padName, "", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(padWidth, 52), PadColour, null, 28);
            menu.Pads[action] = (pad, pad.Object.FindDescendant(padName + "Label")!.GetComponent<UiText>()!);
        }

        // The pad's stick, under the keys: the dead zone on the left, the steering's sensitivity on the right;
        // under them the mouse scheme and the way to the wheel and pedals.
        var sticks = new[]
        {
            Stepped(panel, "StickDeadzone", "Stick dead zone", -0.5f, 300, columnWidth, StickSettings.Deadzone, StickSettings.Deadzones.Select(d => d.Label).ToArray()),
            Stepped(panel, "StickSteering", "Stick steering", 0.5f, 300, columnWidth, StickSettings.Sensitivity, StickSettings.Sensitivities.Select(d => d.Label).ToArray()),
        };
        var mouse = Stepped(panel, "MouseDriving", "Mouse driving", -0.5f, 228, columnWidth, MouseDriving.Choice, MouseDriving.Schemes, valueWidth: 300);
        var wheelButton = UiKit.Button(panel, "ControlsWheelButton", "Wheel and pedals", new Vector2(0.5f, 0f),
            new Vector2(0.5f * (columnWidth + 20f), 228), new Vector2(520, 64), UiKit.Neutral, "steering-wheel", 32);
        var wheel = WheelPanel.Build(parent);
        wheelButton.Clicked += wheel.Menu.Open;

        var status = UiKit.Text(panel, "ControlsStatusText", ControlsMenu.Hint, 28, new Vector2(0.5f, 0f), new Vector2(0, 142), new Vector2(1700, 70),
            color: ControlsMenu.Told);
        status.Wrap = true;
        menu.Status = status;
        var reset = UiKit.Button(panel, "ControlsResetButton", "Reset to defaults", new Vector2(0.5f, 0f), new Vector2(-230, 30), new Vector2(420, 84), UiKit.Neutral, "retry", 34);
        var back = UiKit.Button(panel, "ControlsBackButton", "Back", new Vector2(0.5f, 0f), new Vector2(230, 30), new Vector2(320, 84), UiKit.Muted, "back", 38);
        menu.Bind(reset);
        back.Clicked += menu.Close;
        var pages = AddPages(parent, panel);
        return new ControlsPanel
        {
            Root = root, Menu = menu, ResetButton = reset, BackButton = back, Sticks = sticks, Mouse = mouse, WheelButton = wheelButton, Wheel = wheel,
            Pages = pages,
        };
    }

    /// <summary>
    /// The pages the actions and the pad and mouse rows fall into where the two columns do not fit
    /// the window at the interface scale: the page button's name stem, its label, and its rows'
    /// names. The actions no page names go on "Game", so none is ever left out.
    /// </summary>
    public static IReadOnlyList<(string key, string label, string[] rows)> PageSpecs()
    {
        var named = new[]
        {
            ("ControlsDriving", "Driving", new[] { ControlAction.Gas, ControlAction.Brake, ControlAction.SteerLeft, ControlAction.SteerRight, ControlAction.Handbrake }),
            ("ControlsCar", "Car", new[] { ControlAction.GearUp, ControlAction.GearDown, ControlAction.StartEngine, ControlAction.Horn, ControlAction.Camera }),
            ("ControlsLights", "Lights", new[] { ControlAction.LeftBlinker, ControlAction.RightBlinker, ControlAction.Hazards, ControlAction.Headlights, ControlAction.Flash }),
        };
        var rest = KeyBindings.Actions.Except(named.SelectMany(n => n.Item3));
        return named.Select(n => (n.Item1, n.Item2, n.Item3.Select(a => a + "Row").ToArray()))
            .Append(("ControlsGame", "Game", rest.Select(a => a + "Row").ToArray()))
            .Append(("ControlsPadMouse", "Pad & mouse", new[] { "StickDeadzoneRow", "StickSteeringRow", "MouseDrivingRow", "ControlsWheelButton" }))
            .ToArray();
    }

    /// <summary>The paged panel's height: at 1280×720 and 200 % it stands at 1.6 times its size.</summary>
    public const float PagedHeight = 664f;

    /// <summary>
    /// One column in pages: the title higher, the page buttons under it ("ControlsPageButtons"), the
    /// first column's "Keys" and "Pad" heads over the middle, at most five rows, the hint and the
    /// buttons nearer the bottom edge.
    /// </summary>
    private static PanelPages AddPages(SceneObject parent, SceneObject panel)
    {
        var specs = PageSpecs();
        var rows = specs.SelectMany(p => p.rows).Select(n => panel.FindDescendant(n)?.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"the controls panel has no {n}")).ToList();
        var holder = parent.Scene.CreateObject("ControlsPages", parent);
        var compact = holder.AddComponent(new CompactLayout { Panel = panel.GetComponent<UiRect>()!, CompactSize = new Vector2(940, PagedHeight) });
        SceneObject Part(string name) => panel.FindDescendant(name)!;
        // The first column stood half a column and a gap left of the middle; paged, it stands in the middle.
        const float shift = (890f + 20f) / 2f;
        compact.Place(Part("ControlsTitle"), new Vector2(0, -20), new Vector2(800, 64))
            .Place(Part("ControlsKeysHead1"), At(Part("ControlsKeysHead1"), shift, -150))
            .Place(Part("ControlsPadHead1"), At(Part("ControlsPadHead1"), shift, -150))
            // The second column's heads go hidden where the first column's stand, inside the panel.
            .Place(Part("ControlsKeysHead2"), At(Part("ControlsKeysHead2"), -shift, -150)).Hide(Part("ControlsKeysHead2"))
            .Place(Part("ControlsPadHead2"), At(Part("ControlsPadHead2"), -shift, -150)).Hide(Part("ControlsPadHead2"))
            .Place(Part("ControlsStatusText"), new Vector2(0, 112), new Vector2(880, 70))
            .Place(Part("ControlsResetButton"), new Vector2(-230, 22))
            .Place(Part("ControlsBackButton"), new Vector2(230, 22));
        var (tabRow, pages) = PanelPages.Tabs(panel, "ControlsPageButtons", 92f, new Vector2(900, 52), specs, rows, 24);
        var paged = holder.AddComponent(new PanelPages
        {
            Compact = compact, Rows = rows, Pages = pages, TabRow = tabRow, FirstRowTop = 188f, RowStep = 58f,
        });
        // The heads stand over keys and pad buttons: the pad and mouse page has none.
        var heads = new[] { Part("ControlsKeysHead1"), Part("ControlsPadHead1") };
        paged.Placed += () =>
        {
            bool keys = !paged.IsPaged || paged.Page < specs.Count - 1;
            foreach (var head in heads) head.SetActive(keys);
        };
        return paged;
    }

    private static Vector2 At(SceneObject obj, float dx, float y) => new(obj.GetComponent<UiRect>()!.AnchoredPosition.X + dx, y);

    /// <summary>The pad buttons' colour, set apart from the keys'.</summary>
    public static readonly Color PadColour = new(0.22f, 0.33f, 0.5f);

    /// <summary>A stepped row "{key}Row": its name, "{key}LeftArrow", the value "{key}ValueText" and "{key}RightArrow".</summary>
    internal static ChoiceSetting Stepped(SceneObject panel, string key, string name, float column, float y, float width, StoredChoice choice, string[] labels,
        float valueWidth = 220f)
    {
        var row = UiKit.Rect(panel, key + "Row", new Vector2(0.5f, 0f), new Vector2(column * (width + 20f), y), new Vector2(width, 64));
        UiKit.Text(row, key + "Name", name, 30, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(width - valueWidth - 160f, 60), TextAlign.MiddleLeft, bold: true);
        var left = UiKit.RoundButton(row, key + "LeftArrow", "arrow-left", new Vector2(1f, 0.5f), new Vector2(-valueWidth - 110f, 0), 56, UiKit.Muted);
        var value = UiKit.Text(row, key + "ValueText", labels[choice.Default - 1], 30, new Vector2(1f, 0.5f), new Vector2(-76, 0), new Vector2(valueWidth, 60), bold: true);
        var right = UiKit.RoundButton(row, key + "RightArrow", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-10, 0), 56, UiKit.Muted);
        return row.AddComponent(new ChoiceSetting { Choice = choice, Labels = labels, LeftArrow = left, RightArrow = right, ValueText = value });
    }
}

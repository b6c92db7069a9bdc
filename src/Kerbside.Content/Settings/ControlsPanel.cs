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
/// name ("{action}Name") and two key buttons ("{action}Key1", "{action}Key2"); the line that says
/// what happened ("ControlsStatusText"), the pad stick's dead zone and steering rows, "ControlsResetButton"
/// and "ControlsBackButton".
/// </summary>
public sealed class ControlsPanel
{
    public required SceneObject Root { get; init; }
    public required ControlsMenu Menu { get; init; }
    public required UiButton ResetButton { get; init; }
    public required UiButton BackButton { get; init; }

    /// <summary>The stick rows: "StickDeadzone" and "StickSteering".</summary>
    public required ChoiceSetting[] Sticks { get; init; }

    public static ControlsPanel Build(SceneObject parent)
    {
        var root = UiKit.Hidden(UiKit.Screen(parent, "ControlsUI"));
        var panel = UiKit.Panel(root, "ControlsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1640, 1040));
        UiKit.Text(panel, "ControlsTitle", "Controls", 56, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 80), bold: true);
        var menu = root.AddComponent(new ControlsMenu());

        var actions = KeyBindings.Actions;
        int perColumn = (actions.Length + 1) / 2;
        const float rowHeight = 66f, top = -120f, columnWidth = 780f;
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            int column = i / perColumn, line = i % perColumn;
            var row = UiKit.Rect(panel, action + "Row", new Vector2(0.5f, 1f),
                new Vector2((column - 0.5f) * (columnWidth + 20f), top - line * rowHeight), new Vector2(columnWidth, 60));
            UiKit.Text(row, action + "Name", KeyBindings.ActionName(action), 32, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(360, 66),
                TextAlign.MiddleLeft, bold: true);
            var slots = new (UiButton, UiText)[KeyBindings.Slots];
            for (int s = 0; s < slots.Length; s++)
            {
                string name = $"{action}Key{s + 1}";
                var button = UiKit.Button(row, name, "", new Vector2(1f, 0.5f), new Vector2(-10 - (1 - s) * 200f, 0), new Vector2(190, 56), UiKit.Muted, null, 30);
                slots[s] = (button, button.Object.FindDescendant(name + "Label")!.GetComponent<UiText>()!);
            }
            menu.Keys[action] = slots;
        }

        // The pad's stick, under the keys: the dead zone on the left, the steering's sensitivity on the right.
        var sticks = new[]
        {
            Stepped(panel, "StickDeadzone", "Stick dead zone", -0.5f, columnWidth, StickSettings.Deadzone, StickSettings.Deadzones.Select(d => d.Label).ToArray()),
            Stepped(panel, "StickSteering", "Stick steering", 0.5f, columnWidth, StickSettings.Sensitivity, StickSettings.Sensitivities.Select(d => d.Label).ToArray()),
        };

        var status = UiKit.Text(panel, "ControlsStatusText", ControlsMenu.Hint, 30, new Vector2(0.5f, 0f), new Vector2(0, 128), new Vector2(1500, 70),
            color: ControlsMenu.Told);
        status.Wrap = true;
        menu.Status = status;
        var reset = UiKit.Button(panel, "ControlsResetButton", "Reset to defaults", new Vector2(0.5f, 0f), new Vector2(-230, 40), new Vector2(420, 88), UiKit.Neutral, "retry", 34);
        var back = UiKit.Button(panel, "ControlsBackButton", "Back", new Vector2(0.5f, 0f), new Vector2(230, 40), new Vector2(320, 88), UiKit.Muted, "back", 38);
        menu.Bind(reset);
        back.Clicked += menu.Close;
        return new ControlsPanel { Root = root, Menu = menu, ResetButton = reset, BackButton = back, Sticks = sticks };
    }

    /// <summary>A stepped row "{key}Row": its name, "{key}LeftArrow", the value "{key}ValueText" and "{key}RightArrow".</summary>
    private static ChoiceSetting Stepped(SceneObject panel, string key, string name, float column, float width, StoredChoice choice, string[] labels)
    {
        var row = UiKit.Rect(panel, key + "Row", new Vector2(0.5f, 0f), new Vector2(column * (width + 20f), 206), new Vector2(width, 70));
        UiKit.Text(row, key + "Name", name, 32, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(360, 66), TextAlign.MiddleLeft, bold: true);
        var left = UiKit.RoundButton(row, key + "LeftArrow", "arrow-left", new Vector2(1f, 0.5f), new Vector2(-330, 0), 60, UiKit.Muted);
        var value = UiKit.Text(row, key + "ValueText", labels[choice.Default - 1], 32, new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(220, 60), bold: true);
        var right = UiKit.RoundButton(row, key + "RightArrow", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-10, 0), 60, UiKit.Muted);
        return row.AddComponent(new ChoiceSetting { Choice = choice, Labels = labels, LeftArrow = left, RightArrow = right, ValueText = value });
    }
}

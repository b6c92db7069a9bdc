/*
 * Builds the hidden key-binding screen and wires it to the ControlsMenu on its root. Build makes
 * one row per entry of KeyBindings.Actions and registers each row's key buttons and labels in the
 * menu's Keys. It then adds the status line and the two bottom buttons, binds the menu and returns
 * the references.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// The Controls panel over the settings ("ControlsUI"): every action in two columns, each with its
/// name ("{action}Name") and two key buttons ("{action}Key1", "{action}Key2"); the line that says
/// what happened ("ControlsStatusText"), "ControlsResetButton" and "ControlsBackButton".
/// </summary>
public sealed class ControlsPanel
{
    public required SceneObject Root { get; init; }
    public required ControlsMenu Menu { get; init; }
    public required UiButton ResetButton { get; init; }
    public required UiButton BackButton { get; init; }

    public static ControlsPanel Build(SceneObject parent)
    {
        var root = UiKit.Hidden(UiKit.Screen(parent, "ControlsUI"));
        var panel = UiKit.Panel(root, "ControlsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1640, 980));
        UiKit.Text(panel, "ControlsTitle", "Controls", 56, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 80), bold: true);
        var menu = root.AddComponent(new ControlsMenu());

        var actions = KeyBindings.Actions;
        int perColumn = (actions.Length + 1) / 2;
        const float rowHeight = 80f, top = -130f, columnWidth = 780f;
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            int column = i / perColumn, line = i % perColumn;
            // Column centres fall at -400 and 400. Seven lines end 682 below the panel's top,
            // clear of the status line at 750; an eighth would reach 762.
            var row = UiKit.Rect(panel, action + "Row", new Vector2(0.5f, 1f),
                new Vector2((column - 0.5f) * (columnWidth + 20f), top - line * rowHeight), new Vector2(columnWidth, 72));
            UiKit.Text(row, action + "Name", KeyBindings.ActionName(action), 32, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(360, 66),
                TextAlign.MiddleLeft, bold: true);
            var slots = new (UiButton, UiText)[KeyBindings.Slots];
            for (int s = 0; s < slots.Length; s++)
            {
                string name = $"{action}Key{s + 1}";
                // Slot 0 sits at -210 and slot 1 at -10, leaving a gap of 10. The 1 ties this to
                // two slots: a third would land at 190, outside the row.
                var button = UiKit.Button(row, name, "", new Vector2(1f, 0.5f), new Vector2(-10 - (1 - s) * 200f, 0), new Vector2(190, 64), UiKit.Muted, null, 30);
                slots[s] = (button, button.Object.FindDescendant(name + "Label")!.GetComponent<UiText>()!);
            }
            menu.Keys[action] = slots;
        }

        var status = UiKit.Text(panel, "ControlsStatusText", ControlsMenu.Hint, 30, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1500, 80),
            color: ControlsMenu.Told);
        status.Wrap = true;
        menu.Status = status;
        var reset = UiKit.Button(panel, "ControlsResetButton", "Reset to defaults", new Vector2(0.5f, 0f), new Vector2(-230, 40), new Vector2(420, 88), UiKit.Neutral, "retry", 34);
        var back = UiKit.Button(panel, "ControlsBackButton", "Back", new Vector2(0.5f, 0f), new Vector2(230, 40), new Vector2(320, 88), UiKit.Muted, "back", 38);
        // Comes after Keys and Status are set, so the menu is complete when bound.
        menu.Bind(reset);
        back.Clicked += menu.Close;
        return new ControlsPanel { Root = root, Menu = menu, ResetButton = reset, BackButton = back };
    }
}

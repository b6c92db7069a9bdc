/*
 * Builds the wheel and pedals screen in code and hands its moving parts to a WheelMenu component
 * on the same root. Build lays out the prompt, the three live bars, the setting rows and the
 * bottom buttons, storing in the menu's fields each widget that it has to read or change later.
 * Bar and Way make the repeated rows and return the pieces to be stored. Only when those fields
 * are filled does Build call the menu's Bind and tie the Back button to its Close. Nothing here
 * runs per frame: the read-outs keep their starting dash until something writes to them.
 */
using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Settings;

/// <summary>
/// The wheel and pedals panel over the Controls panel ("WheelUI"): the calibration's line
/// ("WheelPromptText"), the live steering bar with its marker ("WheelSteerMarker") and the gas and
/// brake bars ("WheelGasFill", "WheelBrakeFill") with their read-outs, the rows for the wheel's
/// rotation, the steering ratio and each pedal's dead zone, each pedal's way round
/// ("WheelGasWayButton", "WheelBrakeWayButton"), and "WheelCalibrateButton", "WheelSkipButton",
/// "WheelForgetButton" and "WheelBackButton".
/// </summary>
public sealed class WheelPanel
{
    public required SceneObject Root { get; init; }
    public required WheelMenu Menu { get; init; }
    /// <summary>
    /// Kept here because the menu is not given this button; Build wires its click itself.
    /// </summary>
    public required UiButton BackButton { get; init; }

    public static WheelPanel Build(SceneObject parent)
    {
        var root = UiKit.Hidden(UiKit.Screen(parent, "WheelUI"));
        var panel = UiKit.Panel(root, "WheelPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1640, 1000));
        UiKit.Text(panel, "WheelTitle", "Wheel and pedals", 52, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(900, 70), bold: true);
        var menu = root.AddComponent(new WheelMenu());

        // The panel opens with the not-calibrated line whatever is stored, since Build does not
        // look at the calibration; the menu can replace it through Prompt.
        var prompt = UiKit.Text(panel, "WheelPromptText", WheelMenu.NotCalibrated, 34, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1540, 110),
            color: ControlsMenu.Told, bold: true);
        prompt.Wrap = true;
        menu.Prompt = prompt;

        // The live readings: the steering as a marker on a bar, the pedals as bars filling from the left.
        const float barWidth = 900f, labelX = -560f;
        // Offsets here run down from the panel's top edge, 70 apart: steering at -280, gas at
        // -350, brake at -420.
        float y = -280f;
        UiKit.Text(panel, "WheelSteerName", "Steering", 30, new Vector2(0.5f, 1f), new Vector2(labelX, y), new Vector2(260, 50), TextAlign.MiddleLeft, bold: true);
        var steerBar = UiKit.Panel(panel, "WheelSteerBar", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(barWidth, 36), new Color(1f, 1f, 1f, 0.15f));
        UiKit.Panel(steerBar, "WheelSteerCentre", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 36), new Color(1f, 1f, 1f, 0.5f));
        var marker = UiKit.Panel(steerBar, "WheelSteerMarker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 52), UiKit.Accent);
        menu.SteerMarker = marker.GetComponent<UiRect>();
        // Half the bar less half the 24-wide marker: 450 - 12 = 438, so at full travel the
        // marker's edge meets the bar's end. Change the 12 if the marker's width changes.
        menu.SteerTravel = barWidth / 2f - 12f;
        menu.SteerValue = UiKit.Text(panel, "WheelSteerValue", "—", 30, new Vector2(0.5f, 1f), new Vector2(560, y), new Vector2(160, 50), bold: true);
        menu.GasFill = Bar(panel, "WheelGas", "Gas", y - 70f, barWidth, labelX, UiKit.Good, out menu.GasValue);
        menu.BrakeFill = Bar(panel, "WheelBrake", "Brake", y - 140f, barWidth, labelX, UiKit.Bad, out menu.BrakeValue);

        // The settings, two columns.
        const float columnWidth = 780f;
        // Stepped gets the setting and its labels directly, and nothing it makes is stored in the
        // menu.
        ControlsPanel.Stepped(panel, "WheelRotation", "Wheel rotation", -0.5f, 420, columnWidth, WheelSettings.Rotation,
            WheelSettings.Rotations.Select(r => r.Label).ToArray());
        ControlsPanel.Stepped(panel, "WheelLock", "Full lock at", 0.5f, 420, columnWidth, WheelSettings.Lock,
            WheelSettings.Locks.Select(r => r.Label).ToArray());
        // Both dead zone rows offer the same list of choices, but each changes its own setting.
        ControlsPanel.Stepped(panel, "GasDeadzone", "Gas dead zone", -0.5f, 348, columnWidth, WheelSettings.GasDeadzone,
            WheelSettings.Deadzones.Select(r => r.Label).ToArray());
        ControlsPanel.Stepped(panel, "BrakeDeadzone", "Brake dead zone", 0.5f, 348, columnWidth, WheelSettings.BrakeDeadzone,
            WheelSettings.Deadzones.Select(r => r.Label).ToArray());
        (menu.GasWayButton, menu.GasWayLabel) = Way(panel, "WheelGasWay", "Gas pedal", -0.5f, 276, columnWidth);
        (menu.BrakeWayButton, menu.BrakeWayLabel) = Way(panel, "WheelBrakeWay", "Brake pedal", 0.5f, 276, columnWidth);

        menu.CalibrateButton = UiKit.Button(panel, "WheelCalibrateButton", "Calibrate", new Vector2(0.5f, 0f), new Vector2(-600, 150), new Vector2(340, 84), UiKit.Accent, "steering-wheel", 34);
        // The label is found by name, the button's own name plus "Label". Rename the button here
        // and in the lookup together, or the lookup finds nothing and Build throws.
        menu.CalibrateLabel = menu.CalibrateButton.Object.FindDescendant("WheelCalibrateButtonLabel")!.GetComponent<UiText>();
        menu.SkipButton = UiKit.Button(panel, "WheelSkipButton", "Skip this", new Vector2(0.5f, 0f), new Vector2(-220, 150), new Vector2(340, 84), UiKit.Neutral, "next", 34);
        // Starts inactive; the menu holds the button, so it can still turn it on.
        menu.SkipButton.Object.SetActive(false);
        menu.ForgetButton = UiKit.Button(panel, "WheelForgetButton", "Forget the wheel", new Vector2(0.5f, 0f), new Vector2(220, 150), new Vector2(400, 84), UiKit.Muted, "close", 32);
        var back = UiKit.Button(panel, "WheelBackButton", "Back", new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(300, 84), UiKit.Muted, "back", 38);
        // The half second is plain wording, not read from the calibration, so a change to the hold
        // time must be made here too.
        UiKit.Text(panel, "WheelHelpText",
            "Hold each end still for half a second. Skip what you do not have. The last device moved drives: touch the keys or the wheel to take over.",
            26, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1540, 70), color: ControlsMenu.Told).Wrap = true;
        // Comes after the last menu field is set, so that Bind finds them filled; add any new menu
        // widget above this call.
        menu.Bind();
        back.Clicked += menu.Close;
        return new WheelPanel { Root = root, Menu = menu, BackButton = back };
    }

    /// <summary>
    /// Returns the fill image and passes the read-out back through the out parameter, so one call
    /// fills two menu fields. Object names grow from the key: "WheelGas" gives "WheelGasBar",
    /// "WheelGasFill" and "WheelGasValue".
    /// </summary>
    private static UiImage Bar(SceneObject panel, string key, string name, float y, float width, float labelX, Color colour, out UiText? value)
    {
        UiKit.Text(panel, key + "Name", name, 30, new Vector2(0.5f, 1f), new Vector2(labelX, y), new Vector2(260, 50), TextAlign.MiddleLeft, bold: true);
        var bar = UiKit.Panel(panel, key + "Bar", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(width, 36), new Color(1f, 1f, 1f, 0.15f));
        var fill = UiKit.Fill(bar, key + "Fill").AddComponent(new UiImage
        {
            Sprite = Sprite.Solid(key + "FillSprite"), Color = colour, FillMethod = ImageFill.Horizontal, FillAmount = 0f, RaycastTarget = false,
        });
        value = UiKit.Text(panel, key + "Value", "—", 30, new Vector2(0.5f, 1f), new Vector2(560, y), new Vector2(160, 50), bold: true);
        return fill;
    }

    /// <summary>A row naming a pedal with a button that shows and turns its way round.</summary>
    private static (UiButton, UiText) Way(SceneObject panel, string key, string name, float column, float y, float width)
    {
        // A column of -0.5 or 0.5 gives an offset of -400 or 400 for a width of 780, leaving 20
        // between the two rows; together they take 1580 of the panel's 1640.
        var row = UiKit.Rect(panel, key + "Row", new Vector2(0.5f, 0f), new Vector2(column * (width + 20f), y), new Vector2(width, 64));
        UiKit.Text(row, key + "Name", name, 30, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(360, 60), TextAlign.MiddleLeft, bold: true);
        // The dash stands until the pedal's way is written to the label; no click is attached
        // here.
        var button = UiKit.Button(row, key + "Button", "—", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(360, 56), ControlsPanel.PadColour, null, 28);
        return (button, button.Object.FindDescendant(key + "ButtonLabel")!.GetComponent<UiText>()!);
    }
}

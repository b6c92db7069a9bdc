using Kerbside.Engine.Input;

namespace Kerbside.Content.Settings;

/// <summary>
/// The texts that name keys (the welcome, the loading tips, the level 1 prompts), written from the
/// bindings in force so they never teach a key the player has moved.
/// </summary>
public static class ControlTexts
{
    public static string Welcome(KeyBindings b) =>
        "Drive to the blue bay before the clock runs out, stop at red lights and signal at turns.\n\n" +
        $"{Drive(b)} drive, {b.Describe(ControlAction.Handbrake)} pulls the handbrake: with all four wheels in the bay, press it to park.\n\n" +
        $"{b.Describe(ControlAction.Camera)} changes the camera, {Pair(b, ControlAction.GearUp, ControlAction.GearDown)} change gear, " +
        $"{b.Describe(ControlAction.Pause)} pauses. Steering, pedals, assists and keys are in Settings.";

    /// <summary>The loading screen's tips, 1 to 5 (entry 0 is never shown); tip 5 always comes with the parking-rule picture.</summary>
    public static string[] Tips(KeyBindings b) =>
    [
        "",
        $"{Drive(b)} drive. Hold the brake at a standstill to back up, and press the gas to go forward again.",
        "Stop at a red light until it turns green: driving through it counts as a crash, and the third crash ends the level.",
        $"Signal before you turn: {Pair(b, ControlAction.LeftBlinker, ControlAction.RightBlinker)} work the left and right blinkers and " +
        $"{b.Describe(ControlAction.Hazards)} the hazard lights; their buttons sit under the countdown.",
        $"Press {b.Describe(ControlAction.Camera)} (or the camera button) to switch between the chase view, the view from above, the bonnet view and the free view you turn round the car.",
        $"Bring all four wheels inside the lines of the bay, then press {b.Describe(ControlAction.Handbrake)} or the handbrake button to park.",
    ];

    /// <summary>The level 1 prompt lines, in the order of <see cref="Ui.ControlPrompts.Prompts"/>; with the mouse scheme on they name the mouse's way.</summary>
    public static string PromptDetail(int prompt, KeyBindings b, bool mouseDriving = false) => prompt switch
    {
        0 => $"Hold {b.Describe(ControlAction.Gas)}, or {(mouseDriving ? "the left mouse button" : "the green pedal")}, to drive off",
        1 => $"{Pair(b, ControlAction.SteerLeft, ControlAction.SteerRight)}, or {(mouseDriving ? "the pointer left or right of the middle" : "the on-screen steering")}",
        2 => $"Hold {b.Describe(ControlAction.Brake)}, or {(mouseDriving ? "the right mouse button" : "the red pedal")}: it brakes, then backs up",
        3 => $"Press {b.Describe(ControlAction.Camera)} or the camera button for another view",
        _ => $"In the bay, press {b.Describe(ControlAction.Handbrake)} or the handbrake button to park",
    };

    /// <summary>The driving keys in a few words: "Arrow keys or WASD" while they are the default ones.</summary>
    public static string Drive(KeyBindings b)
    {
        var defaults = KeyBindings.Defaults();
        ControlAction[] driving = [ControlAction.Gas, ControlAction.Brake, ControlAction.SteerLeft, ControlAction.SteerRight];
        if (driving.All(a => b.Describe(a) == defaults.Describe(a))) return "Arrow keys or WASD";
        return $"{b.Describe(ControlAction.Gas)} (gas), {b.Describe(ControlAction.Brake)} (brake), " +
               $"{Pair(b, ControlAction.SteerLeft, ControlAction.SteerRight)} (steering)";
    }

    /// <summary>
    /// Two actions' keys side by side, first keys then second ones: "Left and Right, A and D";
    /// when only one of them has a second key, each action's keys in turn.
    /// </summary>
    public static string Pair(KeyBindings b, ControlAction first, ControlAction second)
    {
        var a = b.KeysOf(first).ToArray();
        var c = b.KeysOf(second).ToArray();
        if (a.Length != c.Length) return $"{b.Describe(first)} and {b.Describe(second)}";
        return string.Join(", ", a.Zip(c, (x, y) => $"{KeyBindings.KeyName(x)} and {KeyBindings.KeyName(y)}"));
    }
}

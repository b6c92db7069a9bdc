using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// Puts the on-screen steering, pedals and gear lever away while the player drives by keyboard or
/// pad, so they do not cover a third of the view, and brings them back as soon as the mouse moves or
/// clicks. The save key <c>TouchControlsAutoHide</c> (on when missing) set to 0 keeps them shown.
/// A scripted driver (the autopilot) changes nothing.
/// </summary>
public sealed class TouchControlsAutoHide : Component
{
    /// <summary>Pointer travel in pixels that counts as the player reaching for the mouse.</summary>
    public const float MouseTravel = 4f;

    public SceneObject? TouchControls;

    private VehicleSettings? settings;
    private Vector2 lastPointer;
    private bool pointerKnown, autoHide = true;

    /// <summary>True while the controls are put away.</summary>
    public bool Hidden { get; private set; }

    protected override void Update()
    {
        if (TouchControls == null) return;
        if (Clock.FrameCount % 30 == 0 || Clock.FrameCount < 2) autoHide = Prefs.GetInt(PrefKeys.TouchControlsAutoHide, 1) != 0;
        settings ??= VehicleSettings.Get(Runtime);
        var events = Runtime.UiEvents;
        var pointer = events.PointerPosition;
        bool mouse = (pointerKnown && Vector2.DistanceSquared(pointer, lastPointer) > MouseTravel * MouseTravel) || events.PressedControl != null;
        lastPointer = pointer;
        pointerKnown = true;

        var input = settings.Input;
        bool keysOrPad = !settings.ScriptedDriver && (input.GasHeld || input.BrakeHeld || input.Steer != 0f || input.Handbrake > 0f);
        bool hide = Hidden;
        if (!autoHide || mouse) hide = false;
        else if (keysOrPad) hide = true;
        if (hide == Hidden) return;
        Hidden = hide;
        TouchControls.SetActive(!hide);
    }
}

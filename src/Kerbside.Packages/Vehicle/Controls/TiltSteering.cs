using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// Tilt steering. A desktop has no tilt sensor, so it stands in: while the mouse button is held after
/// a press on empty screen (not on a control or a panel), the mouse's sideways travel from where it
/// went down tilts, like a device tipped from where the player held it, and letting go levels it;
/// otherwise a connected gamepad's left stick. A mouse merely resting somewhere, or held on a pedal,
/// never steers, nor does a drag while the mouse scheme drives. A host with a real sensor sets
/// <see cref="DeviceTilt"/> instead.
/// </summary>
public sealed class TiltSteering : Component, ISteerInput
{
    private VehicleSettings? settings;
    private bool wasHeld;
    private bool dragging;
    private float dragStartX;

    /// <summary>Tilt from a real sensor, −1 to 1; when set it wins over the stand-ins.</summary>
    public float? DeviceTilt { get; set; }

    /// <summary>Fraction of the half screen width the mouse must travel from its press for full lock.</summary>
    public float MouseSpan { get; set; } = 0.5f;

    /// <summary>Band around the centre that steers straight, as a fraction of full lock.</summary>
    public float DeadZone { get; set; } = 0.06f;

    /// <summary>True while a mouse drag that began on empty screen is tilting.</summary>
    public bool MouseTilting => dragging;

    protected override void Update()
    {
        var ui = Runtime.UiEvents;
        bool held = ui.PointerHeld;
        settings ??= VehicleSettings.Get(Runtime);
        // Only a press that lands on empty screen starts a tilt; one on a pedal or a button is that
        // control's. With the mouse scheme that press is the gas, and the pointer already steers.
        if (held && !wasHeld)
        {
            dragging = !ui.PointerOverUi && !settings.Input.MouseDriving;
            dragStartX = ui.PointerPosition.X;
        }
        else if (!held) dragging = false;
        wasHeld = held;
    }

    /// <summary>−1 full left to 1 full right.</summary>
    public float Steer
    {
        get
        {
            float raw;
            if (DeviceTilt is { } tilt) raw = tilt;
            else if (dragging && Runtime.UiEvents.PointerHeld)
            {
                float half = Runtime.Screen.Width / 2f;
                raw = half > 0f ? (Runtime.UiEvents.PointerPosition.X - dragStartX) / (half * MathF.Max(0.1f, MouseSpan)) : 0f;
            }
            else
            {
                settings ??= VehicleSettings.Get(Runtime);
                raw = settings.Input.PadConnected ? settings.Input.PadStickX : 0f;
            }
            if (!float.IsFinite(raw)) return 0f;
            raw = Math.Clamp(raw, -1f, 1f);
            float a = MathF.Abs(raw);
            return a <= DeadZone ? 0f : MathF.Sign(raw) * MathX.Lerp(0f, 1f, (a - DeadZone) / (1f - DeadZone));
        }
    }
}

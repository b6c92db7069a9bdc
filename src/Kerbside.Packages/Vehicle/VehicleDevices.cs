using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// A frame's driving devices as the runtime holds them, ready for <see cref="VehicleInputState.Fill"/>:
/// the keys and pad buttons through the bindings, the first pad's sticks and triggers (a trigger
/// bound to an action is a button only, not also a pedal), and a calibrated wheel with its pedals. An axis the wheel is calibrated on is the wheel's alone, so a
/// wheel that the mapping calls a pad's stick does not also steer as the stick. The mouse scheme is
/// the host's to add.
/// </summary>
public static class VehicleDevices
{
    private const int LeftX = 0, RightX = 2, RightY = 3, LeftTrigger = 4, RightTrigger = 5;

    public static VehicleKeys Read(GameRuntime runtime)
    {
        var keys = runtime.Keys;
        var axes = runtime.PadAxes;
        var wheel = runtime.Wheel;
        var v = VehicleKeys.Bound(keys, runtime.Bindings);
        v.Wheel = wheel.Read(axes);
        if (!axes.Connected(0)) return v;
        // The tilt steering reads the pad's stick while one is connected, else the mouse.
        v.PadConnected = true;
        int count = axes.AxisCount(0);
        v.PadLeftStickX = Free(wheel, LeftX, count) ? axes.Get(new AxisRef(0, LeftX)) : 0f;
        v.PadRightStickX = Free(wheel, RightX, count) ? axes.Get(new AxisRef(0, RightX)) : 0f;
        v.PadRightStickY = Free(wheel, RightY, count) ? axes.Get(new AxisRef(0, RightY)) : 0f;
        if (count > RightTrigger)
        {
            // Analogue triggers rest at -1 and read 1 fully pulled. A trigger bound to an action is that action's button alone.
            var bindings = runtime.Bindings;
            v.PadLeftTrigger = Free(wheel, LeftTrigger, count) && bindings.ActionOf(Key.PadLeftTrigger) == null
                ? (axes.Get(new AxisRef(0, LeftTrigger)) + 1f) * 0.5f : 0f;
            v.PadRightTrigger = Free(wheel, RightTrigger, count) && bindings.ActionOf(Key.PadRightTrigger) == null
                ? (axes.Get(new AxisRef(0, RightTrigger)) + 1f) * 0.5f : 0f;
        }
        else
        {
            v.PadLeftTrigger = keys.IsDown(Key.PadLeftTrigger) ? 1f : 0f;
            v.PadRightTrigger = keys.IsDown(Key.PadRightTrigger) ? 1f : 0f;
        }
        return v;
    }

    /// <summary>
    /// The mouse scheme's pointer and buttons into <paramref name="v"/>: the pointer where the UI
    /// last saw it, the left button as the UI has it held and the right button as the host read it.
    /// </summary>
    public static void AddMouse(GameRuntime runtime, MouseDrive mouse, bool rightDown, ref VehicleKeys v)
    {
        var ui = runtime.UiEvents;
        mouse.Read(ui.PointerPosition, runtime.Screen.Width, ui.PointerHeld, rightDown, ui.PointerOverUi, ref v);
    }

    /// <summary>The first pad's axis exists and the wheel is not calibrated on it.</summary>
    private static bool Free(WheelReader wheel, int axis, int count)
    {
        if (axis >= count) return false;
        var a = new AxisRef(0, axis);
        var c = wheel.Calibration;
        return c.Steer?.Axis != a && c.Gas?.Axis != a && c.Brake?.Axis != a;
    }
}

using System.Numerics;
using Kerbside.Content.Autopilot;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Levels;

/// <summary>A traffic light's stop line as the autopilot sees it: it may cross while the light is not red.</summary>
public sealed class TrafficLightStopLine : Component, IAutopilotStopLine
{
    public TrafficLightManager? Manager;

    /// <summary>The line's ends in the light object's own space (the front edge of its waiting lane).</summary>
    public Vector3 LocalFrom, LocalTo;

    public Vector3 LineFrom => Transform.TransformPoint(LocalFrom);
    public Vector3 LineTo => Transform.TransformPoint(LocalTo);

    // Yellow hides the red-light sensor too, so crossing then is lawful.
    public bool MayDrive => Manager != null && Manager.Shown != TrafficLightColor.Red;
}

/// <summary>
/// A turn sensor's volume as the place the autopilot signals in, while the sensor has not judged.
/// The sensor judges when the car's whole body has left it, so the place reaches out from the volume
/// by <see cref="Reach"/>: a car whose middle is that close may still have its body inside.
/// </summary>
public sealed class TurnSensorZone : Component, IAutopilotSignalZone
{
    /// <summary>Half the diagonal of the car's footprint, and a little more, metres.</summary>
    public const float Reach = 2.5f;

    public Vector2 HalfSize;
    public bool Right;

    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return MathF.Abs(local.X) <= HalfSize.X + Reach && MathF.Abs(local.Z) <= HalfSize.Y + Reach;
    }

    public AutopilotTurn Side => Right ? AutopilotTurn.Right : AutopilotTurn.Left;
}

/// <summary>
/// The blinker switches on "BlinkerManager" worked by the autopilot, press by press: it clicks the
/// on-screen buttons (so the lamps, the relay and the buttons follow, as for a player), or presses
/// the switches directly when a button is missing or hidden.
/// </summary>
public sealed class TurnSignalSwitch : Component, IAutopilotBlinkers
{
    public TurnSignalState? Signals;

    /// <summary>The three turn-signal buttons; set in the scene.</summary>
    public UiButton? LeftButton, RightButton, HazardButton;

    public AutopilotTurn Lit => Signals == null || Signals.Hazard == BlinkerSwitch.On ? AutopilotTurn.None
        : Signals.Left == BlinkerSwitch.On ? AutopilotTurn.Left : Signals.Right == BlinkerSwitch.On ? AutopilotTurn.Right : AutopilotTurn.None;

    public void Show(AutopilotTurn side)
    {
        if (Signals == null || side == Lit) return;
        if (Signals.Hazard == BlinkerSwitch.On) { if (!Press(HazardButton)) Signals.HazardLights(); }
        if (side == AutopilotTurn.Left) { if (!Press(LeftButton)) Signals.LeftBlinkerPress(); }
        else if (side == AutopilotTurn.Right) { if (!Press(RightButton)) Signals.RightBlinkerPress(); }
        else if (Signals.Left == BlinkerSwitch.On) { if (!Press(LeftButton)) Signals.LeftBlinkerPress(); }
        else if (Signals.Right == BlinkerSwitch.On) { if (!Press(RightButton)) Signals.RightBlinkerPress(); }
    }

    /// <summary>Clicks the button when a player could; false when the switch has to be worked directly.</summary>
    private static bool Press(UiButton? button)
    {
        if (button is not { IsUsable: true }) return false;
        button.Click();
        return true;
    }
}

using Kerbside.Engine.Core;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The on-screen driving controls the car reads in mobile mode: the gas and brake controls (each
/// replaceable at run time, a pedal button or a pedal slider), the steering for each control type
/// and the handbrake touch input.
/// </summary>
public sealed class MobileControls : Component
{
    /// <summary>The control the gas pedal is read from; replace it to swap buttons for sliders.</summary>
    public IPedalInput? GasControl { get; set; }

    /// <summary>The control the brake pedal is read from.</summary>
    public IPedalInput? BrakeControl { get; set; }

    /// <summary>Steering from left and right buttons.</summary>
    public ISteerInput? ButtonSteering { get; set; }

    /// <summary>Steering from tilt (on the desktop: the pad stick or the mouse).</summary>
    public ISteerInput? TiltSteering { get; set; }

    /// <summary>Steering from the on-screen wheel.</summary>
    public ISteerInput? WheelSteering { get; set; }

    /// <summary>The handbrake touch input, whose pressed flag the car reads.</summary>
    public IPedalInput? HandbrakeControl { get; set; }

    /// <summary>Gas from whichever control is set, 0 to 1.</summary>
    public float Gas => Read(GasControl);

    /// <summary>Brake from whichever control is set, 0 to 1.</summary>
    public float Brake => Read(BrakeControl);

    /// <summary>Handbrake, 0 or 1.</summary>
    public float Handbrake => Read(HandbrakeControl);

    /// <summary>Steering −1 to 1 from the control type in use.</summary>
    public float Steer(MobileControlType type)
    {
        var source = type switch
        {
            MobileControlType.Buttons => ButtonSteering,
            MobileControlType.Tilt => TiltSteering,
            _ => WheelSteering,
        };
        float v = source?.Steer ?? 0f;
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }

    private static float Read(IPedalInput? control)
    {
        if (control == null || !control.IsUsable) return 0f;
        float v = control.Value;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    }
}

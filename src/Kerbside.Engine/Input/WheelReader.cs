namespace Kerbside.Engine.Input;

/// <summary>
/// A wheel's and its pedals' raw readings through their calibration into steering (−1 full left to
/// 1 full right) and gas and brake (0 to 1). The steering follows the wheel's whole rotation:
/// <see cref="RotationDegrees"/> is how far the wheel turns lock to lock, and the car reaches full
/// lock when the wheel is <see cref="LockDegrees"/> from centre (0: at the end of the wheel's travel).
/// Each pedal has its own dead zone at rest. The one state kept is whether a pedal that reads as
/// centred until it is touched has moved yet.
/// </summary>
public sealed class WheelReader
{
    /// <summary>Change in a mapped reading that counts as the wheel or a pedal moved (a resting wheel jitters less).</summary>
    public const float MoveThreshold = 0.02f;

    private WheelCalibration calibration = WheelCalibration.None;
    private bool gasMoved, brakeMoved;
    private float lastSteer, lastGas, lastBrake;
    private bool hasLast;

    public WheelCalibration Calibration
    {
        get => calibration;
        set
        {
            calibration = value ?? WheelCalibration.None;
            gasMoved = brakeMoved = hasLast = false;
        }
    }

    /// <summary>The wheel's travel lock to lock, 90 to 1800 degrees.</summary>
    public float RotationDegrees { get; set; } = 900f;

    /// <summary>The wheel's turn from centre that gives the car full lock; 0 for the wheel's whole half-travel.</summary>
    public float LockDegrees { get; set; }

    public float GasDeadzone { get; set; } = 0.05f;
    public float BrakeDeadzone { get; set; } = 0.05f;

    /// <summary>This frame's steering and pedals, and whether the steering or the pedals moved since the last frame.</summary>
    public WheelReading Read(PadAxes axes)
    {
        var c = calibration;
        float steer = 0f, gas = 0f, brake = 0f;
        if (c.Steer is { } s && axes.Connected(s.Axis.Pad)) steer = Steer(axes.Get(s.Axis), s, RotationDegrees, LockDegrees);
        // A pedal plugged in again reads as centred again until it is touched.
        if (c.Gas is { } g) gas = axes.Connected(g.Axis.Pad) ? Pedal(axes.Get(g.Axis), g, GasDeadzone, ref gasMoved) : Unplugged(ref gasMoved);
        if (c.Brake is { } b) brake = axes.Connected(b.Axis.Pad) ? Pedal(axes.Get(b.Axis), b, BrakeDeadzone, ref brakeMoved) : Unplugged(ref brakeMoved);
        bool steered = hasLast && MathF.Abs(steer - lastSteer) >= MoveThreshold;
        bool pedalled = hasLast && (MathF.Abs(gas - lastGas) >= MoveThreshold || MathF.Abs(brake - lastBrake) >= MoveThreshold);
        // A movement too small to count is not taken as the new resting point: a slow turn adds up.
        if (!hasLast || steered) lastSteer = steer;
        if (!hasLast || pedalled) { lastGas = gas; lastBrake = brake; }
        hasLast = true;
        return new WheelReading(c.Steer != null, c.Gas != null || c.Brake != null, steer, gas, brake, steered, pedalled);
    }

    private static float Unplugged(ref bool moved)
    {
        moved = false;
        return 0f;
    }

    /// <summary>A wheel reading into steering, −1 to 1.</summary>
    public static float Steer(float raw, SteerAxis axis, float rotationDegrees, float lockDegrees)
    {
        float half = (axis.Right - axis.Left) * 0.5f;
        if (!float.IsFinite(raw) || MathF.Abs(half) < 1e-4f) return 0f;
        float turned = Math.Clamp((raw - axis.Centre) / half, -1f, 1f); // −1 at full left
        float halfTravel = Math.Clamp(rotationDegrees, 90f, 1800f) * 0.5f;
        float lockAt = lockDegrees <= 0f ? halfTravel : Math.Min(lockDegrees, halfTravel);
        return Math.Clamp(turned * halfTravel / lockAt, -1f, 1f);
    }

    /// <summary>
    /// A pedal reading into its travel, 0 to 1, past its dead zone. <paramref name="moved"/> is set
    /// once the reading leaves the centre; before that a pedal known to read centred when untouched
    /// counts as at rest.
    /// </summary>
    public static float Pedal(float raw, PedalAxis axis, float deadzone, ref bool moved)
    {
        if (!float.IsFinite(raw)) return 0f;
        if (MathF.Abs(raw) > 0.01f) moved = true;
        if (axis.ReadsCentredUntouched && !moved) return 0f;
        float span = axis.Full - axis.Rest;
        if (MathF.Abs(span) < 1e-4f) return 0f;
        float t = Math.Clamp((raw - axis.Rest) / span, 0f, 1f);
        float zone = Math.Clamp(deadzone, 0f, 0.5f);
        return t <= zone ? 0f : (t - zone) / (1f - zone);
    }
}

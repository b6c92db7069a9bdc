namespace Kerbside.Engine.Input;

/// <summary>
/// The calibration by moving: the player lets go of everything, turns the wheel fully left and
/// fully right, then presses and lets go of each pedal. Each step waits for an axis to move well
/// away and then hold still, so no button is needed with the hands on the wheel; any step can be
/// skipped (a wheel without pedals, pedals without a wheel). Letting go of a pedal gives its true
/// rest: a pedal that read as centred (0) before it was first moved, but rests at an end, is caught
/// here and marked so. Gas and brake on one axis, each its own way from a centred rest, are taken
/// as combined pedals. Fed one frame at a time with the pads' readings, so a test can drive it.
/// </summary>
public sealed class WheelCalibrator
{
    /// <summary>How far an axis must move from where it was to count as the one being moved.</summary>
    public const float MinTravel = 0.3f;

    /// <summary>How still (reading change) and for how long an axis must hold to be taken.</summary>
    public const float StillWithin = 0.03f;
    public const float HoldSeconds = 0.5f, RestSeconds = 1f;

    private const int AxisCount = PadAxes.MaxPads * PadAxes.AxesPerPad;
    private readonly float[] rest = new float[AxisCount];
    private readonly float[] anchor = new float[AxisCount];
    private float still;
    private AxisRef candidate = new(-1, -1);
    private float left, gasFull, brakeFull;
    private AxisRef steerAxis = new(-1, -1), gasAxis = new(-1, -1), brakeAxis = new(-1, -1);
    private SteerAxis? steer;
    private PedalAxis? gas, brake;
    private readonly List<string> notes = new();

    public CalibrationStep Step { get; private set; } = CalibrationStep.Idle;

    /// <summary>The calibration found, once <see cref="Step"/> is <see cref="CalibrationStep.Done"/>.</summary>
    public WheelCalibration? Result { get; private set; }

    /// <summary>What the calibration noticed (a pedal that read as centred until moved, combined pedals).</summary>
    public IReadOnlyList<string> Notes => notes;

    /// <summary>The line the panel shows for the step.</summary>
    public string Prompt => Step switch
    {
        CalibrationStep.Rest => "Let go of the wheel and the pedals…",
        CalibrationStep.Left => "Turn the wheel fully left and hold it",
        CalibrationStep.Right => "Turn the wheel fully right and hold it",
        CalibrationStep.GasPress => "Press the gas fully and hold it",
        CalibrationStep.GasRelease => "Let go of the gas",
        CalibrationStep.BrakePress => "Press the brake fully and hold it",
        CalibrationStep.BrakeRelease => "Let go of the brake",
        CalibrationStep.Done => Result is { Any: true } ? "Calibrated. " + Describe(Result) : "Nothing was calibrated: the keys and pad drive.",
        _ => "",
    };

    public void Start()
    {
        Step = CalibrationStep.Rest;
        Result = null;
        steer = null;
        gas = brake = null;
        steerAxis = gasAxis = brakeAxis = new(-1, -1);
        notes.Clear();
        Restart(null);
    }

    /// <summary>Leaves the calibration; what was in force stays.</summary>
    public void Cancel()
    {
        Step = CalibrationStep.Idle;
        Result = null;
    }

    /// <summary>Skips the part being calibrated (the wheel, the gas or the brake): it is left out.</summary>
    public void Skip(PadAxes axes)
    {
        switch (Step)
        {
            case CalibrationStep.Rest: Restart(axes, rest); Step = CalibrationStep.Left; break;
            case CalibrationStep.Left or CalibrationStep.Right: Step = CalibrationStep.GasPress; break;
            case CalibrationStep.GasPress or CalibrationStep.GasRelease: gas = null; gasAxis = new(-1, -1); Step = CalibrationStep.BrakePress; break;
            case CalibrationStep.BrakePress or CalibrationStep.BrakeRelease: brake = null; Finish(); return;
            default: return;
        }
        Restart(axes);
    }

    /// <summary>One frame of readings.</summary>
    public void Update(PadAxes axes, float dt)
    {
        if (Step is CalibrationStep.Idle or CalibrationStep.Done) return;
        if (Step == CalibrationStep.Rest)
        {
            if (!AllStill(axes, dt, RestSeconds)) return;
            Restart(axes, rest);
            Step = CalibrationStep.Left;
            Restart(axes);
            return;
        }
        var from = Step switch
        {
            CalibrationStep.Right => left,
            CalibrationStep.GasRelease => gasFull,
            CalibrationStep.BrakeRelease => brakeFull,
            _ => (float?)null,
        };
        if (!Held(axes, dt, from, out var axis, out float value)) return;
        switch (Step)
        {
            case CalibrationStep.Left:
                steerAxis = axis;
                left = value;
                Step = CalibrationStep.Right;
                break;
            case CalibrationStep.Right:
                steer = new SteerAxis(steerAxis, left, value);
                Step = CalibrationStep.GasPress;
                break;
            case CalibrationStep.GasPress:
                gasAxis = axis;
                gasFull = value;
                Step = CalibrationStep.GasRelease;
                break;
            case CalibrationStep.GasRelease:
                gas = Pedal("gas", gasAxis, value, gasFull);
                Step = CalibrationStep.BrakePress;
                break;
            case CalibrationStep.BrakePress:
                brakeAxis = axis;
                brakeFull = value;
                Step = CalibrationStep.BrakeRelease;
                break;
            case CalibrationStep.BrakeRelease:
                brake = Pedal("brake", brakeAxis, value, brakeFull);
                Finish();
                return;
        }
        Restart(axes);
    }

    /// <summary>
    /// The pedal from its full reading and the one it came back to. Back at a different reading than
    /// at the start (by a good part of the travel), when the start read as centred: the pedal reads 0
    /// until moved, and rests where it came back to.
    /// </summary>
    private PedalAxis Pedal(string name, AxisRef axis, float released, float full)
    {
        float before = rest[Index(axis)];
        bool centredUntouched = MathF.Abs(before) < 0.05f && MathF.Abs(released - before) >= MinTravel;
        if (centredUntouched)
            notes.Add($"The {name} pedal read as half pressed until it moved; it is taken as resting where it came back to.");
        return new PedalAxis(axis, released, full, centredUntouched);
    }

    private void Finish()
    {
        if (gas != null && brake != null && gas.Axis == brake.Axis)
            notes.Add("Gas and brake share one axis: each is read on its own side of the centre.");
        Result = new WheelCalibration(steer, gas, brake);
        Step = CalibrationStep.Done;
    }

    /// <summary>
    /// The axis being moved, once it has moved far enough and held still. With
    /// <paramref name="from"/> (a release or the turn the other way), only the axis already found may
    /// answer, measured from that reading; else any axis not taken, measured from its rest.
    /// </summary>
    private bool Held(PadAxes axes, float dt, float? from, out AxisRef axis, out float value)
    {
        axis = default;
        value = 0f;
        AxisRef best = new(-1, -1);
        // The turn right is measured from full left: it must cross well past the middle.
        float bestTravel = Step == CalibrationStep.Right ? 2f * MinTravel : MinTravel;
        for (int i = 0; i < AxisCount; i++)
        {
            var a = new AxisRef(i / PadAxes.AxesPerPad, i % PadAxes.AxesPerPad);
            if (!axes.Connected(a.Pad)) continue;
            float v = axes.Get(a);
            float travel;
            if (from is { } f)
            {
                if (a != Current) continue;
                travel = MathF.Abs(v - f);
            }
            else
            {
                if (!Free(a, v)) continue;
                travel = MathF.Abs(v - rest[i]);
            }
            if (travel >= bestTravel) { best = a; bestTravel = travel; }
        }
        if (!best.IsValid)
        {
            candidate = best;
            still = 0f;
            return false;
        }
        float now = axes.Get(best);
        int at = Index(best);
        if (best != candidate || MathF.Abs(now - anchor[at]) > StillWithin)
        {
            candidate = best;
            anchor[at] = now;
            still = 0f;
            return false;
        }
        still += dt;
        if (still < HoldSeconds) return false;
        axis = best;
        value = now;
        return true;
    }

    /// <summary>The axis the step after a press or a left turn is about.</summary>
    private AxisRef Current => Step switch
    {
        CalibrationStep.Right => steerAxis,
        CalibrationStep.GasRelease => gasAxis,
        CalibrationStep.BrakeRelease => brakeAxis,
        _ => new(-1, -1),
    };

    /// <summary>An axis a press may be found on: not the wheel's; the gas's only for a brake pressed the other way from a centred rest.</summary>
    private bool Free(AxisRef a, float v)
    {
        if (a == steerAxis) return false;
        if (Step != CalibrationStep.BrakePress || gas == null || a != gas.Axis) return true;
        return MathF.Abs(gas.Rest) < 0.05f && MathF.Sign(v - gas.Rest) != MathF.Sign(gas.Full - gas.Rest);
    }

    private bool AllStill(PadAxes axes, float dt, float seconds)
    {
        bool moved = false;
        for (int i = 0; i < AxisCount; i++)
        {
            float v = axes.Get(new AxisRef(i / PadAxes.AxesPerPad, i % PadAxes.AxesPerPad));
            if (MathF.Abs(v - anchor[i]) > StillWithin) { anchor[i] = v; moved = true; }
        }
        still = moved ? 0f : still + dt;
        return still >= seconds;
    }

    /// <summary>Starts a step's wait afresh; with <paramref name="into"/>, the readings are kept there too.</summary>
    private void Restart(PadAxes? axes, float[]? into = null)
    {
        still = 0f;
        candidate = new(-1, -1);
        for (int i = 0; i < AxisCount; i++)
        {
            float v = axes?.Get(new AxisRef(i / PadAxes.AxesPerPad, i % PadAxes.AxesPerPad)) ?? 0f;
            anchor[i] = v;
            if (into != null) into[i] = v;
        }
    }

    private static int Index(AxisRef a) => a.Pad * PadAxes.AxesPerPad + a.Axis;

    /// <summary>The calibration in a line: which axis each part is on, and the inverted pedals.</summary>
    public static string Describe(WheelCalibration c)
    {
        var parts = new List<string>();
        if (c.Steer is { } s) parts.Add($"wheel on {s.Axis}");
        if (c.Gas is { } g) parts.Add($"gas on {g.Axis}{(g.Inverted ? ", inverted" : "")}");
        if (c.Brake is { } b) parts.Add($"brake on {b.Axis}{(b.Inverted ? ", inverted" : "")}");
        if (parts.Count == 0) return "No wheel or pedals.";
        string line = string.Join("; ", parts);
        return char.ToUpperInvariant(line[0]) + line[1..] + ".";
    }
}

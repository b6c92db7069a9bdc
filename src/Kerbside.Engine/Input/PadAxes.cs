namespace Kerbside.Engine.Input;

/// <summary>
/// The raw axis readings of every connected pad this frame, as the controller mapping gives them
/// (−1 to 1; a trigger or a pedal mapped as one rests at one end). A steering wheel and its pedals
/// are a pad to the window library, so this is where they are read. The host writes it in the
/// frame's input phase; a test writes it the same way.
/// </summary>
public sealed class PadAxes
{
    public const int MaxPads = 4;

    /// <summary>The axes a mapping names: left stick x and y, right stick x and y, left and right trigger.</summary>
    public const int AxesPerPad = 6;

    private readonly float[] values = new float[MaxPads * AxesPerPad];
    private readonly bool[] connected = new bool[MaxPads];
    private readonly int[] axisCount = new int[MaxPads];

    public bool Connected(int pad) => (uint)pad < MaxPads && connected[pad];

    /// <summary>How many of the mapped axes a connected pad has (a pad with digital triggers has four).</summary>
    public int AxisCount(int pad) => Connected(pad) ? axisCount[pad] : 0;

    /// <summary>An axis's reading; 0 for a pad that is not connected or an axis it does not have.</summary>
    public float Get(AxisRef axis) => axis.IsValid && connected[axis.Pad] ? values[axis.Pad * AxesPerPad + axis.Axis] : 0f;

    /// <summary>Marks a pad connected (with its number of axes) or not; a pad let go reads 0 on every axis.</summary>
    public void SetConnected(int pad, bool isConnected, int axes = AxesPerPad)
    {
        if ((uint)pad >= MaxPads) return;
        connected[pad] = isConnected;
        axisCount[pad] = isConnected ? Math.Clamp(axes, 0, AxesPerPad) : 0;
        if (!isConnected) Array.Clear(values, pad * AxesPerPad, AxesPerPad);
    }

    /// <summary>An axis's reading this frame (a non-finite one reads 0).</summary>
    public void Set(AxisRef axis, float value)
    {
        if (!axis.IsValid) return;
        values[axis.Pad * AxesPerPad + axis.Axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Every pad gone (the window lost focus, or a test starts afresh).</summary>
    public void Clear()
    {
        Array.Clear(values);
        Array.Clear(connected);
        Array.Clear(axisCount);
    }
}

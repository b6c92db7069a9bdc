namespace Kerbside.Engine.Input;

/// <summary>One axis of one pad: <see cref="Pad"/> 0 to 3, <see cref="Axis"/> 0 to 5.</summary>
public readonly record struct AxisRef(int Pad, int Axis)
{
    public bool IsValid => (uint)Pad < PadAxes.MaxPads && (uint)Axis < PadAxes.AxesPerPad;

    /// <summary>"pad 1 axis 3", counted from 1 as a player counts.</summary>
    public override string ToString() => $"pad {Pad + 1} axis {Axis + 1}";
}

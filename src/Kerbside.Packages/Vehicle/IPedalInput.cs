namespace Kerbside.Packages.Vehicle;

/// <summary>An on-screen control that yields a pedal input between 0 and 1 (a pedal button or slider, the handbrake).</summary>
public interface IPedalInput
{
    /// <summary>0 released to 1 fully pressed.</summary>
    float Value { get; }

    /// <summary>False while the control is hidden or gone; it then reads 0.</summary>
    bool IsUsable { get; }
}

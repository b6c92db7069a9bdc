using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// A pedal as an on-screen button: pressed while the button on this object is held. The car reads a
/// held button as a key (<see cref="MobileControls.GasButtonHeld"/>) and presses its pedal
/// progressively; <see cref="Value"/> eases in and out over <see cref="Ramp"/> seconds for other readers.
/// </summary>
public sealed class PedalButton : Component, IPedalInput
{
    private UiButton? button;
    private float value;

    /// <summary>Seconds from released to fully pressed (0 for instant).</summary>
    public float Ramp { get; set; } = 0.25f;

    /// <summary>0 released to 1 pressed.</summary>
    public float Value => value;

    /// <summary>True while the pedal is held.</summary>
    public bool IsHeld => button != null && button.IsPressed;

    /// <summary>False while the control is hidden or gone.</summary>
    public bool IsUsable => IsActiveAndEnabled;

    protected override void OnCreate() => button = GetComponent<UiButton>();

    protected override void Update()
    {
        button ??= GetComponent<UiButton>();
        float target = IsHeld ? 1f : 0f;
        float rate = Ramp > 0f ? Clock.UnscaledDeltaTime / Ramp : 1f;
        value = Engine.Mathematics.MathX.MoveTowards(value, target, target > value ? rate : rate * 2f);
    }
}

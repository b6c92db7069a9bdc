using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The handbrake's touch input: the car reads its pressed flag as the handbrake. The flag is set
/// while the button on this object is held, or by code (a latched handbrake button keeps it set).
/// </summary>
public sealed class HandbrakeTouchInput : Component, IPedalInput
{
    private UiButton? button;

    /// <summary>The pressed flag; stays as set until set again.</summary>
    public bool Pressed { get; set; }

    /// <summary>1 while pressed (by finger or flag), else 0.</summary>
    public float Value => Pressed || (button != null && button.IsPressed) ? 1f : 0f;

    /// <summary>False while the control is hidden or gone.</summary>
    public bool IsUsable => IsActiveAndEnabled;

    protected override void OnCreate() => button = GetComponent<UiButton>();
}

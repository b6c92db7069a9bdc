using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// A pedal as an on-screen slider: the further it is pushed, the more pedal. Let go, it springs
/// back to rest like a real pedal.
/// </summary>
public sealed class PedalSlider : Component, IPedalInput
{
    private UiSlider? slider;

    /// <summary>How fast the slider returns to rest once let go, in full travels per second.</summary>
    public float ReturnSpeed { get; set; } = 4f;

    /// <summary>The slider's position as a pedal, 0 to 1.</summary>
    public float Value => slider?.Normalized ?? 0f;

    /// <summary>False while the control is hidden, gone or has no slider.</summary>
    public bool IsUsable => IsActiveAndEnabled && slider != null;

    /// <summary>True while the player drags the slider.</summary>
    public bool IsDragged => slider != null && Runtime.UiEvents.PressedControl == slider;

    protected override void OnCreate() => slider = GetComponent<UiSlider>();

    protected override void Update()
    {
        slider ??= GetComponent<UiSlider>();
        if (slider == null || IsDragged || slider.Normalized <= 0f) return;
        slider.Normalized = MathX.MoveTowards(slider.Normalized, 0f, ReturnSpeed * Clock.UnscaledDeltaTime);
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The automatic's selector lever as an on-screen slider of three stops: 0 reverse, 1 neutral,
/// 2 drive. Moving it moves the player car's selector; the slider follows the car when the car
/// changes direction by itself (holding the brake at a standstill).
/// </summary>
public sealed class GearSelectorSlider : Component
{
    private UiSlider? slider;
    private CarController? car;

    /// <summary>The car to drive; the first car controller in the scene when not set.</summary>
    public CarController? Car { get => car; set => car = value; }

    protected override void OnCreate()
    {
        slider = GetComponent<UiSlider>();
        if (slider == null) { Log.Write($"GearSelectorSlider on '{Object.Name}' has no slider."); return; }
        slider.MinValue = 0f;
        slider.MaxValue = 2f;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(2f);
        slider.ValueChanged += OnValueChanged;
    }

    protected override void OnRemove()
    {
        if (slider != null) slider.ValueChanged -= OnValueChanged;
    }

    protected override void LateUpdate()
    {
        if (slider == null) return;
        car ??= Scene.FindComponent<CarController>();
        if (car == null) return;
        float shown = car.InBrakeReverse || car.Selector == DriveSelector.Reverse ? 0f : car.Selector == DriveSelector.Neutral ? 1f : 2f;
        if (slider.Value != shown && Runtime.UiEvents.PressedControl != slider) slider.SetValueWithoutNotify(shown);
    }

    private void OnValueChanged(float value)
    {
        car ??= Scene.FindComponent<CarController>();
        car?.SetSelector(value < 0.5f ? DriveSelector.Reverse : value < 1.5f ? DriveSelector.Neutral : DriveSelector.Drive);
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// Shows on an on-screen pedal how far the car's pedal is down, whatever presses it (a key, a pad
/// trigger, the pedal itself): an image inside the pedal filled from the bottom. It only shows; the
/// car never reads it.
/// </summary>
public sealed class PedalTravelFill : Component
{
    public UiImage? fill;
    /// <summary>The gas pedal (true) or the brake pedal (false).</summary>
    public bool gas;

    private PlayerCarFinder finder;

    protected override void Update()
    {
        if (fill == null) return;
        var car = finder.Find(this);
        fill.FillAmount = car == null ? 0f : gas ? car.GasInput : car.BrakeInput;
    }
}

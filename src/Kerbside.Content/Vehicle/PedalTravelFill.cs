using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// Shows on an on-screen pedal how far the car's pedal is down, whatever presses it (a key, a pad
/// trigger, the pedal itself): an image inside the pedal filled from the bottom. It only shows; the
/// car never reads it.
/// </summary>
public sealed class PedalTravelFill : Component
{
    public UiImage? Fill;
    /// <summary>The Gas pedal (true) or the brake pedal (false).</summary>
    public bool Gas;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;

    protected override void Update()
    {
        if (Fill == null) return;
        var car = CarSource?.Controller;
        Fill.FillAmount = car == null ? 0f : Gas ? car.GasInput : car.BrakeInput;
    }
}

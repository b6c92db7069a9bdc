using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Tells the burnout when the gas and the brake go down and up, read from the car's controller so
/// every device counts (keys, pad, pedal buttons, sliders), not only the on-screen pedals.
/// </summary>
public sealed class BurnoutPedals : Component
{
    /// <summary>Pedal travel, 0 to 1, from which an analog pedal counts as held (a held key or pedal button always does).</summary>
    public const float Held = 0.5f;

    /// <summary>The burnout to tell; set in the scene.</summary>
    public BurnoutScript? Burnout;

    /// <summary>The player car's controller, handed over as the car is created.</summary>
    private CarController? player;

    private bool gas, brake;

    /// <summary>The car just created, whose pedals start and end the burnout.</summary>
    public void TakeCar(SceneObject car) => player ??= PlayerCar.Controller(car);

    protected override void Update()
    {
        if (Burnout == null || player == null || !player.IsAlive) return;
        bool gasNow = player.GasKeyHeld || player.GasInput >= Held, brakeNow = player.BrakeKeyHeld || player.BrakeInput >= Held;
        if (gasNow != gas)
        {
            gas = gasNow;
            if (gas) Burnout.MakeGasButtonPressed();
            else Burnout.MakeGasButtonNotPressed();
        }
        if (brakeNow != brake)
        {
            brake = brakeNow;
            if (brake) Burnout.MakeBrakeButtonPressed();
            else Burnout.MakeBrakeButtonNotPressed();
        }
    }
}

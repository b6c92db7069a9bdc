using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Lights the brake and reverse lamps from what the car is really doing, whichever device drives it
/// (keys, pad, pedal buttons or sliders, the autopilot): the brake lamps while the car is braked, the
/// reverse lamps while it is in reverse. Holding the brake pedal to back up is driving, not braking,
/// so it lights the reverse lamps alone; the gas then brakes and lights the brake lamps.
/// </summary>
public sealed class DrivingLampsScript : Component
{
    /// <summary>Pedal travel, 0 to 1, from which a pedal counts as pressed.</summary>
    public const float PedalThreshold = 0.05f;

    /// <summary>The lamps' component; set in the scene.</summary>
    public LightManagerScript? Lights;

    /// <summary>The player car's controller, handed over as the car is created.</summary>
    private CarController? player;

    private bool braking, reversing;

    /// <summary>The car just created, whose pedals and gear the lamps follow.</summary>
    public void TakeCar(SceneObject car) => player ??= PlayerCar.Controller(car);

    protected override void Update()
    {
        if (player == null || !player.IsAlive || Lights == null) return;
        bool nowBraking = IsBraked(player);
        bool nowReversing = player.Gear < 0;
        if (nowBraking != braking)
        {
            braking = nowBraking;
            if (braking) Lights.BrakePointerDown();
            else Lights.BrakePointerUp();
        }
        if (nowReversing != reversing)
        {
            reversing = nowReversing;
            if (reversing) Lights.ReverseLightsOn();
            else Lights.ReverseLightsOff();
        }
    }

    /// <summary>The pedal that brakes: the brake, or the gas while backing up on the brake pedal.</summary>
    public static bool IsBraked(CarController car) =>
        (car.InBrakeReverse ? car.GasInput : car.BrakeInput) > PedalThreshold;
}

using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The burnout: while the gas and the brake are both held, the front wheels are made very heavy and
/// the rear wheels very light, so the car stands on its front brakes and spins its rear wheels on the
/// spot. Every pedal change sets the masses: after the first, the wheels weigh
/// <see cref="NormalWheelMass"/> whenever no burnout runs. The burnout is armed
/// <see cref="ArmSeconds"/> after the car is created: pedals pressed before then leave the wheels as
/// the car was built (recorded drives depend on that moment, so it stays where it is).
/// </summary>
public sealed class BurnoutScript : Component
{
    /// <summary>Front wheel mass during a burnout, kilograms.</summary>
    public const float HeavyFrontMass = 8000f;

    /// <summary>Rear wheel mass during a burnout, kilograms.</summary>
    public const float LightRearMass = 1f;

    /// <summary>Every wheel's mass when no burnout runs, kilograms.</summary>
    public const float NormalWheelMass = 153.3333f;

    /// <summary>How long after the car's creation the burnout takes hold of its wheels, seconds.</summary>
    public const float ArmSeconds = 1f;

    /// <summary>The car's front wheels (tagged "FrontWheels") and back wheels ("BackWheels"), once the burnout is armed.</summary>
    private List<CarWheel> frontWheels = new(), backWheels = new();

    private bool isGasButtonPressed, isBrakeButtonPressed;

    /// <summary>The car just created: its wheels, as its builder kept them, are taken <see cref="ArmSeconds"/> later.</summary>
    public void TakeCar(SceneObject car) => StartRoutine(Arm(car));

    private IEnumerable<Wait> Arm(SceneObject car)
    {
        yield return Wait.Seconds(ArmSeconds);
        frontWheels = PlayerCar.Wheels(car, front: true);
        backWheels = PlayerCar.Wheels(car, front: false);
    }

    public void MakeGasButtonPressed() { isGasButtonPressed = true; DoBurnout(); }

    public void MakeGasButtonNotPressed() { isGasButtonPressed = false; DoBurnout(); }

    public void MakeBrakeButtonPressed() { isBrakeButtonPressed = true; DoBurnout(); }

    public void MakeBrakeButtonNotPressed() { isBrakeButtonPressed = false; DoBurnout(); }

    /// <summary>Sets the wheel masses for the pedals held now.</summary>
    public void DoBurnout()
    {
        bool burnout = isGasButtonPressed && isBrakeButtonPressed;
        SetMass(frontWheels, burnout ? HeavyFrontMass : NormalWheelMass);
        SetMass(backWheels, burnout ? LightRearMass : NormalWheelMass);
    }

    private static void SetMass(List<CarWheel> wheels, float mass)
    {
        foreach (var wheel in wheels)
            if (wheel.IsAlive) wheel.Mass = mass;
    }
}

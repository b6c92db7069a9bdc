using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The burnout: while the gas and the brake are both held, the front wheels are made very heavy and
/// the rear wheels very light, so the car stands on its front brakes and spins its rear wheels on the
/// spot. Every pedal change sets the masses: after the first, the wheels weigh
/// <see cref="NormalWheelMass"/> whenever no burnout runs.
/// </summary>
public sealed class BurnoutScript : Component
{
    /// <summary>Front wheel mass during a burnout, kilograms.</summary>
    public const float HeavyFrontMass = 8000f;

    /// <summary>Rear wheel mass during a burnout, kilograms.</summary>
    public const float LightRearMass = 1f;

    /// <summary>Every wheel's mass when no burnout runs, kilograms.</summary>
    public const float NormalWheelMass = 153.3333f;

    /// <summary>The wheels tagged "FrontWheels" and "BackWheels", found 1 s after the start.</summary>
    private List<SceneObject> frontWheels = new(), backWheels = new();

    private bool isGasButtonPressed, isBrakeButtonPressed;

    protected override void Start() => StartRoutine(FindWheels());

    private IEnumerable<Wait> FindWheels()
    {
        yield return Wait.Seconds(1f);
        GetWheels();
    }

    /// <summary>Finds the wheels by their tags.</summary>
    public void GetWheels()
    {
        frontWheels = Scene.FindAllWithTag(GameTags.FrontWheels);
        backWheels = Scene.FindAllWithTag(GameTags.BackWheels);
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

    /// <summary>True while the pedals ask for a burnout.</summary>
    public bool IsBurningOut => isGasButtonPressed && isBrakeButtonPressed;

    private static void SetMass(List<SceneObject> wheels, float mass)
    {
        foreach (var w in wheels)
            if (!w.IsRemoved && w.GetComponent<CarWheel>() is { } wheel) wheel.Mass = mass;
    }
}

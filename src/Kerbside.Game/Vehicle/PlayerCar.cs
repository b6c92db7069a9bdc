using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>How the level scene's components find the player car, which is created when the level starts.</summary>
public static class PlayerCar
{
    /// <summary>Tag of the car's root, which carries the vehicle controller.</summary>
    public const string ControllerTag = "PlayerController";

    /// <summary>The player car's vehicle controller in the running scene, or null before the car exists.</summary>
    public static CarController? FindController(Component from) =>
        from.FindWithTag(ControllerTag)?.GetComponent<CarController>();
}

using Kerbside.Engine.Core;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>How the level scene's components find the player car, which is created when the level starts.</summary>
public static class PlayerCar
{
    /// <summary>The player car's vehicle controller in the running scene, or null before the car exists.</summary>
    public static CarController? FindController(Component from) =>
        from.FindWithTag(GameTags.PlayerController)?.GetComponent<CarController>();
}

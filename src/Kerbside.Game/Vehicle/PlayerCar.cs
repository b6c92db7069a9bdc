using Kerbside.Engine.Core;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The parts of a player car that the level scene's components work on. The car is created when the
/// level starts and handed to them then (<see cref="CarInstantiate.CarCreated"/>); these read it.
/// </summary>
public static class PlayerCar
{
    /// <summary>The car's vehicle controller, on its object tagged "PlayerController".</summary>
    public static CarController? Controller(SceneObject car) =>
        car.SelfAndDescendants().FirstOrDefault(o => o.Tag == GameTags.PlayerController)?.GetComponent<CarController>();

    /// <summary>The car's active parts with this tag (its front or its back wheels).</summary>
    public static List<SceneObject> PartsTagged(SceneObject car, string tag) =>
        car.SelfAndDescendants().Where(o => o.ActiveInHierarchy && !o.IsRemoved && o.Tag == tag).ToList();
}

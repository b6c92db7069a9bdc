using Kerbside.Engine.Core;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The parts of a player car that the level scene's components work on. The car is created when the
/// level starts and handed to them then (<see cref="CarInstantiate.CarCreated"/>); these read what
/// its builder kept on it (<see cref="CarFittings"/>).
/// </summary>
public static class PlayerCar
{
    /// <summary>The car's vehicle controller, on its object tagged "PlayerController"; null for a car with no fittings.</summary>
    public static CarController? Controller(SceneObject car) => car.GetComponent<CarFittings>()?.Controller;

    /// <summary>The car's front or its back wheels, as its builder made them.</summary>
    public static List<CarWheel> Wheels(SceneObject car, bool front) =>
        car.GetComponent<CarFittings>()?.Wheels.Where(w => w.IsFront == front).ToList() ?? new();
}

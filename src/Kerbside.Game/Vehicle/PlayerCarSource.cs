using Kerbside.Engine.Core;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The level scene's player car, for every component that reads or drives it. The scene's wiring
/// feeds it from <see cref="CarInstantiate.CarCreated"/> and hands it to them as they are made, so
/// none of them looks the car up; a retry loads the scene again, and with it a new source.
/// </summary>
public sealed class PlayerCarSource
{
    private CarController? controller;

    /// <summary>The car's root as created, or null before the car exists.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>Raised with the car's root when it is handed over, before any of its components starts.</summary>
    public event Action<SceneObject>? CarTaken;

    /// <summary>The car's vehicle controller while the car is alive and shown; null before it exists or once it is gone.</summary>
    public CarController? Controller => controller is { IsAlive: true } c && c.Object.ActiveInHierarchy ? c : null;

    /// <summary>The car's object tagged "PlayerController" (the one it moves), on the same terms as <see cref="Controller"/>.</summary>
    public SceneObject? Body => Controller?.Object;

    /// <summary>The car's first component of this kind (its crash counter, its bay detector), while the car is alive.</summary>
    public T? Part<T>() where T : Component => Controller?.Object.GetComponentInChildren<T>();

    public void TakeCar(SceneObject car)
    {
        Root = car;
        controller = PlayerCar.Controller(car);
        CarTaken?.Invoke(car);
    }
}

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
    private CarFittings? fittings;

    /// <summary>The car's root as created, or null before the car exists.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>Raised with the car's root when it is handed over, before any of its components starts.</summary>
    public event Action<SceneObject>? CarTaken;

    /// <summary>The car's vehicle controller while the car is alive and shown; null before it exists or once it is gone.</summary>
    public CarController? Controller => controller is { IsAlive: true } c && c.Object.ActiveInHierarchy ? c : null;

    /// <summary>The car's object tagged "PlayerController" (the one it moves), on the same terms as <see cref="Controller"/>.</summary>
    public SceneObject? Body => Controller?.Object;

    /// <summary>The car's crash counter, while the car is alive and shown.</summary>
    public CrashManager? Crashes => Controller != null && fittings?.Crashes is { IsAlive: true } c ? c : null;

    /// <summary>The car's parking detector, while the car is alive and shown.</summary>
    public RayScript? Detector => Controller != null && fittings?.Detector is { IsAlive: true } d ? d : null;

    public void TakeCar(SceneObject car)
    {
        Root = car;
        fittings = car.GetComponent<CarFittings>();
        controller = fittings?.Controller;
        CarTaken?.Invoke(car);
    }
}

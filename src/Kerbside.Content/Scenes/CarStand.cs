using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The garage's car on its turntable: an instance of the selected car's template in display mode,
/// with its driving parts taken off (no controller, body, colliders or level components, so
/// nothing steps it), and its wheels placed by <see cref="CarStandDisplay"/> at their resting
/// suspension travel and camber. This is the one place that turns a driving car into a show car;
/// a builder of the look alone can take its place here.
/// </summary>
public static class CarStand
{
    /// <summary>The display car's object name.</summary>
    public const string CarObjectName = "StandCar";

    /// <summary>Puts the selected car (or the first, for a stored index out of range) on <paramref name="stand"/>.</summary>
    public static SceneObject? Show(SceneObject stand, IReadOnlyList<Template?> cars, int selected, float standTop)
    {
        if (cars.Count == 0) return null;
        int index = selected >= 0 && selected < cars.Count && cars[selected] != null ? selected : 0;
        var template = cars[index];
        if (template == null) return null;
        var car = stand.Scene.Instantiate(template, stand.Transform.Position, stand.Transform.Rotation, stand);
        car.Name = CarObjectName;
        // The car is not the player's: nothing may find it by the player's tags.
        if (car.Tag == CarParts.PlayerControllerTag) car.Tag = "Untagged";
        float mass = car.GetComponent<RigidBody>()?.Mass ?? 1200f;
        float topSpeed = car.GetComponent<CarController>()?.MaxSpeedKmh ?? 0f;
        foreach (var obj in car.SelfAndDescendants().ToList())
        {
            if (obj.Tag == "Player") obj.Tag = "Untagged";
            foreach (var c in obj.Components.ToList())
                if (IsDrivingPart(c)) obj.RemoveComponent(c);
        }
        car.AddComponent(new CarStandDisplay { standTop = standTop, carMass = mass, topSpeedKmh = topSpeed, carName = template.Name });
        return car;
    }

    /// <summary>The parts that drive a car in a level and have nothing to do on a stand.</summary>
    public static bool IsDrivingPart(Component c) =>
        c is RigidBody or Collider or CarController or IPhysicsStep or CrashManager or RayScript or CarSounds;

    /// <summary>The stored car selection.</summary>
    public static int SelectedCar(Engine.Storage.PreferenceStore prefs) => prefs.GetInt(PrefKeys.CarSelected);
}

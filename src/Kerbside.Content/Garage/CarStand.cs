using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's cars on their turntable: one show car per design ("StandCar0" …), built from the
/// look alone (no controller, body, colliders or level components, so nothing steps them), of which
/// the car selector shows one at a time. Each carries a <see cref="CarStandDisplay"/> that rests it
/// on its tyres at its suspension travel and camber.
/// </summary>
public static class CarStand
{
    /// <summary>The show car of car index <paramref name="car"/>'s object name.</summary>
    public static string CarObjectName(int car) => "StandCar" + car.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Gives a show car what the stand needs: its resting pose (on the wheels its builder kept) and the figures the car view shows.</summary>
    public static void Dress(SceneObject car, CarDesign design, float standTop) =>
        car.AddComponent(new CarStandDisplay
        {
            StandTop = standTop, CarMass = design.MassKg, TopSpeedKmh = design.TopSpeedKmh, CarName = design.Name,
            Wheels = car.GetComponent<CarFittings>()?.Wheels ?? [],
        });
}

using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Game.Progress;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Garage;

/// <summary>What the garage panels share: the browsed car, and per-car defaults.</summary>
public static class GarageCars
{
    /// <summary>The browsed car of the car selector on <paramref name="carSelector"/> (0 without one).</summary>
    public static int Browsed(SceneObject? carSelector) => carSelector?.GetComponent<CarSelectorScript>()?.CarSelected ?? 0;

    /// <summary>The parts of the car on the stand now, as the car selector on <paramref name="carSelector"/> shows it (null while none is shown).</summary>
    public static CarFittings? Shown(SceneObject? carSelector) => carSelector?.GetComponent<CarSelectorScript>()?.ShownCar;

    /// <summary>
    /// A car's fitted wheel set as the rim-colour keys use it: 0 when the car was never given one
    /// (those keys are never written, so the rims show their default colour), otherwise the stored
    /// set made safe (1 to 13, with one log line when out of range).
    /// </summary>
    public static int FittedSet(Component asker, int car)
    {
        string key = PrefKeys.WheelSelected(car);
        return asker.Prefs.HasKey(key) ? CarIndex.NearestWheelSet(asker.Prefs.GetInt(key), asker.Log, key) : 0;
    }

    /// <summary>A per-car default, or white for a car the list does not cover.</summary>
    public static Color DefaultOf(IReadOnlyList<Color> defaults, int car) => car >= 0 && car < defaults.Count ? defaults[car] : Color.White;
}

using Kerbside.Engine.Core;
using Kerbside.Game.Vehicle;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// On a level car: fits its saved wheel set on the car's own wheel objects (tagged "Wheel", kept by
/// its builder in <see cref="CarFittings"/>) as the car starts.
/// </summary>
public sealed class WheelApply : Component
{
    /// <summary>Entry N is wheel set N (entry 0 unused).</summary>
    public IReadOnlyList<WheelSetMesh?> WheelSetMeshes = [];

    /// <summary>How many cars the game has (for making a stored selection safe).</summary>
    public int CarCount = 1;

    protected override void Start()
    {
        int car = CarIndex.LevelCar(this, CarCount);
        // A car never given a set keeps the rims it was built with; a stored number out of range fits the nearest set.
        if (!Prefs.HasKey(PrefKeys.WheelSelected(car))) return;
        int set = Prefs.GetInt(PrefKeys.WheelSelected(car));
        if (set is < CarIndex.FirstWheelSet or > CarIndex.LastWheelSet)
            set = CarIndex.NearestWheelSet(set, Log, PrefKeys.WheelSelected(car));
        var wheels = GetComponent<CarFittings>()?.WheelVisuals() ?? [];
        if (set < WheelSetMeshes.Count) WheelSetMesh.Fit(wheels, WheelSetMeshes[set]);
    }
}

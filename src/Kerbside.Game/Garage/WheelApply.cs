using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Fits the level car's saved wheel set 0.2 seconds after it starts, on every active wheel object.</summary>
public sealed class WheelApply : Component
{
    private int car;
    private int onStartWheelSelected;
    private List<SceneObject> carWheels = new();
    private MeshHolder? carWheelsMesh;

    /// <summary>Entry N is wheel set N (entry 0 unused).</summary>
    public List<WheelSetMesh?> WheelSetMeshes = new();

    /// <summary>How many cars the game has (for making a stored selection safe).</summary>
    public int CarCount = 1;

    protected override void Start()
    {
        car = CarIndex.LevelCar(this, CarCount);
        onStartWheelSelected = Prefs.GetInt(PrefKeys.WheelSelected(car));
        StartRoutine(GetActiveWheels());
        StartRoutine(OnStartChangeWheels());
    }

    private IEnumerable<Wait> GetActiveWheels()
    {
        yield return Wait.Seconds(0.2f);
        car = CarIndex.LevelCar(this, CarCount);
        carWheels = Scene.FindAllWithTag(GameTags.Wheel);
    }

    private IEnumerable<Wait> OnStartChangeWheels()
    {
        yield return Wait.Seconds(0.2f);
        // A car never given a set keeps the rims it was built with; a stored number out of range fits the nearest set.
        if (!Prefs.HasKey(PrefKeys.WheelSelected(car))) yield break;
        int set = onStartWheelSelected;
        if (set is < CarIndex.FirstWheelSet or > CarIndex.LastWheelSet)
            set = CarIndex.NearestWheelSet(set, Log, PrefKeys.WheelSelected(car));
        if (set < WheelSetMeshes.Count) carWheelsMesh = WheelSetMesh.Fit(carWheels, WheelSetMeshes[set]) ?? carWheelsMesh;
    }
}

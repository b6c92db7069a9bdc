using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>Creates the selected car at the spawn point when the level scene starts.</summary>
public sealed class CarInstantiate : Component
{
    /// <summary>One car template per car index, in the garage's car order.</summary>
    public List<Template?> carPrefabs = new();

    /// <summary>Where the car is created; its rotation is not used.</summary>
    public SceneObject? spawnPoint;

    /// <summary>A car index to create in place of the selection (a replay drives the car it was recorded with); null: the selection.</summary>
    public int? carOverride;

    /// <summary>The car index created, or −1 before the car exists.</summary>
    public int carCreated = -1;

    protected override void Start()
    {
        // "--car N" drives car N for this run without changing the stored selection.
        int stored = carOverride ?? Runtime.Launch.Car ?? Prefs.GetInt(PrefKeys.CarSelected);
        int car = stored;
        if (car < 0 || car >= carPrefabs.Count || carPrefabs[car] == null)
        {
            // A save from another version or a hand-edited one can name a car this scene lacks;
            // driving car 0 beats an empty level.
            car = 0;
            Log.Write($"carSelected {stored} has no car template in the level scene; driving car 0.");
        }
        if (car >= carPrefabs.Count || carPrefabs[car] is not { } template)
        {
            Log.Write("The level scene has no car template for car 0; no car is created.");
            return;
        }
        if (spawnPoint == null)
        {
            Log.Write("The level scene has no spawn point; no car is created.");
            return;
        }
        Scene.Instantiate(template, spawnPoint.Transform.Position, Quaternion.Identity);
        carCreated = car;
    }
}

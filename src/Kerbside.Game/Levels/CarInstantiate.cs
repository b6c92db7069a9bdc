using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>Creates the selected car at the spawn point when the level scene starts.</summary>
public sealed class CarInstantiate : Component
{
    /// <summary>One car template per car index, in the garage's car order.</summary>
    public List<Template?> CarPrefabs = new();

    /// <summary>Where the car is created; its rotation is not used.</summary>
    public SceneObject? SpawnPoint;

    /// <summary>A car index to create in place of the selection (a replay drives the car it was recorded with); null: the selection.</summary>
    public int? CarOverride;

    /// <summary>The car index this level drives, once resolved on start (−1 before); every look applier reads it.</summary>
    public int ResolvedCar = -1;

    /// <summary>The car index created, or −1 before the car exists.</summary>
    public int CreatedCarIndex = -1;

    /// <summary>Raised with the car's root as soon as the car is created, before any of its components starts.</summary>
    public event Action<SceneObject>? CarCreated;

    protected override void Start()
    {
        // "--car N" drives car N for this run without changing the stored selection. A save from
        // another version or a hand-edited one can name a car this scene lacks: the nearest car is
        // driven, which beats an empty level.
        string source = CarOverride.HasValue ? "the replay's car" : Runtime.Launch.Car.HasValue ? "--car" : PrefKeys.CarSelected;
        int stored = CarOverride ?? Runtime.Launch.Car ?? Prefs.GetInt(PrefKeys.CarSelected);
        int car = CarIndex.Nearest(stored, CarPrefabs.Count, Log, source);
        if (car < CarPrefabs.Count && CarPrefabs[car] == null)
        {
            Log.Write($"The level scene has no car template for car {car}; driving car 0.");
            car = 0;
        }
        ResolvedCar = car;
        if (car >= CarPrefabs.Count || CarPrefabs[car] is not { } template)
        {
            Log.Write("The level scene has no car template for car 0; no car is created.");
            return;
        }
        if (SpawnPoint == null)
        {
            Log.Write("The level scene has no spawn point; no car is created.");
            return;
        }
        var created = Scene.Instantiate(template, SpawnPoint.Transform.Position, Quaternion.Identity);
        CreatedCarIndex = car;
        CarCreated?.Invoke(created);
    }
}

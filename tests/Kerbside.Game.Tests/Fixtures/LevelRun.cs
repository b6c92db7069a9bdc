using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Kerbside.Game.Ads;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests.Fixtures;

/// <summary>A headless game on the fixture scenes, with the handles the level tests look at.</summary>
public sealed class LevelRun : IDisposable
{
    public LevelRun(FixtureScenes? scenes = null, int seed = 1, bool adsEnabled = true)
    {
        Host = new HeadlessHost(seed: seed, scenes: (scenes ?? new FixtureScenes()).CreateCatalog());
        Host.Runtime.Launch = new LaunchOptions { AdsEnabled = adsEnabled };
    }

    public HeadlessHost Host { get; }

    /// <summary>Sets the store as the garage would leave it and starts the level scene.</summary>
    public LevelRun StartLevel(int levelSelected, int levelReached = 1, int money = 0, int car = 0)
    {
        Host.Prefs.SetInt(PrefKeys.LevelSelected, levelSelected);
        Host.Prefs.SetInt(PrefKeys.LevelReached, levelReached);
        Host.Prefs.SetInt(PrefKeys.MoneyAmount, money);
        Host.Prefs.SetInt(PrefKeys.CarSelected, car);
        Host.LoadAndStart(SceneIndex.Level);
        // Let the car-side lookups (0.2 s, 0.3 s) and the advertising service's start-up (0.5 s) run.
        Host.Step(0.6f);
        return this;
    }

    public SceneObject Object(string name) =>
        Host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}' in the scene.");

    public T Component<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");

    public RayScript Detector => Component<RayScript>("RayFL");
    public CrashManager Crashes => Host.Scene.FindWithTag("PlayerController")!.GetComponent<CrashManager>()!;
    public TimerManagerScript Timer => Component<TimerManagerScript>("TimerManager");
    public LevelManagerScript Levels => Component<LevelManagerScript>("LevelManager");
    public GameManager Game => Component<GameManager>("GameManager");
    public ObjectHolderScript Holder => Component<ObjectHolderScript>("ObjectHolder");
    public AdManager Ads => Component<AdManager>("AdManager");
    public AdvertisingService AdService => Host.Scene.FindComponent<AdvertisingService>()!;
    public string Text(string name) => Component<UiText>(name).Text;
    public bool Shown(string name) => Object(name).ActiveInHierarchy;
    public int Money => Host.Prefs.GetInt(PrefKeys.MoneyAmount);

    /// <summary>The player's car (the object tagged "PlayerController").</summary>
    public SceneObject Car => Host.Scene.FindWithTag("PlayerController")!;

    /// <summary>Puts the car, at rest, at a place on the course (its centre offset from the spot's centre).</summary>
    public void PlaceCar(Vector3 position)
    {
        var body = Car.GetComponent<RigidBody>()!;
        Car.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Host.StepFrames(2);
    }

    /// <summary>The car stopped with all four wheels in the spot, then the handbrake control pressed.</summary>
    public void ParkAndConfirm()
    {
        PlaceCar(FixtureScenes.SpotCentre);
        Holder.BrakeIntegerFromPrefab();
        Host.StepFrame();
    }

    public void Dispose() => Host.Dispose();
}

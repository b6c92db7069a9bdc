/*
 * Builds the garage and level scenes in code so that level tests can run without the game's real
 * content. CreateCatalog registers one builder for each scene; BuildLevel makes the UI first, then
 * the managers that refer to it, then the course and the car spawner. The car comes from
 * CarTemplate and reaches the timer and the object holder through the CarCreated event. Objects
 * are found later by name or tag, so those strings, like the course measurements, are part of what
 * the tests depend on.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Ads;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Tests.Fixtures;

/// <summary>
/// Small stand-ins for the game's two scenes: a garage with only an advert manager, and a level
/// scene wired the way the real one is (registry, managers, shared UI, 100 level slots (the played one built), car templates).
/// </summary>
public sealed class FixtureScenes
{
    /// <summary>Reward of level n in the fixture: n × 100.</summary>
    public static int RewardOf(int level) => level * 100;

    /// <summary>Time limit of every level, in seconds.</summary>
    public int LimitSeconds { get; init; } = 60;

    /// <summary>GameManager.levelToUnlock in the fixture.</summary>
    public int LevelToUnlock { get; init; } = 2;

    /// <summary>Car templates the level scene has, by car index.</summary>
    public int CarCount { get; init; } = 2;

    /// <summary>
    /// BuildLevel is an instance method, so each load of the level reads this fixture's limit,
    /// unlock target and car count.
    /// </summary>
    public SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog { StartScene = SceneIndex.Garage };
        catalog.Add(new SceneDefinition(SceneIndex.Garage, "garage", BuildGarage));
        catalog.Add(new SceneDefinition(SceneIndex.Level, "level", BuildLevel));
        return catalog;
    }

    /// <summary>
    /// Its GameManager is given no UI references, since this scene has no interface.
    /// </summary>
    private static IEnumerable<float> BuildGarage(Scene scene)
    {
        scene.CreateObject("GarageAds").AddComponent(new AdManager { ShowBannerAd = true });
        scene.CreateObject("GameManager").AddComponent(new GameManager());
        yield return 1f;
    }

    /// <summary>
    /// An iterator: the code after a yield runs only when the next value is asked for, so the scene
    /// is complete only once the sequence has been read to its end. Later stages use locals from
    /// earlier ones, which fixes their order.
    /// </summary>
    private IEnumerable<float> BuildLevel(Scene scene)
    {
        var canvas = scene.CreateObject("LevelCanvas");
        canvas.AddComponent(new Canvas());
        var controls = scene.CreateObject("ControlsCanvas", canvas);
        var levelText = Text(scene, canvas, "LevelText");
        var crashText = Text(scene, canvas, "CrashText");
        crashText.Object.AddComponent(new AnimationPlayer()).AddClip(Pulse("CrashTextAnim"));
        var timerText = Text(scene, canvas, "TimerText");
        // The clip is only set as the default here; the countdown tests expect it to start when
        // the label reaches 00:05.
        timerText.Object.AddComponent(new AnimationPlayer { DefaultClip = Pulse("TimerPulse") });
        var finger = Hidden(scene.CreateObject("FingerPointingIcon", canvas));

        var pause = Hidden(scene.CreateObject("PauseMenuUI", canvas));
        var pauseLevelText = Text(scene, pause, "PauseLevelText");
        var buttonText = Text(scene, pause, "ContinueButtonText");

        var complete = Hidden(scene.CreateObject("LevelCompleteUI", canvas));
        var hearts = new SceneObject[3];
        // Hidden themselves and also children of a hidden panel, so a heart is active in the
        // hierarchy only when both it and LevelCompleteUI are switched on.
        for (int i = 0; i < 3; i++) hearts[i] = Hidden(scene.CreateObject($"Heart{i + 1}", complete));
        var rewardText = Text(scene, complete, "RewardMoneyText");
        var next = scene.CreateObject("NextLevelButton", complete).AddComponent(new UiButton());
        var doubleUp = scene.CreateObject("DoubleUpButton", complete);
        doubleUp.AddComponent(new UiButton());

        var failed = Hidden(scene.CreateObject("LevelFailedUI", canvas));
        var reason = Text(scene, failed, "ReasonText");
        var bonus = Hidden(scene.CreateObject("WatchedAdBonusUI", canvas));
        yield return 0.3f;

        var gameManagerObject = scene.CreateObject("GameManager");
        var gameManager = gameManagerObject.AddComponent(new GameManager
        {
            LevelCompleteUI = complete, PauseMenuUI = pause, ControlsCanvas = controls, LevelToUnlock = LevelToUnlock,
        });
        var levelManagerObject = scene.CreateObject("LevelManager");
        var levelManager = new LevelManagerScript
        {
            LevelText = levelText, PauseLevelText = pauseLevelText, ButtonText = buttonText, RewardMoneyText = rewardText,
        };
        // Fills index 0 in both lists so that the index equals the level number: Level[7] is
        // "Level7" and LevelRewards[7] is 700.
        levelManager.Level.Add(null);
        levelManager.LevelRewards.Add(0);
        var levels = scene.CreateObject("Levels");
        // Makes empty, hidden objects for the level slots; the course that is driven on is built
        // separately and is the same for each level.
        for (int n = 1; n <= 100; n++)
        {
            levelManager.Level.Add(Hidden(scene.CreateObject($"Level{n}", levels)));
            levelManager.LevelRewards.Add(RewardOf(n));
        }
        levelManagerObject.AddComponent(levelManager);
        yield return 0.6f;

        var timerObject = scene.CreateObject("TimerManager");
        // Shared by reference: the timer reads the car from it, and the CarCreated subscription
        // below fills it in once the car exists.
        var playerCar = new PlayerCarSource();
        var timer = new TimerManagerScript { TimerText = timerText.Object, FirstStar = hearts[0], SecondStar = hearts[1], ThirdStar = hearts[2], CarSource = playerCar };
        // Runs from 0 to 100, giving 101 entries, so this list too is indexed by level number.
        for (int n = 0; n <= 100; n++) timer.LevelSeconds.Add(LimitSeconds);
        timerObject.AddComponent(timer);

        var adObject = scene.CreateObject("AdManager");
        adObject.AddComponent(new AdManager { LevelManager = levelManagerObject, DoubleUpButton = doubleUp, WatchedAdBonusUI = bonus });

        var holder = scene.CreateObject("ObjectHolder").AddComponent(new ObjectHolderScript
        {
            LevelCompleteUI = complete, LevelFailedUI = failed, ControlsCanvas = controls, AdManagerObject = adObject,
            GameManagerObject = gameManagerObject, NextLevelButton = next, ReasonText = reason, FingerPointingIcon = finger,
            TimerManager = timerObject, LevelManager = levelManagerObject, CrashText = crashText,
        });

        BuildCourse(scene);
        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Transform.Position = SpawnPosition;
        var cars = new CarInstantiate { SpawnPoint = spawn };
        // The position in the list is the car index, so a selected car must be below CarCount.
        for (int i = 0; i < CarCount; i++) cars.CarPrefabs.Add(CarTemplate(i));
        scene.CreateObject("CarInstantiate").AddComponent(cars);
        // Subscribed after the component is attached, so the event has to be raised later than
        // AddComponent for the timer's source and the holder to receive the car.
        cars.CarCreated += playerCar.TakeCar;
        cars.CarCreated += holder.TakeCar;
        yield return 1f;
    }

    /// <summary>Where the car appears: on the ground, facing +Z.</summary>
    public static readonly Vector3 SpawnPosition = new(0, 0.02f, 0);

    /// <summary>Centre of the parking spot on the ground; the spot is 3 m wide (X) and 5.6 m long (Z).</summary>
    public static readonly Vector3 SpotCentre = new(0, 0.02f, 12);

    /// <summary>The obstacle wall's face towards the spawn point lies at this Z.</summary>
    public const float WallFaceZ = -7.75f;

    /// <summary>The street cone stands here.</summary>
    public static readonly Vector3 ConePosition = new(5f, 0.35f, 0);

    // A flat ground, a painted bay as a thin trigger box, a wall tagged "Obstacle" behind the car and
    // a loose cone to its right.
    private static void BuildCourse(Scene scene)
    {
        // A 1 m thick box centred at -0.5 puts the ground's top at height 0.
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(80, 1, 80) });

        var spot = scene.CreateObject("Spot");
        spot.Tag = "ParkingSpot";
        // A 0.02 m high box centred at 0.01 lies on the ground with its top at 0.02, the height of
        // SpotCentre. It covers X from -1.5 to 1.5 and Z from 9.2 to 14.8.
        spot.Transform.Position = new Vector3(SpotCentre.X, 0.01f, SpotCentre.Z);
        spot.AddComponent(new BoxCollider { Size = new Vector3(3f, 0.02f, 5.6f), IsTrigger = true });

        var wall = scene.CreateObject("Wall");
        wall.Tag = "Obstacle";
        // The centre lies half the 0.5 m depth behind the face, at Z -8, so the near face is at
        // WallFaceZ. The car's body reaches back to -2.1 at the spawn point, which leaves 5.65 m
        // to reverse.
        wall.Transform.Position = new Vector3(0, 1, WallFaceZ - 0.25f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 0.5f) });

        var cone = scene.CreateObject("Cone");
        cone.Tag = "StreetObject";
        cone.IsStatic = true;
        // The height of 0.35 is half the collider's 0.7, so the base touches the ground.
        cone.Transform.Position = ConePosition;
        cone.AddComponent(new RigidBody { Mass = 3f, UseGravity = false });
        cone.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.7f, 0.4f) });
        cone.AddComponent(new ObjectCollision());
    }

    /// <summary>A car with what the level components are handed or test: its fittings (the controller, the crash counter, the detector), the tags, the four corner objects.</summary>
    public static Template CarTemplate(int index) => new($"Car{index}", root =>
    {
        var scene = root.Scene;
        root.Tag = "PlayerController";
        // Controller and crash counter exist at once; Detector stays unset until the corner
        // objects it needs have been made.
        var fittings = new CarFittings { Controller = root.AddComponent(new CarController()), Crashes = root.AddComponent(new CrashManager()) };
        root.AddComponent(fittings);
        root.AddComponent(new RigidBody { Mass = 1200f });
        var body = scene.CreateObject("Body", root);
        body.Tag = "Player";
        // The box reaches from the root's height up to 1.2 m, so a car placed at 0.02 clears the
        // ground and the top of the spot. Its tag differs from the root's, so collider and car can
        // be told apart.
        body.AddComponent(new BoxCollider { Center = new Vector3(0, 0.6f, 0), Size = new Vector3(1.8f, 1.2f, 4.2f) });
        var corners = new SceneObject[4];
        string[] names = ["RayFL", "RayFR", "RayRL", "RayRR"];
        // Same order as the names: front left, front right, rear left, rear right, with +X right
        // and +Z forward. WheelsInBay is read in this order too.
        Vector3[] offsets = [new(-0.8f, 0.3f, 1.3f), new(0.8f, 0.3f, 1.3f), new(-0.8f, 0.3f, -1.3f), new(0.8f, 0.3f, -1.3f)];
        for (int i = 0; i < 4; i++)
        {
            corners[i] = scene.CreateObject(names[i], root);
            corners[i].Transform.LocalPosition = offsets[i];
        }
        // Sits on the front left corner and is handed the other three, which is why the detector
        // is looked up on "RayFL". The initialiser sets the references before AddComponent
        // receives the object.
        fittings.Detector = corners[0].AddComponent(new RayScript
        {
            FrontRightObj = corners[1], RearLeftObj = corners[2], RearRightObj = corners[3], RayDistance = 1.5f,
        });
    });

    /// <summary>
    /// Grows from normal size to 1.3 at 0.25 and back by 0.5, so playing it leaves the label's
    /// scale unchanged.
    /// </summary>
    private static AnimationClip Pulse(string name) =>
        new AnimationClip(name).LocalScale("", (0f, Vector3.One), (0.25f, new Vector3(1.3f)), (0.5f, Vector3.One));

    /// <summary>
    /// Returns the component; callers that need the object go through its Object property.
    /// </summary>
    private static UiText Text(Scene scene, SceneObject parent, string name) =>
        scene.CreateObject(name, parent).AddComponent(new UiText());

    /// <summary>
    /// Gives back the same object so that creating and hiding fit in one expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}

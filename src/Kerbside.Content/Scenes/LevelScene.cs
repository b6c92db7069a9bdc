using System.Diagnostics;
using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Content.Editor;
using Kerbside.Content.Environment;
using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Menus;
using Kerbside.Content.Replays;
using Kerbside.Content.Settings;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Levels;
using Kerbside.Game.Replays;
using Kerbside.Game.Progress;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The level scene (build index 2): the level the player chose (the other 99 slots stay empty, as a
/// level is left by loading the scene again), one shared interface, the managers, the registry
/// "ObjectHolder", the spawn point and the camera. The car is created at the spawn point when the
/// scene starts. Each stage of the build is one step of the loading bar, taken one per frame, so
/// the bar shows how far the real work has gone.
/// </summary>
public static class LevelScene
{
    /// <summary>Height above the ground at which the car is created; it settles onto its wheels.</summary>
    public const float SpawnHeight = 0.45f;

    public static SceneDefinition Definition() => new(GameScenes.Level, "Level", Build) { StepsPerFrame = 1 };

    private static IEnumerable<float> Build(Scene scene)
    {
        var clock = Stopwatch.StartNew();
        var runtime = scene.Runtime;
        // A replay asked for is played instead of a fresh attempt. Its object comes first, so at the
        // scene's start it seeds the random source before anything draws from it.
        var replay = ReplaySession.Get(runtime).TakePending();
        var replayObject = scene.CreateObject("Replay");
        // A player's lot is driven in its slot in place of the numbered level there, the save kept out of it.
        var lot = PlayerLotSession.Playing(runtime);
        if (lot != null) PlayerLotSession.Get(runtime).EnterScratch();
        else ApplyLaunchLevel(runtime);
        // The car is created when the scene starts; everything built here that reads it is handed
        // this source, which the wiring feeds as the car appears, and the turn sensors this board.
        var playerCar = new PlayerCarSource();
        var turnSignals = new Game.Traffic.TurnSignalBoard();

        var (sun, view) = BuildEnvironment(scene, playerCar);
        var ui = LevelUi.Build(scene);
        var vehicleButtons = VehicleButtonsUi.Build(ui);
        SaveNotice.Add(scene);
        var cameras = BuildCameraRig(scene, ui, view);
        yield return 0.2f;

        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(0, SpawnHeight, 0);
        var levels = scene.CreateObject("Levels");
        LevelLibrary library;
        try
        {
            library = LevelLibrary.BuiltIn(runtime.Log);
            if (lot != null) library = library.WithSlot(lot.Level);
        }
        catch (LevelFileException)
        {
            // Not one level file is playable: the log has said so, and there is nothing to drive.
            runtime.Quit(1);
            yield break;
        }
        var palette = new LevelPalette();
        var builder = new LevelBuilder(palette) { CarSource = playerCar, TurnSignals = turnSignals };
        yield return 0.3f;

        // Only the level to be played is built: a level is left by loading the scene again, so the
        // other 99 slots would be built for nothing (they once tripled the load and held ~15 MB).
        int selected = LevelNumber.Nearest(runtime.Prefs.GetInt(PrefKeys.LevelSelected));
        var slots = new List<SceneObject?> { null };
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
            slots.Add(n == selected ? builder.Build(scene, levels, library[n], spawn.Transform.Position) : null);
        yield return 0.6f;

        var cars = CarTemplates.CreateAll();
        // The car is made as the scene starts, on the main thread; what it shares is made here, where
        // a launch builds the scene on a worker while the window opens. The likely car: a replay's
        // or one out of range is resolved, and made, as the scene starts.
        if (cars.ElementAtOrDefault(runtime.Launch.Car ?? runtime.Prefs.GetInt(PrefKeys.CarSelected)) is { } likely) likely.Prepare();
        yield return 0.8f;
        var managers = LevelSceneWiring.Wire(scene, ui, library, slots, cars, spawn, playerCar, turnSignals, playingReplay: replay != null);
        if (lot != null) PlayerLotWiring.Wire(scene, ui, lot, managers);
        DrivingExtrasWiring.Wire(scene, ui, vehicleButtons, managers);
        // The shown level's light first, so the weather keeps it as the dry look it returns to.
        Environment.LevelLook.Apply(scene, library[selected].Light, palette, sun.GetComponent<Light>());
        LevelWeather.Build(scene, sun, view, slots[selected], palette, managers.Cars, playerCar, indoors: library[selected].Theme == LevelTheme.Underground, cameras: cameras);
        LevelSceneWiring.WireReplay(scene, ui, library, cars.Count, replayObject, replay, cameras, managers, lot);
        LevelSceneWiring.WireViews(cameras, playerCar, managers.Layout?.Bay);
        LevelSceneWiring.WirePrompts(ui, cameras, playerCar);
        scene.CreateObject("ButtonClickSounds").AddComponent<ButtonClickSounds>();
        runtime.Log.Write(lot != null
            ? $"Level scene built: the lot \"{lot.Title}\" ({lot.Source}, {LotFingerprint.Text(lot.Fingerprint)}) in slot {selected}, {scene.AllObjects.Count} objects in {clock.Elapsed.TotalMilliseconds:0} ms"
            : $"Level scene built: level {selected} of {LevelLibrary.LevelCount}, {scene.AllObjects.Count} objects in {clock.Elapsed.TotalMilliseconds:0} ms");
        yield return 1f;
    }

    /// <summary>
    /// "--level N" starts on level N: it becomes the stored selection, as a level button would make
    /// it, once (so the next-level and retry buttons then work from the store as usual).
    /// </summary>
    private static void ApplyLaunchLevel(Engine.Hosting.GameRuntime runtime)
    {
        if (runtime.Launch.Level is not { } level) return;
        int clamped = Math.Clamp(level, 1, LevelLibrary.LevelCount);
        if (clamped != level) runtime.Log.Write($"There is no level {level}; starting level {clamped}.");
        runtime.Prefs.SetInt(PrefKeys.LevelSelected, clamped);
        runtime.Launch = runtime.Launch with { Level = null };
    }

    private static readonly Material SharedShadow = new LevelPalette().SoftShadow;

    private static (SceneObject Sun, Camera View) BuildEnvironment(Scene scene, PlayerCarSource playerCar)
    {
        scene.SkyMaterial.Color = new Color(0.62f, 0.78f, 0.95f);
        scene.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        scene.AmbientColor = new Color(0.42f, 0.44f, 0.5f);
        scene.FogColor = new Color(0.74f, 0.82f, 0.9f);
        scene.FogDistance = 280f;
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(scene.SunDirection);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });

        var carShadow = scene.CreateObject("CarShadow");
        Parts.Add(carShadow, "CarShadowQuad", PrimitiveMeshes.Quad, SharedShadow, Vector3.Zero, new Vector3(2.2f, 1f, 4.7f), castShadows: false);
        carShadow.AddComponent(new Environment.GroundShadow { CarSource = playerCar });

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.SetPositionAndRotation(new Vector3(0, 4.2f, -7.5f), MathX.FromEuler(new Vector3(20f, 0, 0)));
        var view = cam.AddComponent(new Camera { FieldOfView = 55f, FarClip = 400f });
        cam.AddComponent(new CameraBrain());
        return (sun, view);
    }

    /// <summary>
    /// The part of the view no on-screen control covers (the title, gear and start button down the left,
    /// the countdown and blinkers along the top, the buttons down the right, the steering and the
    /// pedals in the bottom corners): the top-down view keeps the car and the bay in it.
    /// </summary>
    public static readonly ViewportArea ClearOfControls = new(0.18f, 0.37f, 0.92f, 0.86f);

    /// <summary>
    /// The views of the car, shown on the camera by its brain: chase (first), top-down, bonnet and
    /// the free orbit, cycled by the C key, the pad's north button or the on-screen camera button.
    /// Each follows the player car once it exists and keeps the level's bay in sight (both handed
    /// over by <see cref="LevelSceneWiring.WireViews"/>):
    /// chase and bonnet turn round while the car reverses (and at the start when the bay lies
    /// behind), the top-down view frames car and bay together, the orbit starts looking over the
    /// car at the bay and then turns as the player drags the view or pushes the pad's right stick.
    /// </summary>
    private static CameraCycler BuildCameraRig(Scene scene, LevelUi ui, Camera view)
    {
        var rig = scene.CreateObject("CameraRig");
        VirtualCamera View(string name, CameraStyle style)
        {
            var obj = scene.CreateObject(name, rig);
            return obj.AddComponent(new VirtualCamera
            {
                Style = style, FieldOfView = 55f,
            });
        }
        var chase = View("ChaseView", CameraStyle.Chase);
        chase.Distance = 7.5f;
        chase.Height = 4.2f;
        chase.Damping = 8f;
        // The view follows the car's turns closely, so a player straightening up sees where the car points.
        chase.TurnDamping = 6f;
        chase.LookHeight = 2.1f;
        chase.LookBackWhenReversing = true;
        // Backing, the view rises and aims past the tail, so the guide lines and the bay behind clear the car's roof.
        chase.LookBackRise = 3.5f;
        chase.LookBackAhead = 2f;
        var topDown = View("TopDownView", CameraStyle.TopDown);
        topDown.Height = 16f;
        topDown.Damping = 2.5f;
        topDown.ClearArea = ClearOfControls;
        topDown.CutOnChange = true;
        var bonnet = View("BonnetView", CameraStyle.Bonnet);
        bonnet.FieldOfView = 65f;
        bonnet.BonnetOffset = new Vector3(0f, 1.75f, 0.1f);
        bonnet.LookBackWhenReversing = true;
        // Backing, the view is a reversing camera over the boot, which shows the guide lines behind.
        bonnet.LookBackOffset = new Vector3(0f, 1.45f, -CarMeasurements.Parked.Footprint.Y * 0.5f + 0.25f);
        var orbit = View("OrbitView", CameraStyle.Orbit);
        orbit.Distance = 9f;
        orbit.LookHeight = 1f;
        orbit.Damping = 8f;
        rig.AddComponent(new LookBackSetting { Cameras = new[] { chase, bonnet } });
        var cycler = rig.AddComponent(new CameraCycler { Cameras = { chase, topDown, bonnet, orbit }, CycleButton = ui.CameraButton });
        var brain = view.Object.GetComponent<CameraBrain>();
        rig.AddComponent(new GoalArrow { Brain = brain, Arrow = ui.GoalArrow, Image = ui.GoalArrowIcon });
        return cycler;
    }
}

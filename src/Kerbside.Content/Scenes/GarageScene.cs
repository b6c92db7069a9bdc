using Kerbside.Content.Levels.Selection;
using Kerbside.Content.Menus;
using Kerbside.Engine.Audio;
using System.Diagnostics;
using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.CameraRig;
using Kerbside.Content.Garage;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The garage (build index 1), the hub between levels: the selected car turning on its stand under
/// the orbiting menu camera, the bank, the main menu and its panels (levels, settings, about, the
/// rating prompt, the advert bonus, the welcome) and the loading screen that takes the player into
/// a level. The components are wired in <see cref="GarageSceneWiring"/>.
/// </summary>
public static class GarageScene
{
    /// <summary>Height of the turntable's top, where the car's tyres stand.</summary>
    public const float StandTop = 0.16f;

    public static SceneDefinition Definition() => new(GameScenes.Garage, "Garage", Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var clock = Stopwatch.StartNew();
        var runtime = scene.Runtime;
        // However the garage was reached, a player's lot driven before is left (the store is the save
        // again); a lot picked in "My levels" comes back to it.
        bool showMyLevels = MyLevelsWiring.TakeShowRequest(runtime);
        Showroom.Build(scene);
        var stand = BuildStand(scene);
        yield return 0.2f;

        var cameras = BuildCameras(scene, stand);
        var ui = GarageUi.Build(scene);
        var loading = LoadingScreenPanel.Build(scene);
        yield return 0.3f;

        var library = new Lazy<LevelLibrary>(() => LevelLibrary.BuiltIn(runtime.Log));
        var pictures = LoadingPictures.Create(() => library.Value);
        var managers = GarageSceneWiring.Wire(scene, ui, loading, pictures, LoadingPictures.ForLevels(() => library.Value), cameras, stand);
        MyLevelsWiring.Wire(scene, ui, managers, showMyLevels);
        scene.CreateObject("ButtonClickSounds").AddComponent<ButtonClickSounds>();
        MenuMusic.Create(scene);
        // The garage hall's air under the music; it runs paused or not, as the music does.
        scene.CreateObject("RoomTone").AddComponent(new AudioSource
        {
            Clip = ToneSynth.RoomTone(), Loop = true, Volume = Sounds.SoundLevels.RoomTone, UseUnscaledTime = true, PlayOnCreate = true,
        });
        SaveNotice.Add(scene);
        runtime.Log.Write($"Garage scene built: {scene.AllObjects.Count} objects in {clock.Elapsed.TotalMilliseconds:0} ms");
        yield return 1f;
    }

    private static SceneObject BuildStand(Scene scene)
    {
        var baseObj = scene.CreateObject("CarStandBase");
        var dark = Material.Lit("StandBase", new Color(0.16f, 0.17f, 0.2f), 0.6f);
        var ring = new Material("StandRing", new Color(1f, 0.76f, 0.12f), MaterialKind.Unlit) { Emission = new Color(0.5f, 0.38f, 0.06f) };
        Parts.Cylinder(baseObj, "StandRing", ring, new Vector3(0, 0.04f, 0), 6.9f, 0.08f);
        var stand = scene.CreateObject("CarStand");
        stand.AddComponent(new Turntable());
        Parts.Cylinder(stand, "StandTop", dark, new Vector3(0, StandTop * 0.5f, 0), 6.4f, StandTop);
        return stand;
    }

    /// <summary>The menu camera's rig: the orbit (shown first) and a close view for the car stand, and the camera they are shown on.</summary>
    private static (VirtualCamera orbit, VirtualCamera close, Camera view) BuildCameras(Scene scene, SceneObject stand)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.SetPositionAndRotation(new Vector3(15f, 6f, 0f), MathX.FromEuler(new Vector3(0, -90f, 0)));
        var view = cam.AddComponent(new Camera { FieldOfView = 24f, FarClip = 300f });
        cam.AddComponent(new CameraBrain());

        var rig = scene.CreateObject("GarageCameras");
        var orbitObj = scene.CreateObject("MenuOrbitCamera", rig);
        orbitObj.Transform.Position = new Vector3(15f, 6f, 0f);
        var orbit = orbitObj.AddComponent(new VirtualCamera { Style = CameraStyle.Fixed, FieldOfView = 24f, Priority = 2 });
        var movement = orbitObj.AddComponent(new Game.Menus.CameraMovement { Target = stand, LookHeight = 0.7f, SideOffset = 0.12f });
        orbitObj.AddComponent(new ShowroomLens { Movement = movement, View = orbit });

        var closeObj = scene.CreateObject("CarCloseUpCamera", rig);
        closeObj.Transform.Position = new Vector3(6.2f, 2.1f, -6.8f);
        var close = closeObj.AddComponent(new VirtualCamera { Style = CameraStyle.Fixed, LookAt = stand, LookHeight = 0.55f, FieldOfView = 32f, Priority = 1 });
        return (orbit, close, view);
    }
}

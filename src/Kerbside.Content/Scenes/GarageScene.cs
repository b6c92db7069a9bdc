using Kerbside.Engine.Audio;
using System.Diagnostics;
using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes.Ui;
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
        BuildEnvironment(scene);
        var stand = BuildStand(scene);
        yield return 0.2f;

        var cameras = BuildCameras(scene, stand);
        var ui = GarageUi.Build(scene);
        var loading = LoadingScreenPanel.Build(scene);
        yield return 0.3f;

        var pictures = LoadingPictures.Create(() => LevelLibrary.BuiltIn(runtime.Log));
        GarageSceneWiring.Wire(scene, ui, loading, pictures, cameras, stand);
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

    private static void BuildEnvironment(Scene scene)
    {
        scene.SkyMaterial.Color = new Color(0.56f, 0.66f, 0.82f);
        scene.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        scene.AmbientColor = new Color(0.46f, 0.47f, 0.52f);
        scene.FogColor = new Color(0.62f, 0.68f, 0.78f);
        scene.FogDistance = 140f;
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(scene.SunDirection);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.05f });

        var hall = scene.CreateObject("Showroom");
        var floor = Material.Lit("ShowroomFloor", new Color(0.3f, 0.31f, 0.34f), 0.35f);
        var wall = Material.Lit("ShowroomWall", new Color(0.78f, 0.78f, 0.8f), 0.1f);
        var stripe = new Material("ShowroomStripe", new Color(1f, 0.76f, 0.12f), MaterialKind.Unlit);
        Parts.Box(hall, "Floor", floor, new Vector3(0, -0.05f, 0), new Vector3(140f, 0.1f, 140f), castShadows: false);
        // Walls far enough out for the orbit, with a yellow band at eye height.
        for (int side = 0; side < 4; side++)
        {
            var dir = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var size = side < 2 ? new Vector3(1f, 12f, 100f) : new Vector3(100f, 12f, 1f);
            Parts.Box(hall, "Wall" + side, wall, dir * 45f + Vector3.UnitY * 6f, size, castShadows: false);
            var band = side < 2 ? new Vector3(1.05f, 0.5f, 100f) : new Vector3(100f, 0.5f, 1.05f);
            Parts.Box(hall, "WallBand" + side, stripe, dir * 44.9f + Vector3.UnitY * 2.2f, band, castShadows: false);
        }
        // Pillars and a few parked tyre stacks, so the orbit always has something passing behind the car.
        var pillar = Material.Lit("ShowroomPillar", new Color(0.3f, 0.32f, 0.36f), 0.2f);
        var tyre = Material.Lit("ShowroomTyre", new Color(0.07f, 0.07f, 0.08f), 0.1f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            var at = new Vector3(MathF.Cos(a) * 34f, 0f, MathF.Sin(a) * 34f);
            Parts.Box(hall, "Pillar" + i, pillar, at + Vector3.UnitY * 6f, new Vector3(1.4f, 12f, 1.4f));
            for (int k = 0; k < 3; k++)
                Parts.Cylinder(hall, $"TyreStack{i}_{k}", tyre, at * 0.86f + new Vector3(0, 0.15f + k * 0.3f, 0), 1.3f, 0.28f);
        }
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

    /// <summary>The menu camera's rig: the orbit (shown first) and a close view for the car stand.</summary>
    private static (VirtualCamera orbit, VirtualCamera close) BuildCameras(Scene scene, SceneObject stand)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.SetPositionAndRotation(new Vector3(15f, 6f, 0f), MathX.FromEuler(new Vector3(0, -90f, 0)));
        cam.AddComponent(new Camera { FieldOfView = 24f, FarClip = 300f });
        cam.AddComponent(new CameraBrain());

        var rig = scene.CreateObject("GarageCameras");
        var orbitObj = scene.CreateObject("MenuOrbitCamera", rig);
        orbitObj.Transform.Position = new Vector3(15f, 6f, 0f);
        var orbit = orbitObj.AddComponent(new VirtualCamera { Style = CameraStyle.Fixed, FieldOfView = 24f, Priority = 2 });
        orbitObj.AddComponent(new Game.Menus.CameraMovement { Target = stand, LookHeight = 0.7f, SideOffset = 0.12f });

        var closeObj = scene.CreateObject("CarCloseUpCamera", rig);
        closeObj.Transform.Position = new Vector3(6.2f, 2.1f, -6.8f);
        var close = closeObj.AddComponent(new VirtualCamera { Style = CameraStyle.Fixed, LookAt = stand, LookHeight = 0.55f, FieldOfView = 38f, Priority = 1 });
        return (orbit, close);
    }
}

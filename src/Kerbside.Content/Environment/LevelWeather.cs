using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Levels;
using Kerbside.Content.Sounds;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Game.Environment;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Environment;

/// <summary>
/// The level scene's weather: the rainy sun beside the dry one, the rain effect over the view
/// (streaks, splashes on the ground, the sound) and the controller that rolls the weather when the
/// scene starts and dresses the level shown for it.
/// </summary>
internal static class LevelWeather
{
    /// <summary>Streaks live this long: long enough to fall from the emitter to the ground.</summary>
    private const float DropSeconds = 1.05f;
    private const float DropSpeed = 13f;
    private const float RainHeight = 12.5f;

    /// <param name="indoors">The level is under a roof (the garage): it stays dry whatever the roll.</param>
    /// <param name="cars">Hands the car to the weather as it is created, for its tyres' grip.</param>
    /// <param name="cameras">The player's views: the rain drums on the roof in the bonnet view.</param>
    /// <param name="view">The camera the rain keeps ahead of.</param>
    /// <param name="playerCar">The player's car, for the rain's sound on its roof.</param>
    public static void Build(Scene scene, SceneObject sun, Camera view, SceneObject? shownLevel, LevelPalette palette, Game.Levels.CarInstantiate cars,
        PlayerCarSource playerCar, bool indoors = false, CameraCycler? cameras = null)
    {
        var rainySun = scene.CreateObject("RainySun");
        rainySun.Transform.LookAt(Vector3.Normalize(new Vector3(-0.2f, -1f, 0.3f)));
        rainySun.AddComponent(new Light { Kind = LightKind.Directional, Color = new Color(0.72f, 0.77f, 0.86f), Intensity = 0.32f });
        rainySun.SetActive(false);

        var rain = BuildRain(scene, view);
        var wet = palette.Asphalt.Clone("WetAsphalt");
        wet.Color = new Color(0.13f, 0.14f, 0.16f);
        wet.SetFloat(Material.Smoothness, 0.82f);
        // At high quality the wet lot mirrors the cars, the lamps and the walls standing on it.
        wet.SetFloat(Material.Mirror, 0.3f);
        wet.SetFloat(Material.MirrorQuality, 2f);
        var ground = shownLevel?.GetComponent<LevelLayout>()?.Asphalt?.GetComponent<MeshRenderer>();

        var controller = scene.CreateObject("RainController").AddComponent(new RainControllerScript
        {
            RainParticleSystem = rain, GroundObject = ground,
            RainRippleMaterial = wet, NormalGroundMaterial = palette.Asphalt,
            SkyBoxSunnyMaterial = scene.SkyMaterial,
            SkyBoxRainyMaterial = new Material("RainySky", new Color(0.4f, 0.43f, 0.48f), MaterialKind.Sky),
            SunnyDirectionalLight = sun, RainyDirectionalLight = rainySun,
            SunnyFogColor = scene.FogColor, SunnyFogDistance = scene.FogDistance, SunnyAmbientColor = scene.AmbientColor,
            Indoors = indoors,
        });
        cars.CarCreated += controller.TakeCar;
        // The level's air: never a silent lot, even before the car is there.
        scene.CreateObject("Ambience").AddComponent(new AudioSource
        {
            Clip = indoors ? ToneSynth.RoomTone() : ToneSynth.OutdoorAir(), Loop = true, Volume = SoundLevels.Ambience, PlayOnCreate = true,
        });
        scene.CreateObject("RainSounds").AddComponent(new RainSounds
        {
            Weather = controller, Cameras = cameras, Outside = rain.GetComponent<AudioSource>(), CarSource = playerCar,
        });
    }

    /// <summary>The rain over the view: it emits only once told to play, and its sound runs while it is shown.</summary>
    private static SceneObject BuildRain(Scene scene, Camera view)
    {
        var rain = scene.CreateObject("Rain");
        rain.Tag = RainControllerScript.RainTag;
        rain.AddComponent(new RainFollower { Height = RainHeight, Ahead = 8f, View = view });
        rain.AddComponent(new ParticleSystem
        {
            PlayOnCreate = false, Capacity = 3200, RatePerSecond = 2800f, Lifetime = DropSeconds, StartSpeed = DropSpeed, Spread = 2f,
            Direction = new Vector3(0.12f, -1f, 0.05f), Shape = EmitterShape.Box, BoxSize = new Vector3(44f, 1.5f, 44f),
            StartSize = 0.022f, EndSize = 0.022f, StartColor = new Color(0.78f, 0.82f, 0.9f, 0.5f), EndColor = new Color(0.78f, 0.82f, 0.9f, 0.35f),
            RenderMode = ParticleRenderMode.Stretched, StretchSeconds = 0.045f, Seed = 0x5A1Du,
        });
        rain.AddComponent(new AudioSource { Clip = ToneSynth.RainLoop(), Loop = true, Volume = 0f, PlayOnCreate = true }); // heard once the roll says rain

        // Splashes where the drops land, on the ground under the streaks.
        var splashes = scene.CreateObject("RainSplashes", rain);
        splashes.Transform.LocalPosition = new Vector3(0f, 0.03f - RainHeight, 0f);
        splashes.AddComponent(new ParticleSystem
        {
            Capacity = 600, RatePerSecond = 900f, Lifetime = 0.3f, StartSpeed = 0.7f, Spread = 55f, Direction = Vector3.UnitY,
            Shape = EmitterShape.Box, BoxSize = new Vector3(34f, 0f, 34f), StartSize = 0.05f, EndSize = 0.24f,
            Gravity = new Vector3(0f, -4f, 0f), StartColor = new Color(0.85f, 0.88f, 0.95f, 0.55f), EndColor = new Color(0.85f, 0.88f, 0.95f, 0f),
            Seed = 0x5B1Du,
        });
        return rain;
    }
}

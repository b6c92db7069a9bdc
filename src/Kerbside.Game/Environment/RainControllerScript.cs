using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Environment;

/// <summary>
/// The weather, rolled each time the level scene starts: one start in nine rains. Rain swaps in the
/// wet ground, shows and plays the rain (streaks, splashes, its sound), darkens the sky, thickens the
/// fog, swaps the sun for the rainy light and makes the tyres grip less; dry weather puts all of it
/// back.
/// </summary>
public sealed class RainControllerScript : Component
{
    /// <summary>The roll that rains.</summary>
    public const int RainRoll = 2;

    /// <summary>Tag of the rain effect's object (the scene hands the object itself over as <see cref="RainParticleSystem"/>).</summary>
    public const string RainTag = "RainParticleSystem";

    /// <summary>The rain effect, with its particle system; set in the scene.</summary>
    public SceneObject? RainParticleSystem;

    /// <summary>The ground; set in the scene.</summary>
    public MeshRenderer? GroundObject;

    public Material? RainRippleMaterial, NormalGroundMaterial, SkyBoxRainyMaterial, SkyBoxSunnyMaterial;

    public SceneObject? SunnyDirectionalLight, RainyDirectionalLight;

    /// <summary>The weather roll, 1 to 9; 2 rains.</summary>
    public int WeatherSelected;

    /// <summary>Under a roof: the roll is still drawn, but it never rains.</summary>
    public bool Indoors;

    /// <summary>Fog and ambient light in rain and in dry weather; set in the scene.</summary>
    public Color RainyFogColor = new(0.45f, 0.48f, 0.52f), SunnyFogColor = new(0.74f, 0.82f, 0.9f);
    public float RainyFogDistance = 70f, SunnyFogDistance = 160f;
    public Color RainyAmbientColor = new(0.3f, 0.32f, 0.36f), SunnyAmbientColor = new(0.42f, 0.44f, 0.5f);

    /// <summary>The share of their dry grip the tyres keep in the wet.</summary>
    public float WetGripFactor = 0.85f;

    private CarController? gripCar;
    private float dryGrip, drySlideGrip;
    private bool raining, wet;

    /// <summary>True after <see cref="StartRaining"/>, false after <see cref="StopRaining"/>.</summary>
    public bool IsRaining => raining;

    protected override void Start()
    {
        // The roll is drawn even when the command line forces the weather, so the game's later draws stay the same.
        WeatherSelected = Random.Range(1, 9);
        // A Retry plays the attempt again in the weather it had.
        if (KeptWeather.Take(Scene) is { } kept) WeatherSelected = kept;
        if (Runtime.Launch.ForceRain is { } force) WeatherSelected = force ? RainRoll : 1;
        if (Indoors) WeatherSelected = 1;
        if (WeatherSelected == RainRoll) StartRaining();
        else StopRaining();
    }

    /// <summary>The car just created: its dry grip is read, and in rain its tyres get the wet grip.</summary>
    public void TakeCar(SceneObject car)
    {
        gripCar = Vehicle.PlayerCar.Controller(car);
        if (gripCar == null) return;
        dryGrip = gripCar.Grip;
        drySlideGrip = gripCar.SlideGrip;
        wet = false;
        ApplyGrip();
    }

    /// <summary>Wet ground, rain, rainy sky, fog and light, wet tyres.</summary>
    public void StartRaining()
    {
        raining = true;
        ApplyGrip();
        if (!SetGround(RainRippleMaterial)) return;
        if (RainParticleSystem == null) return;
        RainParticleSystem.SetActive(true);
        RainParticleSystem.GetComponent<ParticleSystem>()?.Play();
        if (SkyBoxRainyMaterial == null) return;
        Scene.SkyMaterial = SkyBoxRainyMaterial;
        Scene.FogColor = RainyFogColor;
        Scene.FogDistance = RainyFogDistance;
        Scene.AmbientColor = RainyAmbientColor;
        if (RainyDirectionalLight == null) return;
        RainyDirectionalLight.SetActive(true);
        SunnyDirectionalLight?.SetActive(false);
    }

    /// <summary>Dry ground, no rain, sunny sky and light, dry tyres.</summary>
    public void StopRaining()
    {
        raining = false;
        ApplyGrip();
        if (!SetGround(NormalGroundMaterial)) return;
        if (RainParticleSystem == null) return;
        RainParticleSystem.SetActive(false);
        if (SkyBoxSunnyMaterial == null) return;
        Scene.SkyMaterial = SkyBoxSunnyMaterial;
        Scene.FogColor = SunnyFogColor;
        Scene.FogDistance = SunnyFogDistance;
        Scene.AmbientColor = SunnyAmbientColor;
        if (RainyDirectionalLight == null) return;
        RainyDirectionalLight.SetActive(false);
        SunnyDirectionalLight?.SetActive(true);
    }

    private bool SetGround(Material? material)
    {
        if (GroundObject == null || !GroundObject.IsAlive || material == null) return false;
        GroundObject.SharedMaterial = material;
        return true;
    }

    /// <summary>Through the controller's grip tuning; the dry figures are the car's own, read before the first change.</summary>
    private void ApplyGrip()
    {
        if (gripCar is not { IsAlive: true } || raining == wet) return;
        wet = raining;
        float factor = wet ? Math.Clamp(WetGripFactor, 0.1f, 1f) : 1f;
        gripCar.Grip = dryGrip * factor;
        gripCar.SlideGrip = drySlideGrip * factor;
    }
}

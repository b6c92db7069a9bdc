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

    /// <summary>Tag of the rain effect's object.</summary>
    public const string RainTag = "RainParticleSystem";

    /// <summary>The rain effect, tagged "RainParticleSystem", with its particle system; found 0.3 s after the start.</summary>
    public SceneObject? rainParticleSystem;

    /// <summary>The ground; set in the scene.</summary>
    public MeshRenderer? groundObject;

    public Material? rainRippleMaterial, normalGroundMaterial, skyBoxRainyMaterial, skyBoxSunnyMaterial;

    public SceneObject? sunnyDirectionalLight, rainyDirectionalLight;

    /// <summary>The weather roll, 1 to 9; 2 rains.</summary>
    public int weatherSelected;

    /// <summary>Under a roof: the roll is still drawn, but it never rains.</summary>
    public bool indoors;

    /// <summary>Fog and ambient light in rain and in dry weather; set in the scene.</summary>
    public Color rainyFogColor = new(0.45f, 0.48f, 0.52f), sunnyFogColor = new(0.74f, 0.82f, 0.9f);
    public float rainyFogDistance = 70f, sunnyFogDistance = 160f;
    public Color rainyAmbientColor = new(0.3f, 0.32f, 0.36f), sunnyAmbientColor = new(0.42f, 0.44f, 0.5f);

    /// <summary>The share of their dry grip the tyres keep in the wet.</summary>
    public float wetGripFactor = 0.85f;

    private CarController? gripCar;
    private float dryGrip, drySlideGrip;
    private bool raining, wet;

    /// <summary>True after <see cref="StartRaining"/>, false after <see cref="StopRaining"/>.</summary>
    public bool IsRaining => raining;

    protected override void Start()
    {
        StartRoutine(Lookup());
        // The roll is drawn even when the command line forces the weather, so the game's later draws stay the same.
        weatherSelected = Random.Range(1, 9);
        if (Runtime.Launch.ForceRain is { } force) weatherSelected = force ? RainRoll : 1;
        if (indoors) weatherSelected = 1;
        if (weatherSelected == RainRoll) StartRaining();
        else StopRaining();
    }

    private IEnumerable<Wait> Lookup()
    {
        yield return Wait.Seconds(0.3f);
        rainParticleSystem ??= FindWithTag(RainTag);
        // The car is created as the level starts; by now it is there to get its tyres for the weather.
        ApplyGrip();
        if (weatherSelected == 1) StopRaining();
        else if (weatherSelected == RainRoll) StartRaining();
    }

    /// <summary>Wet ground, rain, rainy sky, fog and light, wet tyres.</summary>
    public void StartRaining()
    {
        raining = true;
        ApplyGrip();
        if (!SetGround(rainRippleMaterial)) return;
        if (rainParticleSystem == null) return;
        rainParticleSystem.SetActive(true);
        rainParticleSystem.GetComponent<ParticleSystem>()?.Play();
        if (skyBoxRainyMaterial == null) return;
        Scene.SkyMaterial = skyBoxRainyMaterial;
        Scene.FogColor = rainyFogColor;
        Scene.FogDistance = rainyFogDistance;
        Scene.AmbientColor = rainyAmbientColor;
        if (rainyDirectionalLight == null) return;
        rainyDirectionalLight.SetActive(true);
        sunnyDirectionalLight?.SetActive(false);
    }

    /// <summary>Dry ground, no rain, sunny sky and light, dry tyres.</summary>
    public void StopRaining()
    {
        raining = false;
        ApplyGrip();
        if (!SetGround(normalGroundMaterial)) return;
        if (rainParticleSystem == null) return;
        rainParticleSystem.SetActive(false);
        if (skyBoxSunnyMaterial == null) return;
        Scene.SkyMaterial = skyBoxSunnyMaterial;
        Scene.FogColor = sunnyFogColor;
        Scene.FogDistance = sunnyFogDistance;
        Scene.AmbientColor = sunnyAmbientColor;
        if (rainyDirectionalLight == null) return;
        rainyDirectionalLight.SetActive(false);
        sunnyDirectionalLight?.SetActive(true);
    }

    private bool SetGround(Material? material)
    {
        if (groundObject == null || !groundObject.IsAlive || material == null) return false;
        groundObject.SharedMaterial = material;
        return true;
    }

    /// <summary>Through the controller's grip tuning; the dry figures are the car's own, read before the first change.</summary>
    private void ApplyGrip()
    {
        if (gripCar is not { IsAlive: true })
        {
            gripCar = Vehicle.PlayerCar.FindController(this);
            if (gripCar == null) return;
            dryGrip = gripCar.Grip;
            drySlideGrip = gripCar.SlideGrip;
            wet = false;
        }
        if (raining == wet) return;
        wet = raining;
        float factor = wet ? Math.Clamp(wetGripFactor, 0.1f, 1f) : 1f;
        gripCar.Grip = dryGrip * factor;
        gripCar.SlideGrip = drySlideGrip * factor;
    }
}

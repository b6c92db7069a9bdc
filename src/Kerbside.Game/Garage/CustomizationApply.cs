using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Garage;

/// <summary>
/// Puts the level car's saved look on it when it starts: body paint, camber and suspension travel
/// (on the car's own wheels, as its builder kept them), exhaust finish and rim colour. It reads the car the level resolved (<see cref="CarIndex.LevelCar"/>),
/// never the garage's browsed car.
/// </summary>
public sealed class CustomizationApply : Component
{
    private int car;
    private int rimName;
    public Material? RimMaterial;
    private Color newRimMaterial;
    private string newCarString = "";
    private Color newCarMaterial;
    public Material? CarMaterial;
    private float smoothness;
    private float camberFloat;
    private float suspensionDistanceFloat;
    private List<CarWheel> playerWheelCollider = new();
    public Material? Exhaust;
    private string blackExhaust = "#595959";
    private string chromeExhaust = "#FFFFFF";
    private int newExhaustSelected;
    private Color newExhaustColor;

    /// <summary>The car's factory paint and rim colour, shown when nothing (or nothing readable) is saved.</summary>
    public Color DefaultColor = Color.White;
    public Color DefaultRimColor = new(0.78f, 0.79f, 0.8f);

    /// <summary>How many cars the game has (for making a stored selection safe).</summary>
    public int CarCount = 1;

    protected override void Start()
    {
        UpdateOnExit();
        UpdatePlayerInfo();
        UpdateExhaust();
        UpdateRimColor();
    }

    public void UpdateOnExit()
    {
        car = CarIndex.LevelCar(this, CarCount);
        newCarString = Prefs.GetString(PrefKeys.BoughtColor(car));
        newCarMaterial = LookColors.Parse(newCarString, DefaultColor, Log, PrefKeys.BoughtColor(car));
        smoothness = Prefs.HasKey(PrefKeys.Smoothness(car)) ? Prefs.GetFloat(PrefKeys.Smoothness(car)) : CarMaterial?.GetFloat(Material.Smoothness) ?? 0.75f;
        LookColors.Apply(CarMaterial, newCarMaterial, smoothness);
    }

    public void UpdatePlayerInfo()
    {
        car = CarIndex.LevelCar(this, CarCount);
        camberFloat = Prefs.GetFloat(PrefKeys.CamberFloat(car));
        suspensionDistanceFloat = Prefs.GetFloat(PrefKeys.SuspensionDistanceFloat(car));
        playerWheelCollider = GetComponent<CarFittings>()?.Wheels ?? new();
        // A car whose suspension was never set keeps the travel it was built with.
        if (!Prefs.HasKey(PrefKeys.SuspensionDistanceFloat(car))) return;
        foreach (var wheel in playerWheelCollider)
        {
            wheel.CamberAngle = camberFloat;
            wheel.SuspensionDistance = suspensionDistanceFloat;
        }
    }

    public void UpdateExhaust()
    {
        car = CarIndex.LevelCar(this, CarCount);
        newExhaustSelected = Prefs.GetInt(PrefKeys.ExhaustSelected(car));
        ExhaustFinish.Apply(Exhaust, newExhaustSelected, chromeExhaust, blackExhaust, out newExhaustColor);
    }

    public void UpdateRimColor()
    {
        car = CarIndex.LevelCar(this, CarCount);
        rimName = GarageCars.FittedSet(this, car);
        newCarString = Prefs.GetString(PrefKeys.BoughtRimColor(car, rimName));
        newRimMaterial = LookColors.Parse(newCarString, DefaultRimColor, Log, PrefKeys.BoughtRimColor(car, rimName));
        smoothness = Prefs.HasKey(PrefKeys.RimSmoothness(car, rimName)) ? Prefs.GetFloat(PrefKeys.RimSmoothness(car, rimName)) : 0.8f;
        LookColors.Apply(RimMaterial, newRimMaterial, smoothness);
    }
}

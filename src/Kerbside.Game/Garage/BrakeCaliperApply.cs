/*
 * Start calls UpdateColor, which finds the level car's index, reads the colour and smoothness
 * stored under that car's keys and applies both to the caliper material. The garage's caliper
 * purchase writes the same keys, so key changes must match on both sides.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Puts the level car's saved caliper colour on the shared caliper material when it starts.</summary>
public sealed class BrakeCaliperApply : Component
{
    public int carName;
    public string newCarString = "";
    public Color newBrakeCaliperMaterial;
    public float smoothness;
    public Material? brakeCaliperMaterial;
    public Color defaultColor = new(0.75f, 0.1f, 0.08f);
    public int carCount = 1;

    protected override void Start() => UpdateColor();

    public void UpdateColor()
    {
        carName = CarIndex.LevelCar(this, carCount);
        newCarString = Prefs.GetString(PrefKeys.BoughtCaliperColor(carName));
        newBrakeCaliperMaterial = LookColors.Parse(newCarString, defaultColor, Log, PrefKeys.BoughtCaliperColor(carName));
        // HasKey separates a smoothness never saved, which becomes 0.6, from a saved 0.
        smoothness = Prefs.HasKey(PrefKeys.SmoothnessCaliper(carName)) ? Prefs.GetFloat(PrefKeys.SmoothnessCaliper(carName)) : 0.6f;
        LookColors.Apply(brakeCaliperMaterial, newBrakeCaliperMaterial, smoothness);
    }
}

/*
 * Reads a car's saved caliper colour and gloss from Prefs and paints both on one material, once at
 * start and again whenever UpdateColor is called.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Puts the level car's saved caliper colour on the shared caliper material when it starts.</summary>
public sealed class BrakeCaliperApply : Component
{
    private int car;
    private string newCarString = "";
    private Color newBrakeCaliperMaterial;
    private float smoothness;
    public Material? BrakeCaliperMaterial;
    public Color DefaultColor = new(0.75f, 0.1f, 0.08f);
    public int CarCount = 1;

    protected override void Start() => UpdateColor();

    public void UpdateColor()
    {
        // CarCount only matters when no spawner has resolved a car: the stored selection is then
        // clamped to 0 to CarCount − 1.
        car = CarIndex.LevelCar(this, CarCount);
        newCarString = Prefs.GetString(PrefKeys.BoughtCaliperColor(car));
        newBrakeCaliperMaterial = LookColors.Parse(newCarString, DefaultColor, Log, PrefKeys.BoughtCaliperColor(car));
        // The key check keeps a saved gloss of 0 distinct from none saved, which gives 0.6.
        smoothness = Prefs.HasKey(PrefKeys.SmoothnessCaliper(car)) ? Prefs.GetFloat(PrefKeys.SmoothnessCaliper(car)) : 0.6f;
        LookColors.Apply(BrakeCaliperMaterial, newBrakeCaliperMaterial, smoothness);
    }
}

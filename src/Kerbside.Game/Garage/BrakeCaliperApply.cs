using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Puts the level car's saved caliper colour on the shared caliper material when it starts.</summary>
public sealed class BrakeCaliperApply : Component
{
    private int carName;
    private string newCarString = "";
    private Color newBrakeCaliperMaterial;
    private float smoothness;
    public Material? BrakeCaliperMaterial;
    public Color DefaultColor = new(0.75f, 0.1f, 0.08f);
    public int CarCount = 1;

    protected override void Start() => UpdateColor();

    public void UpdateColor()
    {
        carName = CarIndex.LevelCar(this, CarCount);
        newCarString = Prefs.GetString(PrefKeys.BoughtCaliperColor(carName));
        newBrakeCaliperMaterial = LookColors.Parse(newCarString, DefaultColor, Log, PrefKeys.BoughtCaliperColor(carName));
        smoothness = Prefs.HasKey(PrefKeys.SmoothnessCaliper(carName)) ? Prefs.GetFloat(PrefKeys.SmoothnessCaliper(carName)) : 0.6f;
        LookColors.Apply(BrakeCaliperMaterial, newBrakeCaliperMaterial, smoothness);
    }
}

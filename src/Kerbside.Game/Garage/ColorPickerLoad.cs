using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Packages.ColorPicker;

namespace Kerbside.Game.Garage;

/// <summary>
/// The game's load operations on a colour picker (on the picker's object): opening a picker panel
/// puts the browsed car's saved colour and smoothness into the picker and its smoothness slider,
/// so the picker opens on what was bought.
/// </summary>
public sealed class ColorPickerLoad : Component
{
    public int carName;
    public string newCarString = "";
    public SceneObject? carSelector;
    public Color initialCarColor;
    public int rimName;
    public float smoothness;
    public float smoothnessBrakeCaliper;
    public UiSlider? smoothnessSlider;

    /// <summary>Shown when a car has no saved colour of that kind (by car index for the body; one colour for rims and calipers).</summary>
    public List<Color> defaultColors = new();
    public Color defaultRimColor = new(0.78f, 0.79f, 0.8f);
    public Color defaultCaliperColor = new(0.75f, 0.1f, 0.08f);

    public void UpdateColor()
    {
        carName = GarageCars.Browsed(carSelector);
        newCarString = Prefs.GetString(PrefKeys.BoughtColor(carName));
        smoothness = Prefs.GetFloat(PrefKeys.Smoothness(carName));
        Put(GarageCars.DefaultOf(defaultColors, carName), PrefKeys.BoughtColor(carName), smoothness);
    }

    public void UpdateRimColor()
    {
        carName = GarageCars.Browsed(carSelector);
        rimName = GarageCars.FittedSet(this, carName);
        newCarString = Prefs.GetString(PrefKeys.BoughtRimColor(carName, rimName));
        smoothness = Prefs.GetFloat(PrefKeys.RimSmoothness(carName, rimName));
        Put(defaultRimColor, PrefKeys.BoughtRimColor(carName, rimName), smoothness);
    }

    public void UpdateBrakeCaliperColor()
    {
        carName = GarageCars.Browsed(carSelector);
        newCarString = Prefs.GetString(PrefKeys.BoughtCaliperColor(carName));
        smoothnessBrakeCaliper = Prefs.GetFloat(PrefKeys.SmoothnessCaliper(carName));
        Put(defaultCaliperColor, PrefKeys.BoughtCaliperColor(carName), smoothnessBrakeCaliper);
    }

    private void Put(Color fallback, string key, float storedSmoothness)
    {
        initialCarColor = LookColors.Parse(newCarString, fallback, Log, key);
        GetComponent<ColorPicker>()?.SetColor(initialCarColor);
        smoothnessSlider?.SetValueWithoutNotify(LookColors.Smoothness(storedSmoothness));
    }
}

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
    private int car;
    private string newCarString = "";
    public SceneObject? CarSelector;
    private Color initialCarColor;
    private int rimName;
    private float smoothness;
    private float smoothnessBrakeCaliper;
    public UiSlider? SmoothnessSlider;

    /// <summary>Shown when a car has no saved colour of that kind (by car index for the body; one colour for rims and calipers).</summary>
    public List<Color> DefaultColors = new();
    public Color DefaultRimColor = new(0.78f, 0.79f, 0.8f);
    public Color DefaultCaliperColor = new(0.75f, 0.1f, 0.08f);

    public void UpdateColor()
    {
        car = GarageCars.Browsed(CarSelector);
        newCarString = Prefs.GetString(PrefKeys.BoughtColor(car));
        smoothness = Prefs.GetFloat(PrefKeys.Smoothness(car));
        Put(GarageCars.DefaultOf(DefaultColors, car), PrefKeys.BoughtColor(car), smoothness);
    }

    public void UpdateRimColor()
    {
        car = GarageCars.Browsed(CarSelector);
        rimName = GarageCars.FittedSet(this, car);
        newCarString = Prefs.GetString(PrefKeys.BoughtRimColor(car, rimName));
        smoothness = Prefs.GetFloat(PrefKeys.RimSmoothness(car, rimName));
        Put(DefaultRimColor, PrefKeys.BoughtRimColor(car, rimName), smoothness);
    }

    public void UpdateBrakeCaliperColor()
    {
        car = GarageCars.Browsed(CarSelector);
        newCarString = Prefs.GetString(PrefKeys.BoughtCaliperColor(car));
        smoothnessBrakeCaliper = Prefs.GetFloat(PrefKeys.SmoothnessCaliper(car));
        Put(DefaultCaliperColor, PrefKeys.BoughtCaliperColor(car), smoothnessBrakeCaliper);
    }

    private void Put(Color fallback, string key, float storedSmoothness)
    {
        initialCarColor = LookColors.Parse(newCarString, fallback, Log, key);
        GetComponent<ColorPicker>()?.SetColor(initialCarColor);
        SmoothnessSlider?.SetValueWithoutNotify(LookColors.Smoothness(storedSmoothness));
    }
}

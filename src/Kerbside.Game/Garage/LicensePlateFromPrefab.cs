using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Puts the saved plate text on a car's plates, its parts named "FrontNumberPlateText" and
/// "BackNumberPlateText": on a level car, the car it rides on; in the garage, the car the selector
/// shows (every browse and the plate purchase refresh it).
/// </summary>
public sealed class LicensePlateFromPrefab : Component
{
    /// <summary>The garage's car selector, whose shown car wears the plates; null on a level car.</summary>
    public CarSelectorScript? Selector;

    private WorldText? frontlicensePlate;
    private WorldText? backLicensePlate;
    private string licensePlateString = "";

    protected override void Start() => UpdateLicensePlateApply();

    public void UpdateLicensePlateApply()
    {
        UpdateLicensePlateObjects();
        // A game that never chose a plate keeps the plates the car was built with.
        if (!Prefs.HasKey(PrefKeys.LicensePlateString)) return;
        licensePlateString = PlateText.Clean(Prefs.GetString(PrefKeys.LicensePlateString));
        if (frontlicensePlate != null) frontlicensePlate.Text = licensePlateString;
        if (backLicensePlate != null) backLicensePlate.Text = licensePlateString;
    }

    public void UpdateLicensePlateObjects()
    {
        var shown = Selector is not { } s ? Object
            : s.CarSelected >= 0 && s.CarSelected < s.CarObjects.Count ? s.CarObjects[s.CarSelected] : null;
        var fittings = shown?.GetComponent<Vehicle.CarFittings>();
        frontlicensePlate = fittings?.FrontPlate;
        backLicensePlate = fittings?.BackPlate;
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Puts the saved plate text on the plates of whichever car is shown, found by their names
/// "FrontNumberPlateText" and "BackNumberPlateText"; the plate purchase refreshes it.
/// </summary>
public sealed class LicensePlateFromPrefab : Component
{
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
        frontlicensePlate = Find("FrontNumberPlateText")?.GetComponent<WorldText>();
        backLicensePlate = Find("BackNumberPlateText")?.GetComponent<WorldText>();
    }
}

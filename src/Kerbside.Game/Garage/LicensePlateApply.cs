using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Puts the saved plate text on the two plate labels it is given.</summary>
public sealed class LicensePlateApply : Component
{
    public WorldText? frontlicensePlate;
    public WorldText? backLicensePlate;
    public string licensePlateString = "";

    protected override void Start() => UpdateLicensePlateApply();

    public void UpdateLicensePlateApply()
    {
        // A game that never chose a plate keeps the plates the car was built with.
        if (!Prefs.HasKey(PrefKeys.LicensePlateString)) return;
        licensePlateString = PlateText.Clean(Prefs.GetString(PrefKeys.LicensePlateString));
        if (frontlicensePlate != null) frontlicensePlate.Text = licensePlateString;
        if (backLicensePlate != null) backLicensePlate.Text = licensePlateString;
    }
}

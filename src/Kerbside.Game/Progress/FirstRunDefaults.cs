using Kerbside.Engine.Storage;

namespace Kerbside.Game.Progress;

/// <summary>
/// The first-run defaults and the one-off look of the car a later version added, written into the
/// store. Each guard key is written after the work it guards and every step only sets values, so a
/// run cut short (an exception half-way, the game killed before the store was flushed) leaves the
/// guard unset and the next start simply does the whole job again.
/// </summary>
public sealed class FirstRunDefaults
{
    /// <summary>The plate text every car leaves the factory with.</summary>
    public const string DefaultPlate = "VELDRAKON";

    /// <summary>The car the update migration gives its default look to, and its body colour.</summary>
    public const int MigratedCar = 22;
    public const string MigratedCarColorHex = "FFFFFF";

    /// <summary>The wheel set every car starts on.</summary>
    public const int DefaultWheelSet = 8;

    private readonly PreferenceStore prefs;

    public FirstRunDefaults(PreferenceStore prefs) => this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    /// <summary>True until the first-run defaults have been written in full (any value but 1 means "to do").</summary>
    public bool DefaultsDue => prefs.GetInt(PrefKeys.DefaultHasShown) != 1;

    /// <summary>True until the added car's look has been written.</summary>
    public bool MigrationDue => prefs.GetInt(PrefKeys.UpdateAddedCar22) != 1;

    /// <summary>
    /// A save from before the guard's rename: its value moves to the new key (unless that is set
    /// already) and the old key goes, so the migration is neither run twice nor forgotten.
    /// </summary>
    public void CarryOverRenamedGuard()
    {
        if (!prefs.HasKey(PrefKeys.RenamedUpdateGuard)) return;
        if (!prefs.HasKey(PrefKeys.UpdateAddedCar22))
            prefs.SetInt(PrefKeys.UpdateAddedCar22, prefs.GetInt(PrefKeys.RenamedUpdateGuard));
        prefs.DeleteKey(PrefKeys.RenamedUpdateGuard);
    }

    /// <summary>
    /// Writes every first-run default, the guard last: <paramref name="cars"/> are the car indices
    /// that get a factory look and <paramref name="colorHexes"/> their body colours as six hex
    /// digits, by position. <paramref name="settingsWritten"/> runs once the settings are written and before
    /// the car looks, so a settings menu already on screen can show them (it may write keys too).
    /// </summary>
    /// <exception cref="ArgumentException">A car has no colour.</exception>
    public void WriteDefaults(IReadOnlyList<int> cars, IReadOnlyList<string> colorHexes, Action? settingsWritten = null)
    {
        ArgumentNullException.ThrowIfNull(cars);
        ArgumentNullException.ThrowIfNull(colorHexes);
        if (colorHexes.Count < cars.Count)
            throw new ArgumentException($"{cars.Count} cars but only {colorHexes.Count} default colours.", nameof(colorHexes));

        prefs.SetInt(PrefKeys.IsCarSold(0), 1);
        prefs.SetInt(PrefKeys.CarSelected, 0);
        prefs.SetInt(PrefKeys.ControlSelected, 1);
        prefs.SetInt(PrefKeys.GearBoxSelected, 1);
        prefs.SetInt(PrefKeys.SliderPedalsSelected, 1);
        prefs.SetInt(PrefKeys.ESPSelected, 1);
        prefs.SetInt(PrefKeys.ABSSelected, 1);
        prefs.SetInt(PrefKeys.ParticleEffectsSelected, 1);
        prefs.SetFloat(PrefKeys.MasterVolumeParameter, 0f);
        prefs.SetString(PrefKeys.LicensePlateString, DefaultPlate);
        settingsWritten?.Invoke();
        for (int i = 0; i < cars.Count; i++) WriteCarLook(cars[i], "#" + colorHexes[i]);
        prefs.SetInt(PrefKeys.DefaultHasShown, 1);
    }

    /// <summary>The added car's default look (white), then its guard.</summary>
    public void UpdateAddedCar()
    {
        WriteCarLook(MigratedCar, "#" + MigratedCarColorHex);
        prefs.SetInt(PrefKeys.UpdateAddedCar22, 1);
    }

    /// <summary>The eleven keys of a car's factory look; <paramref name="bodyColor"/> is "#" and six hex digits.</summary>
    public void WriteCarLook(int car, string bodyColor)
    {
        prefs.SetString(PrefKeys.BoughtColor(car), bodyColor);
        prefs.SetFloat(PrefKeys.Smoothness(car), 1f);
        prefs.SetInt(PrefKeys.IsWheelSelectedSold(DefaultWheelSet, car), 1);
        prefs.SetInt(PrefKeys.WheelSelected(car), DefaultWheelSet);
        prefs.SetString(PrefKeys.BoughtRimColor(car, DefaultWheelSet), "#545454");
        prefs.SetFloat(PrefKeys.WindowTint(car), 70f);
        prefs.SetString(PrefKeys.BoughtCaliperColor(car), "#474747");
        prefs.SetInt(PrefKeys.ExhaustSelected(car), 1);
        prefs.SetInt(PrefKeys.IsChromeExhaustSold(car), 1);
        prefs.SetFloat(PrefKeys.CamberFloat(car), 0f);
        prefs.SetFloat(PrefKeys.SuspensionDistanceFloat(car), 0.15f);
    }
}

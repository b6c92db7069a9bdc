using System.Globalization;
using Kerbside.Engine.Core;

namespace Kerbside.Game.Progress;

/// <summary>
/// The first-run defaults as a scene component: when it starts it writes them unless
/// <c>DefaultHasShown</c> is 1. The game also runs the same check at launch, before the first
/// scene, so a start straight into a level gets them too; a component in a scene then finds the
/// work done, unless <see cref="ResetDefaultHasShown"/> asked for it again.
/// </summary>
public sealed class DefaultCarSettings : Component
{
    /// <summary>Each car that gets a factory look, as its index in decimal.</summary>
    public List<string> carNames = new();

    /// <summary>Body colour of the car at the same position in <see cref="carNames"/>, six hex digits without "#".</summary>
    public List<string> colorHexes = new();

    /// <summary><c>DefaultHasShown</c> as read when the component started.</summary>
    public int defaultHasShown;

    /// <summary>Shown when the defaults are written.</summary>
    public SceneObject? testPanel;

    /// <summary>The object carrying the settings menu; the menu reloads through <see cref="SettingsReload"/>.</summary>
    public SceneObject? settingsManager;

    /// <summary>
    /// Raised once the default settings are written and before the car looks, so the settings menu
    /// can reload and show them (bind its reload here).
    /// </summary>
    public event Action? SettingsReload;

    protected override void Start()
    {
        defaultHasShown = Prefs.GetInt(PrefKeys.DefaultHasShown);
        if (defaultHasShown != 1) DefaultCarSettingsFunction();
    }

    /// <summary>Writes all first-run defaults; the guard goes in last, so a fault half-way is mended at the next start.</summary>
    public void DefaultCarSettingsFunction()
    {
        testPanel?.SetActive(true);
        var cars = new List<int>(carNames.Count);
        var colours = new List<string>(carNames.Count);
        for (int i = 0; i < carNames.Count; i++)
        {
            if (!int.TryParse(carNames[i], NumberStyles.None, CultureInfo.InvariantCulture, out int car) || i >= colorHexes.Count)
            {
                Log.Write($"DefaultCarSettings: car entry '{carNames[i]}' is not a car index with a colour; it gets no factory look.");
                continue;
            }
            cars.Add(car);
            colours.Add(colorHexes[i]);
        }
        new FirstRunDefaults(Prefs).WriteDefaults(cars, colours, SettingsReload);
    }

    /// <summary>Asks for the defaults again at the next start (and clears the two social rewards).</summary>
    public void ResetDefaultHasShown() => new FirstRunDefaults(Prefs).Reset();
}

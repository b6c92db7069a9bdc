using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// The playing screen's gear and speed: "D", "N" or "R" with the automatic gearbox, the gear's
/// number with the semi-automatic, and the speed over ground in whole km/h. The texts change only
/// when the figures do; each change of gear is logged ("Gear R").
/// </summary>
public sealed class DriveReadout : Component
{
    private const int FastestShown = 250;
    private static readonly string[] SpeedTexts = MakeSpeedTexts();
    private static readonly string[] GearNumbers = { "N", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    // The log's line for each label, made once: a change of gear writes a line without building one.
    private static readonly Dictionary<string, string> GearLines =
        new[] { "R", "D" }.Concat(GearNumbers).ToDictionary(label => label, label => $"Gear {label}");

    public UiText? GearText, SpeedText;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;

    /// <summary>What the gear shows for a gear (−1 reverse, 0 neutral, 1 and up forward).</summary>
    public static string GearLabel(int gear, bool semiAutomatic) =>
        gear < 0 ? "R" : gear == 0 ? "N" : !semiAutomatic ? "D" : GearNumbers[Math.Min(gear, GearNumbers.Length - 1)];

    /// <summary>What the speed shows for a speed in km/h (whole km/h, never negative).</summary>
    public static string SpeedLabel(float kmh) =>
        SpeedTexts[float.IsFinite(kmh) ? Math.Clamp((int)MathF.Round(MathF.Abs(kmh)), 0, FastestShown) : 0];

    protected override void Update()
    {
        var car = CarSource?.Controller;
        if (car == null) return;
        string gear = GearLabel(car.Gear, car.SemiAutomatic);
        // A change of gear is a line of the log too: what a player's run did, readable afterwards.
        if (GearText != null && !ReferenceEquals(GearText.Text, gear) && GearText.Text != gear) Log.Write(GearLines[gear]);
        Show(GearText, gear);
        Show(SpeedText, SpeedLabel(car.ForwardSpeed * 3.6f));
    }

    private static void Show(UiText? text, string value)
    {
        if (text != null && !ReferenceEquals(text.Text, value)) text.Text = value;
    }

    private static string[] MakeSpeedTexts()
    {
        var texts = new string[FastestShown + 1];
        for (int i = 0; i <= FastestShown; i++) texts[i] = $"{i} km/h";
        return texts;
    }
}

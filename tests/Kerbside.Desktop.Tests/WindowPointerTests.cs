using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// The real window played with the pointer. Each click goes to where the game says the control is,
/// once it says it can be clicked, and waits for the game to take it (see <see cref="GameProcess.RunWithInput"/>).
/// </summary>
public sealed class WindowPointerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("quick")]  // a touchpad tap: down and up inside one frame
    [InlineData("held")]   // a click held for several frames
    public void Clicks_through_the_welcome_Play_and_level_1_start_the_level_however_quick_they_are(string how)
    {
        string input = string.Join("\n",
            $"click FirstRunOkButton {how}", $"click PlayButton {how}", $"click LevelButton1 {how}",
            "ready PauseButton", "quit");
        var run = GameProcess.RunWithInput(input, "--seed", "1", "--seconds", "200", "--bench", "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("scene 2 load", run.Stdout);
    }

    [WindowFact(Keyboard = true)]
    public void Quick_backspace_taps_in_the_plate_field_each_take_a_letter_off()
    {
        // xdotool key sends each Backspace down and up between two frames, as a quick typist can on a slow frame.
        string save = Path.Combine(dir, "save");
        // A first short run lays out the fresh save (its own plate among it, so no welcome); then money for the new plate.
        Assert.Equal(0, GameProcess.Run(window: false, "--headless", "--frames", "5", "--save-dir", save).ExitCode);
        string plate;
        using (var store = new PreferenceStore(save, new Log()))
        {
            plate = store.GetString("LicensePlateString");
            store.SetInt("MoneyAmount", 5000);
        }
        Assert.True(plate.Length > 3, $"the fresh plate is \"{plate}\"");
        var input = new List<string> { "click GarageButton", "click CustomizeButton", "click PlateTab", "click LicensePlateInput" };
        input.Add($"typed LicensePlateInput {plate}");  // the field has the keyboard, the caret at the end
        for (int i = 1; i <= 3; i++) input.AddRange(["tap BackSpace", $"typed LicensePlateInput {plate[..^i]}"]);
        input.AddRange(["tap Return", "click EnterPlateButton", "quit"]);
        var run = GameProcess.RunWithInput(string.Join("\n", input), "--seed", "1", "--seconds", "200", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        using var after = new PreferenceStore(save, new Log());
        Assert.True(after.GetString("LicensePlateString") == plate[..^3], $"plate \"{after.GetString("LicensePlateString")}\": {run.Stderr}");
    }
}

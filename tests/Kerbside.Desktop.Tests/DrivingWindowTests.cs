using System.Globalization;
using System.Text.RegularExpressions;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// The car and its views in a window, driven by real key presses: each script waits for the game's
/// own log lines (the level dressed, a gear taken, a view chosen) rather than for guessed times.
/// </summary>
public sealed class DrivingWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-driving-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A press of a driving key, held until the game has seen it go down and then come up.</summary>
    private static string Press(string key) => $"hold {key} {char.ToUpperInvariant(key[0])}{key[1..]}";

    private GameProcess.Result Play(int level, int seconds, params string[] script) =>
        // The level's controls can be clicked once it is live; the run ends as soon as the script does.
        GameProcess.RunWithInput(string.Join("\n", new[] { $"waitfor 'Level {level} dressed'", "ready PauseButton" }.Concat(script).Append("quit")),
            "--level", level.ToString(CultureInfo.InvariantCulture), "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--weather", "dry", "--save-dir", Path.Combine(dir, "save"));

    private static string[] Lines(GameProcess.Result run) => (run.Stdout + "\n" + run.Stderr).Split('\n');

    [WindowFact(Keyboard = true)]
    public void Reverse_selected_at_a_standstill_keeps_the_chase_view_ahead_until_the_car_has_backed()
    {
        var run = Play(1, 30,
            Press("q"), Press("q"),            // the selector: drive, neutral, reverse
            "waitfor 'Gear R'", "seconds 2.5",    // standing in reverse a while, as at a red light
            "xdotool keydown Up",               // in reverse the gas backs the car
            "waitfor 'ChaseView looks back'", "xdotool keyup Up");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var lines = Lines(run);
        int reverse = Array.FindIndex(lines, l => l.Contains("Gear R", StringComparison.Ordinal));
        int back = Array.FindIndex(lines, l => l.Contains("ChaseView looks back", StringComparison.Ordinal));
        Assert.True(reverse >= 0, "reverse was never selected: " + run.Stderr);
        Assert.True(back > reverse, "the view never looked back while the car backed: " + run.Stderr);
        var backed = Regex.Match(lines[back], @"after backing (\d+)[.,](\d) m");
        Assert.True(backed.Success, lines[back]);
        Assert.True(int.Parse(backed.Groups[1].Value, CultureInfo.InvariantCulture) >= 1, "the view turned before the car had backed a metre: " + lines[back]);
    }

    [WindowFact(Keyboard = true)]
    public void The_top_down_view_keeps_its_scale_while_the_car_drives_across_the_lot()
    {
        var run = Play(3, 40,
            Press("c"), "waitfor 'TopDownView shows the lot'",
            "xdotool keydown Up", "seconds 3.5", "xdotool keydown Right", "seconds 1.5", "xdotool keyup Right", "xdotool keyup Up", "seconds 1",
            Press("c"), Press("c"), Press("c"), Press("c"), // bonnet, free, chase, and top-down again
            "waitfor 'TopDownView shows the lot' 2");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var heights = Lines(run).Select(l => Regex.Match(l, @"TopDownView shows the lot from (\d+[.,]\d+) m")).Where(m => m.Success)
            .Select(m => float.Parse(m.Groups[1].Value.Replace(',', '.'), CultureInfo.InvariantCulture)).ToArray();
        Assert.True(heights.Length >= 2, "the top-down view was not chosen twice: " + run.Stderr);
        Assert.InRange(heights.Max() / heights.Min(), 1f, 1.05f);
    }

    [WindowFact(Keyboard = true)]
    public void Keys_on_the_complete_panel_leave_the_car_as_it_was_and_one_Enter_goes_to_the_next_level()
    {
        // Walking pace into the bay straight ahead: the key goes up and down again every 1.5 s, so the car
        // never builds past walking pace, until all four wheels are in; then the handbrake parks.
        const string creep =
            "n=0; xdotool keydown Up; while ! cat \"$log/out\" \"$log/err\" | grep -q 'All four wheels are in the bay' && [ $n -lt 400 ]; do " +
            "sleep 0.1; n=$((n+1)); if [ $((n % 15)) -eq 0 ]; then xdotool keyup Up; sleep 0.2; xdotool keydown Up; fi; done; xdotool keyup Up";
        var run = Play(1, 60,
            creep, Press("space"),
            "waitfor 'Star thresholds'",             // the complete panel is up, on Next level
            "selected NextLevelButton",
            // The driving keys that are no menu keys: brake (which at a standstill would select reverse), gas, gear down.
            Press("s"), Press("s"), Press("w"), Press("q"), Press("s"),
            "enter NextLevelButton",
            "waitfor 'Level 2 dressed'");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var lines = Lines(run);
        int parked = Array.FindIndex(lines, l => l.Contains("Star thresholds", StringComparison.Ordinal));
        int next = Array.FindIndex(lines, l => l.Contains("Level 2 dressed", StringComparison.Ordinal));
        Assert.True(parked >= 0, "level 1 was not parked by the keys: " + run.Stderr);
        Assert.True(next > parked, "one Enter on the complete panel did not start level 2: " + run.Stderr);
        var between = lines[parked..next];
        Assert.DoesNotContain(between, l => l.Contains("Gear R", StringComparison.Ordinal) || l.Contains("looks back", StringComparison.Ordinal));
    }
}

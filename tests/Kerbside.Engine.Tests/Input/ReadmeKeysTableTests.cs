using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

/// <summary>The README's controls table lists the keys the game starts with: it fails the moment a default key moves and the table does not.</summary>
public class ReadmeKeysTableTests
{
    /// <summary>Each row by the first word or two of its first cell, and its keyboard cell as written from the default bindings.</summary>
    public static TheoryData<string, string> Rows()
    {
        var b = KeyBindings.Defaults();
        string K(ControlAction a, int slot) => KeyBindings.KeyName(b.Get(a, slot));
        string TwoPairs(ControlAction x, ControlAction y) => $"{K(x, 0)}, {K(y, 0)} or {K(x, 1)}, {K(y, 1)}";
        return new()
        {
            { "gas", TwoPairs(ControlAction.Gas, ControlAction.Brake) },
            { "steer", TwoPairs(ControlAction.SteerLeft, ControlAction.SteerRight) },
            { "handbrake", b.Describe(ControlAction.Handbrake) },
            { "camera", b.Describe(ControlAction.Camera) },
            { "gear", $"{b.Describe(ControlAction.GearUp)} / {b.Describe(ControlAction.GearDown)}" },
            { "left blinker",
                $"{b.Describe(ControlAction.LeftBlinker)}, {b.Describe(ControlAction.Hazards)}, {b.Describe(ControlAction.RightBlinker)}" },
            { "headlights", b.Describe(ControlAction.Headlights) },
            { "flash", b.Describe(ControlAction.Flash) },
            { "horn", b.Describe(ControlAction.Horn) },
            { "start", b.Describe(ControlAction.StartEngine) },
            { "ghost", b.Describe(ControlAction.Ghost) },
            { "pause", b.Describe(ControlAction.Pause) },
        };
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_readme_lists_each_action_with_its_default_keys(string row, string keys)
    {
        var (header, lines) = ControlsTable();
        int keyboard = Array.FindIndex(header, h => h.StartsWith("keyboard", StringComparison.Ordinal));
        Assert.True(keyboard > 0, "the table has a keyboard column");
        var match = lines.Where(cells => cells[0].StartsWith(row, StringComparison.Ordinal)).ToList();
        Assert.True(match.Count == 1, $"one row starts with '{row}'");
        Assert.Equal(keys, match[0][keyboard]);
    }

    /// <summary>Each row with a default pad button by the start of its first cell, and the actions whose buttons its gamepad cell must name.</summary>
    public static TheoryData<string, ControlAction[]> PadRows() => new()
    {
        { "steer", [ControlAction.SteerLeft, ControlAction.SteerRight] },
        { "handbrake", [ControlAction.Handbrake] },
        { "camera", [ControlAction.Camera] },
        { "gear up / down", [ControlAction.GearUp, ControlAction.GearDown] },
        { "left blinker, hazard lights, right blinker", [ControlAction.LeftBlinker, ControlAction.Hazards, ControlAction.RightBlinker] },
        { "headlights", [ControlAction.Headlights] },
        { "flash the high beam", [ControlAction.Flash] },
        { "horn", [ControlAction.Horn] },
        { "start button", [ControlAction.StartEngine] },
        { "pause", [ControlAction.Pause] },
    };

    [Theory]
    [MemberData(nameof(PadRows))]
    public void The_readme_names_each_default_pad_button(string row, ControlAction[] actions)
    {
        var (header, lines) = ControlsTable();
        int pad = Array.FindIndex(header, h => h.StartsWith("gamepad", StringComparison.Ordinal));
        Assert.True(pad > 0, "the table has a gamepad column");
        string cell = lines.Single(cells => cells[0].StartsWith(row, StringComparison.Ordinal))[pad];
        var b = KeyBindings.Defaults();
        foreach (var action in actions) Assert.Contains(b.DescribePad(action)!, cell);
    }

    [Fact]
    public void Every_action_has_a_row()
    {
        // The rows above name every action once; a new action needs its row in the README and here.
        var named = new[]
        {
            ControlAction.Gas, ControlAction.Brake, ControlAction.SteerLeft, ControlAction.SteerRight, ControlAction.Handbrake,
            ControlAction.Camera, ControlAction.GearUp, ControlAction.GearDown, ControlAction.LeftBlinker, ControlAction.Hazards,
            ControlAction.RightBlinker, ControlAction.Headlights, ControlAction.Flash, ControlAction.Horn, ControlAction.StartEngine,
            ControlAction.Ghost, ControlAction.Pause,
        };
        Assert.Equal(KeyBindings.Actions.OrderBy(a => a), named.OrderBy(a => a));
    }

    /// <summary>The README's controls table: its header cells and its rows' cells (the table whose header names the keyboard).</summary>
    private static (string[] Header, List<string[]> Rows) ControlsTable()
    {
        var lines = File.ReadAllLines(Readme());
        int start = Array.FindIndex(lines, l => l.StartsWith('|') && l.Contains("keyboard", StringComparison.Ordinal));
        Assert.True(start >= 0, "the README has a controls table");
        var rows = lines.Skip(start + 2).TakeWhile(l => l.StartsWith('|')).Select(Cells).ToList();
        return (Cells(lines[start]), rows);
    }

    private static string[] Cells(string line) => line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();

    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kerbside.sln")) && File.Exists(Path.Combine(dir.FullName, "README.md")))
                return Path.Combine(dir.FullName, "README.md");
        throw new FileNotFoundException("README.md beside Kerbside.sln, above the test's folder");
    }
}

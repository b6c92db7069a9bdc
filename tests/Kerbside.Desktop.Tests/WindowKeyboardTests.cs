using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Desktop.Tests;

/// <summary>
/// The real window played with the keyboard alone. Each step waits for what the game says (see
/// <see cref="GameProcess.RunWithInput"/>): a control ready, the selection on it, the press taken.
/// </summary>
public sealed class WindowKeyboardTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact(Keyboard = true)]
    public void From_a_fresh_save_the_keyboard_alone_reaches_level_1_wins_it_and_comes_back_to_the_garage()
    {
        // Each step works from wherever the selection is, so a panel that comes up another way on a
        // busy machine (an advert first, a rating prompt by chance) changes the path, not the run.
        string keys = string.Join("\n",
            "goto FirstRunOkButton", "enter FirstRunOkButton", // the welcome opens on its button
            "goto PlayButton", "enter PlayButton",
            "goto LevelButton1", "enter LevelButton1",
            "waitfor 'level 1 complete'",                     // the autopilot parked
            "goto CompleteGarageButton", "enter CompleteGarageButton",
            "waitfor 'Garage scene built' 2",
            "first_ready QuitButton RateBackButton",
            "if [ \"$READY\" = RateBackButton ]; then press Escape; fi", // the rating prompt, should it come up
            "goto QuitButton", "enter QuitButton");           // the menu's last button
        string save = Path.Combine(dir, "save");
        string shot = Path.Combine(dir, "back-in-the-garage.png");
        var run = GameProcess.RunWithInput(keys, "--autopilot", "--seed", "1", "--seconds", "200", "--screenshot", shot, "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        Assert.Matches(@"level 1 complete: stars [123], reward 500", run.Stdout);
        Assert.Equal(2, run.Stderr.Split('\n').Count(l => l.StartsWith("Garage scene built", StringComparison.Ordinal)));
        using var store = new PreferenceStore(save, new Log());
        Assert.Equal(500, store.GetInt("MoneyAmount"));
        Assert.Equal(2, store.GetInt("LevelReached"));
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or empty");
    }

    [WindowFact(Keyboard = true)]
    public void Key_taps_too_short_for_a_frame_still_reach_level_1()
    {
        // xdotool key sends the press and the release back to back: both land between two frames.
        string input = string.Join("\n",
            "ready FirstRunOkButton", "enter FirstRunOkButton tap",
            "enter PlayButton tap", "enter LevelButton1 tap",
            "ready PauseButton", "quit");
        var run = GameProcess.RunWithInput(input, "--seed", "1", "--seconds", "200", "--bench", "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("scene 2 load", run.Stdout);
    }
}

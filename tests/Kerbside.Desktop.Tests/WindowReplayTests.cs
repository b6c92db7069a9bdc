namespace Kerbside.Desktop.Tests;

/// <summary>A drive recorded in the real window and played back in another.</summary>
public sealed class WindowReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact(Keyboard = true)]
    public void A_drive_recorded_in_a_window_plays_back_in_a_window_to_the_same_end()
    {
        // The window's frames last what the machine gives them; the playback runs those same frames
        // at their recorded pace, whatever its own display does.
        string save = Path.Combine(dir, "save");
        var run = GameProcess.Run(window: true, "--level", "5", "--autopilot", "--save-dir", save);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        string outcome = run.Stdout.Split('\n')[0].TrimEnd();
        string file = Path.Combine(save, "replays", "level-005.replay");

        // The playback ends when the game says so; the picture is of that last frame.
        string shot = Path.Combine(dir, "replay.png");
        var replay = GameProcess.RunWithInput("waitfor 'Replay ended'\nquit",
            "--replay", file, "--seconds", "200", "--screenshot", shot, "--save-dir", Path.Combine(dir, "other"));
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}: {replay.Stderr}");
        Assert.Contains($"Replay ended as recorded: {outcome}", replay.Stderr);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or empty");
    }
}

/*
 * Starts the game as a separate process through GameProcess and judges it by its exit code, its
 * output lines and what it leaves in the save folder. Exit 0 is a clean run, 1 a run refused or
 * failed after the command line was accepted, and 2 a bad command line. To check stored values, a
 * test opens a PreferenceStore on the folder once the process has ended. A store still open makes
 * a starting game refuse the folder, so it must be closed before the next run there.
 */
using Kerbside.Engine.Tests;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Desktop.Tests;

/// <summary>The real game binary from its command line, without a window: exit codes and the lines a user meets.</summary>
public sealed class CommandLineRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory also starts with an
    /// empty folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-desktop-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException must not fail a test that has
        // already passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_game_on_the_same_save_folder_says_so_and_exits()
    {
        string save = Path.Combine(dir, "save");
        // Plays the part of the first game: it stays open until the method returns, so the folder
        // is still held while the process below runs.
        using var first = new PreferenceStore(save, new Log());

        var run = GameProcess.Run(window: false, "--headless", "--frames", "5", "--save-dir", save);

        Assert.Equal(1, run.ExitCode);
        // Dropping empty entries removes the piece after the final line break, so the count is of
        // real lines.
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("already running", lines[0]);
    }

    /// <summary>Save folders the game cannot keep progress in: one line each time, never a line a frame, exit 1.</summary>
    [Theory]
    [InlineData("a file stands where the folder should be", "cannot be made", true)]
    [InlineData("the folder is read-only", "cannot be written", true)]
    [InlineData("prefs.json is a folder", "Progress is not being saved", false)]
    public void A_save_folder_that_cannot_take_the_save_gives_one_line_and_exit_1(string setup, string expected, bool namesTheFlag)
    {
        string save = Path.Combine(dir, "save");
        switch (setup)
        {
            case "a file stands where the folder should be":
                File.WriteAllText(save, "");
                // The path now runs through a file, so no folder can be created there.
                save = Path.Combine(save, "inner");
                break;
            case "the folder is read-only":
                if (!ReadOnlyFolder.Possible) return; // this user writes through any permission: nothing to show
                Directory.CreateDirectory(save);
                Assert.True(ReadOnlyFolder.Make(save));
                break;
            case "prefs.json is a folder":
                // The save folder itself is usable here; only the name the preferences need is
                // taken. That is why this case expects another message, one without --save-dir.
                Directory.CreateDirectory(Path.Combine(save, "prefs.json"));
                break;
        }
        try
        {
            // Five simulated seconds are many frames, enough for a message written once a frame to
            // show up as repeats.
            var run = GameProcess.Run(window: false, "--headless", "--seconds", "5", "--save-dir", save);

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stderr}");
            // The garage notes its own start on the log too; the save problem is told once and nothing repeats.
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            string line = Assert.Single(lines, l => l.Contains(expected, StringComparison.Ordinal));
            // Any line printed twice makes the distinct count smaller than the total.
            Assert.Equal(lines.Length, lines.Distinct().Count());
            Assert.Equal(namesTheFlag, line.Contains("--save-dir"));
            // In the first case the path lies beneath a file and does not exist, so there is
            // nothing to list. Elsewhere a failed save must leave no temporary file behind.
            if (Directory.Exists(save)) Assert.Empty(Directory.GetFiles(save, "*.tmp"));
        }
        finally
        {
            // Permissions go back even after a failed assertion, so that Dispose can delete the
            // folder.
            if (setup == "the folder is read-only") ReadOnlyFolder.Undo(save);
        }
    }

    /// <summary>
    /// The frame count is the rate times the seconds, 60 × 2 = 120 and 144 × 2 = 288, so it must
    /// not depend on how fast the machine runs.
    /// </summary>
    [Theory]
    [InlineData("60", 120)]
    [InlineData("144", 288)]
    public void Headless_run_simulates_and_quits_cleanly(string fps, int frames)
    {
        var run = GameProcess.Run(window: false, "--headless", "--fps", fps, "--seconds", "2", "--bench", "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains($"bench (headless): {frames} frames", run.Stdout);
        Assert.Matches(@"p50 [\d.]+ ms, p95 [\d.]+ ms, p99 [\d.]+ ms", run.Stdout);
        Assert.Contains("peak memory", run.Stdout);
    }

    [Fact]
    public void A_start_straight_into_a_level_on_a_fresh_save_writes_the_first_run_defaults_first()
    {
        // Nothing exists at this path yet, so every value read back below was put there by this
        // one run.
        string save = Path.Combine(dir, "save");
        var run = GameProcess.Run(window: false, "--headless", "--level", "3", "--frames", "30", "--ui-scale", "1.5", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // The run's interface scale is said, and not stored.
        Assert.Contains("Interface scale 150% for this run", run.Stderr);
        using var store = new PreferenceStore(save, new Log());
        Assert.False(store.HasKey("UiScalePercent"));
        Assert.Equal(1, store.GetInt("DefaultHasShown"));
        Assert.Equal("VELDRAKON", store.GetString("LicensePlateString"));
        Assert.Equal(0.15f, store.GetFloat("SuspensionDistanceFloat0"));
        Assert.Equal(70f, store.GetFloat("WindowTint0"));
        Assert.NotEqual("#000000", store.GetString("BoughtColor0"));
        Assert.Equal(3, store.GetInt("LevelSelected"));
    }

    [Fact]
    public void Autopilot_run_prints_the_completion_line_pays_and_exits_0()
    {
        string save = Path.Combine(dir, "save");
        // No frame or time limit is given: finishing the level is what ends the run.
        var run = GameProcess.Run(window: false, "--headless", "--level", "5", "--autopilot", "--bench", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // Splitting on the line feed can leave a carriage return at the end, which the pattern
        // allows for. The anchors make it cover the whole first line.
        Assert.Matches(@"^level 5 complete: stars [123], reward 1500, seconds left \d+\r?$", run.Stdout.Split('\n')[0]);
        Assert.Matches(@"scene 2 load [\d.]+ ms", run.Stdout);
        using var store = new PreferenceStore(save, new Log());
        // A fresh save has no earlier earnings, so the balance equals the one reward of 1500.
        // Completing level 5 opens level 6.
        Assert.Equal(1500, store.GetInt("MoneyAmount"));
        Assert.Equal(6, store.GetInt("LevelReached"));
    }

    [Fact]
    public void A_level_file_is_driven_as_a_players_lot_its_drive_replays_on_it_and_a_bad_file_is_refused_in_one_line()
    {
        string save = Path.Combine(dir, "save");
        string levels = Path.Combine(save, Content.Editor.PlayerLevels.FolderName);
        Directory.CreateDirectory(levels);
        // The copy keeps the level number, which is why the completion line below still says level
        // 5, but it has a name of its own and an empty route.
        var design = Content.Levels.LevelLibrary.BuiltIn()[5] with { Name = "Back lane", Route = [] };
        string file = Path.Combine(levels, "Back lane.json");
        File.WriteAllText(file, Content.Levels.LevelFileWriter.Write(design));

        var run = GameProcess.Run(window: false, "--headless", "--level-file", file, "--autopilot", "--save-dir", save);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Matches(@"^level 5 complete: stars [123], reward 0, seconds left \d+\r?$", run.Stdout.Split('\n')[0]);
        // Computed from the design in memory, this must equal the fingerprint the game takes from
        // the file, or neither the record nor the replay below would be found.
        ulong print = Content.Editor.LotFingerprint.Of(design);
        // The braces close the store before the replay is started on the same folder.
        using (var store = new PreferenceStore(save, new Log()))
        {
            // A player's lot pays nothing, but the drive is still recorded under its fingerprint.
            Assert.Equal(0, store.GetInt("MoneyAmount"));
            Assert.True(Content.Editor.LotRecords.Read(store, print).HasRecord);
        }

        string replay = Path.Combine(save, "replays", Content.Editor.LotRecords.LastReplayName(print));
        var watched = GameProcess.Run(window: false, "--headless", "--replay", replay, "--save-dir", save);
        Assert.True(watched.ExitCode == 0, $"exit {watched.ExitCode}: {watched.Stderr}");
        Assert.Equal(run.Stdout.Split('\n')[0].TrimEnd(), watched.Stdout.Split('\n')[0].TrimEnd());

        // Edited since, the lot no longer owns the drive; a file that is no lot is refused before any scene.
        File.WriteAllText(file, Content.Levels.LevelFileWriter.Write(design with { TimeLimit = 70 }));
        var stale = GameProcess.Run(window: false, "--headless", "--replay", replay, "--save-dir", save);
        Assert.Equal(1, stale.ExitCode);
        Assert.Contains("does not hold as it was driven", Assert.Single(stale.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The JSON breaks off after a comma. The refusal names the file without its folder.
        File.WriteAllText(file, "{\"level\": 5, ");
        var bad = GameProcess.Run(window: false, "--headless", "--level-file", file, "--save-dir", save);
        Assert.Equal(1, bad.ExitCode);
        Assert.StartsWith("Kerbside: Back lane.json: not valid JSON", Assert.Single(bad.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void The_kept_replay_of_a_run_plays_headless_to_the_same_line_and_a_damaged_one_is_refused_in_one_line()
    {
        string save = Path.Combine(dir, "save");
        var run = GameProcess.Run(window: false, "--headless", "--level", "4", "--autopilot", "--save-dir", save);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        string file = Path.Combine(save, "replays", "level-004.replay");
        Assert.True(File.Exists(file));

        // A different save folder shows that the replay carries what it needs and does not lean on
        // the save that produced it.
        var replay = GameProcess.Run(window: false, "--headless", "--replay", file, "--save-dir", Path.Combine(dir, "other"));
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}: {replay.Stderr}");
        Assert.Equal(run.Stdout.Split('\n')[0].TrimEnd(), replay.Stdout.Split('\n')[0].TrimEnd());

        var bytes = File.ReadAllBytes(file);
        // Flips a single bit in the middle and keeps the length, so only a check of the contents
        // can notice.
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        var damaged = GameProcess.Run(window: false, "--headless", "--replay", file, "--save-dir", Path.Combine(dir, "other"));
        Assert.Equal(1, damaged.ExitCode);
        Assert.Contains("damaged", Assert.Single(damaged.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Empty output shows that the refusal came before any completion line was printed.
        Assert.Equal("", damaged.Stdout.Trim());
    }

    /// <summary>
    /// Null stands for a DISPLAY that is unset, :97 for one that is set but cannot be opened; each
    /// has its own message.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "the display :97 cannot be opened")]
    public void Without_a_display_the_game_says_so_in_one_line_instead_of_crashing(string? display, string expected)
    {
        var run = GameProcess.RunWithoutDisplay(display, "--frames", "1", "--save-dir", Path.Combine(dir, "save"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The message must also name the flag that lets the game run without a display.
        Assert.Contains("--headless", run.Stderr);
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--level 0", "--level must be from 1 to 100")]
    [InlineData("--headless --car 999", "--car 999: there is no such car")]
    [InlineData("--windowed 12x", "--windowed needs a size like 1280x720")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--headless --fps 0", "--fps must be from 10 to 1000")]
    public void A_bad_command_line_prints_one_line_and_fails(string args, string expected)
    {
        var run = GameProcess.Run(window: false, args.Split(' '));

        // Code 2 sets a mistake in the arguments apart from the failures above, which exit with 1.
        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        var run = GameProcess.Run(window: false, "--help");

        Assert.Equal(0, run.ExitCode);
        // This list is kept by hand, so a new flag is checked only once it is added here.
        foreach (var flag in new[] { "--save-dir", "--level", "--level-file", "--car", "--autopilot", "--frames", "--seconds", "--screenshot",
                                     "--windowed", "--fullscreen", "--headless", "--fps", "--bench", "--seed", "--ui-scale", "--help" })
            Assert.Contains(flag, run.Stdout);
    }
}

using Kerbside.Engine.Tests;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Desktop.Tests;

/// <summary>The real game binary in a window under Xvfb, and its command line as a user meets it.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Screenshot_of_the_garage_is_a_real_picture()
    {
        string shot = Path.Combine(dir, "shots", "start.png");
        var run = GameProcess.Run(window: true, "--frames", "20", "--screenshot", shot, "--save-dir", Path.Combine(dir, "save"), "--seed", "1");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Not blank: many colours, and bright and dark parts far apart.
        var colours = new HashSet<int>();
        int minLum = 255, maxLum = 0;
        for (int y = 0; y < png.Height; y += 4)
        for (int x = 0; x < png.Width; x += 4)
        {
            var (r, g, b) = png[x, y];
            colours.Add(r << 16 | g << 8 | b);
            int lum = (r * 3 + g * 6 + b) / 10;
            minLum = Math.Min(minLum, lum);
            maxLum = Math.Max(maxLum, lum);
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        Assert.True(maxLum - minLum > 80, $"contrast only {maxLum - minLum}");
        // The sky is at the top.
        var top = png[png.Width / 2, 2];
        Assert.True(top.B > top.R, $"top of the picture is not sky-coloured: {top}");
    }

    [WindowFact]
    public void A_drive_recorded_in_a_window_plays_back_in_a_window_to_the_same_end()
    {
        // The window's frames last what the machine gives them; the playback runs those same frames
        // at their recorded pace, whatever its own display does.
        string save = Path.Combine(dir, "save");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var run = GameProcess.Run(window: true, "--level", "5", "--autopilot", "--save-dir", save);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        string outcome = run.Stdout.Split('\n')[0].TrimEnd();
        string file = Path.Combine(save, "replays", "level-005.replay");

        // The playback runs at the drive's own pace: give it as long as the drive took on this machine, and more.
        string seconds = ((int)clock.Elapsed.TotalSeconds + 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string shot = Path.Combine(dir, "replay.png");
        var replay = GameProcess.Run(window: true, "--replay", file, "--seconds", seconds, "--screenshot", shot, "--save-dir", Path.Combine(dir, "other"));
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}: {replay.Stderr}");
        Assert.Contains($"Replay ended as recorded: {outcome}", replay.Stderr);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or empty");
    }

    [WindowFact]
    public void Autopilot_parks_in_the_window_too_and_the_last_frame_is_saved()
    {
        // In a window the keyboard feeds the car's input each frame; with the autopilot it must not.
        string shot = Path.Combine(dir, "parked.png");
        var run = GameProcess.Run(window: true, "--level", "2", "--autopilot", "--screenshot", shot, "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        Assert.Matches(@"^level 2 complete: stars [123], reward \d+, seconds left \d+\r?$", run.Stdout.Split('\n')[0]);
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or empty");
    }

    [WindowFact(Keyboard = true)]
    public void From_a_fresh_save_the_keyboard_alone_reaches_level_1_wins_it_and_comes_back_to_the_garage()
    {
        // Each press is held for a few frames, as a finger holds it. The script waits for the game's
        // own lines (the garage built, the level won) rather than guessing how long a busy machine takes;
        // the short pauses after them cover a panel's entrance.
        static string Press(string key) => $"xdotool keydown {key}\nsleep 0.15\nxdotool keyup {key}\nsleep 0.25";
        // Each step works from whatever the selection is on, so a panel still coming in when a key
        // arrives costs a repeat, not the run: an arrow first selects, Enter on nothing selects.
        string keys = string.Join("\n",
            "waitfor 'Garage scene built'", "sleep 1.5",
            Press("Return"), Press("Return"),  // the welcome: show the selection on its button, press it
            "sleep 1", Press("Return"),         // Play, where the selection went when the welcome closed
            "sleep 2", Press("Return"),         // level 1, the grid's first button
            "sleep 1", Press("Return"),         // again, for a grid that was still fading in (a load under way ignores it)
            "waitfor 'level 1 complete'", "sleep 3", // the autopilot parked; the level-complete panel is up
            Press("Down"), Press("Down"), Press("Down"), Press("Down"), Press("Right"), Press("Return"), // down to the bottom row, its right button: Garage
            "waitfor 'Garage scene built' 2", "sleep 2",
            Press("Escape"),                    // closes a rating prompt if one came up by chance; else nothing
            Press("Down"), Press("Down"), Press("Down"), Press("Down"), Press("Down"), Press("Down"), Press("Return")); // Quit, the menu's last button
        string save = Path.Combine(dir, "save");
        string shot = Path.Combine(dir, "back-in-the-garage.png");
        var run = GameProcess.RunWithInput(keys, "--autopilot", "--seconds", "110", "--screenshot", shot, "--save-dir", save);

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
        static string Tap(string key) => $"xdotool key {key}";
        string input = string.Join("\n", "waitfor 'Garage scene built'", "sleep 1.5",
            Tap("Return"), "sleep 0.5", Tap("Return"), "sleep 1", // the welcome: select its button, press it
            Tap("Return"), "sleep 2",                              // Play
            Tap("Return"));                                        // level 1
        var run = GameProcess.RunWithInput(input, "--seconds", "15", "--bench", "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("scene 2 load", run.Stdout);
    }

    [WindowTheory]
    [InlineData("xdotool mousedown 1 mouseup 1")]                          // a touchpad tap: both inside one frame
    [InlineData("xdotool mousedown 1\nsleep 0.15\nxdotool mouseup 1")]    // a click held for several frames
    public void Clicks_through_the_welcome_Play_and_level_1_start_the_level_however_quick_they_are(string click)
    {
        // From a fresh save, each click the same quick way: the welcome's button, the menu's Play,
        // then level 1 on the grid (window points at 1280x720, the reference 1920x1080 scaled by 2/3).
        string ClickAt(int x, int y) => $"xdotool mousemove {x} {y}\nsleep 0.3\n{click}\nsleep 1.2";
        // Generous waits: on a busy machine the window and each panel's fade can take a while.
        string input = string.Join("\n", "waitfor 'Garage scene built'", "sleep 1.5", ClickAt(640, 527), ClickAt(247, 201), ClickAt(264, 171));
        var run = GameProcess.RunWithInput(input, "--seconds", "20", "--bench", "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("scene 2 load", run.Stdout);
    }

    [WindowFact(Keyboard = true)]
    public void Quick_backspace_taps_in_the_plate_field_each_take_a_letter_off()
    {
        // xdotool key sends each Backspace down and up between two frames, as a quick typist can on a slow frame.
        string save = Path.Combine(dir, "save");
        // A first short run lays out the fresh save (its own plate among it); then money for the new plate.
        Assert.Equal(0, GameProcess.Run(window: false, "--headless", "--frames", "5", "--save-dir", save).ExitCode);
        string plate;
        using (var store = new PreferenceStore(save, new Log()))
        {
            plate = store.GetString("LicensePlateString");
            store.SetInt("MoneyAmount", 5000);
        }
        Assert.True(plate.Length > 3, $"the fresh plate is \"{plate}\"");
        // Each click waits out the panel it opens, with room for a machine busy with other work.
        string ClickAt(int x, int y) => $"xdotool mousemove {x} {y}\nsleep 0.4\nxdotool mousedown 1\nsleep 0.2\nxdotool mouseup 1\nsleep 2";
        string input = string.Join("\n", "waitfor 'Garage scene built'", "sleep 2",
            ClickAt(640, 527),   // the welcome's button
            ClickAt(247, 284),   // Garage
            ClickAt(640, 646),   // Customise the owned first car
            ClickAt(130, 558),   // the plate tab
            ClickAt(1000, 246),  // into the field, the caret at the end
            "xdotool key BackSpace", "sleep 0.4", "xdotool key BackSpace", "sleep 0.4", "xdotool key BackSpace", "sleep 0.4",
            "xdotool key Return", "sleep 0.5",
            ClickAt(1000, 591)); // buy the plate
        var run = GameProcess.RunWithInput(input, "--seconds", "35", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        using var after = new PreferenceStore(save, new Log());
        Assert.Equal(plate[..^3], after.GetString("LicensePlateString"));
    }

    [Fact]
    public void A_second_game_on_the_same_save_folder_says_so_and_exits()
    {
        string save = Path.Combine(dir, "save");
        using var first = new PreferenceStore(save, new Log());

        var run = GameProcess.Run(window: false, "--headless", "--frames", "5", "--save-dir", save);

        Assert.Equal(1, run.ExitCode);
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
                save = Path.Combine(save, "inner");
                break;
            case "the folder is read-only":
                if (!ReadOnlyFolder.Possible) return; // this user writes through any permission: nothing to show
                Directory.CreateDirectory(save);
                Assert.True(ReadOnlyFolder.Make(save));
                break;
            case "prefs.json is a folder":
                Directory.CreateDirectory(Path.Combine(save, "prefs.json"));
                break;
        }
        try
        {
            var run = GameProcess.Run(window: false, "--headless", "--seconds", "5", "--save-dir", save);

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stderr}");
            // The garage notes its own start on the log too; the save problem is told once and nothing repeats.
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            string line = Assert.Single(lines, l => l.Contains(expected, StringComparison.Ordinal));
            Assert.Equal(lines.Length, lines.Distinct().Count());
            Assert.Equal(namesTheFlag, line.Contains("--save-dir"));
            if (Directory.Exists(save)) Assert.Empty(Directory.GetFiles(save, "*.tmp"));
        }
        finally
        {
            if (setup == "the folder is read-only") ReadOnlyFolder.Undo(save);
        }
    }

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
        string save = Path.Combine(dir, "save");
        var run = GameProcess.Run(window: false, "--headless", "--level", "3", "--frames", "30", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        using var store = new PreferenceStore(save, new Log());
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
        var run = GameProcess.Run(window: false, "--headless", "--level", "5", "--autopilot", "--bench", "--save-dir", save);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Matches(@"^level 5 complete: stars [123], reward 1500, seconds left \d+\r?$", run.Stdout.Split('\n')[0]);
        Assert.Matches(@"scene 2 load [\d.]+ ms", run.Stdout);
        using var store = new PreferenceStore(save, new Log());
        Assert.Equal(1500, store.GetInt("MoneyAmount"));
        Assert.Equal(6, store.GetInt("LevelReached"));
    }

    [Fact]
    public void The_kept_replay_of_a_run_plays_headless_to_the_same_line_and_a_damaged_one_is_refused_in_one_line()
    {
        string save = Path.Combine(dir, "save");
        var run = GameProcess.Run(window: false, "--headless", "--level", "4", "--autopilot", "--save-dir", save);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        string file = Path.Combine(save, "replays", "level-004.replay");
        Assert.True(File.Exists(file));

        var replay = GameProcess.Run(window: false, "--headless", "--replay", file, "--save-dir", Path.Combine(dir, "other"));
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}: {replay.Stderr}");
        Assert.Equal(run.Stdout.Split('\n')[0].TrimEnd(), replay.Stdout.Split('\n')[0].TrimEnd());

        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        var damaged = GameProcess.Run(window: false, "--headless", "--replay", file, "--save-dir", Path.Combine(dir, "other"));
        Assert.Equal(1, damaged.ExitCode);
        Assert.Contains("damaged", Assert.Single(damaged.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", damaged.Stdout.Trim());
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "the display :97 cannot be opened")]
    public void Without_a_display_the_game_says_so_in_one_line_instead_of_crashing(string? display, string expected)
    {
        var run = GameProcess.RunWithoutDisplay(display, "--frames", "1", "--save-dir", Path.Combine(dir, "save"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("--headless", run.Stderr);
    }

    [WindowFact]
    public void A_display_without_OpenGL_is_refused_in_one_line_rather_than_crashing_in_the_window_start()
    {
        using var display = new VirtualDisplay("-extension", "GLX");
        var run = GameProcess.RunWithoutDisplay(display.Name, "--frames", "1", "--save-dir", Path.Combine(dir, "save"));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the display {display.Name} has no OpenGL support", line);
        Assert.Contains("--headless", line);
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
        foreach (var flag in new[] { "--save-dir", "--level", "--car", "--autopilot", "--frames", "--seconds", "--screenshot",
                                     "--windowed", "--fullscreen", "--headless", "--fps", "--bench", "--seed", "--help" })
            Assert.Contains(flag, run.Stdout);
    }
}

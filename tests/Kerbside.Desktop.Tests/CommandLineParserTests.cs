/*
 * Hands argument arrays straight to CommandLineParser.Parse, in process, and checks either the
 * options that come back or the UsageException that refuses them. Refusals are matched on the text
 * of their message, so rewording one in the parser means changing the tables here too. The last
 * test leaves the parser and asks GameOptions for the default save folder, changing an environment
 * variable of the whole test process while it does so.
 */
using Kerbside.Desktop.CommandLine;

namespace Kerbside.Desktop.Tests;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Every_flag_reaches_the_options()
    {
        // Values are given both as the next argument and after an equals sign, and -4 must be
        // taken as the seed although it starts with a dash.
        var o = CommandLineParser.Parse(["--save-dir", "s", "--level=7", "--car", "3", "--autopilot", "--frames", "9",
                                         "--seconds", "1.5", "--screenshot", "x.png", "--windowed", "800x600", "--bench", "--seed", "-4",
                                         "--weather", "Rain", "--quality", "0", "--ui-scale", "1.5"],
                                        carCount: 23);

        // Relative paths come back absolute, so the expected value is resolved against the same
        // current directory.
        Assert.Equal(Path.GetFullPath("s"), o.SaveDir);
        Assert.Equal((7, 3, true, 9, 1.5), (o.Level, o.Car, o.Autopilot, o.Frames, o.Seconds));
        Assert.Equal(Path.GetFullPath("x.png"), o.Screenshot);
        Assert.Equal((800, 600, true, -4, true), (o.Width, o.Height, o.Bench, o.Seed, o.SeedGiven));
        Assert.Equal((true, 0, 1.5f), (o.ForceRain, o.Quality, o.UiScale));
        // A percentage is divided by a hundred, so 200% gives 2. A scale that was not asked for
        // stays null.
        Assert.Equal((2f, null), (CommandLineParser.Parse(["--ui-scale=200%"]).UiScale, CommandLineParser.Parse([]).UiScale));
        Assert.False(o.Headless || o.Fullscreen || o.Help);
        // Null quality means the flag was absent; 0, as checked above, is a real choice and must
        // not be confused with it.
        Assert.Equal((false, null), (CommandLineParser.Parse(["--weather=dry"]).ForceRain, CommandLineParser.Parse([]).Quality));
        // The flags from here on need command lines of their own: --fps requires --headless, which
        // refuses a screenshot, while --replay and --level-file refuse --level.
        Assert.Equal(144, CommandLineParser.Parse(["--headless", "--fps", "144"]).Fps);
        Assert.Equal(Path.GetFullPath("r.replay"), CommandLineParser.Parse(["--replay", "r.replay", "--headless"]).Replay);
        Assert.True(CommandLineParser.Parse(["--verify-records", "--save-dir", "s"]).VerifyRecords);
        Assert.Equal(Path.GetFullPath("lot.json"), CommandLineParser.Parse(["--level-file", "lot.json", "--autopilot"]).LevelFile);
        var edit = CommandLineParser.Parse(["--editor", "--level-file", "lot.json"]);
        Assert.Equal((true, Path.GetFullPath("lot.json")), (edit.Editor, edit.LevelFile));
        var coach = CommandLineParser.Parse(["--coach", "r.replay", "--screenshot", "c.png"]);
        Assert.Equal((Path.GetFullPath("r.replay"), Path.GetFullPath("c.png")), (coach.Coach, coach.Screenshot));
    }

    /// <summary>
    /// Several cases sit just past a bound: level 101, car 23, frames 0. 50% is read as 0.5 and
    /// fails the range, while NaN and Infinity, which .NET can parse as floating-point values, are
    /// answered like text that is no number.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level x", "whole number")]
    [InlineData("--level 101", "from 1 to 100")]
    [InlineData("--car -1", "--car -1: there is no such car; the game has cars 0 to 22.")]
    [InlineData("--car 23", "--car 23: there is no such car; the game has cars 0 to 22.")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--seconds -2", "--seconds must be more than 0")]
    [InlineData("--seconds NaN", "--seconds needs a number")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--windowed 100x100", "from 320x240")]
    [InlineData("--windowed 800x600 --fullscreen", "exclude each other")]
    [InlineData("--headless --fullscreen", "--headless has no window")]
    [InlineData("--headless --fps 5", "--fps must be from 10 to 1000")]
    [InlineData("--headless --fps 59.9", "--fps needs a whole number")]
    [InlineData("--fps 120", "add --headless")]
    [InlineData("--bench --bench", "more than once")]
    [InlineData("--autopilot=yes", "takes no value")]
    [InlineData("level", "Unexpected argument 'level'")]
    [InlineData("--weather snow", "rain or dry")]
    [InlineData("--quality 3", "from 0 to 2")]
    [InlineData("--ui-scale 2.5", "--ui-scale must be from 1 to 2")]
    [InlineData("--ui-scale 50%", "--ui-scale must be from 1 to 2")]
    [InlineData("--ui-scale big", "--ui-scale needs a number")]
    [InlineData("--ui-scale Infinity", "--ui-scale needs a number")]
    [InlineData("--replay r.replay --autopilot", "drop --autopilot, --level and --car")]
    [InlineData("--replay r.replay --level 3", "plays the level and car it was recorded with")]
    [InlineData("--verify-records --level 3", "plays the kept runs on its own")]
    [InlineData("--level-file lot.json --level 3", "--level-file plays that file")]
    [InlineData("--level-file lot.json --replay r.replay", "--level-file plays that file")]
    [InlineData("--editor --level 3", "--editor opens the lot editor")]
    [InlineData("--editor --autopilot", "--editor opens the lot editor")]
    [InlineData("--coach r.replay --replay r.replay", "--coach only reads the replay")]
    [InlineData("--coach r.replay --level 3", "--coach only reads the replay")]
    public void Bad_input_is_refused_with_a_clear_reason(string args, string expected)
    {
        // Splitting on single spaces means no value in the table may contain one. Parse gets no
        // car count here, yet the expected text says 0 to 22, so its default must agree with 23
        // cars.
        var e = Assert.Throws<UsageException>(() => CommandLineParser.Parse(args.Split(' ')));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Cars count from 0, so the highest accepted number is the count less one: 22 of 23, or 0 when
    /// there is a single car.
    /// </summary>
    [Theory]
    [InlineData(23, "22", null)]
    [InlineData(23, "23", "--car 23: there is no such car; the game has cars 0 to 22.")]
    [InlineData(1, "0", null)]
    public void The_car_must_be_one_the_content_has(int cars, string car, string? refusal)
    {
        if (refusal == null)
            Assert.Equal(int.Parse(car), CommandLineParser.Parse(["--car", car], cars).Car);
        else
            Assert.Equal(refusal, Assert.Throws<UsageException>(() => CommandLineParser.Parse(["--car", car], cars)).Message);
    }

    /// <summary>
    /// Each pattern puts the huge text where a different refusal would quote it: an unknown flag, a
    /// stray argument, a level that is no number, a picture with the wrong ending.
    /// </summary>
    [Theory]
    [InlineData("--{0}")]
    [InlineData("{0}")]
    [InlineData("--level={0}")]
    [InlineData("--screenshot={0}.jpg")]
    public void A_very_long_bad_argument_is_cut_in_the_message(string pattern)
    {
        // The line break comes after 100,000 characters, so a message that quoted the argument
        // whole would be both far too long and two lines.
        string huge = new string('x', 100_000) + "\nsecond line";
        var e = Assert.Throws<UsageException>(() => CommandLineParser.Parse([string.Format(pattern, huge)]));
        Assert.True(e.Message.Length < 200, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains("characters)", e.Message);
    }

    [Fact]
    public void Default_save_folder_follows_xdg_data_home()
    {
        // May be null when the variable is unset; setting null removes it again, so the finally
        // block restores either state.
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal(Path.Combine("/data/home", "kerbside"), GameOptions.DefaultSaveDir());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            // Only the end of the path is compared, because what precedes it depends on the user
            // running the tests.
            Assert.EndsWith(Path.Combine(".local", "share", "kerbside"), GameOptions.DefaultSaveDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}

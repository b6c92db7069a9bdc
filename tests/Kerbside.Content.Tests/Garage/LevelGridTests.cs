/*
 * Checks the way from the level grid into a level: which buttons are open, what records and
 * selection the grid shows, and what the loading screen displays until the scene changes. Grid
 * tests go through OpenGrid, which writes the save before the garage starts and then clicks Play;
 * others start the garage directly or call the loader's label and pairing functions without a
 * host. Time moves only when a test steps the host, so clicks and key presses are followed by
 * steps before their results are read.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The level grid, the continue button and the loading screen that takes the player into a level.</summary>
public class LevelGridTests
{
    /// <summary>
    /// Opens the grid on a given save. A null levelReached leaves the key unwritten, as for a new
    /// player, while 0 is written as it stands. The caller disposes the host.
    /// </summary>
    private static Kerbside.Engine.Hosting.HeadlessHost OpenGrid(int? levelReached, Action<Kerbside.Engine.Hosting.HeadlessHost>? save = null)
    {
        var host = Garage.Start(h =>
        {
            if (levelReached is { } r) h.Prefs.SetInt("LevelReached", r);
            save?.Invoke(h);
        });
        // The welcome panel would cover the Play button. Looking it up among inactive objects too
        // lets this work whether or not it is showing.
        host.Scene.FindIncludingInactive("FirstRunUI")!.SetActive(false);
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.4f);
        Assert.True(host.Shown("LevelsUI"));
        return host;
    }

    /// <summary>
    /// The stored level is held to 1 to 100, so 0 opens level 1 and 250 opens level 100. The same
    /// number decides the locks, the continue label and the level that starts.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "Level 01")]   // a new player: level 1 open
    [InlineData(10, 10, "Level 10")]
    [InlineData(100, 100, "Level 100")]
    [InlineData(0, 1, "Level 01")]      // a damaged save holds the nearest real level
    [InlineData(250, 100, "Level 100")]
    public void Levels_beyond_the_one_reached_are_locked_and_continue_starts_it(int? stored, int open, string label)
    {
        using var host = OpenGrid(stored);
        for (int n = 1; n <= 100; n++)
        {
            var button = host.Scene.Find($"LevelButton{n}")!.GetComponent<UiButton>()!;
            // The level reached is itself open; locking begins one above it. Button, number and
            // padlock are checked separately because they could disagree.
            bool locked = n > open;
            Assert.Equal(!locked, button.Interactable);
            Assert.Equal(!locked, host.Shown($"LevelButton{n}Number"));
            Assert.Equal(locked, button.Object.FindChild("Lock")!.ActiveSelf);
        }
        Assert.Equal(label, host.Ui.TextOf("ContinueButtonText"));
        Assert.True(host.Ui.Click("ContinueButton"));
        // Loading is spread over frames, so this steps until the level scene is active and gives
        // up after 5 seconds.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveBuildIndex == GameScenes.Level, 5f));
        Assert.Equal(open, host.Prefs.GetInt("LevelSelected"));
    }

    /// <summary>
    /// Level 5 is reached and only 1 and 3 have records, which gives the three cases of the hover
    /// text: a record, an open level without one, and a locked level.
    /// </summary>
    [Fact]
    public void The_grid_shows_each_levels_best_stars_and_the_records_of_the_level_pointed_at()
    {
        using var host = OpenGrid(5, h =>
        {
            LevelRecords.Submit(h.Prefs, 3, secondsLeft: 31, stars: 2, parkingScore: 87);
            LevelRecords.Submit(h.Prefs, 1, secondsLeft: 40, stars: 3, parkingScore: 95);
        });
        host.StepFrame();
        Assert.Equal([true, true, true], Stars(host, 1));
        Assert.Equal([true, true, false], Stars(host, 3));
        Assert.Equal([false, false, false], Stars(host, 2));

        string PointAt(string name)
        {
            // Moves the pointer without pressing, since a press would start the level. The frame
            // after it lets the text update.
            host.Ui.Pointer(host.Ui.CenterOf(name)!.Value, down: false);
            host.StepFrame();
            return host.Ui.TextOf("LevelRecordsText")!;
        }
        Assert.Equal("Level 03: best 2 stars, 31 s left, parking 87%", PointAt("LevelButton3"));
        Assert.Equal("Level 02: not parked yet", PointAt("LevelButton2"));
        Assert.Equal("", PointAt("LevelButton9")); // locked
    }

    private static bool[] Stars(Kerbside.Engine.Hosting.HeadlessHost host, int level) =>
        [.. Enumerable.Range(1, 3).Select(i => host.Shown($"LevelButton{level}Star{i}"))];

    /// <summary>
    /// A disabled button stops the click, but a direct call bypasses the button, so LoadLevel has
    /// to refuse by itself. 11 is one past the level reached and 0 lies below the first.
    /// </summary>
    [Fact]
    public void A_locked_level_cannot_start_by_a_click_or_from_code()
    {
        using var host = OpenGrid(10);
        Assert.False(host.Ui.Click("LevelButton11"));
        var selector = host.Scene.FindComponent<LevelSelector>()!;
        selector.LoadLevel(11);
        selector.LoadLevel(0);
        // A second of stepping gives a load that should not have begun time to show itself.
        host.Step(1f);
        Assert.Equal(GameScenes.Garage, host.Scenes.ActiveBuildIndex);
        Assert.False(host.Shown("LoadingScreen"));
        Assert.Equal(0, host.Prefs.GetInt("LevelSelected"));
    }

    [Fact]
    public void The_loading_screen_shows_real_progress_over_many_frames_and_the_full_bar_before_the_swap()
    {
        using var host = OpenGrid(5);
        Assert.True(host.Ui.Click("LevelButton3"));
        host.Ui.Click("LevelButton4"); // a second press while loading changes nothing
        var seen = new List<(string text, float bar)>();
        // Each frame is recorded before the host steps, so the last entry is what the player saw
        // just before the swap. The cap of 200 turns a load that never finishes into a failed
        // assert below, not an endless loop.
        while (host.Scenes.ActiveBuildIndex == GameScenes.Garage && seen.Count < 200)
        {
            Assert.True(host.Shown("LoadingScreen"));
            var bar = host.Scene.Find("LoadingSlider")!.GetComponent<UiSlider>()!.Value;
            seen.Add((host.Ui.TextOf("LoadingProgressText")!, bar));
            host.StepFrame();
        }
        Assert.Equal(GameScenes.Level, host.Scenes.ActiveBuildIndex);
        var texts = seen.Select(s => s.text).Distinct().ToList();
        Assert.True(texts.Count >= 5, "progress seen: " + string.Join(", ", texts));
        Assert.Equal("Loading 100%", seen[^1].text);
        Assert.Equal(1f, seen[^1].bar);
        // The bar may stand still between frames but must not run backwards, and the text must
        // match the bar of the same frame.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].bar >= seen[i - 1].bar);
        foreach (var (text, bar) in seen) Assert.Equal(LevelLoaderScript.ProgressLabel(bar), text);
        host.StepFrames(2);
        // Level 3 and not 4: the second click came while the first load was running and was
        // ignored.
        Assert.Equal(3, host.Prefs.GetInt("LevelSelected"));
        Assert.True(host.Scene.FindIncludingInactive("Level3")!.ActiveSelf);
    }

    /// <summary>
    /// The bar is progress / 0.9, capped at 1, and the label cuts the fraction off. 0.45 gives 50,
    /// 0.6 gives 66.67 and so 66, and 1 gives 1.11, capped to 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading 0%")]
    [InlineData(0.45f, "Loading 50%")]
    [InlineData(0.6f, "Loading 66%")]
    [InlineData(0.9f, "Loading 100%")]
    [InlineData(1f, "Loading 100%")]
    public void The_percentage_is_the_load_over_nine_tenths_cut_to_a_whole_number(float progress, string text) =>
        Assert.Equal(text, LevelLoaderScript.ProgressLabel(LevelLoaderScript.BarValue(progress)));

    /// <summary>
    /// Picture 17 and tip 5 belong together, and either one pulls in the other: (17, 2) and (3, 5)
    /// both become (17, 5). A pair with neither passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(17, 2, 17, 5)]
    [InlineData(3, 5, 17, 5)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(16, 4, 16, 4)]
    public void The_parking_rule_picture_and_the_handbrake_tip_always_come_together(int shot, int tip, int shotAfter, int tipAfter) =>
        Assert.Equal((shotAfter, tipAfter), LoadingScreenManager.Pair(shot, tip));

    [Fact]
    public void The_loading_screen_has_seventeen_different_painted_pictures_and_a_tip_for_each()
    {
        using var host = Garage.StartReturning();
        var screen = host.Scene.FindIncludingInactive("LoadingScreen")!.GetComponent<LoadingScreenManager>()!;
        // Both lists count from 1 and leave entry 0 out of use, so 18 entries hold 17 pictures and
        // 6 entries hold 5 tips. That is why the checks skip the first.
        Assert.Equal(18, screen.LoadingScreenshots.Count);
        Assert.Equal(6, screen.Tips.Count);
        Assert.All(screen.Tips.Skip(1), t => Assert.False(string.IsNullOrWhiteSpace(t)));
        var prints = new HashSet<string>();
        foreach (var sprite in screen.LoadingScreenshots.Skip(1))
        {
            var image = sprite!.Image!;
            var colours = new HashSet<uint>();
            var bytes = image.Pixels;
            // Samples one pixel in 97, read as a 4-byte number. The step stays a multiple of 4, so
            // a sample never straddles two pixels.
            for (int i = 0; i < bytes.Length; i += 4 * 97) colours.Add(BitConverter.ToUInt32(bytes.Slice(i, 4)));
            Assert.True(colours.Count >= 4, $"{sprite.Name} has {colours.Count} colours");
            // The hash serves as a fingerprint of the pixels: 17 different ones mean that no
            // picture repeats another.
            prints.Add(Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(bytes)));
        }
        Assert.Equal(17, prints.Count);
    }

    /// <summary>
    /// The placeholder lets a test compare names even when nothing is selected.
    /// </summary>
    private static string Selected(Kerbside.Engine.Hosting.HeadlessHost host) =>
        host.Runtime.UiEvents.Navigation.Selected?.Object.Name ?? "(none)";

    /// <summary>
    /// The grid is ten buttons wide, so Up from 21 goes to 11 and then 1, while Left from 21
    /// crosses the row end to 20. Each step starts from where the one before ended, so the order of
    /// the walk matters.
    /// </summary>
    [Fact]
    public void The_grid_opens_on_the_highest_level_reached_and_the_arrows_walk_the_grid_before_they_leave_it()
    {
        using var host = OpenGrid(23);
        Assert.Equal("LevelButton23", Selected(host));
        // (key, where the selection goes): across the row end, up and down a row, onto the part row.
        var walk = new (Key key, string to)[]
        {
            (Key.Left, "LevelButton23"), // the first press only shows the selection
            (Key.Left, "LevelButton22"), (Key.Left, "LevelButton21"), (Key.Left, "LevelButton20"), (Key.Right, "LevelButton21"),
            (Key.Up, "LevelButton11"), (Key.Up, "LevelButton1"), (Key.Right, "LevelButton2"), (Key.Down, "LevelButton12"),
            (Key.Down, "LevelButton22"), (Key.Right, "LevelButton23"), (Key.Up, "LevelButton13"), (Key.Right, "LevelButton14"),
            (Key.Down, "LevelButton23"), // 24 is locked: down from 14 lands on the last level reached
        };
        foreach (var (key, to) in walk)
        {
            host.Press(key);
            Assert.Equal(to, Selected(host));
        }
        host.Press(Key.Down); // nothing below the last row reached: the arrows leave the grid
        Assert.DoesNotContain("LevelButton", Selected(host));

        // Out and in again: the grid opens on the highest level reached once more.
        Assert.True(host.Ui.Click("LevelsBackButton"));
        host.Step(1f);
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.5f);
        Assert.Equal("LevelButton23", Selected(host));
    }

    /// <summary>
    /// The picture normally depends on the chosen level, except when tip 5 comes up, which brings
    /// its fixed picture 17. The test accepts whichever the screen picked and checks the matching
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(33)] // parallel at the quay
    [InlineData(7)]
    [InlineData(61)]
    public void The_loading_picture_is_the_plan_of_the_level_that_loads(int level)
    {
        using var host = OpenGrid(100);
        Assert.True(host.Ui.Click($"LevelButton{level}"));
        host.StepFrames(2);
        var screen = host.Scene.Find("LoadingScreen")!.GetComponent<LoadingScreenManager>()!;
        var picture = host.Scene.Find("LoadingScreenImage")!.GetComponent<UiImage>()!.Sprite!;
        // For level 33, picture 4 expects a name ending in LevelPlan33 and picture 12 one ending
        // in LevelBay33.
        if (screen.TipSelected == 5) Assert.Same(screen.LoadingScreenshots[17], picture);
        else Assert.EndsWith($"Level{(screen.PictureSelected > 10 ? "Bay" : "Plan")}{level}", picture.Name);
    }

    /// <summary>
    /// The comparisons are case-sensitive substring checks on tips 3 and 4, so rewording a tip or
    /// rebinding a key means updating this test too.
    /// </summary>
    [Fact]
    public void Every_loading_tip_names_the_keys_the_game_binds()
    {
        using var host = Garage.StartReturning();
        var tips = host.Scene.FindIncludingInactive("LoadingScreen")!.GetComponent<LoadingScreenManager>()!.Tips;
        Assert.Contains("Z and X", tips[3]);
        Assert.Contains("B the hazard", tips[3]);
        Assert.Contains("under the countdown", tips[3]);
        Assert.DoesNotContain("Q/E", tips[3]);
        foreach (var view in new[] { "chase", "above", "bonnet", "free" }) Assert.Contains(view, tips[4]);
    }
}

/*
 * Drives the garage scene's main menu through a headless host: each test starts the garage,
 * presses buttons or keys by name, advances simulated time and reads which UI objects are shown.
 * Saved preferences decide what kind of player arrives, so they have to be written before the
 * scene loads, either directly on the host or in the callback given to the start helper. Most
 * panel changes wait for a fade, which is why assertions sit just before and just after a chosen
 * moment. Each test owns its host and disposes it, so no saved state passes from one test to the
 * next.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Input;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The main menu's panel switches, as a player with a mouse, a keyboard or Esc makes them.</summary>
public class MainMenuTests
{
    /// <summary>
    /// Each of these must stay hidden on every frame of the load test; a new panel is covered there
    /// only once its name is added here.
    /// </summary>
    private static readonly string[] Panels = { "LevelsUI", "SettingsUI", "AboutUI", "AdBonusUI", "RateTheGameUI", "CarStandUI", "LoadingScreen" };

    [Fact]
    public void Nothing_flashes_up_at_load_the_menu_comes_in_a_quarter_second_later_and_the_money_shows()
    {
        using var host = new Kerbside.Engine.Hosting.HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelReached", 3);
        host.Prefs.SetInt("MoneyAmount", 12345);
        host.LoadAndStart(GameScenes.Garage);
        // The checks run before the step, so frame 0 is the state straight after loading, before
        // any frame has been stepped.
        for (int frame = 0; frame < 30; frame++)
        {
            foreach (var panel in Panels) Assert.False(host.Shown(panel), $"{panel} shown at frame {frame}");
            // Frames 12 to 29 leave the menu unchecked, so its entrance may fall anywhere in that
            // span as long as it is in by the end of the loop.
            if (frame < 12) Assert.False(host.Shown("MainMenuUI"), $"main menu before its entrance at frame {frame}");
            host.StepFrame();
        }
        Assert.True(host.Shown("MainMenuUI"));
        Assert.Equal(Kerbside.Game.Progress.MoneyText.Format(12345), host.Ui.TextOf("MoneyText"));
    }

    /// <summary>
    /// The third value is the fade time in seconds, tested 0.05 s to either side: for Settings the
    /// panel is still hidden at 0.45 s and open at 0.55 s, for Play at 0.25 s and 0.35 s.
    /// </summary>
    [Theory]
    [InlineData("SettingsButton", "SettingsUI", 0.5f)]
    [InlineData("AboutButton", "AboutUI", 0.5f)]
    [InlineData("PlayButton", "LevelsUI", 0.3f)]
    public void A_panel_opens_after_the_menu_has_faded(string button, string panel, float wait)
    {
        using var host = Garage.StartReturning();
        Assert.True(host.Ui.Click(button));
        host.Step(wait - 0.05f);
        Assert.False(host.Shown(panel));
        Assert.True(host.Shown("MainMenuUI"), "the menu stays while it fades");
        host.Step(0.1f);
        Assert.True(host.Shown(panel));
        Assert.False(host.Shown("MainMenuUI"));
    }

    [Fact]
    public void A_quick_second_click_during_the_fade_opens_no_second_panel()
    {
        using var host = Garage.StartReturning();
        Assert.True(host.Ui.Click("SettingsButton"));
        // Three frames keep the next clicks well inside the fade. Their results are not asserted,
        // because only the panels that end up open matter.
        host.StepFrames(3);
        host.Ui.Click("AboutButton");
        host.Ui.Click("PlayButton");
        // One second outlasts both the 0.5 s and the 0.3 s fades, so a panel queued by the later
        // clicks would be showing by now.
        host.Step(1f);
        Assert.True(host.Shown("SettingsUI"));
        Assert.False(host.Shown("AboutUI"));
        Assert.False(host.Shown("LevelsUI"));
    }

    [Fact]
    public void Esc_goes_back_one_panel_at_a_time()
    {
        using var host = Garage.StartReturning();
        host.Ui.Click("SettingsButton");
        // Longer than the 0.5 s fade, so the settings are fully open before the prompt is laid
        // over them.
        host.Step(0.6f);
        // The rating prompt over the settings: Esc closes the prompt first, then the settings.
        host.Scene.FindIncludingInactive("RateTheGameUI")!.SetActive(true);
        host.Press(Key.Escape);
        host.Step(0.3f);
        Assert.False(host.Shown("RateTheGameUI"));
        Assert.True(host.Shown("SettingsUI"));
        host.Press(Key.Escape);
        host.Step(0.6f);
        Assert.False(host.Shown("SettingsUI"));
        Assert.True(host.Shown("MainMenuUI"));
        host.Press(Key.Escape); // on the main menu Esc does nothing
        host.Step(0.6f);
        Assert.True(host.Shown("MainMenuUI"));
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_car_view_replaces_the_menu_and_its_back_button_brings_the_menu_back()
    {
        using var host = Garage.StartReturning();
        // No time is stepped after this click, so the swap has to happen within the click itself,
        // unlike the panels that wait for a fade.
        Assert.True(host.Ui.Click("GarageButton"));
        Assert.True(host.Shown("CarStandUI"));
        Assert.True(host.Shown("CarPanelsRoot"));
        Assert.False(host.Shown("MainMenuUI"));
        Assert.False(host.Shown("MainMenuBackground"));
        Assert.Equal(Kerbside.Content.Cars.CarDesigns.All[0].Name, host.Ui.TextOf("CarNameText"));
        host.Press(Key.Escape);
        Assert.False(host.Shown("CarStandUI"));
        Assert.True(host.Shown("MainMenuUI"));
        Assert.True(host.Shown("MainMenuBackground"));
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game()
    {
        using var host = Garage.StartReturning();
        Assert.True(host.Ui.Click("QuitButton"));
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(0, host.Runtime.ExitCode);
    }

    [Fact]
    public void A_new_player_reaches_level_1_with_the_keyboard_alone()
    {
        using var host = Garage.StartFresh();
        Assert.True(host.Shown("FirstRunUI"));
        host.Press(Key.Enter); // shows the selection on the welcome's button
        host.Press(Key.Enter); // presses it
        Assert.False(host.Shown("FirstRunUI"));
        host.Press(Key.Enter); // the selection moved to the menu's first button, Play
        host.Step(0.5f);
        Assert.True(host.Shown("LevelsUI"));
        host.Press(Key.Enter); // level 1, the first button of the grid
        // The level scene loads over several frames, so this polls the active scene for up to 5
        // simulated seconds and fails if it never arrives.
        Assert.True(host.StepUntil(() => host.Scenes.ActiveBuildIndex == GameScenes.Level, 5f));
        Assert.Equal(1, host.Prefs.GetInt("LevelSelected"));
    }

    [Theory]
    [InlineData(false, false, true)]   // a new installation
    [InlineData(true, false, false)]   // the defaults were written at an earlier launch, no level won yet
    [InlineData(false, true, false)]   // a save from before the defaults existed, with progress in it
    public void The_welcome_greets_only_the_launch_that_writes_the_first_run_defaults(bool defaultsThere, bool levelWon, bool shown)
    {
        using var host = Garage.StartFresh(h =>
        {
            // Runs the launch step before the garage loads, so the defaults already exist in the
            // save. The launch record lives on the same runtime, so its welcome flag must then be
            // cleared or this row would still count as the first launch.
            if (defaultsThere) GameLaunch.Prepare(h.Runtime);
            if (defaultsThere) h.Runtime.Launch = h.Runtime.Launch with { WelcomeDue = false }; // that launch is over
            if (levelWon) h.Prefs.SetInt("LevelReached", 2);
        });
        Assert.Equal(shown, host.Shown("FirstRunUI"));
        // Holds for all three rows: the defaults end up marked as written whether or not the
        // welcome was shown.
        Assert.Equal(1, host.Prefs.GetInt("DefaultHasShown"));
    }

    [Fact]
    public void A_closed_welcome_does_not_come_back_on_the_next_garage_visit()
    {
        using var host = Garage.StartFresh();
        Assert.True(host.Ui.Click("FirstRunOkButton"));
        // Reloads on the same host, so the save and the launch record carry over, and only the
        // click on the welcome's button can have stopped it from returning.
        host.LoadAndStart(GameScenes.Garage);
        host.Step(0.4f);
        Assert.False(host.Shown("FirstRunUI"));
    }
}

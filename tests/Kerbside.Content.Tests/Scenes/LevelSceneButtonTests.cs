/*
 * Presses the level's pause, handbrake and next-level controls, by click or by key, and checks the
 * clock, the loaded scene, the saved level and the parking confirmation. StartLevel writes the
 * level to preferences and loads it without stepping further, so each test decides how much time
 * passes. The win test starts from launch options instead, because it needs the autopilot to
 * finish level 1. Clicks go through the host's interface by object name, while Press feeds the
 * keyboard state frame by frame.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The level scene's buttons, pressed as a player presses them.</summary>
public class LevelSceneButtonTests
{
    private static HeadlessHost StartLevel(int level)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        host.LoadAndStart(GameScenes.Level);
        return host;
    }

    [Fact]
    public void Pause_freezes_the_countdown_and_resume_lets_it_run()
    {
        using var host = StartLevel(1);
        host.Step(2.2f);
        Assert.Equal("01:00", host.Ui.TextOf("TimerText")); // the clock waits for the first pedal press
        var input = Kerbside.Packages.Vehicle.VehicleSettings.Get(host.Runtime).Input;
        // One frame of gas is enough to start the countdown; it keeps running after the key is let
        // go.
        input.GasKey = true;
        host.StepFrame();
        input.GasKey = false;
        // More than two seconds, so that a display in whole seconds is sure to have changed.
        host.Step(2.2f);
        string before = host.Ui.TextOf("TimerText")!;
        Assert.NotEqual("01:00", before);
        Assert.True(host.Ui.Click("PauseButton"));
        Assert.True(host.Ui.IsShown("PauseMenuUI"));
        Assert.False(host.Ui.IsShown("ControlsCanvas"));
        // Time is stepped while paused; the text must match the one read just before the pause.
        host.Step(5f);
        Assert.Equal(before, host.Ui.TextOf("TimerText"));
        Assert.True(host.Ui.Click("ResumeButton"));
        host.Step(2f);
        Assert.NotEqual(before, host.Ui.TextOf("TimerText"));
    }

    /// <summary>
    /// Each row gives the button, the build index of the scene it should load and the level that
    /// should stay selected. Retry loads scene 2 and garage scene 1, and both keep level 4.
    /// </summary>
    [Theory]
    [InlineData("PauseRetryButton", 2, 4)]
    [InlineData("PauseGarageButton", 1, 4)]
    public void Pause_menu_buttons_load_the_right_scene(string button, int scene, int levelAfter)
    {
        using var host = StartLevel(4);
        host.Ui.Click("PauseButton");
        Assert.True(host.Ui.Click(button));
        host.StepFrames(2);
        Assert.Equal(scene, host.Scenes.ActiveBuildIndex);
        Assert.Equal(levelAfter, host.Prefs.GetInt("LevelSelected"));
        // Pausing sets the time scale to 0, so leaving through the menu must restore it, or the
        // newly loaded scene would stand still.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_handbrake_button_confirms_and_releases_the_parking()
    {
        using var host = StartLevel(1);
        host.Step(0.5f);
        var ray = host.Scene.Find("RayFL")!.GetComponent<Kerbside.Game.Levels.RayScript>()!;
        host.Ui.Click("HandbrakeButton");
        Assert.True(ray.HandbrakeConfirmed);
        // The button is a toggle: the second click undoes the confirmation that the first one
        // gave.
        host.Ui.Click("HandbrakeButton");
        Assert.False(ray.HandbrakeConfirmed);
    }

    [Fact]
    public void Next_level_after_a_win_plays_the_following_level()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        Assert.True(host.StepUntil(() => host.Ui.IsShown("NextLevelButton"), 60));
        Assert.True(host.Ui.Click("NextLevelButton"));
        host.StepFrames(3);
        // Winning level 1 must move both values on: the level to play and the furthest level
        // reached.
        Assert.Equal(2, host.Prefs.GetInt("LevelSelected"));
        Assert.Equal(2, host.Prefs.GetInt("LevelReached"));
        Assert.Equal("Level 02", host.Ui.TextOf("LevelText"));
        // The lookup also finds objects that are switched off, so a level left inactive fails on
        // ActiveSelf and not on a missing object.
        Assert.True(host.Scene.FindIncludingInactive("Level2")!.ActiveSelf);
    }

    [Fact]
    public void Space_confirms_the_parking_and_escape_pauses_and_resumes()
    {
        using var host = StartLevel(1);
        host.Step(0.5f);
        var ray = host.Scene.Find("RayFL")!.GetComponent<Kerbside.Game.Levels.RayScript>()!;
        Press(host, Kerbside.Engine.Input.Key.Space);
        Assert.True(ray.HandbrakeConfirmed);
        Press(host, Kerbside.Engine.Input.Key.Escape);
        Assert.True(host.Ui.IsShown("PauseMenuUI"));
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);
        // The same key closes the menu it opened, and the time scale goes from 0 back to 1.
        Press(host, Kerbside.Engine.Input.Key.Escape);
        Assert.False(host.Ui.IsShown("PauseMenuUI"));
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    /// <summary>Holds a key for one frame and lets it go the next, as the desktop host reports a tap.</summary>
    private static void Press(HeadlessHost host, Kerbside.Engine.Input.Key key)
    {
        // BeginFrame comes before each change, so the press and the release fall in separate
        // keyboard frames. Each is followed by a step in which the level can react, and the key is
        // up again when the method returns.
        host.Runtime.Keys.BeginFrame();
        host.Runtime.Keys.Set(key, true);
        host.StepFrame();
        host.Runtime.Keys.BeginFrame();
        host.Runtime.Keys.Set(key, false);
        host.StepFrame();
    }
}

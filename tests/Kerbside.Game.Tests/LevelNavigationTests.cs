/*
 * Puts a level on in a headless host, presses one of the game's buttons or plants odd stored
 * values, and checks which scene, level, car and labels come out. LevelRun owns the host:
 * StartLevel brings up the level scene, the test calls a manager's button method, and StepFrames
 * lets the scene change happen before the asserts read it. Objects and labels are looked up by
 * name, so the tests depend on the names in the fixture scenes. The last test uses weak references
 * to show that a left level scene can be collected.
 */
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Tests.Fixtures;

namespace Kerbside.Game.Tests;

public class LevelNavigationTests
{
    public enum Action { Retry, NextLevel, MainMenu, LoadLevel1 }

    /// <summary>
    /// NextLevel raises the reached level only when the new level passes it: 5 of 5 gives 6 and 6,
    /// while 3 of 9 gives 4 and leaves 9. The LoadLevel1 row goes through LoadGarage, so it expects
    /// the garage with both stored levels unchanged.
    /// </summary>
    [Theory]
    [InlineData(Action.Retry, 5, 5, SceneIndex.Level, 5, 5)]
    [InlineData(Action.NextLevel, 5, 5, SceneIndex.Level, 6, 6)]
    [InlineData(Action.NextLevel, 3, 9, SceneIndex.Level, 4, 9)]
    [InlineData(Action.MainMenu, 5, 5, SceneIndex.Garage, 5, 5)]
    [InlineData(Action.LoadLevel1, 5, 5, SceneIndex.Garage, 5, 5)]
    public void Buttons_load_the_right_scene_with_the_right_level(Action action, int level, int reached, int scene, int levelAfter, int reachedAfter)
    {
        using var run = new LevelRun().StartLevel(level, reached);
        // Pressing from the pause menu gives the later checks on the time scale and PauseMenuUI
        // their point: a pause must not carry over into the new scene.
        run.Game.PauseMenu();
        switch (action)
        {
            case Action.Retry: run.Game.RetryButton(); break;
            case Action.NextLevel: run.Levels.NextLevelButtonPress(); break;
            case Action.MainMenu: run.Game.MainMenu(); break;
            case Action.LoadLevel1: run.Game.LoadGarage(); break;
        }
        run.Host.StepFrames(2);

        Assert.Equal(scene, run.Host.Scenes.ActiveBuildIndex);
        Assert.Equal(levelAfter, run.Host.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.Equal(reachedAfter, run.Host.Prefs.GetInt(PrefKeys.LevelReached));
        if (scene == SceneIndex.Level)
        {
            // A fresh level scene: its GameManager sets the game running again.
            Assert.Equal(1f, run.Host.Runtime.Clock.TimeScale);
            Assert.True(run.Shown($"Level{levelAfter}"));
            Assert.Equal(LevelTexts.Title(levelAfter), run.Text("LevelText"));
            Assert.False(run.Shown("PauseMenuUI"));
        }
        // The scene block above covers level scenes only, so the clock after MainMenu is checked
        // separately. The LoadGarage row has no such check.
        if (action == Action.MainMenu) Assert.Equal(1f, run.Host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_level_scene_shows_the_selected_level_with_its_titles_and_reward()
    {
        using var run = new LevelRun().StartLevel(7, levelReached: 12);
        Assert.True(run.Shown("Level7"));
        // Counting over all hundred names catches a second level left visible beside Level7.
        Assert.Equal(1, Enumerable.Range(1, 100).Count(n => run.Shown($"Level{n}")));
        Assert.Equal("Level 07", run.Text("LevelText"));
        Assert.Equal("Level 07", run.Text("PauseLevelText"));
        // The continue button names the level reached, 12, and not the selected 7.
        Assert.Equal("Level 12", run.Text("ContinueButtonText"));
        // Going through MoneyText.Format keeps the check independent of the machine's culture.
        Assert.Equal(MoneyText.Format(700), run.Text("RewardMoneyText"));
        Assert.NotNull(run.Host.Scene.Find("Car0"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(101, 100)]
    [InlineData(-3, 1)]
    [InlineData(999, 100)]
    public void A_stored_level_outside_1_to_100_plays_the_nearest_level(int stored, int played)
    {
        using var run = new LevelRun().StartLevel(stored);
        Assert.Equal(played, run.Levels.LevelSelected);
        Assert.True(run.Shown($"Level{played}"));
        Assert.Equal(LevelTexts.Title(played), run.Text("LevelText"));
        Assert.Equal(FixtureScenes.RewardOf(played), run.Levels.CurrentLevelReward);
        Assert.Equal(60, run.Timer.StartTime);
        // The message carries the raw stored number, not the level played, and must be logged
        // exactly once.
        Assert.Single(run.Host.Log.Lines, l => l.Contains($"LevelSelected {stored} is not a level"));
    }

    /// <summary>
    /// The nearest cars are Car0 at the low end and Car1 at the high end, so -3 gives Car0 and 101
    /// gives Car1. The valid values 0 and 1 must log nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "Car1", false)]
    [InlineData(0, "Car0", false)]
    [InlineData(101, "Car1", true)]
    [InlineData(-3, "Car0", true)]
    [InlineData(999, "Car1", true)]
    public void A_stored_car_without_a_template_drives_the_nearest_car(int stored, string created, bool logged)
    {
        using var run = new LevelRun().StartLevel(1, car: stored);
        Assert.NotNull(run.Host.Scene.Find(created));
        Assert.Single(run.Host.Scene.FindAllWithTag("PlayerController"));
        Assert.Equal(logged ? 1 : 0, run.Host.Log.Lines.Count(l => l.Contains($"carSelected {stored} names no car")));
        Assert.NotNull(run.Holder.Detector); // the car-side wiring still works
    }

    [Fact]
    public void A_left_level_scene_is_not_kept_alive_by_its_published_instances()
    {
        using var run = new LevelRun();
        var (scene, game, holder) = PlayAndLeave(run);
        Assert.Equal(SceneIndex.Garage, run.Host.Scenes.ActiveBuildIndex);

        // The first pass queues finalizable objects, the wait lets their finalizers run, and the
        // second pass collects what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(game.IsAlive, "something still holds the left scene's GameManager");
        Assert.False(holder.IsAlive, "something still holds the left scene's registry");
        Assert.False(scene.IsAlive, "the left level scene is still reachable");
    }

    // Out of line so no local of the test method holds the scene or its managers.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference scene, WeakReference game, WeakReference holder) PlayAndLeave(LevelRun run)
    {
        run.StartLevel(3);
        // Taken before MainMenu, since run.Host.Scene is the garage afterwards. Weak references
        // let the test watch these objects without keeping them alive.
        var refs = (new WeakReference(run.Host.Scene), new WeakReference(run.Game), new WeakReference(run.Holder));
        run.Game.MainMenu();
        run.Host.StepFrames(2);
        return refs;
    }
}

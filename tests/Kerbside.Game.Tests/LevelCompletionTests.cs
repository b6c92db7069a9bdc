/*
 * Tests how a level is won: all four wheels in the parking spot and the handbrake confirmed, in
 * whichever order. LevelRun starts the fixture's level scene with chosen saved values, and the
 * tests place the car, press the handbrake and read the panels, the money and the saved progress.
 * Placing the car steps two frames and a handbrake press needs at least one more before its result
 * shows. Further tests cover the unlock rule, repeated confirmation and the last level.
 */
using System.Numerics;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Tests.Fixtures;

namespace Kerbside.Game.Tests;

/// <summary>
/// The wheel corners lie 0.8 m to the side and 1.3 m along from the car's centre, and the spot
/// reaches 1.5 m and 2.8 m from its own. A car on SpotCentre therefore has all four inside, with
/// 0.7 m to spare sideways and 1.5 m lengthwise.
/// </summary>
public class LevelCompletionTests
{
    // Limit 60 s: 21+ seconds left earn three stars, 15 to 20 two, 0 to 14 one.
    [Theory]
    [InlineData(5f, 3)]
    [InlineData(42f, 2)]
    [InlineData(50f, 1)]
    public void A_won_level_pays_its_reward_and_shows_the_stars_the_time_left_earns(float drivingSeconds, int stars)
    {
        using var run = new LevelRun().StartLevel(levelSelected: 7, levelReached: 7, money: 1000);
        // StartLevel has already used 0.6 s. The three cases leave about 54, 17 and 9 s of the 60,
        // each well inside its band, so a frame more or less does not change the stars.
        run.Host.Step(drivingSeconds);

        run.ParkAndConfirm();
        run.Host.Step(1.2f);

        Assert.True(run.Shown("LevelCompleteUI"));
        Assert.False(run.Shown("ControlsCanvas"));
        // Level 7 pays 700, so 1000 becomes 1700.
        Assert.Equal(1000 + FixtureScenes.RewardOf(7), run.Money);
        Assert.Equal(stars, run.Timer.StarsEarned);
        // Stars fill from the first heart: two stars give true, true, false.
        Assert.Equal(new[] { true, stars >= 2, stars >= 3 }, new[] { run.Shown("Heart1"), run.Shown("Heart2"), run.Shown("Heart3") });
        Assert.False(run.Timer.IsTimerOn);
    }

    [Fact]
    public void The_countdown_stops_at_completion_and_its_label_no_longer_changes()
    {
        using var run = new LevelRun().StartLevel(3);
        run.ParkAndConfirm();
        string label = run.Text("TimerText");
        run.Host.Step(5f);
        Assert.Equal(label, run.Text("TimerText"));
        Assert.False(run.Shown("LevelFailedUI"));
    }

    [Theory]
    [InlineData(1, 2, 2)]   // below the unlock target: raised to it
    [InlineData(5, 2, 5)]   // already past it: unchanged
    [InlineData(0, 2, 2)]   // never set
    public void Winning_applies_the_unlock_rule(int reachedBefore, int levelToUnlock, int reachedAfter)
    {
        using var run = new LevelRun(new FixtureScenes { LevelToUnlock = levelToUnlock }).StartLevel(1, reachedBefore);
        run.ParkAndConfirm();
        // The result is the larger of the two numbers: 1 and 2 give 2, 5 and 2 give 5, 0 and 2
        // give 2.
        Assert.Equal(reachedAfter, run.Host.Prefs.GetInt(PrefKeys.LevelReached));
    }

    [Fact]
    public void Half_in_with_the_handbrake_engaged_completes_once_the_other_wheels_enter_without_another_press()
    {
        using var run = new LevelRun().StartLevel(2);
        // Right-hand wheels end at X 2.0, outside the edge at 1.5; left-hand ones at 0.4 stay in.
        run.PlaceCar(FixtureScenes.SpotCentre + new Vector3(1.2f, 0, 0)); // right-hand wheels on the bare ground
        run.Holder.BrakeIntegerFromPrefab();
        run.Host.StepFrames(3);
        // Front left, front right, rear left, rear right.
        Assert.Equal(new[] { true, false, true, false }, run.Detector.WheelsInBay);
        Assert.False(run.Shown("FingerPointingIcon"));
        Assert.False(run.Shown("LevelCompleteUI"));

        // No second handbrake call here: the earlier one must still count when the last wheels
        // enter.
        run.PlaceCar(FixtureScenes.SpotCentre);
        Assert.True(run.Shown("LevelCompleteUI"));
    }

    [Fact]
    public void All_four_in_shows_the_pointing_icon_and_a_wheel_leaving_hides_it()
    {
        using var run = new LevelRun().StartLevel(2);
        run.PlaceCar(FixtureScenes.SpotCentre);
        Assert.True(run.Shown("FingerPointingIcon"));
        // Front wheels come to Z 15.8, beyond the end at 14.8, while the rear ones at 13.2 remain
        // inside.
        run.PlaceCar(FixtureScenes.SpotCentre + new Vector3(0, 0, 2.5f)); // front wheels past the bay's end
        Assert.False(run.Shown("FingerPointingIcon"));
        Assert.Equal(new[] { false, false, true, true }, run.Detector.WheelsInBay);
    }

    [Fact]
    public void Pressing_the_handbrake_twice_cancels_the_confirmation()
    {
        using var run = new LevelRun().StartLevel(2);
        run.PlaceCar(FixtureScenes.SpotCentre);
        run.Holder.BrakeIntegerFromPrefab();
        // Each press flips the state, so two presses cancel out and the third, further down,
        // confirms again.
        run.Holder.BrakeIntegerFromPrefab();
        run.Host.StepFrames(2);
        Assert.True(run.Shown("FingerPointingIcon"));
        Assert.False(run.Shown("LevelCompleteUI"));
        run.Holder.BrakeIntegerFromPrefab();
        run.Host.StepFrame();
        Assert.True(run.Shown("LevelCompleteUI"));
    }

    [Fact]
    public void Staying_parked_and_toggling_the_handbrake_again_does_not_pay_the_level_twice()
    {
        using var run = new LevelRun().StartLevel(4, money: 0);
        run.ParkAndConfirm();
        // Hides only the panel; the level stays won, which is the state the repeated confirmations
        // must respect.
        run.Game.LevelCompleteUIHide();
        // Three more presses turn the handbrake off, on and off, so the full winning condition is
        // met again on the second pass. The money must stay at 400.
        for (int i = 0; i < 3; i++) run.ParkAndConfirm();
        Assert.Equal(FixtureScenes.RewardOf(4), run.Money);
    }

    [Fact]
    public void Completing_level_100_leaves_next_level_not_interactable_and_a_press_goes_nowhere()
    {
        using var run = new LevelRun().StartLevel(100, levelReached: 100);
        run.ParkAndConfirm();
        // There is no slot after 100, so the button is disabled; the handler is still called
        // directly below to prove that it refuses by itself.
        Assert.False(run.Holder.NextLevelButton!.Interactable);

        run.Levels.NextLevelButtonPress();
        run.Host.StepFrames(2);
        Assert.False(run.Host.Scenes.IsLoading);
        Assert.Equal(100, run.Host.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.Equal(100, run.Host.Prefs.GetInt(PrefKeys.LevelReached));
        Assert.True(run.Shown("LevelCompleteUI")); // the same scene, not a reload
        Assert.True(run.Host.Log.Contains("no next level"));
    }

    [Fact]
    public void The_handbrake_hold_operations_drive_the_car_s_controller()
    {
        using var run = new LevelRun().StartLevel(1);
        var controller = run.Car.GetComponent<Kerbside.Packages.Vehicle.CarController>()!;
        // Press and release map to full and no handbrake input, checked without stepping a frame
        // because the controller is set directly.
        run.Detector.HandBrakePointerDown();
        Assert.Equal(1f, controller.HandbrakeInput);
        run.Detector.HandBrakePointerUP();
        Assert.Equal(0f, controller.HandbrakeInput);
    }
}

using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Settings;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// When the level-complete panel shows: says the time rule the stars came from, measures how the
/// car stands in the bay for the parking score and its line, keeps the level's records in the save
/// and shows "New record!" when one was beaten. A win with a relaxed countdown says so in place of
/// the time rule and keeps its stars apart from the records. Once per level: the panel hidden and shown again
/// keeps its figures.
/// </summary>
public sealed class ParkingResult : Component
{
    public SceneObject? LevelCompleteUI;
    public TimerManagerScript? Countdown;
    public UiText? ScoreText, LineText;
    /// <summary>The time rule the stars come from (<see cref="LevelTexts.StarRule"/>).</summary>
    public UiText? StarRuleText;
    public SceneObject? NewRecordBadge;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    /// <summary>The level's target bay (<see cref="LevelLayout.Bay"/>), handed over by the scene's wiring.</summary>
    public SceneObject? Bay;

    private bool shown;

    /// <summary>The score of the last completion in this scene, if any.</summary>
    public ParkingScore? Score { get; private set; }

    /// <summary>What the last completion did to the records, if any.</summary>
    public RecordChange? Records { get; private set; }

    protected override void Update()
    {
        bool open = LevelCompleteUI is { ActiveSelf: true };
        if (open == shown) return;
        shown = open;
        // Shown again after a look at the parked car, it keeps what it measured the first time.
        if (open && Score == null) Show();
    }

    /// <summary>How the player's car stands in the bay now; null without a car or a bay.</summary>
    public ParkingScore? MeasureNow() => Measure(Bay, CarSource?.Body);

    /// <summary>How <paramref name="car"/> stands in <paramref name="bay"/> now; null without a car or a bay.</summary>
    public static ParkingScore? Measure(SceneObject? bay, SceneObject? car)
    {
        if (car == null || bay == null) return null;
        return ParkingScore.Measure(car.Transform.Position, car.Transform.Forward, bay.Transform.Position, bay.Transform.Forward,
            bay.Transform.LossyScale.X, (car.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked).Footprint.X);
    }

    private void Show()
    {
        bool relaxed = Countdown?.Relaxed == true;
        if (StarRuleText != null && Countdown != null)
            StarRuleText.Text = relaxed
                ? LevelTexts.RelaxedStarRule(CountdownPace.Label(Prefs))
                : LevelTexts.StarRule(Countdown.EndSecondsLeft, Countdown.TwoStarsFrom, Countdown.ThreeStarsFrom);
        NewRecordBadge?.SetActive(false);
        if (MeasureNow() is not { } score) return;
        Score = score;
        if (ScoreText != null) ScoreText.Text = $"Parking {score.Percent}%";
        if (LineText != null) LineText.Text = score.Describe();

        int level = LevelNumber.Nearest(Prefs.GetInt(PrefKeys.LevelSelected));
        int seconds = Countdown?.EndSecondsLeft ?? 0, stars = Countdown?.StarsEarned ?? 1;
        if (relaxed)
        {
            // A relaxed win keeps its stars apart: the records stay the usual countdown's.
            LevelRecords.SubmitRelaxed(Prefs, level, stars);
            return;
        }
        var change = LevelRecords.Submit(Prefs, level, seconds, stars, score.Percent);
        Records = change;
        NewRecordBadge?.SetActive(change.IsNewRecord);
    }
}

using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Levels;

/// <summary>
/// The level's countdown: whole seconds shown as 00:SS, one tick per second of game time (so it
/// stands still while paused), an attention pulse at 5 and a time-out failure at 0. At completion it
/// turns the seconds left into one to three stars.
/// </summary>
public sealed class TimerManagerScript : Component
{
    /// <summary>The countdown label's object; its animation's default clip draws attention.</summary>
    public SceneObject? TimerText;

    /// <summary>Seconds left.</summary>
    public int SecondsLeft = 30;

    /// <summary>The level's limit, kept for the star thresholds.</summary>
    public int StartTime;

    /// <summary>Seconds left at completion.</summary>
    public int EndSecondsLeft;

    /// <summary>A tick is waiting for its second to pass (so Update starts no second one).</summary>
    private bool takingAway;

    /// <summary>The stars of the level-complete panel appear one after another, this far apart, seconds.</summary>
    public const float StarStepSeconds = 0.35f;

    /// <summary>The countdown's tick: one second of the level's limit goes with each.</summary>
    public const float TickSeconds = 1f;

    /// <summary>The share of the limit still on the clock at completion that earns three stars, and two.</summary>
    public const double ThreeStarShare = 0.35, TwoStarShare = 0.25;

    /// <summary>A tenth of the limit, logged beside the star thresholds (no star depends on it).</summary>
    private const double LoggedShare = 0.1;

    /// <summary>The car tagged "PlayerController", looked up at time-out.</summary>
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;

    /// <summary>The level-complete panel's three stars, first to third.</summary>
    public SceneObject? FirstStar, SecondStar, ThirdStar;

    /// <summary>The level being played.</summary>
    private int levelSelected;

    /// <summary>Time limit per level in seconds, indexed by level number.</summary>
    public List<int> LevelSeconds = new();

    /// <summary>The countdown runs while true.</summary>
    public bool IsTimerOn = true;

    private TickSteps? tick;
    private Routine? tickRoutine;

    /// <summary>Seconds left that earn three stars, and two, as worked out at completion.</summary>
    public int ThreeStarsFrom { get; private set; }
    public int TwoStarsFrom { get; private set; }

    /// <summary>The factor on the level's limit (<see cref="Settings.CountdownPace"/>): 1 as usual, 1.5 or 2 relaxed, 0 no countdown.</summary>
    public float Pace { get; private set; } = 1f;

    /// <summary>The countdown is relaxed: the stars are worked out on the usual limit and kept apart from the records.</summary>
    public bool Relaxed => Pace != 1f;

    /// <summary>The level's usual limit, before the relaxed countdown's factor.</summary>
    public int UsualLimit { get; private set; }

    /// <summary>Seconds driven with no countdown (<see cref="Pace"/> 0): the clock counts up instead.</summary>
    public int SecondsTaken { get; private set; }

    /// <summary>Stars the completion earned: 0 before completion, then 1 to 3.</summary>
    public int StarsEarned { get; private set; }

    protected override void Start()
    {
        UpdateStartSecondsLeft();
        SetLabel(Pace == 0f ? LevelTexts.NoCountdown : LevelTexts.Countdown(SecondsLeft));
        StartTime = SecondsLeft;
    }

    protected override void Update()
    {
        if (IsTimerOn && !takingAway && SecondsLeft >= 1)
        {
            tick ??= new TickSteps(this);
            tick.Reset();
            tickRoutine = StartRoutine(tick, tickRoutine);
        }
    }

    /// <summary>Takes the limit of the selected level.</summary>
    public void UpdateStartSecondsLeft()
    {
        levelSelected = LevelNumber.Nearest(Prefs.GetInt(PrefKeys.LevelSelected));
        if (levelSelected < LevelSeconds.Count) SecondsLeft = LevelSeconds[levelSelected];
        else Log.Write($"The level scene has no time limit for level {levelSelected}; the countdown starts at {SecondsLeft}.");
        UsualLimit = SecondsLeft;
        Pace = Settings.CountdownPace.Factor(Prefs);
        if (Pace > 1f) SecondsLeft = (int)MathF.Ceiling(SecondsLeft * Pace);
    }

    /// <summary>Stops the countdown; a tick already waiting ends without effect.</summary>
    public void StopTimer() => IsTimerOn = false;

    /// <summary>Turns the seconds left into stars and shows them one after another.</summary>
    public void EndGameStarCalculator()
    {
        EndSecondsLeft = SecondsLeft;
        double start = StartTime;
        if (Relaxed)
        {
            // What the usual countdown would have had left after the same drive (none, past it).
            int taken = Pace == 0f ? SecondsTaken : StartTime - SecondsLeft;
            EndSecondsLeft = Math.Max(0, UsualLimit - taken);
            start = UsualLimit;
        }
        int threeStarSeconds = (int)(start * ThreeStarShare);
        int twoStarSeconds = (int)(start * TwoStarShare);
        (ThreeStarsFrom, TwoStarsFrom) = (threeStarSeconds, twoStarSeconds);
        Log.Write($"Star thresholds: {threeStarSeconds} {twoStarSeconds} {(int)(start * LoggedShare)}, seconds left {EndSecondsLeft}");

        int stars = 0;
        if (EndSecondsLeft >= 0 && EndSecondsLeft < twoStarSeconds) stars = 1;
        else if (EndSecondsLeft >= twoStarSeconds && EndSecondsLeft < threeStarSeconds) stars = 2;
        else if (EndSecondsLeft >= threeStarSeconds) stars = 3;
        StarsEarned = stars;
        if (stars > 0) StartRoutine(ShowStars(stars));
    }

    /// <summary>The second after the tick's wait: one second less, the pulse at 5 and the time-out at 0.</summary>
    private void TickEnded()
    {
        if (!IsTimerOn)
        {
            takingAway = false;
            return;
        }
        if (Pace == 0f)
        {
            // No countdown: the seconds are counted for the stars, nothing runs out.
            if (SecondsTaken < int.MaxValue) SecondsTaken++;
            takingAway = false;
            return;
        }
        SecondsLeft--;
        SetLabel(LevelTexts.Countdown(SecondsLeft));
        if (SecondsLeft == 5) TimerText?.GetComponent<AnimationPlayer>()?.Play();
        if (SecondsLeft == 0)
        {
            CarSource?.Crashes?.RanOutOfTime();
        }
        takingAway = false;
    }

    /// <summary>
    /// One tick as a routine body that starts again: mark the tick taken, wait one second, then
    /// <see cref="TickEnded"/>. A tick starts every second, so one body and one routine handle are
    /// kept for all of them instead of a new iterator and handle each second.
    /// </summary>
    private sealed class TickSteps(TimerManagerScript timer) : IEnumerator<Wait>
    {
        private int step;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    timer.takingAway = true;
                    Current = Wait.Seconds(TickSeconds);
                    return true;
                case 1:
                    step = 2;
                    timer.TickEnded();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;

        public void Dispose() => step = 2;
    }

    private IEnumerable<Wait> ShowStars(int stars)
    {
        yield return Wait.Seconds(StarStepSeconds);
        LightStars(true, false, false);
        if (stars < 2) yield break;
        yield return Wait.Seconds(StarStepSeconds);
        LightStars(true, true, false);
        if (stars < 3) yield break;
        yield return Wait.Seconds(StarStepSeconds);
        LightStars(true, true, true);
    }

    private void LightStars(bool first, bool second, bool third)
    {
        FirstStar?.SetActive(first);
        SecondStar?.SetActive(second);
        ThirdStar?.SetActive(third);
    }

    private void SetLabel(string text)
    {
        var label = TimerText?.GetComponent<UiText>();
        if (label != null) label.Text = text;
    }
}

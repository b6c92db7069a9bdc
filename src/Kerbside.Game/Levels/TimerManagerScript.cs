using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>
/// The level's countdown: whole seconds shown as 00:SS, one tick per second of game time (so it
/// stands still while paused), an attention pulse at 5 and a time-out failure at 0. At completion it
/// turns the seconds left into one to three stars.
/// </summary>
public sealed class TimerManagerScript : Component
{
    /// <summary>The countdown label's object; its animation's default clip draws attention.</summary>
    public SceneObject? timerText;

    /// <summary>Seconds left.</summary>
    public int secondsLeft = 30;

    /// <summary>The level's limit, kept for the star thresholds.</summary>
    public int startTime;

    /// <summary>Seconds left at completion.</summary>
    public int endSecondsLeft;

    /// <summary>A tick is waiting for its second to pass (so Update starts no second one).</summary>
    public bool takingAway;

    /// <summary>Three-star threshold in seconds: 0.35 of the limit (35 %, whatever the name says).</summary>
    public int percent75;

    /// <summary>Two-star threshold in seconds: 0.25 of the limit (25 %, whatever the name says).</summary>
    public int percent50;

    /// <summary>0.1 of the limit in seconds (10 %, whatever the name says); logged, not used for the stars.</summary>
    public int percent25;

    /// <summary>The car tagged "PlayerController", looked up at time-out.</summary>
    public SceneObject? player;

    /// <summary>The level-complete panel's three stars, first to third (named hearts, drawn as stars).</summary>
    public SceneObject? heart1, heart2, heart3;

    /// <summary>The level being played.</summary>
    public int levelSelected;

    /// <summary>Time limit per level in seconds, indexed by level number.</summary>
    public List<int> levelSeconds = new();

    /// <summary>The countdown runs while true.</summary>
    public bool isTimerOn = true;

    private TickSteps? tick;
    private Routine? tickRoutine;

    /// <summary>Stars the completion earned: 0 before completion, then 1 to 3.</summary>
    public int StarsEarned { get; private set; }

    protected override void Start()
    {
        UpdateStartSecondsLeft();
        SetLabel("00:" + secondsLeft);
        startTime = secondsLeft;
    }

    protected override void Update()
    {
        if (isTimerOn && !takingAway && secondsLeft >= 1)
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
        if (levelSelected < levelSeconds.Count) secondsLeft = levelSeconds[levelSelected];
        else Log.Write($"The level scene has no time limit for level {levelSelected}; the countdown starts at {secondsLeft}.");
    }

    /// <summary>Stops the countdown; a tick already waiting ends without effect.</summary>
    public void StopTimer() => isTimerOn = false;

    /// <summary>Turns the seconds left into stars and shows them one after another.</summary>
    public void EndGameStarCalculator()
    {
        endSecondsLeft = secondsLeft;
        double start = startTime;
        percent75 = (int)(start * 0.35);
        percent50 = (int)(start * 0.25);
        percent25 = (int)(start * 0.1);
        Log.Write($"Star thresholds: {percent75} {percent50} {percent25}, seconds left {endSecondsLeft}");

        int stars = 0;
        if (endSecondsLeft >= 0 && endSecondsLeft < percent50) stars = 1;
        else if (endSecondsLeft >= percent50 && endSecondsLeft < percent75) stars = 2;
        else if (endSecondsLeft >= percent75) stars = 3;
        StarsEarned = stars;
        if (stars > 0) StartRoutine(ShowStars(stars));
    }

    /// <summary>The second after the tick's wait: one second less, the pulse at 5 and the time-out at 0.</summary>
    private void TickEnded()
    {
        if (!isTimerOn)
        {
            takingAway = false;
            return;
        }
        secondsLeft--;
        SetLabel(LevelTexts.Countdown(secondsLeft));
        if (secondsLeft == 5) timerText?.GetComponent<AnimationPlayer>()?.Play();
        if (secondsLeft == 0)
        {
            player = FindWithTag(GameTags.PlayerController);
            player?.GetComponent<CrashManager>()?.RanOutOfTime();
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
                    Current = Wait.Seconds(1f);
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
        yield return Wait.Seconds(0.35f);
        ShowHearts(true, false, false);
        if (stars < 2) yield break;
        yield return Wait.Seconds(0.35f);
        ShowHearts(true, true, false);
        if (stars < 3) yield break;
        yield return Wait.Seconds(0.35f);
        ShowHearts(true, true, true);
    }

    private void ShowHearts(bool first, bool second, bool third)
    {
        heart1?.SetActive(first);
        heart2?.SetActive(second);
        heart3?.SetActive(third);
    }

    private void SetLabel(string text)
    {
        var label = timerText?.GetComponent<UiText>();
        if (label != null) label.Text = text;
    }
}

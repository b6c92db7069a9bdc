using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Ads;

namespace Kerbside.Game.Levels;

/// <summary>
/// On the player car: counts obstacle hits and other crashes, shows the count out of 3, and fails the
/// level at the third crash or when the countdown runs out.
/// </summary>
public sealed class CrashManager : Component
{
    /// <summary>After a knock counts, further knocks within this many seconds do not (one bump, one crash).</summary>
    public const float KnockGraceSeconds = 1f;

    /// <summary>Reason line when three crashes fail the level.</summary>
    public const string CrashedReason = "You crashed 3 times...";

    /// <summary>Reason line when the countdown fails the level.</summary>
    public const string OutOfTimeReason = "You ran out of time...";

    /// <summary>The failed panel's reason when the third knock was a red light run.</summary>
    public const string RedLightReason = "You ran a red light: that was your third knock...";

    /// <summary>True when the knock counted last was a red light run (<see cref="RedLightCrossed"/>), false after a hit.</summary>
    public bool LastKnockWasRedLight { get; private set; }

    /// <summary>Crashes since the level started; after a crash failure it stays at the 3 that failed it.</summary>
    public int Crashes;

    /// <summary>
    /// True once this attempt has failed (three crashes or the countdown): later knocks are not
    /// counted, so the counter keeps the figure that ended the attempt until the retry.
    /// </summary>
    private bool failed;

    /// <summary>The crash counter's label, from the registry.</summary>
    private UiText? CrashLabel => level?.CrashText;

    /// <summary>True for 1 second after an obstacle hit; further obstacle hits are ignored meanwhile.</summary>
    private bool collided;

    /// <summary>The running level's registry, handed over as the car is created; null on a car on show.</summary>
    private ObjectHolderScript? level;

    /// <summary>The level's registry, given by <see cref="ObjectHolderScript.TakeCar"/>.</summary>
    public void Attach(ObjectHolderScript registry) => level = registry;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collided || failed) return;
        if (collision.Tag != GameTags.Obstacle) return;
        LastKnockWasRedLight = false;
        Crashes++;
        CrashCheck();
        SetLabel();
        collided = true;
        StartRoutine(ClearCollided());
        PlayCrashAnimation();
    }

    /// <summary>Counts one crash without the obstacle test or the 1-second guard (a red light).</summary>
    public void CountCrash()
    {
        if (failed) return;
        Crashes++;
        CrashCheck();
        SetLabel();
        PlayCrashAnimation();
    }

    /// <summary>The car crossed a line on red: one knock, remembered as a red light so the player is told.</summary>
    public void RedLightCrossed()
    {
        if (failed) return;
        LastKnockWasRedLight = true;
        CountCrash();
    }

    /// <summary>The third crash fails the level and takes the advert chance.</summary>
    public void CrashCheck()
    {
        if (Crashes != 3 || failed) return;
        failed = true;
        if (level is not { } holder) return;
        Fail(holder, LastKnockWasRedLight ? RedLightReason : CrashedReason);
        // A failed level should keep its reason; left running, the countdown would later replace it
        // with the time-out line.
        holder.TimerManager?.GetComponent<TimerManagerScript>()?.StopTimer();
        holder.AdManagerObject?.GetComponent<AdManager>()?.PlayInterstitialAdOnParkingComplete();
    }

    /// <summary>The countdown reached 0: fails the level with the time-out reason.</summary>
    public void RanOutOfTime()
    {
        if (failed) return;
        failed = true;
        if (level != null) Fail(level, OutOfTimeReason);
    }

    private static void Fail(ObjectHolderScript holder, string reason)
    {
        // A parked level is won; a knock or the clock afterwards must not turn it into a failure.
        if (holder.LevelCompleteUI?.ActiveSelf == true) return;
        holder.LevelFailedUI?.SetActive(true);
        holder.ControlsCanvas?.SetActive(false);
        if (holder.ReasonText != null) holder.ReasonText.Text = reason;
    }

    private IEnumerable<Wait> ClearCollided()
    {
        yield return Wait.Seconds(KnockGraceSeconds);
        collided = false;
    }

    private void SetLabel()
    {
        if (CrashLabel != null) CrashLabel.Text = Crashes + "/3";
    }

    private void PlayCrashAnimation() => CrashLabel?.Object.GetComponent<AnimationPlayer>()?.Play("CrashTextAnim");
}

using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// Keeps the game's interruptions few and well placed, for the whole run of the game:
/// an interstitial comes only once the player has completed <see cref="InterstitialAfterCompleted"/>
/// levels, never between a park and its result panel (it is owed at the level's end and played
/// when the player moves on from the panel), and no sooner than <see cref="InterstitialGapSeconds"/>
/// after the last one; the rating prompt is offered only after <see cref="RatingAfterWins"/> levels
/// completed, only on a launch in which a level was won, and at most once per launch.
/// While an interstitial it started plays, game time stands still, so the level behind it loses
/// no time; the time scale comes back as it was when the advert ends.
/// </summary>
public sealed class InterruptionPacing : Component
{
    public const string ObjectName = "InterruptionPacing";

    /// <summary>Levels completed (distinct levels with a record) before any interstitial.</summary>
    public const int InterstitialAfterCompleted = 3;

    /// <summary>Least time between two interstitials, seconds of unscaled time.</summary>
    public const double InterstitialGapSeconds = 240;

    /// <summary>Levels completed before the rating prompt is offered.</summary>
    public const int RatingAfterWins = 5;

    private bool owed, moveOnDue, holding;
    private float heldScale = 1f;
    private double? lastInterstitialAt;
    private string placement = AdPlacement.Interstitial;

    /// <summary>Levels won in this run of the game.</summary>
    public int WinsThisSession { get; private set; }

    /// <summary>True once the rating prompt was offered in this run.</summary>
    public bool RatingOfferedThisSession { get; private set; }

    /// <summary>True while an interstitial is owed for the player's next move on from a result panel.</summary>
    public bool InterstitialOwed => owed;

    /// <summary>The pacing of this run: the one alive, or a new one on an object that survives scene loads.</summary>
    public static InterruptionPacing For(GameRuntime runtime)
    {
        var found = runtime.Scene.FindComponent<InterruptionPacing>();
        if (found != null) return found;
        var obj = runtime.Scene.CreateObject(ObjectName);
        obj.KeepAcrossLoads = true;
        return obj.AddComponent<InterruptionPacing>();
    }

    /// <summary>Distinct levels the save holds a completion of.</summary>
    public static int CompletedLevels(PreferenceStore prefs)
    {
        int n = 0;
        for (int level = 1; level <= Levels.LevelNumber.Last; level++)
            if (LevelRecords.Read(prefs, level).HasRecord) n++;
        return n;
    }

    /// <summary>A level was won in this run.</summary>
    public void NoteWin()
    {
        if (!Prefs.InScratch) WinsThisSession++; // a replay's parking is no win of this run
    }

    /// <summary>A level ended and its draw came up for an interstitial: owed for the move on.</summary>
    public void OweInterstitial(string interstitialPlacement)
    {
        if (Prefs.InScratch) return; // a replay ends on its own panel, which is no level's end
        owed = true;
        placement = interstitialPlacement;
    }

    /// <summary>The player left the level scene: an owed interstitial plays now if the gap allows it.</summary>
    public void MoveOn()
    {
        if (owed) moveOnDue = true;
    }

    /// <summary>True when the rating prompt may be offered on this garage visit (the chance is drawn after).</summary>
    public bool MayOfferRating(int completedLevels) =>
        !RatingOfferedThisSession && WinsThisSession > 0 && completedLevels >= RatingAfterWins;

    /// <summary>The rating prompt was shown; it is not shown again in this run.</summary>
    public void NoteRatingOffered() => RatingOfferedThisSession = true;

    protected override void Update()
    {
        var service = Scene.FindComponent<AdvertisingService>();
        if (holding)
        {
            if (service is { IsShowing: true }) Clock.TimeScale = 0f;
            else
            {
                holding = false;
                Clock.TimeScale = heldScale;
            }
            return;
        }
        if (!moveOnDue) return;
        moveOnDue = false;
        owed = false;
        // Counted now, after the result panel has kept the level just won.
        if (CompletedLevels(Prefs) < InterstitialAfterCompleted) return;
        double now = Clock.UnscaledTime;
        if (lastInterstitialAt is double last && now - last < InterstitialGapSeconds) return;
        if (service == null || !service.IsReady(placement)) return;
        service.Show(placement);
        lastInterstitialAt = now;
        heldScale = Clock.TimeScale;
        holding = true;
        Clock.TimeScale = 0f;
    }
}

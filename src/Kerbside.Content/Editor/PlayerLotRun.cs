using Kerbside.Content.Levels.Hud;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Editor;

/// <summary>
/// An attempt at a player's lot: once its complete or failed panel shows (and a completion's
/// parking score is measured) it tells the session how it ended, for whoever asked for the drive,
/// and keeps a completion among the lot's records (a relaxed countdown's win stays out of them, as
/// on a numbered level), the "New record!" badge saying whether it beat them.
/// The way back stays open on the complete panel whatever slot the lot plays in (the last slot's
/// panel has no next level otherwise).
/// </summary>
public sealed class PlayerLotRun : Component
{
    public PlayerLot? Lot;
    public PlayerLotSession? Session;
    public SceneObject? LevelCompleteUI, LevelFailedUI;
    public UiText? ReasonText;
    public TimerManagerScript? Countdown;
    public ParkingResult? Parking;
    public UiButton? NextButton;
    public SceneObject? NewRecordBadge;

    /// <summary>What this attempt's completion did to the lot's records, if it counted.</summary>
    public Game.Progress.RecordChange? Records { get; private set; }

    /// <summary>How this attempt ended, once it has.</summary>
    public PlayerLotOutcome? Outcome { get; private set; }

    protected override void LateUpdate()
    {
        if (Outcome != null || Lot == null) return;
        bool autopilot = Runtime.Launch.Autopilot;
        if (LevelCompleteUI is { ActiveInHierarchy: true } && Countdown is { StarsEarned: > 0 })
        {
            if (Parking?.Score is not { } score) return;
            if (NextButton != null) NextButton.Interactable = true;
            int seconds = Countdown.EndSecondsLeft, stars = Countdown.StarsEarned;
            // The numbered slot's records the parking result kept went to the scratch layer; the lot's own go to the save.
            Records = Countdown.Relaxed ? null : LotRecords.Submit(Prefs, Lot.Fingerprint, seconds, stars, score.Percent);
            NewRecordBadge?.SetActive(Records?.IsNewRecord == true);
            Finish(new PlayerLotOutcome(Lot.Fingerprint, true, seconds, stars, score.Percent, autopilot,
                $"lot \"{Lot.Title}\" parked: stars {stars}, seconds left {seconds}, parking {score.Percent}%"));
        }
        else if (LevelFailedUI is { ActiveInHierarchy: true })
            Finish(new PlayerLotOutcome(Lot.Fingerprint, false, 0, 0, 0, autopilot, $"lot \"{Lot.Title}\" not parked: {ReasonText?.Text}"));
    }

    private void Finish(PlayerLotOutcome outcome)
    {
        Outcome = outcome;
        Session?.Report(outcome);
        Log.Write(outcome.Line);
    }
}

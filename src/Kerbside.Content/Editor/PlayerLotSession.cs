using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Editor;

/// <summary>
/// What outlives a level scene for a player's lot: the lot being driven, which every level scene
/// builds in place of the numbered level of its slot until the player leaves it (a retry drives it
/// again), where leaving leads, and how the last attempt ended. While a lot is driven the store
/// writes to a scratch layer, as for a replay: a lot pays no money, unlocks no level and touches
/// no numbered level's records (its author sets its reward, so it must not be a way to earn); its
/// own records are kept apart, under its fingerprint (<see cref="LotRecords"/>).
/// </summary>
/// <remarks>
/// The editor drives the lot it holds with
/// <c>PlayerLotSession.Get(runtime).Play(new PlayerLot(level, "the editor"), new PlayerLotReturn("Editor", r => r.Scenes.Load(editorIndex), OnPauseKey: true))</c>
/// and, once back, reads <see cref="LastOutcome"/> (its <see cref="PlayerLotOutcome.Fingerprint"/>
/// names the lot it was driven on).
/// </remarks>
public sealed class PlayerLotSession : Component
{
    public const string ObjectName = "PlayerLotSession";

    /// <summary>Back to the garage, on "My levels": where a lot picked there, or given on the command line, returns.</summary>
    public static readonly PlayerLotReturn ToMyLevels = new("My levels", runtime =>
    {
        Get(runtime).ShowMyLevels = true;
        runtime.Scenes.Load(SceneIndex.Garage);
    });

    /// <summary>The lot the level scene builds, or null for the numbered levels.</summary>
    public PlayerLot? Current { get; private set; }

    /// <summary>Where leaving the lot leads.</summary>
    public PlayerLotReturn Return { get; private set; } = ToMyLevels;

    /// <summary>How the last attempt at a lot ended (kept after leaving it, for whoever asked for the drive); null before one ended.</summary>
    public PlayerLotOutcome? LastOutcome { get; private set; }

    /// <summary>The garage opens on "My levels" once, when it starts next (it clears this).</summary>
    public bool ShowMyLevels { get; set; }

    /// <summary>The session of this runtime, made on first use.</summary>
    public static PlayerLotSession Get(GameRuntime runtime)
    {
        var found = runtime.Scene.FindComponent<PlayerLotSession>();
        if (found != null) return found;
        var obj = runtime.Scene.CreateObject(ObjectName);
        obj.KeepAcrossLoads = true;
        return obj.AddComponent<PlayerLotSession>();
    }

    /// <summary>The lot being driven, without making a session when there is none.</summary>
    public static PlayerLot? Playing(GameRuntime runtime) => runtime.Scene.FindComponent<PlayerLotSession>()?.Current;

    /// <summary>Drives <paramref name="lot"/> in the level scene (loaded now); leaving it goes to <paramref name="back"/> (default: "My levels").</summary>
    public void Play(PlayerLot lot, PlayerLotReturn? back = null)
    {
        Begin(lot, back);
        Runtime.Scenes.Load(SceneIndex.Level);
    }

    /// <summary>
    /// Makes <paramref name="lot"/> the one the next level scene builds, for a caller that loads the
    /// scene its own way (behind the garage's loading screen); <see cref="End"/> drops it again.
    /// </summary>
    public void Begin(PlayerLot lot, PlayerLotReturn? back = null)
    {
        if (!LevelNumber.IsValid(lot.Level.Level))
            throw new ArgumentOutOfRangeException(nameof(lot), lot.Level.Level, "a lot plays in a level slot from 1 to 100");
        Current = lot;
        Return = back ?? ToMyLevels;
        LastOutcome = null;
        EnterScratch();
        Clock.TimeScale = 1f;
    }

    /// <summary>
    /// Called by the level scene as it builds a lot: the store writes to scratch (again, after a
    /// replay of the lot ended its own layer) with the lot's slot selected.
    /// </summary>
    public void EnterScratch()
    {
        if (Current == null) return;
        if (!Prefs.InScratch) Prefs.BeginScratch();
        Prefs.SetInt(PrefKeys.LevelSelected, Current.Level.Level);
    }

    /// <summary>An attempt at the lot ended.</summary>
    public void Report(PlayerLotOutcome outcome) => LastOutcome = outcome;

    /// <summary>Leaves the lot: the store is the save again, and <see cref="Return"/> loads.</summary>
    public void Leave()
    {
        var back = Return;
        End();
        Clock.TimeScale = 1f;
        back.Go(Runtime);
    }

    /// <summary>Drops the lot without loading anything (a scene reached some other way, such as the garage after a replay, ends it).</summary>
    public void End()
    {
        if (Current == null) return;
        Current = null;
        Return = ToMyLevels;
        Prefs.EndScratch();
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Environment;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Replays;

/// <summary>
/// What outlives a level scene for the replays: the replay asked for, which the next level scene
/// plays instead of a fresh attempt. While a replay plays, the store writes to a scratch layer, so
/// the reward, the unlock and the records a replayed parking earns again never reach the save.
/// </summary>
public sealed class ReplaySession : Component
{
    public const string ObjectName = "ReplaySession";

    /// <summary>The replay the next level scene plays, or null for a fresh attempt.</summary>
    public Replay? Pending { get; private set; }

    /// <summary>The session of this runtime, made on first use.</summary>
    public static ReplaySession Get(GameRuntime runtime)
    {
        var found = runtime.Scene.FindComponent<ReplaySession>();
        if (found != null) return found;
        var obj = runtime.Scene.CreateObject(ObjectName);
        obj.KeepAcrossLoads = true;
        return obj.AddComponent<ReplaySession>();
    }

    /// <summary>Plays <paramref name="replay"/> in the level scene (loaded now), the save kept out of it.</summary>
    public void Watch(Replay replay)
    {
        Prefs.EndScratch();
        Prefs.BeginScratch();
        // The scratch layer takes the level, the car and the settings the drive had; the player's own stay as they are.
        Prefs.SetInt(PrefKeys.LevelSelected, replay.Level);
        Prefs.SetInt(PrefKeys.CarSelected, replay.Car);
        var (ints, floats) = Replay.DrivingKeys(replay.Car);
        foreach (var key in ints.Concat(floats)) Prefs.HideInScratch(key); // a setting the drive did not have stays unset
        foreach (var (key, value) in replay.IntSettings) Prefs.SetInt(key, value);
        foreach (var (key, value) in replay.FloatSettings) Prefs.SetFloat(key, StoredRanges.Clamp(key, value));
        if (replay.WeatherRoll > 0) KeptWeather.Hold(Scene, replay.WeatherRoll);
        Pending = replay;
        Clock.TimeScale = 1f;
        Runtime.Scenes.Load(SceneIndex.Level);
    }

    /// <summary>Taken by the level scene as it builds: the replay it plays, if one was asked for.</summary>
    public Replay? TakePending()
    {
        var replay = Pending;
        Pending = null;
        return replay;
    }

    /// <summary>Ends a replay: the store is the save again, and <paramref name="buildIndex"/> loads.</summary>
    public void Leave(int buildIndex)
    {
        Pending = null;
        Prefs.EndScratch();
        Clock.TimeScale = 1f;
        Runtime.Scenes.Load(buildIndex);
    }
}

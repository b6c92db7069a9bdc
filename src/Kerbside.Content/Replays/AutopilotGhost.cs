using System.Runtime.InteropServices;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Storage;
using Kerbside.Game.Levels;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Replays;

/// <summary>
/// The way the autopilot would park, as a ghost to race: the autopilot's own drive of a level in the
/// player's car, driven once in a level scene of its own with no window (a second, headless game on a
/// worker thread of low priority, so the player's frames keep their pace) and kept in the save's
/// replays folder per level and car. A kept drive is used again while it is of the level as it
/// stands, in that car, parked, with its poses; otherwise the level is driven afresh.
/// </summary>
public static class AutopilotGhost
{
    /// <summary>Where the autopilot's drive of <paramref name="level"/> in car <paramref name="car"/> is kept.</summary>
    public static string PathOf(string saveFolder, int level, int car) =>
        Path.Combine(saveFolder, "replays", $"autopilot-level-{level:000}-car-{car:00}{ReplayFile.Extension}");

    /// <summary>The kept drive, when there is one fit to drive the ghost; else null.</summary>
    public static Replay? Kept(string saveFolder, LevelDefinition level, int car)
    {
        string path = PathOf(saveFolder, level.Level, car);
        if (!File.Exists(path)) return null;
        try
        {
            var replay = ReplayFile.Read(BoundedFile.ReadAll(path, ReplayFile.MaxFileBytes));
            return Fits(replay, level, car) ? replay : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BoundedFileException or ReplayFileException)
        {
            return null;
        }
    }

    /// <summary>A parked drive of this level as it stands, in this car, with a pose for every frame.</summary>
    private static bool Fits(Replay replay, LevelDefinition level, int car) =>
        replay.Level == level.Level && replay.Car == car && replay.Completed &&
        LevelFingerprint.Matches(level, replay.LevelFingerprint) && replay.Poses.Count == replay.FrameCount && replay.FrameCount > 0;

    /// <summary>
    /// The autopilot's drive of <paramref name="level"/> in car <paramref name="car"/>: the kept one, or
    /// one driven now off the calling thread and kept (in <paramref name="saveFolder"/>, when there is
    /// one). <paramref name="settings"/> are the save's driving settings the car is driven with (its
    /// wheels, suspension, gearbox, assists); null when the autopilot could not park.
    /// </summary>
    public static Task<Replay?> For(string? saveFolder, LevelDefinition level, int car, IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats, Log log)
    {
        // A level started again before its drive is done waits for that drive rather than making a second.
        string key = $"{saveFolder}|{level.Level}|{car}|{LevelFingerprint.Of(level)}";
        lock (Driving)
        {
            if (Driving.TryGetValue(key, out var running) && !running.IsCompleted) return running;
            var task = Start(saveFolder, level, car, ints, floats, log);
            Driving[key] = task;
            task.ContinueWith(_ =>
            {
                lock (Driving)
                    if (Driving.TryGetValue(key, out var held) && held == task) Driving.Remove(key);
            }, TaskScheduler.Default);
            return task;
        }
    }

    /// <summary>The drives being made, by save folder, level, car and layout.</summary>
    private static readonly Dictionary<string, Task<Replay?>> Driving = new(StringComparer.Ordinal);

    private static Task<Replay?> Start(string? saveFolder, LevelDefinition level, int car, IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats, Log log)
    {
        var done = new TaskCompletionSource<Replay?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var worker = new Thread(() =>
        {
            StepAside();
            try { done.SetResult(Get(saveFolder, level, car, ints, floats, log)); }
            catch (Exception e)
            {
                log.Write($"The autopilot's ghost could not be made: {e.Message}");
                done.SetResult(null);
            }
        })
        {
            IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Autopilot ghost",
        };
        worker.Start();
        return done.Task;
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int niceness);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();

    /// <summary>
    /// Lets the player's frames have the cores first on a busy machine: on Linux, where a thread's
    /// priority is not the runtime's to set, the calling thread's own nice value goes to 10 (elsewhere
    /// the thread's below-normal priority does it).
    /// </summary>
    private static void StepAside()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetPriority(0, GetThreadId(), 10); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static Replay? Get(string? saveFolder, LevelDefinition level, int car, IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats, Log log)
    {
        if (saveFolder != null && Kept(saveFolder, level, car) is { } kept) return kept;
        var drive = Drive(level, car, ints, floats);
        if (drive == null || !Fits(drive, level, car))
        {
            log.Write($"The autopilot did not park {LevelTexts.Title(level.Level)} in this car: no autopilot's ghost.");
            return null;
        }
        if (saveFolder != null)
        {
            try { ReplayFile.Save(drive, PathOf(saveFolder, level.Level, car)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"The autopilot's drive could not be kept ({e.Message}); it is driven again next time.");
            }
        }
        return drive;
    }

    /// <summary>Drives the level with the autopilot in a headless game with a store of its own in memory.</summary>
    public static Replay? Drive(LevelDefinition level, int car, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats)
    {
        using var host = new HeadlessHost(saveDir: null, seed: level.Level, scenes: GameScenes.CreateCatalog(), strict: false);
        foreach (var (key, value) in ints) host.Prefs.SetInt(key, value);
        foreach (var (key, value) in floats) host.Prefs.SetFloat(key, value);
        host.Runtime.Launch = new LaunchOptions { Level = level.Level, Car = car, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        ReplayRecorder? recorder = null;
        int frames = (level.TimeLimit + 15) * 60;
        for (int i = 0; i < frames && recorder?.Finished == null; i++)
        {
            host.StepFrame();
            recorder ??= host.Scene?.FindComponent<ReplayRecorder>();
        }
        return recorder?.Finished;
    }
}

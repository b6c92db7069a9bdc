using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Replays;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Bench;

/// <summary>
/// Replays over the designed levels: each level driven by the autopilot at 60 frames a second, once
/// with even frames (a headless run) and once with frames as uneven as a window's, recorded, written
/// to a file and played back at another frame rate. Prints the file size per minute of driving and
/// how far the playback's car ended from the recorded one.
/// </summary>
internal static class ReplayBench
{
    public static int Run()
    {
        Console.WriteLine("level  frames  seconds  even: bytes  B/min  match  end-off mm | uneven: bytes  B/min  match  end-off mm");
        long totalBytes = 0;
        double totalMinutes = 0;
        int matched = 0, runs = 0;
        for (int level = 1; level <= 10; level++)
        {
            var line = $"{level,5}";
            foreach (bool uneven in new[] { false, true })
            {
                var (replay, end) = Record(level, uneven);
                byte[] file = ReplayFile.Write(replay);
                double minutes = replay.Seconds / 60.0;
                var (ok, playedEnd) = Play(ReplayFile.Read(file));
                float off = Vector3.Distance(end, playedEnd) * 1000f;
                if (!uneven) line += $"  {replay.FrameCount,6}  {replay.Seconds,7:0.0}";
                line += $"  {file.Length,12:N0}  {file.Length / minutes,5:N0}  {(ok ? "yes" : "NO"),5}  {off,10:0.000}";
                if (!uneven) line += " |";
                totalBytes += file.Length;
                totalMinutes += minutes;
                runs++;
                if (ok) matched++;
            }
            Console.WriteLine(line);
        }
        var (keys, keysEnd) = RecordKeyboard();
        byte[] keyFile = ReplayFile.Write(keys);
        var (keysOk, keysPlayed) = Play(ReplayFile.Read(keyFile));
        Console.WriteLine($"keyboard drive, level 8, uneven frames: {keys.FrameCount} frames, {keys.Seconds:0.0} s, {keyFile.Length:N0} bytes = " +
            $"{keyFile.Length / (keys.Seconds / 60.0):N0} bytes per minute, match {(keysOk ? "yes" : "NO")}, end off {Vector3.Distance(keysEnd, keysPlayed) * 1000f:0.000} mm");
        Console.WriteLine($"all: {totalBytes:N0} bytes over {totalMinutes:0.00} min of driving = {totalBytes / totalMinutes:N0} bytes per minute; {matched} of {runs} playbacks matched");
        return matched == runs && keysOk ? 0 : 1;
    }

    private static (Replay, Vector3) Record(int level, bool uneven)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = level, Autopilot = true, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        var jitter = new Random(level);
        ReplayRecorder? recorder = null;
        for (int i = 0; i < 100_000 && recorder?.Finished == null; i++)
        {
            // A window's frames: around 1/60 s, a few late, now and then a long one.
            if (uneven) host.FrameTime = jitter.Next(50) == 0 ? 0.045f : (1f / 60f) * (0.9f + 0.2f * (float)jitter.NextDouble());
            host.StepFrame();
            recorder ??= host.Scene.FindComponent<ReplayRecorder>();
        }
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)?.GetComponent<CarController>();
        return (recorder!.Finished!, ReplayRecorder.CarPosition(car));
    }

    /// <summary>A player on the keyboard: gas and brake keys and full-lock steering changed every second or so, until the level ends.</summary>
    private static (Replay, Vector3) RecordKeyboard()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { Level = 8, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        var input = VehicleSettings.Get(host.Runtime).Input;
        var rng = new Random(8);
        ReplayRecorder? recorder = null;
        for (int i = 0; i < 100_000 && recorder?.Finished == null; i++)
        {
            host.FrameTime = (1f / 60f) * (0.9f + 0.2f * (float)rng.NextDouble());
            if (i % 50 == 0)
            {
                int pedal = rng.Next(3);
                input.GasKey = pedal == 1;
                input.BrakeKey = pedal == 2;
                input.Steer = rng.Next(3) - 1;
            }
            host.StepFrame();
            recorder ??= host.Scene.FindComponent<ReplayRecorder>();
        }
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)?.GetComponent<CarController>();
        return (recorder!.Finished!, ReplayRecorder.CarPosition(car));
    }

    private static (bool, Vector3) Play(Replay replay)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog(), strict: false);
        host.Runtime.Launch = new LaunchOptions { AdsEnabled = false };
        host.FrameTime = 1f / 144f; // ignored by the playback, which runs the recorded frames
        ReplaySession.Get(host.Runtime).Watch(replay);
        host.StepFrames(2);
        var player = host.Scene.FindComponent<ReplayPlayer>()!;
        for (int i = 0; i < replay.FrameCount + 10 && !player.Done; i++) host.StepFrame();
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)?.GetComponent<CarController>();
        return (player.Matched, ReplayRecorder.CarPosition(car));
    }
}

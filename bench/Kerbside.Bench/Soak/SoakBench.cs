/*
 * Plays the game unattended for a set wall-clock time and turns what went wrong into an exit code.
 * The outer Run reads the options and looks after the temporary save folder, then hands over to
 * SoakRun. Its loop steps one frame at a time, forces scene loads at random moments of game time
 * and samples memory once per wall-clock minute. Faults gather in one list, filled by Step,
 * CheckSave and Verdict, and the run passes only if that list is empty. The host must be disposed
 * before CheckSave, which opens the same save folder with a store of its own.
 */
using System.Diagnostics;
using System.Text.Json;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Storage;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Bench.Soak;

/// <summary>
/// The long run: a random player in the start and level scenes for a number of wall-clock minutes,
/// headless at full speed or in a window at its frame rate, with scene loads forced now and then
/// (synchronous and behind the loading screen, a random level, a relaunch on the same save). It
/// fails on an exception, a log flood, managed memory that grows from the first minute to the
/// last, or a save that does not read back cleanly at the end.
/// <code>soak [--minutes 30] [--window] [--seed 1] [--save-dir DIR]</code>
/// </summary>
public static class SoakBench
{
    /// <summary>Growth of managed memory from the first minute to the last that still counts as flat.</summary>
    private const double FlatFactor = 1.25, FlatSlackMb = 16;

    /// <summary>
    /// Returns 2 for a bad option, otherwise the verdict of the run: 0 for a pass, 1 for a failure.
    /// </summary>
    public static int Run(string[] args)
    {
        double minutes = 30;
        bool window = false;
        int seed = 1;
        string? saveDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A failed TryParse leaves 0 in minutes, but the case then falls to default and
                // the method returns, so that 0 is never used. The invariant culture makes "1.5"
                // read the same on every machine.
                case "--minutes" when i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out minutes): i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out seed): i++; break;
                case "--save-dir" when i + 1 < args.Length: saveDir = args[++i]; break;
                case "--window": window = true; break;
                default:
                    Console.Error.WriteLine($"soak: unknown or incomplete option '{args[i]}'; options: --minutes M, --window, --seed N, --save-dir DIR");
                    return 2;
            }
        }
        // Only a folder chosen here is deleted, before and after the run. One named with
        // --save-dir is kept, and the run starts on whatever save it already holds.
        bool ownFolder = saveDir == null;
        saveDir ??= Path.Combine(Path.GetTempPath(), "kerbside-soak-" + Environment.ProcessId);
        // Process ids are reused, so a folder of this name may be left from an earlier run and
        // would spoil a fresh start.
        if (ownFolder && Directory.Exists(saveDir)) Directory.Delete(saveDir, true);
        try
        {
            return new SoakRun(minutes, window, seed, saveDir).Run();
        }
        finally
        {
            if (ownFolder && Directory.Exists(saveDir)) Directory.Delete(saveDir, true);
        }
    }

    private sealed class SoakRun(double minutes, bool window, int seed, string saveDir)
    {
        /// <summary>
        /// One generator feeds the player's seed, the load times and the load choices, so adding a
        /// draw anywhere shifts all that follow. Memory samples come by wall clock, so a seed alone
        /// does not fix the whole run.
        /// </summary>
        private readonly Random rng = new(seed);
        private readonly SoakLog log = new();
        private readonly List<double> memoryMb = new();
        private readonly List<string> faults = new();
        private readonly Stopwatch wall = Stopwatch.StartNew();
        /// <summary>
        /// Only frames that end without an exception are counted, and loads includes the
        /// relaunches.
        /// </summary>
        private long frames, loads, relaunches;
        private double earlierHostsSeconds;
        private RandomPlayer? player;

        /// <summary>Game time over the whole run: the hosts before this one and this one's clock.</summary>
        private double GameTime(GameHost host) => earlierHostsSeconds + host.Runtime.Clock.RealtimeSinceStartup;

        public int Run()
        {
            Console.WriteLine($"soak: {minutes:0.#} min {(window ? "in a window" : "headless")}, seed {seed}");
            var host = Launch();
            // The two deadlines use different clocks: nextLoad is in seconds of game time,
            // nextMinute in seconds of wall time. Headless, the two can drift far apart.
            double nextLoad = NextLoadAt(0), nextMinute = 60;
            int minute = 0;
            double gameMinute = 60; // the flood check counts lines per minute of game time, across relaunches
            while (wall.Elapsed.TotalMinutes < minutes)
            {
                // An exception ends the play but not the report: the save is still checked and the
                // verdict still printed.
                if (!Step(host)) break;
                double t = GameTime(host);
                if (t >= gameMinute) { log.NextMinute(); gameMinute += 60; }
                if (host.Runtime.QuitRequested || t >= nextLoad)
                {
                    // A relaunch disposes the old host and returns a new one, so the variable must
                    // be replaced before anything else touches it.
                    host = ForceLoad(host);
                    nextLoad = NextLoadAt(GameTime(host));
                }
                if (wall.Elapsed.TotalSeconds >= nextMinute)
                {
                    minute++;
                    nextMinute += 60;
                    host = Sample(host, minute);
                }
            }
            // Read while the host is still open. As an example, 3725 seconds print as 1:02:05.
            long totalGameSeconds = (long)GameTime(host);
            host.Dispose();
            Console.WriteLine($"game time {totalGameSeconds / 3600}:{totalGameSeconds / 60 % 60:00}:{totalGameSeconds % 60:00} in {frames:N0} frames");
            CheckSave();
            return Verdict();
        }

        private GameHost Launch()
        {
            GameHost host;
            if (window)
            {
                var settings = new DesktopHostSettings { Width = 1280, Height = 720, VSync = false, FrameCap = 60, Audio = true };
                host = new DesktopHost(saveDir, seed, GameScenes.CreateCatalog(), settings);
            }
            else host = new HeadlessHost(saveDir, seed, GameScenes.CreateCatalog(), strict: false);
            // Subscribed before Prepare and the first load, so lines written during those count
            // too. The same SoakLog serves each host, which carries its totals across relaunches.
            host.Log.LineWritten += log.Add;
            // The player is made on the first launch only. Later hosts get the same one, so its
            // key and click counts run on and no further seed is drawn.
            player ??= new RandomPlayer(rng.Next(), 1280, 720);
            host.Runtime.Input = player;
            GameLaunch.Prepare(host.Runtime);
            host.Scenes.Load(host.Scenes.Catalog.StartScene);
            return host;
        }

        private bool Step(GameHost host)
        {
            try
            {
                if (host is DesktopHost desktop) desktop.RunFrame();
                else ((HeadlessHost)host).StepFrame();
                frames++;
                return true;
            }
            catch (Exception e)
            {
                faults.Add($"exception out of a frame: {e}");
                return false;
            }
        }

        /// <summary>
        /// Between 20 and just under 120 seconds ahead: a draw of 0.5 at 300 gives 370.
        /// </summary>
        private double NextLoadAt(double now) => now + 20 + rng.NextDouble() * 100;

        /// <summary>A load the player's clicks might not make: any level, either scene, either way, or a relaunch.</summary>
        private GameHost ForceLoad(GameHost host)
        {
            loads++;
            // One draw decides everything: below 0.1 a relaunch, to 0.4 the garage and to 0.7 the
            // level, both by Load, and from 0.7 the level by LoadAsync. A requested quit
            // relaunches whatever the draw.
            double pick = rng.NextDouble();
            if (host.Runtime.QuitRequested || pick < 0.1) return Relaunch(host);
            // The upper bound of Next is exclusive, so the + 1 lets the last level be picked.
            host.Prefs.SetInt(PrefKeys.LevelSelected, rng.Next(LevelNumber.First, LevelNumber.Last + 1));
            int scene = pick < 0.4 ? SceneIndex.Garage : SceneIndex.Level;
            if (pick < 0.7) host.Scenes.Load(scene);
            else host.Scenes.LoadAsync(scene);
            return host;
        }

        private GameHost Relaunch(GameHost host)
        {
            relaunches++;
            // The clock goes away with its host, so its reading is added before Dispose; otherwise
            // game time would jump back and the next load and flood minute would come late.
            earlierHostsSeconds += host.Runtime.Clock.RealtimeSinceStartup;
            host.Dispose();
            return Launch();
        }

        /// <summary>
        /// Managed memory at the end of each minute, measured in the same state every time: the level
        /// scene freshly loaded on level 1, after a full collection.
        /// </summary>
        private GameHost Sample(GameHost host, int minute)
        {
            host.Prefs.SetInt(PrefKeys.LevelSelected, 1);
            host.Scenes.Load(SceneIndex.Level);
            // Up to three frames run in the new scene before measuring. If one throws, the fault
            // is recorded and the sample is still taken.
            for (int i = 0; i < 3 && Step(host); i++) { }
            double mb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
            memoryMb.Add(mb);
            long sim = (long)GameTime(host);
            Console.WriteLine($"minute {minute,3}: {frames,10:N0} frames, game time {sim / 3600}:{sim / 60 % 60:00}:{sim % 60:00}, " +
                $"{loads} forced loads, {relaunches} relaunches, {log.Lines} log lines (worst line {log.WorstPerMinute}/game minute), " +
                $"{player!.KeyPresses} keys, {player.Clicks} clicks, {player.PadPresses} pad presses, managed {mb:0.0} MB");
            return host;
        }

        private void CheckSave()
        {
            string file = Path.Combine(saveDir, PreferenceStore.FileName);
            if (!File.Exists(file)) { faults.Add("no save file at the end"); return; }
            // Parsed apart from the store, so broken text is reported as such, however the store
            // would treat it.
            try { using var _ = JsonDocument.Parse(File.ReadAllText(file)); }
            catch (JsonException e) { faults.Add($"the save is not JSON: {e.Message}"); return; }
            // A fresh log holds only what this reading writes, and a single line in it is a fault.
            var readBack = new Log();
            using (var store = new PreferenceStore(saveDir, readBack))
            {
                if (readBack.Lines.Count > 0) faults.Add($"the save read back with complaints: {readBack.Lines[0]}");
                if (store.GetInt(PrefKeys.DefaultHasShown) != 1) faults.Add("the save lost its first-run defaults");
                Console.WriteLine($"save: {new FileInfo(file).Length:N0} bytes, {store.Keys.Count()} keys, money {store.GetInt(PrefKeys.MoneyAmount):N0}, level reached {store.GetInt(PrefKeys.LevelReached)}");
            }
            foreach (var f in Directory.GetFiles(saveDir))
            {
                string name = Path.GetFileName(f);
                if (name.StartsWith("prefs.damaged", StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal))
                    faults.Add($"left in the save folder: {name}");
            }
        }

        private int Verdict()
        {
            // SoakLog keeps at most 20 exception lines, so the fault count may be lower than the
            // number logged.
            foreach (var e in log.Exceptions) faults.Add(e);
            if (log.WorstPerMinute > SoakLog.FloodPerMinute)
                faults.Add($"log flood: \"{log.WorstLine}\" {log.WorstPerMinute} times in one game minute");
            // Growth needs two samples, so a run of one minute fails even when nothing else went
            // wrong.
            if (memoryMb.Count >= 2)
            {
                // Only the first and last samples are judged; the highest is just printed. From 40
                // MB the limit is 40 × 1.25 + 16 = 66 MB, the fixed part keeping a small heap from
                // failing over a few megabytes.
                double first = memoryMb[0], last = memoryMb[^1];
                Console.WriteLine($"managed memory: first minute {first:0.0} MB, last minute {last:0.0} MB, highest {memoryMb.Max():0.0} MB");
                if (last > first * FlatFactor + FlatSlackMb) faults.Add($"managed memory grew from {first:0.0} MB to {last:0.0} MB");
            }
            else faults.Add("the run was too short to compare memory (at least 2 minutes)");
            Console.WriteLine("most frequent log lines: " + string.Join(" | ", log.Top(5).Select(t => $"{t.count}x {t.line}")));
            long seconds = (long)wall.Elapsed.TotalSeconds;
            if (faults.Count == 0)
            {
                Console.WriteLine($"soak passed: {frames:N0} frames in {seconds / 60}:{seconds % 60:00}, no exception, no flood, memory flat, save reads back");
                return 0;
            }
            Console.WriteLine($"soak FAILED ({faults.Count}):");
            foreach (var f in faults) Console.WriteLine("  " + f);
            return 1;
        }
    }
}

using Kerbside.Content.Editor;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Desktop.CommandLine;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Replays;

namespace Kerbside.Desktop.Platform;

/// <summary>What both hosts do before the first frame: hand the launch options over, prepare the save and load the first scene.</summary>
internal static class GameStart
{
    public static LaunchOptions ToLaunch(GameOptions o) => new()
    {
        Level = o.Level,
        Editor = o.Editor,
        Car = o.Car,
        Autopilot = o.Autopilot,
        // Started in the garage, the autopilot drives each level the player picks and the game goes on.
        AutopilotEndsGame = o.Level != null || o.LevelFile != null,
        Headless = o.Headless,
        // Adverts would stop an unattended run; the autopilot and headless runs go without them.
        AdsEnabled = !o.Autopilot && !o.Headless,
        ForceRain = o.ForceRain,
        UiScale = o.UiScale,
    };

    /// <summary>Sets the options on the runtime and queues the first scene (it swaps in at the end of the first frame).</summary>
    /// <exception cref="InvalidOperationException">The scene the options need is not in this build.</exception>
    public static void Begin(GameHost host, GameOptions options)
    {
        host.Runtime.Launch = ToLaunch(options);
        // --quality holds for the whole run: the stored choice applied at launch and in the garage gives way to it.
        if (options.Quality is { } quality)
        {
            host.Runtime.Quality.Pin(quality);
            host.Log.Write($"Graphics quality {host.Runtime.Quality.Name} for this run (--quality {quality}).");
        }
        if (options.UiScale is { } scale)
            host.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Interface scale {scale * 100f:0}% for this run (--ui-scale), until the settings' interface scale is stepped."));
        if (options.Replay != null)
        {
            BeginReplay(host, options.Replay);
            return;
        }
        if (options.LevelFile != null && options.Editor)
        {
            BeginEditorFile(host, options.LevelFile);
            return;
        }
        if (options.LevelFile != null)
        {
            BeginLevelFile(host, options.LevelFile);
            return;
        }
        int first = GameScenes.FirstScene(host.Runtime.Launch, host.Scenes.Catalog);
        if (!host.Scenes.Catalog.Contains(first))
            throw new InvalidOperationException(options.Level != null
                ? $"This build has no level scene (build index {first}) to start level {options.Level} in."
                : $"This build has no start scene (build index {first}).");
        // The save's first-run work and the stored graphics and volume come before any scene.
        GameLaunch.Prepare(host.Runtime);
        host.Scenes.Load(first);
    }

    /// <summary>--replay FILE: the level scene plays the file (a replay that cannot be read is refused with its one line).</summary>
    private static void BeginReplay(GameHost host, string file)
    {
        Replay replay;
        try { replay = ReplayFile.Load(file); }
        catch (ReplayFileException e) { throw new InvalidOperationException(e.Message); }
        if (!host.Scenes.Catalog.Contains(GameScenes.Level))
            throw new InvalidOperationException($"This build has no level scene (build index {GameScenes.Level}) to play a replay in.");
        // A lot's last drive plays on that lot as My levels holds it; a lot edited since has another fingerprint.
        if (LotRecords.FingerprintOfReplay(Path.GetFileName(file)) is { } print)
        {
            var lot = host.Prefs.Folder is { } folder ? new PlayerLevels(folder).FindByFingerprint(print) : null;
            if (lot == null)
                throw new InvalidOperationException($"{Path.GetFileName(file)} is a drive of a lot that My levels does not hold as it was driven (it was changed or removed).");
            PlayerLotSession.Get(host.Runtime).Begin(lot);
        }
        ReplaySession.Get(host.Runtime).Watch(replay);
    }

    /// <summary>
    /// --level-file FILE: the level scene drives the file as a player's lot, once it has passed every
    /// check an imported lot gets (a file that fails one is refused with its one line).
    /// </summary>
    private static void BeginLevelFile(GameHost host, string file)
    {
        var read = PlayerLevels.ImportFile(file);
        if (read.Level is not { } level) throw new InvalidOperationException(read.Message);
        if (!host.Scenes.Catalog.Contains(GameScenes.Level))
            throw new InvalidOperationException($"This build has no level scene (build index {GameScenes.Level}) to drive a level file in.");
        GameLaunch.Prepare(host.Runtime);
        PlayerLotSession.Get(host.Runtime).Play(new PlayerLot(level, Path.GetFileName(file)));
    }

    /// <summary>--editor --level-file FILE: the editor opens the file, once it has passed every check an imported lot gets.</summary>
    private static void BeginEditorFile(GameHost host, string file)
    {
        var read = PlayerLevels.ImportFile(file);
        if (read.Level is not { } level) throw new InvalidOperationException(read.Message);
        GameLaunch.Prepare(host.Runtime);
        var session = EditorSession.Get(host.Runtime);
        session.Document = new LotDocument(level);
        // The design name, or else the file's, when it is one a player's lot may have.
        string fileName = Path.GetFileNameWithoutExtension(file);
        session.Name = PlayerLevelName.Problem(level.Name) == null ? level.Name : PlayerLevelName.Problem(fileName) == null ? fileName : "";
        host.Scenes.Load(GameScenes.Editor);
    }

    /// <summary>
    /// The process's exit code once the host is closed: a run whose save was still failing at the end
    /// lost progress, which is not a clean quit, so 0 becomes 1 (the log has said why).
    /// </summary>
    public static int ExitCode(GameHost host, int code) => code == 0 && host.Prefs.ProgressNotSaved ? 1 : code;

    /// <summary>Echoes the engine's log to standard error, starting with what was written before the game began.</summary>
    public static void EchoLog(GameHost host)
    {
        foreach (var line in host.Log.Lines) Console.Error.WriteLine(line);
        host.Log.LineWritten += static line => Console.Error.WriteLine(line);
    }
}

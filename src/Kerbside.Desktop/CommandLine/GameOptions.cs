namespace Kerbside.Desktop.CommandLine;

/// <summary>Everything the command line asked for, checked and with defaults filled in.</summary>
public sealed record GameOptions
{
    /// <summary>The save folder (never null: the default is under the user's data folder).</summary>
    public string SaveDir { get; init; } = DefaultSaveDir();

    /// <summary>Start in the level scene on this level (1–100).</summary>
    public int? Level { get; init; }

    /// <summary>Start in the lot editor (--editor).</summary>
    public bool Editor { get; init; }

    /// <summary>Start in the level scene on this level file (a player's lot), read and checked as an imported one is.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Drive this car instead of the stored selection.</summary>
    public int? Car { get; init; }

    /// <summary>The car drives itself through the level and the game ends with the level.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Drive every kept run's replay again headless, print a line per run and quit.</summary>
    public bool VerifyRecords { get; init; }

    /// <summary>A replay whose coach report is printed (and drawn, with <see cref="Screenshot"/>) instead of running the game.</summary>
    public string? Coach { get; init; }

    /// <summary>Play this replay file instead of a level.</summary>
    public string? Replay { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Quit after this many seconds (wall time with a window, simulated time headless).</summary>
    public double? Seconds { get; init; }

    /// <summary>Frames per second a headless run simulates (frames of 1/N s); null for 60.</summary>
    public int? Fps { get; init; }

    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Window size in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <inheritdoc cref="Width"/>
    public int Height { get; init; } = 720;

    /// <summary>Start fullscreen (borderless, the monitor's size).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>No window, no sound: simulate fixed 1/60 s frames as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Print frame-time percentiles and peak memory at exit.</summary>
    public bool Bench { get; init; }

    /// <summary>--ui-trace: log where each named control can be clicked (for tests that drive the window).</summary>
    public bool UiTrace { get; init; }

    /// <summary>Seed of the engine's random source.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>True when the seed was given (so runs repeat).</summary>
    public bool SeedGiven { get; init; }

    /// <summary>Rain (true) or dry (false) in every level instead of the roll; null rolls.</summary>
    public bool? ForceRain { get; init; }

    /// <summary>Graphics quality for this run (0 to 2); null keeps the game's own.</summary>
    public int? Quality { get; init; }

    /// <summary>The interface scale for this run, 1 to 2; null keeps the one in the settings.</summary>
    public float? UiScale { get; init; }

    /// <summary>Write the mixed sound to this WAV file.</summary>
    public string? RecordAudio { get; init; }

    /// <summary>Print the usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>$XDG_DATA_HOME/kerbside, else ~/.local/share/kerbside.</summary>
    public static string DefaultSaveDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kerbside");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "kerbside");
    }
}

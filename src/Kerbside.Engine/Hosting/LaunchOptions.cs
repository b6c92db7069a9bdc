namespace Kerbside.Engine.Hosting;

/// <summary>What the command line asked of this run; the scenes read it when they start.</summary>
public sealed record LaunchOptions
{
    /// <summary>Start in the level scene on this level (1–100), or null for the garage.</summary>
    public int? Level { get; init; }

    /// <summary>Start in the lot editor.</summary>
    public bool Editor { get; init; }

    /// <summary>Drive with this car index instead of the stored selection.</summary>
    public int? Car { get; init; }

    /// <summary>The car drives itself through the level's route and parks; the game ends with the level.</summary>
    public bool Autopilot { get; init; }

    /// <summary>
    /// With the autopilot, the game ends when the level ends (a run started in a level). A run
    /// started in the garage keeps going, so the player can go back and choose another level.
    /// </summary>
    public bool AutopilotEndsGame { get; init; } = true;

    /// <summary>No window: simulate only, as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// This launch found a save without the first-run defaults, so the player is new: the garage
    /// greets them with its welcome panel, once (closing it clears this).
    /// </summary>
    public bool WelcomeDue { get; init; }

    /// <summary>Adverts are shown (a setting; off in tests and with the autopilot unless asked).</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>The weather of every level scene: true rain, false dry, null rolled as usual (screenshots, checks).</summary>
    public bool? ForceRain { get; init; }

    /// <summary>The interface scale for this run (1 to 2, <c>--ui-scale</c>), or null for the stored one; stepping the setting ends it.</summary>
    public float? UiScale { get; init; }

    public static LaunchOptions Default { get; } = new();
}

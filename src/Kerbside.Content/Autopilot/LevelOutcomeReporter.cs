using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Autopilot;

/// <summary>
/// Ends an autopilot run with the level: prints "level N complete: stars S, reward R, seconds left T"
/// and quits with 0, or prints "level N failed: REASON" and quits with 3, once the panel shows.
/// The quit waits for the stars to appear so a screenshot shows them.
/// </summary>
public sealed class LevelOutcomeReporter : Component
{
    public SceneObject? LevelCompleteUI;
    public SceneObject? LevelFailedUI;
    public UiText? ReasonText;
    public TimerManagerScript? Countdown;
    public LevelManagerScript? LevelManager;

    /// <summary>Game seconds between the report and the quit (the stars show 0.35 s apart).</summary>
    private float quitDelay = 1.3f;

    private bool reported;

    /// <summary>The line printed, once the level has ended.</summary>
    public string? Outcome { get; private set; }

    protected override void Update()
    {
        if (reported) return;
        if (Read(LevelCompleteUI, LevelFailedUI, ReasonText, Countdown, LevelManager) is { } outcome)
            Report(outcome.Line, outcome.Completed ? 0 : 3);
    }

    /// <summary>How the level ended, once one of its panels shows; null while it is still being played.</summary>
    public static (string Line, bool Completed)? Read(SceneObject? levelCompleteUI, SceneObject? levelFailedUI, UiText? reasonText,
        TimerManagerScript? timer, LevelManagerScript? levelManager)
    {
        if (timer == null || levelManager == null) return null;
        int level = levelManager.LevelSelected;
        if (levelCompleteUI is { ActiveInHierarchy: true } && timer.StarsEarned > 0)
            return ($"level {level} complete: stars {timer.StarsEarned}, reward {levelManager.CurrentLevelReward}, seconds left {timer.EndSecondsLeft}", true);
        if (levelFailedUI is { ActiveInHierarchy: true })
            return ($"level {level} failed: {reasonText?.Text}", false);
        return null;
    }

    private void Report(string line, int exitCode)
    {
        reported = true;
        Outcome = line;
        // The result goes to standard output only; the log is echoed to standard error, and one copy reads better.
        Console.Out.WriteLine(line);
        if (Runtime.Launch.AutopilotEndsGame) StartRoutine(QuitLater(exitCode));
    }

    private IEnumerable<Wait> QuitLater(int exitCode)
    {
        yield return Wait.RealSeconds(quitDelay);
        Runtime.Quit(exitCode);
    }
}

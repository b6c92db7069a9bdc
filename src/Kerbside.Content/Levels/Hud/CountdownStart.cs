using Kerbside.Engine.Core;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// The countdown waits for the player: it stands at the level's limit until the first press of a
/// pedal (gas or brake, by any control), so the player can look round and read the prompts first.
/// The autopilot waits the same way (so a replay of its run counts the same seconds), but a run
/// launched for it starts the clock after <see cref="AutopilotGraceSeconds"/> anyway, as a run whose
/// autopilot never drives must still end.
/// </summary>
public sealed class CountdownStart : Component
{
    public TimerManagerScript? Timer;

    /// <summary>Seconds an autopilot run waits for its first pedal press before the clock runs regardless.</summary>
    public const float AutopilotGraceSeconds = 5f;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    private bool started;
    private double startedAt;

    /// <summary>True once the first pedal press has started the countdown.</summary>
    public bool Started => started;

    protected override void Start()
    {
        startedAt = Clock.Time;
        if (Timer != null) Timer.IsTimerOn = false;
    }

    protected override void Update()
    {
        if (started || Timer == null) return;
        var car = CarSource?.Controller;
        bool pedal = car != null && (car.GasInput > 0.05f || car.BrakeInput > 0.05f);
        if (!pedal && !(Runtime.Launch.Autopilot && Clock.Time - startedAt >= AutopilotGraceSeconds)) return;
        started = true;
        Timer.IsTimerOn = true;
    }
}

using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Replays;

/// <summary>
/// Times the player at the level's stages (the start, each traffic piece, the bay) by the ghost's
/// clock and shows each against the ghost's time at the same stage for a few seconds ("Past the
/// traffic light +1.2 s"): later than the ghost is plus, earlier is minus. The parked stage is timed
/// when the level is won.
/// </summary>
public sealed class SplitTimes : Component
{
    /// <summary>How long a split stays on screen, in seconds.</summary>
    public const float ShowSeconds = 3f;

    public GhostCar? Ghost;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    public RunKeeper? Keeper;
    public UiText? SplitText;
    public SceneObject? SplitPanel;

    /// <summary>The level driven, for its bay and traffic pieces.</summary>
    public LevelDefinition? Level;

    private SplitStages? stages;
    private SplitStages.Progress? progress;
    private double?[] ghostTimes = [];
    private double shownUntil;

    /// <summary>The stages timed, once the level is there.</summary>
    public SplitStages? Stages => stages;

    /// <summary>The player's time at each stage, null until reached.</summary>
    public IReadOnlyList<double?> Times => progress?.Times ?? [];

    /// <summary>The best run's time at each stage.</summary>
    public IReadOnlyList<double?> GhostTimes => ghostTimes;

    /// <summary>The last split shown, or null.</summary>
    public string? LastSplit { get; private set; }

    protected override void LateUpdate()
    {
        if (Ghost == null || Level == null) return;
        if (stages == null)
        {
            stages = new SplitStages(Level);
            progress = stages.Start();
        }
        // The ghost's run may still be on its way (the autopilot's is driven as the level starts).
        if (ghostTimes.Length == 0 && Ghost.Run is { } run) ghostTimes = stages.Of(run);
        var car = CarSource?.Controller;
        if (car != null && progress != null)
        {
            var p = ReplayRecorder.CarPosition(car);
            double now = Ghost.Elapsed;
            for (int stage; (stage = progress.Feed(p, now)) >= 0;) Shown(stage, now);
            if (progress.Times[stages.Parked] == null && Keeper?.Recorder?.Finished is { Completed: true } won)
                Shown(progress.Reach(stages.Parked, won.Seconds), won.Seconds);
        }
        SplitPanel?.SetActive(LastSplit != null && Clock.UnscaledTime < shownUntil);
    }

    /// <summary>Shows the split at <paramref name="stage"/>, reached at <paramref name="at"/>, when the ghost reached it too.</summary>
    private void Shown(int stage, double at)
    {
        if (stage >= ghostTimes.Length || ghostTimes[stage] is not { } ghost) return;
        LastSplit = $"{stages!.Names[stage]} {SplitStages.Delta(at - ghost)}";
        if (SplitText != null) SplitText.Text = LastSplit;
        shownUntil = Clock.UnscaledTime + ShowSeconds;
    }
}

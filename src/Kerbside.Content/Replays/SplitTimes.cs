using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Replays;

/// <summary>
/// Times the player at the level's stages by the ghost's clock and shows each against the best
/// run's time at the same stage for a few seconds ("Entering the bay +1.2 s"): later than the ghost
/// is plus, earlier is minus. The parked stage is timed when the level is won.
/// </summary>
public sealed class SplitTimes : Component
{
    /// <summary>How long a split stays on screen, in seconds.</summary>
    public const float ShowSeconds = 3f;

    public GhostCar? Ghost;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    /// <summary>The level's target bay (<see cref="LevelLayout.Bay"/>), handed over by the scene's wiring.</summary>
    public SceneObject? Bay;
    public RunKeeper? Keeper;
    public UiText? SplitText;
    public SceneObject? SplitPanel;

    private SplitStages? stages;
    private double?[] ghostTimes = [];
    private readonly double?[] times = new double?[SplitStages.Names.Length];
    private Vector3? start;
    private double shownUntil;

    /// <summary>The player's time at each stage, null until reached.</summary>
    public IReadOnlyList<double?> Times => times;

    /// <summary>The best run's time at each stage.</summary>
    public IReadOnlyList<double?> GhostTimes => ghostTimes;

    /// <summary>The last split shown, or null.</summary>
    public string? LastSplit { get; private set; }

    protected override void LateUpdate()
    {
        if (Ghost == null) return;
        if (stages == null)
        {
            if (Bay == null) return;
            var scale = Bay.Transform.LossyScale;
            stages = new SplitStages(Bay.Transform.Position, Bay.Transform.Rotation, new Vector2(scale.X, scale.Z));
            ghostTimes = stages.Of(Ghost.Run);
        }
        var car = CarSource?.Controller;
        if (car != null)
        {
            var p = ReplayRecorder.CarPosition(car);
            start ??= p;
            double now = Ghost.Elapsed;
            if (times[SplitStages.LeftStart] == null && Vector3.Distance(start.Value, p) > SplitStages.StartRadius) Reach(SplitStages.LeftStart, now);
            if (times[SplitStages.EnteredBay] == null && stages.OverBay(p)) Reach(SplitStages.EnteredBay, now);
            if (times[SplitStages.Parked] == null && Keeper?.Recorder?.Finished is { Completed: true } won) Reach(SplitStages.Parked, won.Seconds);
        }
        SplitPanel?.SetActive(LastSplit != null && Clock.UnscaledTime < shownUntil);
    }

    private void Reach(int stage, double at)
    {
        times[stage] = at;
        if (ghostTimes[stage] is not { } ghost) return;
        LastSplit = $"{SplitStages.Names[stage]} {SplitStages.Delta(at - ghost)}";
        if (SplitText != null) SplitText.Text = LastSplit;
        shownUntil = Clock.UnscaledTime + ShowSeconds;
    }
}

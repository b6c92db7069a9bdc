using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;

namespace Kerbside.Content.Editor;

/// <summary>
/// The editor's "Check": the live checks first, then the planner, off the caller's thread, for the
/// car the player drives and for the largest car of the garage (the envelope of every car, as the
/// level reader holds every file to), each within the budget its caller gives; then the traffic
/// pieces, for a way round them, along the largest car's path. Asked each frame whether it is
/// done; dropping it stops both searches.
/// </summary>
public sealed class LotCheck : IDisposable
{
    /// <summary>The difficulty a player's lot is given a countdown for: the middle of the designed levels.</summary>
    public const float Difficulty = 0.5f;

    private readonly LevelDefinition level;
    private readonly ulong fingerprint;
    private readonly BackgroundPlan? player, largest;
    private LotVerdict? verdict;
    private List<PieceProblem> waysRound = [];

    private LotCheck(LevelDefinition level, CarMeasurements playerCar, int budgetMs)
    {
        this.level = level;
        fingerprint = LotFingerprint.Of(level);
        var faults = LotChecks.Of(level, CarMeasurements.Envelope);
        if (faults.Count > 0)
        {
            verdict = LotVerdict.Refused(fingerprint, faults[0].ToString());
            return;
        }
        player = BackgroundPlan.Start(cancel => ParkingPlanner.PlanLevel(level, VehicleShape.Of(playerCar), budgetMs, cancel: cancel));
        largest = BackgroundPlan.Start(cancel =>
        {
            var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Of(CarMeasurements.Envelope), budgetMs, cancel: cancel);
            // Along the largest car's path, as the level designer holds its levels to it; read once the plan is done.
            if (plan.Found && TrafficPieces(level) > 0)
                waysRound = LevelValidator.CheckNoWayRound(level, plan.Path!).Select(p => new PieceProblem(PieceRef.OfField(p.Field), p.Field, p.Problem)).ToList();
            return plan;
        });
    }

    /// <summary>Starts checking <paramref name="level"/> for <paramref name="playerCar"/>, each plan within <paramref name="budgetMs"/> milliseconds.</summary>
    public static LotCheck Start(LevelDefinition level, CarMeasurements playerCar, int budgetMs)
    {
        if (budgetMs <= 0) throw new ArgumentOutOfRangeException(nameof(budgetMs), budgetMs, "a check needs a budget of at least 1 ms");
        return new LotCheck(level, playerCar, budgetMs);
    }

    public bool IsDone => verdict != null || (player!.IsDone && largest!.IsDone);

    /// <summary>The verdict, or null while the planner works.</summary>
    public LotVerdict? Verdict => verdict ??= IsDone ? Judge(player!.Result!, largest!.Result!) : null;

    /// <summary>Blocks until the verdict is there, for tools and tests.</summary>
    public LotVerdict Wait()
    {
        player?.Wait();
        largest?.Wait();
        return Verdict!;
    }

    public void Dispose()
    {
        player?.Dispose();
        largest?.Dispose();
    }

    private LotVerdict Judge(PlanResult mine, PlanResult big)
    {
        if (!mine.Found) return LotVerdict.Refused(fingerprint, $"your car finds {mine.Reason}");
        if (!big.Found) return LotVerdict.Refused(fingerprint, $"the largest car finds {big.Reason}");
        int limit = SuggestTimeLimit(level, mine.Path!.Length > big.Path!.Length ? mine.Path : big.Path);
        return new LotVerdict(fingerprint, true, "the planner parks every car of the garage", mine.Path, big.Path, limit) { WaysRound = waysRound };
    }

    private static int TrafficPieces(LevelDefinition l) => l.TrafficLights.Count + l.TurnSensors.Count + l.Barriers.Count;

    /// <summary>The countdown the designed levels give a drive along <paramref name="path"/>, with each traffic light's wait, within what the validator allows.</summary>
    public static int SuggestTimeLimit(LevelDefinition level, PlannedPath path)
    {
        float waits = level.TrafficLights.Sum(t => t.SecondsToWait + 4f); // stopping, the wait, moving off
        float estimate = TimeLimits.EstimateSeconds((float)path.Length, path.DirectionChanges, waits);
        return Math.Clamp(TimeLimits.LimitFor(estimate, Difficulty), LevelValidator.MinTimeLimit, TimeLimits.MaxLimit);
    }
}

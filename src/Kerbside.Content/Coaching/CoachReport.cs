using System.Globalization;
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Game.Levels;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Coaching;

/// <summary>
/// How an attempt went, read from its replay's poses and the level it was driven in: the way driven
/// in legs forward and in reverse, where the direction changed, where the knocks were, the time,
/// the distance, how the car stood in the bay at the end, and one sentence on what cost the most.
/// Everything is in the level's plan (metres, X across, Y along the level), as the plan picture draws it.
/// </summary>
public sealed class CoachReport
{
    /// <summary>Speeds along the heading slower than this (m/s) are a standstill, neither way.</summary>
    public const float StandstillSpeed = 0.25f;

    /// <summary>A new direction counts once the car has gone this far in it (m): a rock on the springs is no change.</summary>
    public const float ChangeDistance = 0.15f;

    /// <summary>A move longer than this in one frame (m) is the car being put somewhere, not driven there.</summary>
    public const float JumpDistance = 3f;

    /// <summary>Within this many metres of the bay's middle a change or a knock is "near the bay".</summary>
    public const float NearBay = 9f;

    /// <summary>Path points kept at least this far apart (m), for the picture.</summary>
    private const float PointSpacing = 0.1f;

    /// <summary>The car length the advice speaks of.</summary>
    private const float CarLength = 4.5f;

    public required int Level { get; init; }
    public required bool Completed { get; init; }
    public required string Outcome { get; init; }
    public required double Seconds { get; init; }
    public required float Distance { get; init; }
    public required IReadOnlyList<CoachLeg> Legs { get; init; }
    public required IReadOnlyList<DirectionChange> DirectionChanges { get; init; }

    /// <summary>Where each knock happened; empty, with <see cref="KnocksRecorded"/> false, for a replay kept before knocks were.</summary>
    public required IReadOnlyList<Vector2> Knocks { get; init; }
    public required bool KnocksRecorded { get; init; }

    /// <summary>Where the car stood at the end and how it stood against the bay.</summary>
    public required Vector2 FinalPosition { get; init; }
    public required float FinalAngle { get; init; }
    public required float FinalOffset { get; init; }
    public required float FinalDistanceToBay { get; init; }

    /// <summary>The planner's way for the same car from the same start, when one was found: its direction changes and length.</summary>
    public required int? PlannerDirectionChanges { get; init; }
    public required float? PlannerDistance { get; init; }

    /// <summary>The planner's way as points of the car's middle, about half a metre apart (empty when none was found).</summary>
    public required IReadOnlyList<Vector2> PlannerWay { get; init; }

    /// <summary>The driven car's footprint (across, along), metres.</summary>
    public required Vector2 CarFootprint { get; init; }

    /// <summary>The one plain sentence on what cost the most.</summary>
    public string Advice { get; private set; } = "";

    /// <summary>A world position of the level scene in the level's plan (the level is laid out so the car's start is the origin).</summary>
    public static Vector2 ToPlan(LevelDefinition level, Vector3 world) => new Vector2(world.X, world.Z) + level.Spawn;

    /// <summary>The report of <paramref name="replay"/>, set against the way the planner finds for its car from where it started.</summary>
    public static CoachReport AgainstPlanner(Replay replay, LevelDefinition level)
    {
        var car = ShapeOf(replay.Car);
        return Build(replay, level, PlanFromStart(replay, level, car, ParkingPlanner.DefaultBudgetMs).Path, car);
    }

    /// <summary>The shape of car <paramref name="car"/> as the planner sees it (the standard car for an index no car has).</summary>
    public static VehicleShape ShapeOf(int car) =>
        car >= 0 && car < CarDesigns.All.Count ? VehicleShape.Of(CarMeasurements.Of(CarDesigns.All[car])) : VehicleShape.Standard;

    /// <summary>
    /// The way the autopilot would take for <paramref name="car"/> from where the replay's car stood
    /// at its first frame (the level's start when it holds no poses) into the bay.
    /// </summary>
    public static PlanResult PlanFromStart(Replay replay, LevelDefinition level, VehicleShape car, int budgetMs, CancellationToken cancel = default)
    {
        var planner = new ParkingPlanner(PlanningMap.Of(level, car), ParkingPlanner.Roomy);
        if (replay.Poses.Count == 0) return planner.PlanFrom(level.Spawn, 0, level.Spot, budgetMs, cancel);
        var first = replay.Poses[0];
        var forward = Vector3.Transform(Vector3.UnitZ, first.Rotation);
        double heading = Math.Atan2(forward.X, forward.Z) * 180 / Math.PI;
        return planner.PlanFrom(ToPlan(level, first.Position), heading, level.Spot, budgetMs, cancel);
    }

    /// <summary>
    /// The report of <paramref name="replay"/>, driven in <paramref name="level"/> in <paramref name="car"/>
    /// (the standard car when not given); <paramref name="planner"/> is the planner's way, if any.
    /// </summary>
    public static CoachReport Build(Replay replay, LevelDefinition level, PlannedPath? planner, VehicleShape? car = null)
    {
        car ??= planner?.Car ?? VehicleShape.Standard;
        var legs = new List<CoachLeg>();
        var changes = new List<DirectionChange>();
        float distance = 0f;
        int poses = Math.Min(replay.Poses.Count, replay.FrameTimes.Count);

        // The committed direction (+1 forward, -1 reverse, 0 not yet moved) and a candidate the car
        // has started to go in but not yet far enough to count.
        int direction = 0, candidate = 0;
        float candidateRun = 0f;
        int candidateFrom = -1;
        var current = new List<Vector2>();
        bool currentReverse = false;
        Vector2? lastKept = null;

        for (int i = 1; i < poses; i++)
        {
            var a = replay.Poses[i - 1];
            var b = replay.Poses[i];
            var pa = ToPlan(level, a.Position);
            var pb = ToPlan(level, b.Position);
            float step = Vector2.Distance(pa, pb);
            if (!float.IsFinite(step) || step > JumpDistance) continue;
            distance += step;
            float dt = replay.FrameTimes[i];
            var forward = Vector3.Transform(Vector3.UnitZ, b.Rotation);
            var heading = new Vector2(forward.X, forward.Z);
            if (heading.LengthSquared() < 1e-6f) continue;
            heading = Vector2.Normalize(heading);
            float along = Vector2.Dot(pb - pa, heading);
            float speed = dt > 0f ? along / dt : 0f;
            int sign = MathF.Abs(speed) < StandstillSpeed ? 0 : MathF.Sign(speed);

            if (sign != 0 && sign != direction)
            {
                if (sign != candidate) (candidate, candidateRun, candidateFrom) = (sign, 0f, i - 1);
                candidateRun += MathF.Abs(along);
                if (candidateRun >= ChangeDistance)
                {
                    var at = ToPlan(level, replay.Poses[candidateFrom].Position);
                    if (direction != 0)
                    {
                        changes.Add(new DirectionChange(changes.Count + 1, at, candidateFrom, ToReverse: sign < 0));
                        if (current.Count > 0 && current[^1] != at) current.Add(at);
                        if (current.Count > 1) legs.Add(new CoachLeg(currentReverse, current));
                        current = new List<Vector2> { at };
                    }
                    else if (current.Count == 0) current.Add(ToPlan(level, replay.Poses[0].Position));
                    direction = sign;
                    currentReverse = sign < 0;
                    candidate = 0;
                    lastKept = current[^1];
                }
            }
            else if (sign == direction && sign != 0) candidate = 0;

            if (direction != 0 && (lastKept is not { } k || Vector2.Distance(k, pb) >= PointSpacing))
            {
                current.Add(pb);
                lastKept = pb;
            }
        }
        if (current.Count > 1) legs.Add(new CoachLeg(currentReverse, current));

        var knocks = new List<Vector2>();
        foreach (var e in replay.Events)
            if (e.Kind == ReplayEventKind.Knock && e.Frame < replay.Poses.Count)
                knocks.Add(ToPlan(level, replay.Poses[e.Frame].Position));

        var finalWorld = replay.Poses.Count > 0 ? replay.Poses[^1].Position : replay.FinalPosition;
        var finalForward = replay.Poses.Count > 0 ? Vector3.Transform(Vector3.UnitZ, replay.Poses[^1].Rotation) : replay.FinalForward;
        var final = ToPlan(level, finalWorld);
        var bayAt = level.Spot.At;
        var bayDir = PlanRectangle.DirectionOf(level.Spot.Heading);
        var score = ParkingScore.Measure(new Vector3(final.X, 0f, final.Y), finalForward,
            new Vector3(bayAt.X, 0f, bayAt.Y), new Vector3(bayDir.X, 0f, bayDir.Y), level.Spot.Size.X, (float)car.Width);

        var report = new CoachReport
        {
            Level = replay.Level, Completed = replay.Completed, Outcome = replay.Outcome, Seconds = replay.Seconds,
            Distance = distance, Legs = legs, DirectionChanges = changes, Knocks = knocks, KnocksRecorded = replay.KnocksRecorded,
            FinalPosition = final, FinalAngle = score.HeadingError, FinalOffset = score.LateralOffset,
            FinalDistanceToBay = Vector2.Distance(final, bayAt),
            PlannerDirectionChanges = planner?.DirectionChanges, PlannerDistance = planner is null ? null : (float)planner.Length,
            PlannerWay = planner is null ? [] : WayOf(planner), CarFootprint = new Vector2((float)car.Width, (float)car.Length),
        };
        report.Advice = Advise(report, level);
        return report;
    }

    /// <summary>The car's middle along <paramref name="path"/>, every fifth point (half a metre apart) and its end.</summary>
    private static List<Vector2> WayOf(PlannedPath path)
    {
        var way = new List<Vector2>();
        int i = 0;
        foreach (var (point, _) in path.AllPoints())
            if (i++ % 5 == 0) way.Add(path.CentreAt(point.Pose));
        way.Add(path.CentreAt(path.End));
        return way;
    }

    /// <summary>
    /// What cost the most, in this order: the knocks that failed the attempt, the clock that ran out,
    /// any knock, direction changes beyond the planner's, a way much longer than the planner's, and
    /// last how the car stands in the bay.
    /// </summary>
    private static string Advise(CoachReport r, LevelDefinition level)
    {
        bool Near(Vector2 p) => Vector2.Distance(p, level.Spot.At) <= NearBay;
        string Where(Vector2 p) => Near(p) ? "near the bay" : "on the way to the bay";
        int knocks = r.Knocks.Count;
        if (!r.Completed && knocks >= 3)
            return $"{Capital(Count(knocks, "knock"))} ended the attempt, the first {Where(r.Knocks[0])}: slow to walking pace there and check the mirrors.";
        if (!r.Completed && r.Outcome.Contains("time", StringComparison.OrdinalIgnoreCase))
            return $"The clock ran out {Metres(r.FinalDistanceToBay)} from the bay: follow the yellow way in and keep rolling.";
        if (!r.Completed && r.FinalDistanceToBay > NearBay)
            return $"The attempt ended {Metres(r.FinalDistanceToBay)} from the bay: follow the yellow way in.";
        if (knocks > 0)
            return $"{Capital(Count(knocks, "knock"))}, the first {Where(r.Knocks[0])}: give the corners more room there.";
        int extra = r.PlannerDirectionChanges is { } p ? r.DirectionChanges.Count - p : 0;
        if (extra > 0)
        {
            int near = r.DirectionChanges.Count(c => Near(c.At));
            return near * 2 >= r.DirectionChanges.Count
                ? $"{Capital(Count(extra, "extra direction change"))} near the bay: start the turn a car length later."
                : $"{Capital(Count(extra, "extra direction change"))} on the way to the bay: line the car up before you turn in.";
        }
        if (r.PlannerDistance is { } plan && plan > 1f && r.Distance > plan * 1.3f + CarLength)
            return $"You drove {Metres(r.Distance - plan)} more than needed: take the yellow way in.";
        if (r.Completed && r.FinalAngle >= ParkingScore.StraightWithin * 3f)
            return $"The car stands {Whole(r.FinalAngle)}° off the bay's lines: straighten the wheels a little earlier.";
        if (r.Completed && MathF.Abs(r.FinalOffset) >= 0.15f)
            return $"The car stands {Whole(MathF.Abs(r.FinalOffset) * 100f)} cm {(r.FinalOffset < 0f ? "left" : "right")} of the middle: turn in a little {(r.FinalOffset < 0f ? "later" : "earlier")}.";
        return r.Completed ? "A clean drive: nothing cost much." : "The attempt ended before the car was parked: finish with the handbrake once all four wheels are in.";
    }

    private static readonly string[] Numbers = ["no", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten"];

    private static string Count(int n, string thing) =>
        (n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture)) + " " + thing + (n == 1 ? "" : "s");

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string Metres(float m) => Whole(m) + " m";

    /// <summary>The figures as lines, for the console and the panel.</summary>
    public IReadOnlyList<string> Figures()
    {
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"Time: {Seconds:0.0} s"),
            string.Create(CultureInfo.InvariantCulture, $"Distance driven: {Distance:0.0} m") +
                (PlannerDistance is { } pd ? string.Create(CultureInfo.InvariantCulture, $" (the planner's way: {pd:0.0} m)") : ""),
            $"Direction changes: {DirectionChanges.Count}" + (PlannerDirectionChanges is { } pc ? $" (the planner's way: {pc})" : ""),
            KnocksRecorded ? $"Knocks: {Knocks.Count}" : "Knocks: not kept in this replay",
            FinalDistanceToBay <= NearBay
                ? string.Create(CultureInfo.InvariantCulture, $"In the bay: {FinalAngle:0.0}° off, {MathF.Abs(FinalOffset) * 100f:0} cm {(FinalOffset < 0f ? "left" : "right")}")
                : string.Create(CultureInfo.InvariantCulture, $"Ended {FinalDistanceToBay:0} m from the bay"),
            Advice,
        };
        return lines;
    }
}

/// <summary>A stretch driven one way: forward, or in reverse.</summary>
public sealed record CoachLeg(bool Reverse, IReadOnlyList<Vector2> Points);

/// <summary>The <paramref name="Number"/>th change of direction, where the car stood as it began the new way, and the frame.</summary>
public readonly record struct DirectionChange(int Number, Vector2 At, int Frame, bool ToReverse);

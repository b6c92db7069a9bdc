/*
 * Turns a level number into a playable layout by trying seeded attempts in turn and returning the
 * first that passes every check. Each attempt fills a fresh Composer, which the helper methods
 * then change in place: the ground is measured from what the stages laid, fences grow to that
 * ground, perimeter walls close it, and furniture goes in last. Validation runs before dressing,
 * after each addition, and again on the finished level with its real time limit. A failed attempt
 * is thrown away whole, so no state passes to the next one except the problems kept for the final
 * error message.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;

namespace Kerbside.LevelDesigner;

/// <summary>One designed level: the file's content and the designer's path that proves it can be driven.</summary>
public sealed record DesignedLevel(LevelDefinition Level, IReadOnlyList<RouteWaypoint> Path, int Attempt, float EstimatedSeconds);

/// <summary>
/// Designs a level from its number: lays out the ramp's stages with a seeded random source, sizes the
/// lot round them, runs the fences to the lot's edge, checks it with the level validator, and that
/// no way to the bay goes round a stop line, turn sensor or gate (re-rolling a layout that fails), dresses it with street furniture kept clear of the path, and sets the limit
/// from the path's length, its changes of direction and its waits.
/// </summary>
public static class Designer
{
    /// <summary>
    /// Attempts before Design gives up and throws; each has its own seed, so a retry gives a
    /// different sequence of random draws.
    /// </summary>
    private const int Attempts = 60;

    /// <summary>The longest limit a generated level gets, seconds.</summary>
    public const int MaxLimit = TimeLimits.MaxLimit;

    /// <summary>
    /// Throws InvalidOperationException when no attempt passes, so a caller never receives a level
    /// with known problems.
    /// </summary>
    public static DesignedLevel Design(int level)
    {
        // Holds the problems of the latest rejected attempt; a layout without a bay leaves it
        // untouched.
        List<LevelProblem>? last = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            // The seed depends on level and attempt alone: level 11 starts at 87109 and its second
            // attempt uses 191838. The plans command redesigns a level to recover its path, so
            // adding, removing or reordering a random draw changes what it shows.
            var c = new Composer(level, new Random(level * 7919 + attempt * 104729), Ramp.DifficultyOf(level));
            Ramp.Lay(c);
            if (c.Spot == null) continue;
            // The ground must be measured before the fences run, since they stop at its edge. The
            // perimeter comes after both: laid earlier, its walls would enlarge the measured
            // ground and act as stops for the fences.
            var ground = GroundFor(c);
            RunFences(c, ground);
            AddPerimeter(c, ground);
            string name = Ramp.NameOf(c);
            // Grows by 150 a level: 3150 at level 11, 16500 at level 100.
            int reward = 3000 + (level - 10) * 150;
            // The real limit is worked out after dressing, so this check uses the validator's
            // maximum.
            var problems = LevelValidator.Check(c.Build(ground, name, LevelValidator.MaxTimeLimit, reward, withRoute: true), planBudgetMs: LevelValidator.UnhurriedBudgetMs);
            // Runs when the first check found nothing, and with an empty route, unlike the check
            // before it.
            if (problems.Count == 0) problems = LevelValidator.CheckNoWayRound(c.Build(ground, name, LevelValidator.MaxTimeLimit, reward, withRoute: false), planBudgetMs: LevelValidator.UnhurriedBudgetMs);
            if (problems.Count > 0)
            {
                last = problems;
                continue;
            }
            Decorate(c, ground, name, reward);
            float estimate = EstimateSeconds(c);
            int limit = TimeLimits.LimitFor(estimate, c.Difficulty);
            // A drive too long for the cap counts as a failed layout, recorded like a validator
            // problem so that the final message can report it.
            if (limit > MaxLimit)
            {
                last = [new LevelProblem("timeLimit", $"the drive needs a {limit} s limit, more than {MaxLimit} s")];
                continue;
            }
            // Rebuilt because the limit is now known and Decorate has added objects. Decorate
            // repeats Check but not CheckNoWayRound, so both run here on the finished level.
            var withRoute = c.Build(ground, name, limit, reward, withRoute: true);
            problems = LevelValidator.Check(withRoute, planBudgetMs: LevelValidator.UnhurriedBudgetMs);
            if (problems.Count == 0) problems = LevelValidator.CheckNoWayRound(withRoute with { Route = [] }, planBudgetMs: LevelValidator.UnhurriedBudgetMs);
            if (problems.Count > 0)
            {
                last = problems;
                continue;
            }
            // The route is emptied in the level itself and the path is handed back separately, as
            // a copy of the composer's list.
            return new DesignedLevel(withRoute with { Route = [] }, c.Path.ToList(), attempt, estimate);
        }
        // If every attempt lacked a bay, last is still null and the message ends with an empty
        // list.
        throw new InvalidOperationException($"level {level}: no valid layout in {Attempts} attempts; last: " +
            string.Join("; ", last?.Select(p => $"{p.Field}: {p.Problem}") ?? []));
    }

    /// <summary>A generous estimate of a careful drive along the designer's path (see <see cref="TimeLimits.EstimateSeconds"/>).</summary>
    public static float EstimateSeconds(Composer c) => TimeLimits.EstimateSeconds(c.PathLength, c.DirectionChanges, c.WaitSeconds);

    /// <summary>
    /// Takes the bounding box of the collected points, adds 6 m and rounds outwards to whole
    /// metres: a smallest X of -3.2 becomes -9.2, then -10. Spot must be set before the call.
    /// </summary>
    private static PlanRect GroundFor(Composer c)
    {
        // The car starts at the origin facing +Z, so the second point keeps 4 m behind it inside
        // the box before the margin is added.
        var points = new List<Vector2> { Vector2.Zero, new(0, -4f) };
        points.AddRange(c.Path.Select(w => w.At));
        points.AddRange(new PlanRectangle(c.Spot!.At, c.Spot.Size, c.Spot.Heading).Corners());
        foreach (var w in c.Walls) { points.Add(w.From); points.Add(w.To); }
        foreach (var p in c.ParkedCars) points.AddRange(new PlanRectangle(p.At, ObstacleShapes.ParkedCar, p.Heading).Corners());
        foreach (var s in c.StreetObjects) points.Add(s.At);
        foreach (var t in c.TrafficLights) { points.AddRange(t.WaitingLane.Corners()); points.AddRange(t.Sensor.Corners()); points.Add(t.PolePosition); }
        foreach (var t in c.TurnSensors) points.AddRange(t.Volume.Corners());
        foreach (var b in c.Barriers) { points.AddRange(b.Sensor.Corners()); points.Add(b.PostPosition); }
        const float margin = 6f;
        var min = new Vector2(MathF.Floor(points.Min(p => p.X) - margin), MathF.Floor(points.Min(p => p.Y) - margin));
        var max = new Vector2(MathF.Ceiling(points.Max(p => p.X) + margin), MathF.Ceiling(points.Max(p => p.Y) + margin));
        return new PlanRect(min, max);
    }

    private static void AddPerimeter(Composer c, PlanRect g)
    {
        // The walls' centre lines lie 0.5 m inside the ground, the same inset at which RunFences
        // ends a fence, so the two meet.
        float x0 = g.Min.X + 0.5f, z0 = g.Min.Y + 0.5f, x1 = g.Max.X - 0.5f, z1 = g.Max.Y - 0.5f;
        c.Walls.Add(new WallData(new(x0, z0), new(x1, z0), 1.0f, 0.3f));
        c.Walls.Add(new WallData(new(x1, z0), new(x1, z1), 1.0f, 0.3f));
        c.Walls.Add(new WallData(new(x1, z1), new(x0, z1), 1.0f, 0.3f));
        c.Walls.Add(new WallData(new(x0, z1), new(x0, z0), 1.0f, 0.3f));
    }

    /// <summary>Rectangles nothing new may overlap: the bay, the trigger volumes and what already stands.</summary>
    private static List<PlanRectangle> Occupied(Composer c, float bayMargin)
    {
        // The bay grows by bayMargin on every side and the car's footprint at the start by 1.5 m.
        // The list is a snapshot, so callers build it again after adding something.
        var list = new List<PlanRectangle>
        {
            new(c.Spot!.At, c.Spot.Size + new Vector2(bayMargin * 2f, bayMargin * 2f), c.Spot.Heading),
            new(Vector2.Zero, CarMeasurements.Envelope.Footprint + new Vector2(3f, 3f), 0f),
        };
        list.AddRange(c.Walls.Select(w => PlanRectangle.Segment(w.From, w.To, w.Thickness + 0.2f)));
        list.AddRange(c.ParkedCars.Select(p => new PlanRectangle(p.At, ObstacleShapes.ParkedCar + new Vector2(0.4f, 0.4f), p.Heading)));
        list.AddRange(c.Obstacles.Select(o => new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind) + new Vector2(0.4f, 0.4f), o.Heading)));
        list.AddRange(c.StreetObjects.Select(s => new PlanRectangle(s.At, new Vector2(0.8f, 0.8f), 0f)));
        foreach (var t in c.TrafficLights) { list.Add(t.WaitingLane); list.Add(t.Sensor); list.Add(t.Pole); }
        list.AddRange(c.TurnSensors.Select(t => t.Volume));
        foreach (var b in c.Barriers) { list.Add(b.Sensor); list.Add(b.Post); }
        return list;
    }

    /// <summary>
    /// Runs each fence out to the lot's perimeter, stopping short of the path, the bay, the trigger
    /// volumes and other walls (not kerbs); parked cars it would run through are taken away instead.
    /// </summary>
    private static void RunFences(Composer c, PlanRect g)
    {
        // Car footprints along the whole path, with 0.5 m to spare on each side; a fence may not
        // touch them.
        var sweep = c.Sweep(0.5f).ToList();
        foreach (var (index, _) in c.Fences)
        {
            var w = c.Walls[index];
            var dir = Vector2.Normalize(w.To - w.From);
            // The fence as the stage laid it, needed below to recognise obstacles it already
            // touches.
            var own = PlanRectangle.Segment(w.From, w.To, w.Thickness + 0.2f);
            var stops = new List<PlanRectangle> { new(c.Spot!.At, c.Spot.Size + new Vector2(0.6f, 0.6f), c.Spot.Heading) };
            // A fence runs on over a kerb: stopped there it would leave a way round the kerb's end.
            stops.AddRange(c.Walls.Where(x => x != w && x.Height >= 0.3f).Select(x => PlanRectangle.Segment(x.From, x.To, x.Thickness + 0.2f)));
            foreach (var t in c.TrafficLights) { stops.Add(t.WaitingLane); stops.Add(t.Sensor); stops.Add(t.Pole); }
            stops.AddRange(c.TurnSensors.Select(t => t.Volume));
            foreach (var b in c.Barriers) { stops.Add(b.Sensor); stops.Add(b.Post); }
            // Must follow the last addition to stops. A wall or volume that the laid fence already
            // overlaps would otherwise block it at or near its start.
            stops.RemoveAll(r => r.Overlaps(own));
            // Growth starts again from From, not from the laid end, so a fence can come out
            // shorter than it was laid.
            var end = w.From;
            for (float t = 0.5f; t < 400f; t += 0.5f)
            {
                var next = w.From + dir * t;
                // Past the inset the end is pulled back onto it: with the ground's edge at X 20, a
                // step to 20 ends at 19.5.
                if (!g.Contains(next, 0.5f)) { end = ClampTo(next, g, 0.5f); break; }
                var seg = PlanRectangle.Segment(w.From, next, w.Thickness);
                // Leaves end at the last clear half-metre step.
                if (sweep.Any(s => s.Overlaps(seg)) || stops.Any(o => o.Overlaps(seg))) break;
                end = next;
            }
            // Growth blocked at the first step leaves the wall as the stage laid it.
            if (Vector2.Distance(end, w.From) < 0.4f) continue;
            var fence = w with { To = end };
            // Replaced at the same index, because Fences refers to walls by position; fences
            // handled later see the extended wall as a stop.
            c.Walls[index] = fence;
            var line = PlanRectangle.Segment(fence.From, fence.To, fence.Thickness + 0.3f);
            c.ParkedCars.RemoveAll(p => new PlanRectangle(p.At, ObstacleShapes.ParkedCar, p.Heading).Overlaps(line));
        }
    }

    private static Vector2 ClampTo(Vector2 p, PlanRect g, float margin) =>
        new(Math.Clamp(p.X, g.Min.X + margin, g.Max.X - margin), Math.Clamp(p.Y, g.Min.Y + margin, g.Max.Y - margin));

    /// <summary>Street furniture and parked cars round the path: more, and closer to it, as the ramp climbs.</summary>
    private static void Decorate(Composer c, PlanRect g, string name, int reward)
    {
        // Clearance beside the car shrinks from 1.3 m at difficulty 0 to 0.5 m at difficulty 1.
        float margin = Composer.Lerp(1.3f, 0.5f, c.Difficulty);
        var sweep = c.Sweep(margin).ToList();
        var samples = c.Path.Select(w => w.At).ToList();
        // Rows of parked cars fill the open parts of a big lot, as a car park has them.
        int rows = (int)(g.Size.X * g.Size.Y / 500f);
        // A lot of 50 by 40 m asks for 4 rows and starts with 48 tries. Each success lowers rows,
        // which also lowers the try limit by 12.
        for (int tries = 0; tries < rows * 12 && rows > 0; tries++)
        {
            float rowHeading = c.Pick(0f, 90f);
            var across = PlanRectangle.DirectionOf(rowHeading + 90f);
            var origin = new Vector2(MathF.Round(c.Between(g.Min.X + 3f, g.Max.X - 3f)), MathF.Round(c.Between(g.Min.Y + 3f, g.Max.Y - 3f)));
            int count = 3 + c.Random.Next(4);
            // Slots stand 2.8 m apart and each is filled with a chance of 85%, so a skipped slot
            // stays as a gap. ToList fixes the outcome; without it each enumeration would draw
            // again.
            var cars = Enumerable.Range(0, count)
                .Where(_ => c.Random.NextDouble() < 0.85)
                .Select(k => new ParkedCarData(origin + across * (k * 2.8f), rowHeading, Stages.Paint(c))).ToList();
            if (cars.Count < 2) continue;
            var occupied = Occupied(c, 1.0f);
            // A row goes in whole or not at all: one car that is blocked rejects the rest.
            if (!cars.All(p =>
                {
                    var foot = new PlanRectangle(p.At, ObstacleShapes.ParkedCar, p.Heading);
                    return InsideInner(g, foot) && !sweep.Any(s => s.Overlaps(foot)) && !occupied.Any(o => o.Overlaps(foot));
                })) continue;
            c.ParkedCars.AddRange(cars);
            // The cars were just appended, so a failed check can take exactly those off the end of
            // the list.
            if (LevelValidator.Check(c.Build(g, name, LevelValidator.MaxTimeLimit, reward, withRoute: true), planBudgetMs: LevelValidator.UnhurriedBudgetMs).Count > 0)
                c.ParkedCars.RemoveRange(c.ParkedCars.Count - cars.Count, cars.Count);
            else rows--;
        }

        // Gives 5 to 8 pieces at difficulty 0 and 15 to 18 at difficulty 1. It is a goal, not a
        // promise, as the tries can run out first.
        int wanted = 5 + (int)(10 * c.Difficulty) + c.Random.Next(4);
        int placed = 0;
        for (int tries = 0; tries < wanted * 20 && placed < wanted; tries++)
        {
            // Out of 100: 25 cones, 10 bins, 15 planters, 10 blocks, 5 pillars, 5 barriers and 30
            // parked cars.
            int kind = c.Random.Next(100);
            Vector2 at;
            float heading;
            // About two thirds go beside the path. The direction there comes from the points on
            // either side of the chosen one, so at least three are needed.
            if (c.Random.NextDouble() < 0.65 && samples.Count > 2)
            {
                int i = c.Random.Next(1, samples.Count - 1);
                var along = Vector2.Normalize(samples[i + 1] - samples[i - 1]);
                var across = new Vector2(along.Y, -along.X);
                // With a margin of 0.5 the piece's centre lands 2.63 to 6.13 m from the path
                // point, on a random side.
                at = samples[i] + across * (c.Side() * (0.93f + margin + 1.2f + c.Between(0f, 3.5f)));
                heading = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            }
            else
            {
                at = new Vector2(c.Between(g.Min.X + 2f, g.Max.X - 2f), c.Between(g.Min.Y + 2f, g.Max.Y - 2f));
                heading = c.Pick(0f, 90f);
            }
            heading = MathF.Round(heading);
            // Rounding comes before the footprint is made, so the tests below judge the very
            // position that is stored.
            at = new Vector2(MathF.Round(at.X * 10f) / 10f, MathF.Round(at.Y * 10f) / 10f);
            PlanRectangle foot;
            // Each branch supplies its own pair, so the tests and the rollback below are written
            // once for all kinds.
            Action add, undo;
            if (kind < 25)
            {
                foot = new PlanRectangle(at, new Vector2(0.4f, 0.4f), 0f);
                var s = new StreetObjectData(StreetObjectKind.Cone, at);
                add = () => c.StreetObjects.Add(s); undo = () => c.StreetObjects.Remove(s);
            }
            else if (kind < 35)
            {
                foot = new PlanRectangle(at, new Vector2(0.6f, 0.6f), 0f);
                var s = new StreetObjectData(StreetObjectKind.Bin, at);
                add = () => c.StreetObjects.Add(s); undo = () => c.StreetObjects.Remove(s);
            }
            else if (kind < 70)
            {
                var k = kind < 50 ? ObstacleKind.Planter : kind < 60 ? ObstacleKind.Block : kind < 65 ? ObstacleKind.Pillar : ObstacleKind.Barrier;
                foot = new PlanRectangle(at, ObstacleShapes.Footprint(k), heading);
                var o = new ObstacleData(k, at, heading);
                add = () => c.Obstacles.Add(o); undo = () => c.Obstacles.Remove(o);
            }
            else
            {
                foot = new PlanRectangle(at, ObstacleShapes.ParkedCar, heading);
                var p = new ParkedCarData(at, heading, Stages.Paint(c));
                add = () => c.ParkedCars.Add(p); undo = () => c.ParkedCars.Remove(p);
            }
            // The plain overlap tests come first and spare the validator, which has to see the
            // piece in place and so runs after add.
            if (!InsideInner(g, foot)) continue;
            if (sweep.Any(s => s.Overlaps(foot))) continue;
            if (Occupied(c, 1.0f).Any(o => o.Overlaps(foot))) continue;
            add();
            if (LevelValidator.Check(c.Build(g, name, LevelValidator.MaxTimeLimit, reward, withRoute: true), planBudgetMs: LevelValidator.UnhurriedBudgetMs).Count > 0)
            {
                undo();
                continue;
            }
            placed++;
        }
    }

    /// <summary>
    /// All four corners must lie 1.2 m inside the ground, which is 0.7 m from the perimeter walls'
    /// centre lines.
    /// </summary>
    private static bool InsideInner(PlanRect g, PlanRectangle r) => r.Corners().All(p => g.Contains(p, 1.2f));
}

using System.Globalization;
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Planning;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Content.Levels;

/// <summary>
/// Checks that a level read from its file can be played: values in range, everything on the lot,
/// a bay the car fits in with nothing standing in it, a written route (where the file has one) the
/// car can drive without touching an obstacle that ends with the car straight inside the bay, and
/// a way the autopilot's planner finds from the start into the bay.
/// </summary>
public static class LevelValidator
{
    public const int MinTimeLimit = 10;
    public const int MaxTimeLimit = 300;
    public const int MaxReward = 1_000_000;
    public const float MaxSpeed = 12f;

    /// <summary>
    /// The most of each thing one lot holds, well above what any designed level has (16 walls, 26
    /// parked cars); more would not fit round a bay that can still be reached, and each one costs
    /// physics and drawing in every frame.
    /// </summary>
    public const int MaxWalls = 64, MaxObstacles = 64, MaxParkedCars = 80, MaxStreetObjects = 64;
    public const int MaxTrafficLights = 8, MaxTurnSensors = 8, MaxBarriers = 8, MaxRoutePoints = 200, MaxShapes = 64;

    /// <summary>Extra room the route keeps round the car's body from every obstacle, in metres.</summary>
    public const float RouteClearance = 0.15f;

    /// <summary>Wall time the validator gives the planner to prove a level, milliseconds: a check, not a wait a player sits through, so with room for a busy machine.</summary>
    public const int PlanBudgetMs = 5 * ParkingPlanner.DefaultBudgetMs;

    /// <summary>
    /// A budget no plan of a sound lot comes near even on a machine loaded many times over: for the level
    /// designer and the tests, whose output must be the same on every machine and at any load.
    /// </summary>
    public const int UnhurriedBudgetMs = 120_000;

    /// <summary>How far apart the validator samples the car's footprint along the route.</summary>
    private const float SampleStep = 0.25f;

    /// <summary>
    /// Every fault found, in file order; empty when the level is playable with <paramref name="car"/>
    /// (by default the envelope of every car of the garage, so a valid level takes each of them).
    /// </summary>
    /// <param name="checkPlan">Also plan the level for that car and report it when no way into the bay is found.</param>
    /// <param name="planBudgetMs">Wall time that plan may take; tools and tests whose verdict must not depend on how busy the machine is pass <see cref="UnhurriedBudgetMs"/>.</param>
    public static List<LevelProblem> Check(LevelDefinition level, CarMeasurements? car = null, bool checkPlan = true, int planBudgetMs = PlanBudgetMs)
    {
        car ??= CarMeasurements.Envelope;
        var problems = new List<LevelProblem>();
        void Add(string field, string problem) => problems.Add(new LevelProblem(field, problem));

        if (string.IsNullOrWhiteSpace(level.Name) || level.Name.Length > 40) Add("name", "must be 1 to 40 characters");
        if (level.TimeLimit is < MinTimeLimit or > MaxTimeLimit)
            Add("timeLimit", $"must be {MinTimeLimit} to {MaxTimeLimit} seconds, got {level.TimeLimit}");
        if (level.Reward is < 0 or > MaxReward) Add("reward", $"must be 0 to {MaxReward}, got {level.Reward}");

        var ground = level.Ground;
        if (ground.Size.X < 10 || ground.Size.Y < 10 || ground.Size.X > 400 || ground.Size.Y > 400)
        {
            Add("ground", $"must span 10 to 400 metres each way with max above min, got {F(ground.Size.X)} by {F(ground.Size.Y)}");
            return problems; // everything else is placed on the lot
        }
        bool tooMany = false;
        void AtMost(string field, int count, int max, string what)
        {
            if (count <= max) return;
            Add(field, $"a lot holds at most {max} {what}, got {count}");
            tooMany = true;
        }
        AtMost("walls", level.Walls.Count, MaxWalls, "walls");
        AtMost("obstacles", level.Obstacles.Count, MaxObstacles, "obstacles");
        AtMost("parkedCars", level.ParkedCars.Count, MaxParkedCars, "parked cars");
        AtMost("streetObjects", level.StreetObjects.Count, MaxStreetObjects, "street objects");
        AtMost("trafficLights", level.TrafficLights.Count, MaxTrafficLights, "traffic lights");
        AtMost("turnSensors", level.TurnSensors.Count, MaxTurnSensors, "turn sensors");
        AtMost("barriers", level.Barriers.Count, MaxBarriers, "barrier gates");
        AtMost("route", level.Route.Count, MaxRoutePoints, "route points");
        AtMost("shapes", level.Shapes.Count, MaxShapes, "shapes");
        if (tooMany) return problems; // the checks below look at every pair; not for thousands

        float carHalfLength = car.Footprint.Y * 0.5f;
        if (!ground.Contains(level.Spawn, carHalfLength)) Add("spawn", $"the car must start on the lot, {F(carHalfLength)} m from its edge");

        var spot = level.Spot;
        var spotRect = new PlanRectangle(spot.At, spot.Size, spot.Heading);
        if (spot.Size.X < 2.2f || spot.Size.X > 6f) Add("spot.size[0]", $"width must be 2.2 to 6 metres, got {F(spot.Size.X)}");
        if (spot.Size.Y < 4.6f || spot.Size.Y > 10f) Add("spot.size[1]", $"length must be 4.6 to 10 metres, got {F(spot.Size.Y)}");
        if (!InsideGround(ground, spotRect)) Add("spot", "the bay must lie on the lot");

        var blockers = new List<(string Field, PlanRectangle Rect)>();
        for (int i = 0; i < level.Walls.Count; i++)
        {
            var w = level.Walls[i];
            string f = $"walls[{i}]";
            if (Vector2.Distance(w.From, w.To) < 0.2f) Add(f, "from and to must be at least 0.2 m apart");
            else blockers.Add((f, PlanRectangle.Segment(w.From, w.To, w.Thickness)));
            if (w.Height is < 0.1f or > 6f) Add(f + ".height", $"must be 0.1 to 6 metres, got {F(w.Height)}");
            if (w.Thickness is < 0.05f or > 2f) Add(f + ".thickness", $"must be 0.05 to 2 metres, got {F(w.Thickness)}");
            if (!ground.Contains(w.From) || !ground.Contains(w.To)) Add(f, "both ends must lie on the lot");
        }
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            var o = level.Obstacles[i];
            string f = $"obstacles[{i}]";
            if (!ground.Contains(o.At)) Add(f + ".at", "must lie on the lot");
            blockers.Add((f, new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind), o.Heading)));
        }
        for (int i = 0; i < level.ParkedCars.Count; i++)
        {
            var c = level.ParkedCars[i];
            string f = $"parkedCars[{i}]";
            if (!ground.Contains(c.At)) Add(f + ".at", "must lie on the lot");
            if (!IsColourText(c.Color)) Add(f + ".color", $"must be a colour text such as \"#3366CC\", got \"{c.Color}\"");
            if (c.Design is int d && (d < 0 || d >= CarDesigns.Count))
                Add(f + ".design", $"must be a garage car, 0 to {CarDesigns.Count - 1}, got {d}");
            blockers.Add((f, c.Rectangle));
        }
        var loose = new List<(string Field, PlanRectangle Rect)>();
        for (int i = 0; i < level.StreetObjects.Count; i++)
        {
            var s = level.StreetObjects[i];
            string f = $"streetObjects[{i}]";
            if (!ground.Contains(s.At)) Add(f + ".at", "must lie on the lot");
            float d = ObstacleShapes.StreetObjectRadius(s.Kind) * 2f;
            loose.Add((f, new PlanRectangle(s.At, new Vector2(d, d), 0f)));
        }

        CheckTraffic(level, car, spotRect, blockers, Add);
        CheckShapes(level, car, spotRect, Add);

        var startCar = new PlanRectangle(level.Spawn, car.Footprint, 0f);
        foreach (var (f, rect) in blockers.Concat(loose))
        {
            if (rect.Overlaps(spotRect, 0.05f)) Add(f, "stands in the parking bay");
            if (rect.Overlaps(startCar)) Add(f, "stands where the car starts");
        }

        if (level.Route.Count > 0) CheckRoute(level, car, spotRect, blockers.Concat(loose).ToList(), Add);
        if (checkPlan && problems.Count == 0)
        {
            var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Of(car), planBudgetMs);
            if (!plan.Found) Add("spot", $"the autopilot finds {plan.Reason}");
        }
        return problems;
    }

    /// <summary>
    /// Traffic furniture: sizes in range, on the lot, its trigger volumes off the bay (the parking
    /// rays must meet the bay itself), no red-light sensor round the start, and the poles and posts
    /// added to the blockers.
    /// </summary>
    private static void CheckTraffic(LevelDefinition level, CarMeasurements car, PlanRectangle spotRect,
        List<(string Field, PlanRectangle Rect)> blockers, Action<string, string> add)
    {
        var ground = level.Ground;
        var startCar = new PlanRectangle(level.Spawn, car.Footprint, 0f);
        void Volume(string f, PlanRectangle rect, string what)
        {
            if (!InsideGround(ground, rect)) add(f, $"the {what} must lie on the lot");
            if (rect.Overlaps(spotRect)) add(f, $"the {what} lies on the parking bay");
        }
        for (int i = 0; i < level.TrafficLights.Count; i++)
        {
            var t = level.TrafficLights[i];
            string f = $"trafficLights[{i}]";
            bool sized = true;
            void Range(string key, float v, float min, float max)
            {
                if (v >= min && v <= max) return;
                add($"{f}.{key}", $"must be {F(min)} to {F(max)}, got {F(v)}");
                sized = false;
            }
            Range("width", t.Width, 2.5f, 10f);
            Range("secondsToWait", t.SecondsToWait, 0.5f, 30f);
            Range("approach", t.Approach, 3f, 20f);
            Range("junction", t.Junction, 3f, 20f);
            if (!sized) continue;
            Volume(f, t.WaitingLane, "waiting lane");
            Volume(f, t.Sensor, "red-light sensor");
            if (t.Sensor.Overlaps(startCar)) add(f, "the red-light sensor covers the start");
            if (!ground.Contains(t.PolePosition)) add(f, "the pole must stand on the lot");
            blockers.Add(($"{f} (pole)", t.Pole)); // as in TrafficFootprints
        }
        for (int i = 0; i < level.TurnSensors.Count; i++)
        {
            var t = level.TurnSensors[i];
            string f = $"turnSensors[{i}]";
            if (t.Size.X is < 1f or > 30f || t.Size.Y is < 1f or > 30f)
            {
                add(f + ".size", $"must be 1 to 30 metres each way, got {F(t.Size.X)} by {F(t.Size.Y)}");
                continue;
            }
            Volume(f, t.Volume, "turn sensor");
        }
        for (int i = 0; i < level.Barriers.Count; i++)
        {
            var b = level.Barriers[i];
            string f = $"barriers[{i}]";
            if (b.Width is < 2.5f or > 8f)
            {
                add(f + ".width", $"must be 2.5 to 8 metres, got {F(b.Width)}");
                continue;
            }
            Volume(f, b.Sensor, "barrier's sensor");
            if (!ground.Contains(b.PostPosition)) add(f, "the post must stand on the lot");
            blockers.Add(($"{f} (post)", b.Post));
        }
    }

    /// <summary>
    /// Outlines: corners on the lot, going round once, a height in range; islands and planters off the
    /// bay and the start; a lot outline round both.
    /// </summary>
    private static void CheckShapes(LevelDefinition level, CarMeasurements car, PlanRectangle spotRect, Action<string, string> add)
    {
        var startCar = new PlanRectangle(level.Spawn, car.Footprint, 0f);
        for (int i = 0; i < level.Shapes.Count; i++)
        {
            var shape = level.Shapes[i];
            string f = $"shapes[{i}]";
            if (shape.Height is < 0.05f or > 3f) add(f + ".height", $"must be 0.05 to 3 metres, got {F(shape.Height)}");
            if (shape.Points.Any(p => !level.Ground.Contains(p))) add(f + ".points", "every corner must lie on the lot");
            var pts = shape.Points.Select(p => ((double)p.X, (double)p.Y)).ToList();
            if (!Polygons.IsSimple(pts))
            {
                add(f + ".points", "must go round once without crossing or touching itself");
                continue;
            }
            if (shape.Kind == ShapeKind.Outline)
            {
                if (!Polygons.Contains(pts, level.Spawn.X, level.Spawn.Y)) add(f, "the car must start inside the outline");
                if (spotRect.Corners().Any(c => !Polygons.Contains(pts, c.X, c.Y))) add(f, "the bay must lie inside the outline");
            }
            var parts = ShapeParts.Of(shape).Select(p => ConvexShape.Of(f, p)).OfType<ConvexShape>().ToList();
            if (parts.Any(p => p.Separation(spotRect) < -0.05)) add(f, "stands in the parking bay");
            else if (parts.Any(p => p.Separation(startCar) < 0)) add(f, "stands where the car starts");
        }
    }

    /// <summary>
    /// Every stop line, turn sensor and barrier gate stands where the way to the bay must pass: the
    /// planned path crosses it, and with it walled off nothing wide enough for the car leads from the
    /// start to the bay (so no driver can go round the judgement either).
    /// </summary>
    /// <remarks>
    /// Kept apart from <see cref="Check"/>: a hand-made file may place furniture for show. The level
    /// designer holds every level it lays out to it, and the built-in levels are tested with it.
    /// </remarks>
    public static List<LevelProblem> CheckNoWayRound(LevelDefinition level, CarMeasurements? car = null, int planBudgetMs = PlanBudgetMs)
    {
        var shape = VehicleShape.Of(car ?? CarMeasurements.Envelope);
        var result = ParkingPlanner.PlanLevel(level, shape, planBudgetMs);
        if (!result.Found) return [new LevelProblem("spot", $"the autopilot finds {result.Reason}")];
        return CheckNoWayRound(level, result.Path!);
    }

    /// <summary>As <see cref="CheckNoWayRound(LevelDefinition, CarMeasurements?, int)"/>, along a path already planned into the level's bay (for the car the path was planned for).</summary>
    public static List<LevelProblem> CheckNoWayRound(LevelDefinition level, PlannedPath plan)
    {
        var shape = plan.Car;
        var problems = new List<LevelProblem>();
        void add(string field, string problem) => problems.Add(new LevelProblem(field, problem));
        var centres = plan.AllPoints().Select(p => plan.CentreAt(p.Point.Pose)).ToList();
        void Must(string f, PlanRectangle volume, string what)
        {
            if (!centres.Any(c => volume.Contains(c))) add(f, $"the planned path does not pass the {what}");
            else if (ParkingPlanner.ReachesBayAround(level, shape, volume)) add(f, $"the bay can be reached without passing the {what}");
        }
        for (int i = 0; i < level.TrafficLights.Count; i++)
        {
            var t = level.TrafficLights[i];
            // The stop line, a strip as deep as a stride of the path.
            Must($"trafficLights[{i}]", new PlanRectangle(t.At, new Vector2(t.Width, 0.4f), t.Heading), "stop line");
        }
        for (int i = 0; i < level.TurnSensors.Count; i++) Must($"turnSensors[{i}]", level.TurnSensors[i].Volume, "turn sensor");
        for (int i = 0; i < level.Barriers.Count; i++) Must($"barriers[{i}]", level.Barriers[i].Sensor, "barrier gate");
        return problems;
    }

    private static void CheckRoute(LevelDefinition level, CarMeasurements car, PlanRectangle spotRect,
        List<(string Field, PlanRectangle Rect)> blockers, Action<string, string> add)
    {
        var route = level.Route;
        if (route.Count == 0) return; // the autopilot plans this level's path itself
        var previous = level.Spawn;
        for (int i = 0; i < route.Count; i++)
        {
            var w = route[i];
            string f = $"route[{i}]";
            if (!(w.Speed > 0f) || w.Speed > MaxSpeed) add(f + ".speed", $"must be above 0 and at most {F(MaxSpeed)} m/s, got {F(w.Speed)}");
            if (!level.Ground.Contains(w.At, 1f)) add(f + ".at", "must lie on the lot, 1 m from its edge");
            if (Vector2.Distance(previous, w.At) < 0.5f) add(f + ".at", "must be at least 0.5 m from the point before it");
            previous = w.At;
        }

        // The car must end straight in the bay with all four wheels on it.
        var last = route[^1];
        var before = route.Count > 1 ? route[^2].At : level.Spawn;
        var travel = last.At - before;
        if (travel.LengthSquared() > 0.01f)
        {
            var facing = Vector2.Normalize(last.Reverse ? -travel : travel);
            float heading = MathF.Atan2(facing.X, facing.Y) * 180f / MathF.PI;
            float misalign = MathF.Abs(MathX.Wrap180(heading - level.Spot.Heading));
            misalign = MathF.Min(misalign, 180f - misalign); // a bay can be entered from either end
            if (misalign > 10f) add($"route[{route.Count - 1}]", $"the last stretch must run along the bay (it is {F(misalign)} degrees off)");
            var parked = new PlanRectangle(last.At, car.Footprint, heading);
            foreach (var corner in car.WheelCorners)
                if (!spotRect.Contains(parked.ToPlan(corner), 0.1f))
                {
                    add($"route[{route.Count - 1}].at", "must leave all four wheels inside the bay, 0.1 m from its lines");
                    break;
                }
        }

        // Sweep the car's footprint along each stretch, facing along it.
        var from = level.Spawn;
        var size = car.Footprint + new Vector2(RouteClearance * 2f, RouteClearance * 2f);
        for (int i = 0; i < route.Count; i++)
        {
            var to = route[i].At;
            var d = to - from;
            float length = d.Length();
            if (length > 0.01f)
            {
                var dir = d / length;
                if (route[i].Reverse) dir = -dir;
                float heading = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
                int steps = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
                for (int s = 0; s <= steps; s++)
                {
                    var at = Vector2.Lerp(from, to, s / (float)steps);
                    var body = new PlanRectangle(at, size, heading);
                    foreach (var (field, rect) in blockers)
                        if (body.Overlaps(rect))
                        {
                            add($"route[{i}]", $"the car would touch {field} on the way to this point (at {F(at.X)}, {F(at.Y)})");
                            goto nextStretch;
                        }
                }
            }
        nextStretch:
            from = to;
        }
    }

    private static bool InsideGround(PlanRect ground, PlanRectangle rect)
    {
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
            if (!ground.Contains(rect.ToPlan(c * rect.Half))) return false;
        return true;
    }

    private static bool IsColourText(string text) =>
        text.Length == 7 && text[0] == '#' && text.AsSpan(1).IndexOfAnyExcept("0123456789abcdefABCDEF") < 0;

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}

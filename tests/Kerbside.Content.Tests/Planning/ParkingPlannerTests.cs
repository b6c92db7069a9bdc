/*
 * Checks the parking planner from both sides: lots where it must give up with an exact reason, and
 * lots where the shape of the path it returns is known beforehand. Each test builds a level from
 * the shared lot helpers, plans it for the standard vehicle shape, then inspects the plan's path
 * or reason. Path points are held against a planning map made from the same level, so clearance is
 * measured apart from the search. Two tests go through the level validator instead, which turns
 * planning results into problems tied to a field. The last checks only the turning radii.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;

namespace Kerbside.Content.Tests.Planning;

public class ParkingPlannerTests
{
    /// <summary>Where the narrow bay's walls stand, either side of its centre line (0.3 m thick walls).</summary>
    private static readonly float NarrowBayWalls = CarMeasurements.Envelope.Footprint.X * 0.5f + 0.03f + 0.15f;

    /// <summary>
    /// Arguments left null are passed on as null, so the shared lot decides what stands there. The
    /// straight-drive test relies on the bay lying 22 m ahead of the default start.
    /// </summary>
    private static LevelDefinition Lot(ParkingSpotData? spot = null, IReadOnlyList<WallData>? walls = null,
        IReadOnlyList<ParkedCarData>? cars = null, Vector2? spawn = null) => PlanningLots.Lot(spot, walls, cars, spawn);

    private static WallData Wall(float x0, float y0, float x1, float y1) => PlanningLots.Wall(x0, y0, x1, y1);

    /// <summary>
    /// Each row holds a label for failure messages, the lot and the whole reason expected. Reasons
    /// are compared exactly, so rewording one in the planner, or changing the 0.05 m it quotes,
    /// means changing the row too.
    /// </summary>
    public static TheoryData<string, LevelDefinition, string> Blocked => new()
    {
        { "a car parked in the bay", Lot(cars: new[] { new ParkedCarData(new Vector2(0.3f, 22), 0, "#336699") }),
            "no path: the bay is blocked, parkedCars[0] stands where the car would park" },
        // Walls whose faces stand 3 cm from the widest car's sides: less than even a shuffle keeps.
        { "a bay too narrow for the margin", Lot(spot: new ParkingSpotData(new Vector2(0, 22), 0, new Vector2(NarrowBayWalls * 2f, 5.6f)),
                walls: new[] { Wall(-NarrowBayWalls, 19, -NarrowBayWalls, 25), Wall(NarrowBayWalls, 19, NarrowBayWalls, 25) }),
            "no path: the bay leaves less than 0.05 m between the car and walls[0]" },
        { "a bay walled round", Lot(walls: new[] { Wall(-3, 18, 3, 18), Wall(3, 18, 3, 26), Wall(3, 26, -3, 26), Wall(-3, 26, -3, 18) }),
            "no path: nothing wide enough for the car leads from the start to the bay" },
        { "a lane closed by a wall", Lot(walls: new[] { Wall(-6, 10, 6, 10) }),
            "no path: nothing wide enough for the car leads from the start to the bay" },
        { "a start inside a wall", Lot(walls: new[] { Wall(-2, 0, 2, 0) }),
            "no path: the car starts touching walls[0]" },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_bay_the_car_cannot_reach_reports_no_path_with_the_reason(string why, LevelDefinition level, string reason)
    {
        var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Standard, PlanningLots.Budget);
        Assert.False(plan.Found, why);
        // The index in a reason such as "walls[0]" follows the order of the level's list, so
        // reordering a row's walls can break this.
        Assert.Equal(reason, plan.Reason);
    }

    [Fact]
    public void A_validated_level_with_no_way_into_its_bay_is_rejected_by_the_planner()
    {
        var level = Lot(walls: new[] { Wall(-3, 18, 3, 18), Wall(3, 18, 3, 26), Wall(3, 26, -3, 26), Wall(-3, 26, -3, 18) });
        // Check plans the level by default, and Single demands that the blocked bay be the one
        // problem reported.
        var problem = Assert.Single(LevelValidator.Check(level));
        Assert.Equal("spot", problem.Field);
        Assert.StartsWith("the autopilot finds no path: ", problem.Problem);
        // With planning off the same lot has no problems, which proves the rejection above came
        // from the planner and not from the layout rules.
        Assert.Empty(LevelValidator.Check(level, checkPlan: false));
    }

    /// <summary>
    /// Leaves 4.2 m open between the wall ends, x from -2.1 to 2.1, so the way to the bay must go
    /// through the gate placed there.
    /// </summary>
    private static readonly WallData[] FenceWithGap = { Wall(-6, 10, -2.1f, 10), Wall(2.1f, 10, 6, 10) };

    /// <summary>
    /// A null problem means the piece is well placed. The sensors differ by the x they cover: -5.75
    /// to 5.75 blocks the lane, -4 to 2 leaves room on the right, and -5.5 to -3.5 misses the
    /// straight way altogether.
    /// </summary>
    public static TheoryData<string, LevelDefinition, string?> Judged => new()
    {
        { "a turn sensor across the whole lane", Lot() with { TurnSensors = [new TurnSensorData(new Vector2(0, 10), 0, new Vector2(11.5f, 3), true)] }, null },
        { "a turn sensor with room beside it", Lot() with { TurnSensors = [new TurnSensorData(new Vector2(-1, 10), 0, new Vector2(6, 3), true)] },
            "turnSensors[0]: the bay can be reached without passing the turn sensor" },
        { "a turn sensor off the way", Lot() with { TurnSensors = [new TurnSensorData(new Vector2(-4.5f, 10), 0, new Vector2(2, 3), true)] },
            "turnSensors[0]: the planned path does not pass the turn sensor" },
        { "a gate in a fence", Lot(walls: FenceWithGap) with { Barriers = [new BarrierGateData(new Vector2(-0.2f, 10), 0, 3.4f)] }, null },
        { "a gate with no fence", Lot() with { Barriers = [new BarrierGateData(new Vector2(-0.2f, 10), 0, 3.4f)] },
            "barriers[0]: the bay can be reached without passing the barrier gate" },
        { "a light in a fence", Lot(walls: new[] { Wall(-6, 10, -2.9f, 10), Wall(3.1f, 10, 6, 10) }) with
            { TrafficLights = [new TrafficLightData(new Vector2(0, 10), 0, 4, 3, 6, 6)] }, null },
        { "a light in the open", Lot() with { TrafficLights = [new TrafficLightData(new Vector2(0, 10), 0, 4, 3, 6, 6)] },
            "trafficLights[0]: the bay can be reached without passing the stop line" },
    };

    [Theory]
    [MemberData(nameof(Judged))]
    public void Every_stop_line_turn_sensor_and_gate_lies_where_the_only_way_to_the_bay_passes(string why, LevelDefinition level, string? problem)
    {
        // The ordinary check must pass first, so whatever is reported next comes from the search
        // for a way round.
        Assert.Empty(LevelValidator.Check(level));
        var problems = LevelValidator.CheckNoWayRound(level).Select(p => $"{p.Field}: {p.Problem}").ToList();
        if (problem == null) Assert.True(problems.Count == 0, $"{why}: {string.Join("; ", problems)}");
        else Assert.Equal([problem], problems);
    }

    [Fact]
    public void A_parallel_slot_too_short_to_drive_into_is_found_in_reverse()
    {
        var level = PlanningLots.KerbsideSlot();
        Assert.Empty(LevelValidator.Check(level, checkPlan: false));
        var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Standard, PlanningLots.Budget);
        Assert.True(plan.Found, plan.ToString());
        var path = plan.Path!;
        // The last leg may be a short forward move that straightens the car, so a reverse in
        // either of the final two legs counts.
        Assert.True(path.Legs[^1].Reverse || path.Legs[^2].Reverse, $"{path.Legs.Count} legs, none backing into the slot");
        // A straight reverse would not do: some backing leg has to steer.
        Assert.Contains(path.Legs, l => l.Reverse && l.Points.Any(p => p.Curvature != 0));

        // Every point of the way keeps the car's body clear of everything, and it ends straight in the bay.
        var map = PlanningMap.Of(level, VehicleShape.Standard);
        foreach (var (point, _) in path.AllPoints())
            Assert.True(map.IsFree(point.Pose, 0.1), $"touches {map.Touches(point.Pose, 0.1)} at {point.Pose}");
        var end = path.End;
        var centre = path.CentreAt(end);
        Assert.True(Vector2.Distance(centre, level.Spot.At) < 0.05f, $"ends at {centre}");
        double misalign = Math.Abs(Pose.NormalizeAngle(end.Phi - Math.PI / 2));
        // Either way of facing along the bay is accepted. A car parked nose to tail has a
        // misalignment near π, and π minus that is near 0.
        Assert.True(Math.Min(misalign, Math.PI - misalign) < 0.01, $"ends at heading {end.Heading:0.0}");
    }

    [Fact]
    public void A_car_standing_closer_to_a_wall_than_the_margin_still_plans_its_way_out()
    {
        // The wall's face is 2 cm from the car's side, as after a stop beside it.
        float wall = CarMeasurements.Envelope.Footprint.X * 0.5f + 0.02f + 0.15f;
        // The wall's centre line lies half the car's width plus 0.17 m to the side: a 0.02 m gap
        // and half the 0.3 m thickness.
        var level = Lot(walls: new[] { Wall(-wall, -5, -wall, 4) });
        var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Standard, PlanningLots.Budget);
        Assert.True(plan.Found, plan.ToString());
        var map = PlanningMap.Of(level, VehicleShape.Standard);
        // Tested with no margin, because the first poses are only 2 cm from the wall; the body
        // must still not touch it.
        Assert.All(plan.Path!.AllPoints(), p => Assert.True(map.IsFree(p.Point.Pose, 0.0)));
    }

    [Fact]
    public void A_bay_straight_ahead_is_one_straight_leg_and_a_bay_behind_one_straight_reverse()
    {
        var ahead = ParkingPlanner.PlanLevel(Lot(), VehicleShape.Standard, PlanningLots.Budget).Path!;
        Assert.Single(ahead.Legs);
        Assert.False(ahead.Legs[0].Reverse);
        Assert.Equal(22, ahead.Length, 1);

        // Starting at 30 with the bay at 22 leaves 8 m to back, in one leg without turning round.
        var behind = ParkingPlanner.PlanLevel(Lot(spawn: new Vector2(0, 30)), VehicleShape.Standard, PlanningLots.Budget).Path!;
        Assert.Single(behind.Legs);
        Assert.True(behind.Legs[0].Reverse);
        Assert.Equal(8, behind.Length, 1);
    }

    [Fact]
    public void The_car_s_turning_circle_comes_from_its_wheelbase_track_and_lock_with_a_reserve()
    {
        var shape = VehicleShape.For(new Vector2(1.86f, 4.3f), 1.3f, 0.78f, 35f);
        // The wheelbase is 2.6 m, twice the 1.3 passed in. At 35° this gives about 3.71 + 0.78 =
        // 4.49 m before either reserve is applied.
        double fullLock = 2.6 / Math.Tan(35 * Math.PI / 180) + 0.78;
        Assert.Equal(fullLock * VehicleShape.TurnReserve, shape.TurnRadius, 6);
        // The standstill moves of a tight bay turn on the full-lock circle itself, never wider than the rolling one.
        Assert.Equal(fullLock * VehicleShape.ShuffleReserve, shape.LockRadius, 6);
        Assert.True(shape.LockRadius <= shape.TurnRadius);
        // Less lock means a wider circle: at 25° the same sum is about 6.36 m.
        Assert.True(VehicleShape.For(new Vector2(1.86f, 4.3f), 1.3f, 0.78f, 25f).TurnRadius > shape.TurnRadius);
    }
}

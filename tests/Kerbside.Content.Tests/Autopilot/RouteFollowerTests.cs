using System.Numerics;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Autopilot;

/// <summary>
/// Drives every level's plan, and a written route, with a plain bicycle model of a car (steering
/// lag, limited acceleration), checking that the way can be driven without touching anything and
/// ends with all four wheels in the bay within the time limit. The real car is checked by the
/// headless level runs; this catches a bad plan or a tracker fault without the physics.
/// </summary>
public class RouteFollowerTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;
    private const float MaxSteerDegrees = 35f;

    /// <summary>How fast the model's wheel turns; the tracker is told the same, as the game tells it its car's.</summary>
    private const float SteerDegreesPerSecond = 2.5f * MaxSteerDegrees;

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void A_level_s_plan_ends_parked_in_the_bay_without_a_touch(int number)
    {
        var level = LevelLibrary.BuiltIn()[number];
        var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Standard, Kerbside.Content.Tests.Planning.PlanningLots.Budget);
        Assert.True(plan.Found, plan.ToString());
        var tracker = new PathTracker(plan.Path!, MaxSteerDegrees, SteerDegreesPerSecond, CarMeasurements.Envelope.HalfTrack);
        float time = Drive(level, (pos, fwd, speed) => tracker.Update(pos, fwd, speed, Dt));
        // Leaves time to spare for three stars.
        Assert.True(level.TimeLimit - time >= level.TimeLimit * 0.35f, $"level {number}: {time:0.0} s");
    }

    [Fact]
    public void A_kerbside_slot_is_backed_into_along_the_plan()
    {
        var level = Kerbside.Content.Tests.Planning.PlanningLots.KerbsideSlot();
        var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Standard, Kerbside.Content.Tests.Planning.PlanningLots.Budget);
        Assert.True(plan.Found, plan.ToString());
        var tracker = new PathTracker(plan.Path!, MaxSteerDegrees, SteerDegreesPerSecond, CarMeasurements.Envelope.HalfTrack);
        Drive(level, (pos, fwd, speed) => tracker.Update(pos, fwd, speed, Dt));
    }

    [Fact]
    public void A_written_route_with_a_reverse_into_the_bay_is_followed()
    {
        // Level 5's lot, with the route its file once carried: past the bay, then straight back in.
        var level = LevelLibrary.BuiltIn()[5] with
        {
            Route = new[]
            {
                new RouteWaypoint(new Vector2(0, 4), 3f, false),
                new RouteWaypoint(new Vector2(0, -9), 1.5f, true),
            },
        };
        Assert.Empty(LevelValidator.Check(level, checkPlan: false));
        var follower = new RouteFollower(level.Spawn, level.Route, 2 * CarMeasurements.Envelope.HalfWheelbase, MaxSteerDegrees);
        Drive(level, (pos, fwd, speed) => follower.Update(pos, fwd, speed));
    }

    /// <summary>Runs the bicycle model under a driver until it parks; the seconds it took.</summary>
    private float Drive(LevelDefinition level, Func<Vector2, Vector2, float, DriveCommand> driver)
    {
        var blockers = Blockers(level);
        var pos = level.Spawn;
        float heading = 0f, speed = 0f, wheel = 0f, time = 0f;
        DriveCommand cmd = default;
        while (time < level.TimeLimit && !cmd.Parked)
        {
            var forward = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
            cmd = driver(pos, forward, speed);
            // Steering turns at a finite rate; the engine pushes, the brakes hold, rolling drags.
            wheel = MoveTowards(wheel, cmd.Steer, 100f / MaxSteerDegrees * Dt);
            float push = cmd.Throttle * 4f * (cmd.Reverse ? -1f : 1f);
            float stop = cmd.Brake * 7f;
            speed += push * Dt;
            speed = MoveTowards(speed, 0f, (stop + 0.3f) * Dt);
            // The rear axle follows the front wheels round the circle of the inner wheel's lock.
            float delta = wheel * MaxSteerDegrees * MathF.PI / 180f;
            float radius = MathF.Abs(delta) < 1e-4f ? float.PositiveInfinity
                : 2 * CarMeasurements.Envelope.HalfWheelbase / MathF.Tan(MathF.Abs(delta)) + CarMeasurements.Envelope.HalfTrack;
            float yawRate = speed / radius * MathF.Sign(delta);
            var rear = pos - forward * CarMeasurements.Envelope.HalfWheelbase;
            rear += forward * speed * Dt;
            heading += yawRate * Dt;
            var newForward = new Vector2(MathF.Sin(heading), MathF.Cos(heading));
            pos = rear + newForward * CarMeasurements.Envelope.HalfWheelbase;
            time += Dt;

            var body = new PlanRectangle(pos, CarMeasurements.Envelope.Footprint, heading * 180f / MathF.PI);
            foreach (var (name, rect) in blockers)
                Assert.False(body.Overlaps(rect), $"level {level.Level}: the car touched {name} at ({pos.X:0.00}, {pos.Y:0.00}) after {time:0.0} s");
        }
        Assert.True(cmd.Parked, $"level {level.Level}: not parked after {time:0.0} s, at ({pos.X:0.00}, {pos.Y:0.00})");
        var spot = new PlanRectangle(level.Spot.At, level.Spot.Size, level.Spot.Heading);
        var parked = new PlanRectangle(pos, CarMeasurements.Envelope.Footprint, heading * 180f / MathF.PI);
        foreach (var corner in CarMeasurements.Envelope.WheelCorners)
            Assert.True(spot.Contains(parked.ToPlan(corner)), $"level {level.Level}: a wheel is outside the bay at ({pos.X:0.00}, {pos.Y:0.00})");
        output.WriteLine($"level {level.Level}: parked at ({pos.X:0.00}, {pos.Y:0.00}) heading {heading * 180f / MathF.PI:0.0} after {time:0.0} s of {level.TimeLimit}");
        return time;
    }

    private static List<(string, PlanRectangle)> Blockers(LevelDefinition level)
    {
        var list = new List<(string, PlanRectangle)>();
        for (int i = 0; i < level.Walls.Count; i++)
            list.Add(($"walls[{i}]", PlanRectangle.Segment(level.Walls[i].From, level.Walls[i].To, level.Walls[i].Thickness)));
        for (int i = 0; i < level.Obstacles.Count; i++)
            list.Add(($"obstacles[{i}]", new PlanRectangle(level.Obstacles[i].At, ObstacleShapes.Footprint(level.Obstacles[i].Kind), level.Obstacles[i].Heading)));
        for (int i = 0; i < level.ParkedCars.Count; i++)
            list.Add(($"parkedCars[{i}]", new PlanRectangle(level.ParkedCars[i].At, ObstacleShapes.ParkedCar, level.ParkedCars[i].Heading)));
        for (int i = 0; i < level.StreetObjects.Count; i++)
        {
            float d = ObstacleShapes.StreetObjectRadius(level.StreetObjects[i].Kind) * 2f;
            list.Add(($"streetObjects[{i}]", new PlanRectangle(level.StreetObjects[i].At, new Vector2(d, d), 0f)));
        }
        return list;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}

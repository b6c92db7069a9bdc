using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;

namespace Kerbside.Content.Tests.Planning;

/// <summary>The room the planner keeps holds between the poses it samples, and every plan is held to its budget.</summary>
public class PlannerClearanceTests
{
    private static readonly VehicleShape Car = VehicleShape.Standard;

    /// <summary>
    /// A small triangle whose tip points at the turning centre, set 0.05 m outside the circle the car's
    /// outer front corner sweeps, halfway between two poses 0.8 m apart (as far apart as the search's moves sample): both poses are clear by more
    /// than the margin, the corner passes within it in between.
    /// </summary>
    private static (PlanningMap Map, Pose From, double K, double Tip) GrazedCorner()
    {
        var from = new Pose(0, 0, 0);
        double k = 1 / Car.TurnRadius;
        var mid = from.Advance(k, 0.4);
        double cx = 0, cy = Car.TurnRadius; // the turning centre of a left turn from the start
        double fx = Car.HalfWheelbase + Car.Length / 2, fy = -Car.Width / 2; // outer front corner, in the car's frame
        double px = mid.X + fx * mid.CosPhi - fy * mid.SinPhi, py = mid.Y + fx * mid.SinPhi + fy * mid.CosPhi;
        double r = Math.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        double ux = (px - cx) / r, uy = (py - cy) / r;
        const double gap = 0.05;
        var tip = (cx + ux * (r + gap), cy + uy * (r + gap));
        double bx = cx + ux * (r + gap + 0.4), by = cy + uy * (r + gap + 0.4);
        var triangle = ConvexShape.Of("pillar", [tip, (bx - uy * 0.2, by + ux * 0.2), (bx + uy * 0.2, by - ux * 0.2)])!;
        return (new PlanningMap(new PlanBounds(-20, -20, 20, 20), [triangle], Car), from, k, gap);
    }

    [Fact]
    public void A_move_whose_corner_grazes_a_pillar_between_its_samples_is_refused()
    {
        var (map, from, k, gap) = GrazedCorner();
        const double margin = 0.15;
        // A test at the two ends alone would take it.
        Assert.True(map.IsFree(from, margin));
        Assert.True(map.IsFree(from.Advance(k, 0.8), margin));
        Assert.False(map.Clears(from, k, 0.8, margin, out int blocker));
        Assert.Equal("pillar", map.NameOf(blocker));
        // With a margin well inside the gap the same move is clean (the test never claims more room than there is).
        Assert.True(map.Clears(from, k, 0.8, gap * 0.2, out _));
    }

    [Fact]
    public void A_plan_past_a_pillar_that_a_corner_would_graze_keeps_the_margin_all_along()
    {
        // A lot whose bay lies round a pillar standing just inside the natural line of the turn.
        var level = PlanningLots.Lot(spot: new ParkingSpotData(new Vector2(-2.6f, 24), 90, new Vector2(2.6f, 5.4f))) with
        {
            Ground = new PlanRect(new Vector2(-6, -6), new Vector2(8, 30)),
            Obstacles = [new ObstacleData(ObstacleKind.Pillar, new Vector2(-1.5f, 19.2f), 45)],
        };
        var plan = ParkingPlanner.PlanLevel(level, Car, PlanningLots.Budget);
        Assert.True(plan.Found, plan.ToString());
        var (room, nearest, at) = new PathClearance(level).Along(plan.Path!);
        Assert.True(room >= new ParkingPlanner.Settings().Margin - 1e-6, $"{room:0.000} m from {nearest} at {at}");
    }

    [Fact]
    public void A_plan_that_cannot_finish_gives_up_on_its_budget_and_says_so()
    {
        // Round a bay walled on three sides with an opening too narrow to turn into, a search finds
        // nothing and would run on through all its passes.
        var level = PlanningLots.Lot(
            spot: new ParkingSpotData(new Vector2(0, 22), 90, new Vector2(2.6f, 5.4f)),
            walls: [PlanningLots.Wall(-2.9f, 20.55f, 2.9f, 20.55f), PlanningLots.Wall(-2.9f, 23.45f, 2.9f, 23.45f), PlanningLots.Wall(2.9f, 20.55f, 2.9f, 23.45f)]);
        const int budget = 60;
        var plan = ParkingPlanner.PlanLevel(level, Car, budget);
        Assert.False(plan.Found);
        Assert.Equal($"no path: gave up after {budget} ms", plan.Reason);
        // On time, give or take a busy machine: the search looks at the clock between states.
        Assert.InRange(plan.Time.TotalMilliseconds, budget, budget + 400);

        // A plan dropped by its caller stops as soon, whatever its budget.
        using var background = BackgroundPlan.Start(cancel => ParkingPlanner.PlanLevel(level, Car, 60_000, cancel: cancel));
        Thread.Sleep(30);
        background.Cancel();
        var stopped = background.Wait();
        Assert.False(stopped.Found);
        Assert.InRange(stopped.Time.TotalMilliseconds, 0, 5_000);
    }

    [Fact]
    public void One_planner_runs_several_plans_at_once_each_as_it_would_alone()
    {
        var level = PlanningLots.KerbsideSlot();
        var planner = new ParkingPlanner(PlanningMap.Of(level, Car));
        var starts = new[] { new Vector2(0, 0), new Vector2(-1, 4), new Vector2(0.5f, 30), new Vector2(-1.5f, 10) };
        var alone = starts.Select(s => planner.PlanFrom(s, 0, level.Spot, PlanningLots.Budget).Path!.Length).ToArray();
        var together = new double[starts.Length];
        Parallel.For(0, starts.Length, i => together[i] = planner.PlanFrom(starts[i], 0, level.Spot, PlanningLots.Budget).Path!.Length);
        Assert.Equal(alone, together);
    }
}

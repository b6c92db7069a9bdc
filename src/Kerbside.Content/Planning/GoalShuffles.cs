namespace Kerbside.Content.Planning;

/// <summary>
/// The way out of a tight bay, found from the parked pose: back and forth, each move at a fixed lock
/// driven as far as the margin allows, until the car stands with room round it. Driven the other
/// way round (each move backwards in turn, last first) it is the way in, shuffling into a slot
/// barely longer than the car; the search then only has to reach where the way out ended.
/// </summary>
internal sealed class GoalShuffles
{
    private const double LongestMove = 4.0;
    private const double ShortestMove = 0.05;
    private const int MostWays = 4;
    private const double ExitRoom = 0.15;

    private readonly PlannerSearch search;
    private readonly Pose goal;

    private readonly record struct Step(Pose Pose, int Parent, double K, double L, int Depth);

    public GoalShuffles(PlannerSearch search, Pose goal)
    {
        this.search = search;
        this.goal = goal;
    }

    /// <summary>Up to a few poses with room round them, each with the clean way from it into the bay; none when the bay has room enough already.</summary>
    public List<PlannerSearch.Aim> Ways()
    {
        var map = search.Map;
        var options = search.Options;
        double margin = search.ShuffleMargin;
        // Out once the body has the search's margin and a little more round it.
        double free = search.Margin + ExitRoom;
        var ways = new List<PlannerSearch.Aim>();
        if (map.Clearance(goal, free, double.NegativeInfinity, out _) >= free) return ways;
        var centre = map.Car.Centre(goal);

        double k1 = 1.0 / map.Car.LockRadius;
        double[] locks = { k1, -k1, 0.5 * k1, -0.5 * k1, 0 };
        var steps = new List<Step> { new(goal, -1, 0, 0, 0) };
        var seen = new HashSet<(int, int, int)> { Key(goal) };
        var queue = new PriorityQueue<int, double>();
        queue.Enqueue(0, 0);
        int tried = 0;
        while (queue.TryDequeue(out int at, out _) && tried++ < options.ShuffleStates && ways.Count < MostWays && !search.OutOfTime)
        {
            var from = steps[at];
            int lastDir = from.Parent < 0 ? 0 : Math.Sign(from.L);
            foreach (int dir in new[] { 1, -1 })
            {
                // A shuffle changes direction every move; the first may go either way.
                if (dir == lastDir) continue;
                foreach (double k in locks)
                {
                    double length = Longest(from.Pose, k, dir, margin);
                    if (length < ShortestMove) continue;
                    var pose = from.Pose.Advance(k, dir * length);
                    if (!seen.Add(Key(pose))) continue;
                    var step = new Step(pose, at, k, dir * length, from.Depth + 1);
                    steps.Add(step);
                    double room = map.Clearance(pose, free, double.NegativeInfinity, out _);
                    if (room >= free)
                    {
                        ways.Add(WayIn(steps, steps.Count - 1));
                        continue;
                    }
                    // Those with most room and furthest out first, fewer moves breaking a tie.
                    var c = map.Car.Centre(pose);
                    double moved = Math.Sqrt((c.X - centre.X) * (c.X - centre.X) + (c.Y - centre.Y) * (c.Y - centre.Y));
                    queue.Enqueue(steps.Count - 1, -(2 * room + moved) + 0.02 * step.Depth);
                }
            }
        }
        return ways;
    }

    /// <summary>The longest move at lock <paramref name="k"/> in direction <paramref name="dir"/> that keeps the margin, up to <see cref="LongestMove"/>.</summary>
    private double Longest(Pose from, double k, int dir, double margin)
    {
        var map = search.Map;
        if (map.Clears(from, k, dir * LongestMove, margin, out _)) return LongestMove;
        double lo = 0, hi = LongestMove;
        for (int i = 0; i < 9; i++)
        {
            double mid = (lo + hi) * 0.5;
            if (map.Clears(from, k, dir * mid, margin, out _)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The way out to step <paramref name="last"/> reversed: the way in from where it ends.</summary>
    private PlannerSearch.Aim WayIn(List<Step> steps, int last)
    {
        var tail = new List<(double K, double L)>();
        for (int i = last; steps[i].Parent >= 0; i = steps[i].Parent) tail.Add((steps[i].K, -steps[i].L));
        var start = steps[last].Pose;
        double tight = search.TightLength(start, tail, double.PositiveInfinity, search.ShuffleMargin);
        return new PlannerSearch.Aim(start, tail.ToArray(), search.PathCost(0, tail), Math.Max(0, tight),
            search.ShuffleMargin < search.Margin ? PlannerSearch.BelowMarginCost : 0);
    }

    private static (int, int, int) Key(Pose p) =>
        ((int)Math.Floor(p.X / 0.01), (int)Math.Floor(p.Y / 0.01), (int)Math.Floor((p.Phi + Math.PI) / (Math.PI / 720)));
}

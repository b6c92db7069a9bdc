namespace Kerbside.Content.Planning;

/// <summary>
/// The way out of a parallel slot barely longer than the car, worked out move by move as a driver
/// does it rather than searched for: from the parked pose, straight back (or forward) to the end of
/// the slot, then at full lock towards the lane as far as the margin allows, at full lock the other
/// way back, and again, each move turning the car a little further out, until the body has room
/// round it. Tried for the nose or the tail leaving first and for the lane on either side. Driven
/// the other way round, last move first, it is the way in: the reverse into the slot on an S, then
/// the shuffles at full lock that straighten the car up.
/// </summary>
internal sealed class SlotSwings
{
    private const int MostMoves = 60;
    private const double LongestMove = 4.0;
    private const double LongestStraight = 1.0; // the first move, to the end of the slot
    private const double Sample = 0.05;         // spacing at which the last swing looks for the room it wants
    private const double ExitRoom = 0.15;
    private const double EndSlack = 0.01;

    private readonly PlannerSearch search;
    private readonly Pose goal;

    public SlotSwings(PlannerSearch search, Pose goal)
    {
        this.search = search;
        this.goal = goal;
    }

    /// <summary>The clean ways in found, each from a pose with room round it; none when the bay has room enough already.</summary>
    public List<PlannerSearch.Aim> Ways()
    {
        var map = search.Map;
        double free = search.Margin + ExitRoom;
        var ways = new List<PlannerSearch.Aim>();
        if (map.Clearance(goal, free, double.NegativeInfinity, out _) >= free) return ways;
        // With the search's own margin where the slot allows it, with the shuffle margin only where it does not.
        foreach (double margin in new[] { search.Margin, search.ShuffleMargin }.Distinct())
        {
            foreach (int side in new[] { 1, -1 })
                foreach (int lead in new[] { 1, -1 })
                    if (!search.OutOfTime && Swing(side, lead, free, margin) is { } way) ways.Add(way);
            if (ways.Count > 0) break;
        }
        return ways;
    }

    /// <summary>
    /// The swings out with the lane on <paramref name="side"/> (+1 left of the car), the nose
    /// (<paramref name="lead"/> +1) or the tail (−1) leaving first; null when they make no headway.
    /// </summary>
    private PlannerSearch.Aim? Swing(int side, int lead, double free, double margin)
    {
        var map = search.Map;
        double k = side / map.Car.LockRadius;
        var moves = new List<(double K, double L)>();
        var pose = goal;
        // To the far end of the slot first, for all the room the first swing can have.
        double back = Longest(pose, 0, -lead, LongestStraight, margin);
        if (back >= 0.01)
        {
            moves.Add((0, -lead * back));
            pose = pose.Advance(0, -lead * back);
        }
        double turned = 0;
        for (int m = 0; m < MostMoves && !search.OutOfTime; m++)
        {
            // Out towards the lane, then back with the lock the other way: both turn the car the same way.
            int dir = m % 2 == 0 ? lead : -lead;
            double curvature = m % 2 == 0 ? k : -k;
            double length = Longest(pose, curvature, dir, LongestMove, margin);
            if (m % 2 == 0)
            {
                // The first place along this swing with the room wanted ends the way out.
                for (double s = Sample; s <= length + 1e-9; s += Sample)
                {
                    var at = pose.Advance(curvature, dir * s);
                    if (map.Clearance(at, free, double.NegativeInfinity, out _) < free) continue;
                    moves.Add((curvature, dir * s));
                    return WayIn(at, moves, margin);
                }
            }
            if (length < 0.01) return null;
            moves.Add((curvature, dir * length));
            pose = pose.Advance(curvature, dir * length);
            turned += Math.Abs(curvature * length);
            // Turned past a right angle and still not out: this side is not the lane.
            if (turned > Math.PI / 2) return null;
        }
        return null;
    }

    /// <summary>The longest move at <paramref name="k"/> in direction <paramref name="dir"/> keeping <paramref name="margin"/>, up to <paramref name="most"/>.</summary>
    private double Longest(Pose from, double k, int dir, double most, double margin)
    {
        var map = search.Map;
        // Each move ends with a little more room than the margin, so the next can be proved to clear from there.
        bool Fits(double length) => map.Clears(from, k, dir * length, margin, out _) && map.IsFree(from.Advance(k, dir * length), margin + EndSlack);
        if (Fits(most)) return most;
        double lo = 0, hi = most;
        for (int i = 0; i < 12; i++)
        {
            double mid = (lo + hi) * 0.5;
            if (Fits(mid)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The way out reversed: from where it ends, each move backwards, last first.</summary>
    private PlannerSearch.Aim WayIn(Pose start, List<(double K, double L)> moves, double margin)
    {
        var tail = new List<(double K, double L)>();
        for (int i = moves.Count - 1; i >= 0; i--) tail.Add((moves[i].K, -moves[i].L));
        double tight = search.TightLength(start, tail, double.PositiveInfinity, margin);
        return new PlannerSearch.Aim(start, tail.ToArray(), search.PathCost(0, tail), Math.Max(0, tight),
            margin < search.Margin ? PlannerSearch.BelowMarginCost : 0);
    }
}

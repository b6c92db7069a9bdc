using System.Diagnostics;

namespace Kerbside.Content.Planning;

/// <summary>
/// One plan under way of <see cref="ParkingPlanner"/>: everything it learns (its frame, its margin,
/// its targets, its states) lives here and is dropped with it.
/// </summary>
internal sealed class PlannerSearch
{
    /// <summary>
    /// A pose from which a known clean way leads into the bay: the target itself (no tail), a straight
    /// short of it, or the end of a way out of a tight bay; <paramref name="Extra"/> is what taking
    /// it costs beyond its driving (a way that keeps less than the margin).
    /// </summary>
    internal readonly record struct Aim(Pose Pose, (double K, double L)[] Tail, double TailCost, double TailTight, double Extra = 0);

    /// <summary>
    /// What a way into the bay that keeps less than the margin costs beyond its driving, in metres:
    /// enough that one keeping the margin is taken wherever the search finds one.
    /// </summary>
    internal const double BelowMarginCost = 40;

    /// <summary>States a pass looks on after finding only a way that keeps less than the margin.</summary>
    private const int BelowMarginLookOn = 2000;

    private struct Node
    {
        public Pose Pose;
        public double G;
        public int Parent;
        public double Curvature;
        public double Length; // signed, of the move that led here
        public sbyte Direction; // +1 forwards, −1 backwards, 0 the start
    }

    private static readonly sbyte[] Directions = { 1, -1 };
    private const double TightSample = 0.3; // spacing at which the comfortable margin is looked at
    private const double TightBay = 0.2;    // a bay with less room than this beyond the margin is driven out of before the search

    /// <summary>Distances short of the bay from which the car may drive straight in, metres.</summary>
    private static readonly double[] StagingDistances = { 2.5, 5.0 };

    private readonly PlanningMap map;          // centred on the start
    private readonly ParkingPlanner.Settings settings;
    private readonly VehicleShape car;
    private readonly Pose worldStart;
    private readonly Pose start;
    private readonly Pose[] goals;
    private readonly int budgetMs;
    private readonly CancellationToken cancel;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double margin;
    private const int RoomyStates = 3000;     // each try at a way with room to spare, so the plan depends on the lot, not the clock
    private static readonly double[] RoomyRungs = { 1.0, 0.6, 0.35 }; // shares of the spare room tried in turn
    private const double RoomyBayEdge = 0.15; // the roomy way keeps this much less than the bay has, so it need not enter it as exactly as it parks
    private readonly double across;

    /// <param name="across">How far across the bay the car may stand off its middle and still be parked, metres; the shuffles into a tight bay may end there.</param>
    public PlannerSearch(PlanningMap worldMap, ParkingPlanner.Settings settings, Pose start, IReadOnlyList<Pose> goals, double across, int budgetMs, CancellationToken cancel)
    {
        this.across = Math.Max(0, across);
        // Everything from here on works in a frame centred on the start.
        map = worldMap.CentredOn(start.X, start.Y);
        this.settings = settings;
        car = map.Car;
        worldStart = start;
        this.start = start with { X = 0, Y = 0 };
        this.goals = goals.Select(g => g with { X = g.X - start.X, Y = g.Y - start.Y }).ToArray();
        this.budgetMs = budgetMs;
        this.cancel = cancel;
    }

    internal PlanningMap Map => map;
    internal double Margin => margin;

    /// <summary>The room kept while shuffling in a tight bay (see <see cref="ParkingPlanner.Settings.ShuffleMargin"/>).</summary>
    internal double ShuffleMargin => Math.Min(margin, settings.ShuffleMargin);
    internal ParkingPlanner.Settings Options => settings;
    internal bool OutOfTime => clock.ElapsedMilliseconds >= budgetMs || cancel.IsCancellationRequested;

    public PlanResult Run()
    {
        // A car that stands closer to something than the margin (planning again where it stopped)
        // plans with half the room it has, so its first move, which keeps a little less room along it, is not refused.
        double startRoom = map.Clearance(start, Math.Max(settings.Margin, settings.PreferredMargin), double.NegativeInfinity, out _);
        margin = startRoom >= settings.Margin ? settings.Margin : Math.Max(0, startRoom * 0.5);

        var open = new List<Pose>();
        string? firstBlock = null, firstNear = null;
        foreach (var g in goals)
        {
            string? touch = map.Touches(g, 0);
            if (touch != null) { firstBlock ??= touch; continue; }
            string? near = map.Touches(g, ShuffleMargin);
            if (near != null) { firstNear ??= near; continue; }
            open.Add(g);
        }
        if (open.Count == 0)
            return Fail(firstBlock != null
                ? $"no path: the bay is blocked, {firstBlock} stands where the car would park"
                : $"no path: the bay leaves less than {ShuffleMargin:0.##} m between the car and {firstNear}", 0);
        var targets = open.ToArray();
        string? startTouch = map.Touches(start, 0);
        if (startTouch != null) return Fail($"no path: the car starts touching {startTouch}", 0);

        var grid = GridEstimate.For(map, targets, margin, start);
        if (!grid.Reaches(start)) return Fail("no path: nothing wide enough for the car leads from the start to the bay", 0);

        // A way with room to spare first, where the start and the bay have it: a driver following the
        // line by eye, or a car whose tyres slip a little, then still keeps clear. Only the first pass,
        // a few thousand states each.
        int expanded = 0;
        double least = margin;
        double goalRoom = targets.Max(t => map.Clearance(t, settings.PreferredMargin, double.NegativeInfinity, out _));
        double roomiest = Math.Min(Math.Min(settings.PreferredMargin, goalRoom - RoomyBayEdge), startRoom);
        // Each rung down the ladder has a little less room, until the margin itself is left.
        for (int rung = 0; rung < RoomyRungs.Length && settings.Passes.Count > 0; rung++)
        {
            double roomy = least + (roomiest - least) * RoomyRungs[rung];
            if (roomy < least + 0.05) break;
            margin = roomy;
            var roomyGrid = GridEstimate.For(map, targets, margin, start);
            if (roomyGrid.Reaches(start))
            {
                var first = new List<Aim>();
                foreach (var t in targets)
                    if (map.IsFree(t, margin)) first.Add(new Aim(t, [], 0, 0));
                first.AddRange(Staging(targets));
                var (path, count, _) = Search(settings.Passes[0] with { MaxExpansions = Math.Min(settings.Passes[0].MaxExpansions, RoomyStates) }, targets, first, roomyGrid);
                expanded += count;
                if (path != null) return PlanResult.Success(path, expanded, clock.Elapsed);
            }
        }
        margin = least;

        var aims = new List<Aim>();
        foreach (var t in targets)
            if (map.IsFree(t, margin)) aims.Add(new Aim(t, [], 0, 0));
        aims.AddRange(Staging(targets));
        // The ways out of the bay are looked for at once where it is tight, else only once the first pass finds nothing.
        bool shuffled = false;
        void AddShuffles()
        {
            if (shuffled) return;
            shuffled = true;
            foreach (var t in targets)
                foreach (double side in across > 0.01 ? new[] { 0, -across, across } : [0])
                {
                    // Standing off the middle across the bay, where that leaves more room to turn in.
                    var g = t with { X = t.X - side * t.SinPhi, Y = t.Y + side * t.CosPhi };
                    if (OutOfTime || !map.IsFree(g, ShuffleMargin)) continue;
                    aims.AddRange(new SlotSwings(this, g).Ways());
                    aims.AddRange(new GoalShuffles(this, g).Ways());
                }
        }
        if (targets.All(t => !map.IsFree(t, margin + TightBay))) AddShuffles();

        bool capped = false;
        for (int i = 0; i < settings.Passes.Count; i++)
        {
            var pass = settings.Passes[i];
            if (i > 0) AddShuffles();
            if (OutOfTime) break;
            var (result, count, hitCap) = Search(pass, targets, aims, grid);
            expanded += count;
            capped |= hitCap;
            if (result != null) return PlanResult.Success(result, expanded, clock.Elapsed);
        }
        if (OutOfTime) return Fail($"no path: gave up after {budgetMs} ms", expanded);
        return Fail(capped
            ? $"no path: no drivable way into the bay found in {expanded} search states"
            : "no path: every way into the bay is blocked for the car's turning circle", expanded);
    }

    private PlanResult Fail(string why, int expanded) => PlanResult.Failure(why, expanded, clock.Elapsed);

    /// <summary>One pass of the search at its grid and move length: the path, the states expanded, and whether it stopped on its cap.</summary>
    private (PlannedPath? Path, int Expanded, bool Capped) Search(ParkingPlanner.SearchPass pass, Pose[] targets, List<Aim> aims, GridEstimate grid)
    {
        var b = map.Bounds;
        int nx = Math.Max(1, (int)Math.Ceiling(b.Width / pass.CellSize));
        int ny = Math.Max(1, (int)Math.Ceiling(b.Height / pass.CellSize));
        int bins = pass.HeadingBins;
        long Key(Pose p)
        {
            int ix = Math.Clamp((int)((p.X - b.MinX) / pass.CellSize), 0, nx - 1);
            int iy = Math.Clamp((int)((p.Y - b.MinY) / pass.CellSize), 0, ny - 1);
            int ih = (int)Math.Floor((p.Phi + Math.PI) / (2 * Math.PI) * bins) % bins;
            if (ih < 0) ih += bins;
            return ((long)ix * ny + iy) * bins + ih;
        }

        double k1 = 1.0 / car.TurnRadius;
        double[] curvatures = { k1, 0.5 * k1, 0, -0.5 * k1, -k1 };
        var best = new Dictionary<long, double>();
        var closed = new HashSet<long>();
        var nodes = new List<Node>(4096) { new() { Pose = start, G = 0, Parent = -1, Direction = 0 } };
        var queue = new PriorityQueue<int, double>();
        queue.Enqueue(0, Estimate(start, targets, grid));
        best[Key(start)] = 0;

        int expanded = 0, stopAt = pass.MaxExpansions;
        (double Cost, int Node, (double K, double L)[] Finish)? found = null;
        bool foundBelow = false;
        while (queue.Count > 0 && expanded < stopAt)
        {
            if ((expanded & 15) == 0 && OutOfTime) break;
            int index = queue.Dequeue();
            var node = nodes[index];
            if (!closed.Add(Key(node.Pose)) && index != 0) continue;
            expanded++;

            // Once a way is found, look on a while for a cheaper one (the search trusts its estimate more than its cost so far).
            if (found is { } f && node.G + Estimate(node.Pose, targets, grid) >= f.Cost) continue;

            if (settings.Finishing.Tries(expanded, NearestDistance(node.Pose, targets)))
            {
                var finish = TryFinish(node, aims);
                if (finish is { } fin && (found == null || fin.Cost < found.Value.Cost))
                {
                    // A way that keeps less than the margin is looked on from much longer for one that keeps it.
                    int lookOn = fin.Cost - fin.Clean > 1e-9 ? BelowMarginLookOn : Math.Max(120, expanded / 2);
                    if (found == null || (foundBelow && fin.Cost - fin.Clean <= 1e-9)) stopAt = Math.Min(pass.MaxExpansions, expanded + lookOn);
                    foundBelow = fin.Cost - fin.Clean > 1e-9;
                    found = (fin.Cost, index, fin.Path);
                }
            }
            Expand(index, pass, curvatures, nodes, queue, best, closed, Key, targets, grid);
        }

        bool capped = expanded >= pass.MaxExpansions;
        return found is { } done ? (Assemble(nodes, done.Node, done.Finish), expanded, capped) : (null, expanded, capped);
    }

    /// <summary>Every move of one step from a state that keeps the margin all along it, queued where it improves on what its cell has.</summary>
    private void Expand(int index, ParkingPlanner.SearchPass pass, double[] curvatures, List<Node> nodes, PriorityQueue<int, double> queue,
        Dictionary<long, double> best, HashSet<long> closed, Func<Pose, long> key, Pose[] targets, GridEstimate grid)
    {
        var node = nodes[index];
        foreach (sbyte dir in Directions)
            foreach (double k in curvatures)
            {
                double length = pass.Step * dir;
                if (!map.Clears(node.Pose, k, length, margin, out _)) continue;
                var pose = node.Pose.Advance(k, length);
                long next = key(pose);
                if (closed.Contains(next)) continue;
                bool tight = !map.IsFree(pose, settings.ComfortMargin) || !map.IsFree(node.Pose.Advance(k, length * 0.5), settings.ComfortMargin);
                double cost = pass.Step * (dir < 0 ? settings.ReversePenalty : 1)
                              + pass.Step * settings.SteerPenalty * Math.Abs(k) * car.TurnRadius
                              + (node.Direction != 0 && Math.Abs(k - node.Curvature) > 1e-9 ? settings.SteerChangePenalty : 0)
                              + (node.Direction != 0 && node.Direction != dir ? settings.SwitchPenalty : 0)
                              + (tight ? settings.TightPenalty * pass.Step : 0);
                double g = node.G + cost;
                if (best.TryGetValue(next, out double old) && old <= g) continue;
                best[next] = g;
                nodes.Add(new Node { Pose = pose, G = g, Parent = index, Curvature = k, Length = length, Direction = dir });
                queue.Enqueue(nodes.Count - 1, g + settings.HeuristicWeight * Estimate(pose, targets, grid));
            }
    }

    /// <summary>The cheapest clean finishing path from a state into the bay through one of the aims, if one of the few shortest to each is clean.</summary>
    private (double Cost, (double K, double L)[] Path, double Clean)? TryFinish(Node node, List<Aim> aims)
    {
        (double Cost, (double K, double L)[] Path, double Clean)? best = null;
        foreach (var aim in aims)
        {
            var ranked = ReedsShepp.Paths(node.Pose, aim.Pose, car.TurnRadius)
                .Select(p => Pieces(p))
                .Select(p => (Cost: PathCost(node.Direction, p.Concat(aim.Tail)) , Path: p))
                .OrderBy(c => c.Cost).Take(4);
            foreach (var (cost, path) in ranked)
            {
                if (best != null && node.G + cost + aim.Extra >= best.Value.Cost) break;
                double room = best == null ? double.PositiveInfinity : (best.Value.Cost - node.G - cost - aim.Extra) / settings.TightPenalty - aim.TailTight;
                double tight = TightLength(node.Pose, path, room);
                if (tight < 0) continue;
                double total = node.G + cost + settings.TightPenalty * (tight + aim.TailTight) + aim.Extra;
                if (best == null || total < best.Value.Cost) best = (total, path.Concat(aim.Tail).ToArray(), total - aim.Extra);
            }
        }
        return best;
    }

    private (double K, double L)[] Pieces(ReedsShepp.Piece[] path) =>
        path.Select(q => (q.Curvature / car.TurnRadius, q.Length)).ToArray();

    /// <summary>
    /// Poses a straight drive short of each target, forwards or backwards, whose straight way into
    /// the bay is clean, with that straight as the tail: a finish may aim for these, so the car
    /// enters the bay straight, as a driver does.
    /// </summary>
    private List<Aim> Staging(Pose[] targets)
    {
        var list = new List<Aim>();
        foreach (var t in targets)
            foreach (double d in StagingDistances)
                foreach (int dir in new[] { 1, -1 })
                {
                    // Driving dir·d from the staging pose ends at the target.
                    var from = t.Advance(0, -dir * d);
                    (double K, double L)[] tail = [(0, dir * d)];
                    if (!map.IsFree(from, margin)) continue;
                    double tight = TightLength(from, tail, double.PositiveInfinity);
                    if (tight >= 0) list.Add(new Aim(from, tail, PathCost(0, tail), tight));
                }
        return list;
    }

    internal double PathCost(int direction, IEnumerable<(double K, double L)> path)
    {
        double cost = 0;
        int dir = direction;
        foreach (var (k, l) in path)
        {
            int d = l < 0 ? -1 : 1;
            double len = Math.Abs(l);
            cost += len * (d < 0 ? settings.ReversePenalty : 1);
            cost += len * settings.SteerPenalty * Math.Abs(k) * car.TurnRadius;
            if (dir != 0 && d != dir) cost += settings.SwitchPenalty;
            dir = d;
        }
        return cost;
    }

    /// <summary>
    /// Metres of the path closer to something than the comfortable margin; −1 when it comes within
    /// the margin anywhere along it or has more than <paramref name="limit"/> metres of tight going.
    /// </summary>
    internal double TightLength(Pose from, IReadOnlyList<(double K, double L)> path, double limit) => TightLength(from, path, limit, margin);

    internal double TightLength(Pose from, IReadOnlyList<(double K, double L)> path, double limit, double margin)
    {
        var pose = from;
        double tight = 0;
        foreach (var (k, length) in path)
        {
            if (!map.Clears(pose, k, length, margin, out _)) return -1;
            int steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(length) / TightSample));
            double ds = length / steps;
            for (int i = 1; i <= steps; i++)
                if (!map.IsFree(pose.Advance(k, ds * i), settings.ComfortMargin) && (tight += Math.Abs(ds)) > limit) return -1;
            pose = pose.Advance(k, length);
        }
        return tight;
    }

    private double Estimate(Pose p, Pose[] targets, GridEstimate grid)
    {
        double rs = double.PositiveInfinity;
        foreach (var t in targets) rs = Math.Min(rs, ReedsShepp.ShortestLength(p, t, car.TurnRadius));
        if (double.IsInfinity(rs)) rs = NearestDistance(p, targets);
        return Math.Max(rs, grid.At(p));
    }

    private static double NearestDistance(Pose p, Pose[] targets)
    {
        double d = double.PositiveInfinity;
        foreach (var t in targets) d = Math.Min(d, Math.Sqrt((p.X - t.X) * (p.X - t.X) + (p.Y - t.Y) * (p.Y - t.Y)));
        return d;
    }

    private PlannedPath Assemble(List<Node> nodes, int last, (double K, double L)[] finish)
    {
        var chain = new List<Node>();
        for (int i = last; i > 0; i = nodes[i].Parent) chain.Add(nodes[i]);
        chain.Reverse();
        var moves = Smoothed(nodes[0].Pose, chain);
        moves.AddRange(finish);
        // Back in the frame the caller gave: the same pieces driven from the start where it stands.
        double ox = worldStart.X, oy = worldStart.Y;
        return PlannedPath.FromPieces(worldStart, Merge(moves), car)
            .Marked(p => !map.IsFree(p with { X = p.X - ox, Y = p.Y - oy }, settings.ComfortMargin));
    }

    /// <summary>
    /// The search's moves with stretches of them replaced by a shorter arcs-and-straights path in the
    /// same direction where that is clean and keeps as much room: the search's few steering angles
    /// make a way that weaves, which a driver would take smoothly.
    /// </summary>
    private List<(double K, double L)> Smoothed(Pose from, List<Node> chain)
    {
        var result = new List<(double, double)>();
        var poses = new List<Pose> { from };
        foreach (var n in chain) poses.Add(n.Pose);
        int i = 0;
        while (i < chain.Count)
        {
            bool replaced = false;
            for (int span = Math.Min(32, chain.Count - i); span >= 2 && !replaced && !OutOfTime; span /= 2)
            {
                int j = i + span;
                int dir = chain[i].Direction;
                bool oneWay = true;
                double length = 0;
                for (int m = i; m < j; m++)
                {
                    if (chain[m].Direction != dir) { oneWay = false; break; }
                    length += Math.Abs(chain[m].Length);
                }
                if (!oneWay) continue;
                double before = -2;
                foreach (var rs in ReedsShepp.Paths(poses[i], poses[j], car.TurnRadius))
                {
                    if (ReedsShepp.TotalLength(rs) > length - 0.05) break;
                    if (rs.Any(q => Math.Sign(q.Length) != dir)) continue;
                    var path = Pieces(rs);
                    if (before < -1) before = TightLength(poses[i], chain.Skip(i).Take(span).Select(n => (n.Curvature, n.Length)).ToList(), double.PositiveInfinity);
                    double tight = TightLength(poses[i], path, before + 1e-6);
                    if (tight < 0) continue;
                    result.AddRange(path);
                    i = j;
                    replaced = true;
                    break;
                }
            }
            if (!replaced)
            {
                result.Add((chain[i].Curvature, chain[i].Length));
                i++;
            }
        }
        return result;
    }

    /// <summary>Runs of moves with the same curvature and direction joined into one piece.</summary>
    private static IEnumerable<(double Curvature, double Length)> Merge(List<(double K, double L)> moves)
    {
        (double K, double L)? run = null;
        foreach (var m in moves)
        {
            if (run is { } r && Math.Abs(r.K - m.K) < 1e-9 && Math.Sign(r.L) == Math.Sign(m.L)) run = (r.K, r.L + m.L);
            else
            {
                if (run != null) yield return run.Value;
                run = m;
            }
        }
        if (run != null) yield return run.Value;
    }
}

using System.Diagnostics;
using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Planning;

/// <summary>
/// Plans a drivable way for a car from where it stands into a parking bay, round everything on
/// the lot: a search over the rear axle's position and heading (hybrid A*) whose moves are short
/// arcs at a few steering angles, forwards and backwards, finished whenever it can be by the
/// shortest arcs-and-straights path (<see cref="ReedsShepp"/>) into the bay that touches nothing.
/// The car's body plus a margin is checked against the level's boxes all along the way.
/// </summary>
public sealed class ParkingPlanner
{
    /// <summary>How the search weighs and samples its moves.</summary>
    public sealed record Settings
    {
        /// <summary>Room kept round the car's body from everything, metres; a path closer than this is not taken.</summary>
        public double Margin { get; init; } = 0.15;

        /// <summary>Room the plan likes to keep; moves closer than this cost <see cref="TightPenalty"/> per metre more.</summary>
        public double ComfortMargin { get; init; } = 0.5;

        public double TightPenalty { get; init; } = 0.8;

        /// <summary>Size of a search cell, metres, and the number of headings per turn.</summary>
        public double CellSize { get; init; } = 0.4;
        public int HeadingBins { get; init; } = 72;

        /// <summary>Length of one move, metres.</summary>
        public double Step { get; init; } = 1.2;

        /// <summary>Each metre driven backwards counts as this many (backing up is slower).</summary>
        public double ReversePenalty { get; init; } = 1.6;

        /// <summary>Cost of stopping to change between forwards and backwards, in metres of driving.</summary>
        public double SwitchPenalty { get; init; } = 5.0;

        /// <summary>Cost per metre at full lock, and of each change of the steering.</summary>
        public double SteerPenalty { get; init; } = 0.15;
        public double SteerChangePenalty { get; init; } = 0.25;

        /// <summary>How much the estimate of the way left is trusted over the cost so far (above 1 finds a path sooner).</summary>
        public double HeuristicWeight { get; init; } = 1.6;

        /// <summary>The search gives up after this many states.</summary>
        public int MaxExpansions { get; init; } = 40_000;
    }

    private static readonly sbyte[] Directions = { 1, -1 };
    private const double SubStep = 0.3;      // collision samples along a move
    private const double FinishStep = 0.15;  // collision samples along a finishing path
    private const double HoloCell = 0.5;     // cells of the estimate that ignores the steering

    private readonly PlanningMap map;
    private readonly Settings settings;
    private readonly VehicleShape car;
    private readonly double[] curvatures;
    private double margin; // of the plan under way

    public ParkingPlanner(PlanningMap map, Settings? settings = null)
    {
        this.map = map;
        this.settings = settings ?? new Settings();
        car = map.Car;
        double k = 1.0 / car.TurnRadius;
        curvatures = new[] { k, 0.5 * k, 0, -0.5 * k, -k };
    }

    public PlanningMap Map => map;

    /// <summary>The poses (of the rear axle) a car stands in when parked in the middle of the bay, facing either way along it.</summary>
    public static Pose[] BayGoals(ParkingSpotData spot, VehicleShape car)
    {
        double phi = Pose.PhiOfHeading(spot.Heading);
        return new[] { car.RearAxle(spot.At, phi), car.RearAxle(spot.At, Pose.NormalizeAngle(phi + Math.PI)) };
    }

    /// <summary>Plans a level from the car's spawn (facing +Z) into its bay.</summary>
    public static PlanResult PlanLevel(LevelDefinition level, VehicleShape car, Settings? settings = null)
    {
        var planner = new ParkingPlanner(PlanningMap.Of(level, car), settings);
        return planner.Plan(car.RearAxle(level.Spawn, Math.PI / 2), BayGoals(level.Spot, car));
    }

    /// <summary>
    /// True when the grid that ignores steering still joins the spawn to the bay with
    /// <paramref name="closed"/> walled off: a way round it may exist. False is a proof that every
    /// way into the bay passes through it.
    /// </summary>
    public static bool ReachesBayAround(LevelDefinition level, VehicleShape car, PlanRectangle closed, double margin = 0.15)
    {
        var map = PlanningMap.Of(level, car, [new PlanningMap.Box("the closed volume", closed)]);
        var start = car.RearAxle(level.Spawn, Math.PI / 2);
        var holo = new HoloEstimate(map, BayGoals(level.Spot, car), car.Width * 0.5 + margin - HoloCell * Math.Sqrt(0.5), start);
        return holo.Reaches(start);
    }

    /// <summary>Plans from a car standing with its origin at <paramref name="centre"/>, facing <paramref name="heading"/> (a level heading, degrees), into the level's bay.</summary>
    public PlanResult PlanFrom(Vector2 centre, double heading, ParkingSpotData spot) =>
        Plan(car.RearAxle(centre, Pose.PhiOfHeading(heading)), BayGoals(spot, car));

    private struct Node
    {
        public Pose Pose;
        public double G;
        public int Parent;
        public double Curvature;
        public double Length; // signed, of the move that led here
        public sbyte Direction; // +1 forwards, −1 backwards, 0 the start
    }

    /// <summary>Plans from <paramref name="start"/> to whichever of <paramref name="goals"/> is reached at the least cost.</summary>
    public PlanResult Plan(Pose start, IReadOnlyList<Pose> goals)
    {
        var clock = Stopwatch.StartNew();
        // A car that stands closer to something than the margin (planning again where it stopped)
        // plans with the room it has, so its first move is not refused.
        margin = settings.Margin;
        foreach (double room in new[] { settings.Margin, 0.1, 0.05, 0.02, 0.0 })
        {
            margin = Math.Min(settings.Margin, room);
            if (map.IsFree(start, margin)) break;
        }

        var open = new List<Pose>();
        string? firstBlock = null, firstNear = null;
        foreach (var g in goals)
        {
            string? touch = map.Touches(g, 0);
            if (touch != null) { firstBlock ??= touch; continue; }
            string? near = map.Touches(g, margin);
            if (near != null) { firstNear ??= near; continue; }
            open.Add(g);
        }
        if (open.Count == 0)
        {
            string why = firstBlock != null
                ? $"no path: the bay is blocked, {firstBlock} stands where the car would park"
                : $"no path: the bay leaves less than {margin:0.##} m between the car and {firstNear}";
            return PlanResult.Failure(why, 0, clock.Elapsed);
        }
        var targets = open.ToArray();
        string? startTouch = map.Touches(start, 0);
        if (startTouch != null)
            return PlanResult.Failure($"no path: the car starts touching {startTouch}", 0, clock.Elapsed);

        var staging = Staging(targets);
        // Every point of the rear axle's way stays half the car's width and the margin from everything,
        // so any grid cell it passes has its centre at least that less half a cell's diagonal clear:
        // a start the grid cannot join to the bay has no way at all.
        var holo = new HoloEstimate(map, targets, car.Width * 0.5 + margin - HoloCell * Math.Sqrt(0.5), start);
        if (!holo.Reaches(start))
            return PlanResult.Failure("no path: nothing wide enough for the car leads from the start to the bay", 0, clock.Elapsed);

        int nx = Math.Max(1, (int)Math.Ceiling(map.Ground.Size.X / settings.CellSize));
        int ny = Math.Max(1, (int)Math.Ceiling(map.Ground.Size.Y / settings.CellSize));
        int bins = settings.HeadingBins;
        var best = new Dictionary<long, double>();
        var closed = new HashSet<long>();
        var nodes = new List<Node>(4096) { new() { Pose = start, G = 0, Parent = -1, Direction = 0 } };
        var queue = new PriorityQueue<int, double>();
        queue.Enqueue(0, Estimate(start, targets, holo));
        best[Key(start)] = 0;

        int expanded = 0, stopAt = settings.MaxExpansions;
        (double Cost, int Node, ReedsShepp.Piece[] Finish)? found = null;
        while (queue.Count > 0 && expanded < stopAt)
        {
            int index = queue.Dequeue();
            var node = nodes[index];
            long key = Key(node.Pose);
            if (!closed.Add(key) && index != 0) continue;
            expanded++;

            // Once a way is found, look on a while for a cheaper one (the search trusts its estimate more than its cost so far).
            if (found is { } f && node.G + Estimate(node.Pose, targets, holo) >= f.Cost) continue;

            // Try to finish with the shortest clean arcs-and-straights path: often near the bay, now and then further away.
            double nearest = NearestDistance(node.Pose, targets);
            if (expanded <= 8 || (nearest < 12 && expanded % 3 == 0) || expanded % 10 == 0)
            {
                var finish = TryFinish(node, targets, staging);
                if (finish is { } fin && (found == null || fin.Cost < found.Value.Cost))
                {
                    if (found == null) stopAt = Math.Min(settings.MaxExpansions, expanded + Math.Max(120, expanded / 2));
                    found = (fin.Cost, index, fin.Path);
                }
            }

            foreach (sbyte dir in Directions)
                foreach (double k in curvatures)
                {
                    var pose = node.Pose;
                    bool clear = true;
                    int sub = (int)Math.Ceiling(settings.Step / SubStep);
                    double ds = settings.Step / sub * dir;
                    bool tight = false;
                    for (int i = 1; i <= sub; i++)
                    {
                        var p = node.Pose.Advance(k, ds * i);
                        if (!map.IsFree(p, margin)) { clear = false; break; }
                        if (!tight && (i == sub || i == sub / 2) && !map.IsFree(p, settings.ComfortMargin)) tight = true;
                        pose = p;
                    }
                    if (!clear) continue;
                    long next = Key(pose);
                    if (closed.Contains(next)) continue;
                    double cost = settings.Step * (dir < 0 ? settings.ReversePenalty : 1)
                                  + settings.Step * settings.SteerPenalty * Math.Abs(k) * car.TurnRadius
                                  + (node.Direction != 0 && Math.Abs(k - node.Curvature) > 1e-9 ? settings.SteerChangePenalty : 0)
                                  + (node.Direction != 0 && node.Direction != dir ? settings.SwitchPenalty : 0)
                                  + (tight ? settings.TightPenalty * settings.Step : 0);
                    double g = node.G + cost;
                    if (best.TryGetValue(next, out double old) && old <= g) continue;
                    best[next] = g;
                    nodes.Add(new Node { Pose = pose, G = g, Parent = index, Curvature = k, Length = ds * sub, Direction = dir });
                    queue.Enqueue(nodes.Count - 1, g + settings.HeuristicWeight * Estimate(pose, targets, holo));
                }
        }

        if (found is { } done)
        {
            var path = Assemble(nodes, done.Node, done.Finish);
            return PlanResult.Success(path, expanded, clock.Elapsed);
        }
        string reason = expanded >= settings.MaxExpansions
                ? $"no path: no drivable way into the bay found in {settings.MaxExpansions} search states"
                : "no path: every way into the bay is blocked for the car's turning circle";
        return PlanResult.Failure(reason, expanded, clock.Elapsed);

        long Key(Pose p)
        {
            int ix = Math.Clamp((int)((p.X - map.Ground.Min.X) / settings.CellSize), 0, nx - 1);
            int iy = Math.Clamp((int)((p.Y - map.Ground.Min.Y) / settings.CellSize), 0, ny - 1);
            int ih = (int)Math.Floor((p.Phi + Math.PI) / (2 * Math.PI) * bins) % bins;
            if (ih < 0) ih += bins;
            return ((long)ix * ny + iy) * bins + ih;
        }
    }

    private double Estimate(Pose p, Pose[] targets, HoloEstimate holo)
    {
        double rs = double.PositiveInfinity;
        foreach (var t in targets) rs = Math.Min(rs, ReedsShepp.ShortestLength(p, t, car.TurnRadius));
        if (double.IsInfinity(rs)) rs = NearestDistance(p, targets);
        return Math.Max(rs, holo.At(p));
    }

    private static double NearestDistance(Pose p, Pose[] targets)
    {
        double d = double.PositiveInfinity;
        foreach (var t in targets) d = Math.Min(d, Math.Sqrt((p.X - t.X) * (p.X - t.X) + (p.Y - t.Y) * (p.Y - t.Y)));
        return d;
    }

    /// <summary>Distances short of the bay from which the car may drive straight in, metres.</summary>
    private static readonly double[] StagingDistances = { 2.5, 5.0 };

    /// <summary>
    /// Poses a straight drive short of each target, forwards or backwards, whose straight way into
    /// the bay is clean, with that straight as the last piece: a finish may aim for these, so the car
    /// enters the bay straight, as a driver does.
    /// </summary>
    private List<(Pose Pose, ReedsShepp.Piece Last)> Staging(Pose[] targets)
    {
        var list = new List<(Pose, ReedsShepp.Piece)>();
        foreach (var t in targets)
            foreach (double d in StagingDistances)
                foreach (int dir in new[] { 1, -1 })
                {
                    // Driving dir·d from the staging pose ends at the target.
                    var from = t.Advance(0, -dir * d);
                    var last = new ReedsShepp.Piece(ReedsShepp.Turn.Straight, dir * d);
                    if (map.IsFree(from, margin) && IsClean(from, new[] { last })) list.Add((from, last));
                }
        return list;
    }

    /// <summary>The cheapest clean finishing path from a node into one of the targets, if one of the few shortest is clean.</summary>
    private (double Cost, ReedsShepp.Piece[] Path)? TryFinish(Node node, Pose[] targets, List<(Pose Pose, ReedsShepp.Piece Last)> staging)
    {
        (double Cost, ReedsShepp.Piece[] Path)? best = null;
        var aims = targets.Select(t => (Pose: t, Last: (ReedsShepp.Piece?)null)).Concat(staging.Select(s => (s.Pose, (ReedsShepp.Piece?)s.Last)));
        foreach (var (target, last) in aims)
        {
            var paths = ReedsShepp.Paths(node.Pose, target, car.TurnRadius);
            if (last is { } straight)
                for (int i = 0; i < paths.Count; i++) paths[i] = paths[i].Append(straight).ToArray();
            var ranked = paths.Select(p => (Cost: PathCost(node, p), Path: p)).OrderBy(c => c.Cost).Take(4);
            foreach (var (cost, path) in ranked)
            {
                if (best != null && node.G + cost >= best.Value.Cost) break;
                double room = best == null ? double.PositiveInfinity : (best.Value.Cost - node.G - cost) / settings.TightPenalty;
                double tight = TightLength(node.Pose, path, room);
                if (tight < 0) continue;
                double total = node.G + cost + settings.TightPenalty * tight;
                if (best == null || total < best.Value.Cost) best = (total, path);
            }
        }
        return best;
    }

    private double PathCost(Node node, ReedsShepp.Piece[] path)
    {
        double cost = 0;
        int dir = node.Direction;
        foreach (var piece in path)
        {
            int d = piece.Length < 0 ? -1 : 1;
            double len = Math.Abs(piece.Length);
            cost += len * (d < 0 ? settings.ReversePenalty : 1);
            if (piece.Turn != ReedsShepp.Turn.Straight) cost += len * settings.SteerPenalty;
            if (dir != 0 && d != dir) cost += settings.SwitchPenalty;
            dir = d;
        }
        return cost;
    }

    private bool IsClean(Pose from, ReedsShepp.Piece[] path) => TightLength(from, path, double.PositiveInfinity) >= 0;

    /// <summary>
    /// Metres of the path closer to something than the comfortable margin; −1 when it touches within
    /// the margin or has more than <paramref name="limit"/> metres of tight going.
    /// </summary>
    private double TightLength(Pose from, ReedsShepp.Piece[] path, double limit)
    {
        var pose = from;
        double tight = 0;
        foreach (var piece in path)
        {
            double k = piece.Curvature / car.TurnRadius;
            int steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(piece.Length) / FinishStep));
            double ds = piece.Length / steps;
            for (int i = 1; i <= steps; i++)
            {
                var p = pose.Advance(k, ds * i);
                if (!map.IsFree(p, margin)) return -1;
                if (!map.IsFree(p, settings.ComfortMargin) && (tight += Math.Abs(ds)) > limit) return -1;
            }
            pose = pose.Advance(k, piece.Length);
        }
        return tight;
    }

    private PlannedPath Assemble(List<Node> nodes, int last, ReedsShepp.Piece[] finish)
    {
        var chain = new List<Node>();
        for (int i = last; i > 0; i = nodes[i].Parent) chain.Add(nodes[i]);
        chain.Reverse();
        var moves = Smoothed(nodes[0].Pose, chain);
        foreach (var piece in finish) moves.Add((piece.Curvature / car.TurnRadius, piece.Length));
        return PlannedPath.FromPieces(nodes[0].Pose, Merge(moves), car).Marked(p => !map.IsFree(p, settings.ComfortMargin));
    }

    /// <summary>
    /// The search's moves with stretches of them replaced by a shorter arcs-and-straights path in the
    /// same direction where that is clean and keeps as much room: the search's few steering angles
    /// make a way that weaves, which a driver would take smoothly.
    /// </summary>
    private List<(double K, double L)> Smoothed(Pose start, List<Node> chain)
    {
        var result = new List<(double, double)>();
        var poses = new List<Pose> { start };
        foreach (var n in chain) poses.Add(n.Pose);
        int i = 0;
        while (i < chain.Count)
        {
            bool replaced = false;
            for (int span = Math.Min(32, chain.Count - i); span >= 2 && !replaced; span /= 2)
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
                foreach (var path in ReedsShepp.Paths(poses[i], poses[j], car.TurnRadius))
                {
                    if (ReedsShepp.TotalLength(path) > length - 0.05) break;
                    if (path.Any(q => Math.Sign(q.Length) != dir)) continue;
                    double tight = TightLength(poses[i], path, double.PositiveInfinity);
                    if (tight < 0 || tight > TightLengthOfMoves(poses[i], chain, i, j) + 1e-6) continue;
                    foreach (var q in path) result.Add((q.Curvature / car.TurnRadius, q.Length));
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

    /// <summary>Metres of the search's moves <paramref name="from"/> to <paramref name="to"/> closer to something than the comfortable margin.</summary>
    private double TightLengthOfMoves(Pose start, List<Node> chain, int from, int to)
    {
        double tight = 0;
        var pose = start;
        for (int m = from; m < to; m++)
        {
            int steps = Math.Max(1, (int)Math.Ceiling(Math.Abs(chain[m].Length) / FinishStep));
            double ds = chain[m].Length / steps;
            for (int k = 1; k <= steps; k++)
                if (!map.IsFree(pose.Advance(chain[m].Curvature, ds * k), settings.ComfortMargin)) tight += Math.Abs(ds);
            pose = chain[m].Pose;
        }
        return tight;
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

    /// <summary>
    /// Distance to the bay over a grid the rear axle can pass (cells whose centre is clear of
    /// everything by a given distance), ignoring how the car steers: it finds the way round walls that
    /// the curve estimate does not see, and proves there is none when the start is cut off.
    /// </summary>
    private sealed class HoloEstimate
    {
        private readonly double[] distance;
        private readonly int nx, ny;
        private readonly Vector2 min;

        public HoloEstimate(PlanningMap map, Pose[] targets, double clearance, Pose start)
        {
            min = map.Ground.Min;
            nx = Math.Max(1, (int)Math.Ceiling(map.Ground.Size.X / HoloCell));
            ny = Math.Max(1, (int)Math.Ceiling(map.Ground.Size.Y / HoloCell));
            var blocked = new bool[nx * ny];
            for (int ix = 0; ix < nx; ix++)
                for (int iy = 0; iy < ny; iy++)
                {
                    double x = min.X + (ix + 0.5) * HoloCell, y = min.Y + (iy + 0.5) * HoloCell;
                    bool b = x - min.X < clearance || map.Ground.Max.X - x < clearance || y - min.Y < clearance || map.Ground.Max.Y - y < clearance;
                    for (int i = 0; !b && i < map.Boxes.Count; i++) b = map.Boxes[i].DistanceTo(x, y) < clearance;
                    blocked[ix * ny + iy] = b;
                }
            blocked[Cell(start.X, start.Y)] = false; // the car stands there already, if closer than a moving car may come
            distance = new double[nx * ny];
            Array.Fill(distance, double.PositiveInfinity);
            var queue = new PriorityQueue<int, double>();
            foreach (var t in targets)
            {
                int c = Cell(t.X, t.Y);
                distance[c] = 0;
                queue.Enqueue(c, 0);
            }
            while (queue.TryDequeue(out int c, out double d))
            {
                if (d > distance[c]) continue;
                int cx = c / ny, cy = c % ny;
                for (int ox = -1; ox <= 1; ox++)
                    for (int oy = -1; oy <= 1; oy++)
                    {
                        if (ox == 0 && oy == 0) continue;
                        int x = cx + ox, y = cy + oy;
                        if (x < 0 || y < 0 || x >= nx || y >= ny) continue;
                        int n = x * ny + y;
                        if (blocked[n]) continue;
                        double nd = d + HoloCell * (ox != 0 && oy != 0 ? Math.Sqrt(2) : 1);
                        if (nd < distance[n]) { distance[n] = nd; queue.Enqueue(n, nd); }
                    }
            }
        }

        private int Cell(double x, double y)
        {
            int ix = Math.Clamp((int)((x - min.X) / HoloCell), 0, nx - 1);
            int iy = Math.Clamp((int)((y - min.Y) / HoloCell), 0, ny - 1);
            return ix * ny + iy;
        }

        public bool Reaches(Pose p) => !double.IsInfinity(distance[Cell(p.X, p.Y)]);

        /// <summary>The grid distance, or 0 where the grid has none (the curve estimate then stands alone).</summary>
        public double At(Pose p)
        {
            double d = distance[Cell(p.X, p.Y)];
            return double.IsInfinity(d) ? 0 : Math.Max(0, d - HoloCell);
        }
    }
}

namespace Kerbside.Content.Planning;

/// <summary>
/// The shortest ways between two poses for a car that turns no tighter than a given radius and
/// may drive both ways: every word of arcs at full lock and straights the car can drive (turns
/// and straights in the forms CSC, CCC, CCCC, CCSC and CCSCC, each mirrored and driven backwards),
/// each checked by driving it to its end. The planner finishes its search with these.
/// </summary>
public static class ReedsShepp
{
    /// <summary>One piece of a path: a full-lock arc to the left or right, or a straight.</summary>
    public enum Turn { Left, Straight, Right }

    /// <summary>A piece in units of the turning radius; a negative length is driven backwards.</summary>
    public readonly record struct Piece(Turn Turn, double Length)
    {
        public double Curvature => Turn switch { Turn.Left => 1, Turn.Right => -1, _ => 0 };
    }

    private const double HalfPi = Math.PI / 2;

    /// <summary>
    /// Every path from <paramref name="from"/> to <paramref name="to"/> for the radius
    /// <paramref name="radius"/>, shortest first; lengths of the pieces in metres.
    /// </summary>
    public static List<Piece[]> Paths(Pose from, Pose to, double radius)
    {
        var found = new List<Piece[]>(48);
        Span<Piece> buffer = stackalloc Piece[5];
        var (x, y, phi) = Local(from, to, radius);
        for (int k = 0; k < WordCount; k++)
        {
            int n = Word(k, x, y, phi, buffer);
            if (n == 0) continue;
            var path = new List<Piece>(n);
            foreach (var q in buffer[..n])
                if (Math.Abs(q.Length) > 1e-9) path.Add(q with { Length = q.Length * radius });
            found.Add(path.ToArray());
        }
        found.Sort((a, b) => TotalLength(a).CompareTo(TotalLength(b)));
        return found;
    }

    /// <summary>The length of the shortest path in metres, or infinity when none is found. Allocates nothing and drives no word to its end.</summary>
    public static double ShortestLength(Pose from, Pose to, double radius)
    {
        Span<Piece> buffer = stackalloc Piece[5];
        var (x, y, phi) = Local(from, to, radius);
        double best = double.PositiveInfinity;
        for (int k = 0; k < WordCount; k++)
        {
            // The estimate the search asks for at every state skips driving each word to its end;
            // the tests hold it equal to the checked paths' shortest.
            int n = Word(k, x, y, phi, buffer, check: false);
            if (n == 0) continue;
            double sum = 0;
            for (int i = 0; i < n; i++) sum += Math.Abs(buffer[i].Length);
            best = Math.Min(best, sum);
        }
        return best * radius;
    }

    /// <summary>The length of a path, whichever way its pieces are driven.</summary>
    public static double TotalLength(Piece[] path)
    {
        double sum = 0;
        foreach (var p in path) sum += Math.Abs(p.Length);
        return sum;
    }

    /// <summary>The pose at the end of a path driven from <paramref name="from"/> with this radius.</summary>
    public static Pose Drive(Pose from, ReadOnlySpan<Piece> path, double radius)
    {
        var pose = from;
        foreach (var p in path) pose = pose.Advance(p.Curvature / radius, p.Length);
        return pose;
    }

    private static (double X, double Y, double Phi) Local(Pose from, Pose to, double radius)
    {
        double dx = to.X - from.X, dy = to.Y - from.Y;
        double c = Math.Cos(from.Phi), s = Math.Sin(from.Phi);
        return ((c * dx + s * dy) / radius, (-s * dx + c * dy) / radius, Pose.NormalizeAngle(to.Phi - from.Phi));
    }

    private delegate int Family(double x, double y, double phi, Span<Piece> into);

    private static readonly Family[] Families = { LpSpLp, LpSpRp, LpRmL, LpRupLumRm, LpRumLumRp, LpRmSmLm, LpRmSmRm, LpRmSLmRp };
    private static readonly Family[] BackwardFamilies = { LpRmL, LpRmSmLm, LpRmSmRm };

    /// <summary>Each family four ways (as it is, driven backwards in time, mirrored, both), then the backward families.</summary>
    private static readonly int WordCount = 4 * (Families.Length + BackwardFamilies.Length);

    /// <summary>Word <paramref name="k"/> into <paramref name="into"/>; its piece count, or 0 when it does not reach the pose.</summary>
    private static int Word(int k, double x, double y, double phi, Span<Piece> into, bool check = true)
    {
        int family = k / 4, symmetry = k % 4;
        bool backward = family >= Families.Length;
        var f = backward ? BackwardFamilies[family - Families.Length] : Families[family];
        double fx = x, fy = y;
        if (backward) { fx = x * Math.Cos(phi) + y * Math.Sin(phi); fy = x * Math.Sin(phi) - y * Math.Cos(phi); }
        bool flip = symmetry is 1 or 3, mirror = symmetry is 2 or 3;
        int n = f(flip ? -fx : fx, mirror ? -fy : fy, flip ^ mirror ? -phi : phi, into);
        if (n == 0) return 0;
        var word = into[..n];
        for (int i = 0; i < n; i++)
        {
            var q = word[i];
            if (flip) q = q with { Length = -q.Length };
            if (mirror) q = q with { Turn = q.Turn == Turn.Left ? Turn.Right : q.Turn == Turn.Right ? Turn.Left : Turn.Straight };
            word[i] = q;
        }
        if (backward) word.Reverse();
        return !check || EndsAt(word, x, y, phi) ? n : 0;
    }

    private static bool EndsAt(ReadOnlySpan<Piece> p, double x, double y, double phi)
    {
        var end = Drive(new Pose(0, 0, 0), p, 1);
        return Math.Abs(end.X - x) < 1e-4 && Math.Abs(end.Y - y) < 1e-4 && Math.Abs(Pose.NormalizeAngle(end.Phi - phi)) < 1e-4;
    }

    private static (double R, double Theta) Polar(double x, double y) => (Math.Sqrt(x * x + y * y), Math.Atan2(y, x));

    private static double M(double a) => Pose.NormalizeAngle(a);

    private static int Put(Span<Piece> o, Piece a, Piece b, Piece c) { o[0] = a; o[1] = b; o[2] = c; return 3; }
    private static int Put(Span<Piece> o, Piece a, Piece b, Piece c, Piece d) { o[0] = a; o[1] = b; o[2] = c; o[3] = d; return 4; }
    private static int Put(Span<Piece> o, Piece a, Piece b, Piece c, Piece d, Piece e) { o[0] = a; o[1] = b; o[2] = c; o[3] = d; o[4] = e; return 5; }

    private static Piece L(double t) => new(Turn.Left, t);
    private static Piece R(double t) => new(Turn.Right, t);
    private static Piece S(double t) => new(Turn.Straight, t);

    // CSC
    private static int LpSpLp(double x, double y, double phi, Span<Piece> o)
    {
        var (u, t) = Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi));
        if (t < 0) return 0;
        double v = M(phi - t);
        return v >= 0 ? Put(o, L(t), S(u), L(v)) : 0;
    }

    private static int LpSpRp(double x, double y, double phi, Span<Piece> o)
    {
        var (u1, t1) = Polar(x + Math.Sin(phi), y - 1 - Math.Cos(phi));
        double u1Sq = u1 * u1;
        if (u1Sq < 4) return 0;
        double u = Math.Sqrt(u1Sq - 4);
        double t = M(t1 + Math.Atan2(2, u));
        double v = M(t - phi);
        return t >= 0 && v >= 0 ? Put(o, L(t), S(u), R(v)) : 0;
    }

    // CCC
    private static int LpRmL(double x, double y, double phi, Span<Piece> o)
    {
        var (u1, theta) = Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi));
        if (u1 > 4) return 0;
        double u = -2 * Math.Asin(0.25 * u1);
        double t = M(theta + 0.5 * u + Math.PI);
        double v = M(phi - t + u);
        return t >= 0 && u <= 0 ? Put(o, L(t), R(u), L(v)) : 0;
    }

    // CCCC
    private static (double T, double V) TauOmega(double u, double v, double xi, double eta, double phi)
    {
        double delta = M(u - v);
        double a = Math.Sin(u) - Math.Sin(delta), b = Math.Cos(u) - Math.Cos(delta) - 1;
        double t1 = Math.Atan2(eta * a - xi * b, xi * a + eta * b);
        double t2 = 2 * (Math.Cos(delta) - Math.Cos(v) - Math.Cos(u)) + 3;
        double tau = t2 < 0 ? M(t1 + Math.PI) : M(t1);
        return (tau, M(tau - u + v - phi));
    }

    private static int LpRupLumRm(double x, double y, double phi, Span<Piece> o)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        double rho = 0.25 * (2 + Math.Sqrt(xi * xi + eta * eta));
        if (rho > 1) return 0;
        double u = Math.Acos(rho);
        var (t, v) = TauOmega(u, -u, xi, eta, phi);
        return t >= 0 && v <= 0 ? Put(o, L(t), R(u), L(-u), R(v)) : 0;
    }

    private static int LpRumLumRp(double x, double y, double phi, Span<Piece> o)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        double rho = (20 - xi * xi - eta * eta) / 16;
        if (rho < 0 || rho > 1) return 0;
        double u = -Math.Acos(rho);
        if (u < -HalfPi) return 0;
        var (t, v) = TauOmega(u, u, xi, eta, phi);
        return t >= 0 && v >= 0 ? Put(o, L(t), R(u), L(u), R(v)) : 0;
    }

    // CCSC
    private static int LpRmSmLm(double x, double y, double phi, Span<Piece> o)
    {
        var (rho, theta) = Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi));
        if (rho < 2) return 0;
        double r = Math.Sqrt(rho * rho - 4);
        double u = 2 - r;
        double t = M(theta + Math.Atan2(r, -2));
        double v = M(phi - HalfPi - t);
        return t >= 0 && u <= 0 && v <= 0 ? Put(o, L(t), R(-HalfPi), S(u), L(v)) : 0;
    }

    private static int LpRmSmRm(double x, double y, double phi, Span<Piece> o)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        var (rho, theta) = Polar(-eta, xi);
        if (rho < 2) return 0;
        double t = theta, u = 2 - rho;
        double v = M(t + HalfPi - phi);
        return t >= 0 && u <= 0 && v <= 0 ? Put(o, L(t), R(-HalfPi), S(u), R(v)) : 0;
    }

    // CCSCC
    private static int LpRmSLmRp(double x, double y, double phi, Span<Piece> o)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        var (rho, _) = Polar(xi, eta);
        if (rho < 2) return 0;
        double u = 4 - Math.Sqrt(rho * rho - 4);
        if (u > 0) return 0;
        double t = M(Math.Atan2((4 - u) * xi - 2 * eta, -2 * xi + (u - 4) * eta));
        double v = M(t - phi);
        return t >= 0 && v >= 0 ? Put(o, L(t), R(-HalfPi), S(u), L(-HalfPi), R(v)) : 0;
    }
}

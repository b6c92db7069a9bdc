namespace Kerbside.Content.Planning;

/// <summary>Plane geometry of outlines given as corner lists: area, simplicity, and splitting a concave outline into convex parts.</summary>
public static class Polygons
{
    /// <summary>Twice the turn from a→b to b→c (positive turns left, counter-clockwise).</summary>
    public static double Cross((double X, double Y) a, (double X, double Y) b, (double X, double Y) c) =>
        (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);

    /// <summary>Area, positive when the corners run counter-clockwise.</summary>
    public static double SignedArea(IReadOnlyList<(double X, double Y)> p)
    {
        double a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5;
    }

    public static double PointSegmentDistance(double px, double py, double ax, double ay, double bx, double by)
    {
        double ex = bx - ax, ey = by - ay, len2 = ex * ex + ey * ey;
        double t = len2 <= 0 ? 0 : Math.Clamp(((px - ax) * ex + (py - ay) * ey) / len2, 0, 1);
        double dx = ax + t * ex - px, dy = ay + t * ey - py;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Distance between two segments (0 where they cross).</summary>
    public static double SegmentDistance((double X, double Y) a, (double X, double Y) b, (double X, double Y) c, (double X, double Y) d)
    {
        if (Crosses(a, b, c, d)) return 0;
        return Math.Min(
            Math.Min(PointSegmentDistance(a.X, a.Y, c.X, c.Y, d.X, d.Y), PointSegmentDistance(b.X, b.Y, c.X, c.Y, d.X, d.Y)),
            Math.Min(PointSegmentDistance(c.X, c.Y, a.X, a.Y, b.X, b.Y), PointSegmentDistance(d.X, d.Y, a.X, a.Y, b.X, b.Y)));
    }

    private static bool Crosses((double X, double Y) a, (double X, double Y) b, (double X, double Y) c, (double X, double Y) d)
    {
        double d1 = Orient(c, d, a), d2 = Orient(c, d, b), d3 = Orient(a, b, c), d4 = Orient(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static double Orient((double X, double Y) a, (double X, double Y) b, (double X, double Y) c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>True when the point lies inside the outline (either winding, concave allowed).</summary>
    public static bool Contains(IReadOnlyList<(double X, double Y)> p, double x, double y)
    {
        bool inside = false;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    }

    /// <summary>
    /// True when the outline goes round once without touching itself: no two edges that are not
    /// neighbours meet, and it spans an area.
    /// </summary>
    public static bool IsSimple(IReadOnlyList<(double X, double Y)> p)
    {
        int n = p.Count;
        if (n < 3 || Math.Abs(SignedArea(p)) < 1e-6) return false;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentDistance(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n]) < 1e-6) return false;
            }
        return true;
    }

    /// <summary>
    /// A simple outline (either winding) split into convex parts that cover it exactly: cut into
    /// triangles ear by ear, then neighbouring pieces joined wherever the join stays convex, so a
    /// convex outline comes back whole and an L comes back as two parts.
    /// </summary>
    public static List<List<(double X, double Y)>> ConvexParts(IReadOnlyList<(double X, double Y)> outline)
    {
        var pts = outline.ToList();
        if (SignedArea(pts) < 0) pts.Reverse();
        int n = pts.Count;
        var pieces = new List<List<int>>();
        var left = Enumerable.Range(0, n).ToList();
        int guard = 0;
        while (left.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int a = left[(i + left.Count - 1) % left.Count], b = left[i], c = left[(i + 1) % left.Count];
                if (Cross(pts[a], pts[b], pts[c]) <= 1e-12) continue;
                bool empty = true;
                foreach (int k in left)
                {
                    if (k == a || k == b || k == c) continue;
                    if (InTriangle(pts[k], pts[a], pts[b], pts[c])) { empty = false; break; }
                }
                if (!empty) continue;
                pieces.Add([a, b, c]);
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // only straight corners left
        }
        if (left.Count >= 3) pieces.Add(left);

        // Join neighbours across their shared edge while the join stays convex.
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < pieces.Count && !joined; i++)
                for (int j = i + 1; j < pieces.Count && !joined; j++)
                {
                    var merged = Join(pieces[i], pieces[j]);
                    if (merged == null || !IsConvex(merged.Select(k => pts[k]).ToList())) continue;
                    pieces[i] = merged;
                    pieces.RemoveAt(j);
                    joined = true;
                }
        }
        return pieces.Select(piece => piece.Select(k => pts[k]).ToList()).ToList();
    }

    private static bool InTriangle((double X, double Y) p, (double X, double Y) a, (double X, double Y) b, (double X, double Y) c) =>
        Orient(a, b, p) >= 0 && Orient(b, c, p) >= 0 && Orient(c, a, p) >= 0;

    private static bool IsConvex(List<(double X, double Y)> p)
    {
        for (int i = 0; i < p.Count; i++)
            if (Cross(p[i], p[(i + 1) % p.Count], p[(i + 2) % p.Count]) < -1e-12) return false;
        return true;
    }

    /// <summary>Two counter-clockwise pieces sharing an edge as one, or null when they share none.</summary>
    private static List<int>? Join(List<int> a, List<int> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            int p = a[i], q = a[(i + 1) % a.Count];
            for (int j = 0; j < b.Count; j++)
            {
                if (b[j] != q || b[(j + 1) % b.Count] != p) continue;
                // a from q round to p, then b's corners after p up to (not) q.
                var result = new List<int>();
                for (int k = 0; k < a.Count; k++) result.Add(a[(i + 1 + k) % a.Count]);
                for (int k = 2; k < b.Count; k++) result.Add(b[(j + k) % b.Count]);
                return result;
            }
        }
        return null;
    }
}

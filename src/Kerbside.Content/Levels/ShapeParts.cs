using Kerbside.Content.Planning;

namespace Kerbside.Content.Levels;

/// <summary>The convex pieces an outline of a level's <c>shapes</c> stands as, shared by the level builder, the validator and the planner.</summary>
public static class ShapeParts
{
    /// <summary>Width of the kerb that runs outside a lot outline, metres.</summary>
    public const double OutlineKerbWidth = 0.3;

    /// <summary>Corners an outline may have.</summary>
    public const int MaxCorners = 64;

    /// <summary>
    /// The solid pieces of <paramref name="shape"/>, each convex, counter-clockwise: an island or a
    /// planter split into convex parts that cover it exactly; a lot outline as a band of kerb outside
    /// each edge with a wedge at each corner, so nothing leaves the outline.
    /// </summary>
    public static List<List<(double X, double Y)>> Of(ShapeData shape)
    {
        var pts = shape.Points.Select(p => ((double)p.X, (double)p.Y)).ToList();
        if (shape.Kind != ShapeKind.Outline) return Polygons.ConvexParts(pts);
        if (Polygons.SignedArea(pts) < 0) pts.Reverse();
        var parts = new List<List<(double X, double Y)>>();
        int n = pts.Count;
        var normals = new (double X, double Y)[n];
        for (int i = 0; i < n; i++)
        {
            var (a, b) = (pts[i], pts[(i + 1) % n]);
            double ex = b.Item1 - a.Item1, ey = b.Item2 - a.Item2, len = Math.Sqrt(ex * ex + ey * ey);
            normals[i] = (ey / len, -ex / len); // outward for a counter-clockwise outline
        }
        double w = OutlineKerbWidth;
        for (int i = 0; i < n; i++)
        {
            var (a, b) = (pts[i], pts[(i + 1) % n]);
            var o = normals[i];
            parts.Add([a, (a.Item1 + o.X * w, a.Item2 + o.Y * w), (b.Item1 + o.X * w, b.Item2 + o.Y * w), b]);
            // The corner after this edge: where the outline turns left the two bands leave a wedge outside it.
            var o2 = normals[(i + 1) % n];
            if (o.X * o2.Y - o.Y * o2.X > 1e-9)
                parts.Add([b, (b.Item1 + o.X * w, b.Item2 + o.Y * w), (b.Item1 + o2.X * w, b.Item2 + o2.Y * w)]);
        }
        // Bands go round clockwise as written (outside, then back along the edge); each is put counter-clockwise.
        foreach (var p in parts)
            if (Polygons.SignedArea(p) < 0) p.Reverse();
        return parts;
    }
}

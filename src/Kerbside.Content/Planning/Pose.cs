namespace Kerbside.Content.Planning;

/// <summary>
/// A pose of the car's rear axle on the floor plan: X and Y in metres (Y is world Z) and the
/// direction the car faces as a mathematical angle in radians (0 along +X, π/2 along +Y,
/// counter-clockwise seen from above). The planner works in these; levels speak in headings.
/// </summary>
public readonly record struct Pose(double X, double Y, double Phi)
{
    /// <summary>The angle of a level heading (degrees clockwise from +Y, 90 faces +X).</summary>
    public static double PhiOfHeading(double headingDegrees) => NormalizeAngle(Math.PI / 2 - headingDegrees * Math.PI / 180);

    /// <summary>The level heading (degrees, 0 faces +Y, 90 faces +X) of this pose.</summary>
    public double Heading => NormalizeDegrees(90 - Phi * 180 / Math.PI);

    public double CosPhi => Math.Cos(Phi);
    public double SinPhi => Math.Sin(Phi);

    /// <summary>The pose after <paramref name="length"/> metres (negative backs up) on a path of curvature <paramref name="curvature"/> (positive turns left).</summary>
    public Pose Advance(double curvature, double length)
    {
        if (Math.Abs(curvature) < 1e-9)
            return new Pose(X + length * Math.Cos(Phi), Y + length * Math.Sin(Phi), Phi);
        double phi = Phi + curvature * length;
        return new Pose(
            X + (Math.Sin(phi) - Math.Sin(Phi)) / curvature,
            Y + (Math.Cos(Phi) - Math.Cos(phi)) / curvature,
            NormalizeAngle(phi));
    }

    /// <summary>An angle brought into [−π, π).</summary>
    public static double NormalizeAngle(double a)
    {
        a %= 2 * Math.PI;
        if (a < -Math.PI) a += 2 * Math.PI;
        else if (a >= Math.PI) a -= 2 * Math.PI;
        return a;
    }

    private static double NormalizeDegrees(double d)
    {
        d %= 360;
        return d < 0 ? d + 360 : d;
    }
}

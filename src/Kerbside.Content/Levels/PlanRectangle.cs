using System.Numerics;

namespace Kerbside.Content.Levels;

/// <summary>A rectangle of the floor plan turned by a heading; used to test footprints for overlap.</summary>
public readonly struct PlanRectangle
{
    /// <param name="center">Centre in plan coordinates.</param>
    /// <param name="size">Width (local X) and length (local Y).</param>
    /// <param name="heading">Degrees; 0 keeps the length along +Y (world Z), 90 turns it to +X.</param>
    public PlanRectangle(Vector2 center, Vector2 size, float heading)
    {
        Center = center;
        Half = size * 0.5f;
        float rad = heading * MathF.PI / 180f;
        AxisY = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        AxisX = new Vector2(AxisY.Y, -AxisY.X);
    }

    public Vector2 Center { get; }

    /// <summary>Half width and half length.</summary>
    public Vector2 Half { get; }

    /// <summary>The local X axis (across) in plan coordinates.</summary>
    public Vector2 AxisX { get; }

    /// <summary>The local Y axis (along) in plan coordinates.</summary>
    public Vector2 AxisY { get; }

    /// <summary>The unit plan direction of a heading in degrees (0 is +Y, 90 is +X).</summary>
    public static Vector2 DirectionOf(float heading)
    {
        float rad = heading * MathF.PI / 180f;
        return new Vector2(MathF.Sin(rad), MathF.Cos(rad));
    }

    /// <summary>The four corners in plan coordinates.</summary>
    public Vector2[] Corners() =>
    [
        ToPlan(new Vector2(-Half.X, -Half.Y)), ToPlan(new Vector2(Half.X, -Half.Y)),
        ToPlan(new Vector2(Half.X, Half.Y)), ToPlan(new Vector2(-Half.X, Half.Y)),
    ];

    /// <summary>A rectangle spanning a wall segment.</summary>
    public static PlanRectangle Segment(Vector2 from, Vector2 to, float thickness)
    {
        var d = to - from;
        float heading = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        return new PlanRectangle((from + to) * 0.5f, new Vector2(thickness, d.Length()), heading);
    }

    /// <summary>A local point (X across, Y along) in plan coordinates.</summary>
    public Vector2 ToPlan(Vector2 local) => Center + AxisX * local.X + AxisY * local.Y;

    /// <summary>True when the plan point lies inside, at least <paramref name="margin"/> from every edge.</summary>
    public bool Contains(Vector2 p, float margin = 0f)
    {
        var d = p - Center;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X - margin && MathF.Abs(Vector2.Dot(d, AxisY)) <= Half.Y - margin;
    }

    /// <summary>True when the two rectangles overlap by more than <paramref name="tolerance"/> (separating axes).</summary>
    public bool Overlaps(in PlanRectangle other, float tolerance = 0f)
    {
        return !Separated(this, other, AxisX, tolerance) && !Separated(this, other, AxisY, tolerance) &&
               !Separated(this, other, other.AxisX, tolerance) && !Separated(this, other, other.AxisY, tolerance);
    }

    private static bool Separated(in PlanRectangle a, in PlanRectangle b, Vector2 axis, float tolerance)
    {
        float distance = MathF.Abs(Vector2.Dot(b.Center - a.Center, axis));
        return distance + tolerance >= a.Radius(axis) + b.Radius(axis);
    }

    private float Radius(Vector2 axis) =>
        Half.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector2.Dot(AxisY, axis));
}

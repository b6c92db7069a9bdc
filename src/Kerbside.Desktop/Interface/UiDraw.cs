using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Interface;

/// <summary>Small drawing helpers in screen pixels shared by the sprite painter and the UI renderer.</summary>
internal static class UiDraw
{
    /// <summary>Engine colour to raylib bytes, with an extra alpha factor.</summary>
    public static Color ToRaylib(Kerbside.Engine.Mathematics.Color c, float alpha = 1f) => new(
        Kerbside.Engine.Mathematics.Color.ToByte(c.R), Kerbside.Engine.Mathematics.Color.ToByte(c.G),
        Kerbside.Engine.Mathematics.Color.ToByte(c.B), Kerbside.Engine.Mathematics.Color.ToByte(c.A * alpha));

    /// <summary>A point at <paramref name="radius"/> from <paramref name="center"/> in a direction given clockwise from up.</summary>
    public static Vector2 Polar(Vector2 center, float radius, float degreesFromUp)
    {
        float a = degreesFromUp * MathF.PI / 180f;
        return new Vector2(center.X + MathF.Sin(a) * radius, center.Y - MathF.Cos(a) * radius);
    }

    /// <summary>A filled triangle in any winding (raylib wants one order; this sorts it out).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float thick, Color color)
    {
        Raylib.DrawLineEx(a, b, thick, color);
        Raylib.DrawCircleV(a, thick * 0.5f, color);
        Raylib.DrawCircleV(b, thick * 0.5f, color);
    }

    /// <summary>A convex polygon as a fan from its first point.</summary>
    public static void Fan(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], color);
    }
}

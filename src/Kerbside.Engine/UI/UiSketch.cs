using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.UI;

/// <summary>
/// A drawing in its object's <see cref="UiRect"/>, made of marks in screen pixels (top-left origin,
/// as <see cref="UiRect.GetScreenRect"/> gives them): filled convex outlines, lines of any width
/// and short labels, drawn in the order they were added and clipped to the rectangle. The game
/// clears and redraws it when what it shows changes (a plan seen from above); the lists keep their
/// room, so a redraw allocates nothing once they have grown.
/// </summary>
public sealed class UiSketch : Component
{
    /// <summary>One mark: its points are <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> of <see cref="Points"/>.</summary>
    public readonly record struct Mark(SketchMark Kind, int Start, int Count, Color Color, float Width, bool Closed, string? Text, bool Bold);

    private readonly List<Vector2> points = [];
    private readonly List<Mark> marks = [];

    public IReadOnlyList<Vector2> Points => points;
    public IReadOnlyList<Mark> Marks => marks;

    public void Clear()
    {
        points.Clear();
        marks.Clear();
    }

    /// <summary>A filled convex outline (either winding).</summary>
    public void Fill(ReadOnlySpan<Vector2> outline, Color color)
    {
        if (outline.Length < 3 || color.A <= 0f) return;
        marks.Add(new Mark(SketchMark.Fill, points.Count, outline.Length, color, 0f, true, null, false));
        foreach (var p in outline) points.Add(p);
    }

    /// <summary>A line through <paramref name="through"/>, <paramref name="width"/> pixels wide, back to its start when <paramref name="closed"/>.</summary>
    public void Line(ReadOnlySpan<Vector2> through, float width, Color color, bool closed = false)
    {
        if (through.Length < 2 || color.A <= 0f || !(width > 0f)) return;
        marks.Add(new Mark(SketchMark.Line, points.Count, through.Length, color, width, closed, null, false));
        foreach (var p in through) points.Add(p);
    }

    public void Line(Vector2 from, Vector2 to, float width, Color color) => Line([from, to], width, color);

    /// <summary>A filled disc, or a ring of <paramref name="ring"/> pixels when that is above 0.</summary>
    public void Circle(Vector2 centre, float radius, Color color, float ring = 0f)
    {
        Span<Vector2> round = stackalloc Vector2[20];
        for (int i = 0; i < round.Length; i++)
        {
            float a = i * MathF.Tau / round.Length;
            round[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        if (ring > 0f) Line(round, ring, color, closed: true);
        else Fill(round, color);
    }

    /// <summary>A one-line label of letters <paramref name="size"/> pixels high, centred on <paramref name="centre"/>.</summary>
    public void Label(Vector2 centre, string text, float size, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f || !(size >= 1f)) return;
        marks.Add(new Mark(SketchMark.Label, points.Count, 1, color, size, false, text, bold));
        points.Add(centre);
    }
}

using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Selection;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Coaching;

/// <summary>
/// The coach's picture: the level's plan from above with the planner's way for the same car from
/// the same start in yellow, and on it
/// the way the car was driven, forward in blue and in reverse in pink, each direction change as a
/// numbered white disc, each knock as a red cross (beside a change's disc where both fall together), and the car where it stopped.
/// </summary>
public static class CoachPicture
{
    public const int Width = 960;
    public const int Height = 540;

    public static readonly Color Forward = new(0.25f, 0.75f, 1f);
    public static readonly Color Reverse = new(1f, 0.35f, 0.8f);
    private static readonly Color Marker = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);
    private static readonly Color KnockRed = new(0.9f, 0.08f, 0.06f);
    private static readonly Color Stopped = new(1f, 1f, 1f, 0.55f);

    public static PixelImage Draw(CoachReport report, LevelDefinition level)
    {
        var img = LoadingPictures.Plan(level, zoomOnBay: false, Width, Height, out var P, out float scale, withWay: false);
        // The planner's way for this car from this start, wider than the way driven so it shows round it where the two run together.
        for (int i = 1; i < report.PlannerWay.Count; i++)
            img.Line(P(report.PlannerWay[i - 1]), P(report.PlannerWay[i]), MathF.Max(4f, 0.7f * scale), LoadingPictures.Route);
        float thick = MathF.Max(2f, 0.3f * scale);
        foreach (var leg in report.Legs)
            for (int i = 1; i < leg.Points.Count; i++)
                img.Line(P(leg.Points[i - 1]), P(leg.Points[i]), thick, leg.Reverse ? Reverse : Forward);

        // Where the car stopped: its outline along the way it last pointed.
        if (report.Legs.Count > 0 && report.Legs[^1].Points is { Count: > 1 } last)
        {
            var a = P(last[^2]);
            var b = P(last[^1]);
            var along = b - a;
            if (along.LengthSquared() > 1e-6f)
            {
                along = Vector2.Normalize(along);
                var across = new Vector2(-along.Y, along.X);
                img.FillQuad(P(report.FinalPosition), across, along, report.CarFootprint * 0.5f * scale, Stopped);
            }
        }

        foreach (var change in report.DirectionChanges)
        {
            var c = P(change.At);
            int digits = change.Number.ToString(System.Globalization.CultureInfo.InvariantCulture).Length;
            img.FillCircle(c, 6f + 4f * digits, Ink);
            img.FillCircle(c, 4.5f + 4f * digits, Marker);
            Number(img, change.Number, c, Ink);
        }
        foreach (var k in report.Knocks)
        {
            var c = P(k);
            float r = MathF.Max(6f, 0.6f * scale);
            // A knock often comes with a change of direction (the car bounces off): beside its disc, not under it.
            if (report.DirectionChanges.Any(d => Vector2.Distance(P(d.At), c) < 2f * r + 10f)) c += new Vector2(r + 10f, -(r + 10f));
            img.FillCircle(c, r + 2f, Marker);
            img.Line(c - new Vector2(r, r) * 0.7f, c + new Vector2(r, r) * 0.7f, 3f, KnockRed);
            img.Line(c + new Vector2(-r, r) * 0.7f, c + new Vector2(r, -r) * 0.7f, 3f, KnockRed);
        }
        return img;
    }

    // Digits of three by five cells, drawn two pixels a cell.
    private static readonly string[] Digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    private static void Number(PixelImage img, int value, Vector2 centre, Color c)
    {
        const int cell = 2;
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int x = (int)MathF.Round(centre.X) - (text.Length * 4 * cell - cell) / 2;
        int y = (int)MathF.Round(centre.Y) - 5 * cell / 2;
        foreach (char ch in text)
        {
            var pattern = Digits[ch - '0'];
            for (int r = 0; r < 5; r++)
                for (int q = 0; q < 3; q++)
                    if (pattern[r * 3 + q] == '1') img.FillRect(x + q * cell, y + r * cell, cell, cell, c);
            x += 4 * cell;
        }
    }
}

/*
 * Builds a level's JSON text by hand: Write puts down the single fields, then joins the blocks
 * that List makes from the level's collections. Floats go through F, directly or by way of P, so
 * they share one rounding and format. The definition's Source and Route are not written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Kerbside.Content.Levels;

namespace Kerbside.LevelDesigner;

/// <summary>Writes a level in the level file format, one item a line, the way the hand-made files are written.</summary>
public static class LevelJsonWriter
{
    public static string Write(LevelDefinition l)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"level\": {l.Level},\n");
        sb.Append($"  \"name\": \"{l.Name}\",\n");
        sb.Append($"  \"timeLimit\": {l.TimeLimit},\n");
        sb.Append($"  \"reward\": {l.Reward},\n");
        sb.Append($"  \"ground\": {{\"min\": {P(l.Ground.Min)}, \"max\": {P(l.Ground.Max)}}},\n");
        sb.Append($"  \"spawn\": {P(l.Spawn)},\n");
        sb.Append($"  \"spot\": {{\"at\": {P(l.Spot.At)}, \"heading\": {F(l.Spot.Heading)}, \"size\": {P(l.Spot.Size)}}},\n");
        // Kinds go out in lower case and a turn sensor's flag as "right" or "left".
        var sections = new List<string>
        {
            List("walls", l.Walls, w => $"{{\"from\": {P(w.From)}, \"to\": {P(w.To)}, \"height\": {F(w.Height)}, \"thickness\": {F(w.Thickness)}}}"),
            List("obstacles", l.Obstacles, o => $"{{\"kind\": \"{o.Kind.ToString().ToLowerInvariant()}\", \"at\": {P(o.At)}, \"heading\": {F(o.Heading)}}}"),
            List("parkedCars", l.ParkedCars, c => $"{{\"at\": {P(c.At)}, \"heading\": {F(c.Heading)}, \"color\": \"{c.Color}\"}}"),
            List("streetObjects", l.StreetObjects, s => $"{{\"kind\": \"{s.Kind.ToString().ToLowerInvariant()}\", \"at\": {P(s.At)}}}"),
            List("trafficLights", l.TrafficLights, t => $"{{\"at\": {P(t.At)}, \"heading\": {F(t.Heading)}, \"width\": {F(t.Width)}, " +
                $"\"secondsToWait\": {F(t.SecondsToWait)}, \"approach\": {F(t.Approach)}, \"junction\": {F(t.Junction)}}}"),
            List("turnSensors", l.TurnSensors, t => $"{{\"at\": {P(t.At)}, \"heading\": {F(t.Heading)}, \"size\": {P(t.Size)}, \"turn\": \"{(t.Right ? "right" : "left")}\"}}"),
            List("barriers", l.Barriers, b => $"{{\"at\": {P(b.At)}, \"heading\": {F(b.Heading)}, \"width\": {F(b.Width)}}}"),
        };
        // Commas go only between sections, as JSON allows none after the last.
        sb.Append(string.Join(",\n", sections));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    private static string List<T>(string key, IReadOnlyList<T> items, Func<T, string> item)
    {
        // An empty collection still writes its key, with [] on the same line.
        if (items.Count == 0) return $"  \"{key}\": []";
        return $"  \"{key}\": [\n" + string.Join(",\n", items.Select(i => "    " + item(i))) + "\n  ]";
    }

    private static string P(Vector2 v) => $"[{F(v.X)}, {F(v.Y)}]";

    private static string F(float v)
    {
        // Rounds to hundredths, with exact halves going to the even digit: 0.125 becomes 12.5,
        // then 12, then 0.12.
        float r = MathF.Round(v * 100f) / 100f;
        // A value such as -0.004 rounds to negative zero, which equals 0f, so the assignment drops
        // its sign.
        if (r == 0f) r = 0f; // no "-0"
        // Trailing zeros are dropped, so 2.50 gives 2.5; the invariant culture keeps a point as
        // decimal separator, where a comma would split the number in two.
        return r.ToString("0.##", CultureInfo.InvariantCulture);
    }
}

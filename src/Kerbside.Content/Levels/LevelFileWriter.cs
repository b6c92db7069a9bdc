/*
 * Turns a level definition into JSON text by appending to one string builder in a fixed key order,
 * which keeps the output repeatable. The scalar fields come first, then each list as a section of
 * its own. Small helpers format the values, and all floats pass through one of them, so number
 * formatting is decided in a single place. Coordinates go out in the level's own frame, and its
 * origin is not written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Kerbside.Content.Levels;

/// <summary>
/// Writes a level in the level file format (<see cref="LevelFile"/>), every field the reader knows,
/// one item a line. Numbers are written in their shortest form that reads back to the same value,
/// so a written file read and written again comes out byte for byte the same.
/// </summary>
public static class LevelFileWriter
{
    /// <summary>
    /// Nothing is validated here; a level that breaks the rules is still written, and
    /// LevelFile.Parse refuses it when it is read back.
    /// </summary>
    public static string Write(LevelDefinition l)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"level\": {l.Level},\n");
        sb.Append($"  \"name\": {Text(l.Name)},\n");
        sb.Append($"  \"timeLimit\": {l.TimeLimit},\n");
        sb.Append($"  \"reward\": {l.Reward},\n");
        // Tests the given value, not Theme, so a level on its number's default gets no key and
        // keeps following that default.
        if (l.ThemeGiven is { } theme) sb.Append($"  \"theme\": \"{theme.ToString().ToLowerInvariant()}\",\n");
        if (l.LightGiven is { } light) sb.Append($"  \"light\": \"{light.ToString().ToLowerInvariant()}\",\n");
        sb.Append($"  \"ground\": {{\"min\": {P(l.Ground.Min)}, \"max\": {P(l.Ground.Max)}}},\n");
        sb.Append($"  \"spawn\": {P(l.Spawn)},\n");
        sb.Append($"  \"spot\": {{\"at\": {P(l.Spot.At)}, \"heading\": {F(l.Spot.Heading)}, \"size\": {P(l.Spot.Size)}}},\n");
        // Empty lists still yield a section, so the comma after "spot" always has something to
        // follow.
        var sections = new List<string>
        {
            List("walls", l.Walls, w => $"{{\"from\": {P(w.From)}, \"to\": {P(w.To)}, \"height\": {F(w.Height)}, \"thickness\": {F(w.Thickness)}}}"),
            List("obstacles", l.Obstacles, o => $"{{\"kind\": \"{Kind(o.Kind)}\", \"at\": {P(o.At)}, \"heading\": {F(o.Heading)}}}"),
            List("parkedCars", l.ParkedCars, c => $"{{\"at\": {P(c.At)}, \"heading\": {F(c.Heading)}, \"color\": {Text(c.Color)}" +
                (c.Design is int d ? $", \"design\": {d}}}" : "}")),
            List("streetObjects", l.StreetObjects, s => $"{{\"kind\": \"{Kind(s.Kind)}\", \"at\": {P(s.At)}}}"),
            List("trafficLights", l.TrafficLights, t => $"{{\"at\": {P(t.At)}, \"heading\": {F(t.Heading)}, \"width\": {F(t.Width)}, " +
                $"\"secondsToWait\": {F(t.SecondsToWait)}, \"approach\": {F(t.Approach)}, \"junction\": {F(t.Junction)}}}"),
            List("turnSensors", l.TurnSensors, t => $"{{\"at\": {P(t.At)}, \"heading\": {F(t.Heading)}, \"size\": {P(t.Size)}, \"turn\": \"{(t.Right ? "right" : "left")}\"}}"),
            List("barriers", l.Barriers, b => $"{{\"at\": {P(b.At)}, \"heading\": {F(b.Heading)}, \"width\": {F(b.Width)}}}"),
            List("shapes", l.Shapes, s => $"{{\"kind\": \"{Kind(s.Kind)}\", \"points\": [{string.Join(", ", s.Points.Select(P))}], \"height\": {F(s.Height)}}}"),
        };
        // The key is left out when there is no route, as the autopilot then plans its own way.
        if (l.Route.Count > 0)
            sections.Add(List("route", l.Route, w => $"{{\"at\": {P(w.At)}, \"speed\": {F(w.Speed)}, \"reverse\": {(w.Reverse ? "true" : "false")}}}"));
        sb.Append(string.Join(",\n", sections));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Invariant casing keeps "Island" as "island" under a Turkish culture too.
    /// </summary>
    private static string Kind<T>(T kind) where T : struct, Enum => kind.ToString().ToLowerInvariant();

    private static string List<T>(string key, IReadOnlyList<T> items, Func<T, string> item)
    {
        if (items.Count == 0) return $"  \"{key}\": []";
        return $"  \"{key}\": [\n" + string.Join(",\n", items.Select(i => "    " + item(i))) + "\n  ]";
    }

    /// <summary>
    /// The encoder escapes quotes, backslashes and control characters but adds no surrounding
    /// quotes.
    /// </summary>
    private static string Text(string s) => "\"" + System.Text.Json.JsonEncodedText.Encode(s) + "\"";

    private static string P(Vector2 v) => $"[{F(v.X)}, {F(v.Y)}]";

    private static string F(float v)
    {
        // Negative zero compares equal to zero, so this replaces it with the positive one.
        if (v == 0f) v = 0f; // no "-0"
        // The invariant culture keeps the decimal point; with a decimal comma, [1.5, 2] would
        // become three numbers.
        return v.ToString(CultureInfo.InvariantCulture);
    }
}

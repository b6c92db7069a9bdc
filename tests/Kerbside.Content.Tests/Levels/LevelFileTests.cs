/*
 * Feeds LevelFile one small level text, Good, and copies of it that are damaged in a single place.
 * BadFiles lists the path to change, the new JSON and the field the error must name; Damage walks
 * that path with Step, changes one node and returns the text for Parse to reject. Good has to stay
 * valid, or a rejection would no longer prove anything about the damaged value. Many rows also
 * rely on its positions, such as the spawn at [0, 0], the spot at [0, 20] and the route along x =
 * 0, so moving a part of Good can change which error a row gets.
 */
using System.Text.Json.Nodes;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Tests.Levels;

public class LevelFileTests
{
    /// <summary>A small valid level that each bad case damages in one place.</summary>
    private const string Good = """
    {
      "level": 4, "name": "Test lot", "timeLimit": 40, "reward": 900,
      "ground": {"min": [-10, -6], "max": [10, 30]},
      "spawn": [0, 0],
      "spot": {"at": [0, 20], "heading": 0, "size": [3.0, 5.6]},
      "walls": [{"from": [-5, 25], "to": [5, 25]}],
      "obstacles": [{"kind": "pillar", "at": [-6, 10]}],
      "parkedCars": [{"at": [3.2, 20], "heading": 0, "color": "#336699"}],
      "streetObjects": [{"kind": "cone", "at": [6, 10]}],
      "trafficLights": [{"at": [0, 12], "heading": 0, "width": 4, "secondsToWait": 2, "approach": 6, "junction": 4}],
      "turnSensors": [{"at": [-6, 3], "size": [3, 3], "turn": "left"}],
      "barriers": [{"at": [0, 8], "width": 3.6}],
      "route": [{"at": [0, 10], "speed": 4}, {"at": [0, 20], "speed": 1.5}]
    }
    """;

    [Fact]
    public void A_good_file_reads_every_part()
    {
        // Each part of Good holds one item, apart from the two route points, so a part that was
        // skipped or read twice shows up in the counts.
        var level = LevelFile.Parse("good.json", Good);
        Assert.Equal(4, level.Level);
        Assert.Equal(40, level.TimeLimit);
        Assert.Single(level.Walls);
        Assert.Equal(ObstacleKind.Pillar, level.Obstacles[0].Kind);
        Assert.Equal(1.2f, level.Walls[0].Height); // the default wall height
        Assert.Equal(2, level.Route.Count);
        // Good leaves "reverse" out, so this checks the default: a route point is driven forwards.
        Assert.False(level.Route[1].Reverse);
        var light = Assert.Single(level.TrafficLights);
        Assert.Equal((2f, 6f, 4f), (light.SecondsToWait, light.Approach, light.Junction));
        // "left" in the file is held as Right being false.
        Assert.False(Assert.Single(level.TurnSensors).Right);
        Assert.Equal(3.6f, Assert.Single(level.Barriers).Width);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    public void A_level_may_leave_its_route_to_the_autopilot(string? route)
    {
        // A missing key and an empty list must both end as an empty Route, not as a missing-field
        // error, and the validator must then find no problem either.
        var level = LevelFile.Parse("level04.json", Damage(Good, "route", route));
        Assert.Empty(level.Route);
        Assert.Empty(LevelValidator.Check(level));
    }

    [Fact]
    public void A_theme_and_light_named_in_the_file_win_over_the_level_numbers_defaults()
    {
        var plain = LevelFile.Parse("good.json", Good);
        // ThemeGiven stays null when the file names no theme, while Theme falls back to the one
        // chosen by level number.
        Assert.Null(plain.ThemeGiven);
        Assert.Equal(LevelThemes.DefaultTheme(4), plain.Theme);
        // The insertion matches the exact spelling of "level": 4, in Good; if that text changed,
        // Replace would add nothing and the plain level would be tested.
        var named = LevelFile.Parse("named.json", Good.Replace("\"level\": 4,", "\"level\": 4, \"theme\": \"Underground\", \"light\": \"evening\","));
        Assert.Equal(LevelTheme.Underground, named.Theme);
        Assert.Equal(LevelLight.Evening, named.Light);
    }

    /// <summary>
    /// A wrong value is reported at its own field, but a clash between parts is reported at the
    /// item that does not fit. The spot moved to x = 9.5 is 3.0 wide and reaches 11, past the
    /// ground's edge at 10, so the error names "spot". The barrier moved to x = -1.6 is 3.6 wide
    /// and ends at 0.2, right beside the route at x = 0, so the error names "route[0]" and not the
    /// barrier. Rows with keys unknown to the format, such as "colour", check that a misspelling is
    /// refused and not ignored.
    /// </summary>
    public static TheoryData<string, string?, string> BadFiles => new()
    {
        // path to change, new JSON value (null removes the key), the field the error must name
        { "timeLimit", "-5", "timeLimit" },
        { "timeLimit", "\"sixty\"", "timeLimit" },
        { "timeLimit", "12.5", "timeLimit" },
        { "reward", null, "reward" },
        { "level", "0", "level" },
        { "level", "101", "level" },
        { "spawn", "[0]", "spawn" },
        { "spawn", "[40, 0]", "spawn" },
        { "spot.size", "[1.5, 5.6]", "spot.size[0]" },
        { "spot.size", "[3.0, \"long\"]", "spot.size[1]" },
        { "spot.at", "[9.5, 20]", "spot" },
        { "walls[0].height", "0", "walls[0].height" },
        { "walls[0].to", "[-5, 25]", "walls[0]" },
        { "obstacles[0].kind", "\"tree\"", "obstacles[0].kind" },
        { "obstacles[0].at", "[0, 20]", "obstacles[0]" },
        { "parkedCars[0].color", "\"blue\"", "parkedCars[0].color" },
        { "parkedCars[0].at", "[0, 0]", "parkedCars[0]" },
        { "parkedCars[0].design", "23", "parkedCars[0].design" },
        { "parkedCars[0].design", "-1", "parkedCars[0].design" },
        { "parkedCars[0].design", "\"Avena\"", "parkedCars[0].design" },
        { "parkedCars[0].design", "2.5", "parkedCars[0].design" },
        { "streetObjects[0].at", "[50, 10]", "streetObjects[0].at" },
        { "theme", "\"moon\"", "theme" },
        { "theme", "3", "theme" },
        { "light", "\"night\"", "light" },
        { "trafficLights[0].width", "1", "trafficLights[0].width" },
        { "trafficLights[0].secondsToWait", "60", "trafficLights[0].secondsToWait" },
        { "trafficLights[0].junction", "9", "trafficLights[0]" },
        { "trafficLights[0].at", "[0, 1]", "trafficLights[0]" },
        { "trafficLights[0].colour", "\"red\"", "trafficLights[0].colour" },
        { "turnSensors[0].turn", "\"straight\"", "turnSensors[0].turn" },
        { "turnSensors[0].size", "[0.5, 3]", "turnSensors[0].size" },
        { "turnSensors[0].at", "[0, 20]", "turnSensors[0]" },
        { "barriers[0].width", "12", "barriers[0].width" },
        { "barriers[0].at", "[-1.6, 8]", "route[0]" },
        { "route[0].speed", "0", "route[0].speed" },
        { "route[0].speed", "30", "route[0].speed" },
        { "obstacles[0].at", "[0, 10]", "route[0]" },
        { "route[1].at", "[0, 17]", "route[1].at" },
        { "route[1].at", "[3, 20]", "route[1]" },
        { "route[1].reverse", "\"yes\"", "route[1].reverse" },
        { "colour", "\"#FFFFFF\"", "colour" },
        { "spot.angle", "90", "spot.angle" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_rejected_with_one_error_naming_file_level_and_field(string path, string? value, string field)
    {
        var json = Damage(Good, path, value);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level04.json", json));
        // Compared inside Assert.True so that a failing row prints the whole error message and not
        // just two field names.
        Assert.True(field == e.Field, e.Message);
        Assert.Equal("level04.json", e.File);
        Assert.StartsWith("level04.json", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
        // When the level number itself is the bad value there is no number to quote, so those rows
        // are left out.
        if (path != "level") Assert.Contains("(level 4)", e.Message);
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"level\": 3,", "not valid JSON")]
    [InlineData("[1, 2]", "expected one JSON object")]
    public void Broken_text_is_rejected_as_a_whole(string json, string problem)
    {
        // Here the text fails before any field can be blamed, so the file name is followed
        // directly by a colon, with no level number between them.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level09.json", json));
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("level09.json: ", e.Message);
    }

    [Fact]
    public void An_unreadable_file_is_reported_by_name()
    {
        // The folder does not exist, so the read itself fails. That must surface as a
        // LevelFileException that gives the bare file name, not the full path.
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-kb", "level07.json")));
        Assert.StartsWith("level07.json: cannot be read", e.Message);
    }

    /// <summary>Sets (or removes) one value at a dotted path with [i] indices.</summary>
    private static string Damage(string json, string path, string? value)
    {
        // Parsed anew on each call, so one row's damage cannot reach the next.
        var root = JsonNode.Parse(json)!;
        // Puts a dot before each index so that one split separates everything: "walls[0].to"
        // becomes "walls", "[0]", "to".
        var parts = path.Replace("[", ".[").Split('.');
        JsonNode node = root;
        // Stops one part early, because the change is made on the parent of the last part.
        for (int i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        // A null value removes a key, whereas the text "null" would store a JSON null. Setting a
        // key that is absent adds it, which is how rows such as "spot.angle" and
        // "parkedCars[0].design" work.
        string last = parts[^1];
        if (last.StartsWith('['))
            node.AsArray()[int.Parse(last[1..^1])] = value == null ? null : JsonNode.Parse(value);
        else if (value == null) node.AsObject().Remove(last);
        else node[last] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// Goes one level down, by index for "[0]" and by key otherwise. The steps before the last must
    /// exist in the JSON, since nothing is created on the way.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part) =>
        part.StartsWith('[') ? node.AsArray()[int.Parse(part[1..^1])]! : node[part]!;
}

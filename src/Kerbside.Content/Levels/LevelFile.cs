using System.Numerics;
using System.Text.Json;

namespace Kerbside.Content.Levels;

/// <summary>
/// The level file format: one JSON object per designed level. Reading stops at the first fault
/// with one <see cref="LevelFileException"/> naming the file, the level and the field.
/// </summary>
/// <remarks>
/// Keys: <c>level</c>, <c>name</c>, <c>timeLimit</c> (seconds), <c>reward</c> (money),
/// <c>ground</c> {<c>min</c>, <c>max</c>}, <c>spawn</c> [x, z], <c>spot</c> {<c>at</c>, <c>heading</c>, <c>size</c>},
/// <c>walls</c> [{<c>from</c>, <c>to</c>, <c>height</c>?, <c>thickness</c>?}],
/// <c>obstacles</c> [{<c>kind</c>, <c>at</c>, <c>heading</c>?}], <c>parkedCars</c> [{<c>at</c>, <c>heading</c>?, <c>color</c>?, <c>design</c>? (a garage car by its car index in <see cref="Cars.CarDesigns.All"/>; without it the ordinary parked car)}],
/// <c>streetObjects</c> [{<c>kind</c>, <c>at</c>}],
/// <c>trafficLights</c> [{<c>at</c>, <c>heading</c>?, <c>width</c>?, <c>secondsToWait</c>?, <c>approach</c>?, <c>junction</c>?}],
/// <c>turnSensors</c> [{<c>at</c>, <c>heading</c>?, <c>size</c>, <c>turn</c>: left|right}],
/// <c>barriers</c> [{<c>at</c>, <c>heading</c>?, <c>width</c>?}],
/// <c>shapes</c> [{<c>kind</c>: island|planter|outline, <c>points</c> [[x, z], …] (3 to 64, going round once, concave allowed), <c>height</c>?}],
/// <c>route</c>? [{<c>at</c>, <c>speed</c>, <c>reverse</c>?}]
/// (a written route for the autopilot, which otherwise plans its own way),
/// <c>theme</c>? (city, supermarket, underground, harbour) and <c>light</c>? (day, evening, overcast, lamps);
/// without them the level number picks both.
/// Points are [x, z] in metres (a file far from (0, 0) is read re-centred, see <see cref="LevelDefinition.Origin"/>); headings are degrees about the vertical axis (0 faces +Z, 90 faces +X).
/// </remarks>
public static class LevelFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>No level file comes near this (the largest holds about 10 KB); a larger one is refused unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Reads and validates one level file's text.</summary>
    /// <param name="file">The file's name, for messages.</param>
    /// <param name="checkPlan">Also prove that the autopilot's planner finds a way into the bay (see <see cref="LevelValidator.Check"/>).</param>
    public static LevelDefinition Parse(string file, string json, bool checkPlan = true)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new LevelFileException(file, null, "", $"not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
        }
        using (doc)
        {
            var level = Read(new LevelJsonReader(file), doc.RootElement, file);
            var problems = LevelValidator.Check(level, checkPlan: checkPlan);
            if (problems.Count > 0) throw new LevelFileException(file, level.Level, problems[0].Field, problems[0].Problem);
            return level;
        }
    }

    /// <summary>Reads a level file from disk.</summary>
    public static LevelDefinition Load(string path, bool checkPlan = true)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Engine.Storage.BoundedFile.ReadAll(path, MaxFileBytes)); }
        catch (Engine.Storage.BoundedFileException e)
        {
            throw new LevelFileException(name, null, "", $"cannot be a level file: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            throw new LevelFileException(name, null, "", $"cannot be read: {e.Message}");
        }
        return Parse(name, text, checkPlan);
    }

    private static LevelDefinition Read(LevelJsonReader r, JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object) throw r.Fail("", "expected one JSON object");
        r.Level = null;
        int level = r.Int(root, "", "level");
        if (level is >= 1 and <= 100) r.Level = level;
        else throw r.Fail("level", $"must be 1 to 100, got {level}");
        r.OnlyKeys(root, "", "level", "name", "timeLimit", "reward", "ground", "spawn", "spot", "walls",
            "obstacles", "parkedCars", "streetObjects", "trafficLights", "turnSensors", "barriers", "shapes", "route", "theme", "light");

        var ground = r.Object(root, "", "ground");
        r.OnlyKeys(ground, "ground", "min", "max");
        var spot = r.Object(root, "", "spot");
        // A lot laid out far from (0, 0) is read about its start, to the kilometre (a file near the origin reads as written).
        var spawn = r.RawPoint(root, "", "spawn");
        r.Origin = (Math.Round(spawn.X / 1000) * 1000, Math.Round(spawn.Y / 1000) * 1000);
        r.OnlyKeys(spot, "spot", "at", "heading", "size");

        return new LevelDefinition
        {
            Source = file,
            Origin = r.Origin,
            Level = level,
            Name = r.String(root, "", "name"),
            TimeLimit = r.Int(root, "", "timeLimit"),
            Reward = r.Int(root, "", "reward"),
            Ground = new PlanRect(r.Point(ground, "ground", "min"), r.Point(ground, "ground", "max")),
            Spawn = r.Point(root, "", "spawn"),
            ThemeGiven = root.TryGetProperty("theme", out _) ? r.Enum<LevelTheme>(root, "", "theme") : null,
            LightGiven = root.TryGetProperty("light", out _) ? r.Enum<LevelLight>(root, "", "light") : null,
            Spot = new ParkingSpotData(r.Point(spot, "spot", "at"), r.Float(spot, "spot", "heading", 0f), r.Pair(spot, "spot", "size")),
            Walls = List(r, root, "walls", (e, p) =>
            {
                r.OnlyKeys(e, p, "from", "to", "height", "thickness");
                return new WallData(r.Point(e, p, "from"), r.Point(e, p, "to"), r.Float(e, p, "height", 1.2f), r.Float(e, p, "thickness", 0.3f));
            }),
            Obstacles = List(r, root, "obstacles", (e, p) =>
            {
                r.OnlyKeys(e, p, "kind", "at", "heading");
                return new ObstacleData(r.Enum<ObstacleKind>(e, p, "kind"), r.Point(e, p, "at"), r.Float(e, p, "heading", 0f));
            }),
            ParkedCars = List(r, root, "parkedCars", (e, p) =>
            {
                r.OnlyKeys(e, p, "at", "heading", "color", "design");
                int? design = e.TryGetProperty("design", out _) ? r.Int(e, p, "design") : null;
                return new ParkedCarData(r.Point(e, p, "at"), r.Float(e, p, "heading", 0f), r.String(e, p, "color", "#8A8F96"), design);
            }),
            StreetObjects = List(r, root, "streetObjects", (e, p) =>
            {
                r.OnlyKeys(e, p, "kind", "at");
                return new StreetObjectData(r.Enum<StreetObjectKind>(e, p, "kind"), r.Point(e, p, "at"));
            }),
            TrafficLights = List(r, root, "trafficLights", (e, p) =>
            {
                r.OnlyKeys(e, p, "at", "heading", "width", "secondsToWait", "approach", "junction");
                return new TrafficLightData(r.Point(e, p, "at"), r.Float(e, p, "heading", 0f), r.Float(e, p, "width", 4f),
                    r.Float(e, p, "secondsToWait", 3f), r.Float(e, p, "approach", 6f), r.Float(e, p, "junction", 7f));
            }),
            TurnSensors = List(r, root, "turnSensors", (e, p) =>
            {
                r.OnlyKeys(e, p, "at", "heading", "size", "turn");
                return new TurnSensorData(r.Point(e, p, "at"), r.Float(e, p, "heading", 0f), r.Pair(e, p, "size"),
                    r.Enum<TurnSide>(e, p, "turn") == TurnSide.Right);
            }),
            Barriers = List(r, root, "barriers", (e, p) =>
            {
                r.OnlyKeys(e, p, "at", "heading", "width");
                return new BarrierGateData(r.Point(e, p, "at"), r.Float(e, p, "heading", 0f), r.Float(e, p, "width", 3.6f));
            }),
            Shapes = List(r, root, "shapes", (e, p) =>
            {
                r.OnlyKeys(e, p, "kind", "points", "height");
                var kind = r.Enum<ShapeKind>(e, p, "kind");
                return new ShapeData(kind, r.Points(e, p, "points", 3, ShapeParts.MaxCorners), r.Float(e, p, "height", ShapeData.DefaultHeight(kind)));
            }),
            Route = List(r, root, "route", (e, p) =>
            {
                r.OnlyKeys(e, p, "at", "speed", "reverse");
                return new RouteWaypoint(r.Point(e, p, "at"), r.Float(e, p, "speed"), r.Bool(e, p, "reverse", false));
            }),
        };
    }

    private static List<T> List<T>(LevelJsonReader r, JsonElement root, string key, Func<JsonElement, string, T> read, bool optional = true)
    {
        var list = new List<T>();
        int i = 0;
        foreach (var e in r.Array(root, "", key, optional))
        {
            string path = LevelJsonReader.Index(key, i++);
            if (e.ValueKind != JsonValueKind.Object) throw r.Fail(path, "expected an object");
            list.Add(read(e, path));
        }
        return list;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..(cut + 1)] : message;
    }
}

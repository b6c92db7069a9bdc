using System.Numerics;
using Kerbside.Content.Planning;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Levels.Selection;

/// <summary>
/// The loading screen's seventeen pictures, painted from the level files: pictures 1 to 10 are
/// the plans of the ten designed levels seen from above with the route to their bay, 11 to 16
/// close-ups of the bays of levels 1 to 6 at dusk, and 17 the parking rule (four wheels inside
/// the lines, then the handbrake), which always comes with the handbrake tip.
/// </summary>
public static class LoadingPictures
{
    public const int Count = 17;
    public const int Width = 480;
    public const int Height = 270;

    private static readonly Color Verge = new(0.33f, 0.52f, 0.27f);
    private static readonly Color Asphalt = new(0.25f, 0.26f, 0.28f);
    private static readonly Color Wall = new(0.72f, 0.71f, 0.68f);
    private static readonly Color Bay = new(0.2f, 0.42f, 0.78f);
    private static readonly Color Line = new(0.96f, 0.96f, 0.92f);
    /// <summary>The yellow of the way into the bay.</summary>
    public static readonly Color Route = new(1f, 0.8f, 0.2f, 0.85f);
    private static readonly Color Parked = new(0.55f, 0.56f, 0.6f);
    private static readonly Color Player = new(0.85f, 0.12f, 0.1f);
    private static readonly Color Obstacle = new(0.85f, 0.22f, 0.16f);
    private static readonly Color Cone = new(1f, 0.45f, 0.05f);
    private static readonly Color Bin = new(0.12f, 0.4f, 0.22f);

    /// <summary>
    /// Sprites 1 to 17 in entries 1 to 17 (entry 0 is empty, as the loading screen indexes from 1).
    /// Each is painted the first time it is shown, and the level files are read then, so the
    /// garage's own load pays for neither.
    /// </summary>
    public static List<Sprite?> Create(Func<LevelLibrary> library)
    {
        var levels = new Lazy<LevelLibrary?>(() =>
        {
            // With no level to draw (every file refused) the plans fall back to the parking rule
            // rather than failing in the middle of a frame.
            try { return library(); }
            catch (LevelFileException) { return null; }
        });
        PixelImage PlanOf(int design, bool zoomOnBay) =>
            levels.Value is { Designs.Count: > 0 } set ? Plan(set.Designs[design % set.Designs.Count], zoomOnBay) : ParkingRule();
        var list = new List<Sprite?>(Count + 1) { null };
        for (int i = 1; i <= 10; i++)
        {
            int design = i - 1;
            list.Add(Sprite.Picture($"LoadingPlan{i}", () => PlanOf(design, zoomOnBay: false)));
        }
        for (int i = 11; i <= 16; i++)
        {
            int design = i - 11;
            list.Add(Sprite.Picture($"LoadingBay{i}", () => PlanOf(design, zoomOnBay: true)));
        }
        list.Add(Sprite.Picture("LoadingParkingRule", ParkingRule));
        return list;
    }

    /// <summary>
    /// The picture of the level about to load: its own plan (or its bay at dusk, for
    /// <paramref name="zoomOnBay"/>), so the picture always shows the kind of parking ahead
    /// (parallel, angled, in a garage ...). Each is painted once, when first shown.
    /// </summary>
    public static Func<int, bool, Sprite?> ForLevels(Func<LevelLibrary> library)
    {
        var levels = new Lazy<LevelLibrary?>(() =>
        {
            try { return library(); }
            catch (InvalidDataException) { return null; }
        });
        var made = new Dictionary<(int, bool), Sprite>();
        return (level, zoomOnBay) =>
        {
            int n = Math.Clamp(level, 1, LevelLibrary.LevelCount);
            if (made.TryGetValue((n, zoomOnBay), out var sprite)) return sprite;
            sprite = Sprite.Picture(zoomOnBay ? $"LoadingLevelBay{n}" : $"LoadingLevelPlan{n}",
                () => levels.Value is { } set ? Plan(set[n], zoomOnBay) : ParkingRule());
            made[(n, zoomOnBay)] = sprite;
            return sprite;
        };
    }

    /// <summary>A level from above: ground, walls, bay, obstacles, parked cars, street objects, the route and the car at its start.</summary>
    public static PixelImage Plan(LevelDefinition level, bool zoomOnBay) => Plan(level, zoomOnBay, Width, Height, out _, out _);

    /// <summary>
    /// The plan at <paramref name="width"/> × <paramref name="height"/> pixels, with the way a plan
    /// point lands in the picture (<paramref name="toPixel"/>) and the pixels to a metre, for drawing more onto it.
    /// Without <paramref name="withWay"/> the level's way into the bay is left for the caller to draw.
    /// </summary>
    public static PixelImage Plan(LevelDefinition level, bool zoomOnBay, int width, int height, out Func<Vector2, Vector2> toPixel, out float pixelsPerMetre, bool withWay = true)
    {
        var img = new PixelImage(width, height);
        var dusk = zoomOnBay;
        img.Clear(dusk ? Shade(Verge, 0.55f) : Verge);
        var ground = level.Ground;
        // Fit the ground (or the bay's surroundings) into the picture with a margin; plan +Y is up.
        var focusMin = zoomOnBay ? level.Spot.At - new Vector2(9f, 6f) : ground.Min;
        var focusMax = zoomOnBay ? level.Spot.At + new Vector2(9f, 6f) : ground.Max;
        var size = focusMax - focusMin;
        // Levels run along +Y; turned a quarter so the long side lies along the wide picture.
        bool turn = !zoomOnBay && size.Y > size.X;
        var extent = turn ? new Vector2(size.Y, size.X) : size;
        float scale = MathF.Min((width - 24) / extent.X, (height - 24) / extent.Y);
        var centre = (focusMin + focusMax) * 0.5f;
        Vector2 P(Vector2 plan)
        {
            var d = plan - centre;
            if (turn) d = new Vector2(d.Y, -d.X);
            return new Vector2(width * 0.5f + d.X * scale, height * 0.5f - d.Y * scale);
        }
        Vector2 Axis(Vector2 a) => turn ? new Vector2(a.Y, a.X) : new Vector2(a.X, -a.Y);

        void Rect(PlanRectangle r, Color c) => img.FillQuad(P(r.Center), Vector2.Normalize(Axis(r.AxisX)), Vector2.Normalize(Axis(r.AxisY)), r.Half * scale, c);

        var g = new PlanRectangle(ground.Center, ground.Size, 0f);
        Rect(g, dusk ? Shade(Asphalt, 0.6f) : Asphalt);
        foreach (var w in level.Walls) Rect(PlanRectangle.Segment(w.From, w.To, MathF.Max(0.35f, w.Thickness)), dusk ? Shade(Wall, 0.7f) : Wall);

        var spot = new PlanRectangle(level.Spot.At, level.Spot.Size, level.Spot.Heading);
        Rect(spot, Line);
        Rect(new PlanRectangle(level.Spot.At, level.Spot.Size - new Vector2(0.3f, 0.3f), level.Spot.Heading), Bay);

        foreach (var o in level.Obstacles) Rect(new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind), o.Heading), Obstacle);
        foreach (var car in level.ParkedCars)
        {
            var paint = HtmlColor.TryParse(car.Color, out var c) ? c : Parked;
            Rect(car.Rectangle, dusk ? Shade(paint, 0.7f) : paint);
        }
        foreach (var s in level.StreetObjects)
            img.FillCircle(P(s.At), MathF.Max(2f, ObstacleShapes.StreetObjectRadius(s.Kind) * scale * 1.4f), s.Kind == StreetObjectKind.Cone ? Cone : Bin);

        // The way to the bay, from the start: the level's written route, else the autopilot's plan.
        var from = level.Spawn;
        foreach (var at in withWay ? WayPoints(level) : Array.Empty<Vector2>())
        {
            img.Line(P(from), P(at), MathF.Max(2f, 0.35f * scale), Route);
            from = at;
        }
        Rect(new PlanRectangle(level.Spawn, ObstacleShapes.ParkedCar, 0f), Player);
        toPixel = P;
        pixelsPerMetre = scale;
        return img;
    }

    /// <summary>Points along the way into the bay, half a metre apart on a plan (none when the planner finds no way).</summary>
    private static IEnumerable<Vector2> WayPoints(LevelDefinition level)
    {
        if (level.Route.Count > 0) return level.Route.Select(w => w.At);
        var plan = ParkingPlanner.PlanLevel(level, VehicleShape.Standard, ParkingPlanner.DefaultBudgetMs);
        if (plan.Path is not { } path) return Array.Empty<Vector2>();
        return path.AllPoints().Where((p, i) => i % 5 == 0).Select(p => path.CentreAt(p.Point.Pose)).Append(path.CentreAt(path.End));
    }

    /// <summary>The parking rule: a car square in its bay, the four wheels inside the lines, and the handbrake sign.</summary>
    public static PixelImage ParkingRule()
    {
        var img = new PixelImage(Width, Height);
        img.Clear(Asphalt);
        var c = new Vector2(190, 135);
        // The bay: white lines round a blue fill.
        img.FillRect(110, 20, 160, 230, Line);
        img.FillRect(116, 26, 148, 218, Bay);
        // The car from above, with its four wheels inside the lines.
        img.FillQuad(c, Vector2.UnitX, Vector2.UnitY, new Vector2(44, 90), Player);
        img.FillQuad(c + new Vector2(0, -18), Vector2.UnitX, Vector2.UnitY, new Vector2(34, 30), new Color(0.12f, 0.14f, 0.2f));
        foreach (var w in new[] { new Vector2(-46, -56), new Vector2(46, -56), new Vector2(-46, 56), new Vector2(46, 56) })
        {
            img.FillQuad(c + w, Vector2.UnitX, Vector2.UnitY, new Vector2(9, 18), new Color(0.08f, 0.08f, 0.09f));
            img.FillCircle(c + w, 5, new Color(0.3f, 0.9f, 0.4f));
        }
        // The handbrake: a round sign with a P, the way the confirm button looks.
        var sign = new Vector2(370, 135);
        img.FillCircle(sign, 62, new Color(0.85f, 0.25f, 0.2f));
        img.FillCircle(sign, 50, new Color(0.12f, 0.12f, 0.14f));
        img.FillRect(350, 100, 14, 72, Line);
        img.FillRect(350, 100, 38, 12, Line);
        img.FillRect(350, 130, 38, 12, Line);
        img.FillRect(378, 100, 12, 42, Line);
        return img;
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}

/*
 * Turns a LotPicture into drawing calls on a UiSketch, building the whole sketch anew on each call
 * and keeping nothing between calls but fixed colours. Draw decides the layers by the order of its
 * calls: it looks each PieceRef up in the level, applies a drag or turn in progress to a copy, and
 * hands the record to Piece, which picks the look by the record's type. Positions are plan metres
 * until LotView.ToScreen converts them, mostly inside Fill, Outline and Arrow, while widths and
 * text sizes are pixels. HandleOf draws nothing: it works out the plan point for a turning knob,
 * and Draw takes that point from the picture instead of computing it.
 */
using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Editor;

/// <summary>
/// Draws a lot seen from above into a <see cref="UiSketch"/>: the ground in its theme's colour on a
/// metre grid, outlines, traffic furniture, walls and kerbs, obstacles, parked cars in their paint,
/// the bay with its heading, the car's start, then the planner's paths, the faults (red), the
/// selection (yellow), a dragged selection, the palette's piece under the pointer and a selecting box.
/// </summary>
public static class LotSketch
{
    public static readonly Color Outside = new(0.13f, 0.16f, 0.14f);
    public static readonly Color Selected = new(1f, 0.78f, 0.1f);
    public static readonly Color Fault = new(1f, 0.2f, 0.16f);
    public static readonly Color PathColour = new(1f, 0.93f, 0.25f);
    public static readonly Color LargestPathColour = new(0.3f, 0.85f, 1f);
    private static readonly Color BayFill = new(0.2f, 0.45f, 0.85f, 0.45f);
    private static readonly Color Line = new(0.97f, 0.97f, 0.93f);
    private static readonly Color WallColour = new(0.78f, 0.77f, 0.73f);
    private static readonly Color KerbColour = new(0.9f, 0.88f, 0.8f);
    private static readonly Color ObstacleColour = new(0.86f, 0.3f, 0.18f);
    private static readonly Color PillarColour = new(0.6f, 0.6f, 0.64f);
    private static readonly Color Cone = new(1f, 0.5f, 0.08f);
    private static readonly Color Bin = new(0.15f, 0.5f, 0.28f);
    private static readonly Color Island = new(0.55f, 0.56f, 0.52f);
    private static readonly Color Bed = new(0.25f, 0.5f, 0.22f);
    /// <summary>
    /// The low alpha of the lane, junction and sensor colours lets the ground and grid show through
    /// the areas they cover.
    /// </summary>
    private static readonly Color Lane = new(1f, 0.85f, 0.2f, 0.18f);
    private static readonly Color Junction = new(1f, 0.3f, 0.2f, 0.16f);
    private static readonly Color Sensor = new(0.7f, 0.4f, 1f, 0.22f);
    private static readonly Color Start = new(0.2f, 0.9f, 0.45f);

    /// <summary>The colour of the ground of each theme, as the lot is paved there.</summary>
    public static Color GroundColour(LevelTheme theme) => theme switch
    {
        LevelTheme.Supermarket => new Color(0.36f, 0.37f, 0.39f),
        LevelTheme.Underground => new Color(0.42f, 0.41f, 0.38f),
        LevelTheme.Harbour => new Color(0.3f, 0.33f, 0.36f),
        _ => new Color(0.26f, 0.27f, 0.29f),
    };

    /// <summary>Pixels across the turning handle's knob.</summary>
    public const float HandleRadius = 9f;

    /// <summary>
    /// Where the turning handle of a piece with a heading is: a metre beyond its front along its
    /// heading (the plan point the pointer turns it by), or null for a piece without a heading.
    /// </summary>
    public static Vector2? HandleOf(object data)
    {
        // The spawn, street objects and outlines have no heading, so they get no handle.
        if (LotPieces.Heading(data) is not { } heading) return null;
        var anchor = LotPieces.Anchor(data);
        var d = PlanRectangle.DirectionOf(heading);
        // The farthest outline corner, measured from the anchor along the heading only, so a
        // corner's sideways offset does not count.
        float reach = PieceOutline.Of(data).Max(p => Vector2.Dot(p - anchor, d));
        // A reach of 2.2 m puts the handle 3.2 m from the anchor. A very short piece counts as 0.3
        // m, which keeps the handle at least 1.3 m out.
        return anchor + d * (MathF.Max(reach, 0.3f) + 1f);
    }

    /// <summary>
    /// Draws one complete frame. Later calls belong over earlier ones, so moving a block here
    /// changes what covers what.
    /// </summary>
    public static void Draw(UiSketch sketch, LotView view, LotPicture picture)
    {
        sketch.Clear();
        var l = picture.Level;
        float ppm = view.PixelsPerMetre;
        Span<Vector2> s = stackalloc Vector2[64];

        // Ground and grid.
        var g = l.Ground;
        Fill(sketch, view, [g.Min, new(g.Max.X, g.Min.Y), g.Max, new(g.Min.X, g.Max.Y)], GroundColour(l.Theme));
        var minor = Color.White.WithAlpha(0.05f);
        var major = Color.White.WithAlpha(0.13f);
        // Coarser steps when zoomed out keep the lines apart: 1 m is at least 40 pixels at 40
        // pixels per metre, and 2.5 m is 30 pixels at 12. At the 5 m step each line is a major
        // one.
        float step = ppm >= 40f ? 1f : ppm >= 12f ? 2.5f : 5f;
        // Lines sit on multiples of the step, not on the ground's edge: from -12.3 with a step of
        // 2.5 the first is at -10. The steps 1, 2.5 and 5 are exact in a float, so repeated adding
        // does not drift. The remainder of a negative x is negative, hence the Abs in the test for
        // a major line.
        for (float x = MathF.Ceiling(g.Min.X / step) * step; x <= g.Max.X; x += step)
            sketch.Line(view.ToScreen(new(x, g.Min.Y)), view.ToScreen(new(x, g.Max.Y)), 1f, MathF.Abs(x % 5f) < 0.01f ? major : minor);
        for (float y = MathF.Ceiling(g.Min.Y / step) * step; y <= g.Max.Y; y += step)
            sketch.Line(view.ToScreen(new(g.Min.X, y)), view.ToScreen(new(g.Max.X, y)), 1f, MathF.Abs(y % 5f) < 0.01f ? major : minor);

        // Empty unless a drag or a turn is under way, so otherwise Shown returns each record
        // straight from the level.
        var moving = picture.DragOffset != Vector2.Zero || picture.Turn != 0f ? picture.Selection : [];
        // The record to draw for a piece: the level's own, or for a moving piece a changed copy.
        // Outlines, fault markers and the handle's pivot go through it too, so they follow the
        // piece while the level stays as it was.
        object Shown(PieceRef p)
        {
            var data = LotPieces.Data(l, p);
            if (!moving.Contains(p)) return data;
            // Each piece turns about its own anchor, not about the middle of the selection. The
            // snap of 0 shows the turn exactly as the picture gives it.
            if (picture.Turn != 0f) data = LotPieces.Turned(data, picture.Turn, 0f);
            return LotPieces.Moved(data, picture.DragOffset);
        }

        // Two passes over the same pieces put flat markings and areas beneath the things that
        // stand on them. A kind named in neither pass, and not drawn separately as the bay and the
        // spawn are, would not appear.
        foreach (var p in LotPieces.All(l))
            if (p.Kind is PieceKind.Shape or PieceKind.TurnSensor or PieceKind.TrafficLight or PieceKind.Barrier) Piece(sketch, view, Shown(p));
        foreach (var p in LotPieces.All(l))
            if (p.Kind is PieceKind.Wall or PieceKind.Obstacle or PieceKind.StreetObject or PieceKind.ParkedCar) Piece(sketch, view, Shown(p));
        Piece(sketch, view, Shown(PieceRef.Bay));
        Piece(sketch, view, Shown(PieceRef.Spawn));

        // The largest car's path goes first and thinner, so the player's path stays visible where
        // the two run together.
        DrawPath(sketch, view, picture.LargestPath, LargestPathColour, 3f);
        DrawPath(sketch, view, picture.Path, PathColour, 4f);

        // Faults: a red outline on each faulty piece and a marker at its anchor.
        var marked = new HashSet<PieceRef>();
        // A problem without a piece, or whose piece is no longer in the level, is passed over,
        // since looking up a missing index would throw. Add returns false for a piece already
        // marked, so two faults on one car give one outline and one marker.
        foreach (var problem in picture.Problems)
            if (problem.Piece is { } p && LotPieces.Exists(l, p) && marked.Add(p))
            {
                Outline(sketch, view, PieceOutline.Of(Shown(p)), Fault, 4f);
                var at = view.ToScreen(LotPieces.Anchor(Shown(p)));
                // The offset is in screen pixels, so the marker keeps its distance from the anchor
                // at any zoom.
                sketch.Circle(at + new Vector2(0, -16), 11f, Fault);
                sketch.Label(at + new Vector2(0, -16), "!", 18f, Color.White, bold: true);
            }

        // A selected piece skips the hover outline, as it gets the yellow one below.
        if (picture.Hovered is { } hover && LotPieces.Exists(l, hover) && !picture.Selection.Contains(hover))
            Outline(sketch, view, PieceOutline.Of(Shown(hover)), Color.White.WithAlpha(0.6f), 2f);
        foreach (var p in picture.Selection)
            if (LotPieces.Exists(l, p))
            {
                var outline = PieceOutline.Of(Shown(p));
                Outline(sketch, view, outline, Selected, 3f);
                // Corner dots are only for outlines of up to 8 points; a 12-corner shape gets the
                // yellow line alone.
                foreach (var corner in outline.Length <= 8 ? outline : [])
                    sketch.Circle(view.ToScreen(corner), 4f, Selected);
            }

        // The knob is drawn at Handle exactly as given, without the drag or turn applied, so the
        // picture must already hold the point for the current state. The pivot does follow them,
        // through Shown.
        if (picture.Handle is { } handle && picture.Selection.Count == 1)
        {
            var pivot = view.ToScreen(LotPieces.Anchor(Shown(picture.Selection[0])));
            var knob = view.ToScreen(handle);
            sketch.Line(pivot, knob, 1.5f, Selected.WithAlpha(0.7f));
            sketch.Circle(knob, HandleRadius, Selected);
            sketch.Circle(knob, HandleRadius - 3.5f, new Color(0.1f, 0.1f, 0.12f));
        }

        if (picture.Ghost is { } ghost)
        {
            // The ghost is a record and not a PieceRef, as it is not in the level yet, so it is
            // drawn as it stands.
            Piece(sketch, view, ghost, 0.55f);
            Outline(sketch, view, PieceOutline.Of(ghost), Selected.WithAlpha(0.8f), 2f);
        }
        if (picture.Box is var (from, to))
        {
            // The box can be dragged in any direction, so its corners are sorted per axis: from
            // (300, 50) to (100, 200) gives min (100, 50) and max (300, 200).
            var min = Vector2.Min(from, to);
            var max = Vector2.Max(from, to);
            Span<Vector2> box = [min, new(max.X, min.Y), max, new(min.X, max.Y)];
            // These points are screen pixels already, so they go straight to the sketch and not
            // through the Fill helper, which would convert them again.
            sketch.Fill(box, Selected.WithAlpha(0.12f));
            sketch.Line(box, 1.5f, Selected, closed: true);
        }
    }

    /// <summary>One piece as it looks from above, at <paramref name="alpha"/> (the palette's ghost is see-through).</summary>
    public static void Piece(UiSketch sketch, LotView view, object data, float alpha = 1f)
    {
        float ppm = view.PixelsPerMetre;
        // Multiplies the colour's own alpha instead of replacing it, so see-through parts stay
        // fainter than solid ones: the bay's 0.45 at a ghost's 0.55 becomes about 0.25.
        Color A(Color c) => c.WithAlpha(c.A * alpha);
        switch (data)
        {
            case ShapeData shape:
                var colour = shape.Kind switch { ShapeKind.Planter => Bed, ShapeKind.Island => Island, _ => Color.Clear };
                if (shape.Kind != ShapeKind.Outline)
                    foreach (var part in ConvexParts(shape)) Fill(sketch, view, part, A(colour));
                // Widths given in metres times ppm have a floor in pixels, here and below: 0.25 m
                // is 10 pixels at 40 pixels per metre, but at 4 it would be 1 and is drawn as 2.
                Outline(sketch, view, shape.Points.ToArray(), A(KerbColour), MathF.Max(2f, 0.25f * ppm));
                break;
            case TurnSensorData t:
                Fill(sketch, view, t.Volume.Corners(), A(Sensor));
                Outline(sketch, view, t.Volume.Corners(), A(new Color(0.75f, 0.5f, 1f)), 1.5f);
                // Headings turn clockwise, so a quarter turn more is to the right: a sensor
                // heading 0 points its arrow to 90, along +X, for a right turn and to -90 for a
                // left.
                Arrow(sketch, view, t.At, t.Heading + (t.Right ? 90f : -90f), MathF.Min(t.Size.X, t.Size.Y) * 0.35f, A(new Color(0.85f, 0.7f, 1f)));
                sketch.Label(view.ToScreen(t.At), t.Right ? "R" : "L", MathF.Max(12f, ppm * 0.9f), A(Color.White), bold: true);
                break;
            case TrafficLightData t:
                Fill(sketch, view, t.WaitingLane.Corners(), A(Lane));
                Fill(sketch, view, t.Sensor.Corners(), A(Junction));
                var half = t.Right * (t.Width * 0.5f);
                sketch.Line(view.ToScreen(t.At - half), view.ToScreen(t.At + half), MathF.Max(2f, 0.2f * ppm), A(Line));
                Fill(sketch, view, t.Pole.Corners(), A(new Color(0.15f, 0.15f, 0.17f)));
                sketch.Circle(view.ToScreen(t.PolePosition), MathF.Max(4f, 0.3f * ppm), A(new Color(0.95f, 0.2f, 0.15f)));
                // Starts half the approach before the line and runs 0.3 of it: with an approach of
                // 10 m it begins 5 m back and its tip stops 2 m short of the line.
                Arrow(sketch, view, t.At - t.Direction * (t.Approach * 0.5f), t.Heading, t.Approach * 0.3f, A(new Color(1f, 0.9f, 0.4f)));
                break;
            case BarrierGateData b:
                Fill(sketch, view, b.Sensor.Corners(), A(new Color(1f, 1f, 1f, 0.06f)));
                var across = b.Right * (b.Width * 0.5f);
                var armFrom = view.ToScreen(b.At - across);
                var armTo = view.ToScreen(b.At + across);
                float armWidth = MathF.Max(3f, 0.18f * ppm);
                sketch.Line(armFrom, armTo, armWidth, A(new Color(0.92f, 0.15f, 0.12f)));
                // The arm is red over its full length, and white goes over its second, fourth and
                // sixth sixths, which makes the stripes.
                for (int i = 1; i < 6; i += 2)
                    sketch.Line(Vector2.Lerp(armFrom, armTo, i / 6f), Vector2.Lerp(armFrom, armTo, (i + 1) / 6f), armWidth, A(Color.White));
                Fill(sketch, view, b.Post.Corners(), A(new Color(0.2f, 0.2f, 0.22f)));
                Arrow(sketch, view, b.At - b.Direction * 1.5f, b.Heading, 1f, A(new Color(1f, 1f, 1f, 0.7f)));
                break;
            case WallData w:
                // Anything under 0.4 m high is drawn as a kerb, in the kerb colour and without the
                // dark edge of a wall.
                bool kerb = w.Height < 0.4f;
                Fill(sketch, view, PieceOutline.Of(w), A(kerb ? KerbColour : WallColour));
                if (!kerb) Outline(sketch, view, PieceOutline.Of(w), A(new Color(0.35f, 0.35f, 0.33f)), 1f);
                break;
            case ObstacleData o:
                var oc = o.Kind switch { ObstacleKind.Pillar => PillarColour, ObstacleKind.Planter => Bed, ObstacleKind.Block => PillarColour, _ => ObstacleColour };
                Fill(sketch, view, PieceOutline.Of(o), A(oc));
                Outline(sketch, view, PieceOutline.Of(o), A(new Color(0.1f, 0.1f, 0.1f, 0.6f)), 1f);
                break;
            case StreetObjectData so:
                sketch.Circle(view.ToScreen(so.At), MathF.Max(3f, ObstacleShapes.StreetObjectRadius(so.Kind) * ppm), A(so.Kind == StreetObjectKind.Cone ? Cone : Bin));
                break;
            case ParkedCarData c:
                // A colour text that does not parse gives a grey car.
                var paint = HtmlColor.TryParse(c.Color, out var parsed) ? parsed : Color.Gray;
                var body = c.Rectangle;
                Fill(sketch, view, body.Corners(), A(paint));
                Outline(sketch, view, body.Corners(), A(new Color(0.05f, 0.05f, 0.06f, 0.8f)), 1.5f);
                // The windscreen and the rear window show which way the car faces.
                // On a dark paint the glass is drawn light, so the way it faces still shows.
                var foot = c.Footprint;
                var glass = ColorContrast.Luminance(paint) < 0.05f ? new Color(0.55f, 0.62f, 0.7f, 1f) : new Color(0.1f, 0.14f, 0.2f, 1f);
                // Offsets are along the car's own length from its centre, positive to the front:
                // for a 4.4 m car the windscreen sits 0.77 m ahead and the narrower rear window
                // about 1.36 m behind.
                Fill(sketch, view, new PlanRectangle(body.ToPlan(new(0, foot.Y * 0.175f)), new Vector2(foot.X * 0.8f, 0.7f), c.Heading).Corners(), A(glass.WithAlpha(0.85f)));
                Fill(sketch, view, new PlanRectangle(body.ToPlan(new(0, -foot.Y * 0.31f)), new Vector2(foot.X * 0.75f, 0.4f), c.Heading).Corners(), A(glass.WithAlpha(0.7f)));
                break;
            case ParkingSpotData bay:
                var r = new PlanRectangle(bay.At, bay.Size, bay.Heading);
                Fill(sketch, view, r.Corners(), A(BayFill));
                Outline(sketch, view, r.Corners(), A(Line), MathF.Max(2f, 0.12f * ppm));
                // The marks share the bay's length: in a 5 m bay the arrow runs from 0.5 m behind
                // the centre to 1 m ahead, the P sits 1.6 m behind and the size 1.8 m ahead.
                Arrow(sketch, view, bay.At - r.AxisY * (bay.Size.Y * 0.1f), bay.Heading, bay.Size.Y * 0.3f, A(Line));
                sketch.Label(view.ToScreen(bay.At - r.AxisY * (bay.Size.Y * 0.32f)), "P", MathF.Max(14f, ppm * 1.4f), A(Line), bold: true);
                // The size, where the bay is drawn large enough to hold it.
                if (bay.Size.X * ppm >= 64f)
                    sketch.Label(view.ToScreen(bay.At + r.AxisY * (bay.Size.Y * 0.36f)), $"{bay.Size.X:0.##} × {bay.Size.Y:0.##} m", MathF.Max(11f, ppm * 0.5f), A(Line));
                break;
            case Vector2 spawn:
                var car = PieceOutline.Spawn(spawn);
                Fill(sketch, view, car.Corners(), A(Start.WithAlpha(0.25f)));
                Outline(sketch, view, car.Corners(), A(Start), 2.5f);
                // The spawn is only a point, so the arrow has a fixed heading of 0, along +Z, from
                // 1.2 m behind the point to 1.4 m ahead.
                Arrow(sketch, view, spawn - new Vector2(0, 1.2f), 0f, 2.6f, A(Start));
                sketch.Label(view.ToScreen(spawn - new Vector2(0, 1.5f)), "START", MathF.Max(11f, ppm * 0.5f), A(Color.White), bold: true);
                break;
        }
    }

    /// <summary>
    /// Draws each leg as its own line, with a dot at its end; reverse legs are fainter. A null path
    /// draws nothing.
    /// </summary>
    private static void DrawPath(UiSketch sketch, LotView view, PlannedPath? path, Color colour, float width)
    {
        if (path == null) return;
        var points = new List<Vector2>();
        foreach (var leg in path.Legs)
        {
            points.Clear();
            // Every third point is enough for the line, and the leg's last point is added after
            // the loop so that it ends where the leg does: 8 points give 0, 3, 6 and 7. With 7
            // points the last goes in twice.
            for (int i = 0; i < leg.Points.Count; i += 3) points.Add(view.ToScreen(path.CentreAt(leg.Points[i].Pose)));
            if (leg.Points.Count > 0) points.Add(view.ToScreen(path.CentreAt(leg.Points[^1].Pose)));
            var shade = leg.Reverse ? colour.WithAlpha(0.65f) : colour;
            // The span looks into the list's own storage, which the next leg clears and refills,
            // so it is only good for this call.
            sketch.Line(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points), width, shade);
            if (points.Count > 1) sketch.Circle(points[^1], width * 1.2f, shade);
        }
    }

    private static void Fill(UiSketch sketch, LotView view, ReadOnlySpan<Vector2> plan, Color colour)
    {
        // The cap of 64 points bounds the stack used, and the slice below keeps both spans the
        // same length. Points past the 64th are not drawn; Outline has the same limit.
        Span<Vector2> s = stackalloc Vector2[Math.Min(plan.Length, 64)];
        view.ToScreen(plan[..s.Length], s);
        sketch.Fill(s, colour);
    }

    private static void Outline(UiSketch sketch, LotView view, ReadOnlySpan<Vector2> plan, Color colour, float width)
    {
        Span<Vector2> s = stackalloc Vector2[Math.Min(plan.Length, 64)];
        view.ToScreen(plan[..s.Length], s);
        sketch.Line(s, width, colour, closed: true);
    }

    /// <summary>An arrow of <paramref name="length"/> metres from <paramref name="from"/> along <paramref name="heading"/>.</summary>
    private static void Arrow(UiSketch sketch, LotView view, Vector2 from, float heading, float length, Color colour)
    {
        var d = PlanRectangle.DirectionOf(heading);
        // The direction turned a quarter to the right: (0, 1) gives (1, 0).
        var side = new Vector2(d.Y, -d.X);
        var tip = from + d * length;
        float head = length * 0.35f;
        var a = view.ToScreen(from);
        var b = view.ToScreen(tip);
        sketch.Line(a, b, MathF.Max(2f, view.PixelsPerMetre * 0.12f), colour);
        // The head scales with the arrow: at 1 m long it is 0.35 m deep and reaches 0.21 m to each
        // side of the shaft.
        Span<Vector2> tri = [b, view.ToScreen(tip - d * head + side * head * 0.6f), view.ToScreen(tip - d * head - side * head * 0.6f)];
        sketch.Fill(tri, colour);
    }

    private static IEnumerable<Vector2[]> ConvexParts(ShapeData shape)
    {
        List<List<(double X, double Y)>> parts;
        // An outline that ShapeParts rejects with an ArgumentException is drawn as one polygon
        // from its own points, so a shape that cannot be split still appears and does not stop the
        // frame.
        try { parts = ShapeParts.Of(shape); }
        catch (ArgumentException) { return [shape.Points.ToArray()]; }
        return parts.Select(p => p.Select(c => new Vector2((float)c.X, (float)c.Y)).ToArray());
    }
}

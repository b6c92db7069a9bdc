using System.IO.Compression;
using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;

namespace Kerbside.Bench;

/// <summary>
/// Draws a level's floor plan from above with its planned path: the lot, the bay, walls, obstacles,
/// parked cars, street objects and traffic (stop lines white with their waiting lanes green, turn
/// sensors yellow, barrier arms red, poles and posts light grey), the car's outline at the start and
/// at intervals along the path, forwards legs in blue and backwards legs in orange. Written as a PNG.
/// </summary>
public sealed class PlanPicture
{
    private readonly int width, height;
    private readonly float scale;
    /// <summary>
    /// The plan point at the picture's bottom left corner.
    /// </summary>
    private readonly Vector2 origin;
    /// <summary>
    /// Three bytes a pixel, row after row from the top, with no padding; Sheet and Save rely on
    /// this layout.
    /// </summary>
    private readonly byte[] rgb;

    public PlanPicture(PlanRect ground, float pixelsPerMetre)
    {
        scale = pixelsPerMetre;
        origin = ground.Min;
        // Rounded up so that a part pixel at the far edge still gets a column or row.
        width = (int)MathF.Ceiling(ground.Size.X * scale);
        height = (int)MathF.Ceiling(ground.Size.Y * scale);
        rgb = new byte[width * height * 3];
        Fill(0, 0, width, height, (70, 72, 76));
    }

    public int Width => width;
    public int Height => height;

    /// <summary>A picture of the level with the plan drawn on it (a failed plan draws the level alone and a red frame).</summary>
    public static PlanPicture Of(LevelDefinition level, PlanResult plan, float pixelsPerMetre = 16f)
    {
        var pic = new PlanPicture(level.Ground, pixelsPerMetre);
        var spot = level.Spot;
        pic.Rect(new PlanRectangle(spot.At, spot.Size, spot.Heading), (235, 235, 235));
        pic.Rect(new PlanRectangle(spot.At, spot.Size - new Vector2(0.24f, 0.24f), spot.Heading), (60, 120, 70));
        foreach (var w in level.Walls)
            pic.Rect(PlanRectangle.Segment(w.From, w.To, MathF.Max(w.Thickness, 0.1f)), w.Height < 0.3f ? ((byte, byte, byte))(150, 150, 140) : ((byte, byte, byte))(200, 190, 170));
        foreach (var o in level.Obstacles)
            pic.Rect(new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind), o.Heading), (220, 60, 50));
        foreach (var c in level.ParkedCars)
            pic.Rect(new PlanRectangle(c.At, ObstacleShapes.ParkedCar, c.Heading), Hex(c.Color));
        foreach (var s in level.StreetObjects)
        {
            float d = ObstacleShapes.StreetObjectRadius(s.Kind) * 2f;
            pic.Rect(new PlanRectangle(s.At, new Vector2(d, d), 0f), s.Kind == StreetObjectKind.Cone ? ((byte, byte, byte))(255, 140, 0) : ((byte, byte, byte))(40, 160, 60));
        }
        // Traffic: each light's stop line and waiting lane, turn sensors, barrier arms, and the solid poles and posts.
        foreach (var t in level.TrafficLights)
        {
            pic.Outline(t.WaitingLane, (120, 200, 120), 1);
            pic.Line(t.At - t.Right * (t.Width * 0.5f), t.At + t.Right * (t.Width * 0.5f), (255, 255, 255), 3);
        }
        foreach (var t in level.TurnSensors) pic.Outline(t.Volume, (240, 210, 60), 1);
        foreach (var b in level.Barriers) pic.Line(b.At - b.Right * (b.Width * 0.5f), b.At + b.Right * (b.Width * 0.5f), (230, 60, 60), 3);
        foreach (var f in level.TrafficFootprints()) pic.Rect(f, (230, 230, 230));
        foreach (var shape in level.Shapes)
            foreach (var part in ShapeParts.Of(shape))
                pic.Polygon(part, shape.Kind == ShapeKind.Planter ? ((byte, byte, byte))(60, 140, 60) : ((byte, byte, byte))(170, 170, 160));
        if (plan.Path is { } path)
        {
            var car = path.Car;
            var footprint = new Vector2((float)car.Width, (float)car.Length);
            double next = 0, travelled = 0;
            foreach (var leg in path.Legs)
            {
                var colour = leg.Reverse ? ((byte, byte, byte))(255, 150, 40) : ((byte, byte, byte))(70, 150, 255);
                for (int i = 0; i < leg.Points.Count; i++)
                {
                    var p = leg.Points[i];
                    double at = travelled + p.Along;
                    if (at >= next)
                    {
                        pic.Outline(new PlanRectangle(car.Centre(p.Pose), footprint, (float)p.Pose.Heading), (255, 255, 255), 1);
                        next = at + 3.0;
                    }
                    if (i > 0) pic.Line(path.CentreAt(leg.Points[i - 1].Pose), path.CentreAt(p.Pose), colour, 2);
                }
                travelled += leg.Length;
            }
            var end = path.End;
            pic.Outline(new PlanRectangle(car.Centre(end), footprint, (float)end.Heading), (120, 255, 120), 2);
        }
        else
        {
            pic.Fill(0, 0, pic.width, 4, (230, 30, 30));
            pic.Fill(0, pic.height - 4, pic.width, 4, (230, 30, 30));
        }
        return pic;
    }

    /// <summary>
    /// Skips the first character without checking it and reads three pairs of hex digits: "#4080FF"
    /// gives (64, 128, 255). Text that is too short or not hex falls back to grey, so a bad colour
    /// does not stop the drawing.
    /// </summary>
    private static (byte, byte, byte) Hex(string text)
    {
        try { return (Convert.ToByte(text.Substring(1, 2), 16), Convert.ToByte(text.Substring(3, 2), 16), Convert.ToByte(text.Substring(5, 2), 16)); }
        catch (Exception e) when (e is FormatException or ArgumentException) { return (140, 140, 150); }
    }

    /// <summary>
    /// Plan Y grows upwards and rows grow downwards, hence the flip: at 16 pixels a metre and 640
    /// rows, a point 1 m above the origin lands in row 623. The result may lie outside the picture.
    /// </summary>
    private (int X, int Y) Px(Vector2 plan) => ((int)((plan.X - origin.X) * scale), height - 1 - (int)((plan.Y - origin.Y) * scale));

    private void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // Clipping here lets the shape methods run over the edges without checks of their own.
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int i = (y * width + x) * 3;
        rgb[i] = c.R; rgb[i + 1] = c.G; rgb[i + 2] = c.B;
    }

    private void Fill(int x0, int y0, int w, int h, (byte, byte, byte) c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Set(x, y, c);
    }

    /// <summary>A filled turned rectangle.</summary>
    public void Rect(PlanRectangle r, (byte, byte, byte) c)
    {
        // Half the diagonal reaches every corner at any heading, so the square scanned below holds
        // the whole rectangle. The flip makes the lower plan corner give the largest row, y1.
        float reach = r.Half.Length();
        var (x0, y1) = Px(r.Center - new Vector2(reach, reach));
        var (x1, y0) = Px(r.Center + new Vector2(reach, reach));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // The inverse of Px, taken at the pixel's centre, so a pixel is painted only if
                // its centre lies in the rectangle.
                var plan = new Vector2(origin.X + (x + 0.5f) / scale, origin.Y + (height - 1 - y + 0.5f) / scale);
                if (r.Contains(plan)) Set(x, y, c);
            }
    }

    /// <summary>A filled convex polygon (plan corners, counter-clockwise).</summary>
    public void Polygon(IReadOnlyList<(double X, double Y)> corners, (byte, byte, byte) c)
    {
        var (x0, y1) = Px(new Vector2((float)corners.Min(p => p.X), (float)corners.Min(p => p.Y)));
        var (x1, y0) = Px(new Vector2((float)corners.Max(p => p.X), (float)corners.Max(p => p.Y)));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                double px = origin.X + (x + 0.5) / scale, py = origin.Y + (height - 1 - y + 0.5) / scale;
                if (Polygons.Contains(corners, px, py)) Set(x, y, c);
            }
    }

    public void Outline(PlanRectangle r, (byte, byte, byte) c, int thickness)
    {
        var corners = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) }
            .Select(k => r.ToPlan(k * r.Half)).ToArray();
        for (int i = 0; i < 4; i++) Line(corners[i], corners[(i + 1) % 4], c, thickness);
        // A mark on the front edge shows which way the car faces.
        Line(r.ToPlan(new Vector2(0, r.Half.Y)), r.ToPlan(new Vector2(0, r.Half.Y * 0.6f)), c, thickness);
    }

    public void Line(Vector2 a, Vector2 b, (byte, byte, byte) c, int thickness)
    {
        var (x0, y0) = Px(a);
        var (x1, y1) = Px(b);
        // One step more than the longer axis in pixels leaves no gaps, and keeps the divisor above
        // zero when both ends share a pixel. Thickness grows right and down from the line, not
        // evenly about it.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)) + 1;
        for (int i = 0; i <= steps; i++)
        {
            int x = x0 + (x1 - x0) * i / steps, y = y0 + (y1 - y0) * i / steps;
            for (int ox = 0; ox < thickness; ox++)
                for (int oy = 0; oy < thickness; oy++) Set(x + ox, y + oy, c);
        }
    }

    /// <summary>Pictures side by side in rows of <paramref name="columns"/>, each row as tall as its tallest, on a dark background.</summary>
    public static PlanPicture Sheet(IReadOnlyList<PlanPicture> pictures, int columns)
    {
        const int gap = 8;
        // Grouping by index keeps the given order: 10 pictures in 4 columns make rows of 4, 4 and
        // 2. The list must not be empty, because Max below throws on no rows.
        var rows = pictures.Select((p, i) => (p, i)).GroupBy(x => x.i / columns, x => x.p).Select(g => g.ToList()).ToList();
        int sheetW = rows.Max(r => r.Sum(p => p.width + gap)) + gap;
        int sheetH = rows.Sum(r => r.Max(p => p.height) + gap) + gap;
        // At a scale of 1 a metre is a pixel, so the sheet gets exactly the size worked out above.
        var sheet = new PlanPicture(new PlanRect(Vector2.Zero, new Vector2(sheetW, sheetH)), 1f);
        sheet.Fill(0, 0, sheet.width, sheet.height, (25, 25, 28));
        int oy = gap;
        foreach (var row in rows)
        {
            int ox = gap;
            foreach (var p in row)
            {
                // These copies bypass Set and its clipping, so the sheet size must cover every row
                // and gap.
                for (int y = 0; y < p.height; y++)
                    Array.Copy(p.rgb, y * p.width * 3, sheet.rgb, ((oy + y) * sheet.width + ox) * 3, p.width * 3);
                ox += p.width + gap;
            }
            oy += row.Max(p => p.height) + gap;
        }
        return sheet;
    }

    /// <summary>Writes the picture as an 8-bit RGB PNG.</summary>
    public void Save(string file)
    {
        using var output = File.Create(file);
        output.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        // The last three header bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        header[8] = 8; header[9] = 2; // 8 bits, RGB
        Chunk(output, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor must be closed before raw is read, since closing it writes the final
        // block and checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgb, y * width * 3, width * 3);
            }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", Array.Empty<byte>());
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. The CRC is
    /// chained through both arrays and inverted once at the end.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BigEndian(c, 0, crc);
        s.Write(c);
    }

    /// <summary>
    /// Entry n is the CRC remainder of the single byte n, lowest bit first. For 128, seven shifts
    /// leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Takes and returns the running value without the inversions, which is what lets Chunk chain
    /// calls.
    /// </summary>
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// PNG stores its integers with the highest byte first: 640 becomes 0, 0, 2, 128.
    /// </summary>
    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}

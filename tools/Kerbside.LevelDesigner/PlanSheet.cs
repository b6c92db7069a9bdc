/*
 * Renders level plans into an in-memory RGB raster and encodes it as a PNG. Draw sizes the sheet
 * and gives each level a square tile; DrawLevel builds that tile's plan-to-pixel function, which
 * Rect and Outline take as an argument. Pixels reach the shared rgb buffer through Set, and later
 * ones overwrite earlier ones, so the order of drawing calls decides what stays visible. Save only
 * reads the buffer, so it belongs after the drawing.
 */
using System.IO.Compression;
using System.Numerics;
using Kerbside.Content.Levels;

namespace Kerbside.LevelDesigner;

/// <summary>
/// A contact sheet of top-down level plans, drawn straight from the level data: lot, walls and kerbs,
/// parked cars, obstacles, cones and bins, the bay, traffic furniture (waiting lanes yellow, red-light
/// sensors red, turn sensors amber, barrier sensors violet), the start and, where known, a path
/// (white forwards, cyan in reverse). Written as a PNG with no library beyond the framework.
/// </summary>
public sealed class PlanSheet
{
    private readonly int width, height;
    /// <summary>
    /// Rows run from the top, three bytes a pixel with no padding; Save slices whole rows out on
    /// that assumption.
    /// </summary>
    private readonly byte[] rgb;

    public PlanSheet(int width, int height)
    {
        this.width = width;
        this.height = height;
        rgb = new byte[width * height * 3];
    }

    public const int Tile = 260;

    public static PlanSheet Draw(IReadOnlyList<(LevelDefinition Level, IReadOnlyList<RouteWaypoint> Path)> levels, int columns)
    {
        // Rounds up so that a part-filled last row gets its tiles: 23 levels in 10 columns give
        // (23 + 9) / 10 = 3 rows. As a divisor, columns must be at least 1.
        int rows = (levels.Count + columns - 1) / columns;
        var sheet = new PlanSheet(columns * Tile, rows * Tile);
        sheet.Fill(0, 0, sheet.width, sheet.height, (24, 26, 30));
        for (int i = 0; i < levels.Count; i++)
            sheet.DrawLevel(levels[i].Level, levels[i].Path, (i % columns) * Tile, (i / columns) * Tile);
        return sheet;
    }

    private void DrawLevel(LevelDefinition l, IReadOnlyList<RouteWaypoint> path, int ox, int oy)
    {
        const int pad = 6, top = 22;
        var g = l.Ground;
        // The tighter axis sets one scale for both, which keeps proportions: a lot of 40 by 58
        // gets min(248 / 40, 232 / 58) = 4 pixels per metre, then is centred in the space left.
        float s = MathF.Min((Tile - 2 * pad) / g.Size.X, (Tile - pad - top) / g.Size.Y);
        float left = ox + (Tile - g.Size.X * s) * 0.5f, upper = oy + top + (Tile - top - pad - g.Size.Y * s) * 0.5f;
        // Plan Y grows upwards and pixel Y downwards, so Max.Y lands on the upper edge. Rect
        // inverts this map and relies on it having equal scales and no rotation.
        Vector2 Px(Vector2 p) => new(left + (p.X - g.Min.X) * s, upper + (g.Max.Y - p.Y) * s);

        Fill(ox + 2, oy + 2, Tile - 4, Tile - 4, (52, 86, 45));
        Rect(new PlanRectangle(g.Center, g.Size, 0f), Px, s, (70, 72, 76));
        var spot = new PlanRectangle(l.Spot.At, l.Spot.Size, l.Spot.Heading);
        Rect(spot, Px, s, (45, 90, 160));
        Outline(spot, Px, (240, 240, 230));
        foreach (var t in l.TrafficLights)
        {
            Outline(t.WaitingLane, Px, (240, 200, 40));
            Outline(t.Sensor, Px, (230, 50, 40));
            var a = t.At + t.Right * (t.Width * 0.5f);
            Line(Px(a), Px(t.At - t.Right * (t.Width * 0.5f)), (250, 250, 250));
        }
        foreach (var t in l.TurnSensors) Outline(t.Volume, Px, (255, 170, 30));
        foreach (var b in l.Barriers)
        {
            Outline(b.Sensor, Px, (170, 90, 220));
            Line(Px(b.PostPosition), Px(b.At - b.Right * (b.Width * 0.5f)), (230, 40, 40));
        }
        foreach (var w in l.Walls)
            Rect(PlanRectangle.Segment(w.From, w.To, MathF.Max(w.Thickness, 0.35f / s)), Px, s, w.Height < LevelPhysics.KerbMaxHeight ? (200, 200, 195) : (150, 150, 145));
        foreach (var o in l.Obstacles)
            Rect(new PlanRectangle(o.At, ObstacleShapes.Footprint(o.Kind), o.Heading), Px, s, o.Kind switch
            {
                ObstacleKind.Planter => (50, 130, 50),
                ObstacleKind.Barrier => (210, 50, 40),
                ObstacleKind.Pillar => (230, 200, 30),
                _ => (175, 172, 165),
            });
        foreach (var c in l.ParkedCars)
        {
            Kerbside.Engine.Mathematics.HtmlColor.TryParse(c.Color, out var col);
            Rect(new PlanRectangle(c.At, Kerbside.Content.Levels.ObstacleShapes.ParkedCar, c.Heading), Px, s,
                ((int)(col.R * 255), (int)(col.G * 255), (int)(col.B * 255)));
        }
        // Poles, posts and street objects come after walls and cars so that those don't paint over
        // them; at small scales they become dots of 3 by 3 pixels.
        foreach (var t in l.TrafficLights) Rect(t.Pole, Px, s, (30, 30, 30), minPixels: 3);
        foreach (var b in l.Barriers) Rect(b.Post, Px, s, (240, 240, 240), minPixels: 3);
        foreach (var o in l.StreetObjects)
            Rect(new PlanRectangle(o.At, new Vector2(0.5f, 0.5f), 0f), Px, s, o.Kind == StreetObjectKind.Cone ? (255, 120, 20) : (30, 110, 60), minPixels: 3);
        // Each segment takes its colour from the waypoint it ends at, and the first one starts at
        // the spawn. An empty path draws nothing.
        var from = l.Spawn;
        foreach (var w in path)
        {
            Line(Px(from), Px(w.At), w.Reverse ? new Rgb(60, 220, 255) : new Rgb(255, 255, 255));
            from = w.At;
        }
        var spawn = Px(l.Spawn);
        Fill((int)spawn.X - 2, (int)spawn.Y - 2, 5, 5, (255, 60, 200));
        Number(l.Level, ox + 8, oy + 5, (255, 255, 255));
        // Reserves three digits of 12 pixels each, so a limit of up to 999 stays inside the tile's
        // right edge.
        Number(l.TimeLimit, ox + Tile - 8 - 4 * 3 * 3, oy + 5, (200, 200, 120));
    }

    private void Set(int x, int y, Rgb c)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison per axis rejects both
        // sides. This clips to the sheet, not to the tile.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 3;
        rgb[i] = c.R; rgb[i + 1] = c.G; rgb[i + 2] = c.B;
    }

    private void Fill(int x, int y, int w, int h, Rgb c)
    {
        for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) Set(i, j, c);
    }

    /// <summary>Fills a plan rectangle: every pixel whose centre maps inside it (at least a small dot).</summary>
    private void Rect(PlanRectangle r, Func<Vector2, Vector2> px, float scale, Rgb c, int minPixels = 1)
    {
        var corners = r.Corners().Select(px).ToArray();
        int x0 = (int)MathF.Floor(corners.Min(p => p.X)), x1 = (int)MathF.Ceiling(corners.Max(p => p.X));
        int y0 = (int)MathF.Floor(corners.Min(p => p.Y)), y1 = (int)MathF.Ceiling(corners.Max(p => p.Y));
        // The size is measured on the box already rounded outwards. If either side is too short, a
        // square dot centred on the rectangle replaces the whole shape.
        if (x1 - x0 < minPixels || y1 - y0 < minPixels)
        {
            var m = px(r.Center);
            Fill((int)m.X - minPixels / 2, (int)m.Y - minPixels / 2, minPixels, minPixels, c);
            return;
        }
        // Back from pixels to the plan: the inverse of px for the axis-aligned plan-to-pixel map.
        var o = px(Vector2.Zero);
        var ux = px(Vector2.UnitX) - o;
        float k = ux.X; // pixels per metre
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Testing pixel centres over the whole box leaves no holes in rotated rectangles.
                // With k = 4 and o.Y = 200, row 179 has its centre at 179.5 and maps back to plan
                // Y 20.5 / 4 = 5.125.
                var plan = new Vector2((x + 0.5f - o.X) / k, -(y + 0.5f - o.Y) / k);
                if (r.Contains(plan)) Set(x, y, c);
            }
        _ = scale;
    }

    private void Outline(PlanRectangle r, Func<Vector2, Vector2> px, Rgb c)
    {
        var p = r.Corners().Select(px).ToArray();
        // Needs the corners in order round the edge; the modulo joins the last back to the first.
        for (int i = 0; i < 4; i++) Line(p[i], p[(i + 1) % 4], c);
    }

    private void Line(Vector2 a, Vector2 b, Rgb c)
    {
        // One step more than the longer extent keeps samples under a pixel apart, so the line has
        // no gaps. It also keeps n at 1 or more, so a zero-length line doesn't divide by zero.
        int n = (int)MathF.Ceiling(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))) + 1;
        for (int i = 0; i <= n; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)n);
            Set((int)p.X, (int)p.Y, c);
        }
    }

    /// <summary>
    /// Indexed by digit: five rows of three cells, top row first, with '1' for a painted cell.
    /// </summary>
    private static readonly string[] Digits =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    };

    private void Number(int value, int x, int y, Rgb c)
    {
        const int scale = 3;
        foreach (char ch in value.ToString())
        {
            // Only digits have a pattern, so value must not be negative: a minus sign would index
            // outside the table.
            var pattern = Digits[ch - '0'];
            for (int r = 0; r < 5; r++)
                for (int q = 0; q < 3; q++)
                    if (pattern[r * 3 + q] == '1') Fill(x + q * scale, y + r * scale, scale, scale, c);
            x += 4 * scale;
        }
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBig(header, 0, width);
        WriteBig(header, 4, height);
        // The three header bytes left at zero select deflate, the standard filter set and no
        // interlacing.
        header[8] = 8; header[9] = 2; // 8-bit RGB
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Every PNG scanline starts with a filter type byte; 0 means the row is stored
                // unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        // Disposing the ZLibStream above has written its last block and checksum; reading raw any
        // earlier would give a truncated image.
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void WriteBig(byte[] b, int at, int v)
    {
        // PNG integers are big-endian, so the highest byte goes first.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, while the checksum covers type and data, which is why
        // those two are joined in body.
        WriteBig(len, 0, data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        WriteBig(crc, 0, (int)Crc(body));
        s.Write(crc);
    }

    /// <summary>
    /// Remainders for each byte value under the reflected CRC-32 polynomial, letting Crc take a
    /// byte per step instead of a bit.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(byte[] data)
    {
        // PNG's CRC starts with all bits set and is inverted at the end; readers reject chunks if
        // either step is missing.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}

/// <summary>A pixel colour.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>
    /// Lets callers pass plain tuples as colours. The casts don't clamp, so components belong in 0
    /// to 255.
    /// </summary>
    public static implicit operator Rgb((int R, int G, int B) c) => new((byte)c.R, (byte)c.G, (byte)c.B);
}

using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Levels;

namespace Kerbside.Content.Environment;

/// <summary>
/// The paint and shade of the lot itself: bay outlines under every parked car, a lane arrow ahead
/// of the start, a stop line behind it, a hatched box where the lot has room, repair patches, soft
/// shadows under the parked cars and shade along the foot of every wall and kerb.
/// </summary>
internal static class LotMarkings
{
    public const float LineWidth = 0.12f;
    private const float LineLift = 0.014f;

    public static void Build(DressingKit kit, LevelDefinition level, LevelPalette p)
    {
        var taken = Taken(level);
        foreach (var car in level.ParkedCars)
        {
            // A bay the size of the level's own, or a standard one for a car parked askew.
            float diff = MathF.Abs(((car.Heading - level.Spot.Heading) % 180f + 180f) % 180f);
            var size = diff < 5f || diff > 175f ? level.Spot.Size : new Vector2(2.6f, 5.2f);
            BayOutline(kit, p, car.At, car.Heading, size, "ParkedBayLine");
            kit.Decal("CarShadow", p.SoftShadow, car.At, car.Footprint + new Vector2(0.44f, 0.6f), car.Heading, 0.004f);
        }

        // Lane arrow ahead of the start and a stop line behind it, where nothing else is painted.
        var arrowAt = level.Spawn + new Vector2(0, 5.5f);
        if (Free(level, taken, arrowAt, new Vector2(1.2f, 3.2f)))
            kit.Decal("LaneArrow", p.ArrowPaint, arrowAt, new Vector2(1.1f, 3f), 0f, 0.008f);
        var stopAt = level.Spawn - new Vector2(0, 3.2f);
        if (Free(level, taken, stopAt, new Vector2(3.2f, 0.5f)))
            kit.Box("StopLine", p.LinePaint, Parts.At(stopAt, 0.006f), new Vector3(3f, 0.012f, 0.3f), 0f, shadows: false);

        // A hatched no-parking box in the first free corner of the lot.
        var g = level.Ground;
        var hatch = new Vector2(3.6f, 2.4f);
        foreach (var corner in new[] { new Vector2(g.Min.X, g.Max.Y), g.Max, g.Min, new Vector2(g.Max.X, g.Min.Y) })
        {
            var c = corner + new Vector2(MathF.Sign(g.Center.X - corner.X), MathF.Sign(g.Center.Y - corner.Y)) * (hatch * 0.5f + new Vector2(1.4f));
            if (!Free(level, taken, c, hatch + new Vector2(0.6f))) continue;
            kit.Decal("Hatching", p.HatchPaint, c, hatch, 0f, 0.008f);
            BayOutline(kit, p, c, 0f, hatch, "HatchFrame", p.YellowPaint);
            break;
        }

        // Darker repair patches, where the car is not aiming.
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2(kit.Rng.Range(g.Min.X + 2f, g.Max.X - 2f), kit.Rng.Range(g.Min.Y + 2f, g.Max.Y - 2f));
            var size = new Vector2(kit.Rng.Range(1.2f, 3.5f), kit.Rng.Range(1f, 2.6f));
            if (!Free(level, taken, at, size + new Vector2(0.4f))) continue;
            kit.Box("AsphaltPatch", p.AsphaltPatch, Parts.At(at, 0.002f), new Vector3(size.X, 0.004f, size.Y), kit.Rng.Range(-8f, 8f), 1, false);
        }

        // Shade at the foot of walls and kerbs, on both sides.
        foreach (var w in level.Walls)
        {
            var d = w.To - w.From;
            float len = d.Length();
            if (len < 0.1f) continue;
            var n = new Vector2(d.Y, -d.X) / len;
            float heading = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            float width = MathF.Min(0.5f + w.Height * 0.5f, 1.1f);
            foreach (float side in new[] { 1f, -1f })
            {
                var at = (w.From + w.To) * 0.5f + n * side * (w.Thickness * 0.5f + width * 0.5f);
                // The quad's V runs from the wall outwards: turned so its foot (V = 0) meets the wall.
                float h = heading + (side > 0 ? 90f : -90f);
                kit.Decal("WallShade", p.EdgeShade, at, new Vector2(len, width), h, 0.003f);
            }
        }
    }

    /// <summary>The four painted lines round a bay, centred on its edges.</summary>
    public static void BayOutline(DressingKit kit, LevelPalette p, Vector2 at, float heading, Vector2 size, string name,
                                  Engine.Rendering.Material? paint = null)
    {
        var m = paint ?? p.LinePaint;
        var rot = Parts.Heading(heading);
        float hw = size.X * 0.5f, hl = size.Y * 0.5f;
        void Line(Vector3 local, Vector3 extent)
        {
            var world = Parts.At(at) + Vector3.Transform(local, rot);
            kit.Piece(kit.Root, name, PrimitiveMeshes.Box, m, world, extent, rot, 0, false);
        }
        Line(new Vector3(-hw, LineLift, 0), new Vector3(LineWidth, 0.012f, size.Y + LineWidth));
        Line(new Vector3(hw, LineLift, 0), new Vector3(LineWidth, 0.012f, size.Y + LineWidth));
        Line(new Vector3(0, LineLift, hl), new Vector3(size.X + LineWidth, 0.012f, LineWidth));
        Line(new Vector3(0, LineLift, -hl), new Vector3(size.X + LineWidth, 0.012f, LineWidth));
    }

    private readonly record struct Area(Vector2 Center, Vector2 Half);

    private static List<Area> Taken(LevelDefinition level)
    {
        var list = new List<Area> { new(level.Spot.At, new Vector2(MathF.Max(level.Spot.Size.X, level.Spot.Size.Y) * 0.5f + 0.8f)) };
        foreach (var c in level.ParkedCars) list.Add(new(c.At, new Vector2(3f)));
        foreach (var o in level.Obstacles) list.Add(new(o.At, new Vector2(2f)));
        foreach (var s in level.StreetObjects) list.Add(new(s.At, new Vector2(0.8f)));
        foreach (var w in level.Walls)
        {
            var min = Vector2.Min(w.From, w.To) - new Vector2(w.Thickness * 0.5f + 0.4f);
            var max = Vector2.Max(w.From, w.To) + new Vector2(w.Thickness * 0.5f + 0.4f);
            list.Add(new((min + max) * 0.5f, (max - min) * 0.5f));
        }
        foreach (var t in level.TrafficLights) list.Add(new(t.At, new Vector2(t.Width * 0.5f + 1f, MathF.Max(t.Approach, 4f))));
        foreach (var t in level.TurnSensors) list.Add(new(t.At, new Vector2(MathF.Max(t.Size.X, t.Size.Y) * 0.5f + 0.5f)));
        foreach (var b in level.Barriers) list.Add(new(b.At, new Vector2(b.Width * 0.5f + 1f, 2.5f)));
        list.Add(new(level.Spawn, new Vector2(1.3f, 2.6f)));
        return list;
    }

    private static bool Free(LevelDefinition level, List<Area> taken, Vector2 at, Vector2 size)
    {
        var half = size * 0.5f;
        if (!level.Ground.Contains(at - half, 0.3f) || !level.Ground.Contains(at + half, 0.3f)) return false;
        foreach (var a in taken)
            if (MathF.Abs(a.Center.X - at.X) < a.Half.X + half.X && MathF.Abs(a.Center.Y - at.Y) < a.Half.Y + half.Y) return false;
        return true;
    }
}

using System.Numerics;
using System.Text;
using Kerbside.Engine.Storage;

namespace Kerbside.Content.Levels;

/// <summary>
/// A 64-bit digest of what a drive through a level depends on: its number, countdown and reward, the
/// lot, the spawn, the bay and everything standing in it (not its design name or the autopilot's
/// route). A replay keeps its level's digest and is refused once the level has changed. The digest
/// is 64-bit FNV-1a: it tells layouts apart and guards against nothing else, so it needs no
/// cryptographic hash (whose first use costs a level start megabytes and milliseconds).
/// </summary>
public static class LevelFingerprint
{
    public static ulong Of(LevelDefinition level)
    {
        using var buffer = Layout(level);
        return Fnv1a.Hash64(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>Whether <paramref name="recorded"/> is <paramref name="level"/>'s digest.</summary>
    public static bool Matches(LevelDefinition level, ulong recorded) => recorded == Of(level);

    private static MemoryStream Layout(LevelDefinition level)
    {
        var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(level.Level);
            w.Write(level.TimeLimit);
            w.Write(level.Reward);
            Write(w, level.Ground.Min);
            Write(w, level.Ground.Max);
            Write(w, level.Spawn);
            Write(w, level.Spot.At);
            w.Write(level.Spot.Heading);
            Write(w, level.Spot.Size);
            w.Write(level.Walls.Count);
            foreach (var wall in level.Walls)
            {
                Write(w, wall.From);
                Write(w, wall.To);
                w.Write(wall.Height);
                w.Write(wall.Thickness);
            }
            w.Write(level.Obstacles.Count);
            foreach (var o in level.Obstacles)
            {
                w.Write((int)o.Kind);
                Write(w, o.At);
                w.Write(o.Heading);
            }
            w.Write(level.ParkedCars.Count);
            foreach (var c in level.ParkedCars)
            {
                Write(w, c.At);
                w.Write(c.Heading);
            }
            w.Write(level.StreetObjects.Count);
            foreach (var s in level.StreetObjects)
            {
                w.Write((int)s.Kind);
                Write(w, s.At);
            }
            // Written only where there are any, so the digest of a level without outlines stays what it was.
            if (level.Shapes.Count > 0)
            {
                w.Write(level.Shapes.Count);
                foreach (var shape in level.Shapes)
                {
                    w.Write((int)shape.Kind);
                    w.Write(shape.Height);
                    w.Write(shape.Points.Count);
                    foreach (var p in shape.Points) Write(w, p);
                }
            }
            // The same for the parked cars that are garage designs: each one's place in the list and its design.
            int designed = level.ParkedCars.Count(c => c.Design != null);
            if (designed > 0)
            {
                w.Write("parkedCarDesigns");
                w.Write(designed);
                for (int i = 0; i < level.ParkedCars.Count; i++)
                    if (level.ParkedCars[i].Design is int d)
                    {
                        w.Write(i);
                        w.Write(d);
                    }
            }
        }
        return buffer;
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }
}

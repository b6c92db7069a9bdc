/*
 * Fills the space outside the lot's rectangle with props placed through a DressingKit. Build turns
 * the rectangle into four Side frames and picks a scene by theme: the open-air ones lay a kerb and
 * footway, then their own scenery and horizon, while the garage gets walls and a ceiling instead.
 * Positions near the lot are mostly given as metres along a side and metres out from its edge, so
 * the same code works for whichever side it is handed. Random choices are drawn in sequence from
 * kit.Rng, so adding, dropping or reordering a draw shifts the values that later draws receive.
 */
using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Levels;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Environment;

/// <summary>
/// What stands round a lot, by its theme: the edge of the lot (kerb and pavement, or the garage's
/// walls), the buildings, trees, lamps, fences and signs beside it, and the horizon beyond.
/// </summary>
internal static class Surroundings
{
    /// <summary>
    /// The footway starts where the kerb ends, so KerbWidth + Pavement (3.3 m) is the outer rim of
    /// the paving; the open-air themes call it edge and measure their scenery from it.
    /// </summary>
    private const float Pavement = 3f, KerbWidth = 0.3f, KerbHeight = 0.13f;

    /// <summary>One side of the lot: its edge's middle, the way out and the way along.</summary>
    private readonly record struct Side(Vector2 Middle, Vector2 Out, Vector2 Along, float HalfLength)
    {
        /// <summary>
        /// Zero outward is the lot's edge itself, positive values leave the lot, and along runs
        /// from -HalfLength to HalfLength between the corners.
        /// </summary>
        public Vector2 At(float along, float outward) => Middle + Along * along + Out * outward;

        /// <summary>The heading that faces the lot from this side.</summary>
        public float Facing => MathF.Atan2(-Out.X, -Out.Y) * 180f / MathF.PI;
        /// <summary>
        /// Headings count from plan +Y towards +X, so the side with Along = +X gives 90. At this
        /// heading a box's Z extent runs along the side; callers add 90 to lay its X extent there
        /// instead.
        /// </summary>
        public float AlongHeading => MathF.Atan2(Along.X, Along.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// The order goes round the lot: +Y, +X, -Y, -X. Each side's Along ends at the corner where the
    /// next one starts, so (i + 1) % 4 is the neighbour past the far end and (i + 2) % 4 the side
    /// opposite. The themes rely on both, so keep the order and the Along directions together.
    /// </summary>
    private static Side[] Sides(PlanRect g)
    {
        var c = g.Center;
        var h = g.Size * 0.5f;
        return new[]
        {
            new Side(new Vector2(c.X, g.Max.Y), Vector2.UnitY, Vector2.UnitX, h.X),
            new Side(new Vector2(g.Max.X, c.Y), Vector2.UnitX, -Vector2.UnitY, h.Y),
            new Side(new Vector2(c.X, g.Min.Y), -Vector2.UnitY, -Vector2.UnitX, h.X),
            new Side(new Vector2(g.Min.X, c.Y), -Vector2.UnitX, Vector2.UnitY, h.Y),
        };
    }

    public static void Build(DressingKit kit, LevelDefinition level, LevelPalette p)
    {
        var g = level.Ground;
        var sides = Sides(g);
        switch (level.Theme)
        {
            // The garage has no kerb or footway, because its own floor strip and walls take up the
            // ground next to the lot.
            case LevelTheme.Underground: Garage(kit, level, p, sides); return;
            case LevelTheme.City: Kerbed(kit, g, p, sides); City(kit, g, p, sides); break;
            case LevelTheme.Harbour: Kerbed(kit, g, p, sides); Harbour(kit, g, p, sides); break;
            default: Kerbed(kit, g, p, sides); Supermarket(kit, g, p, sides); break;
        }
    }

    /// <summary>A kerb round the lot and a paved footway beyond it.</summary>
    private static void Kerbed(DressingKit kit, PlanRect g, LevelPalette p, Side[] sides)
    {
        foreach (var s in sides)
        {
            // Long enough to cover the corners at both ends. With HalfLength 10 the footway is
            // 26.6 m, and the kerb, less 2 * Pavement, is 20.6 m, so it stops where the
            // neighbouring footways begin.
            float len = s.HalfLength * 2f + 2f * (KerbWidth + Pavement);
            // The kerb's top comes to 0.11 and the footway's to 0.10, which leaves the kerb a
            // centimetre proud of the paving.
            kit.Box("Kerb", p.KerbStone, Parts.At(s.At(0, KerbWidth * 0.5f), KerbHeight * 0.5f - 0.02f),
                    new Vector3(len - 2f * Pavement, KerbHeight, KerbWidth), s.AlongHeading + 90f, shadows: false);
            kit.Box("Footway", p.Paving, Parts.At(s.At(0, KerbWidth + Pavement * 0.5f), 0.04f),
                    new Vector3(len, 0.12f, Pavement), s.AlongHeading + 90f, shadows: false);
        }
    }

    private static void City(DressingKit kit, PlanRect g, LevelPalette p, Side[] sides)
    {
        var rng = kit.Rng;
        int roadSide = rng.Range(0, 3);
        for (int i = 0; i < sides.Length; i++)
        {
            var s = sides[i];
            float edge = KerbWidth + Pavement;
            if (i == roadSide)
            {
                // A street along this side, and the buildings across it.
                float len = s.HalfLength * 2f + 80f;
                // The 9 m carriageway begins at the near footway's rim and the far footway takes
                // the next 3 m. The row at edge + 18 therefore has its fronts 6 m behind that
                // pavement.
                kit.Box("Street", p.RoadAsphalt, Parts.At(s.At(0, edge + 4.5f), -0.01f), new Vector3(len, 0.02f, 9f), s.AlongHeading + 90f, shadows: false);
                // Dashes of 3 m every 6 m leave equal gaps. Their tops lie 7 mm above the asphalt,
                // whose surface is at 0, so the two do not share a plane.
                for (float a = -len * 0.5f; a < len * 0.5f; a += 6f)
                    kit.Box("StreetLine", p.LinePaint, Parts.At(s.At(a, edge + 4.5f), 0.002f), new Vector3(3f, 0.01f, 0.14f), s.AlongHeading + 90f, detail: 1, shadows: false);
                kit.Box("FarFootway", p.Paving, Parts.At(s.At(0, edge + 10.5f), 0.04f), new Vector3(len, 0.12f, 3f), s.AlongHeading + 90f, shadows: false);
                Row(kit, s, p, edge + 18f, 5, 9, rng);
            }
            else Row(kit, s, p, edge + 11f, 2, 5, rng);
            // Slots start 3 m from the corner and repeat every 9 m: a 20 m side has two, at -7 and
            // 2. A tree uses two more draws than a lamp, so the outcome of one slot affects the
            // draws for the next.
            for (float a = -s.HalfLength + 3f; a < s.HalfLength; a += 9f)
            {
                if (rng.Value() < 0.6f) kit.Tree(s.At(a, KerbWidth + 1.4f), rng.Range(0.85f, 1.1f), detail: rng.Value() < 0.5f ? 0 : 1);
                else kit.LampPost(s.At(a, KerbWidth + 0.6f), s.Facing, 6.5f, detail: 0);
            }
            kit.Bollard(s.At(-s.HalfLength * 0.5f, KerbWidth + 0.4f));
            kit.Bollard(s.At(s.HalfLength * 0.5f, KerbWidth + 0.4f));
        }
        // Stands on the side after the street's, 1 m from the corner the two share, because that
        // side's negative end is where the street side finishes.
        kit.Sign(sides[(roadSide + 1) % 4].At(-sides[(roadSide + 1) % 4].HalfLength + 1f, KerbWidth + 0.8f), sides[(roadSide + 1) % 4].Facing, "P", p.SignBlue);
        Skyline(kit, g, p, rng);
    }

    /// <summary>A row of buildings along a side, <paramref name="back"/> metres out, storeys between the bounds.</summary>
    private static void Row(DressingKit kit, Side s, LevelPalette p, float back, int minStoreys, int maxStoreys, Rng rng)
    {
        // The variable a is the near end of the next building. The row starts 12 m before the
        // corner and stops once a is 12 m past the other, so the last building may reach further
        // still.
        float a = -s.HalfLength - 12f;
        while (a < s.HalfLength + 12f)
        {
            float w = rng.Range(8f, 15f);
            float depth = rng.Range(10f, 14f);
            // Three metres a storey plus 0.6 m on top: five storeys make 15.6 m.
            float h = 3f * rng.Range(minStoreys, maxStoreys) + 0.6f;
            var m = p.Facades[rng.Range(0, p.Facades.Length - 1)];
            // Half the depth is added to back, so the fronts line up at that distance however deep
            // each building is.
            kit.Building(s.At(a + w * 0.5f, back + depth * 0.5f), s.AlongHeading + 90f, new Vector2(w, depth), h, m);
            a += w + (rng.Value() < 0.2f ? 3f : 0.4f);
        }
    }

    private static void Skyline(DressingKit kit, PlanRect g, LevelPalette p, Rng rng)
    {
        var c = g.Center;
        for (int i = 0; i < 28; i++)
        {
            // Blocks are about 0.224 rad apart and the jitter moves each by at most 0.05, so
            // neighbours keep their order round the ring and no wide hole opens.
            float ang = i / 28f * MathF.Tau + rng.Range(-0.05f, 0.05f);
            float r = rng.Range(110f, 170f);
            float h = rng.Range(14f, 55f);
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
            var size = new Vector2(rng.Range(12f, 24f), rng.Range(12f, 24f));
            // Lifting the centre by half the height puts the base on the ground. The factor 57.3
            // turns radians into the degrees that headings use.
            kit.Box("Skyline", p.Skyline, Parts.At(at, h * 0.5f), new Vector3(size.X, h, size.Y), ang * 57.3f, detail: i % 3 == 0 ? 2 : 0, shadows: false);
        }
    }

    private static void Supermarket(DressingKit kit, PlanRect g, LevelPalette p, Side[] sides)
    {
        var rng = kit.Rng;
        int storeSide = rng.Range(0, 3);
        var s = sides[storeSide];
        float edge = KerbWidth + Pavement;
        // The store: a long low hall of brick under a render band, with its sign over the entrance.
        float width = MathF.Max(s.HalfLength * 2f + 20f, 40f);
        var centre = s.At(0, edge + 11f);
        // With a depth of 20 centred at edge + 11, the front wall is at edge + 1. The band, sign,
        // lettering and doors are all set from that plane, so move them together.
        kit.Building(centre, s.AlongHeading + 90f, new Vector2(width, 20f), 7f, p.Brick);
        // Reaches 0.3 m out from the wall with its back sunk 0.1 m into it, and its top, 6.2 +
        // 0.8, is level with the 7 m roof.
        kit.Box("StoreBand", p.RenderWall, Parts.At(s.At(0, edge + 0.9f), 6.2f), new Vector3(width, 1.6f, 0.4f), s.AlongHeading + 90f);
        // The sign's back touches the band's face at edge + 0.7; the lettering then floats 2 cm in
        // front of the sign's own face at edge + 0.6.
        kit.Box("StoreSign", p.StoreSign, Parts.At(s.At(0, edge + 0.65f), 6.2f), new Vector3(10f, 1.2f, 0.1f), s.AlongHeading + 90f, shadows: false);
        var signText = Parts.Empty(kit.Root, "StoreName", Parts.At(s.At(0, edge + 0.58f), 6.2f), Parts.Heading(s.Facing + 180f));
        signText.AddComponent(new WorldText { Text = "FRESH MARKET", Color = Color.White, CharacterHeight = 0.9f, Bold = true });
        kit.Box("StoreDoors", p.DarkGlass, Parts.At(s.At(0, edge + 1f), 1.4f), new Vector3(6f, 2.8f, 0.2f), s.AlongHeading + 90f);
        // Trolley shelter and bollards before the doors.
        kit.Box("TrolleyShelterRoof", p.ShedMetal, Parts.At(s.At(-9f, edge - 1.4f), 2.3f), new Vector3(4f, 0.08f, 1.6f), s.AlongHeading + 90f, detail: 1);
        // Gives six bollards 2.4 m apart, from -6 to 6, which spans the 6 m doors and stays clear
        // of the shelter, whose roof ends at -7.
        for (int i = -5; i <= 5; i += 2) kit.Bollard(s.At(i * 1.2f, KerbWidth + 0.4f), detail: 1);

        for (int i = 0; i < sides.Length; i++)
        {
            if (i == storeSide) continue;
            var side = sides[i];
            // Hedge and trees along the footway, lamps on tall poles, a fence at the back.
            kit.Box("Hedge", p.Leaves, Parts.At(side.At(0, edge + 0.8f), 0.5f), new Vector3(side.HalfLength * 2f + 6f, 1f, 1.1f), side.AlongHeading + 90f);
            for (float a = -side.HalfLength + 2f; a < side.HalfLength; a += 8f)
                kit.Tree(side.At(a + rng.Range(-1f, 1f), edge + 3.5f), rng.Range(0.9f, 1.3f), detail: rng.Value() < 0.6f ? 0 : 1);
            for (float a = -side.HalfLength + 6f; a < side.HalfLength; a += 14f)
                kit.LampPost(side.At(a, KerbWidth + 0.5f), side.Facing, 8f);
            kit.Fence(side.At(-side.HalfLength - 4f, edge + 6f), side.At(side.HalfLength + 4f, edge + 6f));
        }
        kit.Sign(sides[(storeSide + 2) % 4].At(0, KerbWidth + 0.8f), sides[(storeSide + 2) % 4].Facing, "P", p.SignBlue, detail: 0);
        TreeLine(kit, g, p, rng);
    }

    /// <summary>Woods and low hills all round, beyond the fields.</summary>
    private static void TreeLine(DressingKit kit, PlanRect g, LevelPalette p, Rng rng)
    {
        var c = g.Center;
        for (int i = 0; i < 14; i++)
        {
            float ang = i / 14f * MathF.Tau + rng.Range(-0.1f, 0.1f);
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rng.Range(150f, 200f);
            // The centre is 4 m below ground, so only a cap of less than half the sphere shows as
            // a hill.
            kit.Piece(kit.Root, "Hill", PrimitiveMeshes.Sphere, p.Hills, Parts.At(at, -4f), new Vector3(rng.Range(70f, 120f), rng.Range(18f, 34f), rng.Range(50f, 80f)),
                      Parts.Heading(ang * 57.3f), 0, false);
        }
        for (int i = 0; i < 40; i++)
        {
            float ang = i / 40f * MathF.Tau + rng.Range(-0.05f, 0.05f);
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rng.Range(55f, 85f);
            float s = rng.Range(2.5f, 4f);
            // One factor scales all three extents and the height of the centre, which is half the
            // tree's height, so trees of different sizes all stand on the ground.
            kit.Piece(kit.Root, "FarTree", PrimitiveMeshes.Sphere, p.LeavesDark, Parts.At(at, 3f * s), new Vector3(5f * s, 6f * s, 5f * s), null, i % 2 == 0 ? 0 : 2, false);
        }
    }

    private static void Harbour(DressingKit kit, PlanRect g, LevelPalette p, Side[] sides)
    {
        var rng = kit.Rng;
        int waterSide = rng.Range(0, 3);
        var s = sides[waterSide];
        float edge = KerbWidth + Pavement;
        // The quay's edge with its bollards, the water beyond it to the horizon.
        float quay = edge + 14f;
        // The top is level with the ground and the bottom is at -1.2, below the underside of the
        // water at -1.15, so the quay wall shows no gap beneath it.
        kit.Box("QuayEdge", p.Concrete, Parts.At(s.At(0, quay), -0.6f), new Vector3(600f, 1.2f, 0.8f), s.AlongHeading + 90f, shadows: false);
        kit.Box("Water", p.Water, Parts.At(s.At(0, quay + 300f), -1.1f), new Vector3(600f, 0.1f, 600f), s.AlongHeading + 90f, shadows: false);
        for (float a = -60f; a <= 60f; a += 10f)
            kit.Piece(kit.Root, "MooringBollard", PrimitiveMeshes.Cylinder, p.Tyre, Parts.At(s.At(a, quay - 0.8f), 0.3f), new Vector3(0.4f, 0.6f, 0.4f), null, 1);
        // A crane on the quay.
        var crane = s.At(rng.Range(-20f, 20f), quay - 4f);
        // The offsets are in plan axes and not in the side's, which works for any side because the
        // legs form a 6 m square.
        foreach (var leg in new[] { new Vector2(-3, -3), new Vector2(3, -3), new Vector2(-3, 3), new Vector2(3, 3) })
            kit.Box("CraneLeg", p.CraneYellow, Parts.At(crane + leg, 11f), new Vector3(0.6f, 22f, 0.6f));
        kit.Box("CraneBoom", p.CraneYellow, Parts.At(s.At(0, quay + 8f) + (crane - s.At(0, quay - 4f)), 23f), new Vector3(1.4f, 1.4f, 44f), s.AlongHeading + 90f + 90f);
        kit.Box("CraneCab", p.BarrierWhite, Parts.At(crane, 21f), new Vector3(4f, 3f, 4f));
        // Containers stacked along the other sides, and a shed.
        for (int i = 0; i < sides.Length; i++)
        {
            // Leaves the water side free of containers, fence and lamps, so the quay stays open to
            // view.
            if (i == waterSide) continue;
            var side = sides[i];
            // A step of 6.6 m leaves half a metre between 6.1 m containers, room for the small
            // random turn each one gets.
            for (float a = -side.HalfLength - 4f; a < side.HalfLength + 4f; a += 6.6f)
            {
                int stack = rng.Range(1, 3);
                for (int k = 0; k < stack; k++)
                    kit.Box("Container", p.Containers[rng.Range(0, p.Containers.Length - 1)],
                            Parts.At(side.At(a, edge + 4f + rng.Range(-0.2f, 0.2f)), 1.3f + k * 2.6f), new Vector3(2.45f, 2.6f, 6.1f), side.AlongHeading + rng.Range(-2f, 2f),
                            detail: k == 0 ? 0 : 1);
            }
            // The shed goes opposite the water. Its front is at edge + 8, behind the containers,
            // which reach to about edge + 5.5.
            if (i == (waterSide + 2) % 4)
                kit.Building(side.At(0, edge + 16f), side.AlongHeading + 90f, new Vector2(side.HalfLength * 2f + 10f, 16f), 9f, p.ShedMetal);
            kit.Fence(side.At(-side.HalfLength, KerbWidth + 1f), side.At(side.HalfLength, KerbWidth + 1f));
            kit.LampPost(side.At(-side.HalfLength + 2f, KerbWidth + 0.5f), side.Facing, 9f);
            kit.LampPost(side.At(side.HalfLength - 2f, KerbWidth + 0.5f), side.Facing, 9f);
        }
        // Hills across the water.
        var c = g.Center;
        for (int i = 0; i < 6; i++)
        {
            var at = s.At(rng.Range(-220f, 220f), 230f + rng.Range(0f, 60f));
            kit.Piece(kit.Root, "Hill", PrimitiveMeshes.Sphere, p.Hills, Parts.At(at, -6f), new Vector3(rng.Range(90f, 160f), rng.Range(25f, 45f), 70f), null, 0, false);
        }
        Skyline(kit, g, p, rng);
    }

    /// <summary>
    /// The covered garage: concrete walls round the floor, a ceiling seen only from below (the
    /// overhead camera looks through it), pillars, lamp fittings in rows and exit signs.
    /// </summary>
    private static void Garage(DressingKit kit, LevelDefinition level, LevelPalette p, Side[] sides)
    {
        var g = level.Ground;
        const float height = 5.4f, gap = 2.5f;
        foreach (var s in sides)
        {
            // The extra length takes each wall to the middle of its neighbour's thickness, which
            // closes the corners.
            float len = s.HalfLength * 2f + 2f * gap + 1f;
            // The inner face is exactly gap metres from the lot, and the wall runs from 0.6 m
            // below the floor up to the ceiling.
            kit.Box("GarageWall", p.Concrete, Parts.At(s.At(0, gap + 0.5f), height * 0.5f - 0.3f), new Vector3(len, height + 0.6f, 1f), s.AlongHeading + 90f, shadows: false);
            kit.Box("GarageWallStripe", p.HazardYellow, Parts.At(s.At(0, gap - 0.01f), 0.5f), new Vector3(len, 0.3f, 0.02f), s.AlongHeading + 90f, detail: 1, shadows: false);
            kit.Box("GarageFloor", p.Concrete, Parts.At(s.At(0, gap * 0.5f), -0.01f), new Vector3(len, 0.02f, gap), s.AlongHeading + 90f, shadows: false);
            // Pillars stand in the strip between lot and wall, outside the level's ground. The
            // test includes the end, so a 16 m side gets pillars at both corners and in the
            // middle.
            for (float a = -s.HalfLength; a <= s.HalfLength; a += 8f)
            {
                kit.Box("GaragePillar", p.Concrete, Parts.At(s.At(a, gap - 0.4f), height * 0.5f), new Vector3(0.6f, height, 0.6f), s.AlongHeading + 90f);
                kit.Box("PillarStripe", p.HazardYellow, Parts.At(s.At(a, gap - 0.4f), 0.6f), new Vector3(0.62f, 0.35f, 0.62f), s.AlongHeading + 90f, detail: 1, shadows: false);
            }
            kit.Sign(s.At(s.HalfLength * 0.6f, gap - 0.3f), s.Facing, "EXIT", p.SignGreen, 2.2f, 1.2f, detail: 0);
        }
        // The ceiling faces down only, so the overhead camera sees the floor through it.
        var size = g.Size + new Vector2(2f * gap + 2f);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // The added 7 m carries the ceiling to the outer faces of the walls, 3.5 m past the lot on
        // every side.
        kit.Piece(kit.Root, "GarageCeiling", PrimitiveMeshes.Quad, p.Concrete, Parts.At(g.Center, height), new Vector3(size.X, 1f, size.Y), down, 0, false);
        for (float x = g.Min.X + 4f; x < g.Max.X; x += 8f)
            kit.Piece(kit.Root, "CeilingBeam", PrimitiveMeshes.Quad, p.Roof, Parts.At(new Vector2(x, g.Center.Y), height - 0.45f), new Vector3(0.5f, 1f, size.Y), down, 1, false);
        var lamps = LampGrid(level);
        // Only X and Z come from the grid; the fitting's height is set here, 2 cm under the
        // ceiling so that the two quads do not coincide.
        foreach (var l in lamps.Positions())
            kit.Piece(kit.Root, "CeilingLamp", PrimitiveMeshes.Quad, p.LampGlow, new Vector3(l.X, height - 0.02f, l.Z), new Vector3(0.3f, 1f, 1.4f), down, 0, false);
    }

    /// <summary>The garage's lamps in plan coordinates: rows over the floor.</summary>
    public static LampGrid LampGrid(LevelDefinition level)
    {
        var g = level.Ground;
        var spacing = new Vector2(7f, 6f);
        // Garage hangs its visible fittings at this grid's positions, so changing the spacing or
        // the limits, set 1 m inside the lot, moves the fittings too.
        return new LampGrid(g.Center, spacing, 5.3f, new Color(1f, 0.95f, 0.86f), 2.6f, 10f, g.Min + new Vector2(1f), g.Max - new Vector2(1f));
    }
}

using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Environment;

/// <summary>
/// The pieces the surroundings are made of: buildings, trees, lamp posts, bollards, fences, signs,
/// decals. Every piece is visual only (the car never reaches it) and says from which quality level on
/// it is drawn.
/// </summary>
internal sealed class DressingKit
{
    private readonly LevelPalette p;
    public SceneObject Root { get; }
    public Rng Rng { get; }

    public DressingKit(SceneObject root, LevelPalette palette, int seed)
    {
        Root = root;
        p = palette;
        Rng = new Rng(seed);
    }

    public int Pieces { get; private set; }

    /// <summary>Whether the street lamps are switched on: each then pools its light on the ground below.</summary>
    public bool LampsLit { get; init; }

    public SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material m, Vector3 at, Vector3 size,
                             Quaternion? rotation = null, int detail = 0, bool shadows = true)
    {
        var o = Parts.Add(parent, name, mesh, m, at, size, rotation, shadows);
        o.GetComponent<MeshRenderer>()!.DetailLevel = detail;
        Pieces++;
        return o;
    }

    public SceneObject Box(string name, Material m, Vector3 at, Vector3 size, float heading = 0f, int detail = 0, bool shadows = true) =>
        Piece(Root, name, PrimitiveMeshes.Box, m, at, size, Parts.Heading(heading), detail, shadows);

    /// <summary>A flat decal on the ground (blended by its texture), a few millimetres up.</summary>
    public SceneObject Decal(string name, Material m, Vector2 plan, Vector2 size, float heading, float lift = 0.006f, int detail = 0) =>
        Piece(Root, name, PrimitiveMeshes.Quad, m, Parts.At(plan, lift), new Vector3(size.X, 1f, size.Y), Parts.Heading(heading), detail, shadows: false);

    /// <summary>A building block: walls of <paramref name="wall"/>, a flat roof with a parapet.</summary>
    public void Building(Vector2 plan, float heading, Vector2 footprint, float height, Material wall, int detail = 0)
    {
        var at = Parts.At(plan);
        Box("Building", wall, at + new Vector3(0, height * 0.5f, 0), new Vector3(footprint.X, height, footprint.Y), heading, detail);
        Box("BuildingRoof", p.Roof, at + new Vector3(0, height + 0.25f, 0), new Vector3(footprint.X + 0.3f, 0.5f, footprint.Y + 0.3f), heading,
            Math.Max(detail, 1), shadows: false);
    }

    /// <summary>A tree: trunk and a crown of two or three clumps.</summary>
    public void Tree(Vector2 plan, float scale, int detail = 0)
    {
        var at = Parts.At(plan);
        var leaves = Rng.Value() < 0.5f ? p.Leaves : p.LeavesDark;
        Piece(Root, "TreeTrunk", PrimitiveMeshes.Cylinder, p.Bark, at + new Vector3(0, 1.4f * scale, 0), new Vector3(0.28f, 2.8f, 0.28f) * scale, detail: detail);
        Piece(Root, "TreeCrown", PrimitiveMeshes.Sphere, leaves, at + new Vector3(0, 3.6f * scale, 0), new Vector3(3.2f, 2.8f, 3.2f) * scale, detail: detail);
        float a = Rng.Range(0f, MathF.Tau);
        Piece(Root, "TreeCrown", PrimitiveMeshes.Sphere, leaves, at + new Vector3(MathF.Cos(a) * 0.8f, 4.6f, MathF.Sin(a) * 0.8f) * scale,
              new Vector3(2.2f, 2f, 2.2f) * scale, detail: Math.Max(detail, 1));
    }

    /// <summary>A street lamp: pole, arm reaching towards <paramref name="heading"/> and a glowing head.</summary>
    public void LampPost(Vector2 plan, float heading, float height = 7f, int detail = 0)
    {
        var at = Parts.At(plan);
        var dir = Vector3.Transform(Vector3.UnitZ, Parts.Heading(heading));
        Piece(Root, "LampPole", PrimitiveMeshes.Cylinder, p.StreetPole, at + new Vector3(0, height * 0.5f, 0), new Vector3(0.16f, height, 0.16f), detail: detail);
        Box("LampArm", p.StreetPole, at + new Vector3(0, height - 0.05f, 0) + dir * 0.6f, new Vector3(0.08f, 0.08f, 1.2f), heading, Math.Max(detail, 1));
        Box("LampHead", p.LampGlow, at + new Vector3(0, height - 0.15f, 0) + dir * 1.15f, new Vector3(0.3f, 0.1f, 0.55f), heading, detail, shadows: false);
        if (!LampsLit) return;
        // The lamp's light, straight down from the head: a warm pool on the kerb and the lot's edge.
        var light = Parts.Empty(Root, "LampLight", at + new Vector3(0, height - 0.25f, 0) + dir * 1.15f, MathX.FromEuler(new Vector3(90f, 0f, 0f)));
        light.AddComponent(new Light
        {
            Kind = LightKind.Spot, Color = new Color(1f, 0.78f, 0.5f), SpotAngle = 125f, SpotInner = 0.35f,
            Range = height * 3f, Intensity = 3.2f,
        });
    }

    public void Bollard(Vector2 plan, int detail = 1)
    {
        Piece(Root, "Bollard", PrimitiveMeshes.Cylinder, p.StreetPole, Parts.At(plan, 0.45f), new Vector3(0.18f, 0.9f, 0.18f), detail: detail);
        Piece(Root, "BollardBand", PrimitiveMeshes.Cylinder, p.BarrierWhite, Parts.At(plan, 0.75f), new Vector3(0.19f, 0.08f, 0.19f), detail: Math.Max(detail, 1), shadows: false);
    }

    /// <summary>A fence from <paramref name="from"/> to <paramref name="to"/>: posts every 2.5 m and two rails.</summary>
    public void Fence(Vector2 from, Vector2 to, int detail = 1)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.5f) return;
        float heading = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f;
        foreach (float y in new[] { 0.55f, 1.15f })
            Box("FenceRail", p.StreetPole, Parts.At(mid, y), new Vector3(0.05f, 0.06f, len), heading, detail, shadows: false);
        int posts = Math.Max(1, (int)(len / 2.5f));
        for (int i = 0; i <= posts; i++)
            Box("FencePost", p.StreetPole, Parts.At(Vector2.Lerp(from, to, i / (float)posts), 0.65f), new Vector3(0.07f, 1.3f, 0.07f), heading, detail, shadows: false);
    }

    /// <summary>A sign board on a pole, its face towards <paramref name="heading"/>, with its text.</summary>
    public void Sign(Vector2 plan, float heading, string text, Material board, float height = 2.6f, float width = 0.9f, int detail = 0)
    {
        var at = Parts.At(plan);
        Piece(Root, "SignPole", PrimitiveMeshes.Cylinder, p.StreetPole, at + new Vector3(0, height * 0.5f, 0), new Vector3(0.08f, height, 0.08f), detail: detail);
        var sign = Parts.Empty(Root, "Sign", at + new Vector3(0, height + width * 0.4f, 0), Parts.Heading(heading));
        var b = Parts.Box(sign, "SignBoard", board, Vector3.Zero, new Vector3(width, width * 0.9f, 0.05f), castShadows: false);
        b.GetComponent<MeshRenderer>()!.DetailLevel = detail;
        // The face the text reads from is the one towards the heading.
        var t = Parts.Empty(sign, "SignText", new Vector3(0, 0, 0.035f), Parts.Heading(180f));
        t.AddComponent(new WorldText { Text = text, Color = Color.White, CharacterHeight = width * 0.7f, Bold = true });
        Pieces += 2;
    }
}

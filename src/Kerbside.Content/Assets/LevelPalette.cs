/*
 * Nearly everything here is built eagerly: constructing a palette runs the property initialisers,
 * which tint and tile a small set of shared surface textures into many materials. Textured
 * surfaces go through one of two static helpers, one for world mapping and one for decals, while
 * plain, glowing and glass materials are made directly. Car paints are the exception, made on
 * first request and cached by their colour text. Each getter returns the same instance on every
 * read, so changing a material's colour or emission shows on everything that uses it, and a second
 * palette has its own separate materials.
 */
using Kerbside.Content.Assets.Textures;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Assets;

/// <summary>The materials of the level furniture, made once per level scene and shared by everything the level builder lays out.</summary>
public sealed class LevelPalette
{
    /// <summary>
    /// Keyed by the colour text, ignoring case, so "#AA0000" and "#aa0000" share one material. Two
    /// texts that mean the same colour but differ in more than case still get one material each.
    /// </summary>
    private readonly Dictionary<string, Material> carPaints = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Static because C# property initialisers cannot call instance methods. World mapping takes
    /// the texture position from where the surface stands rather than from the mesh's UVs, so
    /// pieces of different sizes need no UVs fitted to them.
    /// </summary>
    private static Material World(string name, Color c, float smooth, Texture t, float tiling) =>
        Material.Textured(name, c, smooth, t, TextureMapping.World, tiling);

    /// <summary>
    /// Unlike the world-mapped surfaces, a decal uses the mesh's own UVs at tiling 1, so the
    /// picture is placed by the mesh it is laid on.
    /// </summary>
    private static Material Decal(string name, Color c, Texture t)
    {
        // Only the red, green and blue of the given colour are kept: alpha becomes 0.97 for every
        // decal, so an alpha passed in by a caller has no effect.
        var m = Material.Textured(name, new Color(c.R, c.G, c.B, 0.97f), 0.1f, t, TextureMapping.Uv, 1f);
        return m;
    }

    // Ground and paint: tiled by the metre, so every lot shows the same grain whatever its size.
    public Material Asphalt { get; } = World("Asphalt", new Color(0.27f, 0.28f, 0.3f), 0.15f, SurfaceTextures.Asphalt, 0.22f);
    /// <summary>
    /// Uses the same texture as Asphalt but darker (0.235 against 0.27 in red) and at tiling 0.31
    /// instead of 0.22, so a patch stands out and its grain does not line up with the ground around
    /// it.
    /// </summary>
    public Material AsphaltPatch { get; } = World("AsphaltPatch", new Color(0.235f, 0.245f, 0.26f), 0.2f, SurfaceTextures.Asphalt, 0.31f);
    public Material RoadAsphalt { get; } = World("RoadAsphalt", new Color(0.2f, 0.2f, 0.22f), 0.2f, SurfaceTextures.Asphalt, 0.18f);
    public Material Verge { get; } = World("Verge", new Color(0.3f, 0.47f, 0.24f), 0.05f, SurfaceTextures.Grass, 0.12f);
    public Material BayFill { get; } = World("BayFill", new Color(0.2f, 0.38f, 0.66f), 0.25f, SurfaceTextures.Paint, 0.6f);
    public Material SignBlue { get; } = new("SignBlue", new Color(0.12f, 0.36f, 0.82f), MaterialKind.Unlit);
    public Material LinePaint { get; } = World("LinePaint", new Color(0.97f, 0.97f, 0.93f), 0.3f, SurfaceTextures.Paint, 0.9f);
    public Material YellowPaint { get; } = World("YellowPaint", new Color(0.98f, 0.8f, 0.15f), 0.3f, SurfaceTextures.Paint, 0.9f);
    public Material Concrete { get; } = World("Concrete", new Color(0.72f, 0.71f, 0.68f), 0.1f, SurfaceTextures.Concrete, 0.4f);
    public Material KerbStone { get; } = World("KerbStone", new Color(0.8f, 0.8f, 0.78f), 0.1f, SurfaceTextures.Kerb, 1f);
    public Material Paving { get; } = World("Paving", new Color(0.74f, 0.72f, 0.68f), 0.1f, SurfaceTextures.Paving, 0.5f);

    /// <summary>The target bay's outline, glowing; its emission pulses.</summary>
    public Material BayGlow { get; } = new("BayGlow", new Color(0.35f, 1f, 0.55f), MaterialKind.Unlit) { Emission = new Color(0.2f, 0.6f, 0.3f) };

    // Decals laid on the ground, blended by their texture's alpha.
    public Material ArrowPaint { get; } = Decal("ArrowPaint", new Color(0.97f, 0.97f, 0.93f), SurfaceTextures.Arrow);
    public Material HatchPaint { get; } = Decal("HatchPaint", new Color(0.98f, 0.8f, 0.15f), SurfaceTextures.Hatching);
    /// <summary>
    /// Pure black, so the tint adds no colour and the shape of the shadow comes from the texture;
    /// EdgeShade works the same way.
    /// </summary>
    public Material SoftShadow { get; } = Decal("SoftShadow", new Color(0f, 0f, 0f), SurfaceTextures.SoftShadow);
    public Material EdgeShade { get; } = Decal("EdgeShade", new Color(0f, 0f, 0f), SurfaceTextures.EdgeShade);

    // The surroundings.
    public Material Brick { get; } = World("Brick", Color.White, 0.1f, SurfaceTextures.Brick, 0.8f);
    /// <summary>
    /// The material's own name is "Render", not the property's name, which matters to anything that
    /// looks materials up by name.
    /// </summary>
    public Material RenderWall { get; } = World("Render", new Color(0.9f, 0.86f, 0.78f), 0.1f, SurfaceTextures.Render, 0.3f);
    /// <summary>
    /// One facade texture tinted four ways. The array itself is handed out, not a copy, so
    /// replacing an element changes it for every later reader.
    /// </summary>
    public Material[] Facades { get; } =
    {
        World("FacadeStone", new Color(0.95f, 0.92f, 0.86f), 0.3f, SurfaceTextures.Facade, 1f / 3f),
        World("FacadeBlue", new Color(0.72f, 0.8f, 0.9f), 0.4f, SurfaceTextures.Facade, 1f / 3f),
        World("FacadeSand", new Color(0.95f, 0.8f, 0.62f), 0.3f, SurfaceTextures.Facade, 1f / 3f),
        World("FacadeRed", new Color(0.85f, 0.55f, 0.48f), 0.3f, SurfaceTextures.Facade, 1f / 3f),
    };
    public Material Roof { get; } = World("Roof", new Color(0.32f, 0.32f, 0.34f), 0.1f, SurfaceTextures.Concrete, 0.3f);
    public Material Leaves { get; } = World("Leaves", new Color(0.32f, 0.5f, 0.22f), 0.1f, SurfaceTextures.Leaves, 0.5f);
    /// <summary>
    /// Differs from Leaves only in tint; keep the texture and tiling equal if the two should still
    /// match in grain.
    /// </summary>
    public Material LeavesDark { get; } = World("LeavesDark", new Color(0.22f, 0.4f, 0.2f), 0.1f, SurfaceTextures.Leaves, 0.5f);
    public Material Bark { get; } = Material.Lit("Bark", new Color(0.3f, 0.22f, 0.16f), 0.1f);
    public Material StreetPole { get; } = Material.Lit("StreetPole", new Color(0.35f, 0.37f, 0.4f), 0.5f);
    public Material LampGlow { get; } = new("LampGlow", new Color(1f, 0.95f, 0.82f), MaterialKind.Unlit) { Emission = new Color(0.4f, 0.35f, 0.25f) };
    public Material Water { get; } = World("Water", new Color(0.35f, 0.5f, 0.6f), 0.85f, SurfaceTextures.Water, 0.05f);
    public Material[] Containers { get; } =
    {
        World("ContainerRed", new Color(0.7f, 0.2f, 0.15f), 0.3f, SurfaceTextures.Corrugated, 0.5f),
        World("ContainerBlue", new Color(0.15f, 0.32f, 0.6f), 0.3f, SurfaceTextures.Corrugated, 0.5f),
        World("ContainerGreen", new Color(0.2f, 0.45f, 0.3f), 0.3f, SurfaceTextures.Corrugated, 0.5f),
        World("ContainerOrange", new Color(0.85f, 0.45f, 0.12f), 0.3f, SurfaceTextures.Corrugated, 0.5f),
    };
    public Material ShedMetal { get; } = World("ShedMetal", new Color(0.6f, 0.63f, 0.66f), 0.3f, SurfaceTextures.Corrugated, 0.5f);
    public Material CraneYellow { get; } = Material.Lit("CraneYellow", new Color(0.95f, 0.7f, 0.1f), 0.4f);
    public Material SignGreen { get; } = new("SignGreen", new Color(0.1f, 0.65f, 0.3f), MaterialKind.Unlit) { Emission = new Color(0.05f, 0.3f, 0.12f) };
    public Material StoreSign { get; } = new("StoreSign", new Color(0.85f, 0.15f, 0.12f), MaterialKind.Unlit) { Emission = new Color(0.3f, 0.05f, 0.03f) };
    /// <summary>
    /// Reuses the leaf texture at a tenth of the tiling of Leaves (0.05 against 0.5).
    /// </summary>
    public Material Hills { get; } = World("Hills", new Color(0.36f, 0.46f, 0.34f), 0.05f, SurfaceTextures.Leaves, 0.05f);
    public Material Skyline { get; } = World("Skyline", new Color(0.62f, 0.66f, 0.72f), 0.2f, SurfaceTextures.Facade, 1f / 3f);
    public Material BarrierRed { get; } = Material.Lit("BarrierRed", new Color(0.82f, 0.16f, 0.13f), 0.3f);
    public Material BarrierWhite { get; } = Material.Lit("BarrierWhite", new Color(0.95f, 0.95f, 0.95f), 0.3f);
    public Material HazardYellow { get; } = Material.Lit("HazardYellow", new Color(0.98f, 0.78f, 0.1f), 0.3f);
    public Material Planting { get; } = Material.Lit("Planting", new Color(0.2f, 0.5f, 0.18f), 0.05f);
    public Material ConeOrange { get; } = Material.Lit("ConeOrange", new Color(1f, 0.42f, 0.05f), 0.4f);
    public Material BinGreen { get; } = Material.Lit("BinGreen", new Color(0.12f, 0.38f, 0.22f), 0.35f);
    public Material Tyre { get; } = Material.Lit("Tyre", new Color(0.07f, 0.07f, 0.08f), 0.1f);
    /// <summary>
    /// Named "ParkedGlass" in the material itself, as Chrome is "ParkedChrome". The alpha of 0.75
    /// goes with the glass kind.
    /// </summary>
    public Material DarkGlass { get; } = new("ParkedGlass", new Color(0.08f, 0.1f, 0.14f, 0.75f), MaterialKind.Glass);
    public Material Chrome { get; } = Material.Lit("ParkedChrome", new Color(0.75f, 0.76f, 0.78f), 0.8f);
    public Material PoleGrey { get; } = Material.Lit("PoleGrey", new Color(0.2f, 0.21f, 0.23f), 0.4f);
    /// <summary>The unlit head and tail lamp glass of a parked garage car.</summary>
    public Material ParkedLampGlass { get; } = Material.Lit("ParkedLampGlass", new Color(0.82f, 0.83f, 0.8f), 0.9f);
    /// <summary>
    /// Lit and without emission, so it takes its brightness from the scene's light, unlike LampRed,
    /// which is unlit and has an emission of its own.
    /// </summary>
    public Material ParkedTailGlass { get; } = Material.Lit("ParkedTailGlass", new Color(0.5f, 0.06f, 0.05f), 0.9f);
    public Material LampOff { get; } = Material.Lit("LampOff", new Color(0.12f, 0.12f, 0.13f), 0.6f);
    /// <summary>
    /// The lit lamps are separate materials from LampOff. Switching a single lamp means giving it
    /// another material, since editing a shared one would change every lamp that uses it.
    /// </summary>
    public Material LampRed { get; } = new("LampRed", new Color(1f, 0.12f, 0.08f), MaterialKind.Unlit) { Emission = new Color(1f, 0.1f, 0.05f) };
    public Material LampYellow { get; } = new("LampYellow", new Color(1f, 0.75f, 0.1f), MaterialKind.Unlit) { Emission = new Color(1f, 0.7f, 0.05f) };
    public Material LampGreen { get; } = new("LampGreen", new Color(0.15f, 0.95f, 0.35f), MaterialKind.Unlit) { Emission = new Color(0.1f, 0.9f, 0.3f) };
    public Material TurnPaint { get; } = new("TurnPaint", new Color(1f, 0.85f, 0.25f), MaterialKind.Unlit);

    /// <summary>The paint of a parked car, one material per colour text; a bad text paints grey.</summary>
    public Material CarPaint(string colour)
    {
        // A hit skips parsing and returns the existing instance, so cars with the same text share
        // one paint. A null text throws here, in the dictionary lookup, and does not reach the
        // grey fallback.
        if (carPaints.TryGetValue(colour, out var m)) return m;
        var c = HtmlColor.TryParse(colour, out var parsed) ? parsed : new Color(0.55f, 0.56f, 0.58f);
        // The name keeps the spelling that came first: after "#AA0000", a request for "#aa0000"
        // returns the material named "Paint #AA0000".
        m = Material.Lit("Paint " + colour, c, 0.7f);
        // Texts that failed to parse are stored too, each with its own grey material, so they are
        // parsed only once. Entries are never removed, so the cache grows by one for each distinct
        // text.
        carPaints[colour] = m;
        return m;
    }
}

using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Content.Assets;

/// <summary>The materials of the level furniture, made once per level scene and shared by all 100 levels.</summary>
public sealed class LevelPalette
{
    private readonly Dictionary<string, Material> carPaints = new(StringComparer.OrdinalIgnoreCase);

    public Material Asphalt { get; } = Material.Lit("Asphalt", new Color(0.23f, 0.24f, 0.26f), 0.15f);
    public Material Verge { get; } = Material.Lit("Verge", new Color(0.33f, 0.52f, 0.27f), 0.05f);
    public Material BayFill { get; } = Material.Lit("BayFill", new Color(0.2f, 0.36f, 0.6f), 0.2f);
    public Material SignBlue { get; } = new("SignBlue", new Color(0.12f, 0.36f, 0.82f), MaterialKind.Unlit);
    public Material LinePaint { get; } = new("LinePaint", new Color(0.96f, 0.96f, 0.92f), MaterialKind.Unlit);
    public Material Concrete { get; } = Material.Lit("Concrete", new Color(0.68f, 0.67f, 0.64f), 0.1f);
    public Material KerbStone { get; } = Material.Lit("KerbStone", new Color(0.78f, 0.78f, 0.76f), 0.1f);
    public Material BarrierRed { get; } = Material.Lit("BarrierRed", new Color(0.82f, 0.16f, 0.13f), 0.3f);
    public Material BarrierWhite { get; } = Material.Lit("BarrierWhite", new Color(0.95f, 0.95f, 0.95f), 0.3f);
    public Material HazardYellow { get; } = Material.Lit("HazardYellow", new Color(0.98f, 0.78f, 0.1f), 0.3f);
    public Material Planting { get; } = Material.Lit("Planting", new Color(0.2f, 0.5f, 0.18f), 0.05f);
    public Material ConeOrange { get; } = Material.Lit("ConeOrange", new Color(1f, 0.42f, 0.05f), 0.4f);
    public Material BinGreen { get; } = Material.Lit("BinGreen", new Color(0.12f, 0.38f, 0.22f), 0.35f);
    public Material Tyre { get; } = Material.Lit("Tyre", new Color(0.07f, 0.07f, 0.08f), 0.1f);
    public Material DarkGlass { get; } = new("ParkedGlass", new Color(0.08f, 0.1f, 0.14f, 0.75f), MaterialKind.Glass);
    public Material Chrome { get; } = Material.Lit("ParkedChrome", new Color(0.75f, 0.76f, 0.78f), 0.8f);
    public Material PoleGrey { get; } = Material.Lit("PoleGrey", new Color(0.2f, 0.21f, 0.23f), 0.4f);
    public Material LampOff { get; } = Material.Lit("LampOff", new Color(0.12f, 0.12f, 0.13f), 0.6f);
    public Material LampRed { get; } = new("LampRed", new Color(1f, 0.12f, 0.08f), MaterialKind.Unlit) { Emission = new Color(1f, 0.1f, 0.05f) };
    public Material LampYellow { get; } = new("LampYellow", new Color(1f, 0.75f, 0.1f), MaterialKind.Unlit) { Emission = new Color(1f, 0.7f, 0.05f) };
    public Material LampGreen { get; } = new("LampGreen", new Color(0.15f, 0.95f, 0.35f), MaterialKind.Unlit) { Emission = new Color(0.1f, 0.9f, 0.3f) };
    public Material TurnPaint { get; } = new("TurnPaint", new Color(1f, 0.85f, 0.25f), MaterialKind.Unlit);

    /// <summary>The paint of a parked car, one material per colour text; a bad text paints grey.</summary>
    public Material CarPaint(string colour)
    {
        if (carPaints.TryGetValue(colour, out var m)) return m;
        var c = HtmlColor.TryParse(colour, out var parsed) ? parsed : new Color(0.55f, 0.56f, 0.58f);
        m = Material.Lit("Paint " + colour, c, 0.7f);
        carPaints[colour] = m;
        return m;
    }
}

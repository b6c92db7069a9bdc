using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Cars;

/// <summary>
/// The shared materials of one car template. The garage's look appliers colour these, so every part
/// drawn with one (both bumpers, all four rims) follows. Lamps have a material each so that one
/// can be lit while its twin on the other side is not.
/// </summary>
public sealed class CarMaterials
{
    public CarMaterials(CarDesign design)
    {
        Body = Material.Lit("CarBody", design.Paint, 0.75f);
        Window = new Material("CarWindow", new Color(GlassColor.R / 255f, GlassColor.G / 255f, GlassColor.B / 255f, GlassColor.A / 255f), MaterialKind.Glass);
        Window.SetFloat(Material.Smoothness, 0.95f);
        // A roof of its own colour (a soft top, a two-tone roof) keeps it; otherwise the roof is paint.
        Roof = design.RoofColor is { } roof ? Material.Lit("CarRoof", roof, 0.35f) : Body;
    }

    /// <summary>Roof and pillars: the body paint, or the design's own roof colour.</summary>
    public Material Roof { get; }

    /// <summary>Bright metal of grille bars and bull bars.</summary>
    public Material Chrome { get; } = Material.Lit("CarChrome", new Color(0.82f, 0.83f, 0.85f), 0.9f);

    private Material? stripe;

    /// <summary>The painted stripe's material (one per template).</summary>
    public Material Stripe(Color color) => stripe ??= Material.Lit("CarStripe", color, 0.75f);

    /// <summary>
    /// Materials for a car on the garage stand: body, window, rims, calipers and exhaust are the
    /// garage's shared ones (<paramref name="shared"/>), which the panels colour for whichever car
    /// is browsed; only a roof of the design's own colour is the car's.
    /// </summary>
    /// <param name="body">Paint of this car's own in place of the shared one (a parked car in its level's colour).</param>
    public CarMaterials(CarDesign design, CarMaterials shared, Material? body = null)
    {
        Body = body ?? shared.Body;
        Window = shared.Window;
        Rim = shared.Rim;
        Caliper = shared.Caliper;
        Exhaust = shared.Exhaust;
        Tyre = shared.Tyre;
        Trim = shared.Trim;
        Interior = shared.Interior;
        Plate = shared.Plate;
        Chrome = shared.Chrome;
        Roof = design.RoofColor is { } roof ? Material.Lit("CarRoof", roof, 0.35f) : Body;
    }

    /// <summary>Body paint.</summary>
    public Material Body { get; }

    /// <summary>Window glass; the tint applier sets its alpha.</summary>
    public Material Window { get; }

    /// <summary>The glass's colour; its alpha byte is the factory tint.</summary>
    public static readonly Color32 GlassColor = new(10, 12, 16, 140);

    /// <summary>Rims and calipers as they leave the factory.</summary>
    public static readonly Color RimColor = new(0.78f, 0.79f, 0.8f);
    public static readonly Color CaliperColor = new(0.75f, 0.1f, 0.08f);

    public Material Rim { get; } = Material.Lit("CarRim", RimColor, 0.8f);
    public Material Caliper { get; } = Material.Lit("CarCaliper", CaliperColor, 0.6f);
    public Material Exhaust { get; } = Material.Lit("CarExhaust", new Color(1f, 1f, 1f), 0.7f);
    public Material Tyre { get; } = Material.Lit("CarTyre", new Color(0.06f, 0.06f, 0.07f), 0.1f);
    public Material Trim { get; } = Material.Lit("CarTrim", new Color(0.1f, 0.1f, 0.11f), 0.3f);
    /// <summary>The cabin seen through the glass: light enough that the tint shows against it.</summary>
    public Material Interior { get; } = Material.Lit("CarInterior", new Color(0.36f, 0.35f, 0.33f), 0.1f);
    public Material Plate { get; } = Material.Lit("CarPlate", new Color(0.96f, 0.96f, 0.94f), 0.4f);

    /// <summary>An unlit lamp face of its own (its look is switched by the lamp components).</summary>
    public static Material Lamp(string name, Color color) => new(name, color, MaterialKind.Unlit);

    /// <summary>A pale see-through beam of light in front of the car.</summary>
    public static Material Beam(string name) => new(name, new Color(1f, 0.97f, 0.8f, 0.08f), MaterialKind.Glass);
}

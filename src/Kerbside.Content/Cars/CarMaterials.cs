using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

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
        Window = new Material("CarWindow", new Color(0.1f, 0.13f, 0.17f, 0.55f), MaterialKind.Glass);
        Window.SetFloat(Material.Smoothness, 0.95f);
    }

    /// <summary>Body paint.</summary>
    public Material Body { get; }

    /// <summary>Window glass; the tint applier sets its alpha.</summary>
    public Material Window { get; }

    public Material Rim { get; } = Material.Lit("CarRim", new Color(0.78f, 0.79f, 0.8f), 0.8f);
    public Material Caliper { get; } = Material.Lit("CarCaliper", new Color(0.75f, 0.1f, 0.08f), 0.6f);
    public Material Exhaust { get; } = Material.Lit("CarExhaust", new Color(1f, 1f, 1f), 0.7f);
    public Material Tyre { get; } = Material.Lit("CarTyre", new Color(0.06f, 0.06f, 0.07f), 0.1f);
    public Material Trim { get; } = Material.Lit("CarTrim", new Color(0.1f, 0.1f, 0.11f), 0.3f);
    public Material Plate { get; } = Material.Lit("CarPlate", new Color(0.96f, 0.96f, 0.94f), 0.4f);

    /// <summary>An unlit lamp face of its own (its look is switched by the lamp components).</summary>
    public static Material Lamp(string name, Color color) => new(name, color, MaterialKind.Unlit);

    /// <summary>A pale see-through beam of light in front of the car.</summary>
    public static Material Beam(string name) => new(name, new Color(1f, 0.97f, 0.8f, 0.08f), MaterialKind.Glass);
}

namespace Kerbside.Content.Cars;

/// <summary>
/// Each car's own body shape by its name, so the cars of one body style read apart at a glance:
/// a sloping nose, a falling tail, flared arches. A car not listed keeps the plain box.
/// </summary>
public static class CarShapes
{
    private static readonly Dictionary<string, CarShape> ByName = new(StringComparer.Ordinal)
    {
        // Hatchbacks: a short sloping nose, a hot hatch's painted flares, a long low one.
        ["Pipit"] = new(BonnetDrop: 0.08f),
        ["Kestrel RS"] = new(BonnetDrop: 0.05f, ArchFlare: 0.05f),
        ["Arc"] = new(BonnetDrop: 0.13f, TailDrop: 0.05f),
        // Saloons: the family one, a sleek one, the long flat limousine.
        ["Avena"] = new(BonnetDrop: 0.06f, TailDrop: 0.04f),
        ["Stratus"] = new(BonnetDrop: 0.11f, TailDrop: 0.08f),
        ["Marquee"] = new(BonnetDrop: 0.02f),
        ["Drifter"] = new(BonnetDrop: 0.07f),
        // Off-roaders: square and flared in trim, a softer road-going one.
        ["Ridgeback"] = new(ArchFlare: 0.06f, TrimArches: true),
        ["Bramble"] = new(BonnetDrop: 0.09f, ArchFlare: 0.03f, TrimArches: true),
        ["Tundra"] = new(ArchFlare: 0.1f, TrimArches: true),
        // Coupés: a long wedge, a muscle car's wide arches.
        ["Comet"] = new(BonnetDrop: 0.12f, TailDrop: 0.1f, ArchFlare: 0.03f),
        ["Sable"] = new(BonnetDrop: 0.04f, ArchFlare: 0.07f),
        // Pick-ups: a workhorse with trim flares, a smoother one.
        ["Haulmark"] = new(ArchFlare: 0.07f, TrimArches: true),
        ["Trailhand"] = new(BonnetDrop: 0.05f),
        // Vans: a sloping nose, a square box.
        ["Porter"] = new(BonnetDrop: 0.1f),
        ["Courier"] = new(BonnetDrop: 0.03f),
        // Sports cars: a wedge, a fastback, a wide low racer.
        ["Vireo GT"] = new(BonnetDrop: 0.14f, TailDrop: 0.07f, ArchFlare: 0.05f),
        ["Vesper"] = new(BonnetDrop: 0.1f, TailDrop: 0.13f),
        ["Apex"] = new(BonnetDrop: 0.16f, TailDrop: 0.04f, ArchFlare: 0.09f),
        // Roadsters, the city car and the people carrier.
        ["Zephyr"] = new(BonnetDrop: 0.08f, TailDrop: 0.06f),
        ["Sprite"] = new(BonnetDrop: 0.11f, ArchFlare: 0.04f),
        ["Minnow"] = new(BonnetDrop: 0.14f),
        ["Ledger"] = new(BonnetDrop: 0.16f),
    };

    /// <summary>The shape of <paramref name="design"/> (the plain box when it has none of its own).</summary>
    public static CarShape Of(CarDesign design) => ByName.TryGetValue(design.Name, out var s) ? s.Clamped() : CarShape.Plain;
}

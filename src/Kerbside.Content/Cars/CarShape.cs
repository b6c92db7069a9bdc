namespace Kerbside.Content.Cars;

/// <summary>
/// What sets a car's body apart from the others of its style beyond its proportions: how far the
/// bonnet falls from the windscreen to the nose and the boot from the rear window to the tail (a flat
/// box at 0, a wedge nose or a fastback tail above it), and flared wheel arches standing out from the
/// flanks, painted or in black trim.
/// </summary>
/// <param name="BonnetDrop">Metres the bonnet's top falls from the windscreen's foot to the nose (0 to 0.2).</param>
/// <param name="TailDrop">Metres the boot's top falls from the rear window to the tail (0 to 0.2).</param>
/// <param name="ArchFlare">Metres each wheel arch's lip stands out from the flank (0: no flares).</param>
/// <param name="TrimArches">The flares are black trim (an off-roader's) rather than painted.</param>
public readonly record struct CarShape(float BonnetDrop = 0f, float TailDrop = 0f, float ArchFlare = 0f, bool TrimArches = false)
{
    /// <summary>The straight box of the body with plain arches.</summary>
    public static CarShape Plain => default;

    /// <summary>The drops and flares kept to what the body can carry: lamps and grille stay on the nose.</summary>
    public CarShape Clamped() => new(Math.Clamp(BonnetDrop, 0f, 0.2f), Math.Clamp(TailDrop, 0f, 0.2f), Math.Clamp(ArchFlare, 0f, 0.12f), TrimArches);
}

using Kerbside.Engine.Mathematics;

namespace Kerbside.Content.Cars;

/// <summary>
/// One car of the garage's list: its look (body style, proportions, glasshouse, lamps, grille,
/// extras), what it leaves the factory with, and what the garage sells it as (price and the
/// power, torque and traction figures the car view shows), which also tune how it drives.
/// Lengths in metres in the car's own space: origin on the ground under the middle, +Z forward.
/// </summary>
/// <param name="Name">The car's name: the template's name and the root object of every instance.</param>
/// <param name="Paint">Body paint until the player buys another.</param>
/// <param name="CabinLength">Length of the glasshouse at its foot.</param>
/// <param name="CabinHeight">Height of the glasshouse above the body.</param>
public sealed record CarDesign(string Name, Color Paint, float CabinLength, float CabinHeight)
{
    public BodyStyle Style { get; init; } = BodyStyle.Hatchback;

    /// <summary>Body length, bumper to bumper.</summary>
    public float Length { get; init; } = 4.3f;

    /// <summary>Body width.</summary>
    public float Width { get; init; } = 1.86f;

    /// <summary>Height of the body's underside.</summary>
    public float BodyBottom { get; init; } = 0.32f;

    /// <summary>Height of the body's top (the waist line the glass stands on).</summary>
    public float BodyTop { get; init; } = 0.94f;

    public float WheelRadius { get; init; } = 0.34f;
    public float WheelWidth { get; init; } = 0.24f;

    /// <summary>Front to rear axle.</summary>
    public float Wheelbase { get; init; } = 2.6f;

    /// <summary>Left to right wheel centres.</summary>
    public float Track { get; init; } = 1.56f;

    /// <summary>Where along the car the windscreen meets the bonnet.</summary>
    public float WindscreenFoot { get; init; } = 0.85f;

    /// <summary>How far back the windscreen leans per metre of height.</summary>
    public float WindscreenRake { get; init; } = 1.55f;

    /// <summary>How far forward the rear window leans per metre of height.</summary>
    public float HatchRake { get; init; } = 0.35f;

    public LampStyle Lamps { get; init; } = LampStyle.Wide;
    public GrilleStyle Grille { get; init; } = GrilleStyle.Slot;

    /// <summary>A roof of another colour than the body (a soft top, a two-tone roof); null for body colour.</summary>
    public Color? RoofColor { get; init; }

    /// <summary>A painted stripe over the bonnet, roof and boot; null for none.</summary>
    public Color? Stripe { get; init; }

    public bool Spoiler { get; init; }
    public bool RoofRack { get; init; }
    public bool BullBar { get; init; }
    public bool BonnetScoop { get; init; }

    /// <summary>An open load bed behind the cabin (pick-ups).</summary>
    public bool LoadBed { get; init; }

    /// <summary>A spare wheel on the tailgate (off-roaders).</summary>
    public bool SpareWheel { get; init; }

    /// <summary>Wheel set (1 to 13) the car leaves the factory on.</summary>
    public int FactoryWheelSet { get; init; } = 8;

    // What the garage sells it as, and what the figures make of its driving.

    /// <summary>Price in money; car 0 is free.</summary>
    public int Price { get; init; }

    /// <summary>Engine power in horsepower, as the car view shows it.</summary>
    public int Horsepower { get; init; } = 110;

    /// <summary>Peak engine torque in newton-metres; the controller's engine torque.</summary>
    public int TorqueNm { get; init; } = 200;

    public DriveLayout Drive { get; init; } = DriveLayout.FrontWheelDrive;

    /// <summary>Kerb weight in kilograms (the chassis mass; the wheels come on top).</summary>
    public float MassKg { get; init; } = 1200f;

    /// <summary>Top speed in km/h (the controller's governor).</summary>
    public float TopSpeedKmh { get; init; } = 170f;

    /// <summary>Tyre grip (1 is an ordinary road tyre).</summary>
    public float Grip { get; init; } = 1f;

    /// <summary>Frontal drag area in square metres (drag coefficient times frontal area).</summary>
    public float DragArea { get; init; } = 0.7f;

    /// <summary>The traction text the car view shows.</summary>
    public string TractionText => Drive switch
    {
        DriveLayout.FrontWheelDrive => "FWD",
        DriveLayout.RearWheelDrive => "RWD",
        _ => "AWD",
    };
}

/*
 * Holds the fixed table of cars that the rest of the game looks up by position. The table is built
 * once, when the type is initialised, and the same immutable records are then handed to every
 * reader. Each entry gives name, paint and cabin size through the constructor and overrides the
 * defaults of CarDesign where the car differs. CarBuilder turns an entry's figures into chassis,
 * tuning and look, and passes the car count, read from the table's length, to the components that
 * apply saved choices. A new car therefore belongs at the end: inserting, removing or reordering
 * entries makes existing saved indices point at different cars.
 */
using Kerbside.Engine.Mathematics;

namespace Kerbside.Content.Cars;

/// <summary>The garage's cars by car index: their order is the save format's car numbering.</summary>
public static class CarDesigns
{
    /// <summary>
    /// Turns 0 to 255 channel values into the 0 to 1 floats Color is built from. Dividing by 255f
    /// rather than 255 matters: integer division would give 0 for each channel below 255. For
    /// example, Rgb(214, 38, 32) becomes about (0.839, 0.149, 0.125). Nothing is clamped or checked
    /// here, so a channel outside 0 to 255 goes on to Color as a value below 0 or above 1. The
    /// field and table initialisers below can call it at any point, because a static method does
    /// not depend on initialisation order.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Near-black roof colour, about (0.110, 0.110, 0.118), shared by the Zephyr and the Bramble,
    /// so a change here recolours both roofs. It has to stay above All: static initialisers run in
    /// textual order, and the table copies this value into its entries while it is being built.
    /// Moved below the table, the field would still hold its default value at that moment, and
    /// those two cars would keep that instead of this colour, with no compile error to show it.
    /// </summary>
    private static readonly Color SoftTop = Rgb(28, 28, 30);
    /// <summary>
    /// Slightly warm off-white, about (0.922, 0.922, 0.910), used in three different roles: the
    /// Porter's body paint, the Vireo GT's stripe and the Minnow's roof. Changing it alters all
    /// three cars; the Kestrel RS has its own, brighter white and is not affected. Like SoftTop, it
    /// must be initialised before the table that reads it.
    /// </summary>
    private static readonly Color White = Rgb(235, 235, 232);

    /// <summary>Every car, by car index (0 to <see cref="Count"/> − 1).</summary>
    public static IReadOnlyList<CarDesign> All { get; } = new[]
    {
        new CarDesign("Pipit", Rgb(214, 38, 32), 2.3f, 0.55f)
        {
            // Properties left out keep the CarDesign defaults, here front-wheel drive, a grip of 1
            // and a windscreen rake of 1.55, so changing a default also changes each car that
            // omits it. As an example of how the figures are used, 1050 kg against the 1200 kg
            // reference is a load of 0.875, giving springs of 30625 N/m and dampers of 3500. The
            // 0.31 m wheels weigh 20 × 0.31 / 0.34, about 18.2 kg. 95 hp alone asks for about
            // 140.8 Nm, and the quoted 150 Nm nudges the controller's peak torque up to about 143
            // Nm.
            Style = BodyStyle.Hatchback, Length = 3.9f, Width = 1.74f, BodyBottom = 0.3f, BodyTop = 0.9f, WheelRadius = 0.31f,
            Wheelbase = 2.45f, Track = 1.48f, WindscreenFoot = 0.75f, HatchRake = 0.25f, Lamps = LampStyle.Wide, Grille = GrilleStyle.Slot,
            FactoryWheelSet = 8, Price = 0, Horsepower = 95, TorqueNm = 150, MassKg = 1050f, TopSpeedKmh = 170f, DragArea = 0.66f,
        },
        new CarDesign("Avena", Rgb(40, 70, 140), 2.2f, 0.5f)
        {
            Style = BodyStyle.Saloon, Length = 4.3f, Width = 1.82f, BodyTop = 0.92f, WheelRadius = 0.33f, Wheelbase = 2.65f, Track = 1.56f,
            WindscreenFoot = 0.7f, WindscreenRake = 1.6f, HatchRake = 1.3f, Lamps = LampStyle.Slim, Grille = GrilleStyle.Wide,
            FactoryWheelSet = 2, Price = 15000, Horsepower = 150, TorqueNm = 250, MassKg = 1350f, TopSpeedKmh = 210f, DragArea = 0.62f,
        },
        new CarDesign("Drifter", Rgb(130, 140, 120), 3.0f, 0.52f)
        {
            Style = BodyStyle.Estate, Length = 4.3f, Width = 1.82f, BodyTop = 0.92f, WheelRadius = 0.33f, Wheelbase = 2.7f, Track = 1.56f,
            WindscreenFoot = 0.95f, HatchRake = 0.2f, RoofRack = true, Lamps = LampStyle.Square, Grille = GrilleStyle.Slats,
            FactoryWheelSet = 3, Price = 20000, Horsepower = 140, TorqueNm = 320, MassKg = 1480f, TopSpeedKmh = 200f, DragArea = 0.68f,
        },
        new CarDesign("Comet", Rgb(240, 170, 20), 2.0f, 0.44f)
        {
            Style = BodyStyle.Coupe, Length = 4.2f, Width = 1.84f, BodyBottom = 0.28f, BodyTop = 0.84f, WheelRadius = 0.34f, Wheelbase = 2.55f,
            Track = 1.56f, WindscreenFoot = 0.55f, WindscreenRake = 2f, HatchRake = 1.6f, Spoiler = true, Lamps = LampStyle.Slim,
            Grille = GrilleStyle.Wide, FactoryWheelSet = 5, Price = 45000, Horsepower = 230, TorqueNm = 330, Drive = DriveLayout.RearWheelDrive,
            MassKg = 1300f, TopSpeedKmh = 240f, Grip = 1.05f, DragArea = 0.58f,
        },
        new CarDesign("Ridgeback", Rgb(30, 30, 34), 2.9f, 0.6f)
        {
            Style = BodyStyle.Suv, Length = 4.65f, Width = 1.92f, BodyBottom = 0.46f, BodyTop = 1.12f, WheelRadius = 0.39f, Wheelbase = 2.8f,
            Track = 1.62f, WindscreenFoot = 1.05f, WindscreenRake = 1.4f, HatchRake = 0.3f, RoofRack = true, Lamps = LampStyle.Square,
            Grille = GrilleStyle.Bars, FactoryWheelSet = 11, Price = 60000, Horsepower = 250, TorqueNm = 480, Drive = DriveLayout.AllWheelDrive,
            MassKg = 2200f, TopSpeedKmh = 200f, Grip = 0.95f, DragArea = 1.05f,
        },
        new CarDesign("Haulmark", Rgb(180, 30, 30), 1.5f, 0.62f)
        {
            Style = BodyStyle.PickUp, Length = 4.9f, Width = 1.9f, BodyBottom = 0.46f, BodyTop = 1.08f, WheelRadius = 0.39f, Wheelbase = 3.0f,
            Track = 1.6f, WindscreenFoot = 1.15f, WindscreenRake = 1.1f, HatchRake = 0.05f, LoadBed = true, BullBar = true,
            Lamps = LampStyle.Square, Grille = GrilleStyle.Slats, FactoryWheelSet = 12, Price = 35000, Horsepower = 180, TorqueNm = 420,
            Drive = DriveLayout.RearWheelDrive, MassKg = 2050f, TopSpeedKmh = 175f, Grip = 0.92f, DragArea = 1.1f,
        },
        new CarDesign("Porter", White, 3.2f, 0.92f)
        {
            Style = BodyStyle.Van, Length = 4.2f, Width = 1.84f, BodyBottom = 0.36f, BodyTop = 0.98f, WheelRadius = 0.33f, Wheelbase = 2.7f,
            Track = 1.58f, WindscreenFoot = 1.45f, WindscreenRake = 0.8f, HatchRake = 0.05f, Lamps = LampStyle.Tall, Grille = GrilleStyle.Wide,
            FactoryWheelSet = 1, Price = 25000, Horsepower = 120, TorqueNm = 300, MassKg = 1800f, TopSpeedKmh = 155f, Grip = 0.95f, DragArea = 1.2f,
        },
        new CarDesign("Zephyr", Rgb(20, 120, 200), 1.4f, 0.36f)
        {
            Style = BodyStyle.Roadster, Length = 3.9f, Width = 1.74f, BodyBottom = 0.26f, BodyTop = 0.8f, WheelRadius = 0.32f, Wheelbase = 2.3f,
            Track = 1.5f, WindscreenFoot = 0.25f, WindscreenRake = 1.6f, HatchRake = 1.2f, RoofColor = SoftTop, Lamps = LampStyle.Round,
            Grille = GrilleStyle.Wide, FactoryWheelSet = 4, Price = 40000, Horsepower = 160, TorqueNm = 200, Drive = DriveLayout.RearWheelDrive,
            MassKg = 950f, TopSpeedKmh = 215f, Grip = 1.08f, DragArea = 0.6f,
        },
        new CarDesign("Vireo GT", Rgb(200, 20, 30), 1.9f, 0.4f)
        {
            Style = BodyStyle.SportsCar, Length = 4.45f, Width = 1.9f, BodyBottom = 0.24f, BodyTop = 0.88f, WheelRadius = 0.33f, Wheelbase = 2.6f,
            Track = 1.6f, WindscreenFoot = 0.45f, WindscreenRake = 1.9f, HatchRake = 1.5f, Spoiler = true, Stripe = White,
            Lamps = LampStyle.Slim, Grille = GrilleStyle.Intake, FactoryWheelSet = 6, Price = 120000, Horsepower = 400, TorqueNm = 480,
            Drive = DriveLayout.RearWheelDrive, MassKg = 1400f, TopSpeedKmh = 285f, Grip = 1.15f, DragArea = 0.6f,
        },
        new CarDesign("Minnow", Rgb(150, 210, 190), 2.0f, 0.62f)
        {
            Style = BodyStyle.CityCar, Length = 3.2f, Width = 1.62f, BodyBottom = 0.3f, BodyTop = 0.88f, WheelRadius = 0.29f, Wheelbase = 2.0f,
            Track = 1.4f, WindscreenFoot = 0.65f, HatchRake = 0.1f, RoofColor = White, Lamps = LampStyle.Round, Grille = GrilleStyle.Slot,
            FactoryWheelSet = 7, Price = 8000, Horsepower = 70, TorqueNm = 95, MassKg = 850f, TopSpeedKmh = 150f, Grip = 0.95f, DragArea = 0.64f,
        },
        new CarDesign("Stratus", Rgb(90, 92, 98), 2.5f, 0.48f)
        {
            Style = BodyStyle.Saloon, Length = 4.3f, Width = 1.84f, BodyBottom = 0.28f, BodyTop = 0.88f, WheelRadius = 0.35f, Wheelbase = 2.7f,
            Track = 1.58f, WindscreenFoot = 0.7f, WindscreenRake = 1.8f, HatchRake = 2.2f, Lamps = LampStyle.Slim, Grille = GrilleStyle.Intake,
            FactoryWheelSet = 9, Price = 55000, Horsepower = 260, TorqueNm = 370, Drive = DriveLayout.AllWheelDrive, MassKg = 1550f,
            TopSpeedKmh = 250f, Grip = 1.05f, DragArea = 0.57f,
        },
        new CarDesign("Bramble", Rgb(120, 40, 60), 2.6f, 0.55f)
        {
            Style = BodyStyle.Suv, Length = 4.1f, Width = 1.8f, BodyBottom = 0.4f, BodyTop = 1.02f, WheelRadius = 0.36f, Wheelbase = 2.6f,
            Track = 1.56f, WindscreenFoot = 0.85f, HatchRake = 0.35f, RoofColor = SoftTop, Lamps = LampStyle.Square, Grille = GrilleStyle.Bars,
            FactoryWheelSet = 10, Price = 22000, Horsepower = 130, TorqueNm = 230, MassKg = 1420f, TopSpeedKmh = 185f, Grip = 0.97f, DragArea = 0.85f,
        },
        new CarDesign("Marquee", Rgb(20, 24, 48), 2.4f, 0.52f)
        {
            Style = BodyStyle.Saloon, Length = 4.75f, Width = 1.88f, BodyTop = 0.96f, WheelRadius = 0.36f, Wheelbase = 2.85f, Track = 1.6f,
            WindscreenFoot = 0.6f, WindscreenRake = 1.6f, HatchRake = 1.3f, Lamps = LampStyle.Wide, Grille = GrilleStyle.Bars,
            FactoryWheelSet = 13, Price = 90000, Horsepower = 340, TorqueNm = 500, Drive = DriveLayout.RearWheelDrive, MassKg = 1950f,
            TopSpeedKmh = 250f, DragArea = 0.62f,
        },
        new CarDesign("Tundra", Rgb(90, 110, 60), 2.6f, 0.68f)
        {
            Style = BodyStyle.Suv, Length = 4.1f, Width = 1.86f, BodyBottom = 0.5f, BodyTop = 1.15f, WheelRadius = 0.41f, Wheelbase = 2.5f,
            Track = 1.6f, WindscreenFoot = 1.1f, WindscreenRake = 0.5f, HatchRake = 0f, SpareWheel = true, BullBar = true, RoofRack = true,
            Lamps = LampStyle.Round, Grille = GrilleStyle.Slats, FactoryWheelSet = 12, Price = 50000, Horsepower = 200, TorqueNm = 450,
            Drive = DriveLayout.AllWheelDrive, MassKg = 2350f, TopSpeedKmh = 160f, Grip = 0.9f, DragArea = 1.25f,
        },
        new CarDesign("Kestrel RS", Rgb(245, 245, 245), 2.3f, 0.5f)
        {
            Style = BodyStyle.Hatchback, Length = 4.0f, Width = 1.8f, BodyBottom = 0.27f, BodyTop = 0.88f, WheelRadius = 0.34f, Wheelbase = 2.55f,
            Track = 1.56f, WindscreenFoot = 0.75f, HatchRake = 0.3f, Spoiler = true, Stripe = Rgb(200, 20, 30), Lamps = LampStyle.Slim,
            Grille = GrilleStyle.Intake, FactoryWheelSet = 6, Price = 48000, Horsepower = 280, TorqueNm = 380, MassKg = 1250f,
            TopSpeedKmh = 250f, Grip = 1.1f, DragArea = 0.64f,
        },
        new CarDesign("Sable", Rgb(250, 120, 20), 1.9f, 0.44f)
        {
            Style = BodyStyle.Coupe, Length = 4.6f, Width = 1.88f, BodyBottom = 0.3f, BodyTop = 0.92f, WheelRadius = 0.36f, Wheelbase = 2.75f,
            Track = 1.6f, WindscreenFoot = 0.35f, WindscreenRake = 1.9f, HatchRake = 1.5f, BonnetScoop = true, Stripe = Rgb(20, 20, 22),
            Lamps = LampStyle.TwinRound, Grille = GrilleStyle.Slats, FactoryWheelSet = 5, Price = 85000, Horsepower = 450, TorqueNm = 600,
            Drive = DriveLayout.RearWheelDrive, MassKg = 1750f, TopSpeedKmh = 260f, Grip = 1.02f, DragArea = 0.72f,
        },
        new CarDesign("Ledger", Rgb(170, 180, 190), 3.2f, 0.72f)
        {
            Style = BodyStyle.PeopleCarrier, Length = 4.3f, Width = 1.84f, BodyBottom = 0.34f, BodyTop = 0.96f, WheelRadius = 0.34f,
            Wheelbase = 2.75f, Track = 1.58f, WindscreenFoot = 1.35f, WindscreenRake = 1.2f, HatchRake = 0.15f, Lamps = LampStyle.Wide,
            Grille = GrilleStyle.Slot, FactoryWheelSet = 2, Price = 28000, Horsepower = 150, TorqueNm = 320, MassKg = 1750f,
            TopSpeedKmh = 190f, Grip = 0.97f, DragArea = 0.85f,
        },
        new CarDesign("Arc", Rgb(60, 200, 230), 2.6f, 0.52f)
        {
            Style = BodyStyle.Hatchback, Length = 4.1f, Width = 1.8f, BodyBottom = 0.3f, BodyTop = 0.9f, WheelRadius = 0.35f, Wheelbase = 2.7f,
            Track = 1.56f, WindscreenFoot = 0.95f, WindscreenRake = 1.9f, HatchRake = 0.5f, RoofColor = Rgb(16, 18, 22), Lamps = LampStyle.Slim,
            Grille = GrilleStyle.Closed, FactoryWheelSet = 9, Price = 38000, Horsepower = 200, TorqueNm = 350, Drive = DriveLayout.RearWheelDrive,
            MassKg = 1650f, TopSpeedKmh = 160f, DragArea = 0.55f,
        },
        new CarDesign("Trailhand", Rgb(200, 190, 160), 2.0f, 0.62f)
        {
            Style = BodyStyle.PickUp, Length = 5.0f, Width = 1.93f, BodyBottom = 0.48f, BodyTop = 1.1f, WheelRadius = 0.4f, Wheelbase = 3.05f,
            Track = 1.62f, WindscreenFoot = 1.05f, WindscreenRake = 1f, HatchRake = 0.05f, LoadBed = true, RoofRack = true,
            Lamps = LampStyle.Tall, Grille = GrilleStyle.Bars, FactoryWheelSet = 11, Price = 42000, Horsepower = 210, TorqueNm = 500,
            Drive = DriveLayout.AllWheelDrive, MassKg = 2250f, TopSpeedKmh = 175f, Grip = 0.92f, DragArea = 1.15f,
        },
        new CarDesign("Courier", Rgb(240, 200, 30), 3.5f, 1.05f)
        {
            Style = BodyStyle.Van, Length = 4.85f, Width = 1.92f, BodyBottom = 0.4f, BodyTop = 1.0f, WheelRadius = 0.35f, Wheelbase = 2.95f,
            Track = 1.6f, WindscreenFoot = 1.55f, WindscreenRake = 0.7f, HatchRake = 0f, RoofRack = true, Lamps = LampStyle.Square,
            Grille = GrilleStyle.Slats, FactoryWheelSet = 1, Price = 30000, Horsepower = 130, TorqueNm = 330, Drive = DriveLayout.RearWheelDrive,
            MassKg = 1950f, TopSpeedKmh = 150f, Grip = 0.93f, DragArea = 1.35f,
        },
        new CarDesign("Vesper", Rgb(16, 80, 50), 1.8f, 0.42f)
        {
            Style = BodyStyle.SportsCar, Length = 4.5f, Width = 1.9f, BodyBottom = 0.26f, BodyTop = 0.9f, WheelRadius = 0.34f, Wheelbase = 2.7f,
            Track = 1.6f, WindscreenFoot = 0.2f, WindscreenRake = 1.7f, HatchRake = 1.4f, Lamps = LampStyle.Slim, Grille = GrilleStyle.Wide,
            FactoryWheelSet = 13, Price = 160000, Horsepower = 500, TorqueNm = 650, Drive = DriveLayout.RearWheelDrive, MassKg = 1750f,
            TopSpeedKmh = 295f, Grip = 1.12f, DragArea = 0.6f,
        },
        new CarDesign("Sprite", Rgb(30, 90, 50), 1.1f, 0.32f)
        {
            Style = BodyStyle.Roadster, Length = 3.6f, Width = 1.6f, BodyBottom = 0.28f, BodyTop = 0.8f, WheelRadius = 0.3f, Wheelbase = 2.2f,
            Track = 1.36f, WindscreenFoot = 0.1f, WindscreenRake = 0.8f, HatchRake = 1f, RoofColor = Rgb(205, 190, 150), Lamps = LampStyle.Round,
            Grille = GrilleStyle.Bars, FactoryWheelSet = 1, Price = 18000, Horsepower = 100, TorqueNm = 130, Drive = DriveLayout.RearWheelDrive,
            MassKg = 800f, TopSpeedKmh = 175f, Grip = 0.98f, DragArea = 0.66f,
        },
        new CarDesign("Apex", Rgb(120, 230, 30), 2.0f, 0.38f)
        {
            Style = BodyStyle.SportsCar, Length = 4.5f, Width = 1.92f, BodyBottom = 0.22f, BodyTop = 0.86f, WheelRadius = 0.33f, Wheelbase = 2.7f,
            Track = 1.6f, WindscreenFoot = 1.2f, WindscreenRake = 2f, HatchRake = 1.6f, Spoiler = true, Lamps = LampStyle.Slim,
            Grille = GrilleStyle.Intake, FactoryWheelSet = 6, Price = 250000, Horsepower = 650, TorqueNm = 700, Drive = DriveLayout.AllWheelDrive,
            MassKg = 1400f, TopSpeedKmh = 330f, Grip = 1.2f, DragArea = 0.55f,
        },
    };

    /// <summary>How many cars the garage has; car indices run 0 to Count − 1.</summary>
    public static int Count => All.Count;
}

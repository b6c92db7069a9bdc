using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Garage;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;
using VehicleDimensions = Kerbside.Packages.Vehicle.CarDimensions;

namespace Kerbside.Content.Cars;

/// <summary>
/// Builds the drivable car of one design into a template root: the vehicle package's chassis and
/// wheels, tuned from the design's figures, with the design's look (<see cref="CarLook"/>) on top,
/// the crash counter, the sounds and the four corner objects of the parking detector. The origin is
/// on the ground under the middle of the car, +Z forward.
/// </summary>
public sealed class CarBuilder
{
    private const float CornerHeight = 0.25f;

    // The tuning every design is scaled from: a car of ReferenceMassKg on wheels of
    // ReferenceWheelRadius gets these springs, dampers, wheel masses and brakes; heavier cars and
    // bigger wheels get them scaled by their weight and radius.

    /// <summary>The weight the reference tuning is for, kilograms.</summary>
    public const float ReferenceMassKg = 1200f;

    /// <summary>The wheel radius the reference tuning is for, metres.</summary>
    public const float ReferenceWheelRadius = 0.34f;

    /// <summary>The reference car's spring and damper rates (newtons per metre, newton-seconds per metre) and wheel mass (kilograms).</summary>
    public const float ReferenceSpring = 35000f, ReferenceDamper = 4000f, ReferenceWheelMass = 20f;

    /// <summary>The reference car's foot-brake torque per front wheel and handbrake torque per wheel: the controller's own, newton-metres.</summary>
    public const float ReferenceBrakeTorque = CarController.DefaultBrakeTorque, ReferenceHandbrakeTorque = CarController.DefaultHandbrakeTorque;

    /// <summary>The engine speed the rated power is quoted at: where the automatic shifts up, rpm.</summary>
    public const float RatedPowerRpm = 5000f;

    /// <summary>How far the parking detector's rays reach down from the corners.</summary>
    public const float RayDistance = 1.5f;

    private readonly CarDesign design;
    private readonly int carIndex;

    public CarBuilder(CarDesign design, int carIndex = 0)
    {
        this.design = design;
        this.carIndex = carIndex;
        Look = new CarLook(design);
        Materials = new CarMaterials(design);
    }

    /// <summary>The shared materials every instance of this car is drawn with.</summary>
    public CarMaterials Materials { get; }

    /// <summary>The design's look and measurements.</summary>
    public CarLook Look { get; }

    /// <summary>The measurements the vehicle package builds the chassis and wheels from.</summary>
    public static VehicleDimensions ChassisOf(CarDesign d)
    {
        // Springs and dampers follow the weight, so every car settles to about the same sag.
        float load = d.MassKg / ReferenceMassKg;
        return new VehicleDimensions
        {
            Mass = d.MassKg,
            Wheelbase = d.Wheelbase,
            Track = d.Track,
            Width = d.Width,
            Length = d.Length,
            BodyBottom = d.BodyBottom,
            BodyHeight = d.BodyTop - d.BodyBottom + d.CabinHeight * 0.5f,
            CenterOfMassHeight = d.BodyBottom + 0.13f,
            MountHeight = d.WheelRadius + 0.18f,
            WheelRadius = d.WheelRadius,
            WheelMass = ReferenceWheelMass * d.WheelRadius / ReferenceWheelRadius,
            Spring = ReferenceSpring * load,
            Damper = ReferenceDamper * load,
        };
    }

    /// <summary>Gives the controller the design's engine, tyres, brakes and driven wheels.</summary>
    public static void Tune(CarController car, CarDesign d)
    {
        car.MaxEngineTorque = EngineTorque(d);
        car.MaxSpeedKmh = d.TopSpeedKmh;
        car.Grip = d.Grip;
        car.SlideGrip = CarController.SlidingGripShare * d.Grip;
        car.DragArea = d.DragArea;
        // Brakes grow with the weight but not as fast: a heavy car stops later than a light one.
        float load = d.MassKg / ReferenceMassKg;
        car.BrakeTorque = ReferenceBrakeTorque * MathF.Pow(load, 0.6f) * d.WheelRadius / ReferenceWheelRadius;
        car.HandbrakeTorque = ReferenceHandbrakeTorque * load;
    }

    /// <summary>Builds one instance of the car into <paramref name="root"/>.</summary>
    public void Build(SceneObject root)
    {
        // The root carries the rigid body, the controller and the crash counter; the chassis collider
        // is tagged "Player" for the level's collision tests.
        root.Tag = CarParts.PlayerControllerTag;
        var assembled = CarAssembly.Assemble(root, ChassisOf(design));
        Tune(assembled.Controller, design);
        for (int i = 0; i < 4; i++)
        {
            var wheel = assembled.Wheels[i];
            wheel.Powered = design.Drive switch
            {
                DriveLayout.FrontWheelDrive => wheel.IsFront,
                DriveLayout.RearWheelDrive => !wheel.IsFront,
                _ => true,
            };
            // The vehicle package made the wheel ("WheelFL", tagged "FrontWheels" or "BackWheels") and
            // its spinning visual ("WheelFLMesh", tagged "Wheel"); the look goes on the visual.
            wheel.Smoke = TyreSmoke(wheel.Object, CarParts.WheelSuffixes[i], design.WheelRadius);
        }
        root.AddComponent(new CarIdentity { Index = carIndex, Design = design, Measurements = Look.Measurements });
        var crashes = root.AddComponent(new CrashManager());
        root.AddComponent(new EngineSound());
        root.AddComponent(new TyreSounds());
        root.AddComponent(new CarSounds());
        var fittings = Look.Build(root, assembled.Wheels, Materials);
        fittings.Controller = assembled.Controller;
        fittings.Chassis = assembled.Chassis;
        fittings.Crashes = crashes;
        fittings.Detector = BuildCorners(root);
        AddLookAppliers(root);
    }

    /// <summary>Smoke where the tyre meets the road, shown by the controller while the tyre slides or spins.</summary>
    private static ParticleSystem TyreSmoke(SceneObject hub, string suffix, float wheelRadius)
    {
        var at = Parts.Empty(hub, "TyreSmoke" + suffix, new Vector3(0f, -wheelRadius - 0.15f, 0f));
        return at.AddComponent(new ParticleSystem
        {
            PlayOnCreate = false, Capacity = 160, RatePerSecond = 40f, Lifetime = 1.6f, StartSpeed = 0.8f, Spread = 60f,
            Direction = new Vector3(0f, 1f, -0.6f), StartSize = 0.35f, EndSize = 1.9f, Gravity = new Vector3(0f, 0.25f, 0f),
            StartColor = new Color(0.85f, 0.85f, 0.86f, 0.55f), EndColor = new Color(0.92f, 0.92f, 0.93f, 0f),
            Seed = (uint)(suffix[0] * 31 + suffix[1]),
        });
    }

    /// <summary>
    /// The controller's peak engine torque. Pace comes from power, so the torque is what gives the
    /// rated horsepower at the engine speed where the automatic shifts up (<see cref="RatedPowerRpm"/>, where the
    /// controller's curve stands at 0.96 of its peak); a quarter of the way (geometrically) towards
    /// the car's quoted torque, so a torquey engine still pulls a little harder.
    /// </summary>
    public static float EngineTorque(CarDesign d)
    {
        const float wattsPerHp = 745.7f, shiftRadPerSec = RatedPowerRpm * MathF.Tau / 60f, curveAtShift = 0.961f;
        float fromPower = d.Horsepower * wattsPerHp / (shiftRadPerSec * curveAtShift);
        return fromPower * MathF.Pow(d.TorqueNm / fromPower, 0.25f);
    }

    /// <summary>The saved look goes on the car as it starts: paint, rims, calipers, exhaust, suspension, tint, plates and wheel set.</summary>
    private void AddLookAppliers(SceneObject root)
    {
        int count = CarDesigns.Count;
        root.AddComponent(new CustomizationApply
        {
            CarMaterial = Materials.Body, RimMaterial = Materials.Rim, Exhaust = Materials.Exhaust, DefaultColor = design.Paint,
            DefaultRimColor = CarMaterials.RimColor, CarCount = count,
        });
        root.AddComponent(new BrakeCaliperApply { BrakeCaliperMaterial = Materials.Caliper, DefaultColor = CarMaterials.CaliperColor, CarCount = count });
        root.AddComponent(new WindowTintApply { WindowsMaterial = Materials.Window, NewWindowColor = CarMaterials.GlassColor, CarCount = count });
        root.AddComponent(new LicensePlateFromPrefab());
        root.AddComponent(new WheelApply { CarCount = count, WheelSetMeshes = WheelSets.All });
    }

    /// <summary>The parking detector's four corner objects; the detector itself, on the front-left one.</summary>
    private RayScript BuildCorners(SceneObject root)
    {
        var corners = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var c = Look.Measurements.WheelCorners[i];
            corners[i] = Parts.Empty(root, CarParts.RayCorners[i], new Vector3(c.X, CornerHeight, c.Y));
        }
        return corners[0].AddComponent(new RayScript
        {
            FrontRightObj = corners[1], RearLeftObj = corners[2], RearRightObj = corners[3], RayDistance = RayDistance,
        });
    }
}

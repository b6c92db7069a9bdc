using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.Vehicle;
using VehicleDimensions = Kerbside.Packages.Vehicle.CarDimensions;

namespace Kerbside.Content.Cars;

/// <summary>
/// Builds a car from primitives into a template root: body, glasshouse, wheels with rims, tyres and
/// calipers, every named lamp, the exhaust with its flame emitters, number plates and the four
/// corner objects of the parking detector. The origin is on the ground under the middle of the car, +Z forward.
/// </summary>
public sealed class CarBuilder
{
    private const float BodyBottom = 0.32f;
    private const float BodyHeight = 0.62f;
    private const float FrontZ = 2.13f;
    private const float CornerHeight = 0.25f;
    // The painted shell starts above the wheel centres so the wheels show in their arches.
    private const float ShellBottom = 0.47f;
    private const float ShellRounding = 0.13f;
    private const float RoofThickness = 0.06f;

    /// <summary>How far the parking detector's rays reach down from the corners.</summary>
    public const float RayDistance = 1.5f;

    private readonly CarDesign design;
    private readonly CarMaterials materials;
    private readonly CarGreenhouse greenhouse;
    private readonly Mesh shellMesh, roofMesh;
    private readonly Mesh tyreMesh, rimMesh, lowBeamMesh, highBeamMesh, drlMesh, brakeMesh, reverseMesh, ledMesh, exhaustMesh;

    public CarBuilder(CarDesign design)
    {
        this.design = design;
        materials = new CarMaterials(design);
        var shellSize = new Vector3(CarMeasurements.Footprint.X - 0.04f, BodyBottom + BodyHeight - ShellBottom, CarMeasurements.Footprint.Y - 0.06f);
        shellMesh = Mesh.RoundedBox(shellSize, ShellRounding, 8);
        shellMesh.Name = "BodyShell";
        greenhouse = new CarGreenhouse(design, BodyBottom + BodyHeight, shellSize.X);
        roofMesh = Mesh.RoundedBox(new Vector3(greenhouse.TopWidth + 0.04f, RoofThickness, greenhouse.TopLength + 0.06f), 0.025f, 4);
        roofMesh.Name = "Roof";
        // Real-size meshes: the wheel meshes are what a fitted wheel set replaces, so they are not scaled.
        tyreMesh = MeshTools.WheelCylinder("Tyre", CarMeasurements.WheelRadius, CarMeasurements.WheelWidth);
        rimMesh = MeshTools.WheelCylinder("Rim", CarMeasurements.WheelRadius * 0.68f, CarMeasurements.WheelWidth + 0.02f);
        float lampY = BodyBottom + BodyHeight * 0.72f;
        lowBeamMesh = MeshTools.MirroredPair("LowBeam", new Vector3(0.34f, 0.13f, 0.04f), new Vector3(0.6f, lampY, FrontZ));
        highBeamMesh = MeshTools.MirroredPair("HighBeam", new Vector3(0.13f, 0.1f, 0.04f), new Vector3(0.33f, lampY, FrontZ));
        drlMesh = MeshTools.MirroredPair("DayLightRunningLights", new Vector3(0.4f, 0.03f, 0.03f), new Vector3(0.58f, lampY - 0.11f, FrontZ + 0.005f));
        brakeMesh = MeshTools.MirroredPair("BrakeLights", new Vector3(0.32f, 0.13f, 0.04f), new Vector3(0.62f, lampY + 0.04f, -FrontZ));
        reverseMesh = MeshTools.MirroredPair("ReverseLights", new Vector3(0.12f, 0.08f, 0.04f), new Vector3(0.38f, lampY - 0.02f, -FrontZ));
        ledMesh = Mesh.Box(new Vector3(1.1f, 0.03f, 0.03f));
        exhaustMesh = MeshTools.Combine("ExhaustPipe", (Mesh.Cylinder(0.05f, 0.22f, 16), Matrix4x4.CreateRotationX(MathF.PI / 2f)));
    }

    /// <summary>The shared materials every instance of this car is drawn with.</summary>
    public CarMaterials Materials => materials;

    /// <summary>The template the level scene creates the car from.</summary>
    public Template CreateTemplate() => new(design.Name, Build);

    /// <summary>The measurements the vehicle package builds the chassis and wheels from.</summary>
    public static VehicleDimensions Chassis { get; } = new()
    {
        Wheelbase = 2f * CarMeasurements.HalfWheelbase,
        Track = 2f * CarMeasurements.HalfTrack,
        Width = CarMeasurements.Footprint.X,
        Length = CarMeasurements.Footprint.Y,
        BodyBottom = BodyBottom,
        BodyHeight = 0.8f,
        WheelRadius = CarMeasurements.WheelRadius,
    };

    private void Build(SceneObject root)
    {
        // The root carries the rigid body, the controller and the crash counter; the chassis collider
        // is tagged "Player" for the level's collision tests.
        root.Tag = CarParts.PlayerControllerTag;
        CarAssembly.Build(root, Chassis);
        root.AddComponent(new CrashManager());
        root.AddComponent(new CarSounds());
        BuildBody(root);
        BuildWheels(root);
        BuildLamps(root);
        BuildBlinkers(root);
        BuildExhaust(root);
        BuildPlates(root);
        BuildCorners(root);
    }

    private void BuildBody(SceneObject root)
    {
        var body = Parts.Empty(root, "Body", Vector3.Zero);
        var size = new Vector3(CarMeasurements.Footprint.X - 0.04f, BodyHeight, CarMeasurements.Footprint.Y - 0.06f);
        float shellHeight = BodyBottom + BodyHeight - ShellBottom;
        Parts.Add(body, "BodyShell", shellMesh, materials.Body, new Vector3(0, ShellBottom + shellHeight * 0.5f, 0), Vector3.One);
        // Below the shell the body is only in front of, between and behind the wheels, so the wheels
        // sit in arches; a dark floor closes the view through them.
        float lowY = BodyBottom + 0.1f, lowHeight = 0.26f;
        float archFront = CarMeasurements.HalfWheelbase + CarMeasurements.WheelRadius + 0.07f;
        float apron = size.Z * 0.5f - archFront;
        Parts.Add(body, "FrontApron", PrimitiveMeshes.RoundedBox, materials.Body, new Vector3(0, lowY, archFront + apron * 0.5f), new Vector3(size.X - 0.02f, lowHeight, apron));
        Parts.Add(body, "RearApron", PrimitiveMeshes.RoundedBox, materials.Body, new Vector3(0, lowY, -archFront - apron * 0.5f), new Vector3(size.X - 0.02f, lowHeight, apron));
        float sill = 2f * (CarMeasurements.HalfWheelbase - CarMeasurements.WheelRadius - 0.07f);
        Parts.Add(body, "Sills", PrimitiveMeshes.RoundedBox, materials.Body, new Vector3(0, lowY, 0), new Vector3(size.X - 0.04f, lowHeight, sill));
        Parts.Box(body, "Underbody", materials.Trim, new Vector3(0, lowY, 0), new Vector3(2f * (CarMeasurements.HalfTrack - CarMeasurements.WheelWidth * 0.5f) - 0.04f, lowHeight - 0.04f, size.Z - 0.2f), castShadows: false);
        Parts.Add(body, "FrontBumper", PrimitiveMeshes.RoundedBox, materials.Trim, new Vector3(0, BodyBottom + 0.1f, FrontZ + 0.01f), new Vector3(size.X - 0.08f, 0.16f, 0.1f));
        Parts.Add(body, "RearBumper", PrimitiveMeshes.RoundedBox, materials.Trim, new Vector3(0, BodyBottom + 0.1f, -FrontZ - 0.01f), new Vector3(size.X - 0.08f, 0.16f, 0.1f));
        Parts.Box(body, "Grille", materials.Trim, new Vector3(0, BodyBottom + 0.3f, FrontZ + 0.005f), new Vector3(0.5f, 0.14f, 0.03f));

        // The greenhouse is narrower than the body and leans in; the glass is its sides, the roof sits on it.
        Parts.Add(body, "Cabin", greenhouse.Cabin, materials.Trim, Vector3.Zero, Vector3.One, castShadows: false);
        Parts.Add(body, "Windows", greenhouse.Glass, materials.Window, Vector3.Zero, Vector3.One, castShadows: false);
        Parts.Add(body, "Roof", roofMesh, materials.Body, new Vector3(0, greenhouse.Top + RoofThickness * 0.5f - 0.01f, greenhouse.TopMiddleZ), Vector3.One);
        for (int s = 0; s < 2; s++)
        {
            Parts.Add(body, "PillarFront", greenhouse.FrontPillars[s], materials.Body, Vector3.Zero, Vector3.One);
            Parts.Add(body, "PillarMiddle", greenhouse.MiddlePillars[s], materials.Body, Vector3.Zero, Vector3.One);
            Parts.Add(body, "PillarRear", greenhouse.RearPillars[s], materials.Body, Vector3.Zero, Vector3.One);
            float x = s == 0 ? -1f : 1f;
            Parts.Add(body, x < 0 ? "MirrorLeft" : "MirrorRight", PrimitiveMeshes.RoundedBox, materials.Body,
                new Vector3(x * (size.X * 0.5f + 0.04f), greenhouse.Bottom + 0.09f, greenhouse.BottomFrontZ - 0.12f), new Vector3(0.16f, 0.11f, 0.12f));
        }
    }

    private void BuildWheels(SceneObject root)
    {
        for (int i = 0; i < 4; i++)
        {
            string suffix = CarParts.WheelSuffixes[i];
            // The vehicle package made the wheel ("WheelFL", tagged "FrontWheels" or "BackWheels") and
            // its spinning visual ("WheelFLMesh", tagged "Wheel"); the rim, tyre and caliper go on the visual.
            var hub = root.FindChild(CarAssembly.WheelNames[i])!;
            var visual = hub.FindChild(CarAssembly.WheelNames[i] + "Mesh")!;
            float side = MathF.Sign(CarMeasurements.WheelCorners[i].X);
            visual.AddComponent(new MeshHolder { SharedMesh = rimMesh });
            visual.AddComponent(new MeshRenderer { SharedMaterial = materials.Rim });
            var tyre = Parts.Empty(visual, "Tyre" + suffix, Vector3.Zero);
            tyre.AddComponent(new MeshHolder { SharedMesh = tyreMesh });
            tyre.AddComponent(new MeshRenderer { SharedMaterial = materials.Tyre });
            // The caliper peeks out behind the top of the rim on the outer side; it rides on the visual
            // but keeps its place while the wheel spins.
            var caliper = Parts.Box(visual, "BrakeCaliper" + suffix, materials.Caliper,
                new Vector3(side * (CarMeasurements.WheelWidth * 0.5f + 0.02f), 0.1f, -0.1f), new Vector3(0.03f, 0.12f, 0.16f));
            caliper.AddComponent(new BrakeCaliper());
            hub.GetComponent<CarWheel>()!.Smoke = TyreSmoke(hub, suffix);
        }
    }

    /// <summary>Smoke where the tyre meets the road, shown by the controller while the tyre slides or spins.</summary>
    private static ParticleSystem TyreSmoke(SceneObject hub, string suffix)
    {
        var at = Parts.Empty(hub, "TyreSmoke" + suffix, new Vector3(0f, -CarMeasurements.WheelRadius - 0.15f, 0f));
        return at.AddComponent(new ParticleSystem
        {
            PlayOnCreate = false, Capacity = 160, RatePerSecond = 40f, Lifetime = 1.6f, StartSpeed = 0.8f, Spread = 60f,
            Direction = new Vector3(0f, 1f, -0.6f), StartSize = 0.35f, EndSize = 1.9f, Gravity = new Vector3(0f, 0.25f, 0f),
            StartColor = new Color(0.85f, 0.85f, 0.86f, 0.55f), EndColor = new Color(0.92f, 0.92f, 0.93f, 0f),
            Seed = (uint)(suffix[0] * 31 + suffix[1]),
        });
    }

    private void BuildLamps(SceneObject root)
    {
        var lamps = Parts.Empty(root, "Lamps", Vector3.Zero);
        Lamp(lamps, "LowBeam", lowBeamMesh, new Color(0.92f, 0.92f, 0.86f));
        Lamp(lamps, "HighBeam", highBeamMesh, new Color(0.85f, 0.87f, 0.9f));
        Lamp(lamps, "BrakeLights", brakeMesh, new Color(0.45f, 0.04f, 0.04f));
        Lamp(lamps, "ReverseLights", reverseMesh, new Color(0.75f, 0.75f, 0.75f));
        var led = Lamp(lamps, "RearLedLights", ledMesh, new Color(0.5f, 0.05f, 0.05f));
        led.Transform.LocalPosition = new Vector3(0, BodyBottom + BodyHeight * 0.9f, -FrontZ - 0.005f);
        Lamp(lamps, "DayLightRunningLights", drlMesh, new Color(0.95f, 0.97f, 1f));
        // Light cones in front of the headlamps, shown by the lights component for the beam in use.
        float y = BodyBottom + BodyHeight * 0.6f;
        Beam(lamps, "LowVC1", new Vector3(-0.6f, y, FrontZ + 1.6f), new Vector3(0.55f, 0.25f, 3.2f), LowBeamLight);
        Beam(lamps, "LowVC2", new Vector3(0.6f, y, FrontZ + 1.6f), new Vector3(0.55f, 0.25f, 3.2f), LowBeamLight);
        Beam(lamps, "HighVC1", new Vector3(-0.6f, y + 0.05f, FrontZ + 2.6f), new Vector3(0.7f, 0.35f, 5.2f), HighBeamLight);
        Beam(lamps, "HighVC2", new Vector3(0.6f, y + 0.05f, FrontZ + 2.6f), new Vector3(0.7f, 0.35f, 5.2f), HighBeamLight);
    }

    private static SceneObject Lamp(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var obj = Parts.Empty(parent, name, Vector3.Zero);
        obj.AddComponent(new MeshHolder { SharedMesh = mesh });
        obj.AddComponent(new MeshRenderer { SharedMaterial = CarMaterials.Lamp(name, color), CastShadows = false });
        return obj;
    }

    /// <summary>How a headlamp's beam lights the road: cone, reach, brightness and how far it dips.</summary>
    private readonly record struct BeamLight(float Angle, float Range, float Intensity, float Dip);

    private static readonly BeamLight LowBeamLight = new(Angle: 56f, Range: 24f, Intensity: 10f, Dip: 6f);
    private static readonly BeamLight HighBeamLight = new(Angle: 40f, Range: 55f, Intensity: 14f, Dip: 2.5f);

    private static void Beam(SceneObject parent, string name, Vector3 at, Vector3 size, BeamLight beam)
    {
        var obj = Parts.Box(parent, name, CarMaterials.Beam(name), at, size, castShadows: false);
        obj.GetComponent<MeshRenderer>()!.Visible = false;
        // The light itself starts at the lamp (the box's back face) and is off until the beam is shown.
        var light = Parts.Empty(obj, name + "Light", new Vector3(0f, 0f, -0.5f), MathX.FromEuler(new Vector3(beam.Dip, 0f, 0f)));
        light.AddComponent(new Light
        {
            Kind = LightKind.Spot, Color = new Color(1f, 0.95f, 0.82f), SpotAngle = beam.Angle, SpotInner = 0.55f,
            Range = beam.Range, Intensity = beam.Intensity, Enabled = false,
        });
    }

    private static void BuildBlinkers(SceneObject root)
    {
        var blinkers = Parts.Empty(root, "Blinkers", Vector3.Zero);
        float x = CarMeasurements.Footprint.X * 0.5f - 0.05f, y = BodyBottom + BodyHeight * 0.72f;
        var places = new[] { new Vector3(-x, y + 0.04f, -FrontZ), new Vector3(x, y + 0.04f, -FrontZ), new Vector3(-x, y, FrontZ), new Vector3(x, y, FrontZ) };
        var dark = new Color(0.45f, 0.25f, 0.02f);
        var lit = new Color(1f, 0.5f, 0.02f);
        var glow = new Color(0.5f, 0.16f, 0f); // added to the lit colour: a bright amber, not a washed-out yellow
        for (int i = 0; i < 4; i++)
        {
            string name = CarParts.Blinkers[i];
            var material = CarMaterials.Lamp(name, dark);
            var lamp = Parts.Box(blinkers, name, material, places[i], new Vector3(0.1f, 0.08f, 0.06f), castShadows: false);
            // The first frame is the lamp's look while the blinker is off.
            const float on = CarParts.BlinkerOnAt, off = CarParts.BlinkerOffAt, period = CarParts.BlinkerPeriod;
            var clip = new AnimationClip(CarParts.BlinkerClip, WrapMode.Loop)
                .MaterialColor("", (0f, dark), (on, lit), (off - 0.02f, lit), (off + 0.02f, dark), (period, dark))
                .MaterialEmission("", (0f, Color.Black), (on, glow), (off - 0.02f, glow), (off + 0.02f, Color.Black), (period, Color.Black));
            var player = lamp.AddComponent(new AnimationPlayer());
            player.AddClip(clip);
            player.DefaultClip = clip;
        }
    }

    private void BuildExhaust(SceneObject root)
    {
        var exhaust = Parts.Empty(root, CarParts.Exhaust, new Vector3(0.5f, BodyBottom + 0.02f, -FrontZ - 0.06f));
        exhaust.AddComponent(new MeshHolder { SharedMesh = exhaustMesh });
        exhaust.AddComponent(new MeshRenderer { SharedMaterial = materials.Exhaust });
        // A pop kicks the tailpipe back a little and settles.
        var pop = new AnimationClip(CarParts.ExhaustClip)
            .LocalScale("", (0f, Vector3.One), (0.05f, new Vector3(1.25f, 1.25f, 0.9f)), (0.2f, Vector3.One));
        var player = exhaust.AddComponent(new AnimationPlayer());
        player.AddClip(pop);
        player.DefaultClip = pop;

        var flames = Parts.Empty(root, "ExhaustFlames", exhaust.Transform.LocalPosition + new Vector3(0, 0, -0.14f));
        for (int i = 0; i < CarParts.Flames.Length; i++)
        {
            var ps = Parts.Empty(flames, CarParts.Flames[i], Vector3.Zero);
            ps.AddComponent(new ParticleSystem
            {
                // A tongue of flame out of the tailpipe: a blue core in the first emitters, orange round it.
                PlayOnCreate = false, Looping = false, Duration = 0.16f, RatePerSecond = 160f + 30f * i, Lifetime = 0.2f,
                StartSpeed = 4.2f + 0.4f * i, Spread = 9f, Direction = -Vector3.UnitZ, StartSize = i < 2 ? 0.2f : 0.36f, EndSize = i < 2 ? 0.06f : 0.12f,
                StartColor = i < 2 ? new Color(0.5f, 0.7f, 1f) : new Color(1f, 0.62f, 0.16f), EndColor = new Color(1f, 0.88f, 0.35f, 0f),
                Seed = (uint)(i + 1),
            });
        }
    }

    private void BuildPlates(SceneObject root)
    {
        float y = BodyBottom + 0.2f;
        var front = Parts.Empty(root, "FrontNumberPlate", new Vector3(0, y, FrontZ + 0.06f), Parts.Heading(180f));
        var back = Parts.Empty(root, "BackNumberPlate", new Vector3(0, y + 0.12f, -FrontZ - 0.06f));
        foreach (var (plate, textName) in new[] { (front, CarParts.FrontPlateText), (back, CarParts.BackPlateText) })
        {
            Parts.Box(plate, "PlateBoard", materials.Plate, Vector3.Zero, new Vector3(0.52f, 0.12f, 0.015f));
            // The text faces away from the car: a viewer looking at the plate looks along the text's forward axis.
            var text = Parts.Empty(plate, textName, new Vector3(0, 0, -0.01f));
            text.AddComponent(new WorldText { Text = "KERB 01", Color = new Color(0.05f, 0.05f, 0.1f), CharacterHeight = 0.08f, Bold = true });
        }
    }

    private static void BuildCorners(SceneObject root)
    {
        var corners = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var c = CarMeasurements.WheelCorners[i];
            corners[i] = Parts.Empty(root, CarParts.RayCorners[i], new Vector3(c.X, CornerHeight, c.Y));
        }
        corners[0].AddComponent(new RayScript
        {
            frontRightObj = corners[1], rearLeftObj = corners[2], rearRightObj = corners[3], rayDistance = RayDistance,
        });
    }
}

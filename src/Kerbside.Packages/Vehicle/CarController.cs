using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The player car: a chassis <see cref="RigidBody"/> on four raycast <see cref="CarWheel"/>s, with
/// an engine, an automatic or semi-automatic gearbox, brakes with ABS, ESP and a handbrake. Each
/// fixed step it reads the driver's devices, casts the wheel rays, works out spring, damper and tyre
/// forces together (so a car at rest stays at rest and a locked wheel slides), and hands the chassis
/// its new velocity. The parts live in partial files by concern: input arbitration (Input), the step
/// (Physics), suspension, tyres, drivetrain, gearbox, assists, steering and effects. Lights, signals
/// and effects attach beside it as their own components and read the public state below.
/// </summary>
public sealed partial class CarController : Component, IPhysicsStep
{
    private readonly List<CarWheel> wheels = new();
    private Vector3[] wheelLocal = Array.Empty<Vector3>();
    private float wheelbase = 2.6f, track = 1.5f;
    private readonly TyreSolver tyres = new();
    private RigidBody? body;
    private VehicleSettings? settings;

    // ---- inputs -------------------------------------------------------------------------------

    private float gasInput, brakeInput, steerInput, handbrakeInput;

    /// <summary>
    /// Gas pedal, 0 to 1: set from code, or (with <see cref="ReadDeviceInput"/>) the pedal the devices
    /// give in this fixed step, a held key pressing it progressively (<see cref="KeyPedal"/>).
    /// </summary>
    public float GasInput { get => gasInput; set => gasInput = Clamp01(value); }

    /// <summary>
    /// Brake pedal, 0 to 1, set or read as <see cref="GasInput"/>. Held at a standstill it selects
    /// reverse (see <see cref="AutoReverse"/>).
    /// </summary>
    public float BrakeInput { get => brakeInput; set => brakeInput = Clamp01(value); }

    /// <summary>Steering, −1 full left to 1 full right.</summary>
    public float SteerInput { get => steerInput; set => steerInput = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f; }

    /// <summary>Handbrake set by the game (a latched button, a script), 0 to 1; the keyboard's handbrake adds to it.</summary>
    public float HandbrakeInput { get => handbrakeInput; set => handbrakeInput = Clamp01(value); }

    /// <summary>
    /// When true (the default) the pedals and steering are read from the player's devices at the start
    /// of each fixed step: the keyboard and pad together with the on-screen controls (see
    /// <see cref="VehicleSettings"/>). Set false to drive the car from code (tests).
    /// </summary>
    public bool ReadDeviceInput { get; set; } = true;

    /// <summary>The on-screen controls to read beside the keyboard and pad; found in the scene when not set.</summary>
    public MobileControls? MobileControls { get; set; }

    // ---- engine and gearbox -------------------------------------------------------------------

    /// <summary>Engine speed in revolutions per minute.</summary>
    public float EngineRpm => drivetrain.EngineRpm;

    /// <summary>Idle speed in revolutions per minute.</summary>
    public float IdleRpm { get; set; } = 850f;

    /// <summary>Rev limiter in revolutions per minute.</summary>
    public float MaxRpm { get; set; } = 9500f;

    /// <summary>Engine speed at which the gearbox shifts up (automatic, and the semi-automatic's guard).</summary>
    public float ShiftUpRpm { get; set; } = 5000f;

    /// <summary>Engine speed under which the automatic gearbox shifts down.</summary>
    public float ShiftDownRpm { get; set; } = 2000f;

    /// <summary>Peak engine torque in newton-metres (the curve peaks at 4000 rpm).</summary>
    public float MaxEngineTorque { get; set; } = 240f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get; set; } = { 3.4f, 2.1f, 1.45f, 1.1f, 0.88f, 0.72f };

    /// <summary>Reverse gear ratio.</summary>
    public float ReverseRatio { get; set; } = 3.3f;
    /// <summary>Final drive ratio, after the gearbox.</summary>
    public float FinalDrive { get; set; } = 3.9f;

    /// <summary>Gear: −1 reverse, 0 neutral, 1 and up forward.</summary>
    public int Gear => gearbox.Gear;

    /// <summary>Semi-automatic gearbox: gear up and down by hand (it still shifts up at <see cref="ShiftUpRpm"/>).</summary>
    public bool SemiAutomatic { get; set; }

    /// <summary>The automatic's selector lever.</summary>
    public DriveSelector Selector => gearbox.Selector;

    /// <summary>Holding the brake at a standstill selects reverse; the brake pedal then drives backwards and gas brakes.</summary>
    public bool AutoReverse { get; set; } = true;

    /// <summary>True while reverse was selected by holding the brake (pedal roles swapped).</summary>
    public bool InBrakeReverse => gearbox.InBrakeReverse;

    /// <summary>True while the car drives backwards: reverse gear, by the selector or the brake pedal.</summary>
    public bool Reversing => Gear < 0;

    /// <summary>Speed limit in kilometres per hour; the engine eases off above it.</summary>
    public float MaxSpeedKmh { get; set; } = 120f;

    /// <summary>Reverse speed limit in kilometres per hour.</summary>
    public float MaxReverseKmh { get; set; } = 25f;

    /// <summary>
    /// Speed the car creeps at in gear with no pedal, like an automatic; 0 (the default) turns creep
    /// off, so an untouched car stands still and a parking player needs no handbrake to wait.
    /// </summary>
    public float CreepKmh { get; set; }

    /// <summary>
    /// Deceleration off both pedals while creep is off, metres per second squared (the drag of an
    /// automatic's converter and the drivetrain), so a released car comes to rest; 0 lets it coast.
    /// Below <see cref="ParkingSpeed"/> it grows by up to <see cref="ParkingDragShare"/> of itself, so a
    /// car let go at walking pace stops within a car length.
    /// </summary>
    public float CoastDeceleration { get; set; } = 0.8f;

    /// <summary>Speed under which the coast drag grows, metres per second.</summary>
    public float ParkingSpeed { get; set; } = 4f;

    /// <summary>How much the coast drag grows at a standstill, as a share of <see cref="CoastDeceleration"/>.</summary>
    public float ParkingDragShare { get; set; } = 0.5f;

    // ---- brakes, steering, tyres ---------------------------------------------------------------

    /// <summary>The brakes of an untuned car (the reference car the builder scales from), newton-metres: foot brake per front wheel, handbrake per wheel.</summary>
    public const float DefaultBrakeTorque = 2400f, DefaultHandbrakeTorque = 5000f;

    /// <summary>A sliding tyre's friction as a share of its gripping friction.</summary>
    public const float SlidingGripShare = 0.72f;

    /// <summary>Foot-brake torque per front wheel at full pedal, newton-metres; rear wheels get <see cref="RearBrakeShare"/> of it.</summary>
    public float BrakeTorque { get; set; } = DefaultBrakeTorque;

    /// <summary>Rear foot-brake torque as a share of the front's.</summary>
    public float RearBrakeShare { get; set; } = 0.55f;

    /// <summary>Handbrake torque per wheel, newton-metres.</summary>
    public float HandbrakeTorque { get; set; } = DefaultHandbrakeTorque;

    /// <summary>Anti-lock brakes: the wheels keep turning under full brake, so the car stops shorter and still steers.</summary>
    public bool AbsOn { get; set; } = true;

    /// <summary>Stability control: brakes single wheels and eases the engine to stop a yaw slide.</summary>
    public bool EspOn { get; set; } = true;

    /// <summary>Steering lock of the inner front wheel in degrees at parking speed.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock left at <see cref="HighSpeedSteerKmh"/> and above, in degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 8f;

    /// <summary>Speed at which the steering lock is down to <see cref="HighSpeedSteerAngle"/>, km/h.</summary>
    public float HighSpeedSteerKmh { get; set; } = 110f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float SteerSpeed { get; set; } = 100f;

    /// <summary>Stiffness of the bump stops past full suspension travel, newtons per metre.</summary>
    public float BumpStopStiffness { get; set; } = 300000f;

    /// <summary>Tyre friction coefficient while gripping.</summary>
    public float Grip { get; set; } = 1.0f;

    /// <summary>Tyre friction coefficient while sliding (locked or spinning).</summary>
    public float SlideGrip { get; set; } = SlidingGripShare;

    /// <summary>Air drag coefficient times frontal area, square metres.</summary>
    public float DragArea { get; set; } = 0.7f;

    // ---- read-outs -----------------------------------------------------------------------------

    /// <summary>Speed over ground in kilometres per hour.</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>Speed along the car's heading in metres per second (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>True while ESP is acting.</summary>
    public bool EspActive { get; private set; }

    /// <summary>True while ABS is easing at least one brake.</summary>
    public bool AbsActive { get; private set; }

    /// <summary>The handbrake in effect (game, keys and touch together).</summary>
    public float HandbrakeInEffect { get; private set; }

    /// <summary>Throttle the engine gets this step after the pedal's easing, 0 to 1 (in reverse, from the brake pedal).</summary>
    public float Throttle => drivetrain.Throttle;

    /// <summary>Foot brake in effect this step after easing, 0 to 1 (in brake-reverse, from the gas pedal).</summary>
    public float FootBrake => drivetrain.FootBrake;

    /// <summary>The wheels this car drives, in the order found under it.</summary>
    public IReadOnlyList<CarWheel> Wheels => wheels;

    /// <summary>The chassis body.</summary>
    public RigidBody? Body => body;

    /// <summary>Shifts one gear up (semi-automatic) or moves the selector towards drive.</summary>
    public void GearUp() => gearbox.QueueUp();

    /// <summary>Shifts one gear down (semi-automatic) or moves the selector towards reverse.</summary>
    public void GearDown() => gearbox.QueueDown();

    /// <summary>Moves the selector lever (drive, neutral, reverse).</summary>
    public void SetSelector(DriveSelector selector)
    {
        SelectorMovesTaken++;
        LastSelectorMove = selector;
        gearbox.Place(selector);
    }

    /// <summary>Moves of the selector by <see cref="SetSelector"/> (the on-screen lever) so far, counted for a recorder.</summary>
    public int SelectorMovesTaken { get; private set; }

    /// <summary>Where the last <see cref="SetSelector"/> put the selector.</summary>
    public DriveSelector LastSelectorMove { get; private set; }

    private readonly Gearbox gearbox;
    private readonly Drivetrain drivetrain;

    public CarController()
    {
        gearbox = new Gearbox(this);
        drivetrain = new Drivetrain(this);
    }

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody>();
        if (body == null) Log.Write($"CarController on '{Object.Name}' has no RigidBody; the car will not move.");
        FindWheels();
        Scene.Physics.AddStepListener(this);
    }

    protected override void OnRemove() => Scene.Physics.RemoveStepListener(this);

    protected override void Update()
    {
        // Pedals and steering are read in the fixed step; the one-frame gear presses are taken here.
        if (ReadDeviceInput) ReadGearPresses();
        PlaceVisuals();
        UpdateSmoke();
    }

    /// <summary>After the game's own updates: with particles turned off globally, nothing on the car may emit.</summary>
    protected override void LateUpdate() => SilenceParticlesIfOff();

    /// <summary>Looks for the wheels again (after wheels were added or removed).</summary>
    public void FindWheels()
    {
        wheels.Clear();
        wheels.AddRange(Object.GetComponentsInChildren<CarWheel>());
        tyres.Resize(wheels.Count);
        wheelLocal = new Vector3[wheels.Count];
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].HangLength = wheels[i].SuspensionDistance;
            wheelLocal[i] = Transform.InverseTransformPoint(wheels[i].Transform.Position);
        }
        MeasureAxles();
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}

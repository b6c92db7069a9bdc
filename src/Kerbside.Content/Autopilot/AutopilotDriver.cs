using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Autopilot;

/// <summary>
/// "--autopilot": plans a way for the level's car from where it stands into the bay
/// (<see cref="ParkingPlanner"/>) and drives it (<see cref="PathTracker"/>) through the keyboard and
/// pad state a player's keys fill (pedals, steering, handbrake), holding at stop lines while they
/// say wait and signalling where the level wants the blinker. Only when the parking detector sees
/// all four wheels in does it hold the handbrake and press the on-screen handbrake button, which
/// confirms the parking as a player's press does; until then it creeps along the bay and corrects
/// (<see cref="BayCorrector"/>). A level the planner finds no way through is driven along its
/// written route, if it has one.
/// </summary>
/// <remarks>
/// Plans run on a worker thread while the car stands on its brakes: a window's frames never wait for
/// one. A headless run steps simulated time as fast as it can, so there a frame does wait for its
/// plan (no simulated seconds pass meanwhile), which keeps a headless run repeatable.
/// </remarks>
public sealed class AutopilotDriver : Component
{
    /// <summary>How long the autopilot leaves the new car to settle on its wheels before it plans, seconds.</summary>
    public const float SettleSeconds = 0.5f;

    /// <summary>The on-screen handbrake button (wired to the latch and the parking confirmation).</summary>
    public UiButton? HandbrakeButton;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;
    /// <summary>The level to drive, handed over by the scene's wiring.</summary>
    public LevelLayout? Layout;

    /// <summary>Times the driver plans again from where the car stands when it has run well off its plan.</summary>
    private const int MaxReplans = 3;

    /// <summary>How far off the plan the car may run before it plans again, metres.</summary>
    private const double ReplanDistance = 1.0;

    /// <summary>Braking the driver accepts to stop at a line that has just turned against it, m/s².</summary>
    private const double HardestStop = 3.5;

    /// <summary>Path distance before a signal zone at which the blinker goes on, metres.</summary>
    private const double SignalAhead = 12;

    private CarController? car;
    private LevelLayout? layout;
    private PathTracker? tracker;
    private RouteFollower? follower;
    private BayCorrector? corrector;
    private RayScript? detector;
    private VehicleSettings settings = null!; // set in Start, before the routine runs
    private ParkingPlanner? planner;
    private BackgroundPlan? planning;   // a plan under way
    private bool replanWanted;          // run off the plan: stop, then plan again from there
    private PathTracker? previous;      // driven on if the new plan finds nothing

    /// <summary>Wall time each plan is given, milliseconds.</summary>
    public const int PlanBudgetMs = 2 * ParkingPlanner.DefaultBudgetMs;
    private float halfTrack = CarMeasurements.Parked.HalfTrack;
    private int replans;
    private bool parked;
    /// <summary>A stop line on the plan: the leg and the distance along it at which the car's nose stops short of it.</summary>
    private sealed class Hold
    {
        public required int Leg;
        public required double Along;
        public required IAutopilotStopLine Line;
        /// <summary>The car is over the line, or too close when it turned to stop in time: it drives on.</summary>
        public bool Through;
    }

    private readonly List<Hold> holds = new();
    private readonly List<(double From, double To, AutopilotTurn Side)> signals = new();
    private IAutopilotBlinkers? blinkers;
    private AutopilotTurn signalled; // the side last asked of the blinker switch

    /// <summary>True once the car stands in the bay with the handbrake pulled.</summary>
    public bool Parked => parked;

    /// <summary>The plan being driven (null before the car is found, or when the level's route is driven).</summary>
    public PlanResult? Plan { get; private set; }

    /// <summary>The furthest the rear axle has been off the plan it was driving, metres (how well the plans are tracked).</summary>
    public double MostOffPath { get; private set; }

    /// <summary>Times the car ran off its plan far enough to plan again.</summary>
    public int Replans => replans;

    /// <summary>True while the car waits at a stop line.</summary>
    public bool HeldAtLine { get; private set; }

    protected override void Start()
    {
        // The autopilot is the only driver: the car stops reading the on-screen controls from now on.
        settings = VehicleSettings.Get(Runtime);
        settings.ScriptedDriver = true;
        StartRoutine(FindCar());
    }

    private IEnumerable<Wait> FindCar()
    {
        // The car and the level appear in the scene's first frame; let the car settle on its wheels.
        yield return Wait.Seconds(SettleSeconds);
        layout = Layout;
        car = CarSource?.Controller;
        if (layout?.Definition == null || car == null)
        {
            Log.Write("Autopilot: no level or no car to drive.");
            yield break;
        }
        settings.ControllerType = ControllerType.Keyboard;
        detector = car.GetComponent<CarFittings>()?.Detector;
        blinkers = Scene.FindComponent<IAutopilotBlinkers>();

        var shape = ShapeOf(car);
        Log.Write($"Autopilot: car {shape.Width:0.00} × {shape.Length:0.00} m, wheelbase {2 * shape.HalfWheelbase:0.00} m, planned turning radius {shape.TurnRadius:0.0} m");
        planner = new ParkingPlanner(PlanningMap.Of(layout.Definition, shape), ParkingPlanner.Roomy);
        StartPlan();
        while (!planning!.IsDone && !Runtime.Launch.Headless) yield return Wait.Frame;
        var first = planning.Wait();
        planning = null;
        if (Adopt(first)) yield break;
        if (layout.Definition.Route.Count > 0)
        {
            Log.Write("Autopilot: driving the level's written route instead.");
            follower = new RouteFollower(layout.ToPlan(car.Transform.Position), layout.Definition.Route, 2f * (float)shape.HalfWheelbase, car.MaxSteerAngle);
        }
    }

    private VehicleShape ShapeOf(CarController c)
    {
        var shape = DrivenCarShape.Of(c, out float track);
        halfTrack = track;
        return shape;
    }

    /// <summary>Starts planning from the car's pose into the bay on a worker thread.</summary>
    private void StartPlan()
    {
        var (position, forward) = Pose();
        double heading = Math.Atan2(forward.X, forward.Y) * 180 / Math.PI;
        var p = planner!;
        var spot = layout!.Definition!.Spot;
        planning = BackgroundPlan.Start(cancel => p.PlanFrom(position, heading, spot, PlanBudgetMs, cancel));
    }

    protected override void OnRemove() => planning?.Dispose();

    /// <summary>Starts driving a finished plan; false when it found no way.</summary>
    private bool Adopt(PlanResult result)
    {
        Plan = result;
        Log.Write($"Autopilot: {result}");
        if (!result.Found) return false;
        tracker = new PathTracker(result.Path!, car!.MaxSteerAngle, car.SteerSpeed, halfTrack);
        FindTraffic(result.Path!);
        return true;
    }

    /// <summary>The stop lines the path crosses and the stretches where the blinker must show.</summary>
    private void FindTraffic(PlannedPath path)
    {
        holds.Clear();
        signals.Clear();
        var shape = path.Car;
        double legStart = 0;
        var zones = Scene.FindComponents<IAutopilotSignalZone>();
        var lines = Scene.FindComponents<IAutopilotStopLine>();
        var zoneEntry = new double?[zones.Count];
        var zoneExit = new double?[zones.Count];
        var lineHit = new bool[lines.Count];
        for (int l = 0; l < path.Legs.Count; l++)
        {
            var leg = path.Legs[l];
            Vector2? lastNose = null;
            foreach (var p in leg.Points)
            {
                var centre = shape.Centre(p.Pose);
                var facing = new Vector2((float)p.Pose.CosPhi, (float)p.Pose.SinPhi);
                var nose = centre + facing * (float)(shape.Length * 0.5) * (leg.Reverse ? -1f : 1f);
                for (int i = 0; i < lines.Count; i++)
                {
                    if (lineHit[i] || lastNose == null) continue;
                    var a = layout!.ToPlan(lines[i].LineFrom);
                    var b = layout.ToPlan(lines[i].LineTo);
                    if (!Crosses(lastNose.Value, nose, a, b)) continue;
                    lineHit[i] = true;
                    holds.Add(new Hold { Leg = l, Along = Math.Max(0, p.Along - 0.4), Line = lines[i] });
                }
                lastNose = nose;
                var world = layout!.ToWorld(centre);
                for (int i = 0; i < zones.Count; i++)
                {
                    bool inside = zones[i].Contains(world);
                    if (inside && zoneEntry[i] == null) zoneEntry[i] = legStart + p.Along;
                    if (!inside && zoneEntry[i] != null && zoneExit[i] == null) zoneExit[i] = legStart + p.Along;
                }
            }
            legStart += leg.Length;
        }
        for (int i = 0; i < zones.Count; i++)
            if (zoneEntry[i] is double entry)
                signals.Add((entry - SignalAhead, (zoneExit[i] ?? legStart) + 1.0, zones[i].Side));
    }

    private static bool Crosses(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        static float Side(Vector2 o, Vector2 d, Vector2 x) => d.X * (x.Y - o.Y) - d.Y * (x.X - o.X);
        float s1 = Side(a, b - a, p), s2 = Side(a, b - a, q), s3 = Side(p, q - p, a), s4 = Side(p, q - p, b);
        return s1 * s2 <= 0 && s3 * s4 <= 0 && (s1 != 0 || s2 != 0);
    }

    private (Vector2 Position, Vector2 Forward) Pose()
    {
        // The car's pose as the physics has it (the drawn pose may trail it by part of a step).
        var body = car!.Body;
        var position = layout!.ToPlan(body?.Position ?? car.Transform.Position);
        var forward = layout.DirectionToPlan(body != null ? Vector3.Transform(Vector3.UnitZ, body.Rotation) : car.Transform.Forward);
        return (position, forward);
    }

    /// <summary>The detector sees all four wheels in the bay (a car without one counts as in).</summary>
    private bool AllWheelsIn
    {
        get
        {
            if (detector == null) return true;
            var wheels = detector.WheelsInBay;
            for (int i = 0; i < wheels.Count; i++) if (!wheels[i]) return false;
            return true;
        }
    }

    protected override void Update()
    {
        if ((tracker == null && follower == null) || car == null || settings == null || layout == null || !car.IsAlive) return;
        var input = settings.Input;
        if (parked)
        {
            input.Gas = input.Brake = input.Steer = 0f;
            input.Handbrake = 1f;
            return;
        }
        var (position, forward) = Pose();
        DriveCommand cmd;
        if (corrector != null) cmd = corrector.Update(position, forward, car.ForwardSpeed, AllWheelsIn);
        else if (tracker != null)
        {
            cmd = tracker.Update(position, forward, car.ForwardSpeed, Clock.DeltaTime, LineCap());
            MostOffPath = Math.Max(MostOffPath, tracker.OffPath);
            Signal();
            if (!cmd.Parked && tracker.OffPath > ReplanDistance && replans < MaxReplans && !replanWanted && planning == null)
            {
                replans++;
                replanWanted = true;
                Log.Write($"Autopilot: {tracker.OffPath:0.00} m off the plan; stopping to plan again.");
            }
            if (replanWanted || planning != null) cmd = Replan(cmd);
        }
        else cmd = follower!.Update(position, forward, car.ForwardSpeed);

        if (cmd.Parked && !AllWheelsIn)
        {
            // Stopped at the end of the way but not all in: creep and correct, then confirm.
            corrector ??= new BayCorrector(layout.Definition!.Spot, (car.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked).HalfWheelbase, car.MaxSteerAngle);
            cmd = corrector.Update(position, forward, car.ForwardSpeed, false);
        }
        if (cmd.Parked)
        {
            parked = true;
            if (blinkers != null && blinkers.Lit != AutopilotTurn.None) blinkers.Show(signalled = AutopilotTurn.None);
            input.Gas = input.Brake = input.Steer = 0f;
            input.Handbrake = 1f;
            if (HandbrakeButton != null)
            {
                // A full press of the control, as a finger makes it.
                HandbrakeButton.NotifyPointerDown();
                HandbrakeButton.NotifyPointerUp(inside: true);
            }
            return;
        }
        input.Steer = cmd.Steer;
        (input.Gas, input.Brake, input.Handbrake) = DrivePedals.For(cmd, car.InBrakeReverse, car.ForwardSpeed);
    }

    /// <summary>Stands on the brakes while a new plan is made from where the car comes to rest, then drives it (or the old one, if it finds nothing).</summary>
    private DriveCommand Replan(DriveCommand driving)
    {
        var hold = new DriveCommand(driving.Steer, 0f, 1f, driving.Reverse, false);
        if (replanWanted)
        {
            if (Math.Abs(car!.ForwardSpeed) > 0.05f) return hold;
            replanWanted = false;
            previous = tracker;
            StartPlan();
        }
        if (!Runtime.Launch.Headless && !planning!.IsDone) return hold;
        var result = planning!.Wait();
        planning = null;
        if (!Adopt(result)) tracker = previous;
        previous = null;
        return hold;
    }

    /// <summary>The speed that stops the car short of the next stop line that says wait, if it can stop in time.</summary>
    private double LineCap()
    {
        HeldAtLine = false;
        double cap = double.PositiveInfinity;
        foreach (var hold in holds)
        {
            if (hold.Through || hold.Leg != tracker!.Leg) continue;
            double distance = hold.Along - tracker.Along;
            if (distance < -0.6) { hold.Through = true; continue; } // the nose is over the line
            if (hold.Line.MayDrive) continue;
            double speed = Math.Abs(car!.ForwardSpeed);
            // A line that turns against the car when it could only stop hard is crossed, as a driver would.
            if (distance > 0.3 && speed * speed / (2 * distance) > HardestStop) { hold.Through = true; continue; }
            double allowed = distance <= 0.1 ? 0 : Math.Sqrt(2 * 1.2 * distance);
            if (allowed < cap) cap = allowed;
            if (distance < 1.5) HeldAtLine = true;
        }
        return cap;
    }

    /// <summary>Switches the blinker to the side the stretch ahead wants.</summary>
    private void Signal()
    {
        if (blinkers == null || tracker == null) return;
        double at = tracker.Along;
        for (int l = 0; l < tracker.Leg; l++) at += tracker.Path.Legs[l].Length;
        var wanted = AutopilotTurn.None;
        foreach (var (from, to, side) in signals)
            if (at >= from && at <= to) wanted = side;
        // Asked once per change, so a switch whose state shows a frame late is not worked twice.
        if (wanted == signalled) return;
        signalled = wanted;
        if (blinkers.Lit != wanted) blinkers.Show(wanted);
    }
}

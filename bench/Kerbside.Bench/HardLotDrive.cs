using System.Globalization;
using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Bench;

/// <summary>
/// "planner --drive": every hard lot built as a level is, the garage's longest car set down at its
/// spawn, and the plan the autopilot would make (<see cref="ParkingPlanner.Roomy"/>, for that car's
/// wheels and lock) driven by the autopilot's own tracker in the game's physics. Prints, per lot,
/// how far the rear axle ran off the plan, the least room between the body and anything as the
/// physics has it (<see cref="PathClearance"/>), and where the car stopped against the bay.
/// Simulated time only, so the figures are the same on any machine.
/// </summary>
public static class HardLotDrive
{
    private const float Dt = 1f / 60f;

    public static int Run()
    {
        var ci = CultureInfo.InvariantCulture;
        int longest = Enumerable.Range(0, CarDesigns.Count).MaxBy(i => CarDesigns.All[i].Length);
        int bad = 0;
        double worstOff = 0, leastRoom = double.PositiveInfinity;
        foreach (var level in HardLots.All())
        {
            var (line, off, room) = Drive(level, longest);
            Console.WriteLine($"  {level.Name}: {line}");
            worstOff = Math.Max(worstOff, off);
            leastRoom = Math.Min(leastRoom, room);
            if (room <= 0 || line.StartsWith("no path", StringComparison.Ordinal) || line.Contains("not parked", StringComparison.Ordinal)) bad++;
        }
        Console.WriteLine(string.Format(ci, "planner drive hard: {0} of {1} driven in without a touch, most off the plan {2:0.000} m, least clearance {3:0.000} m",
            HardLots.All().Count - bad, HardLots.All().Count, worstOff, leastRoom));
        return bad == 0 ? 0 : 1;
    }

    private static (string Line, double OffPath, double Room) Drive(LevelDefinition level, int carIndex)
    {
        var ci = CultureInfo.InvariantCulture;
        SceneObject carObject = null!;
        LevelLayout layout = null!;
        var template = CarTemplates.CreateAll()[carIndex]!;
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "lot", s =>
        {
            var root = s.CreateObject("Lot");
            var built = new LevelBuilder(new LevelPalette()).Build(s, root, level, Vector3.Zero, active: true);
            layout = built.GetComponent<LevelLayout>()!;
            var at = layout.ToWorld(level.Spawn);
            carObject = s.Instantiate(template, new Vector3(at.X, 0.45f, at.Z), Quaternion.Identity);
            return new[] { 1f };
        }));
        using var host = new HeadlessHost(scenes: catalog, strict: false);
        host.FrameTime = Dt;
        // As a game process begins: the save's first-run defaults (the driving settings the car reads) first.
        GameLaunch.Prepare(host.Runtime);
        host.Scenes.Load(1);
        host.StepFrame();
        var car = carObject.GetComponent<CarController>()!;
        // Driven as the autopilot drives: through the pedals and wheel a player's keys fill.
        var settings = VehicleSettings.Get(host.Runtime);
        settings.ScriptedDriver = true;
        settings.ControllerType = ControllerType.Keyboard;
        var input = settings.Input;
        input.Handbrake = 1f;
        host.Step(AutopilotDriver.SettleSeconds);
        input.Handbrake = 0f;

        var shape = DrivenCarShape.Of(car, out float halfTrack);
        (Vector2 Position, Vector2 Forward) Pose()
        {
            var body = car.Body!;
            return (layout.ToPlan(body.Position), layout.DirectionToPlan(Vector3.Transform(Vector3.UnitZ, body.Rotation)));
        }
        var (p0, f0) = Pose();
        var planner = new ParkingPlanner(PlanningMap.Of(level, shape), ParkingPlanner.Roomy);
        var plan = planner.PlanFrom(p0, Math.Atan2(f0.X, f0.Y) * 180 / Math.PI, level.Spot, AutopilotDriver.PlanBudgetMs);
        if (!plan.Found) return (plan.ToString(), 0, 0);

        var tracker = new PathTracker(plan.Path!, car.MaxSteerAngle, car.SteerSpeed, halfTrack);
        var measure = new PathClearance(level);
        double off = 0, least = double.PositiveInfinity;
        string nearest = "nothing";
        float t = 0;
        DriveCommand cmd = default;
        while (!cmd.Parked && t < level.TimeLimit)
        {
            var (position, forward) = Pose();
            cmd = tracker.Update(position, forward, car.ForwardSpeed, Dt);
            off = Math.Max(off, tracker.OffPath);
            input.Steer = cmd.Steer;
            (input.Gas, input.Brake, input.Handbrake) = DrivePedals.For(cmd, car.InBrakeReverse, car.ForwardSpeed);
            host.StepFrame();
            t += Dt;
            var (at, facing) = Pose();
            var room = measure.AtBody(shape, at.X, at.Y, Math.Atan2(facing.Y, facing.X));
            if (room.Room < least) { least = room.Room; nearest = string.Create(ci, $"{room.Nearest}, leg {tracker.Leg + 1} at {t:0.0} s"); }
        }
        var (end, _) = Pose();
        var bay = new PlanRectangle(level.Spot.At, level.Spot.Size, level.Spot.Heading);
        var local = new Vector2(Vector2.Dot(end - bay.Center, bay.AxisX), Vector2.Dot(end - bay.Center, bay.AxisY));
        string stand = cmd.Parked ? string.Create(ci, $"stopped {local.Y:+0.00;-0.00} m along the bay, {local.X:+0.00;-0.00} m across") : $"not parked after {t:0} s";
        return (string.Create(ci, $"{plan.Path!.Legs.Count} legs, {t:0.0} s, {stand}, off the plan up to {off:0.000} m, least clearance {least:0.000} m ({nearest})"), off, least);
    }
}

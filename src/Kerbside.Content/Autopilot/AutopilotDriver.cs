using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Autopilot;

/// <summary>
/// "--autopilot": drives the level on show along its route through the keyboard and pad state a
/// player's keys fill (pedals, steering, handbrake) and stops in the bay. Only when the parking
/// detector sees all four wheels in does it hold the handbrake and press the on-screen handbrake
/// button, which confirms the parking as a player's press does; until then it creeps along the bay
/// and corrects (<see cref="BayCorrector"/>).
/// </summary>
public sealed class AutopilotDriver : Component
{
    /// <summary>The on-screen handbrake button (wired to the latch and the parking confirmation).</summary>
    public UiButton? handbrakeButton;

    private CarController? car;
    private LevelLayout? layout;
    private RouteFollower? follower;
    private BayCorrector? corrector;
    private float halfWheelbase;
    private RayScript? detector;
    private VehicleSettings settings = null!; // set in Start, before the routine runs
    private bool parked;

    /// <summary>True once the car stands in the bay with the handbrake pulled.</summary>
    public bool Parked => parked;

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
        yield return Wait.Seconds(0.5f);
        layout = Scene.FindComponent<LevelLayout>();
        car = FindWithTag(CarParts.PlayerControllerTag)?.GetComponent<CarController>();
        if (layout?.definition == null || car == null)
        {
            Log.Write("Autopilot: no level or no car to drive.");
            yield break;
        }
        settings.ControllerType = ControllerType.Keyboard;
        if (layout.definition.Route.Count == 0)
        {
            Log.Write($"Autopilot: level {layout.definition.Level} has no route to drive.");
            yield break;
        }
        var start = layout.ToPlan(car.Transform.Position);
        halfWheelbase = (car.GetComponent<CarIdentity>()?.measurements ?? CarMeasurements.Parked).HalfWheelbase;
        follower = new RouteFollower(start, layout.definition.Route, 2f * halfWheelbase, car.MaxSteerAngle);
        detector = car.Object.GetComponentInChildren<RayScript>();
    }

    /// <summary>The detector sees all four wheels in the bay (a car without one counts as in).</summary>
    private bool AllWheelsIn => detector == null ||
        (detector.xFL == 1f && detector.xFR == 1f && detector.xRL == 1f && detector.xRR == 1f);

    /// <summary>True while the car creeps in the bay to bring all four wheels in.</summary>
    public bool Correcting => corrector != null;

    protected override void Update()
    {
        if (follower == null || car == null || settings == null || layout == null || !car.IsAlive) return;
        var input = settings.Input;
        if (parked)
        {
            input.Gas = input.Brake = input.Steer = 0f;
            input.Handbrake = 1f;
            return;
        }
        // The car's pose as the physics has it (the drawn pose may trail it by part of a step).
        var pose = car.Body;
        var position = layout.ToPlan(pose?.Position ?? car.Transform.Position);
        var forward = layout.DirectionToPlan(pose != null ? Vector3.Transform(Vector3.UnitZ, pose.Rotation) : car.Transform.Forward);
        var cmd = corrector?.Update(position, forward, car.ForwardSpeed, AllWheelsIn)
                  ?? follower.Update(position, forward, car.ForwardSpeed);
        if (cmd.Parked && !AllWheelsIn)
        {
            // Stopped at the end of the route but not all in: creep and correct, then confirm.
            corrector ??= new BayCorrector(layout.definition!.Spot, halfWheelbase, car.MaxSteerAngle);
            cmd = corrector.Update(position, forward, car.ForwardSpeed, false);
        }
        if (cmd.Parked)
        {
            parked = true;
            input.Gas = input.Brake = input.Steer = 0f;
            input.Handbrake = 1f;
            if (handbrakeButton != null)
            {
                // A full press of the control, as a finger makes it.
                handbrakeButton.NotifyPointerDown();
                handbrakeButton.NotifyPointerUp(inside: true);
            }
            return;
        }
        input.Steer = cmd.Steer;
        input.Handbrake = 0f;
        // The pedals as the car reads them: in brake-reverse the brake pedal drives backwards and the
        // gas pedal brakes; holding the other pedal at a standstill changes direction.
        bool inReverse = car.InBrakeReverse;
        if (cmd.Reverse == inReverse)
        {
            input.Gas = inReverse ? cmd.Brake : cmd.Throttle;
            input.Brake = inReverse ? cmd.Throttle : cmd.Brake;
        }
        else
        {
            input.Gas = cmd.Reverse ? 0f : 1f;
            input.Brake = cmd.Reverse ? 1f : 0f;
        }
    }
}

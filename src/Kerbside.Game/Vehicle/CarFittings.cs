using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The parts of a car its managers work on (the controller, the wheels, the chassis, the parking
/// detector and the crash counter, the lamps, the
/// beams, the blinker lamps, the exhaust and its flames, the number plates), kept on the car's root
/// by the car's builder as it makes each one. The managers take them from here when the car is
/// handed over, so none of them looks a part up by its name or its tag.
/// </summary>
public sealed class CarFittings : Component
{
    /// <summary>The vehicle controller, on the object tagged "PlayerController" (null on a garage show car, which does not drive).</summary>
    public CarController? Controller;

    /// <summary>The body's collider ("Chassis", tagged "Player"; null on a show car).</summary>
    public BoxCollider? Chassis;

    /// <summary>The parking detector, on the front-left corner ("RayFL"), and the crash counter, on the root (null on a show car).</summary>
    public RayScript? Detector;

    /// <inheritdoc cref="Detector"/>
    public CrashManager? Crashes;

    /// <summary>
    /// The four wheels, front-left, front-right, rear-left, rear-right: each mount ("WheelFL" …, tagged
    /// "FrontWheels" or "BackWheels") with its settings, and through <see cref="CarWheel.Visual"/> the
    /// rim a wheel set replaces ("WheelFLMesh" …, tagged "Wheel").
    /// </summary>
    public readonly List<CarWheel> Wheels = new();

    /// <summary>The rims a wheel set replaces, in the order of <see cref="Wheels"/>.</summary>
    public List<SceneObject> WheelVisuals() => Wheels.Where(w => w.Visual != null).Select(w => w.Visual!).ToList();

    /// <summary>The headlamps' faces ("LowBeam", "HighBeam"; a low-beam lamp tagged "BiXenon" is one lamp for both beams).</summary>
    public MeshRenderer? LowBeam, HighBeam;

    /// <summary>The rear lamps ("BrakeLights", "ReverseLights") and the rear LED strip ("RearLedLights").</summary>
    public MeshRenderer? BrakeLights, ReverseLights, RearLedLights;

    /// <summary>The daytime running lights ("DayLightRunningLights").</summary>
    public MeshRenderer? DayLightRunningLights;

    /// <summary>The beams' light cones: the low pair ("LowVC1", "LowVC2") and the high pair ("HighVC1", "HighVC2").</summary>
    public MeshRenderer? LowVC1, LowVC2, HighVC1, HighVC2;

    /// <summary>The blinker lamps' flashing animations: rear left, rear right, front left, front right.</summary>
    public AnimationPlayer? LeftBlinker, RightBlinker, LeftBlinkerFront, RightBlinkerFront;

    /// <summary>The tailpipe's kick-back animation ("Exhaust").</summary>
    public AnimationPlayer? Exhaust;

    /// <summary>The exhaust's flame emitters, "PS1" to "PS6" in order.</summary>
    public readonly List<ParticleSystem> Flames = new();

    /// <summary>The number plates' texts ("FrontNumberPlateText", "BackNumberPlateText").</summary>
    public WorldText? FrontPlate, BackPlate;
}

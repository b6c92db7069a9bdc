using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The parts of a car its managers work on (the lamps, the beams, the blinker lamps, the exhaust and
/// its flames, the number plates), kept on the car's root by the car's builder as it makes each one.
/// The managers take them from here when the car is handed over, so none of them looks a part up by
/// its name.
/// </summary>
public sealed class CarFittings : Component
{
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

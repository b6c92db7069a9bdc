using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The vehicle package's global settings: where driving input comes from, how the on-screen controls
/// steer, and whether car particle effects are shown. One instance lives on an object that survives
/// scene loads; <see cref="Get"/> finds or makes it. It also carries the keyboard and pad state the host fills.
/// </summary>
public sealed class VehicleSettings : Component
{
    /// <summary>The name of the object that carries the settings.</summary>
    public const string ObjectName = "VehicleSettings";

    /// <summary>
    /// Keyboard and gamepad, or the on-screen controls. The car takes the stronger of the keys and the
    /// on-screen controls in both; the type picks the on-screen steering shown (see <see cref="OnScreenSteering"/>).
    /// </summary>
    public ControllerType ControllerType { get; set; } = ControllerType.Keyboard;

    /// <summary>How the on-screen controls steer.</summary>
    public MobileControlType MobileControlType { get; set; } = MobileControlType.SteeringWheel;

    /// <summary>
    /// The on-screen steering shown and read: left and right buttons for a keyboard player (the mouse
    /// must stay free for the pedals, so it never tilts), else the <see cref="MobileControlType"/>.
    /// </summary>
    public MobileControlType OnScreenSteering => ControllerType == ControllerType.Keyboard ? MobileControlType.Buttons : MobileControlType;

    /// <summary>The on-screen pedals are sliders instead of buttons (the player's pedal-slider option).</summary>
    public bool SliderPedals { get; set; }

    /// <summary>
    /// A script (the autopilot) writes <see cref="Input"/> and is the only driver: the car then ignores
    /// the on-screen controls, and hosts leave the keyboard and pad out of <see cref="Input"/>.
    /// </summary>
    public bool ScriptedDriver { get; set; }

    /// <summary>When true, no car shows any particle effect (smoke, flames).</summary>
    public bool DisableParticles { get; set; }

    /// <summary>The keyboard and gamepad state, filled by the host's input phase.</summary>
    public VehicleInputState Input { get; } = new();

    protected override void OnCreate() => Runtime.FocusLost += Input.ReleaseAll;

    protected override void OnRemove() => Runtime.FocusLost -= Input.ReleaseAll;

    /// <summary>The running game's settings, made on first use on an object kept across loads.</summary>
    public static VehicleSettings Get(GameRuntime runtime)
    {
        var found = runtime.Scene.FindComponent<VehicleSettings>();
        if (found != null) return found;
        var obj = runtime.Scene.CreateObject(ObjectName);
        obj.KeepAcrossLoads = true;
        return obj.AddComponent<VehicleSettings>();
    }
}

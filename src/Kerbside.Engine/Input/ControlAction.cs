namespace Kerbside.Engine.Input;

/// <summary>Every keyboard action of a level, each bound to one or two keys in <see cref="KeyBindings"/>.</summary>
public enum ControlAction
{
    Gas, Brake, SteerLeft, SteerRight, Handbrake, Camera, GearUp, GearDown,
    LeftBlinker, RightBlinker, Hazards, Headlights, Flash, Horn, StartEngine, Pause, Ghost,
}

namespace Kerbside.Content.Autopilot;

/// <summary>What the autopilot asks of the car for one frame, in a player's terms.</summary>
/// <param name="Steer">-1 full left to 1 full right.</param>
/// <param name="Throttle">0 to 1: how hard to drive in the chosen direction.</param>
/// <param name="Brake">0 to 1.</param>
/// <param name="Reverse">Drive backwards.</param>
/// <param name="Parked">The car stands still at the end of the route: time to pull the handbrake.</param>
public readonly record struct DriveCommand(float Steer, float Throttle, float Brake, bool Reverse, bool Parked);

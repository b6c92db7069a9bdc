namespace Kerbside.Content.Autopilot;

/// <summary>What the autopilot asks of the car for one frame, in a player's terms.</summary>
/// <param name="Steer">-1 full left to 1 full right.</param>
/// <param name="Throttle">0 to 1: how hard to drive in the chosen direction.</param>
/// <param name="Brake">0 to 1.</param>
/// <param name="Reverse">Drive backwards.</param>
/// <param name="Parked">The car stands still at the end of the route: time to pull the handbrake.</param>
public readonly record struct DriveCommand(float Steer, float Throttle, float Brake, bool Reverse, bool Parked);

/// <summary>How a <see cref="DriveCommand"/> is worked on the car's pedals, as a player's keys work them.</summary>
public static class DrivePedals
{
    /// <summary>Below this speed the gearbox may swap the pedals' roles (brake-reverse in or out), m/s.</summary>
    private const float Standstill = 0.15f;

    /// <summary>
    /// The gas, brake and handbrake for <paramref name="cmd"/>. In brake-reverse the brake pedal drives
    /// backwards and the gas pedal brakes; holding the other pedal at a standstill changes direction.
    /// A car that is to stand still while nearly stopped is held on the handbrake: braking it on the
    /// pedal whose press at that speed swaps the direction would swap it back and forth, the car
    /// creeping on each swap and never setting off.
    /// </summary>
    public static (float Gas, float Brake, float Handbrake) For(DriveCommand cmd, bool inBrakeReverse, float forwardSpeed)
    {
        if (cmd.Reverse != inBrakeReverse) return cmd.Reverse ? (0f, 1f, 0f) : (1f, 0f, 0f);
        if (cmd.Throttle <= 0f && cmd.Brake > 0f && MathF.Abs(forwardSpeed) < Standstill) return (0f, 0f, 1f);
        return inBrakeReverse ? (cmd.Brake, cmd.Throttle, 0f) : (cmd.Throttle, cmd.Brake, 0f);
    }
}

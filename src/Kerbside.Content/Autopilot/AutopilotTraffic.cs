using System.Numerics;

namespace Kerbside.Content.Autopilot;

/// <summary>Which blinker, if any.</summary>
public enum AutopilotTurn { None, Left, Right }

/// <summary>
/// A stop line the autopilot must not cross while it may not drive (a traffic light's line). A
/// level's traffic component implements it; the autopilot finds every active one in the scene when
/// it plans and holds the car short of the line until <see cref="MayDrive"/>.
/// </summary>
public interface IAutopilotStopLine
{
    /// <summary>One end of the line, in world space.</summary>
    Vector3 LineFrom { get; }

    /// <summary>The other end of the line, in world space.</summary>
    Vector3 LineTo { get; }

    /// <summary>True while a car may cross the line (green).</summary>
    bool MayDrive { get; }
}

/// <summary>
/// A place on the lot where the level judges the blinker: the autopilot signals <see cref="Side"/>
/// from a little before its path enters the place until it has left it.
/// </summary>
public interface IAutopilotSignalZone
{
    /// <summary>True when a world point lies in the place.</summary>
    bool Contains(Vector3 world);

    /// <summary>The blinker the level wants on in the place.</summary>
    AutopilotTurn Side { get; }
}

/// <summary>The car's blinker switch as the autopilot works it (the same switch a player's blinker buttons work).</summary>
public interface IAutopilotBlinkers
{
    /// <summary>The blinker flashing now.</summary>
    AutopilotTurn Lit { get; }

    /// <summary>Switches to <paramref name="side"/> (None switches off).</summary>
    void Show(AutopilotTurn side);
}

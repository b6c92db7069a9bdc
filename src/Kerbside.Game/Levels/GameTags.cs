namespace Kerbside.Game.Levels;

/// <summary>
/// The tags the game's components look for. Scene builders give objects these tags and the
/// components test for them, so both sides read them from here.
/// </summary>
public static class GameTags
{
    /// <summary>The collider that marks the bay; the parking detector's rays look for it.</summary>
    public const string ParkingSpot = "ParkingSpot";

    /// <summary>Walls, barriers and parked cars: a hit counts as a crash.</summary>
    public const string Obstacle = "Obstacle";

    /// <summary>Cones and bins that fall over when knocked.</summary>
    public const string StreetObject = "StreetObject";

    /// <summary>The car's body colliders.</summary>
    public const string Player = "Player";

    /// <summary>The car's root, carrying the vehicle controller and the crash counter; the cameras follow it.</summary>
    public const string PlayerController = "PlayerController";

    /// <summary>The spinning wheel visuals.</summary>
    public const string Wheel = "Wheel";

    /// <summary>The front wheel colliders.</summary>
    public const string FrontWheels = "FrontWheels";

    /// <summary>The rear wheel colliders.</summary>
    public const string BackWheels = "BackWheels";
}

using Kerbside.Game.Levels;

namespace Kerbside.Content.Cars;

/// <summary>The names and tags the car's builder gives its parts (the parts the managers work on are also kept on its <see cref="Kerbside.Game.Vehicle.CarFittings"/>).</summary>
public static class CarParts
{
    // The tags themselves live in GameTags, where the components that test them read them too.
    public const string PlayerControllerTag = GameTags.PlayerController;

    /// <summary>The parking detector's corner objects, front-left first (it carries the detector).</summary>
    public static readonly string[] RayCorners = { "RayFL", "RayFR", "RayRL", "RayRR" };

    /// <summary>Wheel position suffixes in the corner order.</summary>
    public static readonly string[] WheelSuffixes = { "FL", "FR", "RL", "RR" };

    /// <summary>Blinker lamps, each with a flashing animation.</summary>
    public static readonly string[] Blinkers = { "LeftBlinker", "RightBlinker", "LeftBlinkerFront", "RightBlinkerFront" };

    /// <summary>The exhaust flame emitters.</summary>
    public static readonly string[] Flames = { "PS1", "PS2", "PS3", "PS4", "PS5", "PS6" };

    public const string Exhaust = "Exhaust";

    /// <summary>The dark inside behind the windows, and the floor under the body: both only seen through the car.</summary>
    public const string Cabin = "Cabin", Underbody = "Underbody";
    public const string FrontPlateText = "FrontNumberPlateText";
    public const string BackPlateText = "BackNumberPlateText";

    /// <summary>The clip each blinker plays: lamp dark, lit, dark.</summary>
    public const string BlinkerClip = "BlinkerFlash";

    /// <summary>One flash of the blinkers in seconds (the lamps' clip, the buttons' clip and the relay's loop).</summary>
    public const float BlinkerPeriod = 0.8f;

    /// <summary>Seconds into a flash at which the lamp is lit, and at which it goes dark again.</summary>
    public const float BlinkerOnAt = 0.05f, BlinkerOffAt = 0.4f;

    /// <summary>The clip the exhaust plays with every pop.</summary>
    public const string ExhaustClip = "ExhaustPop";
}

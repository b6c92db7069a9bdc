namespace Kerbside.Game.Traffic;

/// <summary>The fixed object and clip names by which the traffic furniture finds its partners.</summary>
public static class TrafficNames
{
    /// <summary>The level scene's object carrying the car's blinker state (<see cref="ITurnSignals"/>).</summary>
    public const string BlinkerManager = "BlinkerManager";

    /// <summary>The banner shown when a turn was signalled the right way.</summary>
    public const string CorrectBlinkerUsageUI = "CorrectBlinkerUsageUI";

    /// <summary>The banner shown when a turn was signalled the wrong way, or not at all.</summary>
    public const string WrongBlinkerUsageUI = "WrongBlinkerUsageUI";

    /// <summary>The barrier's clip that lifts its arm.</summary>
    public const string BarrierOpenClip = "BarrierAnimation";

    /// <summary>The barrier's clip that lowers its arm again.</summary>
    public const string BarrierCloseClip = "BarrierExitAnimation";

    /// <summary>Money a judged turn adds or takes.</summary>
    public const int TurnMoney = 50;
}

namespace Kerbside.Game.Traffic;

/// <summary>
/// What the turn sensors read of the car's blinkers, on the level scene's "BlinkerManager".
/// Hazard lights run both sides, so both read <see cref="BlinkerSwitch.On"/>.
/// </summary>
public interface ITurnSignals
{
    BlinkerSwitch Left { get; }

    BlinkerSwitch Right { get; }
}

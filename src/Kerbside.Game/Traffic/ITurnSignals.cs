namespace Kerbside.Game.Traffic;

/// <summary>
/// What the turn sensors read of the car's blinkers, on the level scene's "BlinkerManager":
/// each counter is 0 off, 1 signalling, 2 switched off this frame (back to 0 on the next).
/// Hazard lights run both sides, so both counters read 1.
/// </summary>
public interface ITurnSignals
{
    /// <summary>The left blinker's counter.</summary>
    int LeftCounter { get; }

    /// <summary>The right blinker's counter.</summary>
    int RightCounter { get; }
}

using Kerbside.Engine.Core;

namespace Kerbside.Game.Traffic;

/// <summary>
/// What the level's turn sensors judge by and show: the blinker state and the two banners. One per
/// level scene; the level builder hands it to every sensor it makes, and the scene's wiring fills
/// it when it builds the blinkers and their banners.
/// </summary>
public sealed class TurnSignalBoard
{
    /// <summary>The blinker state the turns are judged by; without it no turn is judged.</summary>
    public ITurnSignals? Signals;

    /// <summary>The "+50" banner, shown for a turn signalled.</summary>
    public SceneObject? CorrectBanner;

    /// <summary>The "-50" banner, shown for a turn not signalled.</summary>
    public SceneObject? WrongBanner;
}

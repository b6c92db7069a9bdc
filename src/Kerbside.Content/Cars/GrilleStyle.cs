namespace Kerbside.Content.Cars;

/// <summary>The shape of a car's grille.</summary>
public enum GrilleStyle
{
    /// <summary>A thin slot between the lamps.</summary>
    Slot,
    /// <summary>A broad low opening across the nose.</summary>
    Wide,
    /// <summary>A tall upright grille with vertical bars.</summary>
    Bars,
    /// <summary>Horizontal slats across most of the front.</summary>
    Slats,
    /// <summary>A blanked-off nose with a thin light bar (electric cars).</summary>
    Closed,
    /// <summary>A big trapezoid intake low down (sports cars).</summary>
    Intake,
}

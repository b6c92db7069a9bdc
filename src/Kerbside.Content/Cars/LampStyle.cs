namespace Kerbside.Content.Cars;

/// <summary>The shape of a car's headlamps and tail lamps.</summary>
public enum LampStyle
{
    /// <summary>Wide rectangles reaching round the corners.</summary>
    Wide,
    /// <summary>Thin slits.</summary>
    Slim,
    /// <summary>Upright squares.</summary>
    Square,
    /// <summary>Round lamps, one pair.</summary>
    Round,
    /// <summary>Two round lamps a side.</summary>
    TwinRound,
    /// <summary>Tall lamps up the body's corners.</summary>
    Tall,
}

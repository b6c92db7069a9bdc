namespace Kerbside.Game.Vehicle;

/// <summary>The headlights as the headlights button switches them.</summary>
public enum HeadlightBeam
{
    Off = 0,
    Low = 1,
    High = 2,
}

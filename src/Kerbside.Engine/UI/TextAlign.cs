namespace Kerbside.Engine.UI;

/// <summary>Where text sits in its box: three rows by three columns.</summary>
public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

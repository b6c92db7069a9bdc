namespace Kerbside.Engine.UI;

/// <summary>How <see cref="UiImage.FillAmount"/> cuts an image.</summary>
public enum ImageFill
{
    /// <summary>From the left edge.</summary>
    Horizontal,
    /// <summary>From the bottom edge.</summary>
    Vertical,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial,
}

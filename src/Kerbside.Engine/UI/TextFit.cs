namespace Kerbside.Engine.UI;

/// <summary>How much a text is drawn smaller so that it fits a given width.</summary>
public static class TextFit
{
    /// <summary>
    /// The scale, at most 1, that brings a line <paramref name="naturalWidth"/> wide within
    /// <paramref name="maxWidth"/>; 1 when there is no limit (0 or less) or the line already fits.
    /// </summary>
    public static float Scale(float naturalWidth, float maxWidth) =>
        maxWidth > 0f && naturalWidth > maxWidth ? maxWidth / naturalWidth : 1f;
}

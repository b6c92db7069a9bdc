namespace Kerbside.Packages.Ads;

/// <summary>How a shown advert ended.</summary>
public enum ShowResult
{
    /// <summary>The advert could not be shown.</summary>
    Failed,

    /// <summary>The player skipped or closed the advert before its end.</summary>
    Skipped,

    /// <summary>The advert played to its end.</summary>
    Finished,
}

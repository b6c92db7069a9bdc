namespace Kerbside.Packages.Ads;

/// <summary>What a placement plays.</summary>
public enum AdKind
{
    /// <summary>A full-window advert the player may skip after a moment.</summary>
    Interstitial,

    /// <summary>A full-window advert that counts only when watched to the end; closing it early skips it.</summary>
    Rewarded,

    /// <summary>A strip at the edge of the screen that stays until hidden.</summary>
    Banner,
}

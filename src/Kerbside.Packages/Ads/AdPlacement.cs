namespace Kerbside.Packages.Ads;

/// <summary>One placement of the game's advertising configuration: an identifier and what it plays.</summary>
public sealed record AdPlacement(string Id, AdKind Kind)
{
    /// <summary>The interstitial advert that may follow the end of a level.</summary>
    public const string Interstitial = "video";

    /// <summary>The rewarded advert that pays a bonus.</summary>
    public const string Rewarded = "rewardedVideo";

    /// <summary>The rewarded advert that doubles a level's reward.</summary>
    public const string RewardedDoubleUp = "rewardedVideoDoubleUp";

    /// <summary>The banner at the edge of the screen.</summary>
    public const string Banner = "bannerAd";
}

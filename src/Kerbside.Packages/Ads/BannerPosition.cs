namespace Kerbside.Packages.Ads;

/// <summary>Where the banner appears.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}

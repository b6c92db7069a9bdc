using Kerbside.Engine.Core;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Ads;

/// <summary>Only the banner, for a scene that needs no other advert.</summary>
public sealed class BannerAdManager : Component
{
    /// <summary>Game identifier of the Google Play build.</summary>
    public string playStoreID = AdSettings.Default.PlayStoreGameId;

    /// <summary>Game identifier of the App Store build.</summary>
    public string appStoreID = AdSettings.Default.AppStoreGameId;

    /// <summary>Placement of the banner.</summary>
    public string bannerAd = AdPlacement.Banner;

    /// <summary>True initialises with <see cref="playStoreID"/>, false with <see cref="appStoreID"/>.</summary>
    public bool isTargetPlayStore = true;

    /// <summary>Initialise the service in test mode.</summary>
    public bool isTestAd = true;

    protected override void Start()
    {
        var service = AdvertisingService.For(Runtime);
        StartRoutine(BannerAdRoutine.Run(service, bannerAd));
        service.Initialize(isTargetPlayStore ? playStoreID : appStoreID, isTestAd);
    }
}

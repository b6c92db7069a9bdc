using Kerbside.Engine.Core;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Ads;

/// <summary>Only the banner, for a scene that needs no other advert.</summary>
public sealed class BannerAdManager : Component
{
    /// <summary>Game identifier of the build for the first app store.</summary>
    public string firstStoreID = AdSettings.Default.FirstStoreGameId;

    /// <summary>Game identifier of the build for the second app store.</summary>
    public string secondStoreID = AdSettings.Default.SecondStoreGameId;

    /// <summary>Placement of the banner.</summary>
    public string bannerAd = AdPlacement.Banner;

    /// <summary>True initialises with <see cref="firstStoreID"/>, false with <see cref="secondStoreID"/>.</summary>
    public bool isTargetFirstStore = true;

    /// <summary>Initialise the service in test mode.</summary>
    public bool isTestAd = true;

    protected override void Start()
    {
        var service = AdvertisingService.For(Runtime);
        StartRoutine(BannerAdRoutine.Run(service, bannerAd));
        service.Initialize(isTargetFirstStore ? firstStoreID : secondStoreID, isTestAd);
    }
}

using Kerbside.Engine.Timing;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Ads;

/// <summary>The banner routine both advert components run: place it bottom centre, then show it once the service is up.</summary>
internal static class BannerAdRoutine
{
    public static IEnumerable<Wait> Run(AdvertisingService service, string placement)
    {
        service.SetBannerPosition(BannerPosition.BottomCenter);
        // With adverts turned off the service never initialises; there is nothing to wait for.
        while (service.IsEnabled)
        {
            if (service.IsInitialized)
            {
                service.ShowBanner(placement);
                yield break;
            }
            yield return Wait.Seconds(0.5f);
        }
    }
}

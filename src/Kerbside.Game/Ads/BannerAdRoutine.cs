using Kerbside.Engine.Timing;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Ads;

/// <summary>The advert manager's banner routine: place it bottom centre, then show it once the service is up.</summary>
internal static class BannerAdRoutine
{
    /// <summary>How often the routine asks whether the service is up, seconds.</summary>
    public const float PollSeconds = 0.5f;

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
            yield return Wait.Seconds(PollSeconds);
        }
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Ads;

/// <summary>
/// The scene's adverts: the interstitial that may follow a level's end, the rewarded adverts and
/// their bonuses, and the banner. It listens to the advertising service for finished adverts.
/// </summary>
public sealed class AdManager : Component, IAdvertListener
{
    /// <summary>Game identifier of the build for the first app store.</summary>
    private string firstStoreID = AdSettings.Default.FirstStoreGameId;

    /// <summary>Game identifier of the build for the second app store.</summary>
    private string secondStoreID = AdSettings.Default.SecondStoreGameId;

    /// <summary>Placement of the interstitial.</summary>
    private string interstitialAd = AdPlacement.Interstitial;

    /// <summary>Placement of the rewarded advert that pays the bonus.</summary>
    private string rewardedVideoAd = AdPlacement.Rewarded;

    /// <summary>Placement of the rewarded advert that doubles a level's reward.</summary>
    private string rewardedVideoDoubleUpAd = AdPlacement.RewardedDoubleUp;

    /// <summary>Placement of the banner.</summary>
    private string bannerAd = AdPlacement.Banner;

    /// <summary>True initialises with <see cref="firstStoreID"/>, false with <see cref="secondStoreID"/>.</summary>
    private bool isTargetFirstStore = true;

    /// <summary>Initialise the service in test mode.</summary>
    private bool isTestAd = true;

    /// <summary>This instance shows the banner.</summary>
    public bool ShowBannerAd;

    /// <summary>The advert-bonus panel.</summary>
    public SceneObject? WatchedAdBonusUI;

    /// <summary>The object carrying <see cref="LevelManagerScript"/>.</summary>
    public SceneObject? LevelManager;

    /// <summary>The double-up button of the level-complete panel.</summary>
    public SceneObject? DoubleUpButton;

    /// <summary>Money balance read while paying a bonus.</summary>
    private int moneyAmount;

    /// <summary>Coin balance read while paying a bonus.</summary>
    private int coinsAmount;

    /// <summary>The last number drawn for the interstitial chance (1 to 5).</summary>
    public int ChanceToShowAd;

    private AdvertisingService? service;

    protected override void Start()
    {
        service = AdvertisingService.For(Runtime);
        service.AddListener(this);
        service.Initialize(isTargetFirstStore ? firstStoreID : secondStoreID, isTestAd);
        if (ShowBannerAd) StartRoutine(BannerAdRoutine.Run(service, bannerAd));
    }

    protected override void OnRemove()
    {
        service?.RemoveListener(this);
        // Leaving the scene is the player moving on from a level's result panel.
        if (Runtime.Scene.FindComponent<InterruptionPacing>() is { } pacing) pacing.MoveOn();
    }

    /// <summary>Shows the interstitial when one is ready.</summary>
    public void PlayInterstitialAd() => ShowIfReady(interstitialAd);

    /// <summary>Shows the bonus-paying rewarded advert when one is ready.</summary>
    public void PlayRewardedVideoAd() => ShowIfReady(rewardedVideoAd);

    /// <summary>Shows the reward-doubling advert when one is ready.</summary>
    public void PlayRewardedVideoDoubleUpAd() => ShowIfReady(rewardedVideoDoubleUpAd);

    /// <summary>
    /// One chance in five of an interstitial after a level ends. It never comes between the end and
    /// its result panel: a draw of 1 owes it to the player's move on from the panel, and the run's
    /// pacing decides then whether it plays (<see cref="InterruptionPacing"/>).
    /// </summary>
    public void PlayInterstitialAdOnParkingComplete()
    {
        ChanceToShowAd = Random.Range(1, 5);
        if (ChanceToShowAd == 1) InterruptionPacing.For(Runtime).OweInterstitial(interstitialAd);
    }

    /// <summary>Hides the banner without destroying it.</summary>
    public void HideBannerAd() => service?.HideBanner(destroy: false);

    private void ShowIfReady(string placement)
    {
        if (service != null && service.IsReady(placement)) service.Show(placement);
    }

    void IAdvertListener.OnAdvertReady(string placement) { }

    void IAdvertListener.OnAdvertError(string message) { }

    void IAdvertListener.OnAdvertStarted(string placement) { }

    void IAdvertListener.OnAdvertFinished(string placement, ShowResult result)
    {
        if (result != ShowResult.Finished) return;
        if (placement == rewardedVideoAd)
        {
            WatchedAdBonusUI?.SetActive(true);
            moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
            coinsAmount = Prefs.GetInt(PrefKeys.CoinsAmount);
            Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(moneyAmount, 2500));
            Prefs.SetInt(PrefKeys.CoinsAmount, MoneyText.AddClamped(coinsAmount, 10));
        }
        else if (placement == rewardedVideoDoubleUpAd)
        {
            LevelManager?.GetComponent<LevelManagerScript>()?.DoubleUpOnAdWatch();
            DoubleUpButton?.SetActive(false);
        }
    }
}

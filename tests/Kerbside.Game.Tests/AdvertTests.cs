using Kerbside.Game.Ads;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;
using Kerbside.Game.Tests.Fixtures;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests;

public class AdvertTests
{
    private static LevelRun CompletedLevel(int level = 6, int money = 0)
    {
        var run = new LevelRun().StartLevel(level, money: money);
        run.ParkAndConfirm();
        // An interstitial drawn at completion would still be playing; let it end.
        run.Host.Step(6f);
        return run;
    }

    [Fact]
    public void A_finished_double_up_advert_pays_the_reward_once_more_and_hides_its_button()
    {
        using var run = CompletedLevel(level: 6, money: 50);
        int reward = FixtureScenes.RewardOf(6);
        Assert.Equal(50 + reward, run.Money);

        run.Ads.PlayRewardedVideoDoubleUpAd();
        Assert.True(run.AdService.IsShowing);
        run.Host.Step(AdSettings.Default.RewardedSeconds + 0.5f);

        Assert.False(run.AdService.IsShowing);
        Assert.Equal(50 + 2 * reward, run.Money);
        Assert.False(run.Shown("DoubleUpButton"));
        Assert.Equal(MoneyText.Format(2 * reward), run.Text("RewardMoneyText"));
    }

    [Fact]
    public void Closing_the_double_up_advert_early_pays_nothing_and_keeps_the_button()
    {
        using var run = CompletedLevel(level: 6);
        int before = run.Money;
        run.Ads.PlayRewardedVideoDoubleUpAd();
        run.Host.Step(2f);
        run.AdService.Close();
        run.Host.Step(1f);
        Assert.Equal(before, run.Money);
        Assert.True(run.Shown("DoubleUpButton"));
    }

    [Fact]
    public void A_watched_rewarded_advert_pays_2500_money_and_10_coins_and_shows_the_bonus_panel()
    {
        using var run = new LevelRun().StartLevel(1, money: 100);
        run.Host.Prefs.SetInt(PrefKeys.CoinsAmount, 3);
        run.Ads.PlayRewardedVideoAd();
        run.Host.Step(AdSettings.Default.RewardedSeconds + 0.5f);
        Assert.Equal(2600, run.Money);
        Assert.Equal(13, run.Host.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.True(run.Shown("WatchedAdBonusUI"));
    }

    [Fact]
    public void After_a_retry_only_the_new_scene_s_advert_manager_pays_the_bonus()
    {
        using var run = new LevelRun().StartLevel(1, money: 0);
        run.Game.RetryButton();
        run.Host.Step(1f);
        run.Ads.PlayRewardedVideoAd();
        run.Host.Step(AdSettings.Default.RewardedSeconds + 0.5f);
        Assert.Equal(2500, run.Money);
    }

    [Fact]
    public void About_one_level_end_in_five_owes_an_interstitial_and_none_plays_over_the_result_panel()
    {
        using var run = new LevelRun(seed: 7).StartLevel(1);
        var pacing = InterruptionPacing.For(run.Host.Runtime);
        var counts = new int[6];
        const int ends = 500;
        for (int i = 0; i < ends; i++)
        {
            run.Ads.PlayInterstitialAdOnParkingComplete();
            counts[run.Ads.ChanceToShowAd]++;
            if (run.Ads.ChanceToShowAd == 1) Assert.True(pacing.InterstitialOwed);
        }
        run.Host.Step(1f);
        Assert.False(run.AdService.IsShowing);
        Assert.Equal(0, counts[0]);
        Assert.All(counts[1..], c => Assert.InRange(c, ends / 5 - 40, ends / 5 + 40));
    }

    /// <summary>
    /// A scripted session: levels won one after another, each about 45 s of play, the result panel
    /// read for a few seconds, then Next level (every fourth a retry after three crashes).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void Over_a_session_interstitials_wait_for_the_third_completed_level_and_the_move_on_and_keep_minutes_apart(int seed)
    {
        using var run = new LevelRun(seed: seed).StartLevel(1, levelReached: 1);
        var pacing = InterruptionPacing.For(run.Host.Runtime);
        var shownAt = new List<double>();
        int owedButHeld = 0;
        for (int played = 1; played <= 24; played++)
        {
            int level = run.Host.Prefs.GetInt(PrefKeys.LevelSelected);
            run.Host.Step(45f);
            bool crashOut = played % 4 == 0;
            if (crashOut) for (int c = 0; c < 3; c++) run.Crashes.CountCrash();
            else
            {
                run.ParkAndConfirm();
                // The result panel keeps the level's record as it opens.
                run.Host.Prefs.SetInt(PrefKeys.BestStars(level), 2);
            }
            Assert.Equal(played - played / 4, pacing.WinsThisSession);
            for (int f = 0; f < 180; f++)
            {
                run.Host.StepFrame();
                Assert.False(run.AdService.IsShowing, "an advert between the end of a level and its panel");
            }
            int completed = InterruptionPacing.CompletedLevels(run.Host.Prefs);
            bool owed = pacing.InterstitialOwed;
            if (crashOut) run.Game.RetryButton();
            else run.Levels.NextLevelButtonPress();
            run.Host.StepFrames(3);
            if (run.AdService.IsShowing)
            {
                Assert.True(owed);
                Assert.True(completed >= InterruptionPacing.InterstitialAfterCompleted, $"an interstitial after {completed} completed levels");
                double now = run.Host.Runtime.Clock.UnscaledTime;
                if (shownAt.Count > 0) Assert.True(now - shownAt[^1] >= InterruptionPacing.InterstitialGapSeconds, $"two interstitials {now - shownAt[^1]:0} s apart");
                shownAt.Add(now);
                // The level behind it waits: its clock does not run under the advert.
                int secondsLeft = run.Timer.SecondsLeft;
                run.Host.Step(AdSettings.Default.InterstitialSeconds + 0.5f);
                Assert.False(run.AdService.IsShowing);
                Assert.Equal(secondsLeft, run.Timer.SecondsLeft);
                Assert.Equal(1f, run.Host.Runtime.Clock.TimeScale);
            }
            else if (owed && completed >= InterruptionPacing.InterstitialAfterCompleted) owedButHeld++;
            Assert.False(pacing.InterstitialOwed);
        }
        Assert.NotEmpty(shownAt);
        Assert.True(owedButHeld > 0, "the session never tried an interstitial too soon after another");
    }

    [Fact]
    public void With_adverts_turned_off_nothing_shows_and_nothing_pays()
    {
        using var run = new LevelRun(adsEnabled: false).StartLevel(1, money: 10);
        run.Host.Step(2f);
        Assert.False(run.AdService.IsInitialized);
        run.Ads.PlayRewardedVideoAd();
        for (int i = 0; i < 20; i++) run.Ads.PlayInterstitialAdOnParkingComplete();
        run.Host.Step(8f);
        Assert.False(run.AdService.IsShowing);
        Assert.Equal(10, run.Money);
        Assert.Single(run.Host.Log.Lines, l => l.Contains("Adverts are turned off"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_garage_banner_appears_at_the_bottom_centre_once_the_service_is_up(bool adsEnabled)
    {
        using var run = new LevelRun(adsEnabled: adsEnabled);
        run.Host.LoadAndStart(SceneIndex.Garage);
        var service = run.AdService;
        Assert.False(service.IsBannerShown);
        run.Host.Step(1.5f);
        Assert.Equal(adsEnabled, service.IsBannerShown);
        Assert.Equal(BannerPosition.BottomCenter, service.BannerPosition);
        Assert.Equal(0, run.Host.Runtime.RoutineCount); // shown, or with adverts off not polling for ever

        run.Component<Kerbside.Game.Ads.AdManager>("GarageAds").HideBannerAd();
        Assert.False(service.IsBannerShown);
    }
}

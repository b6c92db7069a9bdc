/*
 * Checks the garage's banner against the controls on screen and plays the adverts from the test
 * panel, in the real garage scene under a headless host. The tests press buttons by name, step
 * simulated time and read the outcome from the scene's AdvertisingService. A banner passes on a
 * screen either by being clear of the controls or by being hidden. Clicks must follow the menu's
 * real paths, since a button that can't be pressed fails the test.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Ads;
using Kerbside.Packages.Ads;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The garage's banner advert and the advert test panel.</summary>
public class BannerTests
{
    /// <summary>
    /// A hidden banner covers nothing: the &amp;&amp; stops before its rectangle is measured.
    /// Otherwise the rectangle is compared with the controls under SafeAreaRoot.
    /// </summary>
    private static bool BannerOverControl(HeadlessHost host)
    {
        var service = host.Scene.FindComponent<AdvertisingService>()!;
        var root = host.Scene.Find("SafeAreaRoot")!;
        return service.IsBannerShown && BannerClearance.CoversControl(root, service.BannerScreenRect);
    }

    [Fact]
    public void The_banner_shows_on_the_menu_and_never_over_a_control_of_any_garage_screen()
    {
        using var host = Garage.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 1);
            h.Prefs.SetInt("isCarSold0", 1);
        });
        var service = host.Scene.FindComponent<AdvertisingService>()!;
        host.Step(1f);
        Assert.True(service.IsBannerShown);
        Assert.Equal(BannerPosition.BottomCenter, service.BannerPosition);

        var stepsAside = new List<string>();
        // Presses the buttons in turn and checks the banner on 40 frames after each press, so an
        // overlap during a screen's transition is caught as well as one at rest. The names form a
        // walk: each button must be pressable on the screen the previous one left open.
        void Visit(params string[] clicks)
        {
            foreach (var name in clicks)
            {
                Assert.True(host.Ui.Click(name), name);
                for (int f = 0; f < 40; f++)
                {
                    host.StepFrame();
                    Assert.False(BannerOverControl(host), $"the banner covers a control after {name}");
                }
                // Noted after the 40 frames, when the banner has had time to step aside.
                if (!service.IsBannerShown) stepsAside.Add(name);
            }
        }
        Visit("PlayButton", "LevelsBackButton", "SettingsButton", "SettingsBackButton", "AboutButton", "TestAdsButton", "TestAdsBackButton",
            "AboutBackButton", "GarageButton", "CustomizeButton", "RimColorTab", "WheelsTab", "ExhaustTab", "SuspensionTab", "TintTab", "PlateTab",
            "CustomizeBackButton", "CarStandBackButton");
        Assert.NotEmpty(stepsAside); // some screen has a control at the bottom edge, and the banner made way
        host.Step(1f);
        Assert.True(service.IsBannerShown, "back on the menu, the banner is back");

        // Into a level: the loading screen has it out of the way, and it goes with the garage.
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.5f);
        Assert.True(host.Ui.Click("ContinueButton"));
        // Two frames are enough to bring up the loading screen; a long step here could run past it
        // into the level.
        host.StepFrames(2);
        Assert.True(host.Ui.IsShown("LoadingScreen"));
        Assert.False(service.IsBannerShown);
        Assert.True(host.StepUntil(() => host.Scenes.ActiveBuildIndex == GameScenes.Level, 5f));
        host.Step(1f);
        Assert.False(service.IsBannerShown);
    }

    [Fact]
    public void The_test_panel_opens_from_About_and_plays_every_advert_on_demand()
    {
        using var host = Garage.StartReturning();
        var service = host.Scene.FindComponent<AdvertisingService>()!;
        host.Step(1f);
        Assert.True(host.Ui.Click("AboutButton"));
        host.Step(0.6f);
        Assert.True(host.Ui.Click("TestAdsButton"));
        host.StepFrame();
        Assert.True(host.Shown("TestAdsUI"));

        Assert.True(host.Ui.Click("TestHideBannerButton"));
        host.Step(0.5f);
        Assert.False(service.IsBannerShown);
        Assert.True(host.Ui.Click("TestShowBannerButton"));
        host.Step(0.5f);
        Assert.True(service.IsBannerShown);

        Assert.True(host.Ui.Click("TestInterstitialButton"));
        host.StepFrame();
        Assert.Equal(AdPlacement.Interstitial, service.ShowingPlacement);
        // Waits out the interstitial and then the reload, with half a second to spare, so the
        // rewarded advert is asked for when nothing is showing.
        host.Step(AdSettings.Default.InterstitialSeconds + AdSettings.Default.ReloadSeconds + 0.5f);
        Assert.True(host.Ui.Click("TestRewardedButton"));
        host.StepFrame();
        Assert.Equal(AdPlacement.Rewarded, service.ShowingPlacement);
        // No reload time is added here, because no further advert is requested.
        host.Step(AdSettings.Default.RewardedSeconds + 0.5f);

        Assert.True(host.Ui.Click("TestAdsBackButton"));
        host.StepFrame();
        Assert.False(host.Shown("TestAdsUI"));
    }
}

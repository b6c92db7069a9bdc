using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Packages.Ads;

namespace Kerbside.Game.Tests;

public class AdvertisingServiceTests
{
    private sealed class Recorder : IAdvertListener
    {
        public readonly List<string> Reports = new();
        public void OnAdvertReady(string placement) => Reports.Add("ready " + placement);
        public void OnAdvertError(string message) => Reports.Add("error");
        public void OnAdvertStarted(string placement) => Reports.Add("started " + placement);
        public void OnAdvertFinished(string placement, ShowResult result) => Reports.Add($"finished {placement} {result}");
    }

    private static (HeadlessHost host, AdvertisingService service, Recorder recorder) Started(string gameId = "4417201")
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "empty", s => [1f]));
        var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        var service = AdvertisingService.For(host.Runtime);
        var recorder = new Recorder();
        service.AddListener(recorder);
        service.Initialize(gameId, testMode: true);
        host.Step(1f);
        return (host, service, recorder);
    }

    [Fact]
    public void Initialising_makes_the_full_window_placements_ready_and_reports_them()
    {
        var (host, service, recorder) = Started();
        using var _ = host;
        Assert.True(service.IsInitialized);
        Assert.True(service.IsReady("video"));
        Assert.True(service.IsReady("rewardedVideo"));
        Assert.True(service.IsReady("rewardedVideoDoubleUp"));
        Assert.False(service.IsReady("noSuchPlacement"));
        Assert.Equal(new[] { "ready video", "ready rewardedVideo", "ready rewardedVideoDoubleUp" }, recorder.Reports);
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc12")]
    public void A_bad_game_identifier_never_initialises_and_is_reported(string gameId)
    {
        var (host, service, recorder) = Started(gameId);
        using var _ = host;
        Assert.False(service.IsInitialized);
        Assert.Equal(new[] { "error" }, recorder.Reports);
        Assert.Contains(host.Log.Lines, l => l.Contains("is not valid"));
    }

    [Theory]
    [InlineData("video", false, "Finished")]
    [InlineData("video", true, "Skipped")]
    [InlineData("rewardedVideo", false, "Finished")]
    [InlineData("rewardedVideo", true, "Skipped")]
    public void An_advert_plays_with_a_countdown_and_ends_finished_or_skipped(string placement, bool endEarly, string result)
    {
        var (host, service, recorder) = Started();
        using var _ = host;
        recorder.Reports.Clear();
        host.Runtime.Clock.TimeScale = 0f; // adverts count unscaled time: they play over a paused game
        service.Show(placement);
        Assert.Empty(recorder.Reports); // reports arrive in a frame, not inside the call
        host.StepFrame();
        Assert.Equal($"started {placement}", recorder.Reports.Single());
        Assert.True(service.Screen!.Root.ActiveInHierarchy);
        string firstCountdown = service.Screen.Countdown.Text;

        host.Step(2.5f);
        Assert.NotEqual(firstCountdown, service.Screen.Countdown.Text);
        bool interstitial = placement == "video";
        Assert.Equal(interstitial, service.Screen.SkipControl.ActiveInHierarchy);
        Assert.Equal(!interstitial, service.Screen.CloseControl.ActiveInHierarchy);
        if (endEarly)
        {
            if (interstitial) service.Skip(); else service.Close();
        }
        else Assert.True(host.StepUntil(() => !service.IsShowing, 10f));
        host.StepFrame();

        Assert.Equal($"finished {placement} {result}", recorder.Reports.Last(r => r.StartsWith("finished")));
        Assert.False(service.Screen.Root.ActiveInHierarchy);
        Assert.False(service.IsReady(placement)); // loading its next advert
        host.Step(1.5f);
        Assert.True(service.IsReady(placement));
    }

    [Fact]
    public void An_interstitial_cannot_be_skipped_in_its_first_moment_and_a_rewarded_advert_has_no_skip()
    {
        var (host, service, _) = Started();
        using var __ = host;
        service.Show("video");
        host.Step(0.5f);
        service.Skip();
        Assert.True(service.IsShowing);
        Assert.False(service.Screen!.SkipControl.ActiveInHierarchy);
    }

    [Fact]
    public void Showing_what_is_not_ready_fails_without_playing()
    {
        var (host, service, recorder) = Started();
        using var _ = host;
        service.Show("video");
        host.StepFrame();
        recorder.Reports.Clear();
        service.Show("rewardedVideo"); // one advert at a time
        service.Show("nothing");
        host.StepFrame();
        Assert.Equal(new[] { "error", "finished rewardedVideo Failed", "error", "finished nothing Failed" }, recorder.Reports);
        Assert.Equal("video", service.ShowingPlacement);
    }

    [Fact]
    public void The_banner_sits_at_the_bottom_centre_shows_hides_and_survives_a_scene_load()
    {
        var (host, service, _) = Started();
        using var _ = host;
        service.SetBannerPosition(BannerPosition.BottomCenter);
        service.ShowBanner("bannerAd");
        Assert.True(service.IsBannerShown);
        var strip = host.Scene.FindIncludingInactive("AdvertBannerStrip")!.GetComponent<Kerbside.Engine.UI.UiRect>()!;
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), strip.AnchorMin);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), strip.Pivot);

        host.LoadAndStart(1);
        Assert.Same(service, AdvertisingService.For(host.Runtime));
        Assert.True(service.IsBannerShown);

        service.HideBanner(destroy: false);
        Assert.False(service.IsBannerShown);
        service.ShowBanner("bannerAd");
        Assert.True(service.IsBannerShown);
    }

    [Fact]
    public void A_removed_listener_hears_nothing_more()
    {
        var (host, service, recorder) = Started();
        using var _ = host;
        recorder.Reports.Clear();
        service.Show("video");
        service.RemoveListener(recorder);
        host.Step(7f);
        Assert.Empty(recorder.Reports);
    }
}

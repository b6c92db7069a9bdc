/*
 * Starts headless garages on prepared saves and checks when the rating prompt comes up, and what
 * the prompt and the link buttons pay. The prompt tests go through PromptsShown, which writes a
 * save with CompleteLevels, notes wins for the run, starts one garage per seed and counts the
 * prompts. The payment tests press buttons by name and read back money, coins and the key that
 * marks a reward as paid. Saves and wins have to be set in the callback given to Garage.Start,
 * because the prompt is looked for as soon as that call returns.
 */
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Ads;
using Kerbside.Game.Menus;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The one-time rewards of the rating prompt and the social links.</summary>
public class RewardTests
{
    /// <summary>
    /// Gives levels 1 to count two stars and unlocks the next one: count 4 stores stars for levels
    /// 1 to 4 and LevelReached 5. With count 0 no stars are written, but LevelReached becomes 1 and
    /// DefaultHasShown is still set, so the save does not pass for a new player's.
    /// </summary>
    private static void CompleteLevels(HeadlessHost host, int count)
    {
        for (int level = 1; level <= count; level++) host.Prefs.SetInt(PrefKeys.BestStars(level), 2);
        host.Prefs.SetInt("LevelReached", count + 1);
        host.Prefs.SetInt("DefaultHasShown", 1);
    }

    /// <summary>Garage starts (one per seed) whose rating prompt showed, for a save and this run's wins.</summary>
    private static int PromptsShown(int completed, int winsThisRun, int seeds = 60)
    {
        int count = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            using var host = Garage.Start(h =>
            {
                CompleteLevels(h, completed);
                // Wins are noted on this host's runtime, so they belong to one run and are
                // separate from the levels completed in the save.
                for (int i = 0; i < winsThisRun; i++) InterruptionPacing.For(h.Runtime).NoteWin();
            }, seed);
            if (host.Shown("RateTheGameUI")) count++;
        }
        return count;
    }

    [Theory]
    [InlineData(10, 0)] // a launch with no level played
    [InlineData(4, 1)] // too few levels completed
    [InlineData(0, 3)]
    public void The_rating_prompt_never_comes_before_several_wins_or_on_a_launch_with_no_level_won(int completed, int winsThisRun) =>
        Assert.Equal(0, PromptsShown(completed, winsThisRun));

    [Fact]
    public void After_the_fifth_win_the_prompt_comes_by_its_one_in_six_chance_and_at_most_once_in_a_run()
    {
        // Sixty seeds at one in six give about 10 prompts. The range 3 to 25 leaves room for
        // chance but still fails if the prompt never comes or comes at every start.
        Assert.InRange(PromptsShown(InterruptionPacing.RatingAfterWins, 1), 3, 25); // about one start in six
        // Garage visits of one run: once it has shown, it does not come back however often the garage loads.
        using var host = Garage.Start(h => { CompleteLevels(h, 8); InterruptionPacing.For(h.Runtime).NoteWin(); }, seed: 1);
        int shown = 0;
        // Each pass reads the garage that is already loaded and then loads the next, so the first
        // reading is of the garage from Start. Forty tries at one in six miss altogether less than
        // once in a thousand.
        for (int visit = 0; visit < 40; visit++)
        {
            if (host.Shown("RateTheGameUI")) shown++;
            host.LoadAndStart(GameScenes.Garage);
            host.Step(0.4f);
        }
        Assert.Equal(1, shown);
        // No save without the first-run defaults, and no new player being welcomed, is asked.
        Assert.Equal(0, CountFresh());
    }

    private static int CountFresh()
    {
        int shown = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            using var fresh = Garage.StartFresh(h => InterruptionPacing.For(h.Runtime).NoteWin(), seed: seed);
            // Proves that the start really was a new player's, so that a count of zero means
            // something.
            Assert.True(fresh.Shown("FirstRunUI"));
            if (fresh.Shown("RateTheGameUI")) shown++;
        }
        return shown;
    }

    [Fact]
    public void Rating_pays_2500_money_and_50_coins_once_however_often_it_is_pressed()
    {
        using var host = Garage.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 2);
            h.Prefs.SetInt("MoneyAmount", 100);
        });
        var rate = host.Scene.FindComponent<RateTheGameScript>()!;
        // Switched on by hand so the test does not wait for the chance; the object is inactive
        // until then and an ordinary search could miss it.
        host.Scene.FindIncludingInactive("RateTheGameUI")!.SetActive(true);
        Assert.True(host.Ui.Click("RateButton"));
        Assert.False(host.Shown("RateTheGameUI"));
        rate.RateTheGameButton(); // a second press from anywhere pays nothing
        // 100 + 2500 = 2600; a second payment would show here as 5100, and as 100 coins below.
        Assert.Equal(2600, host.Prefs.GetInt("MoneyAmount"));
        Assert.Equal(50, host.Prefs.GetInt("CoinsAmount"));
        Assert.Equal(1, host.Prefs.GetInt("RTGhasShown"));
        Assert.Equal(Kerbside.Game.Progress.MoneyText.Format(2600), host.Ui.TextOf("MoneyText"));
    }

    [Fact]
    public void Closing_the_prompt_stores_nothing()
    {
        using var host = Garage.StartReturning(2);
        host.Scene.FindIncludingInactive("RateTheGameUI")!.SetActive(true);
        Assert.True(host.Ui.Click("RateBackButton"));
        host.Step(0.3f);
        Assert.False(host.Shown("RateTheGameUI"));
        // HasKey is asked because GetInt would give 0 for a missing key and for a stored 0 alike.
        Assert.False(host.Prefs.HasKey("RTGhasShown"));
        Assert.Equal(0, host.Prefs.GetInt("MoneyAmount"));
    }

    [Theory]
    [InlineData("InstagramButton", KerbsideLinks.Instagram, "InstagramRewarded", "InstagramButtonRewardBadge", 2500)]
    [InlineData("YoutubeButton", KerbsideLinks.Youtube, "YoutubeRewarded", "YoutubeButtonRewardBadge", 2500)]
    [InlineData("FacebookButton", KerbsideLinks.Facebook, null, null, 0)]
    [InlineData("TwitterButton", KerbsideLinks.Twitter, null, null, 0)]
    [InlineData("WebsiteButton", KerbsideLinks.Website, null, null, 0)]
    [InlineData("TermsButton", KerbsideLinks.TermsAndConditions, null, null, 0)]
    [InlineData("PrivacyButton", KerbsideLinks.PrivacyPolicy, null, null, 0)]
    public void Each_link_opens_its_page_every_time_and_pays_at_most_once(string button, string url, string? latch, string? badge, int reward)
    {
        using var host = Garage.StartReturning(2);
        host.Ui.Click("AboutButton");
        host.Step(0.6f);
        Assert.True(host.Ui.Click(button));
        // The second click must open the page again yet leave the reward at 2500 money and 10
        // coins, not 5000 and 20.
        Assert.True(host.Ui.Click(button));
        Assert.Equal(new[] { url, url }, host.OpenedUrls);
        Assert.Equal(reward, host.Prefs.GetInt("MoneyAmount"));
        Assert.Equal(reward == 0 ? 0 : 10, host.Prefs.GetInt("CoinsAmount"));
        if (latch != null) Assert.Equal(1, host.Prefs.GetInt(latch));
        if (badge != null) Assert.False(host.Shown(badge));
    }

    [Fact]
    public void A_paid_badge_stays_hidden_on_the_next_visit()
    {
        using var host = Garage.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 2);
            h.Prefs.SetInt("InstagramRewarded", 1);
        });
        host.Ui.Click("AboutButton");
        host.Step(0.6f);
        Assert.False(host.Shown("InstagramButtonRewardBadge"));
        // YouTube has no paid mark in this save, so its visible badge shows that the panel is open
        // and that the hidden Instagram badge is hidden for its own reason.
        Assert.True(host.Shown("YoutubeButtonRewardBadge"));
        host.Ui.Click("InstagramButton");
        Assert.Equal(0, host.Prefs.GetInt("MoneyAmount"));
    }

    [Fact]
    public void Every_link_of_the_game_is_an_address_the_opener_accepts()
    {
        // Reflection covers a newly added link without a change here. GetValue(null) and the cast
        // need each public field to be a constant or static string.
        foreach (var field in typeof(KerbsideLinks).GetFields())
            Assert.True(Kerbside.Engine.Hosting.WebAddress.IsAllowed((string)field.GetValue(null)!), field.Name);
    }
}

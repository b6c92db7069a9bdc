/*
 * Checks that each reward is paid at most once, using the garage scene in a headless host with a
 * prepared save. A payment shows up as money and coins in the preferences, and a stored key per
 * reward acts as the latch that blocks a second one. The tests press a button repeatedly, or start
 * with the latch already set, and then compare the balances. The random rating prompt is made
 * repeatable by passing a seed to each start.
 */
using Kerbside.Game.Menus;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The one-time rewards of the rating prompt and the social links.</summary>
public class RewardTests
{
    [Fact]
    public void The_rating_prompt_comes_by_chance_only_once_the_defaults_exist_and_never_to_a_new_player()
    {
        // Counts the starts, out of seeds 1 to 60, that show the prompt. Only the defaults key
        // differs between the two calls, so a difference in the count comes from that key.
        int Shown(bool defaults)
        {
            int count = 0;
            for (int seed = 1; seed <= 60; seed++)
            {
                using var host = Garage.Start(h =>
                {
                    h.Prefs.SetInt("LevelReached", 2);
                    if (defaults) h.Prefs.SetInt("DefaultHasShown", 1);
                }, seed);
                if (host.Shown("RateTheGameUI")) count++;
            }
            return count;
        }
        Assert.Equal(0, Shown(defaults: false));
        // One in six of 60 starts is about 10; the wide range lets the random sequence change
        // without breaking the test, yet still catches a prompt that comes nearly never or nearly
        // always.
        Assert.InRange(Shown(defaults: true), 3, 25); // about one start in six
        // The launch writes the defaults before the garage starts; the player it greets is not asked for a rating.
        for (int seed = 1; seed <= 30; seed++)
        {
            // At one chance in six, 30 starts without a prompt would happen by luck only about
            // 0.4% of the time, so a prompt offered to new players would almost surely be caught.
            using var fresh = Garage.StartFresh(seed: seed);
            Assert.True(fresh.Shown("FirstRunUI"));
            Assert.False(fresh.Shown("RateTheGameUI"), $"seed {seed}");
        }
    }

    [Fact]
    public void Rating_pays_2500_money_and_50_coins_once_however_often_it_is_pressed()
    {
        using var host = Garage.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 2);
            h.Prefs.SetInt("MoneyAmount", 100);
        });
        // Held so the handler can be called directly after the first press has hidden the prompt.
        // The once-only rule must therefore sit in the handler and not depend on the button being
        // out of reach: 100 + 2500 = 2600, not 5100.
        var rate = host.Scene.FindComponent<RateTheGameScript>()!;
        host.Scene.FindIncludingInactive("RateTheGameUI")!.SetActive(true);
        Assert.True(host.Ui.Click("RateButton"));
        Assert.False(host.Shown("RateTheGameUI"));
        rate.RateTheGameButton(); // a second press from anywhere pays nothing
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
        // Asks for the key itself, since reading a number could not tell a missing key from a
        // stored 0. Closing must not use up the latch.
        Assert.False(host.Prefs.HasKey("RTGhasShown"));
        Assert.Equal(0, host.Prefs.GetInt("MoneyAmount"));
    }

    /// <summary>
    /// A null latch and badge with reward 0 mark the links that pay nothing. For a paying link, two
    /// clicks must open the page twice but leave 2500 money and 10 coins, not 5000 and 20.
    /// </summary>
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
        // The latch is set in the save before loading, so the badge has to be hidden from stored
        // state and not by a click. The Youtube badge still showing proves the two latches are
        // separate.
        using var host = Garage.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 2);
            h.Prefs.SetInt("InstagramRewarded", 1);
        });
        host.Ui.Click("AboutButton");
        host.Step(0.6f);
        Assert.False(host.Shown("InstagramButtonRewardBadge"));
        Assert.True(host.Shown("YoutubeButtonRewardBadge"));
        host.Ui.Click("InstagramButton");
        Assert.Equal(0, host.Prefs.GetInt("MoneyAmount"));
    }

    [Fact]
    public void Every_link_of_the_game_is_an_address_the_opener_accepts()
    {
        // Reflection picks up every public field, so a new link is checked without editing this
        // test. The null target works because the fields are static, and the cast requires each
        // one to be a string.
        foreach (var field in typeof(KerbsideLinks).GetFields())
            Assert.True(Kerbside.Engine.Hosting.WebAddress.IsAllowed((string)field.GetValue(null)!), field.Name);
    }
}

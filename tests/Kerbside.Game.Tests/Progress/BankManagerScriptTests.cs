/*
 * Checks the balance labels and money operations of BankManagerScript in a headless host with a
 * single scene. The constructor registers Build as scene 1, and LoadAndStart runs it, which fills
 * the bank field; a test must load before it touches bank. Balances live in the preference store,
 * and the labels show them as of the last refresh. The expected strings depend on group
 * separators, so the culture is set for each test and put back in Dispose.
 */
using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Tests.Progress;

public sealed class BankManagerScriptTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the culture from before
    /// en-US is set.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;
    private readonly HeadlessHost host;
    private BankManagerScript bank = null!;

    public BankManagerScriptTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "garage", Build));
        host = new HeadlessHost(scenes: catalog);
    }

    /// <summary>
    /// As an iterator it does nothing until it is enumerated, so registering it in the catalog
    /// creates no objects yet.
    /// </summary>
    private IEnumerable<float> Build(Scene s)
    {
        var o = s.CreateObject("BankManager");
        bank = o.AddComponent(new BankManagerScript
        {
            MoneyLabel = s.CreateObject("MoneyText", o).AddComponent<UiText>(),
            CoinsLabel = s.CreateObject("CoinsText", o).AddComponent<UiText>(),
        });
        yield return 1f;
    }

    public void Dispose()
    {
        host.Dispose();
        CultureInfo.CurrentCulture = savedCulture;
    }

    private (string money, string coins) Labels() => (bank.MoneyLabel!.Text, bank.CoinsLabel!.Text);

    [Fact]
    public void Missing_balances_show_as_zero_and_stored_ones_with_separators()
    {
        host.LoadAndStart(1);
        Assert.Equal(("0", "0"), Labels());

        host.Prefs.SetInt("MoneyAmount", 100000);
        host.Prefs.SetInt("CoinsAmount", 1234567);
        Assert.Equal(("0", "0"), Labels()); // no refresh yet
        bank.UpdateCurrency();
        Assert.Equal(("100,000", "1,234,567"), Labels());
    }

    [Fact]
    public void Operations_add_to_what_the_store_holds_and_refresh()
    {
        host.LoadAndStart(1);
        host.Prefs.SetInt("MoneyAmount", 2500); // an advert paid without a refresh
        // Adds 5,000 to the stored 2,500. Adding to the label, which still shows 0, would lose the
        // 2,500.
        bank.RewardPlayer();
        Assert.Equal(7500, host.Prefs.GetInt("MoneyAmount"));
        // Raises both balances by 100,000, so money goes from 7,500 to 107,500 and coins start
        // from a missing key.
        bank.AddMoney();
        Assert.Equal(("107,500", "100,000"), Labels());
        bank.ResetMoneyAndCoins();
        Assert.Equal(("0", "0"), Labels());
        // A reset stores zeros and does not delete the keys; the labels alone could not tell the
        // two apart.
        Assert.True(host.Prefs.HasKey("MoneyAmount") && host.Prefs.HasKey("CoinsAmount"));
    }

    [Fact]
    public void A_negative_balance_shows_a_minus_sign_and_a_huge_one_never_wraps()
    {
        host.LoadAndStart(1);
        host.Prefs.SetInt("MoneyAmount", -1050);
        bank.UpdateCurrency();
        Assert.Equal("-1,050", bank.MoneyLabel!.Text);

        // The first AddMoney would pass the maximum by 50,000 and must stop there; the second
        // starts at the maximum and must stay.
        host.Prefs.SetInt("MoneyAmount", int.MaxValue - 50_000);
        bank.AddMoney();
        bank.AddMoney();
        Assert.Equal(int.MaxValue, host.Prefs.GetInt("MoneyAmount"));
        Assert.Equal("2,147,483,647", bank.MoneyLabel.Text);
    }

    [Fact]
    public void Money_text_follows_the_current_cultures_group_separator()
    {
        // Replaces the en-US set by the constructor; Dispose restores the saved culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("100.000", MoneyText.Format(100000));
    }
}

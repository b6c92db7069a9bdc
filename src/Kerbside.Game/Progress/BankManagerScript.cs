using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Progress;

/// <summary>
/// Shows the money and coin balances in the garage and refreshes them after anything writes them.
/// The balances live in the store; the fields here are copies for display.
/// </summary>
public sealed class BankManagerScript : Component
{
    /// <summary><c>MoneyAmount</c> as of the last refresh.</summary>
    private int moneyAmount;

    /// <summary><c>CoinsAmount</c> as of the last refresh.</summary>
    private int coinsAmount;

    /// <summary>The garage's balance labels, handed over by the scene's wiring.</summary>
    public UiText? MoneyLabel;
    public UiText? CoinsLabel;

    protected override void Start() => UpdateCurrency();

    /// <summary>Reads both balances from the store and shows them.</summary>
    public void UpdateCurrency()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        coinsAmount = Prefs.GetInt(PrefKeys.CoinsAmount);
        UpdateCurrencyText();
    }

    /// <summary>Shows the copies without reading the store.</summary>
    public void UpdateCurrencyText()
    {
        if (MoneyLabel != null) MoneyLabel.Text = MoneyText.Format(moneyAmount);
        if (CoinsLabel != null) CoinsLabel.Text = MoneyText.Format(coinsAmount);
    }

    /// <summary>A fixed reward of 5,000 money.</summary>
    public void RewardPlayer()
    {
        int money = Prefs.GetInt(PrefKeys.MoneyAmount);
        Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(money, 5000));
        UpdateCurrency();
    }

    /// <summary>A large top-up: 100,000 money and 100,000 coins.</summary>
    public void AddMoney()
    {
        int money = Prefs.GetInt(PrefKeys.MoneyAmount);
        int coins = Prefs.GetInt(PrefKeys.CoinsAmount);
        Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(money, 100000));
        Prefs.SetInt(PrefKeys.CoinsAmount, MoneyText.AddClamped(coins, 100000));
        UpdateCurrency();
    }

    /// <summary>Both balances back to 0 (the keys stay, holding 0).</summary>
    public void ResetMoneyAndCoins()
    {
        Prefs.SetInt(PrefKeys.MoneyAmount, 0);
        Prefs.SetInt(PrefKeys.CoinsAmount, 0);
        UpdateCurrency();
    }
}

using Kerbside.Engine.Core;
using Kerbside.Game.Ads;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Menus;

/// <summary>
/// The rating prompt: offered on about one garage visit in six once the first-run defaults exist
/// (not while the welcome for a new player is due) and the player has won a few levels, at most
/// once per run of the game, until the player accepts it; accepting pays 2,500 money and 50 coins, once.
/// </summary>
public sealed class RateTheGameScript : Component
{
    /// <summary>The rating panel.</summary>
    public SceneObject? RateTheGameUI;

    /// <summary>The last number drawn for the prompt (1 to 6; 1 shows it).</summary>
    private int chanceToShowRTGUI;

    /// <summary><c>RTGhasShown</c> as read at start.</summary>
    public int RTGhasShown;

    private int moneyAmount;
    private int coinsAmount;

    /// <summary><c>DefaultHasShown</c> as read at start.</summary>
    private int defaultHasShown;

    /// <summary>The object with the bank display.</summary>
    public SceneObject? BankManager;

    protected override void Start()
    {
        defaultHasShown = Prefs.GetInt(PrefKeys.DefaultHasShown);
        RTGhasShown = Prefs.GetInt(PrefKeys.RTGhasShown);
        // The launch that greets a new player has written the defaults already; that player has not played yet.
        if (RTGhasShown == 0 && defaultHasShown != 0 && !Runtime.Launch.WelcomeDue) ShowRateTheGameUI();
    }

    /// <summary>
    /// Shows the prompt on a draw of 1 from 1 to 6, but only to a player who has completed a few
    /// levels and won one in this run, and once per run (<see cref="InterruptionPacing"/>).
    /// </summary>
    public void ShowRateTheGameUI()
    {
        var pacing = InterruptionPacing.For(Runtime);
        if (!pacing.MayOfferRating(InterruptionPacing.CompletedLevels(Prefs))) return;
        chanceToShowRTGUI = Random.Range(1, 6);
        if (chanceToShowRTGUI != 1) return;
        RateTheGameUI?.SetActive(true);
        pacing.NoteRatingOffered();
    }

    /// <summary>
    /// The player accepts: the prompt closes and the reward is paid. The latch is written before
    /// the payment, and a press when it is already set pays nothing, so no second press (a double
    /// click, or a prompt still on screen) can pay twice.
    /// </summary>
    public void RateTheGameButton()
    {
        RateTheGameUI?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.RTGhasShown) != 0) return;
        Prefs.SetInt(PrefKeys.RTGhasShown, 1);
        RTGhasShown = 1;
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        coinsAmount = Prefs.GetInt(PrefKeys.CoinsAmount);
        Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(moneyAmount, 2500));
        Prefs.SetInt(PrefKeys.CoinsAmount, MoneyText.AddClamped(coinsAmount, 50));
        BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
    }
}

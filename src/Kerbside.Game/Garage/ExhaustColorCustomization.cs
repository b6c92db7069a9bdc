/*
 * Previews, sells and selects exhaust finishes, keeping ownership and choice per car in Prefs. A
 * preview paints the material and records the finish in ExhaustSelected without saving anything;
 * SelectExhaustColor later acts on that recorded finish. UpdateExhaust paints the saved finish
 * back and stores the browsed car in a field that the ownership checks read, so it has to run
 * before them.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Exhaust finish of the browsed car, chrome or black: each bought once per car, then selected freely.</summary>
public sealed class ExhaustColorCustomization : Component
{
    /// <summary>The garage previews chrome a little darker than the fitted finish, so it reads as metal under the showroom light.</summary>
    public const string ChromePreview = "#CFCFCF";
    public const string BlackPreview = "#595959";

    public Material? Exhaust;
    private Color newExhaustColor;
    private string blackExhaust = "#595959";
    private string chromeExhaust = "#FFFFFF";
    /// <summary>
    /// The finish being previewed, 1 for chrome and 2 for black, not the saved choice; any other
    /// value means the buy/select button has nothing to act on.
    /// </summary>
    public int ExhaustSelected;
    private int newExhaustSelected;
    private int car;
    public SceneObject? CarSelector;
    private int isChromeExhaustSold;
    private int isBlackExhaustSold;
    private int moneyAmount;
    public int ChromeExhaustPrice = 1500;
    public int BlackExhaustPrice = 2000;
    public UiText? BuySelectExhaustText;
    public SceneObject? PriceRectangle;
    public UiText? PriceText;
    public SceneObject? BankManager;
    public AnimationPlayer? NotEnoughCurrencyText;

    protected override void Start()
    {
        // Comes first because it sets car, which the ownership keys in the next call are built
        // from.
        UpdateExhaust();
        UpdateIsExhaustSold();
    }

    public void UpdateExhaust()
    {
        car = GarageCars.Browsed(CarSelector);
        newExhaustSelected = Prefs.GetInt(PrefKeys.ExhaustSelected(car));
        ExhaustFinish.Apply(Exhaust, newExhaustSelected, chromeExhaust, blackExhaust, out newExhaustColor);
    }

    public void ChromeExhaustColorChange() => Preview(1, ChromePreview, 0.7f);
    public void BlackExhaustColorChange() => Preview(2, BlackPreview, 0.3f);

    /// <summary>
    /// Reads ownership for the car last stored in the field; it does not ask the selector again.
    /// </summary>
    public void UpdateIsExhaustSold()
    {
        isChromeExhaustSold = Prefs.GetInt(PrefKeys.IsChromeExhaustSold(car));
        isBlackExhaustSold = Prefs.GetInt(PrefKeys.IsBlackExhaustSold(car));
        ButtonStateChange();
    }

    public void ButtonStateChange()
    {
        // With no finish previewed, the label and price stay as they are.
        if (ExhaustSelected is not (1 or 2)) return;
        int sold = ExhaustSelected == 1 ? isChromeExhaustSold : isBlackExhaustSold;
        if (sold == 0)
        {
            if (BuySelectExhaustText != null) BuySelectExhaustText.Text = "BUY";
            PriceRectangle?.SetActive(true);
            if (PriceText != null) PriceText.Text = MoneyText.Format(ExhaustSelected == 1 ? ChromeExhaustPrice : BlackExhaustPrice);
        }
        if (sold == 1)
        {
            if (BuySelectExhaustText != null) BuySelectExhaustText.Text = "SELECT";
            PriceRectangle?.SetActive(false);
        }
    }

    /// <summary>The buy/select button for the previewed finish.</summary>
    public void SelectExhaustColor()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        // The car on the stand now, even if a browse skipped a refresh.
        car = GarageCars.Browsed(CarSelector);
        // Refreshes the ownership flags for the car just read, since Buy decides from them whether
        // to charge.
        UpdateIsExhaustSold();
        if (ExhaustSelected == 1) Buy(1, isChromeExhaustSold, PrefKeys.IsChromeExhaustSold(car), ChromeExhaustPrice);
        else if (ExhaustSelected == 2) Buy(2, isBlackExhaustSold, PrefKeys.IsBlackExhaustSold(car), BlackExhaustPrice);
    }

    /// <summary>
    /// An owned finish is selected free of charge. Otherwise the balance must cover the price: 1800
    /// buys chrome at 1500 and leaves 300, but is refused for black at 2000, with nothing saved.
    /// </summary>
    private void Buy(int finish, int sold, string soldKey, int price)
    {
        if (sold == 1)
        {
            Prefs.SetInt(PrefKeys.ExhaustSelected(car), finish);
        }
        else if (moneyAmount >= price)
        {
            Prefs.SetInt(PrefKeys.ExhaustSelected(car), finish);
            Prefs.SetInt(soldKey, 1);
            moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - price);
            // Runs after the new balance is stored, so the bank refreshes from the reduced amount.
            BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
        }
        else
        {
            Log.Write("Not enough currencyyyy");
            NotEnoughCurrencyText?.Play();
        }
    }

    /// <summary>
    /// Sets ExhaustSelected before the ownership update, which picks the button's label and price
    /// by it.
    /// </summary>
    private void Preview(int finish, string color, float gloss)
    {
        ExhaustSelected = finish;
        HtmlColor.TryParse(color, out newExhaustColor);
        LookColors.Apply(Exhaust, newExhaustColor, gloss);
        UpdateIsExhaustSold();
    }
}

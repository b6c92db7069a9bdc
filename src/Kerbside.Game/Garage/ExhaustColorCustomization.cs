/*
 * Previews an exhaust finish on the shared material, then sells or selects it for the browsed car.
 * A preview sets exhaustSelected, which decides the button text, the price and what
 * SelectExhaustColor acts on. Ownership, the saved finish and money live in Prefs; the fields are
 * copies that are reloaded before use. The sold flags are read for carName, so carName has to be
 * current before UpdateIsExhaustSold runs.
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

    public Material? exhaust;
    public Color newExhaustColor;
    public string blackExhaust = "#595959";
    public string chromeExhaust = "#FFFFFF";
    /// <summary>
    /// The previewed finish, 1 chrome or 2 black, and 0 until a preview; newExhaustSelected holds
    /// the saved one instead.
    /// </summary>
    public int exhaustSelected;
    public int newExhaustSelected;
    public int carName;
    public SceneObject? exhaustUIMenu;
    public SceneObject? carSelector;
    public int isChromeExhaustSold;
    public int isBlackExhaustSold;
    public int moneyAmount;
    public int chromeExhaustPrice = 1500;
    public int blackExhaustPrice = 2000;
    public UiText? buySelectExhaustText;
    public SceneObject? priceRectangle;
    public UiText? priceText;
    public SceneObject? bankManager;
    public AnimationPlayer? notEnoughCurrencyText;

    protected override void Start()
    {
        // Runs first because it sets carName, which the sold keys below are built from.
        UpdateExhaust();
        UpdateIsExhaustSold();
    }

    public void UpdateExhaust()
    {
        carName = GarageCars.Browsed(carSelector);
        newExhaustSelected = Prefs.GetInt(PrefKeys.ExhaustSelected(carName));
        // With no finish saved the number is 0, so the material keeps its current look and
        // newExhaustColor becomes the default colour.
        ExhaustFinish.Apply(exhaust, newExhaustSelected, chromeExhaust, blackExhaust, out newExhaustColor);
    }

    public void ChromeExhaustColorChange() => Preview(1, ChromePreview, 0.7f);
    public void BlackExhaustColorChange() => Preview(2, BlackPreview, 0.3f);

    public void UpdateIsExhaustSold()
    {
        isChromeExhaustSold = Prefs.GetInt(PrefKeys.IsChromeExhaustSold(carName));
        isBlackExhaustSold = Prefs.GetInt(PrefKeys.IsBlackExhaustSold(carName));
        ButtonStateChange();
    }

    public void ButtonStateChange()
    {
        // Before any preview there is no finish to price, so the button and price stay untouched.
        if (exhaustSelected is not (1 or 2)) return;
        int sold = exhaustSelected == 1 ? isChromeExhaustSold : isBlackExhaustSold;
        if (sold == 0)
        {
            if (buySelectExhaustText != null) buySelectExhaustText.Text = "BUY";
            priceRectangle?.SetActive(true);
            if (priceText != null) priceText.Text = MoneyText.Format(exhaustSelected == 1 ? chromeExhaustPrice : blackExhaustPrice);
        }
        if (sold == 1)
        {
            if (buySelectExhaustText != null) buySelectExhaustText.Text = "SELECT";
            priceRectangle?.SetActive(false);
        }
    }

    public void ShowExhaustUIMenu() => exhaustUIMenu?.SetActive(true);
    public void HideExhaustUIMenu() => exhaustUIMenu?.SetActive(false);

    public void ResetExhaustSold()
    {
        Prefs.SetInt(PrefKeys.IsChromeExhaustSold(carName), 0);
        Prefs.SetInt(PrefKeys.IsBlackExhaustSold(carName), 0);
    }

    /// <summary>The buy/select button for the previewed finish.</summary>
    public void SelectExhaustColor()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        // The car on the stand now, even if a browse skipped a refresh.
        carName = GarageCars.Browsed(carSelector);
        // Reloads the flags for the car just read; otherwise a purchase could be judged by another
        // car's ownership.
        UpdateIsExhaustSold();
        if (exhaustSelected == 1) Buy(1, isChromeExhaustSold, PrefKeys.IsChromeExhaustSold(carName), chromeExhaustPrice);
        else if (exhaustSelected == 2) Buy(2, isBlackExhaustSold, PrefKeys.IsBlackExhaustSold(carName), blackExhaustPrice);
    }

    /// <summary>
    /// An owned finish is only selected, at no cost. Otherwise the price must be covered, and
    /// exactly enough is accepted: 2000 buys black and leaves 0. Too little money changes nothing
    /// in Prefs.
    /// </summary>
    private void Buy(int finish, int sold, string soldKey, int price)
    {
        if (sold == 1)
        {
            Prefs.SetInt(PrefKeys.ExhaustSelected(carName), finish);
        }
        else if (moneyAmount >= price)
        {
            Prefs.SetInt(PrefKeys.ExhaustSelected(carName), finish);
            Prefs.SetInt(soldKey, 1);
            moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - price);
            // Comes after the new balance is stored, so the bank's refresh follows the deduction.
            bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
        }
        else
        {
            Log.Write("Not enough currencyyyy");
            notEnoughCurrencyText?.Play();
        }
    }

    /// <summary>
    /// Changes the material and fields but saves nothing; UpdateExhaust puts back a saved finish of
    /// 1 or 2.
    /// </summary>
    private void Preview(int finish, string color, float gloss)
    {
        exhaustSelected = finish;
        HtmlColor.TryParse(color, out newExhaustColor);
        LookColors.Apply(exhaust, newExhaustColor, gloss);
        UpdateIsExhaustSold();
    }
}

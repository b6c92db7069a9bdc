using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// The one purchase of a picked colour with its gloss, shared by the body, rim and caliper paint:
/// with the money for it the colour and the gloss are saved under their keys, the price is taken
/// and the bank's labels refreshed; without, the refusal is logged and the not-enough warning plays.
/// </summary>
public static class ColorPurchase
{
    /// <returns>True when bought.</returns>
    public static bool TryBuy(Component shop, int price, string colorKey, string glossKey, UiImage? picked, UiSlider? gloss,
        SceneObject? bank, AnimationPlayer? notEnoughMoney, string refusal)
    {
        int money = shop.Prefs.GetInt(PrefKeys.MoneyAmount);
        if (money < price)
        {
            shop.Log.Write(refusal);
            notEnoughMoney?.Play();
            return false;
        }
        LookColors.Save(shop.Prefs, colorKey, glossKey, picked, gloss);
        shop.Prefs.SetInt(PrefKeys.MoneyAmount, money - price);
        bank?.GetComponent<BankManagerScript>()?.UpdateCurrency();
        return true;
    }
}

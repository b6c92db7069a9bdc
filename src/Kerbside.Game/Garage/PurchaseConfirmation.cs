using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Asks once before a large purchase ("Buy Falcon for 15,000?"): a press of its buy button goes
/// through with the purchase, its cancel button (or Esc) leaves everything as it was. Either way the
/// keyboard selection comes back to the button that asked, so the player stays on the item.
/// </summary>
public sealed class PurchaseConfirmation : Component
{
    /// <summary>Purchases from this price up are confirmed first.</summary>
    public const int ConfirmFrom = 5000;

    /// <summary>The confirmation panel.</summary>
    public SceneObject? ConfirmUI;

    /// <summary>The panel's question.</summary>
    public UiText? QuestionText;

    private Action? pending;
    private Component? askedFrom;
    private Func<Component?>? boughtItem;
    private bool byKeys;

    /// <summary>True when a purchase at this price asks first.</summary>
    public static bool Needed(int price) => price >= ConfirmFrom;

    /// <summary>
    /// Buys at once when the price is below <see cref="ConfirmFrom"/> or the balance does not cover it
    /// (the purchase then only says so); else asks first. <paramref name="focusAfter"/> names the
    /// control of the bought item that the keyboard selection goes to once bought (the button
    /// that asked when it gives none, and after a cancel).
    /// </summary>
    public void Purchase(string item, int price, Action buy, Component? from, Func<Component?>? focusAfter = null)
    {
        if (!Needed(price) || Prefs.GetInt(PrefKeys.MoneyAmount) < price)
        {
            buy();
            return;
        }
        pending = buy;
        askedFrom = from;
        boughtItem = focusAfter;
        byKeys = Runtime.UiEvents.Navigation.HighlightShown;
        if (QuestionText != null) QuestionText.Text = $"Buy {item} for {MoneyText.Format(price)}?";
        ConfirmUI?.SetActive(true);
    }

    /// <summary>The panel's buy button.</summary>
    public void Confirm()
    {
        var buy = pending;
        var after = boughtItem;
        Close();
        buy?.Invoke();
        Refocus(after?.Invoke() ?? askedFrom);
    }

    /// <summary>The panel's cancel button: nothing is bought.</summary>
    public void Cancel()
    {
        Close();
        Refocus(askedFrom);
    }

    private void Close()
    {
        pending = null;
        ConfirmUI?.SetActive(false);
    }

    /// <summary>Back on the item, for a player on the keys (a pointer user gets no selection ring).</summary>
    private void Refocus(Component? control)
    {
        var nav = Runtime.UiEvents.Navigation;
        if (control is { IsAlive: true }) nav.Select(control);
        if (!byKeys) nav.HideHighlight();
        askedFrom = null;
        boughtItem = null;
    }
}

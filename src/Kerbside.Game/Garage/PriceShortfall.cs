using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Tells the player before the press that a buy button's item costs more than the balance: the
/// button is drawn dimmed and a line beside it says what is missing ("3,250 more"). The button
/// stays pressable (its press still flashes the not-enough-money line). Checked after every
/// frame's changes, so it follows browsing, purchases and rewards alike.
/// </summary>
public sealed class PriceShortfall : Component
{
    /// <summary>Tints of a button whose item the balance does not cover.</summary>
    public static readonly ButtonColors Dimmed = new(
        new Color(0.5f, 0.5f, 0.5f, 0.7f), new Color(0.55f, 0.55f, 0.55f, 0.75f), new Color(0.45f, 0.45f, 0.45f, 0.7f), new Color(0.45f, 0.45f, 0.45f, 0.45f));

    /// <summary>The buy button.</summary>
    public UiButton? Button;

    /// <summary>The line that says what is missing; hidden while the balance covers the price.</summary>
    public UiText? ShortfallText;

    /// <summary>What the button would buy now; 0 or less when a press buys nothing (an owned item is selected or fitted).</summary>
    public Func<int>? Price;

    private ButtonColors? normal;

    /// <summary>Money missing for the item on the button now; 0 when it can be bought or nothing is for sale.</summary>
    public long Missing { get; private set; }

    /// <summary>"3,250 more": the line for an amount missing.</summary>
    public static string Describe(long missing) => MoneyText.Format(missing) + " more";

    protected override void LateUpdate() => Refresh();

    /// <summary>Checks the price against the balance now.</summary>
    public void Refresh()
    {
        if (Button == null) return;
        int cost = Price?.Invoke() ?? 0;
        long money = Prefs.GetInt(PrefKeys.MoneyAmount);
        long missing = cost > 0 && money < cost ? cost - money : 0;
        if (missing == Missing && normal != null) return;
        normal ??= Button.Colors;
        Missing = missing;
        Button.Colors = missing > 0 ? Dimmed : normal.Value;
        if (ShortfallText == null) return;
        ShortfallText.Object.SetActive(missing > 0);
        if (missing > 0) ShortfallText.Text = Describe(missing);
    }
}

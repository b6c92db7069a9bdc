/*
 * Sells the plate text through the preferences, which carry it to the car's plate labels. Opening
 * the panel copies the saved text into the field; a purchase stores the cleaned entry, takes the
 * price and refreshes the shown car. Each press rereads balance and saved text, so the private
 * fields carry nothing over.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>The licence-plate panel: one plate text for every car, typed into a field and bought.</summary>
public sealed class LicensePlateTransfer : Component
{
    public UiInputField? InputField;
    public SceneObject? BankManager;
    private string licensePlateString = "";
    private int moneyAmount;
    public int LicensePlatePrice = 500;
    public SceneObject? PlateOnShow;
    public AnimationPlayer? NotEnoughCurrencyText;

    protected override void Start() => UpdateInputField();

    /// <summary>Fills the field with the saved plate (the panel calls it when it opens).</summary>
    public void UpdateInputField()
    {
        licensePlateString = PlateText.Clean(Prefs.GetString(PrefKeys.LicensePlateString));
        if (InputField != null) InputField.Text = licensePlateString;
    }

    /// <summary>The plate panel's buy button.</summary>
    public void EnterButton()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        licensePlateString = Prefs.GetString(PrefKeys.LicensePlateString);
        // A positive field limit counts as at least 9 (6 gives 9, 12 stays 12); otherwise 10
        // applies.
        int limit = InputField is { CharacterLimit: > 0 } f ? Math.Max(9, f.CharacterLimit) : PlateText.MaxLength;
        string typed = PlateText.Clean(InputField?.Text, limit);
        // Cleaning keeps spaces, so a plate of spaces alone is caught only by trimming.
        if (typed.Trim().Length == 0)
        {
            Log.Write("A licence plate needs at least one letter or digit.");
            return;
        }
        // An unchanged text with enough money meets neither branch: no charge, no message.
        if (moneyAmount >= LicensePlatePrice && typed != licensePlateString)
        {
            Prefs.SetString(PrefKeys.LicensePlateString, typed);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - LicensePlatePrice);
            BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            if (InputField != null) InputField.Text = typed;
            // Must follow the save, because the plate component reads its text from the
            // preferences.
            PlateOnShow?.GetComponent<LicensePlateFromPrefab>()?.UpdateLicensePlateApply();
        }
        else if (moneyAmount < LicensePlatePrice)
        {
            Log.Write("You dont have enough money to buy license plate. Sorry...");
            NotEnoughCurrencyText?.Play();
        }
    }
}

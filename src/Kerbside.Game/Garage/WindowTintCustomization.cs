/*
 * Drives the garage's tint slider in two stages, preview and purchase. UpdateWindowTint loads the
 * browsed car's stored tint into the glass and slider; OnValueChanged then repaints the glass
 * without storing anything. SelectWindowTint charges the price and stores the previewed value.
 * UpdateWindowTint has to run again when the browsed car changes, or the glass and the pending
 * tint stay those of the car before.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Window tint of the browsed car, set on a slider (0 to 255) and previewed on the shared glass.</summary>
public sealed class WindowTintCustomization : Component
{
    private int moneyAmount;
    public int WindowTintPrice = 1000;
    public UiButton? BuyWindowTintButton;
    public SceneObject? BankManager;
    public UiSlider? WindowTintSlider;
    public Material? WindowsMaterial;
    public Color32 NewWindowColor = new(26, 33, 43, 140);
    /// <summary>
    /// The tint a purchase stores, kept unrounded: a slider at 200.7 gives the glass alpha 200, but
    /// 200.7 is saved.
    /// </summary>
    private float sliderValue;
    private float newSliderValue;
    private int car;
    public SceneObject? CarSelector;
    public AnimationPlayer? NotEnoughCurrencyText;

    protected override void Start()
    {
        UpdateWindowTint();
        if (WindowsMaterial != null) NewWindowColor = Color32.From(WindowsMaterial.Color);
    }

    public void UpdateWindowTint()
    {
        car = GarageCars.Browsed(CarSelector);
        string key = PrefKeys.WindowTint(car);
        // A car never tinted shows the factory glass rather than none at all.
        newSliderValue = Prefs.HasKey(key) ? WindowTint.Safe(Prefs.GetFloat(key)) : WindowTint.Default;
        NewWindowColor = WindowTint.Apply(WindowsMaterial, NewWindowColor, newSliderValue);
        // Set without notifying, so loading a car's tint does not count as the player moving the
        // slider.
        WindowTintSlider?.SetValueWithoutNotify(newSliderValue);
        sliderValue = WindowTintSlider?.Value ?? newSliderValue;
    }

    /// <summary>The slider's change: preview the tint.</summary>
    public void OnValueChanged()
    {
        if (WindowTintSlider == null) return;
        sliderValue = WindowTint.Safe(WindowTintSlider.Value);
        NewWindowColor = WindowTint.Apply(WindowsMaterial, NewWindowColor, sliderValue);
    }

    /// <summary>
    /// Reads the balance and browsed car afresh; a balance equal to the price is enough (1000 at
    /// price 1000 leaves 0).
    /// </summary>
    public void SelectWindowTint()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= WindowTintPrice)
        {
            car = GarageCars.Browsed(CarSelector);
            Prefs.SetFloat(PrefKeys.WindowTint(car), sliderValue);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - WindowTintPrice);
            BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeBuyWindowTintButtonNotInteractable();
        }
        else
        {
            Log.Write("You dont have enough money to buy window tint. Sorry...");
            NotEnoughCurrencyText?.Play();
        }
    }

    /// <summary>
    /// A purchase disables the button, and only this call enables it again here.
    /// </summary>
    public void MakeBuyWindowTintButtonInteractable() { if (BuyWindowTintButton != null) BuyWindowTintButton.Interactable = true; }
    public void MakeBuyWindowTintButtonNotInteractable() { if (BuyWindowTintButton != null) BuyWindowTintButton.Interactable = false; }
}

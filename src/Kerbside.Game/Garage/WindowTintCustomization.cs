/*
 * Previews and sells a window tint by changing the alpha of one shared glass material.
 * UpdateWindowTint loads the browsed car's tint into the material and slider, OnValueChanged
 * previews the slider, and SelectWindowTint stores the result. The sliderValue field links these
 * steps: it is what gets bought, while newSliderValue holds the last loaded tint.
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
    public int moneyAmount;
    public int windowTintPrice = 1000;
    public UiButton? buyWindowTintButton;
    public SceneObject? bankManager;
    public UiSlider? windowTintSlider;
    public Material? windowsMaterial;
    public Color32 newWindowColor = new(26, 33, 43, 140);
    public float sliderValue;
    public float newSliderValue;
    public int carName;
    public SceneObject? carSelector;
    public AnimationPlayer? notEnoughCurrencyText;

    protected override void Start()
    {
        UpdateWindowTint();
        // Runs after the tint is applied, so the red, green and blue read back are the field's
        // own, 26, 33 and 43 unless set otherwise, not the material's earlier ones.
        if (windowsMaterial != null) newWindowColor = Color32.From(windowsMaterial.Color);
    }

    public void UpdateWindowTint()
    {
        carName = GarageCars.Browsed(carSelector);
        string key = PrefKeys.WindowTint(carName);
        // A car never tinted shows the factory glass rather than none at all.
        newSliderValue = Prefs.HasKey(key) ? WindowTint.Safe(Prefs.GetFloat(key)) : WindowTint.Default;
        newWindowColor = WindowTint.Apply(windowsMaterial, newWindowColor, newSliderValue);
        // Set silently, so that loading a tint does not run the change handler.
        windowTintSlider?.SetValueWithoutNotify(newSliderValue);
        sliderValue = windowTintSlider?.Value ?? newSliderValue;
    }

    /// <summary>The slider's change: preview the tint.</summary>
    public void OnValueChanged()
    {
        if (windowTintSlider == null) return;
        // A slider at 127.9 keeps 127.9 here, while the alpha byte is truncated to 127; 300 is
        // held to 255.
        sliderValue = WindowTint.Safe(windowTintSlider.Value);
        newWindowColor = WindowTint.Apply(windowsMaterial, newWindowColor, sliderValue);
    }

    public void SelectWindowTint()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= windowTintPrice)
        {
            carName = GarageCars.Browsed(carSelector);
            // Stores the number with its fraction, so a later load gives the same alpha byte as
            // the preview.
            Prefs.SetFloat(PrefKeys.WindowTint(carName), sliderValue);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - windowTintPrice);
            bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeBuyWindowTintButtonNotInteractable();
        }
        else
        {
            Log.Write("You dont have enough money to buy window tint. Sorry...");
            notEnoughCurrencyText?.Play();
        }
    }

    public void MakeBuyWindowTintButtonInteractable() { if (buyWindowTintButton != null) buyWindowTintButton.Interactable = true; }
    public void MakeBuyWindowTintButtonNotInteractable() { if (buyWindowTintButton != null) buyWindowTintButton.Interactable = false; }
}

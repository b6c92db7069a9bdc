/*
 * Previews and sells a rim colour and gloss, with preferences as the lasting store and one shared
 * material as the display. While activateColorPickerUI is true, Update copies the picker onto the
 * material; the Hide methods clear the flag and reload the saved look, which drops an unbought
 * preview. OnButtonPress stores the picker's look under a key made of car and wheel set, and Load
 * reads it back by the same pair.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Rim colour of the browsed car, saved per car and per wheel set: the picker previews on the
/// shared rim material, the buy button saves it for the car's fitted set, closing puts it back.
/// </summary>
public sealed class RimColorCustomization : Component
{
    public int moneyAmount;
    public int rimColorPrice = 750;
    public UiButton? buyRimColorButton;
    public SceneObject? bankManager;
    public Material? rimMaterial;
    public Color pickedColor;
    public UiImage? resultImage;
    public UiSlider? smoothnessSlider;
    /// <summary>
    /// Digits without the leading "#", as LookColors.Save returns them; the preference itself is
    /// written with the "#".
    /// </summary>
    public string hexResultImage = "";
    public string newCarString = "";
    public Color newRimMaterial;
    public float smoothness;
    public int carName;
    public bool activateColorPickerUI;
    public SceneObject? colorPickerUI;
    public SceneObject? colorPickerRimUI;
    public SceneObject? rimColorUI;
    public SceneObject? exhaustColorUI;
    public SceneObject? suspensionUI;
    public SceneObject? changeWheelUI;
    public SceneObject? windowTintUI;
    public SceneObject? numberPlateUI;
    public SceneObject? carSelector;
    public SceneObject? carSelectorUI;
    public int rimName;
    public SceneObject? customizeManager;
    public AnimationPlayer? notEnoughCurrencyText;

    /// <summary>The rims' colour when none is saved for the car and set.</summary>
    public Color defaultColor = new(0.78f, 0.79f, 0.8f);

    protected override void Start() => UpdateColor();

    protected override void Update()
    {
        if (activateColorPickerUI) LookColors.Preview(rimMaterial, resultImage, smoothnessSlider);
    }

    /// <summary>The browsed car's saved rim colour for its fitted set back on the material (preview off).</summary>
    public void UpdateColor()
    {
        // Cleared before the load; otherwise the next Update would paint the picker's colour over
        // the saved one.
        activateColorPickerUI = false;
        carName = GarageCars.Browsed(carSelector);
        Load(carName, FittedSet(carName));
    }

    /// <summary>As <see cref="UpdateColor"/>, for the set on preview in the wheel panel.</summary>
    public void UpdateColorInCarSelector()
    {
        activateColorPickerUI = false;
        carName = GarageCars.Browsed(carSelector);
        int previewed = customizeManager?.GetComponent<WheelCustomization>()?.wheelSelected ?? 0;
        // With no wheel panel or no preview yet the number is 0, so the fitted set is used; with
        // set 5 on preview, set 5's colour is loaded even if the car does not own that set.
        Load(carName, previewed is >= CarIndex.FirstWheelSet and <= CarIndex.LastWheelSet ? previewed : FittedSet(carName));
    }

    /// <summary>On leaving the garage: the selected car's saved rim colour for its fitted set.</summary>
    public void UpdateOnExit()
    {
        // Reads the stored selection, not the browsed car, so a car merely looked at does not
        // decide the rims. A negative index counts as car 0.
        int car = Math.Max(0, Prefs.GetInt(PrefKeys.CarSelected));
        Load(car, FittedSet(car));
    }

    public void OnButtonPress()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= rimColorPrice)
        {
            carName = GarageCars.Browsed(carSelector);
            // The colour is bought for the fitted set, even when the wheel panel has another one
            // on preview.
            rimName = FittedSet(carName);
            (hexResultImage, newRimMaterial, smoothness) =
                LookColors.Save(Prefs, PrefKeys.BoughtRimColor(carName, rimName), PrefKeys.RimSmoothness(carName, rimName), resultImage, smoothnessSlider);
            // At the default price a balance of exactly 750 passes the test and leaves 0.
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - rimColorPrice);
            bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeBuyRimColorButtonNotInteractable();
        }
        else
        {
            Log.Write("Not enough currency to buy RIM color. Sorry...");
            notEnoughCurrencyText?.Play();
        }
    }

    public void MakeBuyRimColorButtonInteractable() { if (buyRimColorButton != null) buyRimColorButton.Interactable = true; }
    public void MakeBuyRimColorButtonNotInteractable() { if (buyRimColorButton != null) buyRimColorButton.Interactable = false; }

    public void ShowColorPickerUI()
    {
        // The check spares the picker an off-and-on switch if one of these fields refers to the
        // same object.
        foreach (var panel in new[] { carSelectorUI, rimColorUI, exhaustColorUI, suspensionUI, changeWheelUI, windowTintUI, numberPlateUI })
            if (panel != colorPickerUI) panel?.SetActive(false);
        colorPickerUI?.SetActive(true);
        activateColorPickerUI = true;
    }

    public void HideColorPickerUI()
    {
        colorPickerUI?.SetActive(false);
        carSelectorUI?.SetActive(true);
        UpdateColor();
    }

    /// <summary>
    /// Hides just the car selector, where ShowColorPickerUI also closes the other customisation
    /// panels; both use the same preview flag.
    /// </summary>
    public void ShowColorPickerRimUI()
    {
        carSelectorUI?.SetActive(false);
        colorPickerRimUI?.SetActive(true);
        activateColorPickerUI = true;
    }

    public void HideColorPickerRimUI()
    {
        colorPickerRimUI?.SetActive(false);
        carSelectorUI?.SetActive(true);
        UpdateColor();
    }

    private int FittedSet(int car) => GarageCars.FittedSet(this, car);

    /// <summary>
    /// Sets 2 and 3 of one car can have different colours, as both numbers form the key. Missing or
    /// unreadable text gives defaultColor. Apply limits the gloss on the material to 0 to 1, while
    /// the smoothness field keeps the stored number.
    /// </summary>
    private void Load(int car, int set)
    {
        rimName = set;
        newCarString = Prefs.GetString(PrefKeys.BoughtRimColor(car, set));
        newRimMaterial = LookColors.Parse(newCarString, defaultColor, Log, PrefKeys.BoughtRimColor(car, set));
        smoothness = Prefs.GetFloat(PrefKeys.RimSmoothness(car, set));
        LookColors.Apply(rimMaterial, newRimMaterial, smoothness);
    }
}

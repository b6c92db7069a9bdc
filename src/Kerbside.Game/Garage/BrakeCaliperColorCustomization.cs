/*
 * Lets the player try, buy or abandon a caliper colour in the garage. Load copies one car's saved
 * look from the preferences into the fields and the shared material. While activateColorPickerUI
 * is set, Update previews the picker image and slider on that same material. OnButtonPress stores
 * the picked look and takes the price, and HideColorPickerUI ends the preview and reloads whatever
 * is saved.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Brake caliper colour of the browsed car: preview on the shared caliper material, buy, put back on closing.</summary>
public sealed class BrakeCaliperColorCustomization : Component
{
    public int moneyAmount;
    public int brakeCaliperColorPrice = 500;
    public UiButton? buyBrakeCaliperColorButton;
    public SceneObject? bankManager;
    public Material? brakeCaliperMaterial;
    public Color pickedColor;
    public UiImage? resultImage;
    public UiSlider? smoothnessSlider;
    public string hexResultImage = "";
    public string newCarString = "";
    public Color newBrakeCaliperMaterial;
    public float smoothness;
    public int carName;
    public bool activateColorPickerUI;
    public SceneObject? colorPickerUI;
    public SceneObject? rimColorUI;
    public SceneObject? exhaustColorUI;
    public SceneObject? suspensionUI;
    public SceneObject? changeWheelUI;
    public SceneObject? brakeCaliperColorUI;
    public SceneObject? windowTintUI;
    public SceneObject? numberPlateUI;
    public SceneObject? carSelector;
    public AnimationPlayer? notEnoughCurrencyText;

    /// <summary>The calipers' colour when none is saved for the car.</summary>
    public Color defaultColor = new(0.75f, 0.1f, 0.08f);

    protected override void Start() => UpdateColor();

    protected override void Update()
    {
        // Runs every frame, so a look loaded while the flag is set is replaced at the next Update.
        if (activateColorPickerUI) LookColors.Preview(brakeCaliperMaterial, resultImage, smoothnessSlider);
    }

    public void UpdateColor() => Load(GarageCars.Browsed(carSelector));

    /// <summary>
    /// Takes the selected car instead of the browsed one; a stored index of -1 becomes car 0.
    /// </summary>
    public void UpdateOnExit() => Load(Math.Max(0, Prefs.GetInt(PrefKeys.CarSelected)));

    public void OnButtonPress()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        // An exact balance is enough: 500 at a price of 500 leaves 0, while 499 saves nothing and
        // plays the notice.
        if (moneyAmount >= brakeCaliperColorPrice)
        {
            // Asked for again because carName may still hold the car of an earlier Load, such as
            // the selected one.
            carName = GarageCars.Browsed(carSelector);
            (hexResultImage, newBrakeCaliperMaterial, smoothness) =
                LookColors.Save(Prefs, PrefKeys.BoughtCaliperColor(carName), PrefKeys.SmoothnessCaliper(carName), resultImage, smoothnessSlider);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - brakeCaliperColorPrice);
            bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            // Stops a second charge for the same look; this class never calls the enabling method
            // itself.
            MakeBrakeCaliperColorButtonNotInteractable();
        }
        else
        {
            Log.Write("You do not have enough money to buy brake caliper color. Sorry...");
            notEnoughCurrencyText?.Play();
        }
    }

    public void MakeBrakeCaliperColorButtonInteractable() { if (buyBrakeCaliperColorButton != null) buyBrakeCaliperColorButton.Interactable = true; }
    public void MakeBrakeCaliperColorButtonNotInteractable() { if (buyBrakeCaliperColorButton != null) buyBrakeCaliperColorButton.Interactable = false; }

    public void ShowColorPickerUI() => Show(colorPickerUI, true);
    public void ShowExhaustColorUI() => Show(exhaustColorUI, false);
    public void ShowSuspensionUI() => Show(suspensionUI, false);
    public void ShowWheelChangeUI() => Show(changeWheelUI, false);

    public void ShowBrakeCaliperColorUI()
    {
        // With null no listed panel is spared, so even the picker is hidden before the caliper
        // panel opens, yet the preview runs.
        Show(null, true);
        brakeCaliperColorUI?.SetActive(true);
    }

    public void HideColorPickerUI()
    {
        colorPickerUI?.SetActive(false);
        // Cleared before the reload so that Update cannot paint the abandoned pick over the saved
        // look.
        activateColorPickerUI = false;
        UpdateColor();
    }

    /// <summary>Shows one panel, hides the others this component knows (the caliper panel is only changed by its own tab), sets the preview.</summary>
    private void Show(SceneObject? shown, bool preview)
    {
        // Skipping the requested panel avoids switching it off and straight on again.
        foreach (var panel in new[] { colorPickerUI, rimColorUI, exhaustColorUI, suspensionUI, changeWheelUI, windowTintUI, numberPlateUI })
            if (panel != null && panel != shown) panel.SetActive(false);
        shown?.SetActive(true);
        // Turning the preview off leaves the material as last painted; Load is what restores the
        // saved look.
        activateColorPickerUI = preview;
    }

    /// <summary>
    /// Both reload paths end here, so carName, the look fields and the material all describe the
    /// same car afterwards.
    /// </summary>
    private void Load(int car)
    {
        carName = car;
        newCarString = Prefs.GetString(PrefKeys.BoughtCaliperColor(car));
        newBrakeCaliperMaterial = LookColors.Parse(newCarString, defaultColor, Log, PrefKeys.BoughtCaliperColor(car));
        smoothness = Prefs.GetFloat(PrefKeys.SmoothnessCaliper(car));
        LookColors.Apply(brakeCaliperMaterial, newBrakeCaliperMaterial, smoothness);
    }
}

using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Body paint of the browsed car: the picker previews on the shared body material, the buy button
/// saves colour and smoothness for the car, closing the picker puts the saved paint back. It also
/// owns the tabs that switch between the customisation panels.
/// </summary>
public sealed class ColorPickerCustomization : Component
{
    public int carColorPrice = 1000;
    public int moneyAmount;
    public SceneObject? bankManager;
    public Material? carMaterial;
    public Color pickedColor;
    public UiImage? resultImage;
    public UiSlider? smoothnessSlider;
    public string hexResultImage = "";
    public string newCarString = "";
    public Color newCarMaterial;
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
    public UiButton? buyColorButton;
    public AnimationPlayer? notEnoughCurrencyTextAnim;

    /// <summary>Each car's factory paint, by car index: shown when its saved colour is missing or not a colour.</summary>
    public List<Color> defaultColors = new();

    protected override void Start()
    {
        MakeBuyButtonNotInteractable();
        UpdateColor();
    }

    protected override void Update()
    {
        if (activateColorPickerUI) LookColors.Preview(carMaterial, resultImage, smoothnessSlider);
    }

    /// <summary>The browsed car's saved paint back on the material.</summary>
    public void UpdateColor() => Load(GarageCars.Browsed(carSelector));

    /// <summary>On leaving the garage: the selected car's saved paint on the material.</summary>
    public void UpdateOnExit() => Load(CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), Math.Max(1, defaultColors.Count), Log));

    public void OnButtonPress()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= carColorPrice)
        {
            // The car on the stand now, even if a browse skipped a refresh.
            carName = GarageCars.Browsed(carSelector);
            (hexResultImage, newCarMaterial, smoothness) =
                LookColors.Save(Prefs, PrefKeys.BoughtColor(carName), PrefKeys.Smoothness(carName), resultImage, smoothnessSlider);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - carColorPrice);
            bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeBuyButtonNotInteractable();
        }
        else
        {
            Log.Write("Not enough currency to buy color. Sorry...");
            notEnoughCurrencyTextAnim?.Play();
        }
    }

    public void MakeBuyButtonInteractable() { if (buyColorButton != null) buyColorButton.Interactable = true; }
    public void MakeBuyButtonNotInteractable() { if (buyColorButton != null) buyColorButton.Interactable = false; }
    public void DeActivateColorPickerUIBool() => activateColorPickerUI = false;

    public void ShowColorPickerUI() => ShowOnly(colorPickerUI, true);
    public void ShowExhaustColorUI() => ShowOnly(exhaustColorUI, false);
    public void ShowSuspensionUI() => ShowOnly(suspensionUI, false);
    public void ShowWheelChangeUI() => ShowOnly(changeWheelUI, false);
    public void ShowWindowTintUI() => ShowOnly(windowTintUI, false);
    public void ShowNumberPlateUI() => ShowOnly(numberPlateUI, false);

    public void HideColorPickerUI()
    {
        ShowOnly(null, false);
        UpdateColor();
    }

    private void ShowOnly(SceneObject? shown, bool preview)
    {
        foreach (var panel in new[] { colorPickerUI, rimColorUI, exhaustColorUI, suspensionUI, changeWheelUI, brakeCaliperColorUI, windowTintUI, numberPlateUI })
            if (panel != null && panel != shown) panel.SetActive(false);
        shown?.SetActive(true);
        activateColorPickerUI = preview;
    }

    private void Load(int car)
    {
        carName = car;
        newCarString = Prefs.GetString(PrefKeys.BoughtColor(car));
        newCarMaterial = LookColors.Parse(newCarString, GarageCars.DefaultOf(defaultColors, car), Log, PrefKeys.BoughtColor(car));
        smoothness = Prefs.GetFloat(PrefKeys.Smoothness(car));
        LookColors.Apply(carMaterial, newCarMaterial, smoothness);
    }
}

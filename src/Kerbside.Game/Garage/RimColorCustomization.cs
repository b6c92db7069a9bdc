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
    private int moneyAmount;
    public int RimColorPrice = 750;
    public UiButton? BuyRimColorButton;
    public SceneObject? BankManager;
    public Material? RimMaterial;
    public UiImage? ResultImage;
    public UiSlider? SmoothnessSlider;
    private string hexResultImage = "";
    private string newCarString = "";
    private Color newRimMaterial;
    private float smoothness;
    private int carName;
    private bool activateColorPickerUI;
    public SceneObject? ColorPickerUI;
    public SceneObject? ColorPickerRimUI;
    public SceneObject? RimColorUI;
    public SceneObject? ExhaustColorUI;
    public SceneObject? SuspensionUI;
    public SceneObject? ChangeWheelUI;
    public SceneObject? WindowTintUI;
    public SceneObject? NumberPlateUI;
    public SceneObject? CarSelector;
    public SceneObject? CarSelectorUI;
    private int rimName;
    public SceneObject? CustomizeManager;
    public AnimationPlayer? NotEnoughCurrencyText;

    /// <summary>The rims' colour when none is saved for the car and set.</summary>
    public Color DefaultColor = new(0.78f, 0.79f, 0.8f);

    protected override void Start() => UpdateColor();

    protected override void Update()
    {
        if (activateColorPickerUI) LookColors.Preview(RimMaterial, ResultImage, SmoothnessSlider);
    }

    /// <summary>The browsed car's saved rim colour for its fitted set back on the material (preview off).</summary>
    public void UpdateColor()
    {
        activateColorPickerUI = false;
        carName = GarageCars.Browsed(CarSelector);
        Load(carName, FittedSet(carName));
    }

    /// <summary>As <see cref="UpdateColor"/>, for the set on preview in the wheel panel.</summary>
    public void UpdateColorInCarSelector()
    {
        activateColorPickerUI = false;
        carName = GarageCars.Browsed(CarSelector);
        int previewed = CustomizeManager?.GetComponent<WheelCustomization>()?.WheelSelected ?? 0;
        Load(carName, previewed is >= CarIndex.FirstWheelSet and <= CarIndex.LastWheelSet ? previewed : FittedSet(carName));
    }

    /// <summary>On leaving the garage: the selected car's saved rim colour for its fitted set.</summary>
    public void UpdateOnExit()
    {
        int car = Math.Max(0, Prefs.GetInt(PrefKeys.CarSelected));
        Load(car, FittedSet(car));
    }

    public void OnButtonPress()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= RimColorPrice)
        {
            carName = GarageCars.Browsed(CarSelector);
            rimName = FittedSet(carName);
            (hexResultImage, newRimMaterial, smoothness) =
                LookColors.Save(Prefs, PrefKeys.BoughtRimColor(carName, rimName), PrefKeys.RimSmoothness(carName, rimName), ResultImage, SmoothnessSlider);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - RimColorPrice);
            BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeBuyRimColorButtonNotInteractable();
        }
        else
        {
            Log.Write("Not enough currency to buy RIM color. Sorry...");
            NotEnoughCurrencyText?.Play();
        }
    }

    public void MakeBuyRimColorButtonInteractable() { if (BuyRimColorButton != null) BuyRimColorButton.Interactable = true; }
    public void MakeBuyRimColorButtonNotInteractable() { if (BuyRimColorButton != null) BuyRimColorButton.Interactable = false; }

    public void ShowColorPickerUI()
    {
        foreach (var panel in new[] { CarSelectorUI, RimColorUI, ExhaustColorUI, SuspensionUI, ChangeWheelUI, WindowTintUI, NumberPlateUI })
            if (panel != ColorPickerUI) panel?.SetActive(false);
        ColorPickerUI?.SetActive(true);
        activateColorPickerUI = true;
    }

    public void HideColorPickerUI()
    {
        ColorPickerUI?.SetActive(false);
        CarSelectorUI?.SetActive(true);
        UpdateColor();
    }

    public void ShowColorPickerRimUI()
    {
        CarSelectorUI?.SetActive(false);
        ColorPickerRimUI?.SetActive(true);
        activateColorPickerUI = true;
    }

    public void HideColorPickerRimUI()
    {
        ColorPickerRimUI?.SetActive(false);
        CarSelectorUI?.SetActive(true);
        UpdateColor();
    }

    private int FittedSet(int car) => GarageCars.FittedSet(this, car);

    private void Load(int car, int set)
    {
        rimName = set;
        newCarString = Prefs.GetString(PrefKeys.BoughtRimColor(car, set));
        newRimMaterial = LookColors.Parse(newCarString, DefaultColor, Log, PrefKeys.BoughtRimColor(car, set));
        smoothness = Prefs.GetFloat(PrefKeys.RimSmoothness(car, set));
        LookColors.Apply(RimMaterial, newRimMaterial, smoothness);
    }
}

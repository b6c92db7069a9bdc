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
    public int CarColorPrice = 1000;
    private int moneyAmount;
    public SceneObject? BankManager;
    public Material? CarMaterial;
    public UiImage? ResultImage;
    public UiSlider? SmoothnessSlider;
    private string hexResultImage = "";
    private string newCarString = "";
    private Color newCarMaterial;
    private float smoothness;
    private int carName;
    private bool activateColorPickerUI;
    public SceneObject? ColorPickerUI;
    public SceneObject? RimColorUI;
    public SceneObject? ExhaustColorUI;
    public SceneObject? SuspensionUI;
    public SceneObject? ChangeWheelUI;
    public SceneObject? BrakeCaliperColorUI;
    public SceneObject? WindowTintUI;
    public SceneObject? NumberPlateUI;
    public SceneObject? CarSelector;
    public UiButton? BuyColorButton;
    public AnimationPlayer? NotEnoughCurrencyTextAnim;

    /// <summary>Each car's factory paint, by car index: shown when its saved colour is missing or not a colour.</summary>
    public List<Color> DefaultColors = new();

    protected override void Start()
    {
        MakeBuyButtonNotInteractable();
        UpdateColor();
    }

    protected override void Update()
    {
        if (activateColorPickerUI) LookColors.Preview(CarMaterial, ResultImage, SmoothnessSlider);
    }

    /// <summary>The browsed car's saved paint back on the material.</summary>
    public void UpdateColor() => Load(GarageCars.Browsed(CarSelector));

    /// <summary>On leaving the garage: the selected car's saved paint on the material.</summary>
    public void UpdateOnExit() => Load(CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), Math.Max(1, DefaultColors.Count), Log));

    public void OnButtonPress()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= CarColorPrice)
        {
            // The car on the stand now, even if a browse skipped a refresh.
            carName = GarageCars.Browsed(CarSelector);
            (hexResultImage, newCarMaterial, smoothness) =
                LookColors.Save(Prefs, PrefKeys.BoughtColor(carName), PrefKeys.Smoothness(carName), ResultImage, SmoothnessSlider);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - CarColorPrice);
            BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeBuyButtonNotInteractable();
        }
        else
        {
            Log.Write("Not enough currency to buy color. Sorry...");
            NotEnoughCurrencyTextAnim?.Play();
        }
    }

    public void MakeBuyButtonInteractable() { if (BuyColorButton != null) BuyColorButton.Interactable = true; }
    public void MakeBuyButtonNotInteractable() { if (BuyColorButton != null) BuyColorButton.Interactable = false; }
    public void DeActivateColorPickerUIBool() => activateColorPickerUI = false;

    public void ShowColorPickerUI() => ShowOnly(ColorPickerUI, true);
    public void ShowExhaustColorUI() => ShowOnly(ExhaustColorUI, false);
    public void ShowSuspensionUI() => ShowOnly(SuspensionUI, false);
    public void ShowWheelChangeUI() => ShowOnly(ChangeWheelUI, false);
    public void ShowWindowTintUI() => ShowOnly(WindowTintUI, false);
    public void ShowNumberPlateUI() => ShowOnly(NumberPlateUI, false);

    public void HideColorPickerUI()
    {
        ShowOnly(null, false);
        UpdateColor();
    }

    private void ShowOnly(SceneObject? shown, bool preview)
    {
        foreach (var panel in new[] { ColorPickerUI, RimColorUI, ExhaustColorUI, SuspensionUI, ChangeWheelUI, BrakeCaliperColorUI, WindowTintUI, NumberPlateUI })
            if (panel != null && panel != shown) panel.SetActive(false);
        shown?.SetActive(true);
        activateColorPickerUI = preview;
    }

    private void Load(int car)
    {
        carName = car;
        newCarString = Prefs.GetString(PrefKeys.BoughtColor(car));
        newCarMaterial = LookColors.Parse(newCarString, GarageCars.DefaultOf(DefaultColors, car), Log, PrefKeys.BoughtColor(car));
        smoothness = Prefs.GetFloat(PrefKeys.Smoothness(car));
        LookColors.Apply(CarMaterial, newCarMaterial, smoothness);
    }
}

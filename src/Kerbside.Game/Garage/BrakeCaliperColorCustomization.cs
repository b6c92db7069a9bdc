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
    private int moneyAmount;
    public int BrakeCaliperColorPrice = 500;
    public UiButton? BuyBrakeCaliperColorButton;
    public SceneObject? BankManager;
    public Material? BrakeCaliperMaterial;
    public UiImage? ResultImage;
    public UiSlider? SmoothnessSlider;
    private string hexResultImage = "";
    private string newCarString = "";
    private Color newBrakeCaliperMaterial;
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
    public AnimationPlayer? NotEnoughCurrencyText;

    /// <summary>The calipers' colour when none is saved for the car.</summary>
    public Color DefaultColor = new(0.75f, 0.1f, 0.08f);

    protected override void Start() => UpdateColor();

    protected override void Update()
    {
        if (activateColorPickerUI) LookColors.Preview(BrakeCaliperMaterial, ResultImage, SmoothnessSlider);
    }

    public void UpdateColor() => Load(GarageCars.Browsed(CarSelector));

    public void UpdateOnExit() => Load(Math.Max(0, Prefs.GetInt(PrefKeys.CarSelected)));

    public void OnButtonPress()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= BrakeCaliperColorPrice)
        {
            carName = GarageCars.Browsed(CarSelector);
            (hexResultImage, newBrakeCaliperMaterial, smoothness) =
                LookColors.Save(Prefs, PrefKeys.BoughtCaliperColor(carName), PrefKeys.SmoothnessCaliper(carName), ResultImage, SmoothnessSlider);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - BrakeCaliperColorPrice);
            BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeBrakeCaliperColorButtonNotInteractable();
        }
        else
        {
            Log.Write("You do not have enough money to buy brake caliper color. Sorry...");
            NotEnoughCurrencyText?.Play();
        }
    }

    public void MakeBrakeCaliperColorButtonInteractable() { if (BuyBrakeCaliperColorButton != null) BuyBrakeCaliperColorButton.Interactable = true; }
    public void MakeBrakeCaliperColorButtonNotInteractable() { if (BuyBrakeCaliperColorButton != null) BuyBrakeCaliperColorButton.Interactable = false; }

    public void ShowColorPickerUI() => Show(ColorPickerUI, true);
    public void ShowExhaustColorUI() => Show(ExhaustColorUI, false);
    public void ShowSuspensionUI() => Show(SuspensionUI, false);
    public void ShowWheelChangeUI() => Show(ChangeWheelUI, false);

    public void ShowBrakeCaliperColorUI()
    {
        Show(null, true);
        BrakeCaliperColorUI?.SetActive(true);
    }

    public void HideColorPickerUI()
    {
        ColorPickerUI?.SetActive(false);
        activateColorPickerUI = false;
        UpdateColor();
    }

    /// <summary>Shows one panel, hides the others this component knows (the caliper panel is only changed by its own tab), sets the preview.</summary>
    private void Show(SceneObject? shown, bool preview)
    {
        foreach (var panel in new[] { ColorPickerUI, RimColorUI, ExhaustColorUI, SuspensionUI, ChangeWheelUI, WindowTintUI, NumberPlateUI })
            if (panel != null && panel != shown) panel.SetActive(false);
        shown?.SetActive(true);
        activateColorPickerUI = preview;
    }

    private void Load(int car)
    {
        carName = car;
        newCarString = Prefs.GetString(PrefKeys.BoughtCaliperColor(car));
        newBrakeCaliperMaterial = LookColors.Parse(newCarString, DefaultColor, Log, PrefKeys.BoughtCaliperColor(car));
        smoothness = Prefs.GetFloat(PrefKeys.SmoothnessCaliper(car));
        LookColors.Apply(BrakeCaliperMaterial, newBrakeCaliperMaterial, smoothness);
    }
}

using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Body paint of the browsed car: the picker previews on the shared body material while the paint
/// tab is open, the buy button saves colour and gloss for the car (<see cref="ColorPurchase"/>),
/// and the saved paint goes back on the material when the preview ends.
/// </summary>
public sealed class ColorPickerCustomization : Component
{
    public int CarColorPrice = 1000;
    public SceneObject? BankManager;
    public Material? CarMaterial;
    public UiImage? ResultImage;
    public UiSlider? SmoothnessSlider;
    public SceneObject? CarSelector;
    public UiButton? BuyColorButton;
    public AnimationPlayer? NotEnoughCurrencyTextAnim;

    /// <summary>Each car's factory paint, by car index: shown when its saved colour is missing or not a colour.</summary>
    public List<Color> DefaultColors = new();

    private bool previewing;

    protected override void Start()
    {
        MakeBuyButtonNotInteractable();
        UpdateColor();
    }

    protected override void Update()
    {
        if (previewing) LookColors.Preview(CarMaterial, ResultImage, SmoothnessSlider);
    }

    /// <summary>The browsed car's saved paint back on the material.</summary>
    public void UpdateColor() => Load(GarageCars.Browsed(CarSelector));

    /// <summary>On leaving the garage: the selected car's saved paint on the material.</summary>
    public void UpdateOnExit() => Load(CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), Math.Max(1, DefaultColors.Count), Log));

    public void OnButtonPress()
    {
        // The car on the stand now, even if a browse skipped a refresh.
        int car = GarageCars.Browsed(CarSelector);
        if (ColorPurchase.TryBuy(this, CarColorPrice, PrefKeys.BoughtColor(car), PrefKeys.Smoothness(car), ResultImage, SmoothnessSlider,
                BankManager, NotEnoughCurrencyTextAnim, "Not enough currency to buy color. Sorry..."))
            MakeBuyButtonNotInteractable();
    }

    public void MakeBuyButtonInteractable() { if (BuyColorButton != null) BuyColorButton.Interactable = true; }
    public void MakeBuyButtonNotInteractable() { if (BuyColorButton != null) BuyColorButton.Interactable = false; }

    /// <summary>The picker's colour shows on the body from now on.</summary>
    public void StartPreview() => previewing = true;

    /// <summary>The picker no longer paints the body.</summary>
    public void StopPreview() => previewing = false;

    private void Load(int car)
    {
        var color = LookColors.Parse(Prefs.GetString(PrefKeys.BoughtColor(car)), GarageCars.DefaultOf(DefaultColors, car), Log, PrefKeys.BoughtColor(car));
        LookColors.Apply(CarMaterial, color, Prefs.GetFloat(PrefKeys.Smoothness(car)));
    }
}

using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Rim colour of the browsed car, saved per car and per wheel set: the picker previews on the
/// shared rim material while the rim tab is open, the buy button saves it for the car's fitted set
/// (<see cref="ColorPurchase"/>), and the saved colour goes back on when the preview ends.
/// </summary>
public sealed class RimColorCustomization : Component
{
    public int RimColorPrice = 750;
    public UiButton? BuyRimColorButton;
    public SceneObject? BankManager;
    public Material? RimMaterial;
    public UiImage? ResultImage;
    public UiSlider? SmoothnessSlider;
    public SceneObject? CarSelector;

    /// <summary>The wheel panel, whose set on preview the rims show while it is open.</summary>
    public WheelCustomization? Wheels;
    public AnimationPlayer? NotEnoughCurrencyText;

    /// <summary>The rims' colour when none is saved for the car and set.</summary>
    public Color DefaultColor = new(0.78f, 0.79f, 0.8f);

    private bool previewing;

    protected override void Start() => UpdateColor();

    protected override void Update()
    {
        if (previewing) LookColors.Preview(RimMaterial, ResultImage, SmoothnessSlider);
    }

    /// <summary>The browsed car's saved rim colour for its fitted set back on the material (preview off).</summary>
    public void UpdateColor()
    {
        previewing = false;
        int car = GarageCars.Browsed(CarSelector);
        Load(car, FittedSet(car));
    }

    /// <summary>As <see cref="UpdateColor"/>, for the set on preview in the wheel panel.</summary>
    public void UpdateColorInCarSelector()
    {
        previewing = false;
        int car = GarageCars.Browsed(CarSelector);
        int previewed = Wheels?.WheelSelected ?? 0;
        Load(car, previewed is >= CarIndex.FirstWheelSet and <= CarIndex.LastWheelSet ? previewed : FittedSet(car));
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
        int car = GarageCars.Browsed(CarSelector);
        int set = FittedSet(car);
        if (ColorPurchase.TryBuy(this, RimColorPrice, PrefKeys.BoughtRimColor(car, set), PrefKeys.RimSmoothness(car, set), ResultImage, SmoothnessSlider,
                BankManager, NotEnoughCurrencyText, "Not enough currency to buy RIM color. Sorry..."))
            MakeBuyRimColorButtonNotInteractable();
    }

    public void MakeBuyRimColorButtonInteractable() { if (BuyRimColorButton != null) BuyRimColorButton.Interactable = true; }
    public void MakeBuyRimColorButtonNotInteractable() { if (BuyRimColorButton != null) BuyRimColorButton.Interactable = false; }

    /// <summary>The picker's colour shows on the rims from now on.</summary>
    public void StartPreview() => previewing = true;

    private int FittedSet(int car) => GarageCars.FittedSet(this, car);

    private void Load(int car, int set)
    {
        var color = LookColors.Parse(Prefs.GetString(PrefKeys.BoughtRimColor(car, set)), DefaultColor, Log, PrefKeys.BoughtRimColor(car, set));
        LookColors.Apply(RimMaterial, color, Prefs.GetFloat(PrefKeys.RimSmoothness(car, set)));
    }
}

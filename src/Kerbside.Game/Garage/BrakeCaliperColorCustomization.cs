using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// Brake caliper colour of the browsed car: the picker previews on the shared caliper material while
/// the caliper tab is open, the buy button saves it (<see cref="ColorPurchase"/>), and the saved
/// colour goes back on when the preview ends.
/// </summary>
public sealed class BrakeCaliperColorCustomization : Component
{
    public int BrakeCaliperColorPrice = 500;
    public UiButton? BuyBrakeCaliperColorButton;
    public SceneObject? BankManager;
    public Material? BrakeCaliperMaterial;
    public UiImage? ResultImage;
    public UiSlider? SmoothnessSlider;
    public SceneObject? CarSelector;
    public AnimationPlayer? NotEnoughCurrencyText;

    /// <summary>The calipers' colour when none is saved for the car.</summary>
    public Color DefaultColor = new(0.75f, 0.1f, 0.08f);

    private bool previewing;

    protected override void Start() => UpdateColor();

    protected override void Update()
    {
        if (previewing) LookColors.Preview(BrakeCaliperMaterial, ResultImage, SmoothnessSlider);
    }

    public void UpdateColor() => Load(GarageCars.Browsed(CarSelector));

    /// <summary>
    /// Takes the selected car instead of the browsed one; a stored index of -1 becomes car 0.
    /// </summary>
    public void UpdateOnExit() => Load(Math.Max(0, Prefs.GetInt(PrefKeys.CarSelected)));

    public void OnButtonPress()
    {
        int car = GarageCars.Browsed(CarSelector);
        if (ColorPurchase.TryBuy(this, BrakeCaliperColorPrice, PrefKeys.BoughtCaliperColor(car), PrefKeys.SmoothnessCaliper(car), ResultImage,
                SmoothnessSlider, BankManager, NotEnoughCurrencyText, "You do not have enough money to buy brake caliper color. Sorry..."))
            MakeBrakeCaliperColorButtonNotInteractable();
    }

    public void MakeBrakeCaliperColorButtonInteractable() { if (BuyBrakeCaliperColorButton != null) BuyBrakeCaliperColorButton.Interactable = true; }
    public void MakeBrakeCaliperColorButtonNotInteractable() { if (BuyBrakeCaliperColorButton != null) BuyBrakeCaliperColorButton.Interactable = false; }

    /// <summary>The picker's colour shows on the calipers from now on.</summary>
    public void StartPreview() => previewing = true;

    /// <summary>The picker no longer paints the calipers.</summary>
    public void StopPreview() => previewing = false;

    private void Load(int car)
    {
        var color = LookColors.Parse(Prefs.GetString(PrefKeys.BoughtCaliperColor(car)), DefaultColor, Log, PrefKeys.BoughtCaliperColor(car));
        LookColors.Apply(BrakeCaliperMaterial, color, Prefs.GetFloat(PrefKeys.SmoothnessCaliper(car)));
    }
}

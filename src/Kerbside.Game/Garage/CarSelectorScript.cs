using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Garage;

/// <summary>
/// The garage's car browser: steps through the cars on the stand, shows whether the browsed car
/// is owned, buys it with money, and selects an owned car as the one the levels drive. The browsed
/// car (<see cref="CarSelected"/>) is what every other garage panel works on; the selected car is
/// the <c>carSelected</c> key.
/// </summary>
public sealed class CarSelectorScript : Component
{
    private int moneyAmount;
    private int coinsAmount;
    private int isCarSold;

    /// <summary>One display object per car, by car index; one is shown at a time.</summary>
    public List<SceneObject?> CarObjects = new();

    /// <summary>Price of each car, by car index.</summary>
    public List<int> CarPrices = new();

    /// <summary>The browsed car index.</summary>
    public int CarSelected;

    /// <summary>The parts of the browsed car on the stand (its wheels, for the wheel and suspension panels); null while none is shown.</summary>
    public CarFittings? ShownCar =>
        CarSelected >= 0 && CarSelected < CarObjects.Count && CarObjects[CarSelected] is { ActiveInHierarchy: true } car ? car.GetComponent<CarFittings>() : null;

    public UiText? BuySelectButton;
    public SceneObject? BuySelectCarButton;
    public SceneObject? MoneyIconPriceRectangle;
    public SceneObject? CustomizeButton;
    public SceneObject? PriceRectangle;
    public UiText? PriceText;
    public Sprite? GreenButtonSprite;
    public Sprite? RedButtonSprite;
    public SceneObject? BankManager;
    public UiText? SelectText;
    public UiButton? BuyButton;
    public AnimationPlayer? NotEnoughCurrencyTextAnim;

    /// <summary>Raised on start and after every browse step, so the figures and the panels follow the browsed car.</summary>
    public event Action? Browsed;

    protected override void Start()
    {
        CarSelected = CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), CarObjects.Count, Log);
        Show(CarSelected, true);
        UpdateBuyButtonState();
        UpdateSelectedText();
        Browsed?.Invoke();
    }

    public void NextCar()
    {
        if (CarObjects.Count == 0) return;
        Show(CarSelected, false);
        CarSelected = (CarSelected + 1) % CarObjects.Count;
        Browse();
    }

    public void PreviousCar()
    {
        if (CarObjects.Count == 0) return;
        Show(CarSelected, false);
        CarSelected -= 1;
        if (CarSelected < 0) CarSelected += CarObjects.Count;
        Browse();
    }

    /// <summary>Back to the selected car (leaving the car view, the stand shows the car the levels drive).</summary>
    public void ShowSelectedCar()
    {
        if (CarObjects.Count == 0) return;
        Show(CarSelected, false);
        CarSelected = CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), CarObjects.Count, Log);
        Show(CarSelected, true);
        Browsed?.Invoke();
    }

    public void UpdateBuyButtonState()
    {
        isCarSold = Prefs.GetInt(PrefKeys.IsCarSold(CarSelected));
        if (isCarSold == 0)
        {
            ButtonStateBuy();
            CustomizeButton?.SetActive(false);
            PriceRectangle?.SetActive(true);
        }
        if (isCarSold == 1)
        {
            ButtonStateSelect();
            CustomizeButton?.SetActive(true);
            PriceRectangle?.SetActive(false);
        }
    }

    public void ButtonStateBuy()
    {
        if (BuySelectButton != null) BuySelectButton.Text = "BUY";
        int price = PriceOf(CarSelected);
        if (PriceText != null) PriceText.Text = MoneyText.Format(price);
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        BuySelectCarButton?.SetActive(true);
        MoneyIconPriceRectangle?.SetActive(true);
        var plate = PriceRectangle?.GetComponent<UiImage>();
        if (plate != null) plate.Sprite = moneyAmount < price ? RedButtonSprite : GreenButtonSprite;
    }

    public void ButtonStateSelect()
    {
        if (BuySelectButton != null) BuySelectButton.Text = "SELECT";
        BuySelectCarButton?.SetActive(true);
        MoneyIconPriceRectangle?.SetActive(true);
    }

    public void UpdateSelectedText()
    {
        if (CarSelected == Prefs.GetInt(PrefKeys.CarSelected))
        {
            if (SelectText != null) SelectText.Text = "SELECTED";
            if (BuyButton != null) BuyButton.Interactable = false;
        }
        else if (BuyButton != null) BuyButton.Interactable = true;
    }

    /// <summary>The buy/select button: buys the browsed car if it is not owned (and selects it), or selects it.</summary>
    public void SelectCar()
    {
        isCarSold = Prefs.GetInt(PrefKeys.IsCarSold(CarSelected));
        UpdateCurrency();
        if (isCarSold == 0)
        {
            int price = PriceOf(CarSelected);
            if (moneyAmount < price)
            {
                NotEnoughCurrencyTextAnim?.Play();
            }
            else
            {
                Prefs.SetInt(PrefKeys.IsCarSold(CarSelected), 1);
                UpdateBuyButtonState();
                Prefs.SetInt(PrefKeys.CarSelected, CarSelected);
                moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
                Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - price);
                BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
                UpdateSelectedText();
            }
        }
        if (isCarSold == 1)
        {
            Log.Write("Car" + CarSelected + " is bought. Selecting active car...");
            Prefs.SetInt(PrefKeys.CarSelected, CarSelected);
            UpdateSelectedText();
        }
    }

    public void UpdateCurrency()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        coinsAmount = Prefs.GetInt(PrefKeys.CoinsAmount);
    }

    /// <summary>The price of a car; a car the price list does not cover cannot be bought for nothing.</summary>
    public int PriceOf(int car) => car >= 0 && car < CarPrices.Count ? CarPrices[car] : int.MaxValue;

    private void Browse()
    {
        Show(CarSelected, true);
        Prefs.SetString(PrefKeys.CarName, CarSelected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Browsed?.Invoke();
    }

    private void Show(int car, bool shown)
    {
        if (car >= 0 && car < CarObjects.Count) CarObjects[car]?.SetActive(shown);
    }
}

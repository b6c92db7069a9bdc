using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// The garage's car browser: steps through the cars on the stand, shows whether the browsed car
/// is owned, buys it with money, and selects an owned car as the one the levels drive. The browsed
/// car (<see cref="carSelected"/>) is what every other garage panel works on; the selected car is
/// the <c>carSelected</c> key.
/// </summary>
public sealed class CarSelectorScript : Component
{
    public int moneyAmount;
    public int coinsAmount;
    public int isCarSold;

    /// <summary>One display object per car, by car index; one is shown at a time.</summary>
    public List<SceneObject?> cars = new();

    /// <summary>Price of each car, by car index.</summary>
    public List<int> carPrices = new();

    /// <summary>The browsed car index.</summary>
    public int carSelected;

    public UiText? buySelectButton;
    public SceneObject? buySelectCarButton;
    public SceneObject? moneyIconPriceRectangle;
    public SceneObject? customizeButton;
    public SceneObject? priceRectangle;
    public UiText? priceText;
    public Sprite? greenButtonSprite;
    public Sprite? redButtonSprite;
    public SceneObject? bankManager;
    public UiText? selectText;
    public UiButton? buyButton;
    public AnimationPlayer? notEnoughCurrencyTextAnim;

    /// <summary>Raised on start and after every browse step, so the figures and the panels follow the browsed car.</summary>
    public event Action? Browsed;

    protected override void Start()
    {
        carSelected = CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), cars.Count, Log);
        Show(carSelected, true);
        UpdateBuyButtonState();
        UpdateSelectedText();
        Browsed?.Invoke();
    }

    public void NextCar()
    {
        if (cars.Count == 0) return;
        Show(carSelected, false);
        carSelected = (carSelected + 1) % cars.Count;
        Browse();
    }

    public void PreviousCar()
    {
        if (cars.Count == 0) return;
        Show(carSelected, false);
        carSelected -= 1;
        if (carSelected < 0) carSelected += cars.Count;
        Browse();
    }

    /// <summary>Back to the selected car (leaving the car view, the stand shows the car the levels drive).</summary>
    public void ShowSelectedCar()
    {
        if (cars.Count == 0) return;
        Show(carSelected, false);
        carSelected = CarIndex.Nearest(Prefs.GetInt(PrefKeys.CarSelected), cars.Count, Log);
        Show(carSelected, true);
        Browsed?.Invoke();
    }

    public void UpdateBuyButtonState()
    {
        isCarSold = Prefs.GetInt(PrefKeys.IsCarSold(carSelected));
        if (isCarSold == 0)
        {
            ButtonStateBuy();
            customizeButton?.SetActive(false);
            priceRectangle?.SetActive(true);
        }
        if (isCarSold == 1)
        {
            ButtonStateSelect();
            customizeButton?.SetActive(true);
            priceRectangle?.SetActive(false);
        }
    }

    public void ButtonStateBuy()
    {
        if (buySelectButton != null) buySelectButton.Text = "BUY";
        int price = PriceOf(carSelected);
        if (priceText != null) priceText.Text = MoneyText.Format(price);
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        buySelectCarButton?.SetActive(true);
        moneyIconPriceRectangle?.SetActive(true);
        var plate = priceRectangle?.GetComponent<UiImage>();
        if (plate != null) plate.Sprite = moneyAmount < price ? redButtonSprite : greenButtonSprite;
    }

    public void ButtonStateSelect()
    {
        if (buySelectButton != null) buySelectButton.Text = "SELECT";
        buySelectCarButton?.SetActive(true);
        moneyIconPriceRectangle?.SetActive(true);
    }

    public void UpdateSelectedText()
    {
        if (carSelected == Prefs.GetInt(PrefKeys.CarSelected))
        {
            if (selectText != null) selectText.Text = "SELECTED";
            if (buyButton != null) buyButton.Interactable = false;
        }
        else if (buyButton != null) buyButton.Interactable = true;
    }

    /// <summary>The buy/select button: buys the browsed car if it is not owned (and selects it), or selects it.</summary>
    public void SelectCar()
    {
        isCarSold = Prefs.GetInt(PrefKeys.IsCarSold(carSelected));
        UpdateCurrency();
        if (isCarSold == 0)
        {
            int price = PriceOf(carSelected);
            if (moneyAmount < price)
            {
                notEnoughCurrencyTextAnim?.Play();
            }
            else
            {
                Prefs.SetInt(PrefKeys.IsCarSold(carSelected), 1);
                UpdateBuyButtonState();
                Prefs.SetInt(PrefKeys.CarSelected, carSelected);
                moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
                Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - price);
                bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
                UpdateSelectedText();
            }
        }
        if (isCarSold == 1)
        {
            Log.Write("Car" + carSelected + " is bought. Selecting active car...");
            Prefs.SetInt(PrefKeys.CarSelected, carSelected);
            UpdateSelectedText();
        }
    }

    public void UpdateCurrency()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        coinsAmount = Prefs.GetInt(PrefKeys.CoinsAmount);
    }

    /// <summary>A reset control: the browsed car is no longer owned.</summary>
    public void ResetCarSold() => Prefs.SetInt(PrefKeys.IsCarSold(carSelected), 0);

    /// <summary>The price of a car; a car the price list does not cover cannot be bought for nothing.</summary>
    public int PriceOf(int car) => car >= 0 && car < carPrices.Count ? carPrices[car] : int.MaxValue;

    private void Browse()
    {
        Show(carSelected, true);
        Prefs.SetString(PrefKeys.CarName, carSelected.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Browsed?.Invoke();
    }

    private void Show(int car, bool shown)
    {
        if (car >= 0 && car < cars.Count) cars[car]?.SetActive(shown);
    }
}

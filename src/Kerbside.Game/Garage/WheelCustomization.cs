using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// The wheel-change panel: previews one of the 13 wheel sets on the car on the stand, buys it for
/// the browsed car (which also fits it), or fits a set the car already owns.
/// </summary>
public sealed class WheelCustomization : Component
{
    public List<SceneObject> carWheels = new();
    public MeshHolder? carWheelsMesh;

    /// <summary>Entry N is wheel set N (entry 0 unused).</summary>
    public List<WheelSetMesh?> wheelSets = new();
    public int carName;

    /// <summary>The set on preview, 1 to 13 (0 before any).</summary>
    public int wheelSelected;
    public int onUpdateWheelSelected;
    public SceneObject? carSelector;
    public int isWheelSelectedSold;
    public int moneyAmount;

    /// <summary>Entry N is the price of wheel set N.</summary>
    public List<int> wheelPrices = new();
    public SceneObject? bankManager;
    public AnimationPlayer? notEnoughCurrencyText;

    protected override void Start() => GetActiveWheels();

    public void WheelSet1() => Preview(1);
    public void WheelSet2() => Preview(2);
    public void WheelSet3() => Preview(3);
    public void WheelSet4() => Preview(4);
    public void WheelSet5() => Preview(5);
    public void WheelSet6() => Preview(6);
    public void WheelSet7() => Preview(7);
    public void WheelSet8() => Preview(8);
    public void WheelSet9() => Preview(9);
    public void WheelSet10() => Preview(10);
    public void WheelSet11() => Preview(11);
    public void WheelSet12() => Preview(12);
    public void WheelSet13() => Preview(13);

    /// <summary>The set operation by number, for buttons built in a loop.</summary>
    public void WheelSet(int n)
    {
        if (n is >= CarIndex.FirstWheelSet and <= CarIndex.LastWheelSet) Preview(n);
    }

    public void GetActiveWheels()
    {
        carName = GarageCars.Browsed(carSelector);
        carWheels = Scene.FindAllWithTag(GameTags.Wheel);
        OnUpdateChangeWheels();
    }

    /// <summary>Puts the browsed car's fitted set back on the stand.</summary>
    public void OnUpdateChangeWheels()
    {
        onUpdateWheelSelected = Prefs.GetInt(PrefKeys.WheelSelected(carName));
        if (onUpdateWheelSelected is >= CarIndex.FirstWheelSet and <= CarIndex.LastWheelSet) Preview(onUpdateWheelSelected);
        else if (onUpdateWheelSelected != 0)
            Preview(CarIndex.NearestWheelSet(onUpdateWheelSelected, Log, PrefKeys.WheelSelected(carName)));
    }

    public void UpdateIsWheelSelectedSold() =>
        isWheelSelectedSold = Prefs.GetInt(PrefKeys.IsWheelSelectedSold(wheelSelected, carName));

    /// <summary>The buy/fit button.</summary>
    public void BuySelectWheels()
    {
        // With no set on preview there is nothing to buy or fit.
        if (wheelSelected is < CarIndex.FirstWheelSet or > CarIndex.LastWheelSet) return;
        UpdateIsWheelSelectedSold();
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        bool owned = isWheelSelectedSold == 1;
        if (isWheelSelectedSold == 0)
        {
            int price = wheelSelected < wheelPrices.Count ? wheelPrices[wheelSelected] : int.MaxValue;
            if (moneyAmount < price)
            {
                notEnoughCurrencyText?.Play();
            }
            else
            {
                Log.Write("Wheels bought!");
                moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
                Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - price);
                Prefs.SetInt(PrefKeys.IsWheelSelectedSold(wheelSelected, carName), 1);
                Prefs.SetInt(PrefKeys.WheelSelected(carName), wheelSelected);
                bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            }
        }
        if (owned)
        {
            Log.Write("Wheels are already bought!");
            Prefs.SetInt(PrefKeys.WheelSelected(carName), wheelSelected);
        }
    }

    private void Preview(int n)
    {
        var set = n < wheelSets.Count ? wheelSets[n] : null;
        carWheelsMesh = WheelSetMesh.Fit(carWheels, set) ?? carWheelsMesh;
        wheelSelected = n;
    }
}

using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>
/// The wheel-change panel: previews one of the 13 wheel sets on the car on the stand (on its wheel
/// objects tagged "Wheel", the only ones in the garage, as the car selector hands them over), buys
/// it for the browsed car (which also fits it), or fits a set the car already owns.
/// </summary>
public sealed class WheelCustomization : Component
{
    private List<SceneObject> carWheels = new();
    private MeshHolder? carWheelsMesh;

    /// <summary>Entry N is wheel set N (entry 0 unused).</summary>
    public IReadOnlyList<WheelSetMesh?> WheelSetMeshes = [];
    public int Car;

    /// <summary>The set on preview, 1 to 13 (0 before any).</summary>
    public int WheelSelected;
    private int onUpdateWheelSelected;
    public SceneObject? CarSelector;
    public int IsWheelSelectedSold;
    private int moneyAmount;

    /// <summary>Entry N is the price of wheel set N.</summary>
    public List<int> WheelPrices = new();
    public SceneObject? BankManager;
    public AnimationPlayer? NotEnoughCurrencyText;

    protected override void Start() => GetActiveWheels();

    // One operation per wheel button, as the panel's thirteen buttons call them.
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

    public void GetActiveWheels()
    {
        Car = GarageCars.Browsed(CarSelector);
        carWheels = GarageCars.Shown(CarSelector)?.WheelVisuals() ?? new();
        OnUpdateChangeWheels();
    }

    /// <summary>Puts the browsed car's fitted set back on the stand.</summary>
    public void OnUpdateChangeWheels()
    {
        onUpdateWheelSelected = Prefs.GetInt(PrefKeys.WheelSelected(Car));
        if (onUpdateWheelSelected is >= CarIndex.FirstWheelSet and <= CarIndex.LastWheelSet) Preview(onUpdateWheelSelected);
        else if (onUpdateWheelSelected != 0)
            Preview(CarIndex.NearestWheelSet(onUpdateWheelSelected, Log, PrefKeys.WheelSelected(Car)));
    }

    public void UpdateIsWheelSelectedSold() =>
        IsWheelSelectedSold = Prefs.GetInt(PrefKeys.IsWheelSelectedSold(WheelSelected, Car));

    /// <summary>The buy/fit button.</summary>
    public void BuySelectWheels()
    {
        // With no set on preview there is nothing to buy or fit.
        if (WheelSelected is < CarIndex.FirstWheelSet or > CarIndex.LastWheelSet) return;
        UpdateIsWheelSelectedSold();
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        bool owned = IsWheelSelectedSold == 1;
        if (IsWheelSelectedSold == 0)
        {
            int price = WheelSelected < WheelPrices.Count ? WheelPrices[WheelSelected] : int.MaxValue;
            if (moneyAmount < price)
            {
                NotEnoughCurrencyText?.Play();
            }
            else
            {
                Log.Write("Wheels bought!");
                moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
                Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - price);
                Prefs.SetInt(PrefKeys.IsWheelSelectedSold(WheelSelected, Car), 1);
                Prefs.SetInt(PrefKeys.WheelSelected(Car), WheelSelected);
                BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            }
        }
        if (owned)
        {
            Log.Write("Wheels are already bought!");
            Prefs.SetInt(PrefKeys.WheelSelected(Car), WheelSelected);
        }
    }

    private void Preview(int n)
    {
        var set = n < WheelSetMeshes.Count ? WheelSetMeshes[n] : null;
        carWheelsMesh = WheelSetMesh.Fit(carWheels, set) ?? carWheelsMesh;
        WheelSelected = n;
    }
}

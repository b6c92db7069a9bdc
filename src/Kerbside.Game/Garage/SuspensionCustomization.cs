using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Garage;

/// <summary>Camber and suspension travel of the browsed car, previewed on the stand's wheels and bought together.</summary>
public sealed class SuspensionCustomization : Component
{
    private List<CarWheel> playerWheelCollider = new();
    private int car;
    private float camberFloat;
    private float suspensionDistanceFloat;
    public UiSlider? CamberSlider;
    public UiSlider? SuspensionDistanceSlider;
    public SceneObject? CarSelector;
    private int moneyAmount;
    public int SuspensionCamberPrice = 1500;
    public SceneObject? BankManager;
    public UiButton? BuySuspensionUpgradesButton;
    public AnimationPlayer? NotEnoughCurrencyTextAnim;

    // No start of its own: the car selector's first browse, as it starts, restores the saved look
    // through UpdatePlayerInfo, and every browse after it does again.

    /// <summary>The browsed car's saved camber and travel on the wheels of the car on the stand (the only wheels in the garage).</summary>
    public void UpdatePlayerInfo()
    {
        car = GarageCars.Browsed(CarSelector);
        playerWheelCollider = GarageCars.Shown(CarSelector)?.Wheels.ToList() ?? new();
        // A car never set up keeps its own settings rather than a travel of nothing.
        bool saved = Prefs.HasKey(PrefKeys.SuspensionDistanceFloat(car));
        camberFloat = Prefs.GetFloat(PrefKeys.CamberFloat(car));
        suspensionDistanceFloat = Prefs.GetFloat(PrefKeys.SuspensionDistanceFloat(car));
        if (!saved) return;
        foreach (var wheel in playerWheelCollider)
        {
            wheel.CamberAngle = camberFloat;
            wheel.SuspensionDistance = suspensionDistanceFloat;
        }
    }

    public void UpdateSliderValues()
    {
        if (Prefs.HasKey(PrefKeys.CamberFloat(car))) CamberSlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.CamberFloat(car)));
        if (Prefs.HasKey(PrefKeys.SuspensionDistanceFloat(car)))
            SuspensionDistanceSlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.SuspensionDistanceFloat(car)));
    }

    public void CamberWheels()
    {
        if (CamberSlider == null) return;
        foreach (var wheel in playerWheelCollider) if (wheel.IsAlive) wheel.CamberAngle = CamberSlider.Value;
    }

    public void SuspensionDistance()
    {
        if (SuspensionDistanceSlider == null) return;
        foreach (var wheel in playerWheelCollider) if (wheel.IsAlive) wheel.SuspensionDistance = SuspensionDistanceSlider.Value;
    }

    public void SetCamberValue()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= SuspensionCamberPrice)
        {
            car = GarageCars.Browsed(CarSelector);
            Prefs.SetFloat(PrefKeys.CamberFloat(car), CamberSlider?.Value ?? 0f);
            Prefs.SetFloat(PrefKeys.SuspensionDistanceFloat(car), SuspensionDistanceSlider?.Value ?? 0.15f);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - SuspensionCamberPrice);
            BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeSuspensionButtonNotInteractable();
        }
        else
        {
            Log.Write("Not enough money to buy suspension upgrades. Sorry...");
            NotEnoughCurrencyTextAnim?.Play();
        }
    }

    public void MakeSuspensionButtonInteractable() { if (BuySuspensionUpgradesButton != null) BuySuspensionUpgradesButton.Interactable = true; }
    public void MakeSuspensionButtonNotInteractable() { if (BuySuspensionUpgradesButton != null) BuySuspensionUpgradesButton.Interactable = false; }
}

/*
 * Previews and sells two wheel settings at one price. Shortly after start, UpdatePlayerInfo finds
 * the wheels and applies the browsed car's saved values; the slider methods then write to that
 * same list, and SetCamberValue stores both values for the browsed car. UpdateSliderValues reads
 * the carName that UpdatePlayerInfo sets, so it belongs after it.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Garage;

/// <summary>Camber and suspension travel of the browsed car, previewed on the stand's wheels and bought together.</summary>
public sealed class SuspensionCustomization : Component
{
    /// <summary>
    /// Replaced by each UpdatePlayerInfo call, so a car newly put on the stand needs that call
    /// before the sliders reach its wheels.
    /// </summary>
    public List<CarWheel> playerWheelCollider = new();
    public int carName;
    public float camberFloat;
    public float suspensionDistanceFloat;
    public UiSlider? camberSlider;
    public UiSlider? suspensionDistanceSlider;
    public SceneObject? carSelector;
    public int moneyAmount;
    public int suspensionCamberPrice = 1500;
    public SceneObject? bankManager;
    public UiButton? buySuspensionUpgradesButton;
    public AnimationPlayer? notEnoughCurrencyTextAnim;

    protected override void Start() => StartRoutine(WaitUpdatePlayerInfo());

    private IEnumerable<Wait> WaitUpdatePlayerInfo()
    {
        yield return Wait.Seconds(0.2f);
        UpdatePlayerInfo();
    }

    /// <summary>The browsed car's saved camber and travel on every wheel in the scene.</summary>
    public void UpdatePlayerInfo()
    {
        carName = GarageCars.Browsed(carSelector);
        playerWheelCollider = Scene.FindComponents<CarWheel>();
        // A car never set up keeps its own settings rather than a travel of nothing.
        bool saved = Prefs.HasKey(PrefKeys.SuspensionDistanceFloat(carName));
        camberFloat = Prefs.GetFloat(PrefKeys.CamberFloat(carName));
        suspensionDistanceFloat = Prefs.GetFloat(PrefKeys.SuspensionDistanceFloat(carName));
        // One key can stand for both settings because SetCamberValue writes them together. Without
        // a save the two fields hold whatever GetFloat gives for a missing key, which must not
        // reach the wheels.
        if (!saved) return;
        foreach (var wheel in playerWheelCollider)
        {
            wheel.CamberAngle = camberFloat;
            wheel.SuspensionDistance = suspensionDistanceFloat;
        }
    }

    /// <summary>
    /// Sets the sliders silently, so showing a saved value does not run their change handlers. A
    /// setting with nothing saved leaves its slider where it stands.
    /// </summary>
    public void UpdateSliderValues()
    {
        if (Prefs.HasKey(PrefKeys.CamberFloat(carName))) camberSlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.CamberFloat(carName)));
        if (Prefs.HasKey(PrefKeys.SuspensionDistanceFloat(carName)))
            suspensionDistanceSlider?.SetValueWithoutNotify(Prefs.GetFloat(PrefKeys.SuspensionDistanceFloat(carName)));
    }

    public void CamberWheels()
    {
        if (camberSlider == null) return;
        // The list can outlast its wheels when a car is removed, so those no longer alive are
        // passed over.
        foreach (var wheel in playerWheelCollider) if (wheel.IsAlive) wheel.CamberAngle = camberSlider.Value;
    }

    public void SuspensionDistance()
    {
        if (suspensionDistanceSlider == null) return;
        foreach (var wheel in playerWheelCollider) if (wheel.IsAlive) wheel.SuspensionDistance = suspensionDistanceSlider.Value;
    }

    /// <summary>
    /// Buys camber and travel together, despite its name. The values come from the sliders, not
    /// from the wheels.
    /// </summary>
    public void SetCamberValue()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        if (moneyAmount >= suspensionCamberPrice)
        {
            carName = GarageCars.Browsed(carSelector);
            Prefs.SetFloat(PrefKeys.CamberFloat(carName), camberSlider?.Value ?? 0f);
            // Without a slider the travel is stored as 0.15. Writing this key is also what marks
            // the car as set up for UpdatePlayerInfo.
            Prefs.SetFloat(PrefKeys.SuspensionDistanceFloat(carName), suspensionDistanceSlider?.Value ?? 0.15f);
            Prefs.SetInt(PrefKeys.MoneyAmount, moneyAmount - suspensionCamberPrice);
            bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
            MakeSuspensionButtonNotInteractable();
        }
        else
        {
            Log.Write("Not enough money to buy suspension upgrades. Sorry...");
            notEnoughCurrencyTextAnim?.Play();
        }
    }

    public void MakeSuspensionButtonInteractable() { if (buySuspensionUpgradesButton != null) buySuspensionUpgradesButton.Interactable = true; }
    public void MakeSuspensionButtonNotInteractable() { if (buySuspensionUpgradesButton != null) buySuspensionUpgradesButton.Interactable = false; }
}

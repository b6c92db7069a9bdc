using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Garage;

/// <summary>The three figures shown for the browsed car: horsepower, torque and traction (the car view's figure panel).</summary>
public sealed class SpecsManager : Component
{
    public List<string> hp = new();
    public List<string> torque = new();
    public List<string> traction = new();
    public UiText? hpText;
    public UiText? torqueText;
    public UiText? tractionText;
    public SceneObject? carSelector;
    public int carSelected;

    protected override void Start() => carSelected = Browsed();

    public void UpdateSpecs()
    {
        carSelected = Browsed();
        if (hpText != null) hpText.Text = "HP: " + Entry(hp);
        if (torqueText != null) torqueText.Text = "TORQUE(N·m): " + Entry(torque);
        if (tractionText != null) tractionText.Text = "TRACTION: " + Entry(traction);
    }

    private string Entry(List<string> list) => carSelected >= 0 && carSelected < list.Count ? list[carSelected] : "-";

    private int Browsed() => carSelector?.GetComponent<CarSelectorScript>()?.carSelected ?? 0;
}

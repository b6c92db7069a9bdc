/*
 * Looks up the browsed car's figures in three parallel lists, indexed by car, and writes them to
 * the labels when UpdateSpecs is called; Start only records the index.
 */
using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Garage;

/// <summary>The three figures shown for the browsed car: horsepower, torque and traction (the car view's figure panel).</summary>
public sealed class SpecsManager : Component
{
    public List<string> Hp = new();
    public List<string> Torque = new();
    public List<string> Traction = new();
    public UiText? HpText;
    public UiText? TorqueText;
    public UiText? TractionText;
    public SceneObject? CarSelector;
    private int carSelected;

    protected override void Start() => carSelected = Browsed();

    public void UpdateSpecs()
    {
        carSelected = Browsed();
        if (HpText != null) HpText.Text = "HP: " + Entry(Hp);
        if (TorqueText != null) TorqueText.Text = "TORQUE(N·m): " + Entry(Torque);
        if (TractionText != null) TractionText.Text = "TRACTION: " + Entry(Traction);
    }

    /// <summary>
    /// Short lists are allowed: with three entries, car 3 shows "-" instead of throwing.
    /// </summary>
    private string Entry(List<string> list) => carSelected >= 0 && carSelected < list.Count ? list[carSelected] : "-";

    /// <summary>
    /// Without a selector object or its script, car 0 counts as browsed.
    /// </summary>
    private int Browsed() => CarSelector?.GetComponent<CarSelectorScript>()?.CarSelected ?? 0;
}

using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Garage;

/// <summary>Puts the level car's saved window tint on the shared glass when it starts.</summary>
public sealed class WindowTintApply : Component
{
    private int car;
    private float newSliderValue;

    /// <summary>The glass colour; the tint becomes its alpha byte.</summary>
    public Color32 NewWindowColor = new(26, 33, 43, 140);
    public Material? WindowsMaterial;
    public int CarCount = 1;

    protected override void Start() => UpdateWindowTint();

    public void UpdateWindowTint()
    {
        car = CarIndex.LevelCar(this, CarCount);
        string key = PrefKeys.WindowTint(car);
        newSliderValue = Prefs.HasKey(key) ? WindowTint.Safe(Prefs.GetFloat(key)) : WindowTint.Default;
        NewWindowColor = WindowTint.Apply(WindowsMaterial, NewWindowColor, newSliderValue);
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// The settings row that turns the parking sensors on and off: either arrow flips it, the value
/// shown follows, and the choice is kept in <c>ParkingSensorsOn</c> (1 on, the default; 0 off).
/// </summary>
public sealed class ParkingSensorsSetting : Component
{
    public UiButton? LeftArrow, RightArrow;
    public SceneObject? OnText, OffText;

    protected override void Start()
    {
        if (LeftArrow != null) LeftArrow.Clicked += Toggle;
        if (RightArrow != null) RightArrow.Clicked += Toggle;
        Show();
    }

    /// <summary>True while the sensors are on.</summary>
    public bool IsOn => Prefs.GetInt(PrefKeys.ParkingSensorsOn, 1) != 0;

    public void Toggle()
    {
        Prefs.SetInt(PrefKeys.ParkingSensorsOn, IsOn ? 0 : 1);
        Show();
    }

    private void Show()
    {
        OnText?.SetActive(IsOn);
        OffText?.SetActive(!IsOn);
    }
}

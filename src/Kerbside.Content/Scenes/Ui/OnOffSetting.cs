using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// A settings row that turns something on and off (the parking sensors, the ghost): either arrow
/// flips it, the value shown follows, and the choice is kept under <see cref="Key"/> (1 on, the
/// default; 0 off).
/// </summary>
public sealed class OnOffSetting : Component
{
    public string Key = PrefKeys.ParkingSensorsOn;
    public UiButton? LeftArrow, RightArrow;
    public SceneObject? OnText, OffText;

    protected override void Start()
    {
        if (LeftArrow != null) LeftArrow.Clicked += Toggle;
        if (RightArrow != null) RightArrow.Clicked += Toggle;
        Show();
    }

    /// <summary>True while it is on.</summary>
    public bool IsOn => Prefs.GetInt(Key, 1) != 0;

    public void Toggle()
    {
        Prefs.SetInt(Key, IsOn ? 0 : 1);
        Show();
    }

    private void Show()
    {
        OnText?.SetActive(IsOn);
        OffText?.SetActive(!IsOn);
    }
}

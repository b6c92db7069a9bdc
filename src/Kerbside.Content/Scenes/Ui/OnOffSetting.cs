using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// A settings row that turns one save key on and off (parking sensors, the look back, putting the
/// touch controls away): either arrow flips it, the value shown follows, and the choice is kept in
/// <see cref="key"/> as 1 (on, the default when missing) or 0 (off).
/// </summary>
public sealed class OnOffSetting : Component
{
    public string key = "";
    public UiButton? leftArrow, rightArrow;
    public SceneObject? onText, offText;

    protected override void Start()
    {
        if (leftArrow != null) leftArrow.Clicked += Toggle;
        if (rightArrow != null) rightArrow.Clicked += Toggle;
        Show();
    }

    /// <summary>True while the setting is on.</summary>
    public bool IsOn => Prefs.GetInt(key, 1) != 0;

    public void Toggle()
    {
        Prefs.SetInt(key, IsOn ? 0 : 1);
        Show();
    }

    private void Show()
    {
        onText?.SetActive(IsOn);
        offText?.SetActive(!IsOn);
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Settings;

/// <summary>
/// A settings row that turns one save Key on and off (parking sensors, the look back, putting the
/// touch controls away): either arrow flips it, the value shown follows, and the choice is kept in
/// <see cref="Key"/> as 1 (on, the default when missing) or 0 (off).
/// </summary>
public sealed class OnOffSetting : Component
{
    public string Key = "";
    public UiButton? LeftArrow, RightArrow;
    public SceneObject? OnText, OffText;

    protected override void Start()
    {
        if (LeftArrow != null) LeftArrow.Clicked += Toggle;
        if (RightArrow != null) RightArrow.Clicked += Toggle;
        Show();
    }

    /// <summary>True while the setting is on.</summary>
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

using Kerbside.Engine.Core;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Menus;

/// <summary>
/// The welcome panel with the controls: shown when the garage starts on the launch that wrote the
/// first-run defaults (a new installation), unless the save already holds a won level (a save from
/// before the defaults existed); closed by its button, after which it does not come back.
/// </summary>
public sealed class FirstRunPanel : Component
{
    /// <summary>The panel shown to a new player.</summary>
    public SceneObject? TestPanel;

    protected override void Start()
    {
        if (Runtime.Launch.WelcomeDue && !Prefs.HasKey(PrefKeys.LevelReached)) TestPanel?.SetActive(true);
    }

    /// <summary>Closes the panel; later garage visits in this run go without it.</summary>
    public void CloseButton()
    {
        TestPanel?.SetActive(false);
        Runtime.Launch = Runtime.Launch with { WelcomeDue = false };
    }
}

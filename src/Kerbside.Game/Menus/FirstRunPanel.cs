using Kerbside.Engine.Core;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Menus;

/// <summary>
/// The welcome panel with the controls: shown when the garage starts for a player who is new to
/// the game (no level won so far, so nothing has been unlocked), closed by its button.
/// </summary>
public sealed class FirstRunPanel : Component
{
    /// <summary>The panel shown to a new player.</summary>
    public SceneObject? testPanel;

    protected override void Start()
    {
        if (!Prefs.HasKey(PrefKeys.LevelReached)) testPanel?.SetActive(true);
    }

    /// <summary>Closes the panel.</summary>
    public void CloseButton() => testPanel?.SetActive(false);
}

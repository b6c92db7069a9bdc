using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The level's keys on the desktop: Space presses the on-screen handbrake button (so a keyboard
/// driver confirms the parking the way a touch driver does, while the held key pulls the brake),
/// and Esc opens the pause menu, or closes it when it is open. The window losing the keyboard
/// opens the pause menu too, so a level never runs on while the player is in another window.
/// </summary>
public sealed class LevelKeys : Component
{
    public UiButton? handbrakeButton;
    public GameManager? gameManager;
    public SceneObject? pauseMenuUI, levelCompleteUI, levelFailedUI;

    protected override void OnCreate() => Runtime.FocusLost += PauseWhileAway;

    protected override void OnRemove() => Runtime.FocusLost -= PauseWhileAway;

    private void PauseWhileAway()
    {
        if (gameManager != null && CanPause) gameManager.PauseMenu();
    }

    /// <summary>The level is being played: not paused already, not over.</summary>
    private bool CanPause =>
        pauseMenuUI is not { ActiveSelf: true } && levelCompleteUI is not { ActiveSelf: true } && levelFailedUI is not { ActiveSelf: true };

    protected override void Update()
    {
        var keys = Runtime.Keys;
        if (keys.WasPressed(Key.Space) && handbrakeButton != null && handbrakeButton.IsActiveAndEnabled) handbrakeButton.Click();
        if (keys.BackPressed && gameManager != null)
        {
            if (pauseMenuUI is { ActiveSelf: true }) gameManager.ResumeGameplay();
            else if (CanPause) gameManager.PauseMenu();
        }
    }
}

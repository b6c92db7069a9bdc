using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Levels.Hud;

/// <summary>
/// The level's keys on the desktop, as bound: the handbrake key (Space) presses the on-screen
/// handbrake button (so a keyboard driver confirms the parking the way a touch driver does, while
/// the held key pulls the brake), and the pause key (Esc or P, Start on the pad) opens the pause
/// menu, or closes it when it is open (so does the pad's back button). The window losing the keyboard
/// opens the pause menu too, so a level never runs on while the player is in another window.
/// </summary>
public sealed class LevelKeys : Component
{
    public UiButton? HandbrakeButton;
    public GameManager? Game;

    /// <summary>When set, the pause key leaves the level through this instead of opening the pause menu (a lot test-driven from the editor).</summary>
    public Action? Leave;
    public SceneObject? PauseMenuUI, LevelCompleteUI, LevelFailedUI;

    protected override void OnCreate() => Runtime.FocusLost += PauseWhileAway;

    protected override void OnRemove() => Runtime.FocusLost -= PauseWhileAway;

    private void PauseWhileAway()
    {
        if (Game != null && CanPause) Game.PauseMenu();
    }

    /// <summary>The level is being played: not paused already, not over.</summary>
    private bool CanPause =>
        PauseMenuUI is not { ActiveSelf: true } && LevelCompleteUI is not { ActiveSelf: true } && LevelFailedUI is not { ActiveSelf: true };

    protected override void Update()
    {
        var keys = Runtime.Keys;
        var bindings = Runtime.Bindings;
        if (bindings.WasPressed(keys, ControlAction.Handbrake) && HandbrakeButton != null && HandbrakeButton.IsActiveAndEnabled) HandbrakeButton.Click();
        if (Game == null) return;
        bool paused = PauseMenuUI is { ActiveSelf: true };
        // The pad's back button closes the pause menu like any menu; opening it is the bound pause button's (Start).
        if (bindings.WasPressed(keys, ControlAction.Pause) || (paused && keys.WasPressed(Key.PadBack)))
        {
            if (Leave != null) Leave();
            else if (paused) Game.ResumeGameplay();
            else if (CanPause) Game.PauseMenu();
        }
    }
}

using Kerbside.Engine.Core;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>Pause, resume, retry and the way back to the garage; the garage's panel toggles; the win rule.</summary>
public sealed class GameManager : Component
{
    /// <summary>Level-complete panel.</summary>
    public SceneObject? LevelCompleteUI;

    /// <summary>Pause menu.</summary>
    public SceneObject? PauseMenuUI;

    /// <summary>The vehicle controller's on-screen controls.</summary>
    public SceneObject? ControlsCanvas;

    /// <summary>Garage car-selector panel.</summary>
    public SceneObject? CarSelectorUI;

    /// <summary>Garage customisation panel.</summary>
    public SceneObject? CustomizeUI;

    /// <summary>Unlock target of the win rule.</summary>
    public int LevelToUnlock;

    protected override void Start() => Clock.TimeScale = 1f;

    /// <summary>Hides the level-complete panel and brings back the driving controls.</summary>
    public void LevelCompleteUIHide()
    {
        LevelCompleteUI?.SetActive(false);
        ControlsCanvas?.SetActive(true);
    }

    /// <summary>Loads the garage.</summary>
    public void LoadGarage() => Runtime.Scenes.Load(SceneIndex.Garage);

    /// <summary>Loads the garage and sets the game running again.</summary>
    public void MainMenu()
    {
        Runtime.Scenes.Load(SceneIndex.Garage);
        Clock.TimeScale = 1f;
    }

    /// <summary>Opens the customisation panel in place of the car selector.</summary>
    public void ShowCustomizeUI()
    {
        CustomizeUI?.SetActive(true);
        CarSelectorUI?.SetActive(false);
    }

    /// <summary>Closes the customisation panel and brings back the car selector.</summary>
    public void HideCustomizeUI()
    {
        CustomizeUI?.SetActive(false);
        CarSelectorUI?.SetActive(true);
    }

    /// <summary>The win rule: raises <c>LevelReached</c> to <see cref="LevelToUnlock"/> when it is below it.</summary>
    public void WinTheLevel()
    {
        if (Prefs.GetInt(PrefKeys.LevelReached) >= LevelToUnlock) return;
        Prefs.SetInt(PrefKeys.LevelReached, LevelToUnlock);
    }

    /// <summary>Opens the pause menu and stops game time.</summary>
    public void PauseMenu()
    {
        ControlsCanvas?.SetActive(false);
        PauseMenuUI?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    /// <summary>Closes the pause menu and lets game time run.</summary>
    public void ResumeGameplay()
    {
        ControlsCanvas?.SetActive(true);
        PauseMenuUI?.SetActive(false);
        Clock.TimeScale = 1f;
    }

    /// <summary>Loads the running scene again.</summary>
    public void RetryButton()
    {
        Runtime.Scenes.Load(Runtime.Scenes.ActiveBuildIndex);
    }
}

using Kerbside.Engine.Core;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>Pause, resume, retry and the way back to the garage; the garage's panel toggles; the win rule.</summary>
public sealed class GameManager : Component
{
    /// <summary>The last <see cref="GameManager"/> created; cleared when that one is removed, so a left scene is not kept alive.</summary>
    public static GameManager? GMInstance;

    /// <summary>Level-complete panel.</summary>
    public SceneObject? levelCompleteUI;

    /// <summary>Pause menu.</summary>
    public SceneObject? pauseMenuUI;

    /// <summary>The vehicle controller's on-screen controls.</summary>
    public SceneObject? controlsCanvas;

    /// <summary>Garage colour-picker panel.</summary>
    public SceneObject? colorPickerUI;

    /// <summary>Garage suspension panel.</summary>
    public SceneObject? suspensionCustomizationUI;

    /// <summary>Garage car-selector panel.</summary>
    public SceneObject? carSelectorUI;

    /// <summary>Garage customisation panel.</summary>
    public SceneObject? customizeUI;

    /// <summary>Unlock target of the win rule.</summary>
    public int levelToUnlock;

    /// <summary><c>LevelReached</c> as read by the win rule.</summary>
    public int levelReached;

    /// <summary>Build index of the scene that retry reloaded.</summary>
    public int currentSceneInt;

    protected override void OnCreate() => GMInstance = this;

    protected override void OnRemove()
    {
        if (GMInstance == this) GMInstance = null;
    }

    protected override void Start() => Clock.TimeScale = 1f;

    /// <summary>Hides the level-complete panel and brings back the driving controls.</summary>
    public void levelCompleteUIHide()
    {
        levelCompleteUI?.SetActive(false);
        controlsCanvas?.SetActive(true);
    }

    /// <summary>Loads the garage.</summary>
    public void loadLevel1() => Runtime.Scenes.Load(SceneIndex.Garage);

    /// <summary>Loads the garage and sets the game running again.</summary>
    public void MainMenu()
    {
        Runtime.Scenes.Load(SceneIndex.Garage);
        Clock.TimeScale = 1f;
    }

    /// <summary>Opens the garage colour picker.</summary>
    public void ShowColorPickerUI() => colorPickerUI?.SetActive(true);

    /// <summary>Closes the garage colour picker.</summary>
    public void HideColorPickerUI() => colorPickerUI?.SetActive(false);

    /// <summary>Opens the suspension panel in place of the car selector.</summary>
    public void ShowSuspensionUI()
    {
        suspensionCustomizationUI?.SetActive(true);
        carSelectorUI?.SetActive(false);
    }

    /// <summary>Closes the suspension panel and brings back the car selector.</summary>
    public void HideSuspensionUI()
    {
        suspensionCustomizationUI?.SetActive(false);
        carSelectorUI?.SetActive(true);
    }

    /// <summary>Opens the customisation panel in place of the car selector.</summary>
    public void ShowCustomizeUI()
    {
        customizeUI?.SetActive(true);
        carSelectorUI?.SetActive(false);
    }

    /// <summary>Closes the customisation panel and brings back the car selector.</summary>
    public void HideCustomizeUI()
    {
        customizeUI?.SetActive(false);
        carSelectorUI?.SetActive(true);
    }

    /// <summary>The win rule: raises <c>LevelReached</c> to <see cref="levelToUnlock"/> when it is below it.</summary>
    public void WinTheLevel()
    {
        levelReached = Prefs.GetInt(PrefKeys.LevelReached);
        if (levelReached >= levelToUnlock) return;
        Prefs.SetInt(PrefKeys.LevelReached, levelToUnlock);
    }

    /// <summary>Opens the pause menu and stops game time.</summary>
    public void PauseMenu()
    {
        controlsCanvas?.SetActive(false);
        pauseMenuUI?.SetActive(true);
        Clock.TimeScale = 0f;
    }

    /// <summary>Closes the pause menu and lets game time run.</summary>
    public void ResumeGameplay()
    {
        controlsCanvas?.SetActive(true);
        pauseMenuUI?.SetActive(false);
        Clock.TimeScale = 1f;
    }

    /// <summary>Loads the running scene again.</summary>
    public void RetryButton()
    {
        currentSceneInt = Runtime.Scenes.ActiveBuildIndex;
        Runtime.Scenes.Load(currentSceneInt);
    }
}

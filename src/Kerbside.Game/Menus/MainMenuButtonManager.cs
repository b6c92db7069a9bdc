using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Timing;

namespace Kerbside.Game.Menus;

/// <summary>
/// Switches the garage's menu panels. Every switch away from a shown panel plays that panel's
/// fade-out clip first and makes its changes after a short timed wait, so the fade is seen. While
/// one switch is under way, further switch presses are ignored: a quick double click must not
/// open a second panel over the first.
/// </summary>
public sealed class MainMenuButtonManager : Component
{
    public SceneObject? levelsUI;
    public SceneObject? mainMenuUI;
    public SceneObject? settingsUI;
    public SceneObject? aboutUI;
    public SceneObject? rateTheGameObj;
    public SceneObject? adBonusUI;
    public SceneObject? background;
    public AnimationPlayer? mainMenuAnimationObj;
    public AnimationPlayer? settingsAnimationObj;
    public AnimationPlayer? aboutAnimationObj;
    public AnimationPlayer? levelsUIAnimationObj;
    public AnimationPlayer? rateTheGameAnimationObj;
    public AnimationPlayer? adBonusUIAnimationObj;

    private int switching;

    /// <summary>True while a panel switch waits for its fade.</summary>
    public bool IsSwitching => switching > 0;

    protected override void Start() => Switch(ShowMainMenuUI(), null, null);

    public void SettingsButtonPress() => Switch(AfterWait(0.5f, () =>
    {
        settingsUI?.SetActive(true);
        mainMenuUI?.SetActive(false);
    }), mainMenuAnimationObj, "MainMenuFadeOut");

    public void AboutButtonPress() => Switch(AboutUIButton(), mainMenuAnimationObj, "MainMenuFadeOut");

    public void ShowLevelsUIButtonPress() => Switch(ShowLevelsUI(), mainMenuAnimationObj, "MainMenuFadeOut");

    public void SettingsBackButtonPress() => Switch(ShowMainMenuUI(), settingsAnimationObj, "SettingsUIFadeOut");

    public void AboutBackButtonPress() => Switch(ShowMainMenuUI(), aboutAnimationObj, "AboutUIFadeOut");

    public void LevelsUIBackButtonPress() => Switch(ShowMainMenuUI(), levelsUIAnimationObj, "LevelsUIFadeOut");

    /// <summary>Closes the rating panel after its fade; the main menu behind it stays as it was.</summary>
    public void RateTheGameBackButtonPress()
    {
        rateTheGameAnimationObj?.Play("RateTheGameFadeOut");
        StartRoutine(AfterWait(0.25f, () => rateTheGameObj?.SetActive(false)));
    }

    /// <summary>Closes the advert-bonus panel after its fade.</summary>
    public void OkAdBonusUIButtonPress()
    {
        adBonusUIAnimationObj?.Play("AdBonusUIFadeOutAnim");
        StartRoutine(OkButton());
    }

    /// <summary>Hides the main menu and its background at once (the car stand view takes their place).</summary>
    public void ParkingModeButton()
    {
        if (IsSwitching) return;
        mainMenuUI?.SetActive(false);
        background?.SetActive(false);
    }

    private void Switch(IEnumerable<Wait> routine, AnimationPlayer? fade, string? clip)
    {
        if (IsSwitching) return;
        if (clip != null) fade?.Play(clip);
        switching++;
        StartRoutine(Counted(routine));
    }

    private IEnumerable<Wait> Counted(IEnumerable<Wait> routine)
    {
        try
        {
            foreach (var wait in routine) yield return wait;
        }
        finally
        {
            switching--;
        }
    }

    /// <summary>Back to the main menu: shown with its fade-in a quarter second on, the other panels hidden.</summary>
    private IEnumerable<Wait> ShowMainMenuUI()
    {
        yield return Wait.Seconds(0.25f);
        mainMenuUI?.SetActive(true);
        mainMenuAnimationObj?.Play("MainMenuFadeIn");
        levelsUI?.SetActive(false);
        settingsUI?.SetActive(false);
        aboutUI?.SetActive(false);
        adBonusUI?.SetActive(false);
    }

    private IEnumerable<Wait> ShowLevelsUI()
    {
        yield return Wait.Seconds(0.3f);
        mainMenuUI?.SetActive(false);
        levelsUI?.SetActive(true);
    }

    private IEnumerable<Wait> AboutUIButton()
    {
        yield return Wait.Seconds(0.5f);
        aboutUI?.SetActive(true);
        mainMenuUI?.SetActive(false);
    }

    private IEnumerable<Wait> OkButton()
    {
        yield return Wait.Seconds(0.2f);
        adBonusUI?.SetActive(false);
    }

    private static IEnumerable<Wait> AfterWait(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}

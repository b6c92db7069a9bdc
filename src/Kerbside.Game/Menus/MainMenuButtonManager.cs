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
    /// <summary>How long each panel's fade runs before the switch it covers: main menu, levels, about, the advert bonus's close.</summary>
    public const float MainMenuFadeSeconds = 0.25f, LevelsFadeSeconds = 0.3f, AboutFadeSeconds = 0.5f, AdBonusFadeSeconds = 0.2f;

    public SceneObject? LevelsUI;
    public SceneObject? MainMenuUI;
    public SceneObject? SettingsUI;
    public SceneObject? AboutUI;
    public SceneObject? RateTheGameObj;
    public SceneObject? AdBonusUI;
    public SceneObject? Background;
    public AnimationPlayer? MainMenuAnimationObj;
    public AnimationPlayer? SettingsAnimationObj;
    public AnimationPlayer? AboutAnimationObj;
    public AnimationPlayer? LevelsUIAnimationObj;
    public AnimationPlayer? RateTheGameAnimationObj;
    public AnimationPlayer? AdBonusUIAnimationObj;

    private int switching;

    /// <summary>True while a panel switch waits for its fade.</summary>
    public bool IsSwitching => switching > 0;

    protected override void Start() => Switch(ShowMainMenuUI(), null, null);

    public void SettingsButtonPress() => Switch(AfterWait(0.5f, () =>
    {
        SettingsUI?.SetActive(true);
        MainMenuUI?.SetActive(false);
    }), MainMenuAnimationObj, "MainMenuFadeOut");

    public void AboutButtonPress() => Switch(AboutUIButton(), MainMenuAnimationObj, "MainMenuFadeOut");

    public void ShowLevelsUIButtonPress() => Switch(ShowLevelsUI(), MainMenuAnimationObj, "MainMenuFadeOut");

    public void SettingsBackButtonPress() => Switch(ShowMainMenuUI(), SettingsAnimationObj, "SettingsUIFadeOut");

    public void AboutBackButtonPress() => Switch(ShowMainMenuUI(), AboutAnimationObj, "AboutUIFadeOut");

    public void LevelsUIBackButtonPress() => Switch(ShowMainMenuUI(), LevelsUIAnimationObj, "LevelsUIFadeOut");

    /// <summary>Closes the rating panel after its fade; the main menu behind it stays as it was.</summary>
    public void RateTheGameBackButtonPress()
    {
        RateTheGameAnimationObj?.Play("RateTheGameFadeOut");
        StartRoutine(AfterWait(0.25f, () => RateTheGameObj?.SetActive(false)));
    }

    /// <summary>Closes the advert-bonus panel after its fade.</summary>
    public void OkAdBonusUIButtonPress()
    {
        AdBonusUIAnimationObj?.Play("AdBonusUIFadeOutAnim");
        StartRoutine(OkButton());
    }

    /// <summary>Hides the main menu and its background at once (the car stand view takes their place).</summary>
    public void ParkingModeButton()
    {
        if (IsSwitching) return;
        MainMenuUI?.SetActive(false);
        Background?.SetActive(false);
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
        yield return Wait.Seconds(MainMenuFadeSeconds);
        MainMenuUI?.SetActive(true);
        MainMenuAnimationObj?.Play("MainMenuFadeIn");
        LevelsUI?.SetActive(false);
        SettingsUI?.SetActive(false);
        AboutUI?.SetActive(false);
        AdBonusUI?.SetActive(false);
    }

    private IEnumerable<Wait> ShowLevelsUI()
    {
        yield return Wait.Seconds(LevelsFadeSeconds);
        MainMenuUI?.SetActive(false);
        LevelsUI?.SetActive(true);
    }

    private IEnumerable<Wait> AboutUIButton()
    {
        yield return Wait.Seconds(AboutFadeSeconds);
        AboutUI?.SetActive(true);
        MainMenuUI?.SetActive(false);
    }

    private IEnumerable<Wait> OkButton()
    {
        yield return Wait.Seconds(AdBonusFadeSeconds);
        AdBonusUI?.SetActive(false);
    }

    private static IEnumerable<Wait> AfterWait(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>
/// Shows the level chosen by <c>LevelSelected</c> with its titles and reward, pays the doubled reward
/// after a rewarded advert, and moves on to the next level.
/// </summary>
public sealed class LevelManagerScript : Component
{
    /// <summary>The level objects, indexed by level number (entry 0 unused).</summary>
    public List<SceneObject?> level = new();

    /// <summary>Money reward per level, indexed by level number.</summary>
    public List<int> levelRewards = new();

    /// <summary>The level being played (1 to 100), from <c>LevelSelected</c> at start.</summary>
    public int levelSelected;

    /// <summary><c>LevelReached</c> as read at start (level 1 when the save has none yet) or when the next level is chosen.</summary>
    public int levelReached;

    /// <summary>Level title on the playing screen.</summary>
    public UiText? levelText;

    /// <summary>Level title in the pause menu.</summary>
    public UiText? pauseLevelText;

    /// <summary>Label of the continue button.</summary>
    public UiText? buttonText;

    /// <summary>Reward of this level; the parking detector pays it.</summary>
    public int currentLevelReward;

    /// <summary>Reward shown on the level-complete panel.</summary>
    public UiText? rewardMoneyText;

    /// <summary>Copy of <c>MoneyAmount</c> taken when the doubled reward is paid.</summary>
    public int moneyAmount;

    protected override void Start()
    {
        int stored = Prefs.GetInt(PrefKeys.LevelSelected);
        levelSelected = LevelNumber.Nearest(stored);
        if (levelSelected != stored)
            Log.Write($"LevelSelected {stored} is not a level (1 to 100); playing level {levelSelected}.");
        levelReached = LevelNumber.HighestReached(Prefs);

        if (levelSelected < level.Count && level[levelSelected] is { } shown) shown.SetActive(true);
        else Log.Write($"The level scene has no level object for level {levelSelected}.");

        LevelTextUpdate();
        UpdateContinueButtonText();

        if (levelSelected < levelRewards.Count) currentLevelReward = levelRewards[levelSelected];
        else Log.Write($"The level scene has no reward for level {levelSelected}; it pays 0.");
        if (rewardMoneyText != null) rewardMoneyText.Text = MoneyText.Format(currentLevelReward);
    }

    /// <summary>Sets both level titles from <see cref="levelSelected"/>.</summary>
    public void LevelTextUpdate()
    {
        string title = LevelTexts.Title(levelSelected);
        if (levelText != null) levelText.Text = title;
        if (pauseLevelText != null) pauseLevelText.Text = title;
    }

    /// <summary>Sets the continue button's label from <see cref="levelReached"/>.</summary>
    public void UpdateContinueButtonText()
    {
        if (buttonText != null) buttonText.Text = LevelTexts.Title(levelReached);
    }

    /// <summary>Pays the level reward once more and shows the doubled figure (after the double-up advert).</summary>
    public void DoubleUpOnAdWatch()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(moneyAmount, currentLevelReward));
        if (rewardMoneyText != null) rewardMoneyText.Text = MoneyText.Format(2L * currentLevelReward);
    }

    /// <summary>Goes to the next level, unlocking it when it was the highest reached.</summary>
    public void NextLevelButtonPress()
    {
        if (levelSelected >= LevelNumber.Last)
        {
            // The last level has no next one; the button is made not interactable there, but a
            // press can still arrive (keyboard, a stale binding), and level 101 does not exist.
            Log.Write($"Level {levelSelected} is the last level; there is no next level.");
            return;
        }
        Prefs.SetInt(PrefKeys.LevelSelected, levelSelected + 1);
        levelReached = Prefs.GetInt(PrefKeys.LevelReached);
        if (levelSelected >= levelReached) Prefs.SetInt(PrefKeys.LevelReached, levelSelected + 1);
        Runtime.Scenes.Load(SceneIndex.Level);
    }
}

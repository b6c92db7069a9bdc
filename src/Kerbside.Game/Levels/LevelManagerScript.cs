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
    public List<SceneObject?> Level = new();

    /// <summary>Money reward per level, indexed by level number.</summary>
    public List<int> LevelRewards = new();

    /// <summary>The level being played (1 to 100), from <c>LevelSelected</c> at start.</summary>
    public int LevelSelected;

    /// <summary><c>LevelReached</c> as read at start (level 1 when the save has none yet) or when the next level is chosen.</summary>
    private int levelReached;

    /// <summary>Level title on the playing screen.</summary>
    public UiText? LevelText;

    /// <summary>Level title in the pause menu.</summary>
    public UiText? PauseLevelText;

    /// <summary>Label of the continue button.</summary>
    public UiText? ButtonText;

    /// <summary>Reward of this level; the parking detector pays it.</summary>
    public int CurrentLevelReward;

    /// <summary>Reward shown on the level-complete panel.</summary>
    public UiText? RewardMoneyText;

    /// <summary>Copy of <c>MoneyAmount</c> taken when the doubled reward is paid.</summary>
    private int moneyAmount;

    protected override void Start()
    {
        int stored = Prefs.GetInt(PrefKeys.LevelSelected);
        LevelSelected = LevelNumber.Nearest(stored);
        if (LevelSelected != stored)
            Log.Write($"LevelSelected {stored} is not a level (1 to 100); playing level {LevelSelected}.");
        levelReached = LevelNumber.HighestReached(Prefs);

        if (LevelSelected < Level.Count && Level[LevelSelected] is { } shown) shown.SetActive(true);
        else Log.Write($"The level scene has no level object for level {LevelSelected}.");

        LevelTextUpdate();
        UpdateContinueButtonText();

        if (LevelSelected < LevelRewards.Count) CurrentLevelReward = LevelRewards[LevelSelected];
        else Log.Write($"The level scene has no reward for level {LevelSelected}; it pays 0.");
        if (RewardMoneyText != null) RewardMoneyText.Text = MoneyText.Format(CurrentLevelReward);
    }

    /// <summary>Sets both level titles from <see cref="LevelSelected"/>.</summary>
    public void LevelTextUpdate()
    {
        string title = LevelTexts.Title(LevelSelected);
        if (LevelText != null) LevelText.Text = title;
        if (PauseLevelText != null) PauseLevelText.Text = title;
    }

    /// <summary>Sets the continue button's label from <see cref="levelReached"/>.</summary>
    public void UpdateContinueButtonText()
    {
        if (ButtonText != null) ButtonText.Text = LevelTexts.Title(levelReached);
    }

    /// <summary>Pays the level reward once more and shows the doubled figure (after the double-up advert).</summary>
    public void DoubleUpOnAdWatch()
    {
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(moneyAmount, CurrentLevelReward));
        if (RewardMoneyText != null) RewardMoneyText.Text = MoneyText.Format(2L * CurrentLevelReward);
    }

    /// <summary>Goes to the next level, unlocking it when it was the highest reached.</summary>
    public void NextLevelButtonPress()
    {
        if (LevelSelected >= LevelNumber.Last)
        {
            // The last level has no next one; the button is made not interactable there, but a
            // press can still arrive (keyboard, a stale binding), and level 101 does not exist.
            Log.Write($"Level {LevelSelected} is the last level; there is no next level.");
            return;
        }
        Prefs.SetInt(PrefKeys.LevelSelected, LevelSelected + 1);
        levelReached = Prefs.GetInt(PrefKeys.LevelReached);
        if (LevelSelected >= levelReached) Prefs.SetInt(PrefKeys.LevelReached, LevelSelected + 1);
        Runtime.Scenes.Load(SceneIndex.Level);
    }
}

using Kerbside.Engine.Core;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Levels;

/// <summary>
/// The level grid: locks the buttons of levels not reached yet, labels the continue button with
/// the highest level reached, and starts a level by storing it and loading the level scene.
/// </summary>
public sealed class LevelSelector : Component
{
    /// <summary>One button per level; entry k is level k + 1.</summary>
    public readonly List<UiButton?> levelButtons = new();

    /// <summary><c>LevelReached</c> as read when the grid started (1 for a new player).</summary>
    public int levelReached;

    /// <summary>The object with the loader.</summary>
    public SceneObject? levelLoader;

    /// <summary>Label of the continue button.</summary>
    public UiText? buttonText;

    /// <summary>The look of a locked level button.</summary>
    public Sprite? notInteractableButton;

    /// <summary>Declared for the scene; unlocked buttons keep the look they were built with.</summary>
    public Sprite? interactableButton;

    protected override void Start()
    {
        // A damaged store can hold anything; the grid shows the nearest real level.
        levelReached = LevelNumber.HighestReached(Prefs);
        for (int k = 0; k < levelButtons.Count; k++)
        {
            var button = levelButtons[k];
            if (button == null || k + 1 <= levelReached) continue;
            button.Interactable = false;
            var image = button.GetComponent<UiImage>();
            if (image != null && notInteractableButton != null) image.Sprite = notInteractableButton;
            var children = button.Object.Children;
            if (children.Count > 0) children[0].SetActive(false);
            // The padlock drawn in place of the number.
            button.Object.FindChild("Lock")?.SetActive(true);
        }
        UpdateContinueButtonText();
    }

    public void UpdateContinueButtonText()
    {
        if (buttonText != null) buttonText.Text = LevelTexts.Title(levelReached);
    }

    /// <summary>
    /// Starts level <paramref name="levelIndex"/>. A level beyond the highest reached (a locked
    /// button pressed from code, or a stale grid) does not start.
    /// </summary>
    public void LoadLevel(int levelIndex)
    {
        if (!LevelNumber.IsValid(levelIndex) || levelIndex > ReachedNow()) return;
        var loader = levelLoader?.GetComponent<LevelLoaderScript>();
        if (loader == null || !loader.LoadLevel(SceneIndex.Level)) return;
        Prefs.SetInt(PrefKeys.LevelSelected, levelIndex);
    }

    /// <summary>Starts the highest level reached.</summary>
    public void ContinueButton()
    {
        var loader = levelLoader?.GetComponent<LevelLoaderScript>();
        if (loader == null || !loader.LoadLevel(SceneIndex.Level)) return;
        Prefs.SetInt(PrefKeys.LevelSelected, levelReached);
    }

    private int ReachedNow() => Math.Max(levelReached, LevelNumber.HighestReached(Prefs));
}

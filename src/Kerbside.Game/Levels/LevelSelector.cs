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
    public readonly List<UiButton?> LevelButtons = new();

    /// <summary>Each level button's padlock, drawn in place of its number while the level is locked; in the order of <see cref="LevelButtons"/>.</summary>
    public readonly List<SceneObject?> LevelLocks = new();

    /// <summary><c>LevelReached</c> as read when the grid started (1 for a new player).</summary>
    private int levelReached;

    /// <summary>The object with the loader.</summary>
    public SceneObject? LevelLoader;

    /// <summary>Label of the continue button.</summary>
    public UiText? ButtonText;

    /// <summary>The look of a locked level button.</summary>
    public Sprite? NotInteractableButton;

    protected override void Start()
    {
        // A damaged store can hold anything; the grid shows the nearest real level.
        levelReached = LevelNumber.HighestReached(Prefs);
        for (int k = 0; k < LevelButtons.Count; k++)
        {
            var button = LevelButtons[k];
            if (button == null || k + 1 <= levelReached) continue;
            button.Interactable = false;
            var image = button.GetComponent<UiImage>();
            if (image != null && NotInteractableButton != null) image.Sprite = NotInteractableButton;
            var children = button.Object.Children;
            if (children.Count > 0) children[0].SetActive(false);
            // The padlock drawn in place of the number.
            if (k < LevelLocks.Count) LevelLocks[k]?.SetActive(true);
        }
        UpdateContinueButtonText();
    }

    /// <summary>
    /// Where the keys start when the grid shows: the highest level reached (read afresh each time,
    /// so a level won since is where the player lands).
    /// </summary>
    public UiButton? FocusButton()
    {
        int reached = Math.Clamp(ReachedNow(), 1, Math.Max(1, LevelButtons.Count));
        return reached - 1 < LevelButtons.Count ? LevelButtons[reached - 1] : null;
    }

    /// <summary>
    /// The grid's arrow rule: from a level button, left and right step to the level before and
    /// after (across row ends), up and down a row, within the levels reached; the arrows leave the
    /// grid (for Back and Continue) only where no level lies that way. Null for any other control.
    /// </summary>
    public UiButton? Step(Component from, int dx, int dy)
    {
        int n = from is UiButton b ? LevelButtons.IndexOf(b) + 1 : 0;
        if (n <= 0) return null;
        int reached = Math.Min(ReachedNow(), LevelButtons.Count);
        int row = (n - 1) / Columns;
        int to = dx < 0 ? n - 1 : dx > 0 ? n + 1 : dy < 0 ? n - Columns : dy > 0 ? n + Columns : n;
        // Down onto a row reached only in part lands on its last level reached.
        if (dy > 0 && to > reached && reached > (row + 1) * Columns) to = reached;
        return to >= 1 && to <= reached && to != n ? LevelButtons[to - 1] : null;
    }

    /// <summary>Level buttons in a row of the grid.</summary>
    public const int Columns = 10;

    public void UpdateContinueButtonText()
    {
        if (ButtonText != null) ButtonText.Text = LevelTexts.Title(levelReached);
    }

    /// <summary>
    /// Starts level <paramref name="levelIndex"/>. A level beyond the highest reached (a locked
    /// button pressed from code, or a stale grid) does not start.
    /// </summary>
    public void LoadLevel(int levelIndex)
    {
        if (!LevelNumber.IsValid(levelIndex) || levelIndex > ReachedNow()) return;
        var loader = LevelLoader?.GetComponent<LevelLoaderScript>();
        if (loader == null || !loader.LoadLevel(SceneIndex.Level)) return;
        Prefs.SetInt(PrefKeys.LevelSelected, levelIndex);
    }

    /// <summary>Starts the highest level reached.</summary>
    public void ContinueButton()
    {
        var loader = LevelLoader?.GetComponent<LevelLoaderScript>();
        if (loader == null || !loader.LoadLevel(SceneIndex.Level)) return;
        Prefs.SetInt(PrefKeys.LevelSelected, levelReached);
    }

    private int ReachedNow() => Math.Max(levelReached, LevelNumber.HighestReached(Prefs));
}

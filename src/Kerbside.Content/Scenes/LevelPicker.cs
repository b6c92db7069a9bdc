using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Scenes;

/// <summary>
/// The start screen's level choice until the garage exists: steps through the levels reached so
/// far, shows the choice and starts it. A stored choice outside 1 to the highest level reached is
/// replaced by the highest level reached.
/// </summary>
public sealed class LevelPicker : Component
{
    /// <summary>The label showing the chosen level.</summary>
    public UiText? levelLabel;

    /// <summary>The chosen level.</summary>
    public int chosen = 1;

    private int highestReached = LevelNumber.First;
    private bool loading;

    protected override void Update()
    {
        // The keys do what the buttons do: arrows pick, Enter plays.
        var keys = Runtime.Keys;
        if (keys.WasPressed(Key.Left)) PreviousLevel();
        if (keys.WasPressed(Key.Right)) NextLevel();
        if (keys.ConfirmPressed) Play();
    }

    protected override void Start()
    {
        highestReached = LevelNumber.HighestReached(Prefs);
        int stored = Prefs.GetInt(PrefKeys.LevelSelected);
        chosen = LevelNumber.IsValid(stored) && stored <= highestReached ? stored : highestReached;
        Show();
    }

    /// <summary>One level back, stopping at level 1.</summary>
    public void PreviousLevel()
    {
        chosen = Math.Max(LevelNumber.First, chosen - 1);
        Show();
    }

    /// <summary>One level on, stopping at the highest level reached.</summary>
    public void NextLevel()
    {
        chosen = Math.Min(highestReached, chosen + 1);
        Show();
    }

    /// <summary>Stores the choice and loads the level scene behind the scenes.</summary>
    public void Play()
    {
        if (loading) return; // a second press must not start a second load
        loading = true;
        Prefs.SetInt(PrefKeys.LevelSelected, chosen);
        Runtime.Scenes.LoadAsync(SceneIndex.Level);
    }

    private void Show()
    {
        if (levelLabel != null) levelLabel.Text = LevelTexts.Title(chosen);
    }
}

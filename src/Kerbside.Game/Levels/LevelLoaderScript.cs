using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Timing;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Levels;

/// <summary>
/// Loads a scene in the background behind a loading screen whose bar and "Loading N%" follow the
/// load frame by frame. The finished scene waits one frame at 100 %, so the full bar is seen
/// before the swap.
/// </summary>
public sealed class LevelLoaderScript : Component
{
    /// <summary>The loading screen, shown while loading.</summary>
    public SceneObject? LoadingScreen;

    /// <summary>The progress bar, 0 to 1.</summary>
    public UiSlider? Slider;

    /// <summary>The percentage label.</summary>
    public UiText? ProgressText;

    private SceneLoadOperation? operation;

    /// <summary>Begins loading the scene with this build index; false when a load is already under way.</summary>
    public bool LoadLevel(int sceneIndex)
    {
        if (operation != null || !Runtime.Scenes.Catalog.Contains(sceneIndex)) return false;
        operation = Runtime.Scenes.LoadAsync(sceneIndex);
        operation.AllowSceneActivation = false;
        LoadingScreen?.SetActive(true);
        StartRoutine(LoadAsynchronously(operation));
        return true;
    }

    /// <summary>Quits the game.</summary>
    public void ExitGame() => Runtime.Quit();

    /// <summary>The bar's value for a load's progress: the load reports 0.9 when only the swap is left.</summary>
    public static float BarValue(float loadProgress) => Math.Clamp(loadProgress / 0.9f, 0f, 1f);

    /// <summary>"Loading 45%": the bar's value in percent, cut to a whole number.</summary>
    public static string ProgressLabel(float bar) => "Loading " + (int)(bar * 100f) + "%";

    private IEnumerable<Wait> LoadAsynchronously(SceneLoadOperation op)
    {
        bool fullShown = false;
        while (!op.IsDone)
        {
            float progress = BarValue(op.Progress);
            if (ProgressText != null) ProgressText.Text = ProgressLabel(progress);
            if (Slider != null) Slider.Value = progress;
            if (op.Progress >= 0.9f)
            {
                // Built. The host draws after the swap, so the swap waits for the frame after the
                // one that draws the full bar.
                if (fullShown) op.AllowSceneActivation = true;
                fullShown = true;
            }
            yield return Wait.Frame;
        }
    }
}

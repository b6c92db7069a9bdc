using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Game.Levels;

/// <summary>
/// Puts a picture and a tip on the loading screen when it first shows. Picture 17 always comes with
/// tip 5 and tip 5 with picture 17; pictures 1 to 16 come with tips 1 to 4. With
/// <see cref="LevelPicture"/> set, a drawn picture 1 to 16 is replaced by the picture of the level
/// about to load (its plan for 1 to 10, its bay for 11 to 16), so it shows the kind of parking ahead.
/// </summary>
public sealed class LoadingScreenManager : Component
{
    /// <summary>The object with the tip's label.</summary>
    public SceneObject? TipText;

    /// <summary>Tips 1 to 5 (entry 0 is never shown).</summary>
    public readonly List<string> Tips = new();

    private int loadingScreenshotSelected;
    private int tipSelected;

    /// <summary>The tip drawn for this showing, 1 to 5.</summary>
    public int TipSelected => tipSelected;

    /// <summary>The picture drawn for this showing, 1 to 17.</summary>
    public int PictureSelected => loadingScreenshotSelected;

    /// <summary>The object with the picture's image.</summary>
    public SceneObject? LoadingScreenMainImage;

    /// <summary>Pictures 1 to 17 (entry 0 is never shown).</summary>
    public readonly List<Sprite?> LoadingScreenshots = new();

    /// <summary>The picture of a level by number, whole plan (false) or bay (true); null keeps the drawn pictures.</summary>
    public Func<int, bool, Sprite?>? LevelPicture;

    protected override void Start() => UpdateLoadingScreen();

    public void UpdateLoadingScreen()
    {
        loadingScreenshotSelected = Random.Range(1, 17);
        tipSelected = Random.Range(1, 5);
        (loadingScreenshotSelected, tipSelected) = Pair(loadingScreenshotSelected, tipSelected);
        if (TipText?.GetComponent<UiText>() is { } label && tipSelected < Tips.Count) label.Text = Tips[tipSelected];
        if (LoadingScreenMainImage?.GetComponent<UiImage>() is not { } image) return;
        if (LevelPicture != null && loadingScreenshotSelected < 17)
            image.Sprite = LevelPicture(LevelNumber.Nearest(Prefs.GetInt(Progress.PrefKeys.LevelSelected)), loadingScreenshotSelected > 10);
        else if (loadingScreenshotSelected < LoadingScreenshots.Count)
            image.Sprite = LoadingScreenshots[loadingScreenshotSelected];
    }

    /// <summary>The pairing rule on a drawn picture and tip.</summary>
    public static (int screenshot, int tip) Pair(int screenshot, int tip)
    {
        if (screenshot == 17) tip = 5;
        if (tip == 5) screenshot = 17;
        return (screenshot, tip);
    }
}

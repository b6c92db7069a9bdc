using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Tests.Accessibility;

/// <summary>At the largest interface scale every control of every panel, shown or not, lies inside the window.</summary>
public class UiScaleLayoutTests
{
    public static TheoryData<int, int, int> Windows => new()
    {
        { GameScenes.Garage, 800, 600 }, { GameScenes.Garage, 1280, 720 },
        { GameScenes.Level, 800, 600 }, { GameScenes.Level, 1280, 720 },
        { GameScenes.Editor, 800, 600 }, { GameScenes.Editor, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_control_lies_inside_the_window_at_200_percent(int scene, int width, int height)
    {
        using var host = new HeadlessHost(seed: 1, scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelReached", 3);
        host.Prefs.SetInt("LevelSelected", 1);
        host.Runtime.Screen.SetSize(width, height);
        host.Runtime.Screen.SetUiScale(2f);
        host.LoadAndStart(scene);
        host.Step(0.5f);

        var outside = Controls(host).Where(r => !Inside(r.GetScreenRect(), width, height))
            .Select(r => $"{Path(r.Object)} {r.GetScreenRect()}").ToList();
        Assert.True(outside.Count == 0, $"{outside.Count} controls leave the {width}×{height} window:\n" + string.Join("\n", outside.Take(40)));
    }

    /// <summary>Every rectangle that draws or takes the pointer under a canvas, hidden or shown.</summary>
    internal static IEnumerable<UiRect> Controls(HeadlessHost host) =>
        host.Scene.AllObjects
            .Where(o => !o.IsRemoved && o.GetComponent<Canvas>() == null && o.GetComponentInParent<Canvas>() != null)
            .Where(o => o.GetComponent<UiImage>() != null || o.GetComponent<UiText>() != null || o.GetComponent<UiButton>() != null
                || o.GetComponent<UiSlider>() != null || o.GetComponent<RawImage>() != null || o.GetComponent<UiInputField>() != null)
            .Select(o => o.GetComponent<UiRect>()!)
            .Where(r => r != null);

    private static bool Inside(UiRectangle r, int width, int height) =>
        r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f;

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}

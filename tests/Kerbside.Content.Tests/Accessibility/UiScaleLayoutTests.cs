using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Tests.Accessibility;

/// <summary>
/// At the largest interface scale every control of every panel, shown or not, lies inside the
/// window, and the panels that fill the window's height at 100 % still grow (their own second
/// layout where the first would have to shrink).
/// </summary>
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

        // A panel kept inside by shrinking it back to its 100 % size would pass the check above:
        // its text must also stand at least 1.6 times as large as at 100 %.
        var small = Growing[scene].Select(name => (name, grown: Grown(host, name))).Where(t => t.grown < MinGrowth)
            .Select(t => $"{t.name} at {t.grown:0.00}×").ToList();
        Assert.True(small.Count == 0, $"at {width}×{height} these texts barely grow:\n" + string.Join("\n", small));
    }

    private const float MinGrowth = 1.6f;

    /// <summary>Texts of the panels tallest at 100 %: the settings' and the Controls panel's title and rows on each page; the level complete panel's.</summary>
    private static readonly Dictionary<int, string[]> Growing = new()
    {
        [GameScenes.Garage] = new[]
        {
            "SettingsTitle", "ControlsRowName", "ESPRowName", "VolumeRowName", "DrivingPageButtonLabel",
            "ControlsTitle", "GasName", "HornName", "StickDeadzoneName", "ControlsStatusText", "ControlsDrivingPageButtonLabel",
        },
        [GameScenes.Level] = new[] { "CompleteTitle", "RewardMoneyText", "ParkingScoreText", "NextLevelButtonLabel", "CompleteGarageButtonLabel" },
        [GameScenes.Editor] = Array.Empty<string>(),
    };

    /// <summary>How many times its size at 100 % a text is drawn at: its pixels per unit over the canvas's at a scale of 1.</summary>
    private static float Grown(HeadlessHost host, string name)
    {
        var rect = host.Scene.FindIncludingInactive(name)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"no {name}");
        var canvas = rect.Object.GetComponentInParent<Canvas>()!;
        return rect.PixelsPerUnit.Y / (canvas.ScaleFactor / host.Runtime.Screen.UiScale);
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

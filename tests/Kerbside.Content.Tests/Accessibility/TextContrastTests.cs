/*
 * Checks text contrast from the colours the interface is built with, not from rendered pixels. One
 * test starts a real scene in a headless host, gathers its labels and lets TextBacking work out
 * what lies behind each. A second feeds hand-listed ink and backing colours straight to
 * TextBacking.Worst, for states a freshly started scene does not show. Both compare with
 * ColorContrast.TextMinimum, so the last test pins ColorContrast.Ratio itself to known values.
 */
using Kerbside.Content.Garage;
using Kerbside.Content.Scenes;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Tests.Accessibility;

/// <summary>Every label of the garage, the level and the editor reads at 4.5:1 or better on what it is drawn on, worked out from the interface's own colours.</summary>
public class TextContrastTests
{
    [Theory]
    [InlineData(GameScenes.Garage)]
    [InlineData(GameScenes.Level)]
    [InlineData(GameScenes.Editor)]
    public void Every_label_reads_at_four_and_a_half_to_one_on_its_backing(int scene)
    {
        using var host = new HeadlessHost(seed: 1, scenes: GameScenes.CreateCatalog());
        // The progress is stored before the scene loads, so the scene starts up with it already in
        // place.
        host.Prefs.SetInt("LevelReached", 3);
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(scene);
        host.Step(0.5f);

        // Without the count check below, an empty walk would leave nothing to fail and the test
        // would pass.
        var labels = host.Scene.AllObjects.Where(o => !o.IsRemoved).SelectMany(o => o.GetComponents<UiText>()).ToList();
        Assert.True(labels.Count > 50, "the walk found the interface");
        // Poor labels are gathered rather than asserted one by one, so a single run names each
        // with its ratio, path, text and backing.
        var poor = labels.Select(t => (t, TextBacking.WorstContrast(t)))
            .Where(x => x.Item2.Worst < ColorContrast.TextMinimum)
            .Select(x => $"{x.Item2.Worst:0.00} {Path(x.t.Object)} '{x.t.Text}' {x.t.Color} on {x.Item2.Backing}")
            .ToList();
        Assert.True(poor.Count == 0, "labels below 4.5:1:\n" + string.Join("\n", poor));
    }

    /// <summary>The colours labels take while playing, which the scenes do not start with: the ink, then the backing's layers from the bottom.</summary>
    public static TheoryData<string, Color, Color[][]> Changing => new()
    {
        { "the countdown's last seconds", UiKit.BadText, [[UiKit.PanelColor]] },
        { "the crash counter's jolt", UiKit.BadText, [[UiKit.PanelColor]] },
        { "the Controls panel refusing a key", ControlsMenu.Refused, [[UiKit.Backdrop], [UiKit.PanelColor]] },
        { "the Controls panel waiting for a key", ControlsMenu.Prompting, [[UiKit.Backdrop], [UiKit.PanelColor]] },
        { "the Controls panel's line", ControlsMenu.Told, [[UiKit.Backdrop], [UiKit.PanelColor]] },
        { "a price the money does not cover", Color.White, [[UiKit.PanelColor], [CarSelectorUi.RedPlate.GradientFrom, CarSelectorUi.RedPlate.GradientTo]] },
        { "a price the money covers", Color.White, [[UiKit.PanelColor], [CarSelectorUi.GreenPlate.GradientFrom, CarSelectorUi.GreenPlate.GradientTo]] },
        { "the gear letter under the knob", UiKit.DarkInk, [[UiKit.Muted.WithAlpha(0.85f)], [UiKit.Accent]] },
        { "the missing money", GarageWidgets.ShortfallColor, [[UiKit.PanelColor]] },
    };

    /// <summary>
    /// Layers go bottom first and each inner array holds alternative colours. A price plate on its
    /// panel gives 2 worlds × 1 panel colour × 2 gradient ends = 4 backings, and the lowest ratio
    /// counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changing))]
    public void The_colours_labels_change_to_read_as_well(string what, Color ink, Color[][] layers)
    {
        float worst = TextBacking.Worst(ink, layers);
        Assert.True(worst >= ColorContrast.TextMinimum, $"{what}: {worst:0.00}:1");
    }

    /// <summary>
    /// White on black gives (1 + 0.05) / (0 + 0.05) = 21, and equal colours give 1. The comparison
    /// is to two decimals.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.4627f, 0.4627f, 0.4627f, 1f, 1f, 1f, 4.54f)]   // #767676 on white, the well-known threshold grey
    public void The_ratio_is_the_guidelines_own(float r1, float g1, float b1, float r2, float g2, float b2, float ratio) =>
        Assert.Equal(ratio, ColorContrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);

    /// <summary>
    /// Recurses to the root first, so a failure reads from the root down, as in Canvas/Panel/Label.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}

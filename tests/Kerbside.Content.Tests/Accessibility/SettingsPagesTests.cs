using Kerbside.Content.Menus;
using Kerbside.Content.Settings;
using Kerbside.Content.Tests.Garage;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Tests.Accessibility;

/// <summary>The settings and the Controls panel in pages at a large interface scale, and as built where they fit.</summary>
public class SettingsPagesTests
{
    private static HeadlessHost OpenSettings(int width, int height, float scale)
    {
        var host = Garage.Garage.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 3);
            h.Runtime.Screen.SetSize(width, height);
            h.Runtime.Screen.SetUiScale(scale);
        });
        Assert.True(host.Ui.Click("SettingsButton"));
        host.Step(1f);
        return host;
    }

    private static PanelPages Pages(HeadlessHost host, string name = "SettingsPages") =>
        host.Scene.Find(name)!.GetComponent<PanelPages>()!;

    /// <summary>The row a control stands in ("GhostRow"), or its own name (a page button, "SettingsBackButton").</summary>
    private static string Where(PanelPages pages, Component? c)
    {
        for (var o = c?.Object; o != null; o = o.Parent)
            if (pages.Rows.Any(r => r.Object == o)) return o.Name;
        return c?.Object.Name ?? "(none)";
    }

    [Theory]
    [InlineData("SettingsPages", 800, 600)]
    [InlineData("SettingsPages", 1280, 720)]
    [InlineData("ControlsPages", 800, 600)]
    [InlineData("ControlsPages", 1280, 720)]
    public void At_200_percent_the_keys_go_along_the_page_buttons_and_down_every_row_of_each_page(string panel, int width, int height)
    {
        using var host = OpenSettings(width, height, 2f);
        if (panel == "ControlsPages")
        {
            Assert.True(host.Ui.Click("SettingsControlsButton"));
            host.Step(1f);
        }
        var pages = Pages(host, panel);
        var nav = host.Runtime.UiEvents.Navigation;
        Assert.True(pages.IsPaged);
        bool OnRow() => pages.Rows.Any(r => Where(pages, nav.Selected) == r.Object.Name);
        host.Press(Key.Down); // shows the selection
        for (int i = 0; i < 20 && !pages.Pages.Any(p => p.tab == nav.Selected); i++) host.Press(Key.Up);

        var reached = new List<string>();
        for (int p = 0; p < pages.Pages.Count; p++)
        {
            if (p > 0) host.Press(p == 1 ? Key.Right : Key.PadRight); // the pad's cross goes the same way
            var tab = pages.Pages[p].tab;
            Assert.Equal(tab.Object.Name, Where(pages, nav.Selected));
            Assert.Equal(p, pages.Page); // the page follows the selection along the buttons

            var onPage = new List<string>();
            for (int i = 0; i < 12; i++)
            {
                host.Press(Key.Down);
                if (!OnRow()) break;
                var r = nav.Selected!.Object.GetComponent<UiRect>()!.GetScreenRect();
                string at = Where(pages, nav.Selected);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{at} at {r}");
                if (!onPage.Contains(at)) onPage.Add(at);
            }
            Assert.DoesNotContain("PageButton", Where(pages, nav.Selected)); // down past the last row: the buttons at the bottom
            Assert.Equal(pages.Pages[p].rows.Select(i => pages.Rows[i].Object.Name), onPage);
            reached.AddRange(onPage);

            // Back up the page: the last step lands on this page's own button, not a neighbour's.
            host.Press(Key.Up);
            Assert.Equal(onPage[^1], Where(pages, nav.Selected)); // up from the bottom buttons: the last row
            for (int i = 0; i < 12 && OnRow(); i++) host.Press(Key.Up);
            Assert.Equal(tab.Object.Name, Where(pages, nav.Selected));
            Assert.Equal(p, pages.Page);
        }
        Assert.Equal(pages.Rows.Select(r => r.Object.Name).Order(), reached.Order());
        host.Press(Key.Right); // the last page button stays, it does not drop into a row
        Assert.Equal(pages.Pages[^1].tab.Object.Name, Where(pages, nav.Selected));
    }

    [Theory]
    [InlineData(1280, 720, 1f, false)]
    [InlineData(800, 600, 1f, false)]
    [InlineData(1280, 720, 1.25f, true)]
    [InlineData(800, 600, 2f, true)]
    public void The_rows_come_in_pages_only_where_the_single_list_would_have_to_shrink(int width, int height, float scale, bool paged)
    {
        using var host = OpenSettings(width, height, scale);
        var pages = Pages(host);
        Assert.Equal(paged, pages.IsPaged);
        Assert.Equal(paged, host.Shown("SettingsPageButtons"));
        int shown = pages.Rows.Count(r => r.Object.ActiveInHierarchy);
        Assert.Equal(paged ? pages.Pages[pages.Page].rows.Length : pages.Rows.Count, shown);
        var title = host.Scene.Find("SettingsTitle")!.GetComponent<UiRect>()!;
        var canvas = title.Object.GetComponentInParent<Canvas>()!;
        // Where they all fit, the list is drawn at the full scale; paged, the panel is at least 1.6 times its 100 % size.
        float grown = title.PixelsPerUnit.Y / (canvas.ScaleFactor / scale);
        Assert.True(grown >= MathF.Min(scale, 1.6f) - 0.001f, $"drawn at {grown:0.000} of its 100 % size");
    }

    [Fact]
    public void Stepping_the_scale_up_by_the_keys_turns_the_list_into_pages_on_the_scale_row_with_the_selection_kept()
    {
        using var host = OpenSettings(1280, 720, 1f);
        var pages = Pages(host);
        var nav = host.Runtime.UiEvents.Navigation;
        Assert.False(pages.IsPaged);
        var arrow = host.Scene.Find("UiScaleRightArrow")!.GetComponent<UiButton>()!;
        nav.Select(arrow);
        Assert.True(nav.Submit());
        host.StepFrames(2);
        Assert.Equal(1.25f, host.Runtime.Screen.UiScale);
        Assert.True(pages.IsPaged);
        Assert.Equal("GraphicsSound", SettingsPanel.PageSpecs[pages.Page].key);
        Assert.Same(arrow, nav.Selected);
        Assert.True(nav.IsReachable(arrow));
    }
}

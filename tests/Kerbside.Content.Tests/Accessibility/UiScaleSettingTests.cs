using Kerbside.Content.Scenes;
using GarageHost = Kerbside.Content.Tests.Garage.Garage;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Tests.Accessibility;

/// <summary>The interface scale: its own save key, read at launch with a damaged value brought into range, the settings row and a run's --ui-scale.</summary>
public class UiScaleSettingTests
{
    [Theory]
    [InlineData(100, 1, 125)] [InlineData(175, 1, 200)] [InlineData(200, 1, 100)] [InlineData(130, 1, 150)]
    [InlineData(125, -1, 100)] [InlineData(130, -1, 125)] [InlineData(100, -1, 200)]
    public void The_arrows_step_by_25_and_go_round(int from, int by, int to) => Assert.Equal(to, UiScaleSetting.Step(from, by));

    [Theory]
    [InlineData(null, 1f, false)]
    [InlineData(150, 1.5f, false)]
    [InlineData(130, 1.3f, false)]
    [InlineData(350, 2f, true)]
    [InlineData(-20, 1f, true)]
    public void The_launch_puts_the_stored_scale_on_the_screen_and_brings_a_damaged_one_into_range(int? stored, float scale, bool told)
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelReached", 1);
        if (stored is { } s) host.Prefs.SetInt(PrefKeys.UiScalePercent, s);
        GameLaunch.Prepare(host.Runtime);
        Assert.Equal(scale, host.Runtime.Screen.UiScale, 3);
        Assert.Equal(told, host.Log.Contains("stored interface scale"));
        if (told) Assert.Equal((int)(scale * 100), host.Prefs.GetInt(PrefKeys.UiScalePercent));
    }

    [Fact]
    public void The_row_shows_the_run_scale_and_stepping_it_stores_the_next_and_ends_the_run_scale()
    {
        using var host = GarageHost.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 1);
            h.Prefs.SetInt(PrefKeys.UiScalePercent, 125);
            h.Runtime.Launch = h.Runtime.Launch with { UiScale = 2f };
            GameLaunch.Prepare(h.Runtime);
        });
        Assert.Equal(2f, host.Runtime.Screen.UiScale);
        Assert.True(host.Ui.Click("SettingsButton"));
        host.Step(0.6f);
        // At 200 % the rows come in pages: the scale's row is on "Graphics & sound".
        Assert.True(host.Ui.Click("GraphicsSoundPageButton"));
        host.Step(0.1f);
        Assert.Equal("200%", host.Ui.TextOf("UiScaleValue1"));
        Assert.Equal(125, host.Prefs.GetInt(PrefKeys.UiScalePercent)); // the run's scale is not stored

        Assert.True(host.Ui.Click("UiScaleRightArrow"));
        Assert.Equal(("100%", 100, 1f), (host.Ui.TextOf("UiScaleValue1"), host.Prefs.GetInt(PrefKeys.UiScalePercent), host.Runtime.Screen.UiScale));
        Assert.Null(host.Runtime.Launch.UiScale);
        host.Step(0.1f);
        Assert.True(host.Ui.Click("UiScaleLeftArrow"));
        Assert.Equal(("200%", 200, 2f), (host.Ui.TextOf("UiScaleValue1"), host.Prefs.GetInt(PrefKeys.UiScalePercent), host.Runtime.Screen.UiScale));
        // Back in pages, the row just stepped stays in view under the pointer.
        host.Step(0.1f);
        Assert.True(host.Ui.Click("UiScaleLeftArrow"));
        Assert.Equal(175, host.Prefs.GetInt(PrefKeys.UiScalePercent));

        // The next level and the next launch keep it.
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.3f);
        Assert.Equal(1.75f, host.Runtime.Screen.UiScale);
    }
}

using Kerbside.Engine.Audio;
using Kerbside.Engine.UI;
using Kerbside.Content.Scenes;
using Kerbside.Game.Settings;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The settings panel: wrapping arrows, what each shows, the store and what takes effect at once.</summary>
public class SettingsMenuTests
{
    private static Kerbside.Engine.Hosting.HeadlessHost OpenSettings(Action<Kerbside.Engine.Hosting.HeadlessHost>? save = null)
    {
        var host = Garage.Start(h =>
        {
            h.Prefs.SetInt("LevelReached", 1);
            save?.Invoke(h);
        });
        Assert.True(host.Ui.Click("SettingsButton"));
        host.Step(0.6f);
        Assert.True(host.Shown("SettingsUI"));
        return host;
    }

    /// <summary>The value the row shows: the number of its one shown label or icon.</summary>
    private static int ShownValue(Kerbside.Engine.Hosting.HeadlessHost host, string row, int count)
    {
        int shown = 0;
        for (int v = 1; v <= count; v++)
            if (host.Shown($"{row}Value{v}")) { Assert.Equal(0, shown); shown = v; }
        return shown;
    }

    [Fact]
    public void The_parking_sensors_row_starts_on_and_each_arrow_flips_it_in_the_save()
    {
        using var host = OpenSettings();
        host.StepFrame();
        Assert.Equal(1, ShownValue(host, "ParkingSensors", 2));
        Assert.True(host.Ui.Click("ParkingSensorsRightArrow"));
        Assert.Equal(2, ShownValue(host, "ParkingSensors", 2));
        Assert.Equal(0, host.Prefs.GetInt("ParkingSensorsOn", 1));
        Assert.True(host.Ui.Click("ParkingSensorsLeftArrow"));
        Assert.Equal(1, ShownValue(host, "ParkingSensors", 2));
        Assert.Equal(1, host.Prefs.GetInt("ParkingSensorsOn", 0));
    }

    [Theory]
    [InlineData("Graphics", "GraphicsSelected", 3)]
    [InlineData("Controls", "ControlSelected", 3)]
    [InlineData("SliderPedals", "SliderPedalsSelected", 2)]
    [InlineData("ESP", "ESPSelected", 2)]
    [InlineData("ABS", "ABSSelected", 2)]
    [InlineData("Gearbox", "GearBoxSelected", 2)]
    [InlineData("ParticleEffects", "ParticleEffectsSelected", 2)]
    public void The_arrows_go_round_and_every_step_is_stored_at_once(string row, string key, int count)
    {
        using var host = OpenSettings(h => h.Prefs.SetInt(key, 1));
        Assert.Equal(1, ShownValue(host, row, count));
        Assert.True(host.Ui.Click(row + "LeftArrow")); // left from the first gives the last
        Assert.Equal(count, ShownValue(host, row, count));
        Assert.Equal(count, host.Prefs.GetInt(key));
        Assert.True(host.Ui.Click(row + "RightArrow")); // right from the last gives the first
        Assert.Equal(1, ShownValue(host, row, count));
        Assert.Equal(1, host.Prefs.GetInt(key));
        for (int i = 0; i < count; i++) host.Ui.Click(row + "RightArrow");
        Assert.Equal(1, host.Prefs.GetInt(key));
    }

    [Theory]
    [InlineData(null, 3, 2, 2)]  // a missing choice becomes high where the machine holds it, which is then stored
    [InlineData(null, 1, 0, 0)]  // ... and low where the host says the machine holds only that
    [InlineData(1, 1, 0, 2)]
    [InlineData(2, 2, 1, 0)]
    [InlineData(9, 1, 0, 2)]     // out of range: wrapped and stored
    [InlineData(-1, 3, 2, 0)]    // a stored value wraps as the arrows wrap it, whatever the machine's default
    public void The_graphics_choice_sets_the_quality_level_when_the_garage_starts(int? stored, int shown, int quality, int machineDefault)
    {
        using var host = OpenSettings(h =>
        {
            if (stored is { } s) h.Prefs.SetInt("GraphicsSelected", s);
            h.Runtime.Quality.DefaultLevel = machineDefault;
            h.Runtime.Quality.Level = quality == 2 ? 0 : 2;
        });
        Assert.Equal(shown, ShownValue(host, "Graphics", 3));
        Assert.Equal(shown, host.Prefs.GetInt("GraphicsSelected"));
        Assert.Equal(quality, host.Runtime.Quality.Level);
        host.Ui.Click("GraphicsRightArrow");
        Assert.Equal(shown % 3, host.Runtime.Quality.Level); // at once, not at the next load
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 1)]
    public void A_level_pinned_for_the_run_holds_over_the_stored_choice_until_the_player_picks_one(int pinned, int stored)
    {
        using var host = OpenSettings(h =>
        {
            h.Prefs.SetInt("GraphicsSelected", stored);
            h.Runtime.Quality.Pin(pinned);
            GameLaunch.Prepare(h.Runtime); // the launch applies the stored choice too
        });
        Assert.Equal(pinned, host.Runtime.Quality.Level);
        Assert.Equal(stored, ShownValue(host, "Graphics", 3)); // the menu still shows and keeps the player's choice
        Assert.Equal(stored, host.Prefs.GetInt("GraphicsSelected"));
        host.Ui.Click("GraphicsRightArrow");
        Assert.Equal(stored % 3, host.Runtime.Quality.Level);
        Assert.Null(host.Runtime.Quality.Pinned);
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(-1, 2)]
    public void A_stored_value_out_of_range_is_shown_wrapped_and_stored_again(int stored, int after)
    {
        using var host = OpenSettings(h => h.Prefs.SetInt("ESPSelected", stored));
        Assert.Equal(after, ShownValue(host, "ESP", 2));
        Assert.Equal(after, host.Prefs.GetInt("ESPSelected"));
    }

    [Theory]
    [InlineData("MasterVolumeParameter", 0f)]     // the slider's own starting place: it would not notify, the mixer must still get it
    [InlineData("MasterVolumeParameter", -80f)]   // a muted player stays muted
    [InlineData("MasterVolumeParameter", -20f)]
    [InlineData("MusicVolumeParameter", -80f)]
    [InlineData("EffectsVolumeParameter", -12f)]
    public void The_stored_volumes_reach_the_mixer_when_the_garage_starts(string key, float stored)
    {
        using var host = OpenSettings(h =>
        {
            h.Prefs.SetFloat(key, stored);
            h.Runtime.Audio.Mixer.SetFloat(key, -35f); // whatever the last scene left
        });
        Assert.True(host.Runtime.Audio.Mixer.GetFloat(key, out var db));
        Assert.Equal(stored, db, 3);
        Assert.Equal(stored, host.Prefs.GetFloat(key), 3); // loading rewrites nothing
    }

    [Theory]
    [InlineData("VolumeSlider", "MasterVolumeParameter", 0f, -80f, "Off")]     // the left end is silence
    [InlineData("VolumeSlider", "MasterVolumeParameter", 0.02f, -80f, "Off")]  // so is the last sliver before it
    [InlineData("VolumeSlider", "MasterVolumeParameter", 0.5f, -12.04f, "50%")]
    [InlineData("VolumeSlider", "MasterVolumeParameter", 1f, 0f, "100%")]
    [InlineData("MusicVolumeSlider", "MusicVolumeParameter", 0.4f, -15.92f, "40%")]
    [InlineData("EffectsVolumeSlider", "EffectsVolumeParameter", 0.8f, -3.88f, "80%")]
    public void Moving_a_volume_slider_applies_and_stores_its_own_level(string slider, string key, float position, float level, string shown)
    {
        using var host = OpenSettings();
        host.Ui.SetSlider(slider, 0.7f); // from somewhere else, so every case is a change
        Assert.True(host.Ui.SetSlider(slider, position));
        host.Runtime.Audio.Mixer.GetFloat(key, out var db);
        Assert.Equal(level, db, 2);
        Assert.Equal(level, host.Prefs.GetFloat(key), 2);
        Assert.Equal(shown, host.Ui.TextOf(slider.Replace("Slider", "ValueText")));
        foreach (var other in new[] { "MasterVolumeParameter", "MusicVolumeParameter", "EffectsVolumeParameter" })
            if (other != key) Assert.Equal(0f, host.Prefs.GetFloat(other));
    }

    [Fact]
    public void The_reload_shows_what_was_written_behind_the_panel()
    {
        using var host = OpenSettings(h => h.Prefs.SetInt("ControlSelected", 1));
        host.Prefs.SetInt("ControlSelected", 3);
        host.Prefs.SetFloat("MasterVolumeParameter", -30f);
        host.Scene.FindComponent<SettingsManagerScript>()!.UpdateAfterStart();
        Assert.Equal(3, ShownValue(host, "Controls", 3));
        Assert.Equal(VolumeCurve.Position(-30f), host.Scene.Find("VolumeSlider")!.GetComponent<UiSlider>()!.Value);
    }
}

/*
 * Runs the real level and garage scenes in a headless host to check what rain changes in a level
 * and how long the menu music lives. The rain tests start level 4 through LevelHost with the
 * weather on, off or left to the roll (null), then read the outcome from scene objects found by
 * name or tag. The music test clicks through the garage menus until the level scene is active.
 * Every test disposes its own host.
 */
using Kerbside.Content.Scenes;
using Kerbside.Content.Tests.Vehicle;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Environment;
using Kerbside.Game.Menus;

namespace Kerbside.Content.Tests.Environment;

/// <summary>Rain in the real level scene, and the menu music stopping there.</summary>
public class LevelWeatherTests
{
    [Fact]
    public void Rain_wets_the_level_shown_darkens_the_sky_plays_its_sound_and_the_tyres_grip_less()
    {
        float dryGrip;
        // The dry host is disposed before the rainy one starts; just its grip figure is kept, as
        // the baseline for the last assertion.
        using (var dry = LevelHost.Start(level: 4, rain: false)) dryGrip = LevelHost.Car(dry).Grip;

        using var host = LevelHost.Start(level: 4, rain: true);
        var rain = host.Scene.FindWithTag(RainControllerScript.RainTag)!;
        var controller = host.Scene.Find("RainController")!.GetComponent<RainControllerScript>()!;
        var ground = host.Scene.Find("Level4")!.FindChild("Ground/Asphalt")!.GetComponent<MeshRenderer>()!;
        // Assert.Same compares references, so the asphalt must share the controller's own ripple
        // material; an equal-looking copy would fail.
        Assert.Same(controller.RainRippleMaterial, ground.SharedMaterial);
        Assert.True(rain.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(ParticleRenderMode.Stretched, rain.GetComponent<ParticleSystem>()!.RenderMode);
        Assert.True(rain.GetComponent<ParticleSystem>()!.ParticleCount > 500);
        Assert.True(host.Scene.Find("RainSplashes")!.GetComponent<ParticleSystem>()!.ParticleCount > 50);
        Assert.True(rain.GetComponent<AudioSource>()!.IsSounding);
        Assert.Same(controller.SkyBoxRainyMaterial, host.Scene.SkyMaterial);
        Assert.Equal("RainySun", Light.FindSun(host.Scene)!.Object.Name);
        Assert.True(host.Scene.FogDistance < 100f);
        Assert.Equal(dryGrip * controller.WetGripFactor, LevelHost.Car(host).Grip, 4);
    }

    [Fact]
    public void Retry_plays_the_attempt_again_in_its_weather_and_leaves_nothing_for_a_later_start()
    {
        using var host = LevelHost.Start(level: 4, rain: null);
        var controller = host.Scene.Find("RainController")!.GetComponent<RainControllerScript>()!;
        // Whatever the roll was, this attempt is a rainy one.
        controller.WeatherSelected = RainControllerScript.RainRoll;
        controller.StartRaining();
        Assert.True(host.Ui.Click("PauseButton"));
        Assert.True(host.Ui.Click("PauseRetryButton"));
        // The retry needs simulated time to load the level again; the controller has to be looked
        // up afresh afterwards, because the old reference belongs to the earlier attempt.
        host.Step(1.2f);
        var again = host.Scene.Find("RainController")!.GetComponent<RainControllerScript>()!;
        Assert.NotSame(controller, again);
        Assert.True(again.IsRaining);
        // The object that carries the weather across the reload must be gone by now, or a later
        // start would inherit this attempt's rain.
        Assert.Null(host.Scene.FindComponent<KeptWeather>());
    }

    [Fact]
    public void The_menu_music_plays_on_in_the_garage_and_stops_when_the_level_starts()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelReached", 1); // a returning player: no welcome panel in the way
        host.LoadAndStart(GameScenes.Garage);
        var music = host.Scene.FindWithTag(AudioPlayerScript.MusicTag)!;
        Assert.True(music.GetComponent<AudioSource>()!.IsSounding);
        // Loading the garage a second time must neither replace the music object nor add another:
        // Assert.Single fails on two, Assert.Same on a new one.
        host.LoadAndStart(GameScenes.Garage);
        Assert.Same(music, Assert.Single(host.Scene.FindAllWithTag(AudioPlayerScript.MusicTag)));
        host.Step(0.4f);
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.4f);
        Assert.True(music.GetComponent<AudioSource>()!.IsSounding);
        Assert.True(host.Ui.Click("ContinueButton"));
        Assert.True(host.StepUntil(() => host.Scenes.ActiveBuildIndex == GameScenes.Level, 5));
        host.StepFrames(2);
        // The reference taken in the garage is still held, so the removal can be read from it
        // after the scene has changed.
        Assert.True(music.IsRemoved);
    }
}

/*
 * Starts levels headless and listens to the sounds around the car through the state of their audio
 * sources. Continuous sounds are judged by volume or by whether their clip plays, and single
 * clicks by the number of one-shots. Playing picks one source by clip name where a component's
 * object carries several. Each test brings about the change itself, by switching camera, pressing
 * gas, changing a light, opening a gate or pausing, and steps the game before it looks again.
 */
using Kerbside.Content.Environment;
using Kerbside.Content.Tests.Vehicle;
using Kerbside.Content.Traffic;
using Kerbside.Engine.Audio;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Tests.Sounds;

/// <summary>The sounds round the car: the rain's, the level's air, and what a pause leaves.</summary>
public class WorldSoundsTests
{
    /// <summary>
    /// The roof sound depends on the camera and the tyre hiss on the car moving, so both must begin
    /// silent for the later rise to mean anything.
    /// </summary>
    [Fact]
    public void Rain_drums_on_the_roof_in_the_bonnet_view_and_the_tyres_hiss_as_the_car_gets_going()
    {
        using var host = LevelHost.Start(level: 3, rain: true);
        var rain = host.Scene.FindComponent<RainSounds>()!;
        var roof = Playing(rain, "RoofRain");
        var tyres = Playing(rain, "WetTyres");
        var cameras = host.Scene.FindComponent<CameraCycler>()!;
        Assert.True(rain.Outside!.Volume > 0.1f, "the rain is heard round the car");
        Assert.Equal(0f, roof.Volume, 3);
        Assert.Equal(0f, tyres.Volume, 3);

        cameras.Choose(cameras.Cameras.FindIndex(c => c.Style == CameraStyle.Bonnet));
        LevelHost.Keys(host).Gas = 1f;
        host.Step(1.5f);
        Assert.True(roof.Volume > 0.4f, $"roof {roof.Volume}");
        Assert.True(rain.Outside.Volume < 0.2f, "the rain outside steps back under the roof");
        Assert.True(tyres.Volume > 0.1f, $"wet tyres {tyres.Volume}");

        // Back in the first camera the roof must fade out again; the check is looser here, to two
        // decimals, as the volume comes down over time.
        cameras.Choose(0);
        host.Step(1f);
        Assert.Equal(0f, roof.Volume, 2);
    }

    [Fact]
    public void A_traffic_light_clicks_its_relay_at_each_change_and_a_gate_runs_its_motor_while_the_arm_swings()
    {
        using (var host = LevelHost.Start(level: 50))
        {
            var relay = host.Scene.FindComponent<TrafficLightRelay>()!;
            var click = relay.Object.GetComponent<AudioSource>()!;
            // A few idle frames first show that loading the level does not itself set off the
            // relay.
            host.StepFrames(3);
            Assert.Equal(0, click.OneShots.Length);
            relay.Manager!.GreenLight();
            host.StepFrame();
            Assert.Equal(1, click.OneShots.Length);
            Assert.True(click.Spatial);
        }
        using (var host = LevelHost.Start(level: 64))
        {
            var gate = host.Scene.FindComponent<GateMotorSound>()!;
            var motor = gate.Object.GetComponent<AudioSource>()!;
            Assert.False(motor.IsClipPlaying);
            gate.Arm!.Play(Kerbside.Game.Traffic.TrafficNames.BarrierOpenClip);
            host.StepFrames(2);
            Assert.True(motor.IsClipPlaying, "the motor runs while the arm lifts");
            // By now the arm has finished its swing, so the motor must have stopped by itself.
            host.Step(1.2f);
            Assert.False(motor.IsClipPlaying);
        }
    }

    /// <summary>The source on a component's object that plays the clip of this name.</summary>
    internal static AudioSource Playing(Kerbside.Engine.Core.Component on, string clip) =>
        on.Object.GetComponents<AudioSource>().Single(s => s.Clip?.Name == clip);

    [Fact]
    public void A_dry_level_has_its_air_but_no_rain_and_a_pause_silences_the_level()
    {
        using var host = LevelHost.Start(level: 3, rain: false);
        var air = host.Scene.Find("Ambience")!.GetComponent<AudioSource>()!;
        var rain = host.Scene.FindComponent<RainSounds>()!;
        Assert.True(air.IsSounding);
        // The rain source may keep running as long as it is at zero volume, so either form of
        // silence passes.
        Assert.False(rain.Outside!.IsSounding && rain.Outside.Volume > 0f);

        Assert.True(host.Ui.Click("PauseButton"));
        host.StepFrame();
        // Sources on unscaled time are meant to go on while the game is paused; anything else
        // still sounding fails by name.
        foreach (var source in host.Runtime.Audio.Sources)
            if (source.IsSounding) Assert.True(source.UseUnscaledTime, $"{source.Object.Name} sounds in the pause");
    }
}

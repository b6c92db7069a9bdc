/*
 * Checks the engine, impact, tyre and button sounds, in a running level and as plain numbers. The
 * level tests step a headless host, work the pedals or buttons, and read pitch, volume and the
 * list of one-shots from the audio sources. The theories call the loudness and blending functions
 * directly, with no host.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Cars;

public class CarSoundsTests
{
    [Fact]
    public void The_engine_climbs_from_its_idle_layer_with_the_revs_and_a_wall_hit_sounds_by_its_speed()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level);
        // Lets the engine settle at rest first, since the pitch read below is the baseline for the
        // climb.
        host.Step(0.5f);
        var car = host.Scene.FindWithTag("PlayerController")!;
        var engine = car.GetComponent<EngineSound>()!;
        var knocks = car.GetComponent<CarSounds>()!;
        // All three layers run from the start; which one leads is a matter of volume alone.
        Assert.True(engine.Idle!.IsClipPlaying && engine.Load!.IsClipPlaying && engine.Rev!.IsClipPlaying);
        float idlePitch = engine.Idle.Pitch;
        Assert.True(engine.Idle.Volume > engine.Load.Volume && engine.Idle.Volume > engine.Rev.Volume, "idle layer leads at rest");
        // Nothing may have knocked yet, or the wait for a first impact below would end at once
        // without a wall hit.
        Assert.Equal(0, knocks.Impacts!.OneShots.Length);

        // Full gas straight ahead: the revs climb, then the car meets the lot's far wall.
        VehicleSettings.Get(host.Runtime).Input.Gas = 1f;
        host.Step(1f);
        Assert.True(engine.Idle.Pitch > idlePitch + 0.2f, $"pitch {engine.Idle.Pitch} at full gas, {idlePitch} idle");
        Assert.True(engine.Load.Volume > engine.Idle.Volume, "pulling layer leads under throttle");
        Assert.True(host.StepUntil(() => knocks.Impacts.OneShots.Length > 0, 15f), "no impact sound in 15 s of full gas");
        // The lower bound lies well above the softest knock's 0.12, so a mere brush would not pass
        // for the wall hit.
        Assert.InRange(knocks.Impacts.OneShots[0].VolumeScale, 0.3f, 1f);

        // Paused, the engine holds still with the game.
        host.Runtime.Clock.TimeScale = 0f;
        // No frame is stepped after the clock stops, so IsSounding has to answer from the time
        // scale at once.
        Assert.False(engine.Idle.IsSounding || engine.Load.IsSounding || engine.Rev.IsSounding);
    }

    /// <summary>
    /// Works on a CarSounds outside any scene, so the loudness must depend on the speed alone. A
    /// speed that is not a number must give silence.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f)]      // a brush: silent
    [InlineData(0.4f, 0.12f)]   // the softest knock
    [InlineData(2.5f, 0.55f)]
    [InlineData(9f, 1f)]        // the loudest crash
    [InlineData(25f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Impact_loudness_follows_the_closing_speed(float speed, float loudness) =>
        Assert.Equal(loudness, new CarSounds().ImpactLoudness(speed), 2);

    [Theory]
    [InlineData(850f, 0f, "idle")]
    [InlineData(1500f, 1f, "load")]
    [InlineData(3500f, 0.3f, "load")]
    [InlineData(7500f, 1f, "rev")]
    public void The_engine_layer_that_leads_follows_revs_and_throttle(float rpm, float throttle, string leading)
    {
        var (idle, load, rev) = EngineSound.Weights(rpm, throttle);
        // Ties go to idle first and then to load: weights of 0.4, 0.4 and 0.2 would count as idle
        // leading.
        string top = idle >= load && idle >= rev ? "idle" : load >= rev ? "load" : "rev";
        Assert.Equal(leading, top);
        Assert.InRange(idle + load + rev, 0.5f, 1.6f); // blended, never summed to a jump
    }

    /// <summary>
    /// The rows lie on a straight ramp from 1.2 to 6, held at 0 below and 1 above: (3.6 - 1.2) /
    /// 4.8 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.2f, 0f)]   // rolling, and a parking manoeuvre's scrub: no squeal
    [InlineData(3.6f, 0.5f)]
    [InlineData(6f, 1f)]
    [InlineData(20f, 1f)]
    public void The_squeal_rises_with_the_sliding_speed(float slide, float level) =>
        Assert.Equal(level, TyreSounds.SquealLevel(slide), 2);
}

public class ButtonClickSoundsTests
{
    [Fact]
    public void Menu_buttons_click_even_while_paused_and_pedals_stay_silent()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level);
        var source = host.Scene.Find("ButtonClickSounds")!.GetComponent<Kerbside.Engine.Audio.AudioSource>()!;

        // The press must be reported as landing on the button, or the silence checked below would
        // prove nothing.
        Assert.True(host.Ui.PointerDown("GasButton"));
        host.Ui.PointerUp("GasButton");
        Assert.Equal(0, source.OneShots.Length);

        Assert.True(host.Ui.Click("PauseButton"));
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);
        Assert.Equal(1, source.OneShots.Length);
        // The clock stands still by now, so the click's source must sound regardless of the time
        // scale, unlike the engine's layers.
        Assert.True(source.IsSounding);
    }
}

public class BurnoutSoundsTests
{
    [Fact]
    public void A_burnout_squeals_and_bounces_the_engine_off_its_limiter()
    {
        using var host = Kerbside.Content.Tests.Vehicle.LevelHost.Start(level: 1, car: 3); // rear-wheel drive: the burnout frees the rears
        var car = host.Scene.FindWithTag("PlayerController")!;
        var engine = car.GetComponent<EngineSound>()!;
        var squealing = Kerbside.Content.Tests.Sounds.WorldSoundsTests.Playing(car.GetComponent<TyreSounds>()!, "TyreSqueal");
        var keys = Kerbside.Content.Tests.Vehicle.LevelHost.Keys(host);
        // Gas and brake are held down together throughout, which is what brings on the burnout.
        keys.Gas = 1f;
        keys.Brake = 1f;
        bool limiter = false;
        float squeal = 0f;
        for (int i = 0; i < 240; i++)
        {
            host.StepFrame();
            // The limiter may cut in and out, so one frame on it is enough; the squeal likewise
            // keeps its peak, and the two need not fall in the same frame.
            limiter |= engine.OnLimiter;
            squeal = MathF.Max(squeal, squealing.Volume);
        }
        Assert.True(limiter, "the spinning wheels took the engine to its limiter");
        Assert.True(squeal > 0.2f, $"squeal {squeal}");
    }
}

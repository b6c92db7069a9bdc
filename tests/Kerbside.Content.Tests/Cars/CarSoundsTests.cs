/*
 * Plays the level scene headless and reads the state of its audio sources: pitch, one-shot count
 * and whether they sound. The first class follows the car's engine and impact sources from idle
 * through a crash to a pause, and the second follows the source of the button clicks. Both pause
 * the clock at the end, where the engine must fall silent but the click must not.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Cars;

public class CarSoundsTests
{
    [Fact]
    public void The_engine_note_rises_with_the_revs_and_a_wall_hit_thuds()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", 1);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        var sounds = host.Scene.FindWithTag("PlayerController")!.GetComponent<CarSounds>()!;
        Assert.True(sounds.engine!.IsClipPlaying);
        // Read before the gas goes down, as the baseline that the pitch at full gas must beat by
        // 0.2.
        float idlePitch = sounds.engine.Pitch;
        Assert.Equal(0, sounds.impacts!.OneShots.Length);

        // Full gas straight ahead: the revs climb, then the car meets the lot's far wall.
        VehicleSettings.Get(host.Runtime).Input.Gas = 1f;
        host.Step(1f);
        Assert.True(sounds.engine.Pitch > idlePitch + 0.2f, $"pitch {sounds.engine.Pitch} at full gas, {idlePitch} idle");
        Assert.True(host.StepUntil(() => sounds.impacts.OneShots.Length > 0, 15f), "no crash sound in 15 s of full gas");

        // Paused, the engine note holds still with the game.
        host.Runtime.Clock.TimeScale = 0f;
        // No step runs after the time scale changes, so the source must report the pause at once.
        Assert.False(sounds.engine.IsSounding);
    }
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

        Assert.True(host.Ui.PointerDown("GasButton"));
        host.Ui.PointerUp("GasButton");
        // Still zero after a full press and release of the pedal, so the single one-shot counted
        // later belongs to the pause button.
        Assert.Equal(0, source.OneShots.Length);

        Assert.True(host.Ui.Click("PauseButton"));
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);
        Assert.Equal(1, source.OneShots.Length);
        Assert.True(source.IsSounding);
    }
}

/*
 * Counts a crash directly on the car's CrashManager, with no collision needed, and checks that the
 * note appears with its text and is gone after 1.5 seconds.
 */
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>A knock is seen as well as heard: the note beside the counter says "Knock" for a moment.</summary>
public class KnockNoticeTests
{
    [Fact]
    public void A_plain_knock_shows_its_note_for_a_moment()
    {
        using var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 2, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        // Hidden beforehand, so the count must be what brings it up.
        Assert.False(host.Ui.IsShown("KnockNotice"));
        host.Scene.FindWithTag(GameTags.PlayerController)!.GetComponent<CrashManager>()!.CountCrash();
        // Gives the HUD frames in which to react.
        host.StepFrames(2);
        Assert.True(host.Ui.IsShown("KnockNotice"));
        Assert.Equal(KnockNotice.KnockText, host.Ui.TextOf("KnockNoticeText"));
        host.Step(1.5f);
        Assert.False(host.Ui.IsShown("KnockNotice"));
    }
}

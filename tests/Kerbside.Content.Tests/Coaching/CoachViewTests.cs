/*
 * Plays a level to its end in a headless host, opens the coach view from the panel that follows,
 * and closes it with a back key. The winning case lets the autopilot park and the losing one
 * counts three crashes by hand. From there both take the same path: wait for the recorder to
 * finish, click the coach button, wait for the report, then press back and see which panels are
 * left.
 */
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Content.Tests.Garage;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Tests.Coaching;

/// <summary>"How it went" after an attempt: it fills in, and Esc or the pad's back button closes it onto the panel it came from.</summary>
public sealed class CoachViewTests : IDisposable
{
    private readonly string saveDir = Directory.CreateTempSubdirectory("kerbside-coach-view-").FullName;

    /// <summary>
    /// The host is disposed when the test method returns, before this runs, so the folder is
    /// deleted only after the host is done with it.
    /// </summary>
    public void Dispose() => Directory.Delete(saveDir, recursive: true);

    [Theory]
    [InlineData(true, Key.Escape)]
    [InlineData(false, Key.PadBack)]
    public void The_back_key_closes_the_view_onto_the_panel_it_came_from(bool won, Key back)
    {
        using var host = new HeadlessHost(saveDir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = won, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.Step(0.6f);
        if (!won)
        {
            var crashes = host.Scene.FindWithTag(GameTags.PlayerController)!.GetComponent<CrashManager>()!;
            // The third crash fails the attempt, which brings up the failed panel without any
            // driving.
            for (int i = 0; i < 3; i++) crashes.CountCrash();
        }
        var recorder = host.Scene.FindComponent<ReplayRecorder>()!;
        Assert.True(host.StepUntil(() => recorder.Finished != null, 60f));
        host.StepFrame();
        string panel = won ? "LevelCompleteUI" : "LevelFailedUI";
        Assert.True(host.Ui.IsShown(panel));

        Assert.True(host.Ui.Click(won ? "CompleteCoachButton" : "FailedCoachButton"));
        // The report is made on a task that stepping frames does not wait for, so the test blocks
        // on it and then gives the view a frame to show the text.
        host.Scene.FindComponent<Kerbside.Content.Coaching.CoachView>()!.Making?.Wait();
        host.StepFrame();
        Assert.StartsWith("Time:", host.Ui.TextOf("CoachFigures"));
        Assert.True(host.Ui.IsShown("CoachUI"));
        Assert.Equal("CoachCloseButton", host.Runtime.UiEvents.Navigation.Selected?.Object.Name);

        host.Press(back);
        Assert.False(host.Ui.IsShown("CoachUI"));
        Assert.True(host.Ui.IsShown(panel));
        // Escape also opens the pause menu during a level, so the press that closes this view must
        // not reach that as well.
        Assert.False(host.Ui.IsShown("PauseMenuUI"));
    }
}

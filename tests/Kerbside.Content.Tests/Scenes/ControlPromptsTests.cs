/*
 * Plays the level in a headless host and feeds it input by hand, through the vehicle input and
 * button clicks, to see when each control prompt appears and clears. Start builds the hosts for
 * the hand-driven cases, and the caller disposes them. The hosts of one test share a temporary
 * directory, which is how prompts finished in one session are still known in the next. The layout
 * tests compare the prompt's screen rectangle with those of the buttons and of the drive hint.
 */
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>Level 1's control prompts: one at a time, each gone once done, never shown again once done, and only on level 1.</summary>
public class ControlPromptsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-prompts-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The screen size and scale are set before the scene loads, and two frames then run so the
    /// level has started when the caller looks up its components.
    /// </summary>
    private HeadlessHost Start(int level, int width = 1280, int height = 720, float uiScale = 1f)
    {
        var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Screen.SetSize(width, height);
        host.Runtime.Screen.SetUiScale(uiScale);
        host.Runtime.Launch = new LaunchOptions { Level = level, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        return host;
    }

    [Fact]
    public void Each_prompt_shows_in_turn_goes_when_done_and_a_done_prompt_never_comes_back()
    {
        using (var host = Start(1))
        {
            var prompts = host.Scene.FindComponent<ControlPrompts>()!;
            var input = VehicleSettings.Get(host.Runtime).Input;
            // On a timeout this returns whatever is showing instead, so the failed comparison
            // names the wrong prompt, or null, rather than just reporting false.
            string? Wait(string title) => host.StepUntil(() => prompts.Showing == title, 3) ? title : prompts.Showing;

            Assert.Equal("Drive", Wait("Drive"));
            Assert.Equal("Hold Up or W, or the green pedal, to drive off", host.Ui.TextOf("ControlPromptText"));
            host.Step(0.2f);
            Assert.Equal("Drive", prompts.Showing); // waiting does not count
            input.GasKey = true;
            Assert.True(host.StepUntil(() => prompts.Showing == null, 2), "driving off clears the prompt");

            Assert.Equal("Steer", Wait("Steer"));
            input.Steer = 1f;
            Assert.True(host.StepUntil(() => prompts.Showing == null, 2));
            // Only the steering is released; the gas stays held, so the car is still being driven
            // when the brake prompt is awaited.
            input.Steer = 0f;

            Assert.Equal("Brake and reverse", Wait("Brake and reverse"));
            // The gas goes first so that it does not work against the brake. The one held brake
            // key both stops the car and backs it up, hence the longer limit than for the other
            // prompts.
            input.GasKey = false;
            input.BrakeKey = true;
            Assert.True(host.StepUntil(() => prompts.Showing == null, 8), "braking to a stop and backing up clears it");
            input.BrakeKey = false;

            Assert.Equal("Camera", Wait("Camera"));
            Assert.True(host.Ui.Click("CameraButton"));
            host.StepFrame();
            Assert.Null(prompts.Showing);

            Assert.Equal("Handbrake", Wait("Handbrake"));
            Assert.True(host.Ui.Click("HandbrakeButton"));
            host.StepFrame();
            Assert.Null(prompts.Showing);
            host.Step(2f);
            Assert.Null(prompts.Showing);
            // 31 is 1 + 2 + 4 + 8 + 16: five bits set, as many as the prompts just done.
            Assert.Equal(31, host.Prefs.GetInt(PrefKeys.ControlPromptsDone));
        }
        using (var again = Start(1))
        {
            // Three seconds is as long as Wait allows a prompt to appear, so one that was going to
            // return would have done so by now.
            again.Step(3f);
            Assert.Null(again.Scene.FindComponent<ControlPrompts>()!.Showing);
        }
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 2f)]
    [InlineData(800, 600, 2f)]
    public void The_prompt_covers_no_button_of_the_level(int width, int height, float uiScale)
    {
        using var host = Start(1, width, height, uiScale);
        var prompts = host.Scene.FindComponent<ControlPrompts>()!;
        Assert.True(host.StepUntil(() => prompts.Showing != null, 3));
        var prompt = host.Scene.Find("ControlPrompt")!.GetComponent<UiRect>()!.GetScreenRect();
        foreach (var button in host.Scene.FindComponents<UiButton>())
        {
            var r = button.Object.GetComponent<UiRect>()!.GetScreenRect();
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so touching edges pass: a button ending at x = 100 is clear of a prompt starting at
            // x = 100.
            bool overlap = r.X < prompt.Right && prompt.X < r.Right && r.Y < prompt.Bottom && prompt.Y < r.Bottom;
            Assert.False(overlap, $"the prompt lies over {button.Object.Name}");
        }
    }

    [Fact]
    public void Other_levels_and_the_autopilot_are_not_taught()
    {
        // The block closes the first host before the autopilot's host opens on the same directory.
        using (var host = Start(2))
        {
            host.Step(3f);
            Assert.Null(host.Scene.FindComponent<ControlPrompts>()!.Showing);
        }
        using var auto = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        auto.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
        auto.Scenes.Load(GameScenes.Level);
        auto.Step(3f);
        Assert.Null(auto.Scene.FindComponent<ControlPrompts>()!.Showing);
        // Zero shows that the autopilot's own driving and steering do not count as the player
        // having done the prompts.
        Assert.Equal(0, auto.Prefs.GetInt(PrefKeys.ControlPromptsDone));
    }

    [Fact]
    public void A_prompt_steps_down_under_the_drive_hint_while_it_shows_and_back_after()
    {
        using var host = Start(1);
        var prompts = host.Scene.FindComponent<ControlPrompts>()!;
        Assert.True(host.StepUntil(() => prompts.Showing == "Drive", 3));
        var prompt = host.Scene.Find("ControlPrompt")!.GetComponent<UiRect>()!;
        var hint = prompts.DriveHint!; // hidden until a park is refused, so not found by name
        // No input is given in this test, so the same prompt stays up and its rectangle can be
        // compared before, during and after the hint.
        var alone = prompt.GetScreenRect();

        hint.SetActive(true); // as a refused park shows it
        host.StepFrame();
        var hintRect = hint.GetComponent<UiRect>()!.GetScreenRect();
        var under = prompt.GetScreenRect();
        // Only the vertical extents are compared, so the prompt has to clear the hint by height;
        // being beside it would not do.
        Assert.True(under.Y + under.Height <= hintRect.Y || hintRect.Y + hintRect.Height <= under.Y,
            $"the prompt {under} overlaps the hint {hintRect}");

        hint.SetActive(false);
        host.StepFrame();
        // The rectangle must match exactly, so the step down leaves no offset behind to add up
        // over repeated hints.
        Assert.Equal(alone, prompt.GetScreenRect());
    }
}

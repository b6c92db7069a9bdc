using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class UiNavigationTests
{
    // A 2 × 2 grid of buttons, a slider below, and a prompt with one button that can cover them.
    private static (HeadlessHost host, UiButton[] grid, UiSlider slider, Core.SceneObject prompt, UiButton ok) Build()
    {
        UiButton[] grid = null!;
        UiSlider slider = null!;
        Core.SceneObject prompt = null!;
        UiButton ok = null!;
        var host = TestScenes.HostWith(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            grid = new[]
            {
                UiBuilder.Button(scene, "A", canvas, new Vector2(-200, 200), new Vector2(150, 80)),
                UiBuilder.Button(scene, "B", canvas, new Vector2(200, 200), new Vector2(150, 80)),
                UiBuilder.Button(scene, "C", canvas, new Vector2(-200, 0), new Vector2(150, 80)),
                UiBuilder.Button(scene, "D", canvas, new Vector2(200, 0), new Vector2(150, 80)),
            };
            var s = UiBuilder.Rect(scene, "Slider", canvas, new Vector2(0, -200), new Vector2(600, 40));
            s.AddComponent<UiImage>();
            slider = s.AddComponent(new UiSlider { MinValue = 0, MaxValue = 100, Value = 50 });
            prompt = UiBuilder.Rect(scene, "Prompt", canvas, Vector2.Zero, new Vector2(1920, 1080));
            prompt.AddComponent<UiImage>();
            ok = UiBuilder.Button(scene, "Ok", prompt, new Vector2(0, -300), new Vector2(200, 80));
            prompt.SetActive(false);
        });
        host.StepFrames(2);
        return (host, grid, slider, prompt, ok);
    }

    [Fact]
    public void Arrows_walk_the_grid_and_the_slider_and_Enter_presses()
    {
        var (host, grid, slider, _, _) = Build();
        using var _host = host;
        var nav = host.Runtime.UiEvents.Navigation;
        int clicks = 0;
        grid[3].Clicked += () => clicks++;

        nav.Move(0, 1); // the first press shows the selection on the first control, top left
        Assert.Same(grid[0], nav.Selected);
        nav.Move(1, 0);
        Assert.Same(grid[1], nav.Selected);
        nav.Move(1, 0); // nothing further right: stays
        Assert.Same(grid[1], nav.Selected);
        nav.Move(0, 1);
        Assert.Same(grid[3], nav.Selected);
        Assert.True(nav.Submit());
        Assert.Equal(1, clicks);

        nav.Move(0, 1);
        Assert.Same(slider, nav.Selected);
        nav.Move(-1, 0); // left and right move a selected slider's value
        Assert.Equal(45f, slider.Value, 3);
        nav.Move(0, -1);
        Assert.IsType<UiButton>(nav.Selected);
    }

    [Fact]
    public void Controls_behind_a_prompt_cannot_be_reached_and_the_selection_moves_onto_it()
    {
        var (host, grid, _, prompt, ok) = Build();
        using var _host = host;
        var nav = host.Runtime.UiEvents.Navigation;
        nav.Move(0, 1);
        Assert.Same(grid[0], nav.Selected);
        prompt.SetActive(true);
        Assert.False(nav.IsReachable(grid[0]));
        nav.Refresh();
        Assert.Same(ok, nav.Selected);
        nav.Move(0, -1); // the grid lies under the prompt's backdrop
        Assert.Same(ok, nav.Selected);
        grid[0].Interactable = false;
        prompt.SetActive(false);
        nav.Refresh(); // a control that is not interactable is skipped
        Assert.Same(grid[1], nav.Selected);
    }

    [Fact]
    public void Closing_a_prompt_returns_the_selection_to_the_button_that_opened_it()
    {
        var (host, grid, _, prompt, ok) = Build();
        using var _host = host;
        var nav = host.Runtime.UiEvents.Navigation;
        grid[3].Clicked += () => prompt.SetActive(true);
        ok.Clicked += () => prompt.SetActive(false);
        nav.Move(0, 1);
        nav.Move(1, 0);
        nav.Move(0, 1);
        Assert.True(nav.Submit()); // D opens the prompt
        nav.Refresh();
        Assert.Same(ok, nav.Selected);
        Assert.True(nav.Submit()); // its button closes it
        nav.Refresh();
        Assert.Same(grid[3], nav.Selected);

        // A closer that cannot be pressed now is passed over.
        Assert.True(nav.Submit());
        nav.Refresh();
        grid[3].Interactable = false;
        Assert.True(nav.Submit());
        nav.Refresh();
        Assert.Same(grid[0], nav.Selected);
    }

    [Fact]
    public void Taking_the_mouse_hides_the_highlight()
    {
        var (host, _, _, _, _) = Build();
        using var _host = host;
        var nav = host.Runtime.UiEvents.Navigation;
        nav.Move(0, 1);
        Assert.True(nav.HighlightShown);
        host.Ui.Pointer(new Vector2(10, 10), false);
        host.Ui.Pointer(new Vector2(300, 300), false);
        Assert.False(nav.HighlightShown);
    }
}

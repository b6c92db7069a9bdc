/*
 * Drives controls by object name through the host's UI driver and checks both its return values
 * and the effect on the controls. One scene holds a usable button, a button under an inactive
 * panel, a text, an input field and a slider. Steps build on each other: the click counters run
 * through the first half, and controls are disabled only after their working state has been
 * checked.
 */
using System.Numerics;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class UiDriverTests
{
    [Fact]
    public void Drives_only_active_usable_controls_by_name()
    {
        int clicks = 0, downs = 0;
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var next = UiBuilder.Button(scene, "NextLevelButton", canvas, Vector2.Zero, new Vector2(200, 80));
            next.Clicked += () => clicks++;
            next.PointerDown += () => downs++;
            var panel = UiBuilder.Rect(scene, "Panel", canvas, Vector2.Zero, new Vector2(400, 400));
            // Adds 100 rather than 1, so a click that wrongly reached this button would stand out
            // in the count.
            UiBuilder.Button(scene, "Hidden", panel, Vector2.Zero, new Vector2(100, 100)).Clicked += () => clicks += 100;
            panel.SetActive(false);
            UiBuilder.Rect(scene, "Title", canvas, Vector2.Zero, new Vector2(400, 80)).AddComponent(new UiText { Text = "Level 01" });
            UiBuilder.Rect(scene, "Plate", canvas, Vector2.Zero, new Vector2(400, 80)).AddComponent(new UiInputField { CharacterLimit = 8, Text = "OLD" });
            UiBuilder.Rect(scene, "Tint", canvas, Vector2.Zero, new Vector2(400, 80)).AddComponent(new UiSlider { MinValue = 0, MaxValue = 255, WholeNumbers = true });
        });
        var ui = host.Ui;

        Assert.True(ui.Click("NextLevelButton"));
        // One driven click must raise PointerDown and Clicked once each.
        Assert.Equal((1, 1), (clicks, downs));
        Assert.False(ui.Click("Hidden"));                     // on an inactive panel
        Assert.False(ui.Click("Title"));                      // not a button
        Assert.False(ui.Click("Nobody"));
        // The object stays active and was clickable a moment ago, so the refusal below comes from
        // Interactable alone.
        host.Obj("NextLevelButton").GetComponent<UiButton>()!.Interactable = false;
        Assert.False(ui.Click("NextLevelButton"));
        Assert.Equal(1, clicks);

        // The limit of 8 cuts the 10 typed characters to "KERBSIDE", and replace drops "OLD"
        // instead of adding to it.
        Assert.True(ui.Type("Plate", "KERBSIDE-1", replace: true));
        Assert.Equal("KERBSIDE", ui.TextOf("Plate"));
        Assert.Equal("Level 01", ui.TextOf("Title"));
        // Rounding to whole numbers would give 300, so the expected 255 comes from the clamp to
        // MaxValue.
        Assert.True(ui.SetSlider("Tint", 300.4f));
        Assert.Equal(255f, host.Obj("Tint").GetComponent<UiSlider>()!.Value);

        Assert.True(ui.IsShown("Title"));
        // Disables only the text component; its object stays active, so IsShown has to look at
        // more than the object's active state.
        host.Obj("Title").GetComponent<UiText>()!.Enabled = false;
        Assert.False(ui.IsShown("Title"));
        Assert.False(ui.IsShown("Hidden"));
    }
}

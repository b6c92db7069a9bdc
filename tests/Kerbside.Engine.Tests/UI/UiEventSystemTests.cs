using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class UiEventSystemTests
{
    // 1280x720 against 1920x1080 reference: 2/3 of a pixel per unit, centre at (640, 360).
    private static HeadlessHost Build() => TestWorld.Start(scene =>
    {
        // Created first but sorted above the other canvas.
        var high = UiBuilder.Canvas(scene, "High", sortOrder: 5);
        UiBuilder.Rect(scene, "Blocker", high, new Vector2(-250, 0), new Vector2(100, 100)).AddComponent<UiImage>();

        var low = UiBuilder.Canvas(scene, "Low");
        UiBuilder.Button(scene, "Back", low, Vector2.Zero, new Vector2(600, 300));
        var front = UiBuilder.Button(scene, "Front", low, new Vector2(100, 0), new Vector2(300, 300));
        var label = UiBuilder.Rect(scene, "Label", front.Object, Vector2.Zero, new Vector2(300, 300));
        label.AddComponent(new UiText { Text = "Go" });
    });

    private static Vector2 Ref(float x, float y) => new(640 + x * 2f / 3f, 360 - y * 2f / 3f);

    [Fact]
    public void Picks_the_top_most_usable_control()
    {
        using var host = Build();
        var ui = host.Runtime.UiEvents;

        Assert.Equal("Front", ui.ControlAt(Ref(0, 0))?.Object.Name);      // later sibling draws on top
        Assert.Equal("Back", ui.ControlAt(Ref(-150, 0))?.Object.Name);
        Assert.Null(ui.ControlAt(Ref(-250, 0)));                           // blocked by the higher canvas
        ui.ProcessPointer(Ref(-250, 0), false);
        Assert.True(ui.PointerOverUi);
        Assert.Null(ui.ControlAt(Ref(500, 0)));                            // nothing there

        host.Obj("Front").GetComponent<UiButton>()!.Interactable = false;
        Assert.Null(ui.ControlAt(Ref(0, 0)));                              // a disabled button still blocks
        host.Obj("Front").SetActive(false);
        Assert.Equal("Back", ui.ControlAt(Ref(0, 0))?.Object.Name);         // a hidden one does not

        host.Obj("High").GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Equal("Back", ui.ControlAt(Ref(-250, 0))?.Object.Name);
    }

    [Fact]
    public void Pointer_press_and_release_drive_hover_and_click()
    {
        using var host = Build();
        var ui = host.Runtime.UiEvents;
        var front = host.Obj("Front").GetComponent<UiButton>()!;
        var back = host.Obj("Back").GetComponent<UiButton>()!;
        int frontClicks = 0, backClicks = 0;
        front.Clicked += () => frontClicks++;
        back.Clicked += () => backClicks++;

        ui.ProcessPointer(Ref(0, 0), false);
        Assert.True(front.IsHovered);
        ui.ProcessPointer(Ref(0, 0), true);
        Assert.True(front.IsPressed);
        ui.ProcessPointer(Ref(0, 0), true);
        ui.ProcessPointer(Ref(0, 0), false);
        Assert.Equal(1, frontClicks);

        ui.ProcessPointer(Ref(0, 0), true);          // down on Front, released over Back
        ui.ProcessPointer(Ref(-150, 0), false);
        Assert.Equal(1, frontClicks);
        Assert.Equal(0, backClicks);
        Assert.False(front.IsHovered);
        Assert.True(back.IsHovered);
    }

    [Fact]
    public void Dragging_a_slider_and_focusing_a_field()
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Rect(scene, "Volume", canvas, new Vector2(0, 200), new Vector2(600, 60))
                .AddComponent(new UiSlider { MinValue = -80, MaxValue = 0 });
            UiBuilder.Rect(scene, "Plate", canvas, new Vector2(0, -200), new Vector2(600, 60)).AddComponent<UiInputField>();
        });
        var ui = host.Runtime.UiEvents;
        var slider = host.Obj("Volume").GetComponent<UiSlider>()!;
        var field = host.Obj("Plate").GetComponent<UiInputField>()!;

        ui.ProcessPointer(Ref(-300, 200), true);   // left end
        Assert.Equal(-80f, slider.Value, 3);
        ui.ProcessPointer(Ref(0, 200), true);      // dragged to the middle
        Assert.Equal(-40f, slider.Value, 3);
        ui.ProcessPointer(Ref(900, 200), true);    // past the right end, still dragging
        Assert.Equal(0f, slider.Value, 3);
        ui.ProcessPointer(Ref(900, 200), false);

        ui.ProcessPointer(Ref(0, -200), true);
        ui.ProcessPointer(Ref(0, -200), false);
        Assert.Same(field, ui.FocusedField);
        ui.ProcessPointer(Ref(0, 0), true);        // pressing elsewhere leaves the field
        Assert.False(field.IsFocused);
        Assert.Null(ui.FocusedField);
    }

    [Theory]
    [InlineData(false, false, false, 0, false)] // nothing seen between the frames: no click
    [InlineData(false, true, false, 1, false)]  // a tap quicker than a frame still clicks
    [InlineData(false, true, true, 1, true)]    // tapped, then pressed again and held
    [InlineData(true, true, false, 2, false)]   // held, let go, tapped again: two clicks
    public void A_press_and_release_between_two_frames_is_not_lost(bool heldBefore, bool tapped, bool heldNow, int clicks, bool pressedAfter)
    {
        using var host = Build();
        var ui = host.Runtime.UiEvents;
        var front = host.Obj("Front").GetComponent<UiButton>()!;
        int count = 0;
        front.Clicked += () => count++;
        ui.ProcessPointer(Ref(0, 0), heldBefore);

        ui.ProcessPointer(Ref(0, 0), heldNow, pressedAndReleasedBetween: tapped);

        Assert.Equal(clicks, count);
        Assert.Equal(pressedAfter, ui.PressedControl == front);
    }
}

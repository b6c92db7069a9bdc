/*
 * Checks the slider, input field and button by calling their methods directly, without a real
 * pointer or keyboard. The slider works as a bare object, while fields and buttons are built under
 * a canvas in a started scene and fetched by name. Handlers are attached after setup, so the
 * counts cover what the test itself causes.
 */
using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class UiControlTests
{
    [Theory]
    [InlineData(0f, 10f, false, 5f, 5f, 5f, 0)]      // same value: silent
    [InlineData(0f, 10f, false, 5f, 7.5f, 7.5f, 1)]
    [InlineData(0f, 10f, false, 5f, 20f, 10f, 1)]     // clamped to the maximum
    [InlineData(0f, 10f, false, 10f, 20f, 10f, 0)]    // clamped onto the current value: silent
    [InlineData(0f, 10f, true, 3f, 3.4f, 3f, 0)]      // rounds back onto the current value
    [InlineData(0f, 10f, true, 3f, 3.6f, 4f, 1)]
    [InlineData(-80f, 0f, false, -80f, -100f, -80f, 0)]
    public void Slider_notifies_only_when_the_value_changes(float min, float max, bool whole, float start, float set, float expected, int notifications)
    {
        var slider = new UiSlider { MinValue = min, MaxValue = max, WholeNumbers = whole };
        // Sets the starting value before the handler is attached, so the test begins from a known
        // value.
        slider.SetValueWithoutNotify(start);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // The value is clamped and rounded first and compared afterwards: 20 becomes 10, which is
        // silent from 10 but a change from 5.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(notifications, seen.Count);
        // The event carries the stored value, not the requested one: 10 for a request of 20.
        if (notifications > 0) Assert.Equal(expected, seen[0]);
    }

    [Fact]
    public void Slider_set_without_notify_and_normalized()
    {
        var slider = new UiSlider { MinValue = 0, MaxValue = 255 };
        int calls = 0;
        slider.ValueChanged += _ => calls++;
        slider.SetValueWithoutNotify(51);
        Assert.Equal(0, calls);
        // 51 / 255 = 0.2, compared to four decimals.
        Assert.Equal(0.2f, slider.Normalized, 4);
        // Setting the fraction goes the notifying way: 1 maps to the maximum, 255, and raises the
        // event once.
        slider.Normalized = 1f;
        Assert.Equal(255f, slider.Value);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(5, "", 0, "ABCDEFG", false, "ABCDE")]
    [InlineData(5, "AB", 0, "12\n34", true, "AB123")]     // paste: line break dropped, cut at the limit
    [InlineData(0, "AB", 0, "C\tD", false, "ABCD")]       // no limit; control characters dropped
    [InlineData(6, "ABCD", -3, "xyz", false, "AxyBCD")]   // inserted at the caret, only as much as fits
    [InlineData(3, "ABC", 0, "D", true, "ABC")]           // full: nothing changes
    public void Input_field_keeps_its_character_limit(int limit, string initial, int caretMove, string typed, bool paste, string expected)
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var field = UiBuilder.Rect(scene, "Plate", canvas, Vector2.Zero, new Vector2(400, 80));
            field.AddComponent(new UiInputField { CharacterLimit = limit, Text = initial });
        });
        var input = host.Obj("Plate").GetComponent<UiInputField>()!;
        var changes = new List<string>();
        input.ValueChanged += changes.Add;

        Assert.True(input.Focus());
        // The caret stands at the end of the text before this move. In "ABCD", -3 puts it after
        // the A, and with a limit of 6 two characters fit, which gives "AxyBCD".
        input.MoveCaret(caretMove);
        // Dropped characters don't use up room: "12\n34" becomes "1234", and of that the three
        // that fit after "AB" are kept.
        if (paste) input.Paste(typed); else input.TypeText(typed);

        Assert.Equal(expected, input.Text);
        // A whole string typed or pasted raises one event, and none when the text stays the same.
        Assert.Equal(expected == initial ? 0 : 1, changes.Count);
        Assert.InRange(input.CaretPosition, 0, input.Text.Length);
    }

    [Fact]
    public void Input_field_edit_ends_on_blur_and_lowering_the_limit_cuts()
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Rect(scene, "Plate", canvas, Vector2.Zero, new Vector2(400, 80)).AddComponent<UiInputField>();
        });
        var input = host.Obj("Plate").GetComponent<UiInputField>()!;
        string? ended = null;
        input.EndEdit += t => ended = t;
        input.Focus();
        input.TypeText("KERB 42");
        input.Backspace();
        // Leaving the field is what raises EndEdit, with the text after the backspace.
        input.Blur();
        Assert.Equal("KERB 4", ended);

        // The new limit applies to text already there: "KERB 4" is cut to its first four
        // characters.
        input.CharacterLimit = 4;
        Assert.Equal("KERB", input.Text);

        // From here on the field turns down focus, and typing leaves its text as it is.
        input.Interactable = false;
        input.TypeText("X");
        Assert.Equal("KERB", input.Text);
        Assert.False(input.Focus());
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]   // dragged off before release
    [InlineData(false, true, false)]   // not interactable
    public void Button_clicks_only_when_interactable_and_released_inside(bool interactable, bool inside, bool clicks)
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(scene, "Go", canvas, Vector2.Zero, new Vector2(200, 100));
        });
        var button = host.Obj("Go").GetComponent<UiButton>()!;
        button.Interactable = interactable;
        int clicksSeen = 0;
        button.Clicked += () => clicksSeen++;

        button.NotifyPointerDown();
        // The caller says whether the release was inside, so no layout or pointer position is
        // involved.
        button.NotifyPointerUp(inside);

        Assert.Equal(clicks ? 1 : 0, clicksSeen);
        // Holds in all three cases: a release ends the press whether or not it counts as a click.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Button_made_not_interactable_while_held_does_not_click_and_shows_disabled_tint()
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(scene, "Buy", canvas, Vector2.Zero, new Vector2(200, 100));
        });
        var button = host.Obj("Buy").GetComponent<UiButton>()!;
        int clicks = 0;
        button.Clicked += () => clicks++;
        button.NotifyPointerDown();
        // The tint changes on the press itself, without a frame step. TargetImage is set because
        // the builder puts an image on the same object.
        Assert.Equal(button.Colors.Pressed, button.TargetImage!.Tint);
        // Switched off between press and release, so being interactable at the press isn't enough
        // for a click.
        button.Interactable = false;
        button.NotifyPointerUp(inside: true);
        Assert.Equal(0, clicks);
        Assert.Equal(button.Colors.Disabled, button.TargetImage.Tint);
        // A click made from code is refused as well, and the return value says so.
        Assert.False(button.Click());
    }
}

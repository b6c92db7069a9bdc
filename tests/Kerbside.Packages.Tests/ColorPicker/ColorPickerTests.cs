/*
 * Checks the conversion between RGB and hue, saturation and value, then works a whole picker
 * widget in a headless scene. The second test is one long sequence: it sets a colour from code,
 * presses and drags in the area, moves the hue strip and clicks once more. Each step starts from
 * the colour the last one left, and the area's screen rectangle is measured once and reused, so
 * the order matters.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Packages.ColorPicker;
using Picker = Kerbside.Packages.ColorPicker.ColorPicker;

namespace Kerbside.Packages.Tests.ColorPicker;

public class ColorPickerTests
{
    [Theory]
    [InlineData("#FF0000")]
    [InlineData("#00FF00")]
    [InlineData("#1E90FF")]
    [InlineData("#808080")]
    [InlineData("#000000")]
    [InlineData("#FFFFFF")]
    [InlineData("#7A3B12")]
    public void A_colour_goes_round_hue_saturation_and_value_unchanged(string hex)
    {
        Assert.True(HtmlColor.TryParse(hex, out var c));
        // Comparing hex text lets through float error too small to change a channel's two digits.
        // Greys, black and white have no hue of their own, yet must come back the same.
        Assert.Equal(hex, HtmlColor.ToHex(Hsv.From(c).ToColor()));
    }

    [Fact]
    public void Set_colour_fills_every_control_and_the_pointer_picks_in_the_area_and_on_the_strip()
    {
        Picker picker = null!;
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "picker", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            picker = ColorPickerWidget.Build(canvas, "Picker", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 500));
            return new[] { 1f };
        }));
        using var host = new HeadlessHost(scenes: catalog);
        host.Scenes.Load(1);
        host.StepFrame();
        var changes = new List<Color>();
        // Subscribed before SetColor, so that an event raised by it would land in the list and
        // fail the emptiness check.
        picker.ColorChanged += changes.Add;

        HtmlColor.TryParse("#3366CC", out var blue);
        picker.SetColor(blue);
        Assert.Equal("#3366CC", picker.HexText!.Text);
        Assert.Equal("#3366CC", HtmlColor.ToHex(picker.ResultImage!.Color));
        Assert.Equal(Hsv.From(blue).H, picker.HueSlider!.Value, 3);
        // The layer behind the area shows the pure hue, not the chosen colour: #3366CC has a hue
        // of 220 degrees, which at full saturation and value is #0055FF.
        Assert.Equal(HtmlColor.ToHex(new Hsv(Hsv.From(blue).H, 1, 1).ToColor()), HtmlColor.ToHex(picker.HueLayer!.Color));
        Assert.Empty(changes); // setting is not picking

        // Press at the area's top-right corner: full saturation, full value, at the same hue.
        var area = picker.Area!.GetComponent<UiRect>()!.GetScreenRect();
        host.Ui.Pointer(new Vector2(area.X + area.Width - 1, area.Y + 1), true);
        host.StepFrame();
        Assert.Equal(1f, picker.Hsv.S, 1);
        Assert.Equal(1f, picker.Hsv.V, 1);
        // Drag to the bottom edge: black, whatever the hue.
        host.Ui.Pointer(new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height + 50), true);
        // The pointer is now 50 pixels below the area but still down, so the drag must carry on
        // outside it and hold the value at 0.
        host.StepFrame();
        host.Ui.Pointer(new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height + 50), false);
        host.StepFrame();
        Assert.Equal("#000000", picker.HexText.Text);
        Assert.Equal(picker.Color, picker.ResultImage.Color);
        Assert.NotEmpty(changes);

        // The hue strip turns the colour round the wheel, keeping saturation and value.
        picker.SetSaturationValue(1f, 1f);
        // Saturation and value were raised first because the drag had left black, which stays
        // black at any hue. A third of the way round is 120 degrees, pure green.
        Assert.True(host.Ui.SetSlider("PickerHueStrip", 1f / 3f));
        Assert.Equal("#00FF00", picker.HexText.Text);

        // A quick click, down and up between two frames, picks where it landed.
        Assert.True(host.Ui.ClickAt(new Vector2(area.X + 1, area.Y + 1)));
        // The top-left corner means no saturation and full value, the opposite end of the top edge
        // from the first press.
        host.StepFrame();
        Assert.Equal(0f, picker.Hsv.S, 1);
        Assert.Equal(1f, picker.Hsv.V, 1);
    }
}

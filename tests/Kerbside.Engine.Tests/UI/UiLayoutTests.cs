using System.Numerics;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Tests.UI;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 1080, 1.4142135f)]   // matched halfway in log space: sqrt(2 * 1)
    public void Anchored_rectangles_follow_the_screen(int width, int height, float scale)
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var corner = scene.CreateObject("Corner", canvas);
            corner.AddComponent(new UiRect
            {
                AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One,
                AnchoredPosition = new Vector2(-20, -20), SizeDelta = new Vector2(200, 100),
            });
            var half = scene.CreateObject("LeftHalf", corner);
            half.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0.5f, 1f), SizeDelta = Vector2.Zero });
        });
        host.Runtime.Screen.SetSize(width, height);

        Assert.Equal(scale, host.Obj("Canvas").GetComponent<Canvas>()!.ScaleFactor, 4);
        var corner = host.Obj("Corner").GetComponent<UiRect>()!.GetScreenRect();
        AssertRect(new UiRectangle(width - 220 * scale, 20 * scale, 200 * scale, 100 * scale), corner);
        var half = host.Obj("LeftHalf").GetComponent<UiRect>()!.GetScreenRect();
        AssertRect(new UiRectangle(corner.X, corner.Y, corner.Width / 2, corner.Height), half);
        Assert.True(host.Obj("LeftHalf").GetComponent<UiRect>()!.Contains(new Vector2(corner.X + 1, corner.Y + 1)));
    }

    [Fact]
    public void Safe_area_fitter_and_safe_area_canvas_cover_the_safe_area()
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            scene.CreateObject("Safe", canvas).AddComponents(new UiRect(), new SafeAreaFitter());
            var safeCanvas = UiBuilder.Canvas(scene, "SafeCanvas");
            safeCanvas.GetComponent<Canvas>()!.UseSafeArea = true;
            var fill = scene.CreateObject("Fill", safeCanvas);
            fill.AddComponent<UiRect>().Stretch();
        });
        var screen = host.Runtime.Screen;
        screen.SetSize(1000, 500);
        screen.SetSafeArea(new UiRectangle(0, 80, 1000, 340));   // 80 pixels free at the bottom and the top
        host.StepFrame();

        var safe = host.Obj("Safe").GetComponent<UiRect>()!;
        Assert.Equal(0.16f, safe.AnchorMin.Y, 5);
        Assert.Equal(0.84f, safe.AnchorMax.Y, 5);
        Assert.Equal((0f, 1f), (safe.AnchorMin.X, safe.AnchorMax.X));
        AssertRect(new UiRectangle(0, 80, 1000, 340), safe.GetScreenRect());
        AssertRect(new UiRectangle(0, 80, 1000, 340), host.Obj("Fill").GetComponent<UiRect>()!.GetScreenRect());

        // A notch on the left only (bottom-left origin): the rectangle moves in from the left.
        screen.SetSafeArea(new UiRectangle(50, 0, 950, 500));
        host.StepFrame();
        AssertRect(new UiRectangle(50, 0, 950, 500), safe.GetScreenRect());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_interface_scale_grows_the_canvas_and_a_kept_inside_panel_shrinks_to_the_screen(float uiScale)
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            // 1200 × 800 units in the middle, nudged right: at 2 × it is wider than the 960 × 540 units of room.
            var panel = scene.CreateObject("Panel", canvas);
            panel.AddComponent(new UiRect { AnchoredPosition = new Vector2(300, 0), SizeDelta = new Vector2(1200, 800), KeepInside = true });
            var label = scene.CreateObject("Label", panel);
            label.AddComponent(new UiRect { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(600, 100) });
            var corner = scene.CreateObject("Corner", canvas);
            corner.AddComponent(new UiRect { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(100, 100), KeepInside = true });
        });
        host.Runtime.Screen.SetSize(1280, 720);
        host.Runtime.Screen.SetUiScale(uiScale);
        float unit = 2f / 3f * uiScale;
        Assert.Equal(unit, host.Obj("Canvas").GetComponent<Canvas>()!.ScaleFactor, 4);

        var panel = host.Obj("Panel").GetComponent<UiRect>()!;
        var rect = panel.GetScreenRect();
        Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= 1280.01f && rect.Bottom <= 720.01f, $"{rect} leaves the screen");
        if (uiScale == 1f)
            AssertRect(new UiRectangle(440, 360 - 266.6667f, 800, 533.3333f), rect);   // 1200 × 800 units at 2/3 px, 200 px right of the middle
        else
        {
            // 1600 × 1066 px does not fit: scaled by 720 / 1066.7 about its middle, then moved in from the right edge.
            float fit = 720f / (800 * unit);
            AssertRect(new UiRectangle(1280 - 1200 * unit * fit, 0, 1200 * unit * fit, 720), rect);
        }
        // The children shrink with their panel: the label keeps its share of the panel.
        var label = host.Obj("Label").GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(rect.Width / 2f, label.Width, 2);
        Assert.Equal(rect.Right, label.Right, 2);
        Assert.Equal(panel.PixelsPerUnit.X, host.Obj("Label").GetComponent<UiRect>()!.PixelsPerUnit.X, 4);
        // A corner that fits keeps the full scale.
        Assert.Equal(100 * unit, host.Obj("Corner").GetComponent<UiRect>()!.GetScreenRect().Width, 2);
    }

    [Theory]
    [InlineData(1f, 1280, 720, 2f / 3f)]     // no interface scale: as ever
    [InlineData(2f, 1280, 720, 0.8f)]        // 720 px over 900 units of room
    [InlineData(2f, 800, 600, 2f / 3f)]      // 600 px over 900 units
    [InlineData(1.5f, 1280, 720, 0.8f)]      // part of the way: as far as the room goes
    [InlineData(1.2f, 3840, 2160, 2.4f)]     // room to spare: the whole scale
    public void A_minimum_layout_size_holds_the_interface_scale_to_the_room_it_leaves(float uiScale, int width, int height, float expectedUnit)
    {
        using var host = TestWorld.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            var screen = scene.CreateObject("Screen", canvas);
            var rect = screen.AddComponent(new UiRect());
            rect.Stretch();
            rect.MinLayoutSize = new Vector2(1000, 900);
            scene.CreateObject("Badge", screen).AddComponent(new UiRect { SizeDelta = new Vector2(100, 100) });
        });
        host.Runtime.Screen.SetSize(width, height);
        host.Runtime.Screen.SetUiScale(uiScale);
        Assert.Equal(expectedUnit, host.Obj("Badge").GetComponent<UiRect>()!.PixelsPerUnit.X, 3);
        AssertRect(new UiRectangle(0, 0, width, height), host.Obj("Screen").GetComponent<UiRect>()!.GetScreenRect());
    }

    private static void AssertRect(UiRectangle expected, UiRectangle actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}

internal static class ObjectExtensions
{
    public static void AddComponents(this Kerbside.Engine.Core.SceneObject o, params Kerbside.Engine.Core.Component[] components)
    {
        foreach (var c in components) o.AddComponent(c);
    }
}

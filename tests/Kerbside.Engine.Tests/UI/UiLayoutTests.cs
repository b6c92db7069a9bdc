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

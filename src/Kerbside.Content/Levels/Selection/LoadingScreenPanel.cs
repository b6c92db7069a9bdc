using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Levels.Selection;

/// <summary>
/// The loading screen on its own canvas above the garage: "LoadingScreen" (hidden until a level
/// loads) with the picture "LoadingScreenImage", the tip "LoadingTipText", the bar
/// "LoadingSlider" and "LoadingProgressText".
/// </summary>
public sealed class LoadingScreenPanel
{
    public required SceneObject Root { get; init; }
    public required UiImage Picture { get; init; }
    public required UiText Tip { get; init; }
    public required UiSlider Slider { get; init; }
    public required UiText ProgressText { get; init; }

    /// <summary>Height, reference units, of the tip, the bar and the progress line along the bottom.</summary>
    private const float LowerHeight = 470f;

    /// <summary>Where the picture's space ends, reference units from the bottom: the tip's box, not its words, runs under it.</summary>
    private const float PictureBottom = 436f;

    public static LoadingScreenPanel Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "LoadingCanvas", 50);
        var root = UiKit.Hidden(UiKit.Fill(canvas, "LoadingScreen"));
        root.AddComponent(new UiImage { Sprite = Sprite.Gradient("LoadingBackdrop", new Color(0.1f, 0.12f, 0.18f), new Color(0.03f, 0.04f, 0.07f)) });
        var top = new Vector2(0.5f, 1f);
        // The tip and the bar along the bottom keep their room first; the picture fits the space
        // above them, so at a large interface scale the picture gives way and the tip stays large.
        var lower = UiKit.Rect(root, "LoadingLower", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1000, LowerHeight));
        var upper = UiKit.Fill(root, "LoadingUpper");
        var upperRect = upper.GetComponent<UiRect>()!;
        // From 40 units under the top to the tip's top line (which the tip's own text never reaches).
        upperRect.SizeDelta = new Vector2(0, -(PictureBottom + 40f));
        upperRect.AnchoredPosition = new Vector2(0, PictureBottom * 0.5f - 20f);
        var frame = UiKit.Rect(upper, "LoadingPictureFrame", top, new Vector2(0, -30), new Vector2(1000, 574));
        frame.GetComponent<UiRect>()!.KeepInside = true;
        frame.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("PictureFrame", 0.02f), Color = new Color(0.95f, 0.95f, 0.95f) });
        // Until the screen's first start call puts its picture in, the frame holds a dark card, not a white box.
        var picture = UiKit.Rect(frame, "LoadingScreenImage", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(976, 550))
            .AddComponent(new UiImage
            {
                RaycastTarget = false,
                Sprite = Sprite.Gradient("LoadingPicturePending", new Color(0.2f, 0.22f, 0.28f), new Color(0.12f, 0.13f, 0.18f)),
            });
        var tip = UiKit.Text(lower, "LoadingTipText", "", 36, top, new Vector2(0, -30), new Vector2(1000, 120), TextAlign.MiddleCenter);
        tip.Wrap = true;

        var bar = UiKit.Rect(lower, "LoadingSlider", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1000, 34));
        var fillObj = UiKit.Fill(bar, "LoadingSliderFill");
        var fill = fillObj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("LoadingTrack", 0.5f), Color = UiKit.Accent, RaycastTarget = false });
        var slider = bar.AddComponent(new UiSlider { MinValue = 0f, MaxValue = 1f, FillImage = fill, Interactable = false });
        var progress = UiKit.Text(lower, "LoadingProgressText", "Loading 0%", 44, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(600, 70), bold: true);
        return new LoadingScreenPanel { Root = root, Picture = picture, Tip = tip, Slider = slider, ProgressText = progress };
    }
}

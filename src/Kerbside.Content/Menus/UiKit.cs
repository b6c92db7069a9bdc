using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Menus;

/// <summary>Small builders for the scenes' interface: rectangles, panels, labels and buttons in reference units (1920 × 1080).</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(1f, 0.76f, 0.12f);
    // The fills are dark enough for white labels at 4.5:1 or better (the test of text contrast holds them to it).
    public static readonly Color Good = new(0.14f, 0.48f, 0.23f);
    public static readonly Color Bad = new(0.8f, 0.22f, 0.18f);

    /// <summary>The warning red as text on the dark panels (<see cref="Bad"/> reads too dim there).</summary>
    public static readonly Color BadText = new(1f, 0.55f, 0.45f);
    public static readonly Color Neutral = new(0.22f, 0.4f, 0.74f);
    public static readonly Color Muted = new(0.32f, 0.35f, 0.42f);

    /// <summary>Label colour on light buttons.</summary>
    public static readonly Color DarkInk = new(0.1f, 0.1f, 0.14f);

    private static readonly Sprite Rounded = Sprite.RoundedRectangle("RoundedPanel", 0.1f);
    private static readonly Sprite Pill = Sprite.RoundedRectangle("PillButton", 0.5f);
    private static readonly Sprite Solid = Sprite.Solid("Solid");
    private static readonly Sprite Round = Sprite.Circle("Round");

    /// <summary>A canvas at the root of the scene.</summary>
    public static SceneObject Canvas(Engine.Scenes.Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder, UseSafeArea = true, MatchWidthOrHeight = 0.5f });
        return obj;
    }

    /// <summary>
    /// A rectangle anchored at one point of its parent (anchor and pivot the same). Placed on the
    /// whole screen (a panel, a corner of the playing screen), it is kept inside the screen
    /// (<see cref="UiRect.KeepInside"/>): at a large interface scale it shrinks to fit rather than leave it.
    /// </summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect
        {
            AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size, KeepInside = SpansScreen(parent),
        });
        return obj;
    }

    /// <summary>True when <paramref name="obj"/> is a canvas or fills one, through rectangles that each fill their parent.</summary>
    public static bool SpansScreen(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() != null) return true;
            if (o.GetComponent<UiRect>() is not { } r) return false;
            if (r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.One || r.SizeDelta != Vector2.Zero || r.AnchoredPosition != Vector2.Zero
                || o.Transform.LocalScale != System.Numerics.Vector3.One)
                return false;
        }
        return false;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect()).Stretch();
        return obj;
    }

    /// <summary>A screen-filling dimmer behind a panel; it also catches the pointer so nothing behind is pressed.</summary>
    public static SceneObject Screen(SceneObject parent, string name)
    {
        var obj = Fill(parent, name);
        obj.AddComponent(new UiImage { Sprite = Solid, Color = Backdrop });
        return obj;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = Rect(parent, name, anchor, position, size);
        obj.AddComponent(new UiImage { Sprite = Rounded, Color = color ?? PanelColor });
        return obj;
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null, bool bold = false)
    {
        var obj = Rect(parent, name, anchor, position, size);
        return obj.AddComponent(new UiText { Text = text, FontSize = fontSize, Alignment = align, Color = color ?? Color.White, Bold = bold });
    }

    public static UiImage Icon(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = Rect(parent, name, anchor, position, size);
        return obj.AddComponent(new UiImage { Sprite = Sprite.Icon(name + "Sprite", glyph), Color = color ?? Color.White, RaycastTarget = false });
    }

    /// <summary>A pill-shaped button with a label and, if given, an icon on its left.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string? glyph = null, float fontSize = 34f)
    {
        var obj = Rect(parent, name, anchor, position, size);
        obj.AddComponent(new UiImage { Sprite = Pill, Color = color });
        var button = obj.AddComponent(new UiButton());
        float iconSize = size.Y * 0.55f;
        // White washes out on a light fill (the yellow accent), so each button gets the ink that stands out more.
        var ink = InkOn(color);
        if (glyph != null)
            Icon(obj, name + "Icon", glyph, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.3f, 0), new Vector2(iconSize, iconSize), ink);
        float textLeft = glyph != null ? size.Y * 0.3f + iconSize : 0f;
        var text = Text(obj, name + "Label", label, fontSize, new Vector2(0.5f, 0.5f), new Vector2(textLeft * 0.5f, 0),
            new Vector2(size.X - textLeft - 20f, size.Y), color: ink, bold: true);
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>White or <see cref="DarkInk"/>, whichever has the higher contrast on <paramref name="fill"/>.</summary>
    public static Color InkOn(Color fill) =>
        ColorContrast.Ratio(Color.White, fill) >= ColorContrast.Ratio(DarkInk, fill) ? Color.White : DarkInk;

    /// <summary>A tall rounded pedal with its icon in the middle.</summary>
    public static UiButton Pedal(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = Rect(parent, name, anchor, position, size);
        obj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("PedalShape", 0.3f), Color = color });
        var button = obj.AddComponent(new UiButton());
        PedalTravel(obj, name);
        float icon = size.X * 0.7f;
        Icon(obj, name + "Icon", "pedal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(icon, icon * 1.3f));
        return button;
    }

    /// <summary>A pedal as an upright slider: a dim track filling from the bottom in the pedal's colour, with a handle.</summary>
    public static UiSlider PedalSlider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = Rect(parent, name, anchor, position, size);
        obj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("PedalTrack", 0.3f), Color = color.WithAlpha(0.3f) });
        var fillObj = Fill(obj, name + "Fill");
        var fill = fillObj.AddComponent(new UiImage
        {
            Sprite = Sprite.RoundedRectangle("PedalTrack", 0.3f), Color = color, FillMethod = ImageFill.Vertical, FillAmount = 0f, RaycastTarget = false,
        });
        PedalTravel(obj, name);
        // The slider stretches the handle across the track; the size adds 20 units of overhang to that.
        var handle = Rect(obj, name + "Handle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(20f, 44f));
        handle.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        handle.AddComponent(new UiImage { Sprite = Pill, Color = Color.White.WithAlpha(0.9f), RaycastTarget = false });
        Icon(obj, name + "Icon", "pedal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X * 0.5f, size.X * 0.65f), new Color(1, 1, 1, 0.6f));
        return obj.AddComponent(new UiSlider { Direction = SliderDirection.BottomToTop, FillImage = fill, Handle = handle.GetComponent<UiRect>() });
    }

    /// <summary>A light fill from the bottom of a pedal, "{name}Travel", that shows how far the car's pedal is down.</summary>
    private static void PedalTravel(SceneObject pedal, string name) =>
        Fill(pedal, name + "Travel").AddComponent(new UiImage
        {
            Sprite = Sprite.RoundedRectangle("PedalTrack", 0.3f), Color = Color.White.WithAlpha(0.35f),
            FillMethod = ImageFill.Vertical, FillAmount = 0f, RaycastTarget = false,
        });

    /// <summary>A round button showing only an icon (pause, steering, handbrake).</summary>
    public static UiButton RoundButton(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position, float diameter, Color color)
    {
        var obj = Rect(parent, name, anchor, position, new Vector2(diameter, diameter));
        obj.AddComponent(new UiImage { Sprite = Round, Color = color });
        var button = obj.AddComponent(new UiButton());
        Icon(obj, name + "Icon", glyph, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.6f, diameter * 0.6f));
        return button;
    }

    /// <summary>Hides an object (the panels start hidden) and returns it.</summary>
    public static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}

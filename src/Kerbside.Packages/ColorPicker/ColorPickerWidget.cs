using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.ColorPicker;

/// <summary>Builds a <see cref="ColorPicker"/> and its controls as interface objects.</summary>
public static class ColorPickerWidget
{
    private static readonly Sprite Solid = Sprite.Solid("PickerSolid");
    private static readonly Sprite Ring = Sprite.Ring("PickerRing", 0.25f);
    private static readonly Sprite Swatch = Sprite.RoundedRectangle("PickerSwatch", 0.2f);
    private static readonly Sprite Whiten = Sprite.Gradient("PickerWhiten", Color.White, new Color(1f, 1f, 1f, 0f), vertical: false);
    private static readonly Sprite Darken = Sprite.Gradient("PickerDarken", new Color(0f, 0f, 0f, 0f), Color.Black);
    private static readonly Sprite[] HueBands = MakeHueBands();

    /// <summary>
    /// A picker named <paramref name="name"/> under <paramref name="parent"/>, <paramref name="size"/>
    /// reference units, centred on <paramref name="position"/> from <paramref name="anchor"/>:
    /// the area on the left, the hue strip beside it, the swatch and the readout below.
    /// Its parts are named name + "Area", "AreaHandle", "HueStrip", "HueHandle", "Result", "Hex".
    /// </summary>
    public static ColorPicker Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var root = Rect(parent, name, anchor, position, size);
        float stripWidth = size.X * 0.1f, gap = size.X * 0.05f, readout = size.Y * 0.2f;
        var areaSize = new Vector2(size.X - stripWidth - gap, size.Y - readout - gap);

        var area = Rect(root, name + "Area", new Vector2(0f, 1f), Vector2.Zero, areaSize);
        var hueLayer = area.AddComponent(new UiImage { Sprite = Solid, Color = new Color(1f, 0f, 0f) });
        var areaButton = area.AddComponent(new UiButton { TargetImage = null });
        areaButton.Colors = new ButtonColors(Color.White, Color.White, Color.White, Color.White);
        Layer(area, name + "Whiten", Whiten);
        Layer(area, name + "Darken", Darken);
        var handle = Rect(area, name + "AreaHandle", new Vector2(1f, 1f), Vector2.Zero, new Vector2(34f, 34f));
        handle.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        handle.AddComponent(new UiImage { Sprite = Ring, Color = Color.White, RaycastTarget = false });

        var strip = Rect(root, name + "HueStrip", new Vector2(1f, 1f), Vector2.Zero, new Vector2(stripWidth, areaSize.Y));
        // Six bands from red at the bottom round the colour wheel to red again at the top.
        for (int i = 0; i < 6; i++)
        {
            var band = parent.Scene.CreateObject(name + "HueBand" + i, strip);
            band.AddComponent(new UiRect
            {
                AnchorMin = new Vector2(0f, i / 6f), AnchorMax = new Vector2(1f, (i + 1) / 6f), SizeDelta = Vector2.Zero,
            });
            band.AddComponent(new UiImage { Sprite = HueBands[i], RaycastTarget = false });
        }
        var hueHandle = Rect(strip, name + "HueHandle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(16f, 14f));
        hueHandle.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        hueHandle.AddComponent(new UiImage { Sprite = Solid, Color = Color.White, RaycastTarget = false });
        // The strip catches the pointer through a clear image of its own.
        strip.AddComponent(new UiImage { Sprite = Solid, Color = new Color(1f, 1f, 1f, 0f) });
        var hue = strip.AddComponent(new UiSlider { MinValue = 0f, MaxValue = 1f, Direction = SliderDirection.BottomToTop, Handle = hueHandle.GetComponent<UiRect>() });

        var result = Rect(root, name + "Result", new Vector2(0f, 0f), Vector2.Zero, new Vector2(readout * 1.6f, readout));
        var resultImage = result.AddComponent(new UiImage { Sprite = Swatch, Color = Color.White, RaycastTarget = false });
        var hexObj = Rect(root, name + "Hex", new Vector2(1f, 0f), Vector2.Zero, new Vector2(size.X - readout * 1.6f - gap, readout));
        var hex = hexObj.AddComponent(new UiText { Text = "#FFFFFF", FontSize = readout * 0.55f, Alignment = TextAlign.MiddleLeft, Bold = true });

        return root.AddComponent(new ColorPicker
        {
            Area = areaButton, AreaHandle = handle.GetComponent<UiRect>(), HueLayer = hueLayer, HueSlider = hue, ResultImage = resultImage, HexText = hex,
        });
    }

    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = position, SizeDelta = size });
        return obj;
    }

    private static void Layer(SceneObject area, string name, Sprite sprite)
    {
        var obj = area.Scene.CreateObject(name, area);
        obj.AddComponent(new UiRect()).Stretch();
        obj.AddComponent(new UiImage { Sprite = sprite, RaycastTarget = false });
    }

    private static Sprite[] MakeHueBands()
    {
        var bands = new Sprite[6];
        // Vertical gradients run from the top colour to the bottom one.
        for (int i = 0; i < 6; i++)
            bands[i] = Sprite.Gradient("PickerHue" + i, new Hsv((i + 1) / 6f, 1f, 1f).ToColor(), new Hsv(i / 6f, 1f, 1f).ToColor());
        return bands;
    }
}

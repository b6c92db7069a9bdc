using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Garage;

/// <summary>Controls the garage panels share: a labelled horizontal slider, a fading warning, a text field.</summary>
public static class GarageWidgets
{
    private static readonly Sprite Track = Sprite.RoundedRectangle("SliderTrack", 0.5f);
    private static readonly Sprite Knob = Sprite.Circle("SliderKnob");
    private static readonly Sprite Field = Sprite.RoundedRectangle("TextField", 0.2f);

    /// <summary>A horizontal slider with a caption above it and a value readout at its right.</summary>
    public static (UiSlider Slider, UiText Value) Slider(SceneObject parent, string name, string caption, Vector2 position, float width,
        float min, float max, bool whole = false)
    {
        UiKit.Text(parent, name + "Caption", caption, 28f, new Vector2(0.5f, 1f), position + new Vector2(-width * 0.1f, 0), new Vector2(width * 0.8f, 40f),
            TextAlign.MiddleLeft, bold: true);
        var value = UiKit.Text(parent, name + "Value", "", 28f, new Vector2(0.5f, 1f), position + new Vector2(width * 0.4f, 0), new Vector2(width * 0.2f, 40f),
            TextAlign.MiddleRight, UiKit.Accent, bold: true);
        var obj = UiKit.Rect(parent, name, new Vector2(0.5f, 1f), position + new Vector2(0, -50f), new Vector2(width, 30f));
        obj.AddComponent(new UiImage { Sprite = Track, Color = UiKit.Muted });
        var fill = UiKit.Fill(obj, name + "Fill").AddComponent(new UiImage
        {
            Sprite = Track, Color = UiKit.Accent, FillMethod = ImageFill.Horizontal, FillAmount = 0f, RaycastTarget = false,
        });
        var handle = UiKit.Rect(obj, name + "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44f, 14f));
        handle.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        handle.AddComponent(new UiImage { Sprite = Knob, Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        var slider = obj.AddComponent(new UiSlider { MinValue = min, MaxValue = max, WholeNumbers = whole, FillImage = fill, Handle = handle.GetComponent<UiRect>() });
        return (slider, value);
    }

    /// <summary>A "not enough money" line that flashes up when a purchase fails (its default clip).</summary>
    public static AnimationPlayer NotEnoughMoney(SceneObject parent, string name, Vector2 anchor, Vector2 position)
    {
        // On a dark pill of its own (drawn first), which fades with it: over the garage it would have no backing.
        var obj = UiKit.Rect(parent, name, anchor, position, new Vector2(560f, 60f));
        obj.AddComponent(new UiImage { Sprite = Sprite.RoundedRectangle("NotEnoughMoneyPill", 0.5f), Color = UiKit.PanelColor.WithAlpha(0f), RaycastTarget = false });
        var text = obj.AddComponent(new UiText { Text = "NOT ENOUGH MONEY", FontSize = 36f, Color = ShortfallColor.WithAlpha(0f), Bold = true });
        var clip = new AnimationClip(name + "Flash").UiAlpha("", (0f, 0f), (0.12f, 1f), (1.4f, 1f), (1.8f, 0f))
            .LocalScale("", (0f, new Vector3(0.8f)), (0.12f, new Vector3(1.08f)), (0.25f, Vector3.One));
        var player = text.Object.AddComponent(new AnimationPlayer { UseUnscaledTime = true });
        player.AddClip(clip);
        player.DefaultClip = clip;
        return player;
    }

    /// <summary>The line beside a buy button that says how much money is missing ("3,250 more"); hidden until then.</summary>
    public static UiText Shortfall(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var text = UiKit.Text(parent, name, "", 26f, anchor, position, size, color: ShortfallColor, bold: true);
        text.ShrinkToFit = true;
        text.Object.SetActive(false);
        return text;
    }

    /// <summary>Colour of the missing-money line: the warning red, lightened to read on the dark panels.</summary>
    public static readonly Color ShortfallColor = UiKit.BadText;

    /// <summary>
    /// A "BUY  1,000" button whose icon is the money icon in its own green, as on the balance,
    /// so the price reads as money on the light button.
    /// </summary>
    public static UiButton PriceButton(SceneObject parent, string name, int price, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(parent, name, "BUY  " + Kerbside.Game.Progress.MoneyText.Format(price), anchor, position, size, UiKit.Accent, "money");
        var icon = button.Object.FindChild(name + "Icon")!.GetComponent<UiImage>()!;
        icon.Color = UiKit.Good;
        return button;
    }

    /// <summary>A white text field that shows its own text.</summary>
    public static UiInputField TextField(SceneObject parent, string name, Vector2 position, Vector2 size, int limit)
    {
        var obj = UiKit.Rect(parent, name, new Vector2(0.5f, 1f), position, size);
        obj.AddComponent(new UiImage { Sprite = Field, Color = Color.White });
        return obj.AddComponent(new UiInputField { CharacterLimit = limit });
    }
}

/*
 * Lays out the garage's car selector from UiKit widgets and hands back typed references to the
 * parts that change later. Build makes the root panel, adds its texts, arrows, price plate and
 * buttons as children, hides the root and returns the filled object. The car's texts start empty
 * and no click is hooked up here, so the holder of the result fills the texts, subscribes to the
 * buttons and activates Root. The two plate sprites are static, so panels share them.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Scenes.Ui;

/// <summary>
/// The car selector panel at the bottom of the garage: the browsed car's name and specifications,
/// the browse arrows, the price plate, the buy/select button and the customise button.
/// </summary>
public sealed class CarSelectorUi
{
    /// <summary>The price plate when the money covers the price, and when it does not.</summary>
    public static readonly Sprite GreenPlate = Sprite.Gradient("PricePlateGreen", new Color(0.3f, 0.78f, 0.42f), new Color(0.16f, 0.55f, 0.27f));
    /// <summary>
    /// Build starts the plate on GreenPlate; red shows once this sprite is assigned to the UiImage
    /// on PriceRectangle.
    /// </summary>
    public static readonly Sprite RedPlate = Sprite.Gradient("PricePlateRed", new Color(0.92f, 0.33f, 0.27f), new Color(0.66f, 0.16f, 0.13f));

    public required SceneObject Root { get; init; }
    public required UiText CarNameText { get; init; }
    public required UiText CarStyleText { get; init; }
    public required UiButton PreviousCarButton { get; init; }
    public required UiButton NextCarButton { get; init; }
    public required UiText HpText { get; init; }
    public required UiText TorqueText { get; init; }
    public required UiText TractionText { get; init; }
    public required SceneObject PriceRectangle { get; init; }
    public required SceneObject MoneyIconPrice { get; init; }
    public required UiText PriceText { get; init; }
    public required UiButton BuySelectCarButton { get; init; }
    public required UiText BuySelectLabel { get; init; }
    public required UiButton CustomizeButton { get; init; }
    public required AnimationPlayer NotEnoughMoney { get; init; }

    /// <summary>Builds the panel (named "CarSelectorUI") under a garage canvas; it starts hidden.</summary>
    public static CarSelectorUi Build(SceneObject canvas)
    {
        var root = UiKit.Panel(canvas, "CarSelectorUI", new Vector2(0.5f, 0f), new Vector2(0, 24f), new Vector2(1240f, 270f));
        var name = UiKit.Text(root, "CarNameText", "", 50f, new Vector2(0.5f, 1f), new Vector2(0, -14f), new Vector2(760f, 64f), bold: true);
        var style = UiKit.Text(root, "CarStyleText", "", 26f, new Vector2(0.5f, 1f), new Vector2(0, -70f), new Vector2(760f, 34f), color: UiKit.Accent);
        var previous = UiKit.RoundButton(root, "PreviousCarButton", "arrow-left", new Vector2(0f, 0.5f), new Vector2(28f, 0), 120f, UiKit.Neutral);
        var next = UiKit.RoundButton(root, "NextCarButton", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-28f, 0), 120f, UiKit.Neutral);
        // The three figures are centred at -300, 0 and 300. This box begins at -450, just clear of
        // the previous arrow, which ends 28 + 120 = 148 from the left edge, or -472 from the
        // centre of the 1240-wide panel.
        var hp = UiKit.Text(root, "HpText", "", 28f, new Vector2(0.5f, 0.5f), new Vector2(-300f, 4f), new Vector2(300f, 40f));
        var torque = UiKit.Text(root, "TorqueText", "", 28f, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(320f, 40f));
        var traction = UiKit.Text(root, "TractionText", "", 28f, new Vector2(0.5f, 0.5f), new Vector2(300f, 4f), new Vector2(300f, 40f));

        var plate = UiKit.Rect(root, "PriceRectangle", new Vector2(0.5f, 0f), new Vector2(-250f, 22f), new Vector2(330f, 84f));
        plate.AddComponent(new UiImage { Sprite = GreenPlate });
        var coin = UiKit.Icon(plate, "MoneyIconPriceRectangle", "money", new Vector2(0f, 0.5f), new Vector2(18f, 0), new Vector2(52f, 52f));
        var price = UiKit.Text(plate, "PriceText", "", 36f, new Vector2(1f, 0.5f), new Vector2(-18f, 0), new Vector2(240f, 60f), TextAlign.MiddleRight, bold: true);
        // The bottom row is spaced by hand: the plate spans -415 to -85, this button -30 to 270
        // and the customise button 270 to 570. The two buttons already meet, so widening either
        // makes them overlap.
        var buy = UiKit.Button(root, "BuySelectCarButton", "BUY", new Vector2(0.5f, 0f), new Vector2(120f, 22f), new Vector2(300f, 84f), UiKit.Accent);
        var customize = UiKit.Button(root, "CustomizeButton", "CUSTOMISE", new Vector2(0.5f, 0f), new Vector2(420f, 22f), new Vector2(300f, 84f),
            UiKit.Neutral, "paint", 30f);
        // The positive offset from the top edge lifts the warning above the panel.
        var warning = GarageWidgets.NotEnoughMoney(root, "CarNotEnoughMoneyText", new Vector2(0.5f, 1f), new Vector2(0, 70f));
        root.SetActive(false);
        // The buy label is found by the button's name plus "Label". Rename one without the other
        // and FindChild finds nothing, so Build throws here; the ! only quiets the compiler.
        return new CarSelectorUi
        {
            Root = root, CarNameText = name, CarStyleText = style, PreviousCarButton = previous, NextCarButton = next, HpText = hp, TorqueText = torque,
            TractionText = traction, PriceRectangle = plate, MoneyIconPrice = coin.Object, PriceText = price, BuySelectCarButton = buy,
            BuySelectLabel = buy.Object.FindChild("BuySelectCarButtonLabel")!.GetComponent<UiText>()!, CustomizeButton = customize, NotEnoughMoney = warning,
        };
    }
}

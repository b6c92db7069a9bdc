using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The car selector panel at the bottom of the car view: the browsed car's power, torque and traction,
/// the browse arrows, the price plate, the buy/select button and the customise button.
/// </summary>
public sealed class CarSelectorUi
{
    /// <summary>The price plate when the money covers the price, and when it does not.</summary>
    public static readonly Sprite GreenPlate = Sprite.Gradient("PricePlateGreen", new Color(0.14f, 0.48f, 0.23f), new Color(0.09f, 0.36f, 0.16f));
    public static readonly Sprite RedPlate = Sprite.Gradient("PricePlateRed", new Color(0.8f, 0.22f, 0.18f), new Color(0.6f, 0.13f, 0.1f));

    public required SceneObject Root { get; init; }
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
        // Between the car view's info panel (left) and its back button (right).
        var root = UiKit.Panel(canvas, "CarSelectorUI", new Vector2(0.5f, 0f), new Vector2(150f, 40f), new Vector2(880f, 250f));
        var previous = UiKit.RoundButton(root, "PreviousCarButton", "arrow-left", new Vector2(0f, 0.5f), new Vector2(18f, -10f), 110f, UiKit.Neutral);
        var next = UiKit.RoundButton(root, "NextCarButton", "arrow-right", new Vector2(1f, 0.5f), new Vector2(-18f, -10f), 110f, UiKit.Neutral);
        var hp = UiKit.Text(root, "HpText", "", 26f, new Vector2(0.5f, 1f), new Vector2(-270f, -42f), new Vector2(250f, 40f));
        var torque = UiKit.Text(root, "TorqueText", "", 26f, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(280f, 40f));
        var traction = UiKit.Text(root, "TractionText", "", 26f, new Vector2(0.5f, 1f), new Vector2(270f, -42f), new Vector2(250f, 40f));

        // The price plate (a car not owned) and the customise button (an owned car) share a place.
        var plate = UiKit.Rect(root, "PriceRectangle", new Vector2(0.5f, 0f), new Vector2(-150f, 28f), new Vector2(280f, 84f));
        plate.AddComponent(new UiImage { Sprite = GreenPlate });
        var coin = UiKit.Icon(plate, "MoneyIconPriceRectangle", "money", new Vector2(0f, 0.5f), new Vector2(16f, 0), new Vector2(50f, 50f));
        var price = UiKit.Text(plate, "PriceText", "", 34f, new Vector2(1f, 0.5f), new Vector2(-16f, 0), new Vector2(200f, 60f), TextAlign.MiddleRight, bold: true);
        var buy = UiKit.Button(root, "BuySelectCarButton", "BUY", new Vector2(0.5f, 0f), new Vector2(150f, 28f), new Vector2(280f, 84f), UiKit.Accent);
        var customize = UiKit.Button(root, "CustomizeButton", "CUSTOMISE", new Vector2(0.5f, 0f), new Vector2(-150f, 28f), new Vector2(280f, 84f),
            UiKit.Neutral, "paint", 28f);
        var warning = GarageWidgets.NotEnoughMoney(root, "CarNotEnoughMoneyText", new Vector2(0.5f, 1f), new Vector2(0, 70f));
        root.SetActive(false);
        return new CarSelectorUi
        {
            Root = root, PreviousCarButton = previous, NextCarButton = next, HpText = hp, TorqueText = torque,
            TractionText = traction, PriceRectangle = plate, MoneyIconPrice = coin.Object, PriceText = price, BuySelectCarButton = buy,
            BuySelectLabel = buy.Object.FindChild("BuySelectCarButtonLabel")!.GetComponent<UiText>()!, CustomizeButton = customize, NotEnoughMoney = warning,
        };
    }
}

/*
 * Builds the garage's customisation panel and returns handles to its controls, without attaching
 * behaviour to them. Build makes a stretched root holding a column of tab buttons and one panel
 * per tab, all panels sharing the same place on the right, and fills a CustomizationUi with the
 * results. GarageCustomization then attaches the handlers and shows one panel at a time. The root
 * and the panels each have their own hidden state, so showing the root alone leaves the right side
 * empty. Object and tab names serve as lookup keys, and wheel sets are numbered from 1.
 */
using System.Numerics;
using Kerbside.Content.Menus;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Packages.ColorPicker;

using Kerbside.Game.Progress;

namespace Kerbside.Content.Garage;

/// <summary>One colour panel: its picker, smoothness slider and buy button.</summary>
public sealed record ColorPanelUi(SceneObject Root, ColorPicker Picker, UiSlider Smoothness, UiText SmoothnessValue, UiButton Buy, AnimationPlayer NotEnoughMoney);

/// <summary>
/// The customisation panel ("CustomizeUI"): a column of tabs on the left and, on the right, the
/// panel of the tab in use: body paint, rim colour, caliper colour (each with a picker), wheel sets,
/// exhaust finish, suspension, window tint and licence plate.
/// </summary>
public sealed class CustomizationUi
{
    /// <summary>
    /// Size shared by the tab panels; the fixed offsets and widths in Build and ColorPanel are
    /// chosen to fit inside it, so a smaller size needs those revisited too.
    /// </summary>
    private static readonly Vector2 PanelSize = new(780f, 820f);

    /// <summary>
    /// Top of the panel's hierarchy; hiding it hides the tab column and whichever tab panel is
    /// showing, without changing that panel's own active state.
    /// </summary>
    public required SceneObject Root { get; init; }
    /// <summary>
    /// Keyed by the Name entries of TabList. GarageCustomization indexes it with literal names, so
    /// a tab renamed in only one place throws KeyNotFoundException while the handlers are being
    /// wired.
    /// </summary>
    public required IReadOnlyDictionary<string, UiButton> Tabs { get; init; }
    public required ColorPanelUi Body { get; init; }
    public required ColorPanelUi Rims { get; init; }
    public required ColorPanelUi Calipers { get; init; }
    /// <summary>On the paint panel: puts a sticker on the car that the pointer then moves ("StickerButton").</summary>
    public required UiButton StickerButton { get; init; }
    public required SceneObject WheelsPanel { get; init; }
    /// <summary>
    /// Indexed by set number 1 to 13. Entry 0 is null, so loops over it must start at 1.
    /// </summary>
    public required UiButton[] WheelSetButtons { get; init; }
    /// <summary>
    /// One line of text under the grid that carries the chosen set's name and its state or price,
    /// because the buy button's own caption does not change with the set.
    /// </summary>
    public required UiText WheelInfoText { get; init; }

    /// <summary>The "FITTED" badge on each wheel-set button, by set number (entry 0 unused).</summary>
    public required SceneObject[] WheelFittedBadges { get; init; }
    public required UiButton BuySelectWheelsButton { get; init; }
    public required AnimationPlayer WheelsNotEnoughMoney { get; init; }
    public required SceneObject ExhaustPanel { get; init; }
    public required UiButton ChromeExhaustButton { get; init; }
    public required UiButton BlackExhaustButton { get; init; }
    /// <summary>
    /// Holds the price of the finish picked, apart from the button, since the two finishes are
    /// priced separately. It starts hidden, and opening the exhaust tab hides it again.
    /// </summary>
    public required SceneObject ExhaustPriceRectangle { get; init; }
    public required UiText ExhaustPriceText { get; init; }
    public required UiButton SelectExhaustButton { get; init; }
    /// <summary>
    /// The caption inside SelectExhaustButton, exposed because it is rewritten while the panel is
    /// in use; the button itself gives no direct handle to it here.
    /// </summary>
    public required UiText SelectExhaustLabel { get; init; }
    public required AnimationPlayer ExhaustNotEnoughMoney { get; init; }
    public required SceneObject SuspensionPanel { get; init; }
    public required UiSlider CamberSlider { get; init; }
    public required UiText CamberValue { get; init; }
    public required UiSlider TravelSlider { get; init; }
    public required UiText TravelValue { get; init; }
    public required UiButton BuySuspensionButton { get; init; }
    public required AnimationPlayer SuspensionNotEnoughMoney { get; init; }
    public required SceneObject TintPanel { get; init; }
    public required UiSlider TintSlider { get; init; }
    public required UiText TintValue { get; init; }
    public required UiButton BuyTintButton { get; init; }
    public required AnimationPlayer TintNotEnoughMoney { get; init; }
    public required SceneObject PlatePanel { get; init; }
    public required UiInputField PlateInput { get; init; }
    public required UiButton EnterPlateButton { get; init; }
    public required AnimationPlayer PlateNotEnoughMoney { get; init; }

    /// <summary>Tab names, top to bottom; the last closes the panel.</summary>
    public static readonly (string Name, string Label, string Glyph)[] TabList =
    {
        ("PaintTab", "PAINT", "paint"), ("RimColorTab", "RIMS", "wheel"), ("CaliperTab", "CALIPERS", "paint"), ("WheelsTab", "WHEELS", "wheel"),
        ("ExhaustTab", "EXHAUST", "exhaust"), ("SuspensionTab", "SUSPENSION", "suspension"), ("TintTab", "TINT", "tint"), ("PlateTab", "PLATE", "plate"),
        ("CustomizeBackButton", "BACK", "back"),
    };

    /// <summary>Builds the panel under a garage canvas; it and every tab panel start hidden.</summary>
    public static CustomizationUi Build(SceneObject canvas, IReadOnlyList<string> wheelSetNames, IReadOnlyList<int> wheelPrices,
        (int body, int rims, int calipers) colourPrices, (int suspension, int tint, int plate) prices)
    {
        // The 1920 by 1080 size is only a starting value; the Stretch call that follows makes the
        // root fill its canvas, so the children anchored to its edges follow the canvas.
        var root = UiKit.Rect(canvas, "CustomizeUI", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
        root.GetComponent<UiRect>()!.Stretch();
        var column = UiKit.Panel(root, "CustomizeTabs", new Vector2(0f, 0.5f), new Vector2(30f, -20f), new Vector2(330f, 860f));
        var tabs = new Dictionary<string, UiButton>();
        for (int i = 0; i < TabList.Length; i++)
        {
            // Buttons step down by 92 and are 80 high, leaving a gap of 12. The first sits at -24
            // and the ninth, BACK, at -24 - 8 × 92 = -760, which nearly fills the 860 high column;
            // another tab needs a taller column or a smaller step.
            var (name, label, glyph) = TabList[i];
            // The back button is recognised by being last, so new tabs belong before it in
            // TabList; otherwise the wrong button gets the muted colour.
            bool back = i == TabList.Length - 1;
            tabs[name] = UiKit.Button(column, name, label, new Vector2(0.5f, 1f), new Vector2(0, -24f - i * 92f), new Vector2(290f, 80f),
                back ? UiKit.Muted : UiKit.Neutral, glyph, 30f);
        }

        var body = ColorPanel(root, "ColorPickerUI", "Body", "BODY PAINT", "BuyColorButton", colourPrices.body);
        var rims = ColorPanel(root, "RimColorUI", "Rim", "RIM COLOUR", "BuyRimColorButton", colourPrices.rims);
        var calipers = ColorPanel(root, "BrakeCaliperColorUI", "Caliper", "CALIPER COLOUR", "BuyCaliperColorButton", colourPrices.calipers);
        // Left of the buy button, whose shortfall line takes the room on its right.
        var sticker = UiKit.Button(body.Root, "StickerButton", "STICKER", new Vector2(0f, 0f), new Vector2(18f, 40f), new Vector2(168f, 84f), UiKit.Neutral, fontSize: 24f);

        var wheels = TabPanel(root, "ChangeWheelUI", "WHEELS");
        // Fourteen entries for thirteen sets, so a set's number is its index here, in the badges
        // and in wheelSetNames, which must therefore reach index 13.
        var wheelButtons = new UiButton[14];
        var fittedBadges = new SceneObject[14];
        for (int n = 1; n <= 13; n++)
        {
            // Three columns, filled row by row. Set 5 gives column 1, row 1, so x = 0 and y =
            // -202; set 13 stands alone at column 0, row 4, so x = -245 and y = -478.
            int col = (n - 1) % 3, row = (n - 1) / 3;
            wheelButtons[n] = UiKit.Button(wheels, $"WheelSet{n}Button", $"{n}. {wheelSetNames[n]}", new Vector2(0.5f, 1f),
                new Vector2(-245f + col * 245f, -110f - row * 92f), new Vector2(232f, 78f), UiKit.Muted, fontSize: 24f);
            var badge = UiKit.Panel(wheelButtons[n].Object, $"WheelSet{n}Fitted", new Vector2(1f, 1f), new Vector2(-6f, 14f), new Vector2(96f, 30f), UiKit.Accent);
            // The badge overlaps the button's corner, so its image must not take pointer hits, or
            // a press there would miss the button beneath.
            badge.GetComponent<UiImage>()!.RaycastTarget = false;
            UiKit.Text(badge, $"WheelSet{n}FittedText", "FITTED", 20f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 30f), color: UiKit.DarkInk, bold: true);
            badge.SetActive(false);
            fittedBadges[n] = badge;
        }
        var wheelInfo = UiKit.Text(wheels, "WheelInfoText", "Pick a wheel set to see it on the car", 30f, new Vector2(0.5f, 0f), new Vector2(0, 140f),
            new Vector2(700f, 50f), color: UiKit.Accent, bold: true);
        // A plain button rather than a price button: what it costs depends on the set chosen, and
        // it also fits sets already owned.
        var buyWheels = UiKit.Button(wheels, "BuySelectWheelsButton", "BUY / FIT", new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(400f, 84f), UiKit.Accent, "wheel");
        var wheelsWarning = GarageWidgets.NotEnoughMoney(wheels, "WheelsNotEnoughMoneyText", new Vector2(0.5f, 0f), new Vector2(0, 200f));

        var exhaust = TabPanel(root, "ExhaustColorUI", "EXHAUST FINISH");
        var chrome = UiKit.Button(exhaust, "ChromeExhaustButton", "CHROME", new Vector2(0.5f, 1f), new Vector2(-170f, -140f), new Vector2(300f, 100f),
            new Color(0.78f, 0.79f, 0.82f), "exhaust");
        var black = UiKit.Button(exhaust, "BlackExhaustButton", "BLACK", new Vector2(0.5f, 1f), new Vector2(170f, -140f), new Vector2(300f, 100f),
            new Color(0.2f, 0.2f, 0.22f), "exhaust");
        var exhaustPlate = UiKit.Rect(exhaust, "ExhaustPriceRectangle", new Vector2(0.5f, 0f), new Vector2(0, 150f), new Vector2(330f, 80f));
        exhaustPlate.AddComponent(new UiImage { Sprite = CarSelectorUi.GreenPlate });
        UiKit.Icon(exhaustPlate, "ExhaustPriceMoneyIcon", "money", new Vector2(0f, 0.5f), new Vector2(18f, 0), new Vector2(50f, 50f));
        var exhaustPrice = UiKit.Text(exhaustPlate, "ExhaustPriceText", "", 34f, new Vector2(1f, 0.5f), new Vector2(-18f, 0), new Vector2(240f, 60f), TextAlign.MiddleRight, bold: true);
        // No finish is picked yet, so there is no price to show and the text above is still empty.
        exhaustPlate.SetActive(false);
        var selectExhaust = UiKit.Button(exhaust, "SelectExhaustButton", "PICK A FINISH", new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(400f, 84f), UiKit.Accent);
        var exhaustWarning = GarageWidgets.NotEnoughMoney(exhaust, "ExhaustNotEnoughMoneyText", new Vector2(0.5f, 0f), new Vector2(0, 250f));

        var suspension = TabPanel(root, "SuspensionUI", "SUSPENSION");
        // The limits come from StoredRanges, as for the other sliders here, so a change of range
        // is made there and not in the layout.
        var (camber, camberValue) = GarageWidgets.Slider(suspension, "CamberSlider", "CAMBER", new Vector2(0, -150f), 620f, StoredRanges.CamberMin, StoredRanges.CamberMax);
        var (travel, travelValue) = GarageWidgets.Slider(suspension, "SuspensionDistanceSlider", "SUSPENSION TRAVEL", new Vector2(0, -300f), 620f, StoredRanges.TravelMin, StoredRanges.TravelMax);
        var buySuspension = GarageWidgets.PriceButton(suspension, "BuySuspensionButton", prices.suspension, new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(400f, 84f));
        var suspensionWarning = GarageWidgets.NotEnoughMoney(suspension, "SuspensionNotEnoughMoneyText", new Vector2(0.5f, 0f), new Vector2(0, 150f));

        var tint = TabPanel(root, "WindowTintUI", "WINDOW TINT");
        // Tint runs in whole steps on a scale where 255 is full, unlike the gloss sliders, whose
        // value is a fraction; the text beside it is therefore worked out differently.
        var (tintSlider, tintValue) = GarageWidgets.Slider(tint, "WindowTintSlider", "DARKNESS", new Vector2(0, -150f), 620f, StoredRanges.TintMin, StoredRanges.TintMax, whole: true);
        var buyTint = GarageWidgets.PriceButton(tint, "BuyWindowTintButton", prices.tint, new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(400f, 84f));
        var tintWarning = GarageWidgets.NotEnoughMoney(tint, "TintNotEnoughMoneyText", new Vector2(0.5f, 0f), new Vector2(0, 150f));

        var plate = TabPanel(root, "NumberPlateUI", "LICENCE PLATE");
        UiKit.Text(plate, "PlateHint", "Shown on every car", 28f, new Vector2(0.5f, 1f), new Vector2(0, -100f), new Vector2(600f, 40f), color: UiKit.Accent);
        var plateInput = GarageWidgets.TextField(plate, "LicensePlateInput", new Vector2(0, -170f), new Vector2(560f, 100f), Kerbside.Game.Garage.PlateText.MaxLength);
        // Typing is limited by both length and character, using the rules of PlateText, so the
        // field and the plate drawing agree on what can be entered.
        plateInput.CharacterFilter = Kerbside.Game.Garage.PlateText.IsDrawable;
        var enterPlate = GarageWidgets.PriceButton(plate, "EnterPlateButton", prices.plate, new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(400f, 84f));
        var plateWarning = GarageWidgets.NotEnoughMoney(plate, "PlateNotEnoughMoneyText", new Vector2(0.5f, 0f), new Vector2(0, 150f));

        // Hidden last, once the whole tree stands. The tab panels were already switched off one by
        // one in TabPanel, so whoever shows the root must also show a panel.
        root.SetActive(false);
        return new CustomizationUi
        {
            Root = root, Tabs = tabs, Body = body, StickerButton = sticker, Rims = rims, Calipers = calipers,
            WheelsPanel = wheels, WheelSetButtons = wheelButtons, WheelInfoText = wheelInfo, WheelFittedBadges = fittedBadges, BuySelectWheelsButton = buyWheels, WheelsNotEnoughMoney = wheelsWarning,
            ExhaustPanel = exhaust, ChromeExhaustButton = chrome, BlackExhaustButton = black, ExhaustPriceRectangle = exhaustPlate, ExhaustPriceText = exhaustPrice,
            SelectExhaustButton = selectExhaust, SelectExhaustLabel = Label(selectExhaust), ExhaustNotEnoughMoney = exhaustWarning,
            SuspensionPanel = suspension, CamberSlider = camber, CamberValue = camberValue, TravelSlider = travel, TravelValue = travelValue,
            BuySuspensionButton = buySuspension, SuspensionNotEnoughMoney = suspensionWarning,
            TintPanel = tint, TintSlider = tintSlider, TintValue = tintValue, BuyTintButton = buyTint, TintNotEnoughMoney = tintWarning,
            PlatePanel = plate, PlateInput = plateInput, EnterPlateButton = enterPlate, PlateNotEnoughMoney = plateWarning,
        };
    }

    /// <summary>Every tab panel, in tab order.</summary>
    public IEnumerable<SceneObject> Panels => new[] { Body.Root, Rims.Root, Calipers.Root, WheelsPanel, ExhaustPanel, SuspensionPanel, TintPanel, PlatePanel };

    /// <summary>
    /// Finds the caption by the naming rule "button name + Label" among the button's children.
    /// Renaming the button's object after it is built, or passing a button without such a child,
    /// ends in a null reference.
    /// </summary>
    public static UiText Label(UiButton button) => button.Object.FindChild(button.Object.Name + "Label")!.GetComponent<UiText>()!;

    /// <summary>
    /// Makes the empty titled frame that each tab fills. All frames get the same anchor, offset and
    /// size and so lie on top of each other, which is why they start hidden and only one may be
    /// shown at a time.
    /// </summary>
    private static SceneObject TabPanel(SceneObject root, string name, string title)
    {
        var panel = UiKit.Panel(root, name, new Vector2(1f, 0.5f), new Vector2(-30f, -20f), PanelSize);
        UiKit.Text(panel, name + "Title", title, 40f, new Vector2(0.5f, 1f), new Vector2(0, -20f), new Vector2(700f, 60f), bold: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes the common body of the three colour tabs. The part word prefixes the names of the
    /// picker, slider and warning, keeping them distinct between panels, while the root and buy
    /// button take their full names from the caller. The price is set on the button once, at build
    /// time.
    /// </summary>
    private static ColorPanelUi ColorPanel(SceneObject root, string name, string part, string title, string buyName, int price)
    {
        var panel = TabPanel(root, name, title);
        var picker = ColorPickerWidget.Build(panel, part + "Picker", new Vector2(0.5f, 1f), new Vector2(0, -95f), new Vector2(620f, 430f));
        var (smooth, smoothValue) = GarageWidgets.Slider(panel, part + "SmoothnessSlider", "GLOSS", new Vector2(0, -555f), 620f, StoredRanges.SmoothnessMin, StoredRanges.SmoothnessMax);
        var buy = GarageWidgets.PriceButton(panel, buyName, price, new Vector2(0.5f, 0f), new Vector2(0, 40f), new Vector2(400f, 84f));
        var warning = GarageWidgets.NotEnoughMoney(panel, part + "NotEnoughMoneyText", new Vector2(0.5f, 0f), new Vector2(0, 140f));
        return new ColorPanelUi(panel, picker, smooth, smoothValue, buy, warning);
    }
}

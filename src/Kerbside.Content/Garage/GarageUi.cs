using System.Numerics;
using Kerbside.Content.Levels.Selection;
using Kerbside.Content.Menus;
using Kerbside.Content.Settings;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Menus;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's interface, every element by name: the bank ("MoneyText", "CoinsText"), the main
/// menu's background ("MainMenuBackground") and the main menu ("MainMenuUI": "PlayButton",
/// "GarageButton", "BuildButton", "SettingsButton", "AboutButton", "FreeMoneyButton", "QuitButton"), the level
/// grid, the settings, the about panel ("AboutUI" with the link buttons and "AboutBackButton"),
/// the rating prompt ("RateTheGameUI": "RateButton", "RateBackButton"), the advert bonus
/// ("AdBonusUI": "AdBonusOkButton"), the first-run welcome ("FirstRunUI": "FirstRunOkButton") and
/// the car stand view ("CarStandUI" with "CarNameText", "CarSpecsText", "CarStandBackButton" and
/// the empty "CarPanelsRoot" that the car selector and customisation panels hang under).
/// Everything but the bank starts hidden; the menu shows itself a quarter second after the load.
/// </summary>
public sealed class GarageUi
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public required SceneObject Canvas { get; init; }
    public required SceneObject Root { get; init; }
    public required UiText MoneyText { get; init; }
    public required UiText CoinsText { get; init; }
    public required SceneObject Background { get; init; }

    public required SceneObject MainMenuUI { get; init; }
    public required AnimationPlayer MainMenuFade { get; init; }
    public required UiButton PlayButton { get; init; }
    public required UiButton GarageButton { get; init; }

    /// <summary>"Build": opens the lot editor.</summary>
    public required UiButton BuildButton { get; init; }
    public required UiButton SettingsButton { get; init; }
    public required UiButton AboutButton { get; init; }
    public required UiButton FreeMoneyButton { get; init; }
    public required UiButton QuitButton { get; init; }

    public required LevelGridPanel Levels { get; init; }
    public required SettingsPanel Settings { get; init; }

    public required SceneObject AboutUI { get; init; }
    public required AnimationPlayer AboutFade { get; init; }
    public required UiButton AboutBackButton { get; init; }
    public required Dictionary<string, UiButton> LinkButtons { get; init; }
    public required SceneObject InstagramRewardBadge { get; init; }
    public required SceneObject YoutubeRewardBadge { get; init; }

    public required SceneObject RateTheGameUI { get; init; }
    public required AnimationPlayer RateFade { get; init; }
    public required UiButton RateButton { get; init; }
    public required UiButton RateBackButton { get; init; }

    public required SceneObject AdBonusUI { get; init; }
    public required AnimationPlayer AdBonusFade { get; init; }
    public required UiButton AdBonusOkButton { get; init; }

    /// <summary>The advert test panel ("TestAdsUI"), opened from the About panel's "TestAdsButton".</summary>
    public required SceneObject TestAdsUI { get; init; }
    public required UiButton TestAdsButton { get; init; }
    public required UiButton TestInterstitialButton { get; init; }
    public required UiButton TestRewardedButton { get; init; }
    public required UiButton TestShowBannerButton { get; init; }
    public required UiButton TestHideBannerButton { get; init; }
    public required UiButton TestAdsBackButton { get; init; }

    /// <summary>The question before a large purchase ("ConfirmPurchaseUI": "ConfirmPurchaseText", "ConfirmBuyButton", "ConfirmCancelButton").</summary>
    public required SceneObject ConfirmPurchaseUI { get; init; }
    public required UiText ConfirmPurchaseText { get; init; }
    public required UiButton ConfirmBuyButton { get; init; }
    public required UiButton ConfirmCancelButton { get; init; }

    /// <summary>The damaged-save notice ("SaveDamagedUI": "SaveDamagedText", "SaveDamagedOkButton"), over the welcome.</summary>
    public required SceneObject SaveDamagedUI { get; init; }
    public required UiText SaveDamagedText { get; init; }
    public required UiButton SaveDamagedOkButton { get; init; }

    public required SceneObject FirstRunUI { get; init; }
    public required UiButton FirstRunOkButton { get; init; }

    public required SceneObject CarStandUI { get; init; }
    public required UiText CarNameText { get; init; }
    public required UiText CarSpecsText { get; init; }
    public required UiButton CarStandBackButton { get; init; }

    /// <summary>Where the car selector and the customisation panels go.</summary>
    public required SceneObject CarPanelsRoot { get; init; }

    public static GarageUi Build(Scene scene)
    {
        var canvas = scene.CreateObject("GarageCanvas");
        // The safe area comes from the SafeArea component on the root, not the canvas.
        canvas.AddComponent(new Canvas { SortOrder = 10, MatchWidthOrHeight = 0.5f });
        var root = UiKit.Fill(canvas, "SafeAreaRoot");
        root.AddComponent(new SafeArea());

        var background = BuildBackground(root);
        var (money, coins) = BuildBank(root);
        // The menu's rectangle holds the title as well as the buttons, so a large interface scale keeps both on the screen.
        // The menu keeps clear of the key hint strip along the bottom (64 units, which scale as the strip does).
        var menuArea = UiKit.Fill(root, "MainMenuArea");
        var area = menuArea.GetComponent<UiRect>()!;
        area.AnchoredPosition = new Vector2(0, 32);
        area.SizeDelta = new Vector2(0, -64);
        var menu = UiKit.Hidden(UiKit.Rect(menuArea, "MainMenuUI", new Vector2(0f, 0.5f), new Vector2(90, -19.5f), new Vector2(646, 965)));
        menu.GetComponent<UiRect>()!.KeepInside = true;
        var menuFade = PanelFades.Add(menu, "MainMenuFadeOut", "MainMenuFadeIn");
        // The title above the buttons comes and goes with them, so an open panel never half covers it.
        UiKit.Text(menu, "GameTitle", "Kerbside", 104, new Vector2(0f, 0.5f), new Vector2(0, 417.5f), new Vector2(640, 130), TextAlign.MiddleLeft, UiKit.Accent, bold: true);
        UiKit.Text(menu, "GameSubtitle", "Park it. Properly.", 34, new Vector2(0f, 0.5f), new Vector2(6, 337.5f), new Vector2(640, 50), TextAlign.MiddleLeft,
            new Color(0.85f, 0.87f, 0.92f));
        UiButton MenuButton(int i, string name, string label, Color color, string glyph) =>
            // Seven buttons fit under the title in the menu's rectangle: 205 + 6 × 108 + 92 = 945 of its 965 units.
            UiKit.Button(menu, name, label, new Vector2(0.5f, 1f), new Vector2(-43, -205 - i * 108f), new Vector2(540, 92), color, glyph, 38);
        var play = MenuButton(0, "PlayButton", "Play", UiKit.Good, "play");
        var garage = MenuButton(1, "GarageButton", "Garage", UiKit.Neutral, "car");
        var build = MenuButton(2, "BuildButton", "Build", UiKit.Neutral, "paint");
        var settings = MenuButton(3, "SettingsButton", "Settings", UiKit.Neutral, "settings");
        var about = MenuButton(4, "AboutButton", "About", UiKit.Neutral, "info");
        var freeMoney = MenuButton(5, "FreeMoneyButton", "Free money", UiKit.Accent, "video");
        var quit = MenuButton(6, "QuitButton", "Quit", UiKit.Muted, "close");

        // On a dark strip of its own, so it reads over the stand's bright ring in every view; built
        // before the panels, so a panel grown by a large interface scale covers it, not it the panel.
        var hintStrip = UiKit.Panel(root, "KeyHintStrip", new Vector2(0f, 0f), new Vector2(14, 10), new Vector2(470, 44), UiKit.PanelColor.WithAlpha(0.75f));
        hintStrip.GetComponent<UiImage>()!.RaycastTarget = false;
        var hint = UiKit.Text(hintStrip, "KeyHint", "Arrows and Enter choose   ·   Esc goes back", 24, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(450, 40),
            TextAlign.MiddleLeft, new Color(1f, 1f, 1f, 0.8f));
        hint.RaycastTarget = false;


        var levels = LevelGridPanel.Build(root, 100);
        var settingsPanel = SettingsPanel.Build(root);
        var (aboutUI, aboutFade, aboutBack, links, instaBadge, youtubeBadge) = BuildAbout(root);
        var testAdsButton = UiKit.Button(aboutUI, "TestAdsButton", "Advert test", new Vector2(0f, 0f), new Vector2(200, 40), new Vector2(300, 92), UiKit.Muted, "video", 32);
        var (carStand, carName, carSpecs, carBack, carPanels) = BuildCarStand(root);

        // The prompts sit over everything else, each on a dimmer that keeps the pointer off what lies behind.
        var rate = UiKit.Hidden(UiKit.Screen(root, "RateTheGameUI"));
        var rateFade = PanelFades.Add(rate, "RateTheGameFadeOut");
        var ratePanel = UiKit.Panel(rate, "RatePanel", Centre, Vector2.Zero, new Vector2(900, 520));
        UiKit.Icon(ratePanel, "RateStars", "star", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(100, 100), UiKit.Accent);
        UiKit.Text(ratePanel, "RateTitle", "Enjoying Kerbside?", 52, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(820, 70), bold: true);
        var rateText = UiKit.Text(ratePanel, "RateText", "Tell us what you think and take 2,500 money and 50 coins as our thanks.", 32,
            new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(760, 100));
        rateText.Wrap = true;
        var rateButton = UiKit.Button(ratePanel, "RateButton", "Rate it", new Vector2(0.5f, 0f), new Vector2(190, 50), new Vector2(340, 96), UiKit.Good, "heart", 38);
        var rateBack = UiKit.Button(ratePanel, "RateBackButton", "Not now", new Vector2(0.5f, 0f), new Vector2(-190, 50), new Vector2(340, 96), UiKit.Muted, "close", 38);

        var adBonus = UiKit.Hidden(UiKit.Screen(root, "AdBonusUI"));
        var adFade = PanelFades.Add(adBonus, "AdBonusUIFadeOutAnim");
        var adPanel = UiKit.Panel(adBonus, "AdBonusPanel", Centre, Vector2.Zero, new Vector2(820, 440));
        UiKit.Icon(adPanel, "AdBonusIcon", "gift", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(100, 100), UiKit.Accent);
        UiKit.Text(adPanel, "AdBonusTitle", "Thanks for watching!", 50, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(760, 70), bold: true);
        UiKit.Text(adPanel, "AdBonusText", "+2,500 money and +10 coins", 36, new Vector2(0.5f, 1f), new Vector2(0, -225), new Vector2(760, 60), color: UiKit.Accent);
        var adOk = UiKit.Button(adPanel, "AdBonusOkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(300, 96), UiKit.Good, "check", 40);

        var testAds = UiKit.Hidden(UiKit.Screen(root, "TestAdsUI"));
        var testPanel = UiKit.Panel(testAds, "TestAdsPanel", Centre, Vector2.Zero, new Vector2(900, 620));
        UiKit.Text(testPanel, "TestAdsTitle", "Advert test", 50, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(820, 70), bold: true);
        UiKit.Text(testPanel, "TestAdsText", "Every advert of the game, played on demand.", 30, new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(820, 50),
            color: new Color(0.85f, 0.87f, 0.92f));
        UiButton TestButton(string name, string label, int col, int row, Color color, string glyph) =>
            UiKit.Button(testPanel, name, label, new Vector2(0.5f, 1f), new Vector2(col == 0 ? -200 : 200, -230 - row * 115), new Vector2(380, 96), color, glyph, 32);
        var testInterstitial = TestButton("TestInterstitialButton", "Interstitial", 0, 0, UiKit.Neutral, "video");
        var testRewarded = TestButton("TestRewardedButton", "Rewarded", 1, 0, UiKit.Accent, "gift");
        var testShowBanner = TestButton("TestShowBannerButton", "Show banner", 0, 1, UiKit.Neutral, "check");
        var testHideBanner = TestButton("TestHideBannerButton", "Hide banner", 1, 1, UiKit.Muted, "close");
        var testBack = UiKit.Button(testPanel, "TestAdsBackButton", "Back", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(320, 92), UiKit.Muted, "back", 38);

        var confirm = UiKit.Hidden(UiKit.Screen(root, "ConfirmPurchaseUI"));
        var confirmPanel = UiKit.Panel(confirm, "ConfirmPurchasePanel", Centre, Vector2.Zero, new Vector2(860, 400));
        UiKit.Icon(confirmPanel, "ConfirmPurchaseIcon", "money", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(90, 90), UiKit.Good);
        var confirmText = UiKit.Text(confirmPanel, "ConfirmPurchaseText", "", 42, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(800, 70), bold: true);
        confirmText.ShrinkToFit = true;
        var confirmBuy = UiKit.Button(confirmPanel, "ConfirmBuyButton", "Buy", new Vector2(0.5f, 0f), new Vector2(190, 45), new Vector2(340, 96), UiKit.Good, "check", 38);
        var confirmCancel = UiKit.Button(confirmPanel, "ConfirmCancelButton", "Cancel", new Vector2(0.5f, 0f), new Vector2(-190, 45), new Vector2(340, 96), UiKit.Muted, "close", 38);

        var firstRun = UiKit.Hidden(UiKit.Screen(root, "FirstRunUI"));
        var firstPanel = UiKit.Panel(firstRun, "FirstRunPanel", Centre, Vector2.Zero, new Vector2(1100, 700));
        UiKit.Text(firstPanel, "FirstRunTitle", "Welcome to Kerbside", 56, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 80), bold: true);
        var howTo = UiKit.Text(firstPanel, "FirstRunText", ControlTexts.Welcome(root.Scene.Runtime.Bindings),
            32, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(980, 330), TextAlign.UpperCenter);
        howTo.Wrap = true;
        var firstOk = UiKit.Button(firstPanel, "FirstRunOkButton", "Let's drive", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(380, 100), UiKit.Good, "play", 40);

        // Built after the welcome, so it stands over it: the player reads why before being greeted afresh.
        var damaged = UiKit.Hidden(UiKit.Screen(root, "SaveDamagedUI"));
        var damagedPanel = UiKit.Panel(damaged, "SaveDamagedPanel", Centre, Vector2.Zero, new Vector2(1000, 520));
        UiKit.Icon(damagedPanel, "SaveDamagedIcon", "info", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(90, 90), UiKit.Bad);
        UiKit.Text(damagedPanel, "SaveDamagedTitle", "Your save was damaged", 50, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(920, 70), bold: true);
        var damagedText = UiKit.Text(damagedPanel, "SaveDamagedText", "", 30, new Vector2(0.5f, 1f), new Vector2(0, -225), new Vector2(900, 150), TextAlign.UpperCenter);
        damagedText.Wrap = true;
        var damagedOk = UiKit.Button(damagedPanel, "SaveDamagedOkButton", "OK", new Vector2(0.5f, 0f), new Vector2(0, 45), new Vector2(300, 96), UiKit.Good, "check", 40);


        return new GarageUi
        {
            Canvas = canvas, Root = root, MoneyText = money, CoinsText = coins, Background = background,
            MainMenuUI = menu, MainMenuFade = menuFade, PlayButton = play, GarageButton = garage, BuildButton = build, SettingsButton = settings,
            AboutButton = about, FreeMoneyButton = freeMoney, QuitButton = quit, Levels = levels, Settings = settingsPanel,
            AboutUI = aboutUI, AboutFade = aboutFade, AboutBackButton = aboutBack, LinkButtons = links,
            InstagramRewardBadge = instaBadge, YoutubeRewardBadge = youtubeBadge,
            RateTheGameUI = rate, RateFade = rateFade, RateButton = rateButton, RateBackButton = rateBack,
            AdBonusUI = adBonus, AdBonusFade = adFade, AdBonusOkButton = adOk, FirstRunUI = firstRun, FirstRunOkButton = firstOk,
            SaveDamagedUI = damaged, SaveDamagedText = damagedText, SaveDamagedOkButton = damagedOk,
            ConfirmPurchaseUI = confirm, ConfirmPurchaseText = confirmText, ConfirmBuyButton = confirmBuy, ConfirmCancelButton = confirmCancel,
            TestAdsUI = testAds, TestAdsButton = testAdsButton, TestInterstitialButton = testInterstitial, TestRewardedButton = testRewarded,
            TestShowBannerButton = testShowBanner, TestHideBannerButton = testHideBanner, TestAdsBackButton = testBack,
            CarStandUI = carStand, CarNameText = carName, CarSpecsText = carSpecs, CarStandBackButton = carBack, CarPanelsRoot = carPanels,
        };
    }

    /// <summary>Width of each counter's figure, reference units; the figure shrinks to fit it at any balance.</summary>
    public const float CounterWidth = 250f;

    /// <summary>The least width, reference units, the bank's corner keeps at a large interface scale: it grows only while it stays clear of the menu's title.</summary>
    public const float BankCornerRoom = 1400f;

    private static (UiText money, UiText coins) BuildBank(SceneObject root)
    {
        var corner = UiKit.Fill(root, "BankCorner");
        corner.GetComponent<UiRect>()!.MinLayoutSize = new Vector2(BankCornerRoom, 0f);
        var bank = UiKit.Panel(corner, "BankDisplay", new Vector2(1f, 1f), new Vector2(-24, -20), new Vector2(700, 96), UiKit.PanelColor.WithAlpha(0.85f));
        var caption = new Color(0.75f, 0.78f, 0.85f);
        UiText Counter(string name, string label, string glyph, Color tint, float left)
        {
            UiKit.Icon(bank, name + "Icon", glyph, new Vector2(0f, 0.5f), new Vector2(left, 0), new Vector2(50, 50), tint);
            UiKit.Text(bank, name + "Label", label, 20, new Vector2(0f, 0.5f), new Vector2(left + 60, 25), new Vector2(CounterWidth, 26), TextAlign.MiddleLeft, caption, bold: true);
            var value = UiKit.Text(bank, name + "Text", "0", 38, new Vector2(0f, 0.5f), new Vector2(left + 60, -12), new Vector2(CounterWidth, 52), TextAlign.MiddleLeft, bold: true);
            value.ShrinkToFit = true;
            return value;
        }
        var money = Counter("Money", "MONEY", "money", UiKit.Good, 18);
        var coins = Counter("Coins", "COINS", "coin", UiKit.Accent, 368);
        return (money, coins);
    }

    private static SceneObject BuildBackground(SceneObject root)
    {
        // The menu's backdrop: a dark band down the left, even under the title and the buttons so they
        // read on any backdrop, fading out to its right, the car standing clear on the right.
        var band = new Color(0.05f, 0.06f, 0.1f, 0.82f);
        var background = UiKit.Rect(root, "MainMenuBackground", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(960, 0));
        var backgroundRect = background.GetComponent<UiRect>()!;
        TallLeftStrip(backgroundRect, 0f);
        // The band grows with the interface scale as the menu does, which the screen's height holds
        // back (965 units tall): wider, it would darken the whole garage behind a large menu.
        backgroundRect.KeepInside = false;
        backgroundRect.MinLayoutSize = new Vector2(0f, 965f);
        var solid = UiKit.Rect(background, "MainMenuBand", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(700, 0));
        TallLeftStrip(solid.GetComponent<UiRect>()!, 0f);
        solid.AddComponent(new UiImage { Sprite = Sprite.Solid("MenuBand"), Color = band, RaycastTarget = false });
        var fade = UiKit.Rect(background, "MainMenuBandFade", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260, 0));
        TallLeftStrip(fade.GetComponent<UiRect>()!, 700f);
        fade.AddComponent(new UiImage { Sprite = Sprite.Gradient("MenuBandFade", band, band.WithAlpha(0f), vertical: false), RaycastTarget = false });
        return background;
    }

    /// <summary>Stretches a rectangle over its parent's full height, its left edge <paramref name="left"/> units from the parent's.</summary>
    private static void TallLeftStrip(UiRect rect, float left)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(left, 0f);
    }

    private static (SceneObject, AnimationPlayer, UiButton, Dictionary<string, UiButton>, SceneObject, SceneObject) BuildAbout(SceneObject root)
    {
        var about = UiKit.Hidden(UiKit.Panel(root, "AboutUI", Centre, new Vector2(0, -40), new Vector2(1180, 880)));
        var fade = PanelFades.Add(about, "AboutUIFadeOut");
        UiKit.Text(about, "AboutTitle", "About Kerbside", 56, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 80), bold: true);
        var text = UiKit.Text(about, "AboutText",
            "A parking game of a hundred levels: drive round cones, kerbs and parked cars, mind the traffic lights and " +
            "signal at turns, and bring your car to rest inside the bay. Winning pays money to spend on cars and looks in the garage.",
            32, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1040, 180), TextAlign.UpperCenter);
        text.Wrap = true;
        UiKit.Text(about, "LinksCaption", "Follow Kerbside: the first visit to Instagram and YouTube pays 2,500 money and 10 coins", 28,
            new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(1060, 44), color: UiKit.Accent);
        var links = new Dictionary<string, UiButton>();
        var specs = new (string name, string label, string glyph, Color color)[]
        {
            ("InstagramButton", "Instagram", "camera", new Color(0.76f, 0.22f, 0.5f)),
            ("YoutubeButton", "YouTube", "play", new Color(0.8f, 0.12f, 0.12f)),
            ("FacebookButton", "Facebook", "share", new Color(0.23f, 0.35f, 0.6f)),
            ("TwitterButton", "Twitter", "share", new Color(0.1f, 0.42f, 0.72f)),
            ("WebsiteButton", "Web site", "home", UiKit.Neutral),
            ("TermsButton", "Terms", "info", UiKit.Muted),
            ("PrivacyButton", "Privacy", "lock", UiKit.Muted),
        };
        for (int i = 0; i < specs.Length; i++)
        {
            int col = i % 4, row = i / 4;
            float x = row == 0 ? -405 + col * 270 : -270 + col * 270;
            links[specs[i].name] = UiKit.Button(about, specs[i].name, specs[i].label, new Vector2(0.5f, 1f), new Vector2(x, -450 - row * 120), new Vector2(250, 96),
                specs[i].color, specs[i].glyph, 30);
        }
        // The badge stands above its button's corner, clear of the keyboard selection's ring.
        SceneObject Badge(string button)
        {
            var badge = UiKit.Panel(links[button].Object, button + "RewardBadge", new Vector2(1f, 1f), new Vector2(18, 50), new Vector2(96, 40), UiKit.Accent);
            var t = UiKit.Text(badge, button + "RewardBadgeText", "+2,500", 24, Centre, Vector2.Zero, new Vector2(96, 40), color: UiKit.DarkInk, bold: true);
            t.RaycastTarget = false;
            badge.GetComponent<UiImage>()!.RaycastTarget = false;
            return badge;
        }
        var instaBadge = Badge("InstagramButton");
        var youtubeBadge = Badge("YoutubeButton");
        var back = UiKit.Button(about, "AboutBackButton", "Back", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(320, 92), UiKit.Muted, "back", 38);
        return (about, fade, back, links, instaBadge, youtubeBadge);
    }

    private static (SceneObject, UiText, UiText, UiButton, SceneObject) BuildCarStand(SceneObject root)
    {
        var stand = UiKit.Hidden(UiKit.Rect(root, "CarStandUI", Centre, Vector2.Zero, new Vector2(1920, 1080)));
        stand.GetComponent<UiRect>()!.Stretch();
        var info = UiKit.Panel(stand, "CarInfoPanel", new Vector2(0f, 0f), new Vector2(40, 80), new Vector2(620, 230), UiKit.PanelColor.WithAlpha(0.9f));
        var name = UiKit.Text(info, "CarNameText", "", 50, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(580, 70), TextAlign.MiddleLeft, UiKit.Accent, bold: true);
        var specs = UiKit.Text(info, "CarSpecsText", "", 28, new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(580, 130), TextAlign.UpperLeft);
        specs.Wrap = true;
        var back = UiKit.Button(stand, "CarStandBackButton", "Back", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(320, 96), UiKit.Muted, "back", 38);
        var panels = UiKit.Fill(stand, "CarPanelsRoot");
        return (stand, name, specs, back, panels);
    }
}

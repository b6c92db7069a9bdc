using System.Globalization;
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.Levels.Selection;
using Kerbside.Content.Menus;
using Kerbside.Content.Settings;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Game.Ads;
using Kerbside.Game.Garage;
using Kerbside.Game.Levels;
using Kerbside.Game.Menus;
using Kerbside.Game.Progress;
using Kerbside.Game.Settings;
using Kerbside.Game.Vehicle;
using Kerbside.Packages.CameraRig;

namespace Kerbside.Content.Scenes;

/// <summary>Puts the garage's components on their objects and binds the interface to their operations.</summary>
internal static class GarageSceneWiring
{
    /// <summary>What the garage's later wiring (its "My levels") joins: the main menu, the level loader and the Esc chain.</summary>
    public sealed record Managers(MainMenuButtonManager Menu, LevelLoaderScript Loader, MenuBackKey Back);

    public static Managers Wire(Scene scene, GarageUi ui, LoadingScreenPanel loading, List<Sprite?> pictures, Func<int, bool, Sprite?> levelPictures,
        (VirtualCamera orbit, VirtualCamera close, Camera view) cameras, SceneObject stand)
    {
        var bankObject = scene.CreateObject("BankManager");
        var bank = bankObject.AddComponent(new BankManagerScript { MoneyLabel = ui.MoneyText, CoinsLabel = ui.CoinsText });
        // Every car on the stand, the car selector (shown whenever the car view is) and the customisation panel.
        var garage = GarageCustomization.Build(stand, ui.CarPanelsRoot, bankObject, null,
            (car, design) => CarStand.Dress(car, design, GarageScene.StandTop));
        garage.SelectorUi.Root.SetActive(true);
        var confirm = scene.CreateObject("PurchaseConfirmation").AddComponent(new PurchaseConfirmation
        {
            ConfirmUI = ui.ConfirmPurchaseUI, QuestionText = ui.ConfirmPurchaseText,
        });
        garage.Confirmation = confirm;
        ui.ConfirmBuyButton.Clicked += confirm.Confirm;
        ui.ConfirmCancelButton.Clicked += confirm.Cancel;

        var menuObject = scene.CreateObject("MainMenuButtonManager");
        var menu = menuObject.AddComponent(new MainMenuButtonManager
        {
            LevelsUI = ui.Levels.Root, MainMenuUI = ui.MainMenuUI, SettingsUI = ui.Settings.Root, AboutUI = ui.AboutUI,
            RateTheGameObj = ui.RateTheGameUI, AdBonusUI = ui.AdBonusUI, Background = ui.Background,
            MainMenuAnimationObj = ui.MainMenuFade, SettingsAnimationObj = ui.Settings.Fade, AboutAnimationObj = ui.AboutFade,
            LevelsUIAnimationObj = ui.Levels.Fade, RateTheGameAnimationObj = ui.RateFade, AdBonusUIAnimationObj = ui.AdBonusFade,
        });

        var loaderObject = scene.CreateObject("LevelLoader");
        var loader = loaderObject.AddComponent(new LevelLoaderScript { LoadingScreen = loading.Root, Slider = loading.Slider, ProgressText = loading.ProgressText });
        var screens = new LoadingScreenManager { TipText = loading.Tip.Object, LoadingScreenMainImage = loading.Picture.Object, LevelPicture = levelPictures };
        screens.Tips.AddRange(ControlTexts.Tips(scene.Runtime.Bindings));
        ui.Settings.Controls.Menu.Changed += () =>
        {
            screens.Tips.Clear();
            screens.Tips.AddRange(ControlTexts.Tips(scene.Runtime.Bindings));
        };
        screens.LoadingScreenshots.AddRange(pictures);
        loading.Root.AddComponent(screens);

        // The grid sets itself up when the panel first shows, from the level reached by then.
        var selector = new LevelSelector { LevelLoader = loaderObject, ButtonText = ui.Levels.ContinueButtonText, NotInteractableButton = ui.Levels.LockedLook };
        selector.LevelButtons.AddRange(ui.Levels.LevelButtons);
        selector.LevelLocks.AddRange(ui.Levels.LevelLocks);
        ui.Levels.Root.AddComponent(selector);
        for (int i = 0; i < ui.Levels.LevelButtons.Count; i++)
        {
            int level = i + 1;
            ui.Levels.LevelButtons[i]!.Clicked += () => selector.LoadLevel(level);
        }
        ui.Levels.ContinueButton.Clicked += selector.ContinueButton;
        scene.CreateObject("LevelGridFocus").AddComponent(new LevelGridFocus { LevelsUI = ui.Levels.Root, Selector = selector });
        var records = new LevelGridRecords
        {
            Stars = ui.Levels.RecordStars, RecordsText = ui.Levels.RecordsText, Library = () => Levels.LevelLibrary.BuiltIn(scene.Runtime.Log),
        };
        records.LevelButtons.AddRange(ui.Levels.LevelButtons);
        ui.Levels.Root.AddComponent(records);
        var attention = ui.Levels.ContinueButton.Object.AddComponent(new NextLevelButtonAnimationScript { NextLevelButtonAnimObj = ui.Levels.ContinueAttention });

        WireSettings(scene, ui.Settings);

        var rateObject = scene.CreateObject("RateTheGame");
        var rate = rateObject.AddComponent(new RateTheGameScript { RateTheGameUI = ui.RateTheGameUI, BankManager = bankObject });
        var social = scene.CreateObject("SocialMediaOpen").AddComponent(new SocialMediaOpen
        {
            InstagramRewardUI = ui.InstagramRewardBadge, YoutubeRewardUI = ui.YoutubeRewardBadge, BankManager = bankObject,
        });
        var adObject = scene.CreateObject("AdManager");
        var ads = adObject.AddComponent(new AdManager { WatchedAdBonusUI = ui.AdBonusUI, ShowBannerAd = true });
        // The banner stands at the bottom edge only while no control of the garage lies under it.
        var banner = adObject.AddComponent(new BannerClearance { ControlsRoot = ui.Root });
        banner.HideWhileShown.Add(loading.Root);
        var testAds = adObject.AddComponent(new TestAdsUIScript { TestAdsUI = ui.TestAdsUI });
        var firstRun = scene.CreateObject("FirstRun").AddComponent(new FirstRunPanel { TestPanel = ui.FirstRunUI });
        var damagedSave = scene.CreateObject("SaveDamageNotice").AddComponent(new SaveDamageNotice { NoticeUI = ui.SaveDamagedUI, NoticeText = ui.SaveDamagedText });

        var rig = cameras.orbit.Object.Parent!;
        var cameraSwitch = rig.AddComponent(new VirtualCameraSwitch { MainCamera = cameras.orbit, ExCamera = cameras.close });
        var view = scene.CreateObject("CarStandView").AddComponent(new CarStandView { Menu = menu, CarStandUI = ui.CarStandUI, Cameras = cameraSwitch });
        view.Closing += garage.LeaveCarView;
        // Customising, the car moves to the free space between the tabs and the panel, and the car
        // view's own info and back button make way (the panel has its own back).
        var customizeCamera = BuildCustomizeCamera(scene, cameras.close, stand);
        var info = ui.CarNameText.Object.Parent;
        garage.CustomizationOpened += () =>
        {
            info?.SetActive(false);
            ui.CarStandBackButton.Object.SetActive(false);
            customizeCamera.Priority = 3;
        };
        // The rim, caliper and wheel tabs hold the car side on and look closely at its front wheel.
        var wheelCamera = BuildWheelCamera(scene, customizeCamera);
        var turntable = stand.GetComponent<Turntable>();
        garage.TabOpened += tab =>
        {
            if (GarageCustomization.IsWheelTab(tab)) LookAtWheel(wheelCamera, turntable, garage.Selector.ShownCar, stand);
            else { wheelCamera.Priority = 0; turntable?.Release(); }
        };
        garage.CustomizationClosed += () =>
        {
            info?.SetActive(true);
            ui.CarStandBackButton.Object.SetActive(true);
            customizeCamera.Priority = 0;
            wheelCamera.Priority = 0;
            turntable?.Release();
        };
        CarSticker.Build(stand, cameras.view, garage.CustomizeUi.StickerButton, garage);
        var label = BuildCarLabel(scene, stand);
        garage.Selector.Browsed += () => ShowCarInfo(ui, garage, label);
        // The close look at a wheel would show the name over the stand cut and huge behind it.
        garage.TabOpened += tab => label.Object.SetActive(!GarageCustomization.IsWheelTab(tab));
        garage.CustomizationClosed += () => label.Object.SetActive(true);

        // The main menu.
        ui.PlayButton.Clicked += menu.ShowLevelsUIButtonPress;
        ui.PlayButton.Clicked += attention.PlayNextLevelButtonAnimation;
        ui.GarageButton.Clicked += view.Open;
        ui.BuildButton.Clicked += () => scene.Runtime.Scenes.Load(GameScenes.Editor);
        ui.SettingsButton.Clicked += menu.SettingsButtonPress;
        ui.AboutButton.Clicked += menu.AboutButtonPress;
        ui.FreeMoneyButton.Clicked += ads.PlayRewardedVideoAd;
        ui.QuitButton.Clicked += loader.ExitGame;
        // The panels' own buttons.
        ui.Levels.BackButton.Clicked += menu.LevelsUIBackButtonPress;
        ui.Settings.BackButton.Clicked += menu.SettingsBackButtonPress;
        ui.AboutBackButton.Clicked += menu.AboutBackButtonPress;
        ui.CarStandBackButton.Clicked += view.Close;
        ui.RateButton.Clicked += rate.RateTheGameButton;
        ui.RateBackButton.Clicked += menu.RateTheGameBackButtonPress;
        ui.AdBonusOkButton.Clicked += menu.OkAdBonusUIButtonPress;
        ui.AdBonusOkButton.Clicked += bank.UpdateCurrency; // the advert paid without a refresh
        ui.FirstRunOkButton.Clicked += firstRun.CloseButton;
        ui.SaveDamagedOkButton.Clicked += damagedSave.CloseButton;
        ui.TestAdsButton.Clicked += testAds.ShowTestAdsUI;
        ui.TestAdsBackButton.Clicked += testAds.HideTestAdsUI;
        ui.TestInterstitialButton.Clicked += ads.PlayInterstitialAd;
        ui.TestRewardedButton.Clicked += ads.PlayRewardedVideoAd;
        ui.TestShowBannerButton.Clicked += banner.ShowBanner;
        ui.TestHideBannerButton.Clicked += banner.HideBanner;
        ui.TestHideBannerButton.Clicked += ads.HideBannerAd;
        ui.LinkButtons["InstagramButton"].Clicked += social.OpenInstagram;
        ui.LinkButtons["YoutubeButton"].Clicked += social.OpenYoutube;
        ui.LinkButtons["FacebookButton"].Clicked += social.OpenFacebook;
        ui.LinkButtons["TwitterButton"].Clicked += social.OpenTwitter;
        ui.LinkButtons["WebsiteButton"].Clicked += social.OpenQuorvane;
        ui.LinkButtons["TermsButton"].Clicked += social.OpenTermsAndConditions;
        ui.LinkButtons["PrivacyButton"].Clicked += social.OpenPrivacyPolicy;

        // The keyboard and pad: arrows and Enter everywhere, Esc back one panel from the top-most down.
        var keys = scene.CreateObject("MenuKeys");
        keys.AddComponent(new MenuNavigation());
        // The prompts open on their one button, so a single Enter answers them.
        var panelKeys = keys.AddComponent(new PanelKeys { HoldDrivingKeys = false });
        panelKeys.Panels.Add((ui.FirstRunUI, new[] { ui.FirstRunOkButton }));
        panelKeys.Panels.Add((ui.AdBonusUI, new[] { ui.AdBonusOkButton }));
        var back = keys.AddComponent(new MenuBackKey());
        back.Backs.Add((loading.Root, static () => { })); // no way back out of a load
        back.Backs.Add((ui.SaveDamagedUI, damagedSave.CloseButton));
        back.Backs.Add((ui.FirstRunUI, firstRun.CloseButton));
        back.Backs.Add((ui.TestAdsUI, testAds.HideTestAdsUI));
        back.Backs.Add((ui.ConfirmPurchaseUI, confirm.Cancel));
        back.Backs.Add((ui.RateTheGameUI, menu.RateTheGameBackButtonPress));
        back.Backs.Add((ui.AdBonusUI, menu.OkAdBonusUIButtonPress));
        back.Backs.Add((garage.CustomizeUi.Root, garage.CloseCustomization));
        back.Backs.Add((ui.CarStandUI, view.Close));
        back.Backs.Add((ui.Settings.Controls.Wheel.Root, ui.Settings.Controls.Wheel.Menu.Close));
        back.Backs.Add((ui.Settings.Controls.Root, ui.Settings.Controls.Menu.Close));
        back.Backs.Add((ui.Settings.Root, menu.SettingsBackButtonPress));
        back.Backs.Add((ui.AboutUI, menu.AboutBackButtonPress));
        back.Backs.Add((ui.Levels.Root, menu.LevelsUIBackButtonPress));
        return new Managers(menu, loader, back);
    }

    private static SettingsManagerScript WireSettings(Scene scene, SettingsPanel panel)
    {
        SceneObject V(string row, int i) => panel.Rows[row].values[i];
        // On an object of its own, so it loads the store when the scene starts, whether or not the panel is open.
        var settings = scene.CreateObject("SettingsManager").AddComponent(new SettingsManagerScript
        {
            LowText = V("Graphics", 0), MediumText = V("Graphics", 1), HighText = V("Graphics", 2),
            SteeringWheelControlIcon = V("Controls", 0), ArrowsControlIcon = V("Controls", 1), TiltControlIcon = V("Controls", 2),
            OnTextSliderPedals = V("SliderPedals", 0), OffTextSliderPedals = V("SliderPedals", 1),
            OnTextESP = V("ESP", 0), OffTextESP = V("ESP", 1),
            OnTextABS = V("ABS", 0), OffTextABS = V("ABS", 1),
            AutomaticText = V("Gearbox", 0), SemiAutomaticText = V("Gearbox", 1),
            ParticleEffectsOnText = V("ParticleEffects", 0), ParticleEffectsOffText = V("ParticleEffects", 1),
            VolumeSlider = panel.VolumeSlider,
            MusicVolumeSlider = panel.VolumeSliders[VolumeChannel.Music.Key],
            EffectsVolumeSlider = panel.VolumeSliders[VolumeChannel.Effects.Key],
        });
        void Bind(string row, Action left, Action right)
        {
            panel.Rows[row].left.Clicked += left;
            panel.Rows[row].right.Clicked += right;
        }
        Bind("Graphics", settings.GraphicsLeftArrow, settings.GraphicsRightArrow);
        Bind("Controls", settings.ControlsLeftArrow, settings.ControlsRightArrow);
        Bind("SliderPedals", settings.SliderPedalsLeftArrow, settings.SliderPedalsRightArrow);
        Bind("ESP", settings.LeftArrowESP, settings.RightArrowESP);
        Bind("ABS", settings.LeftArrowABS, settings.RightArrowABS);
        Bind("Gearbox", settings.GearBoxLeftArrow, settings.GearBoxRightArrow);
        Bind("ParticleEffects", settings.ParticleEffectsLeftArrow, settings.ParticleEffectsRightArrow);
        foreach (var (row, key) in new[] { ("ParkingSensors", PrefKeys.ParkingSensorsOn), ("LookBack", PrefKeys.LookBackOn), ("TouchControls", PrefKeys.TouchControlsAutoHide) })
        {
            var (left, right, values) = panel.Rows[row];
            scene.CreateObject(row + "Setting").AddComponent(new OnOffSetting
            {
                Key = key, LeftArrow = left, RightArrow = right, OnText = values[0], OffText = values[1],
            });
        }
        var (ghostLeft, ghostRight, ghostValues) = panel.Rows["Ghost"];
        scene.CreateObject("GhostSetting").AddComponent(new GhostSetting { LeftArrow = ghostLeft, RightArrow = ghostRight, Values = ghostValues });
        var (countdownLeft, countdownRight, countdownValues) = panel.Rows["Countdown"];
        scene.CreateObject("CountdownSetting").AddComponent(new ChoiceSetting
        {
            Choice = CountdownPace.Choice, LeftArrow = countdownLeft, RightArrow = countdownRight, Values = countdownValues,
        });
        var (scaleLeft, scaleRight, scaleValues) = panel.Rows["UiScale"];
        scene.CreateObject("UiScaleSetting").AddComponent(new UiScaleRow
        {
            LeftArrow = scaleLeft, RightArrow = scaleRight, ValueText = scaleValues[0].GetComponent<UiText>(),
        });
        foreach (var (key, slider) in panel.VolumeSliders)
        {
            var text = panel.VolumeTexts[key];
            slider.ValueChanged += v => text.Text = VolumeLabel(v);
        }
        return settings;
    }

    /// <summary>A volume as the player reads it: "Off" where the slider means silence, else the handle's place from 1 to 100 %.</summary>
    public static string VolumeLabel(float position) =>
        VolumeCurve.Decibels(position) <= AudioMixer.SilenceDb ? "Off"
            : Math.Max(1, (int)MathF.Round(position * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The browsed car's figures in the car view and its name over the stand.</summary>
    private static void ShowCarInfo(GarageUi ui, GarageCustomization garage, WorldText label)
    {
        var design = CarDesigns.All[Math.Clamp(garage.Selector.CarSelected, 0, CarDesigns.Count - 1)];
        var size = CarMeasurements.Of(design);
        ui.CarNameText.Text = design.Name;
        ui.CarSpecsText.Text = string.Join("\n",
            GarageCustomization.StyleName(design.Style),
            string.Format(CultureInfo.InvariantCulture, "Length {0:0.00} m   Width {1:0.00} m", size.Footprint.Y, size.Footprint.X),
            string.Format(CultureInfo.InvariantCulture, "Wheelbase {0:0.00} m", 2f * size.HalfWheelbase),
            MoneyText.Format((long)design.MassKg) + string.Format(CultureInfo.InvariantCulture, " kg   Top speed {0:0} km/h", design.TopSpeedKmh));
        label.Text = design.Name;
    }

    /// <summary>
    /// The customising view: the close camera drawn back a little and aimed to the car's right, so
    /// the car shows left of the middle, between the tab column and the panel.
    /// </summary>
    private static VirtualCamera BuildCustomizeCamera(Scene scene, VirtualCamera close, SceneObject stand)
    {
        var centre = stand.Transform.Position + Vector3.UnitY * close.LookHeight;
        var position = centre + (close.Transform.Position - centre) * 1.15f;
        var forward = Vector3.Normalize(centre - position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var aim = scene.CreateObject("CarCustomizeAim", close.Object.Parent);
        aim.Transform.Position = stand.Transform.Position + right * 1.5f;
        var obj = scene.CreateObject("CarCustomizeCamera", close.Object.Parent);
        obj.Transform.Position = position;
        return obj.AddComponent(new VirtualCamera
        {
            Style = CameraStyle.Fixed, LookAt = aim, LookHeight = close.LookHeight, FieldOfView = close.FieldOfView, Priority = 0,
        });
    }

    /// <summary>A narrow camera where the customising camera stands, for a close look at a wheel.</summary>
    private static VirtualCamera BuildWheelCamera(Scene scene, VirtualCamera customize)
    {
        var aim = scene.CreateObject("CarWheelAim", customize.Object.Parent);
        var obj = scene.CreateObject("CarWheelCamera", customize.Object.Parent);
        obj.Transform.Position = customize.Transform.Position;
        return obj.AddComponent(new VirtualCamera { Style = CameraStyle.Fixed, LookAt = aim, LookHeight = 0f, FieldOfView = 13f, Priority = 0 });
    }

    /// <summary>
    /// Holds the stand with the car's left side to the camera and aims the wheel camera just right of
    /// the front-left wheel, so the wheel shows between the tab column and the panel.
    /// </summary>
    private static void LookAtWheel(VirtualCamera camera, Turntable? turntable, CarFittings? car, SceneObject stand)
    {
        var wheel = car is { Wheels.Count: > 0 } ? car.Wheels[0].Visual : null;
        if (turntable == null || wheel == null || camera.LookAt == null) return;
        var toCamera = camera.Transform.Position - stand.Transform.Position;
        // The stand's turn that puts the car's left (−X) towards the camera: −X turned by yaw θ is (−cos θ, 0, sin θ).
        turntable.Hold(MathF.Atan2(toCamera.Z, -toCamera.X) * 180f / MathF.PI);
        var at = wheel.Transform.Position;
        var forward = Vector3.Normalize(at - camera.Transform.Position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        camera.LookAt.Transform.Position = at + right * 0.55f;
        camera.Priority = 4;
    }

    /// <summary>
    /// The car's name in front of the stand, at the edge nearest the camera and turned to it, so it
    /// reads below the car instead of over its roof (and its roof bars).
    /// </summary>
    private static WorldText BuildCarLabel(Scene scene, SceneObject stand)
    {
        var label = scene.CreateObject("CarNameLabel");
        label.Transform.Position = new Vector3(0f, StandLabel.Height, 0f);
        var text = label.AddComponent(new WorldText { Text = "", Color = new Color(1f, 0.76f, 0.12f), CharacterHeight = 0.42f, Bold = true });
        label.AddComponent(new StandLabel { Stand = stand });
        label.AddComponent(new RotateText());
        return text;
    }
}

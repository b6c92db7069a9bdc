/*
 * Assembles the garage's show cars, its selector and customisation panels and the components that
 * preview and buy changes, then connects them. Build creates everything in dependency order, and
 * Wire attaches the handlers once. Cars, prices, specs, default paints and saved settings share
 * one car index, with Selector.CarSelected as the browsed one. The customisation components work
 * on one shared set of materials, so browsing, changing tab and closing all go through
 * RestoreSaved to replace a preview with the browsed car's saved look. Events tell the car view
 * and the sticker when the panel or a tab opens or closes.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Menus;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;
using Kerbside.Game.Progress;
using Kerbside.Game.Garage;
using Kerbside.Game.Levels;
using Kerbside.Packages.ColorPicker;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's cars and their customisation: every car on the stand as a show car (one shown at a
/// time, drawn with the garage's shared materials), the car selector panel, the customisation
/// panel with its tabs, and the components behind them, wired to each other and to the panels.
/// </summary>
public sealed class GarageCustomization
{
    /// <summary>
    /// In the order of CarDesigns.All, so the position in this list is the car index used by the
    /// selector and by the saved settings.
    /// </summary>
    public required IReadOnlyList<SceneObject> Cars { get; init; }
    /// <summary>
    /// The materials handed to the colour, exhaust and tint components. Changing one is a change to
    /// what the stand shows, not to a single car's own copy, so it must be restored when another
    /// car is browsed.
    /// </summary>
    public required CarMaterials Materials { get; init; }
    public required CarSelectorUi SelectorUi { get; init; }
    public required CustomizationUi CustomizeUi { get; init; }
    /// <summary>
    /// Holds the browsed car's index in CarSelected, which much of this class reads at the moment
    /// it is needed instead of keeping a copy.
    /// </summary>
    public required CarSelectorScript Selector { get; init; }
    public required SpecsManager Specs { get; init; }
    public required ColorPickerCustomization Body { get; init; }
    public required RimColorCustomization Rims { get; init; }
    public required BrakeCaliperColorCustomization Calipers { get; init; }
    public required WheelCustomization Wheels { get; init; }
    public required ExhaustColorCustomization Exhaust { get; init; }
    public required SuspensionCustomization Suspension { get; init; }
    public required WindowTintCustomization Tint { get; init; }
    /// <summary>
    /// Handles the typed text and its purchase; PlateApplier is the separate component that puts
    /// the plate on the browsed car.
    /// </summary>
    public required LicensePlateTransfer Plate { get; init; }
    public required LicensePlateFromPrefab PlateApplier { get; init; }

    /// <summary>
    /// Builds it all: the show cars under <paramref name="stand"/> (with <paramref name="dress"/>
    /// giving each a chance to add what the stand needs), the panels under <paramref name="canvas"/>,
    /// and the components on "GarageCustomization". <paramref name="gameManager"/> opens and closes
    /// the customisation panel against the car selector when there is one.
    /// </summary>
    public static GarageCustomization Build(SceneObject stand, SceneObject canvas, SceneObject? bankManager, GameManager? gameManager,
        Action<SceneObject, CarDesign>? dress = null)
    {
        var scene = stand.Scene;
        var designs = CarDesigns.All;
        // The first design only seeds the shared set, so the design list must not be empty. The
        // look of the car actually browsed arrives later, through RestoreSaved.
        var shared = new CarMaterials(designs[0]);
        var cars = new List<SceneObject>(designs.Count);
        for (int i = 0; i < designs.Count; i++)
        {
            // Each car gets its own CarMaterials built over the shared set, and an object name
            // made from its index.
            var car = new CarLook(designs[i]).BuildDisplay(stand, CarStand.CarObjectName(i), new CarMaterials(designs[i], shared));
            // Runs while the car is still active and before it joins the list, so whatever the
            // stand adds is there before the car is first shown.
            dress?.Invoke(car, designs[i]);
            // All cars start hidden; showing one of them is left to the selector.
            car.SetActive(false);
            cars.Add(car);
        }

        var selectorUi = CarSelectorUi.Build(canvas);
        var customizeUi = CustomizationUi.Build(canvas, WheelSets.Names, GarageShop.WheelSets,
            (GarageShop.BodyColour, GarageShop.RimColour, GarageShop.CaliperColour), (GarageShop.Suspension, GarageShop.WindowTint, GarageShop.LicensePlate));
        var host = scene.CreateObject("GarageCustomization");
        // Default paint by car index, used for both the body colour component and the picker
        // loaders, so the two agree on an unpainted car.
        var defaults = designs.Select(d => d.Paint).ToList();

        var selectorObj = scene.CreateObject("CarSelector", host);
        // The selector comes before the customisation components because they are given its object
        // and find the browsed car through it. The lists passed here must stay parallel: entry i
        // of each belongs to car i.
        var selector = selectorObj.AddComponent(new CarSelectorScript
        {
            CarObjects = cars.Cast<SceneObject?>().ToList(), CarPrices = designs.Select(d => d.Price).ToList(),
            BuySelectButton = selectorUi.BuySelectLabel, BuySelectCarButton = selectorUi.BuySelectCarButton.Object,
            MoneyIconPriceRectangle = selectorUi.MoneyIconPrice, CustomizeButton = selectorUi.CustomizeButton.Object,
            PriceRectangle = selectorUi.PriceRectangle, PriceText = selectorUi.PriceText, GreenButtonSprite = CarSelectorUi.GreenPlate,
            RedButtonSprite = CarSelectorUi.RedPlate, BankManager = bankManager, SelectText = selectorUi.BuySelectLabel,
            BuyButton = selectorUi.BuySelectCarButton, NotEnoughCurrencyTextAnim = selectorUi.NotEnoughMoney,
        });
        var specs = selectorObj.AddComponent(new SpecsManager
        {
            Hp = designs.Select(d => d.Horsepower.ToString(CultureInfo.InvariantCulture)).ToList(),
            Torque = designs.Select(d => d.TorqueNm.ToString(CultureInfo.InvariantCulture)).ToList(),
            Traction = designs.Select(d => d.TractionText).ToList(),
            HpText = selectorUi.HpText, TorqueText = selectorUi.TorqueText, TractionText = selectorUi.TractionText, CarSelector = selectorObj,
        });

        var ui = customizeUi;
        // The colour, exhaust and tint components receive members of the shared set, never a car's
        // own materials, so one component serves whichever car is on the stand.
        var body = host.AddComponent(new ColorPickerCustomization
        {
            CarColorPrice = GarageShop.BodyColour, BankManager = bankManager, CarMaterial = shared.Body, ResultImage = ui.Body.Picker.ResultImage,
            SmoothnessSlider = ui.Body.Smoothness, CarSelector = selectorObj, BuyColorButton = ui.Body.Buy, NotEnoughCurrencyTextAnim = ui.Body.NotEnoughMoney,
            DefaultColors = defaults,
        });
        // Created ahead of the rim colour component, which needs a reference to it.
        var wheels = host.AddComponent(new WheelCustomization
        {
            WheelSetMeshes = WheelSets.All, CarSelector = selectorObj, WheelPrices = GarageShop.WheelSets.ToList(), BankManager = bankManager,
            NotEnoughCurrencyText = ui.WheelsNotEnoughMoney,
        });
        var rims = host.AddComponent(new RimColorCustomization
        {
            RimColorPrice = GarageShop.RimColour, BuyRimColorButton = ui.Rims.Buy, BankManager = bankManager, RimMaterial = shared.Rim,
            ResultImage = ui.Rims.Picker.ResultImage, SmoothnessSlider = ui.Rims.Smoothness, CarSelector = selectorObj,
            Wheels = wheels, NotEnoughCurrencyText = ui.Rims.NotEnoughMoney, DefaultColor = CarMaterials.RimColor,
        });
        var calipers = host.AddComponent(new BrakeCaliperColorCustomization
        {
            BrakeCaliperColorPrice = GarageShop.CaliperColour, BuyBrakeCaliperColorButton = ui.Calipers.Buy, BankManager = bankManager,
            BrakeCaliperMaterial = shared.Caliper, ResultImage = ui.Calipers.Picker.ResultImage, SmoothnessSlider = ui.Calipers.Smoothness,
            CarSelector = selectorObj, NotEnoughCurrencyText = ui.Calipers.NotEnoughMoney, DefaultColor = CarMaterials.CaliperColor,
        });
        var exhaust = host.AddComponent(new ExhaustColorCustomization
        {
            Exhaust = shared.Exhaust, CarSelector = selectorObj, ChromeExhaustPrice = GarageShop.ChromeExhaust,
            BlackExhaustPrice = GarageShop.BlackExhaust, BuySelectExhaustText = ui.SelectExhaustLabel, PriceRectangle = ui.ExhaustPriceRectangle,
            PriceText = ui.ExhaustPriceText, BankManager = bankManager, NotEnoughCurrencyText = ui.ExhaustNotEnoughMoney,
        });
        var suspension = host.AddComponent(new SuspensionCustomization
        {
            CamberSlider = ui.CamberSlider, SuspensionDistanceSlider = ui.TravelSlider, CarSelector = selectorObj, SuspensionCamberPrice = GarageShop.Suspension,
            BankManager = bankManager, BuySuspensionUpgradesButton = ui.BuySuspensionButton, NotEnoughCurrencyTextAnim = ui.SuspensionNotEnoughMoney,
        });
        var tint = host.AddComponent(new WindowTintCustomization
        {
            WindowTintPrice = GarageShop.WindowTint, BuyWindowTintButton = ui.BuyTintButton, BankManager = bankManager, WindowTintSlider = ui.TintSlider,
            WindowsMaterial = shared.Window, NewWindowColor = CarMaterials.GlassColor, CarSelector = selectorObj, NotEnoughCurrencyText = ui.TintNotEnoughMoney,
        });
        // The plate applier has an object of its own because the purchase component refers to it
        // by object, through PlateOnShow.
        var plateApplierObj = scene.CreateObject("LicensePlateFromPrefab", host);
        var plateApplier = plateApplierObj.AddComponent(new LicensePlateFromPrefab { Selector = selector });
        var plate = host.AddComponent(new LicensePlateTransfer
        {
            InputField = ui.PlateInput, BankManager = bankManager, LicensePlatePrice = GarageShop.LicensePlate, PlateOnShow = plateApplierObj,
            NotEnoughCurrencyText = ui.PlateNotEnoughMoney,
        });
        // Gives each picker a loader that sets it to a colour for the browsed car. The three are
        // configured alike; the tab handler decides between body, rim and caliper by the update
        // method it calls, and it expects the loader to be present.
        foreach (var (panel, defaultsFor) in new[] { (ui.Body, 0), (ui.Rims, 1), (ui.Calipers, 2) })
            panel.Picker.Object.AddComponent(new ColorPickerLoad
            {
                CarSelector = selectorObj, SmoothnessSlider = panel.Smoothness, DefaultColors = defaults,
                DefaultRimColor = CarMaterials.RimColor, DefaultCaliperColor = CarMaterials.CaliperColor,
            });

        var result = new GarageCustomization
        {
            Cars = cars, Materials = shared, SelectorUi = selectorUi, CustomizeUi = customizeUi, Selector = selector, Specs = specs, Body = body,
            Rims = rims, Calipers = calipers, Wheels = wheels, Exhaust = exhaust, Suspension = suspension, Tint = tint, Plate = plate, PlateApplier = plateApplier,
        };
        // The game manager needs both roots before its show and hide calls can swap them. Without
        // a manager, the handlers in Wire switch the two roots themselves.
        if (gameManager != null)
        {
            gameManager.CustomizeUI = customizeUi.Root;
            gameManager.CarSelectorUI = selectorUi.Root;
        }
        // Comes after the result is complete, since Wire reads its components and panels through
        // the properties.
        result.Wire(gameManager);
        host.AddComponent(new Handle { Owner = result });
        return result;
    }

    /// <summary>The garage of a scene built with <see cref="Build"/> (null in a scene without one).</summary>
    public static GarageCustomization? Of(Scene scene) => scene.FindComponent<Handle>()?.Owner;

    /// <summary>Keeps the garage with its scene, for <see cref="Of"/>.</summary>
    private sealed class Handle : Component
    {
        /// <summary>
        /// Set as the component is created; Of finds the component in the scene and returns this.
        /// </summary>
        public GarageCustomization? Owner;
    }

    /// <summary>Everything a browse step changes: the texts, the buy state and the browsed car's saved look on the stand.</summary>
    public void RefreshBrowsed()
    {
        // Runs after each browse step, after a car purchase and on closing the customisation
        // panel. The shared materials still carry the previous car's look at a browse step, so the
        // saved look has to be restored along with the texts.
        int car = Selector.CarSelected;
        var design = CarDesigns.All[Math.Clamp(car, 0, CarDesigns.Count - 1)];
        Specs.UpdateSpecs();
        Selector.UpdateBuyButtonState();
        Selector.UpdateSelectedText();
        RestoreSaved();
        PlateApplier.UpdateLicensePlateApply();
    }

    /// <summary>
    /// Filled in by Wire, because closing needs the game manager that only Wire receives. Until
    /// then CloseCustomization does nothing.
    /// </summary>
    private Action? closeCustomization;

    /// <summary>The tab panels, one shown at a time.</summary>
    private CustomizationTabs tabs = null!;

    /// <summary>Raised when the customisation panel opens and when it closes (the car view makes room for it).</summary>
    public event Action? CustomizationOpened, CustomizationClosed;

    /// <summary>Raised with the tab's name as a tab of the customisation panel opens (the paint tab on opening).</summary>
    public event Action<string>? TabOpened;

    /// <summary>The tabs that are about the wheels: the car view turns to a close look at one.</summary>
    public static bool IsWheelTab(string tab) => tab is "RimColorTab" or "CaliperTab" or "WheelsTab";

    /// <summary>The customisation panel's back: every preview dropped, the car selector back.</summary>
    public void CloseCustomization() => closeCustomization?.Invoke();

    /// <summary>
    /// Leaving the car view: the customisation panel closed, the shared materials back on the
    /// selected car's saved look and the selected car back on the stand.
    /// </summary>
    public void LeaveCarView()
    {
        // The order matters: closing refreshes the look of the browsed car, which may not be the
        // selected one. The exit updates follow, so the selected car's colours are what remains in
        // the shared materials, and then that car is shown. A panel already closed is skipped, so
        // its closing event is not raised twice.
        if (CustomizeUi.Root.ActiveSelf) CloseCustomization();
        Body.UpdateOnExit();
        Rims.UpdateOnExit();
        Calipers.UpdateOnExit();
        Selector.ShowSelectedCar();
    }

    /// <summary>Every preview off and the browsed car's saved look back on the stand.</summary>
    public void RestoreSaved()
    {
        // Previews stop before the saved colours are put back, so that a running preview cannot
        // write the picker's colour over them.
        Body.StopPreview();
        Body.UpdateColor();
        Rims.UpdateColor();
        Calipers.StopPreview();
        Calipers.UpdateColor();
        // Zero means no finish is picked (1 is chrome, 2 is black), so the shortfall on the
        // exhaust button also falls back to 0. It is cleared before the saved finish is applied.
        Exhaust.ExhaustSelected = 0;
        Exhaust.UpdateExhaust();
        Wheels.GetActiveWheels();
        Suspension.UpdatePlayerInfo();
        Tint.UpdateWindowTint();
    }

    /// <summary>
    /// Gives labels to the styles whose enum name would read badly; any other style shows its enum
    /// name unchanged, so a new one-word style needs no entry.
    /// </summary>
    public static string StyleName(BodyStyle style) => style switch
    {
        BodyStyle.Coupe => "Coupé",
        BodyStyle.Suv => "SUV",
        BodyStyle.PickUp => "Pick-up",
        BodyStyle.SportsCar => "Sports car",
        BodyStyle.CityCar => "City car",
        BodyStyle.PeopleCarrier => "People carrier",
        _ => style.ToString(),
    };

    /// <summary>
    /// Attaches all the handlers and must run only once per garage: nothing detaches them, so a
    /// second run would make one press act twice, purchases included.
    /// </summary>
    private void Wire(GameManager? gameManager)
    {
        var s = SelectorUi;
        var ui = CustomizeUi;
        tabs = new CustomizationTabs(ui.Panels);
        s.PreviousCarButton.Clicked += Selector.PreviousCar;
        s.NextCarButton.Clicked += Selector.NextCar;
        Selector.Browsed += RefreshBrowsed;
        s.BuySelectCarButton.Clicked += () =>
        {
            // Read at the press, so the ownership check, the name and the price in the question
            // all concern the car browsed at that moment.
            int car = Selector.CarSelected;
            void Buy()
            {
                Selector.SelectCar();
                RefreshBrowsed();
            }
            // A car already owned is selected without asking, as is any car when no confirmation
            // panel is set. Confirmation is looked up at the press, so a scene may set it after
            // Build. The last argument is a function so that the choice of button is made when it
            // is called: the customise button may have become usable through the purchase.
            if (Selector.Prefs.GetInt(PrefKeys.IsCarSold(car)) != 0 || Confirmation == null) Buy();
            else Confirmation.Purchase(CarDesigns.All[Math.Clamp(car, 0, CarDesigns.Count - 1)].Name, Selector.PriceOf(car), Buy, s.BuySelectCarButton,
                () => s.CustomizeButton.IsUsable ? s.CustomizeButton : s.BuySelectCarButton);
        };
        WireShortfalls();
        s.CustomizeButton.Clicked += () =>
        {
            // The panel is swapped in before the paint tab opens, and listeners hear
            // CustomizationOpened before TabOpened, so they can prepare the view before reacting
            // to a tab.
            if (gameManager != null) gameManager.ShowCustomizeUI();
            else { ui.Root.SetActive(true); s.Root.SetActive(false); }
            OpenPaint();
            CustomizationOpened?.Invoke();
            TabOpened?.Invoke("PaintTab");
        };

        // On a tab press TabOpened comes before the panel changes, and pressing the tab already
        // open raises it again; the sticker, for one, goes off at that.
        ui.Tabs["PaintTab"].Clicked += () => { TabOpened?.Invoke("PaintTab"); OpenPaint(); };
        ui.Tabs["RimColorTab"].Clicked += () =>
        {
            // The pattern the colour tabs share: drop the previous tab's preview, show the panel,
            // start this preview, load the picker, then disable the buy button. Disabling comes
            // last because a colour change in the picker enables it, and loading is not a choice
            // by the player.
            TabOpened?.Invoke("RimColorTab");
            RestoreSaved();
            tabs.Show(ui.Rims.Root);
            Rims.StartPreview();
            ui.Rims.Picker.GetComponent<ColorPickerLoad>()!.UpdateRimColor();
            Rims.MakeBuyRimColorButtonNotInteractable();
        };
        ui.Tabs["CaliperTab"].Clicked += () =>
        {
            // Same sequence as the rim tab, with the caliper's own loader method.
            TabOpened?.Invoke("CaliperTab");
            RestoreSaved();
            tabs.Show(ui.Calipers.Root);
            Calipers.StartPreview();
            ui.Calipers.Picker.GetComponent<ColorPickerLoad>()!.UpdateBrakeCaliperColor();
            Calipers.MakeBrakeCaliperColorButtonNotInteractable();
        };
        ui.Tabs["WheelsTab"].Clicked += () =>
        {
            TabOpened?.Invoke("WheelsTab");
            RestoreSaved();
            tabs.Show(ui.WheelsPanel);
            // Refreshes the grid's colours and badges as well as the text, since the browsed car
            // may have changed since the panel was last open.
            WheelInfo();
        };
        ui.Tabs["ExhaustTab"].Clicked += () =>
        {
            TabOpened?.Invoke("ExhaustTab");
            RestoreSaved();
            tabs.Show(ui.ExhaustPanel);
            Exhaust.UpdateIsExhaustSold();
            // Written after the sold state is updated, so the neutral caption is what the player
            // sees until a finish is picked; the price plate is hidden for the same reason.
            ui.SelectExhaustLabel.Text = "PICK A FINISH";
            ui.ExhaustPriceRectangle.SetActive(false);
        };
        ui.Tabs["SuspensionTab"].Clicked += () =>
        {
            TabOpened?.Invoke("SuspensionTab");
            RestoreSaved();
            tabs.Show(ui.SuspensionPanel);
            // Moving the sliders to the saved values can fire their change handlers, which enable
            // the buy button, so the button is disabled after this and the texts are written last.
            Suspension.UpdateSliderValues();
            Suspension.MakeSuspensionButtonNotInteractable();
            SuspensionTexts();
        };
        ui.Tabs["TintTab"].Clicked += () =>
        {
            TabOpened?.Invoke("TintTab");
            RestoreSaved();
            tabs.Show(ui.TintPanel);
            // Follows RestoreSaved, which updates the tint; the button stays off until the slider
            // is moved.
            Tint.MakeBuyWindowTintButtonNotInteractable();
            TintText();
        };
        ui.Tabs["PlateTab"].Clicked += () =>
        {
            TabOpened?.Invoke("PlateTab");
            RestoreSaved();
            tabs.Show(ui.PlatePanel);
            Plate.UpdateInputField();
            ui.PlateInput.Focus(); // typing goes straight in, from the keyboard alone too
        };
        closeCustomization = () =>
        {
            // Null leaves no tab panel showing, so the next opening starts clean with the paint
            // tab. The saved look is restored before the selector returns, and the closing event
            // comes last, when listeners find the selector already back.
            tabs.Show(null);
            RestoreSaved();
            if (gameManager != null) gameManager.HideCustomizeUI();
            else { ui.Root.SetActive(false); s.Root.SetActive(true); }
            RefreshBrowsed();
            CustomizationClosed?.Invoke();
        };
        // Goes through the public method, so the back tab and LeaveCarView close the panel in the
        // same way.
        ui.Tabs["CustomizeBackButton"].Clicked += CloseCustomization;

        // Colour panels: a pick or a gloss change makes the buy button pressable.
        ui.Body.Picker.ColorChanged += _ => Body.MakeBuyButtonInteractable();
        // Gloss is a fraction, so 0.5 is shown as 50%. The same handler runs whether the player or
        // a loader moves the slider, which is why opening a tab disables the button afterwards.
        ui.Body.Smoothness.ValueChanged += v => { Body.MakeBuyButtonInteractable(); ui.Body.SmoothnessValue.Text = Percent(v); };
        ui.Body.Buy.Clicked += Body.OnButtonPress;
        ui.Rims.Picker.ColorChanged += _ => Rims.MakeBuyRimColorButtonInteractable();
        ui.Rims.Smoothness.ValueChanged += v => { Rims.MakeBuyRimColorButtonInteractable(); ui.Rims.SmoothnessValue.Text = Percent(v); };
        ui.Rims.Buy.Clicked += Rims.OnButtonPress;
        ui.Calipers.Picker.ColorChanged += _ => Calipers.MakeBrakeCaliperColorButtonInteractable();
        ui.Calipers.Smoothness.ValueChanged += v => { Calipers.MakeBrakeCaliperColorButtonInteractable(); ui.Calipers.SmoothnessValue.Text = Percent(v); };
        ui.Calipers.Buy.Clicked += Calipers.OnButtonPress;

        // Position 0 holds set 1, whereas the buttons and badges are indexed by the set number
        // itself; hence the n - 1 in the loop.
        Action[] wheelSets =
        [
            Wheels.WheelSet1, Wheels.WheelSet2, Wheels.WheelSet3, Wheels.WheelSet4, Wheels.WheelSet5, Wheels.WheelSet6, Wheels.WheelSet7,
            Wheels.WheelSet8, Wheels.WheelSet9, Wheels.WheelSet10, Wheels.WheelSet11, Wheels.WheelSet12, Wheels.WheelSet13,
        ];
        for (int n = 1; n <= wheelSets.Length; n++)
        {
            // A local copy for each pass. The loop variable is shared by all the handlers, so
            // reading wheelSets[n - 1] inside them would use its final value, 14, and run off the
            // end of the array.
            var previewSet = wheelSets[n - 1];
            ui.WheelSetButtons[n].Clicked += () =>
            {
                previewSet();
                // Runs after the set is previewed, so the rim colour is applied to the wheels now
                // on the car.
                Rims.UpdateColorInCarSelector();
                WheelInfo();
            };
        }
        ui.BuySelectWheelsButton.Clicked += () =>
        {
            Wheels.BuySelectWheels();
            // Reads the saved state again after the press, so a purchase shows at once as a badge
            // and as FITTED.
            WheelInfo();
        };

        ui.ChromeExhaustButton.Clicked += Exhaust.ChromeExhaustColorChange;
        ui.BlackExhaustButton.Clicked += Exhaust.BlackExhaustColorChange;
        ui.SelectExhaustButton.Clicked += () =>
        {
            Exhaust.SelectExhaustColor();
            Exhaust.UpdateIsExhaustSold();
        };

        // Each move previews the change on the car, allows the purchase and rewrites both texts;
        // nothing is bought until the button is pressed.
        ui.CamberSlider.ValueChanged += _ => { Suspension.CamberWheels(); Suspension.MakeSuspensionButtonInteractable(); SuspensionTexts(); };
        ui.TravelSlider.ValueChanged += _ => { Suspension.SuspensionDistance(); Suspension.MakeSuspensionButtonInteractable(); SuspensionTexts(); };
        ui.BuySuspensionButton.Clicked += Suspension.SetCamberValue;

        ui.TintSlider.ValueChanged += _ => { Tint.OnValueChanged(); Tint.MakeBuyWindowTintButtonInteractable(); TintText(); };
        ui.BuyTintButton.Clicked += Tint.SelectWindowTint;

        ui.EnterPlateButton.Clicked += Plate.EnterButton;
    }

    /// <summary>Asks before a large purchase; set by the scene that has the panel for it.</summary>
    public PurchaseConfirmation? Confirmation { get; set; }

    /// <summary>Every buy button says, before the press, how much money its item still needs.</summary>
    private void WireShortfalls()
    {
        var s = SelectorUi;
        var ui = CustomizeUi;
        // The store is fetched once, but the car index below is a function, so each price is
        // worked out for the car browsed at the time it is asked for.
        var prefs = Selector.Prefs;
        int car() => Selector.CarSelected;
        // The car's line stands over its button: the browse arrow takes the room beside it.
        Shortfall(s.BuySelectCarButton, above: true, () => prefs.GetInt(PrefKeys.IsCarSold(car())) == 0 ? Selector.PriceOf(car()) : 0);
        // Paint, rims and calipers have a fixed price with no ownership check: a new colour is
        // paid for each time. Suspension, tint and plate below follow the same rule.
        Shortfall(ui.Body.Buy, above: false, () => GarageShop.BodyColour);
        Shortfall(ui.Rims.Buy, above: false, () => GarageShop.RimColour);
        Shortfall(ui.Calipers.Buy, above: false, () => GarageShop.CaliperColour);
        Shortfall(ui.BuySelectWheelsButton, above: false, () =>
        {
            int set = Wheels.WheelSelected;
            // The range test comes first, so neither the key nor the price list is used with a
            // number that is not a set. With set 5 unsold for this car the result is
            // GarageShop.WheelSets[5]; once sold, or with nothing chosen, it is 0.
            bool forSale = set is >= 1 and <= 13 && prefs.GetInt(PrefKeys.IsWheelSelectedSold(set, Wheels.Car)) == 0;
            return forSale ? GarageShop.WheelSets[set] : 0;
        });
        // Only a picked finish that this car does not own has a price; owned or unpicked gives 0,
        // which means nothing is needed.
        Shortfall(ui.SelectExhaustButton, above: false, () => Exhaust.ExhaustSelected switch
        {
            1 when prefs.GetInt(PrefKeys.IsChromeExhaustSold(car())) == 0 => GarageShop.ChromeExhaust,
            2 when prefs.GetInt(PrefKeys.IsBlackExhaustSold(car())) == 0 => GarageShop.BlackExhaust,
            _ => 0,
        });
        Shortfall(ui.BuySuspensionButton, above: false, () => GarageShop.Suspension);
        Shortfall(ui.BuyTintButton, above: false, () => GarageShop.WindowTint);
        Shortfall(ui.EnterPlateButton, above: false, () => GarageShop.LicensePlate);
    }

    /// <summary>
    /// Adds the shortfall line to a button, either over it at the button's own width or beside it
    /// at a fixed 175. The price is a function and not a number, because it can change with the
    /// car, set or finish after wiring.
    /// </summary>
    private static void Shortfall(UiButton button, bool above, Func<int> price)
    {
        var size = button.Object.GetComponent<UiRect>()!.SizeDelta;
        var text = above
            ? GarageWidgets.Shortfall(button.Object, button.Object.Name + "Shortfall", new Vector2(0.5f, 1f), new Vector2(0, 42f), new Vector2(size.X, 36f))
            : GarageWidgets.Shortfall(button.Object, button.Object.Name + "Shortfall", new Vector2(1f, 0.5f), new Vector2(185f, 0), new Vector2(175f, 40f));
        button.Object.AddComponent(new PriceShortfall { Button = button, ShortfallText = text, Price = price });
    }

    /// <summary>The wheel grid: the set fitted to the browsed car marked, owned sets apart from those for sale.</summary>
    private void MarkWheelSets()
    {
        // Saved per car. A stored 0 matches no button, because the sets start at 1, so no badge is
        // shown.
        int fitted = Wheels.Prefs.GetInt(PrefKeys.WheelSelected(Wheels.Car));
        for (int n = 1; n <= 13; n++)
        {
            var button = CustomizeUi.WheelSetButtons[n];
            bool owned = Wheels.Prefs.GetInt(PrefKeys.IsWheelSelectedSold(n, Wheels.Car)) == 1;
            // Fitted is tested before owned, so the fitted set keeps its own colour although it is
            // normally owned too.
            button.Object.GetComponent<UiImage>()!.Color = n == fitted ? UiKit.Good : owned ? UiKit.Neutral : UiKit.Muted;
            CustomizeUi.WheelFittedBadges[n].SetActive(n == fitted);
        }
    }

    private void OpenPaint()
    {
        // Used both on opening the panel and by the paint tab. The steps follow the colour tabs'
        // order: restore, show, preview, load the picker, and only then disable the buy button
        // that the loading may have enabled.
        RestoreSaved();
        tabs.Show(CustomizeUi.Body.Root);
        Body.StartPreview();
        CustomizeUi.Body.Picker.GetComponent<ColorPickerLoad>()!.UpdateColor();
        Body.MakeBuyButtonNotInteractable();
    }

    private void WheelInfo()
    {
        // Done before the range check, so the grid is right even when no set is chosen.
        MarkWheelSets();
        int set = Wheels.WheelSelected;
        if (set is < 1 or > 13)
        {
            CustomizeUi.WheelInfoText.Text = "Pick a wheel set to see it on the car";
            return;
        }
        // Brings IsWheelSelectedSold up to date for the chosen set; without it the state below
        // could describe the set looked at before.
        Wheels.UpdateIsWheelSelectedSold();
        bool fitted = Wheels.Prefs.GetInt(PrefKeys.WheelSelected(Wheels.Car)) == set;
        // An owned set reads FITTED or OWNED, and one not owned shows its price even while it is
        // previewed on the car.
        string state = Wheels.IsWheelSelectedSold == 1 ? (fitted ? "FITTED" : "OWNED") : MoneyText.Format(GarageShop.WheelSets[set]);
        CustomizeUi.WheelInfoText.Text = $"{WheelSets.Names[set]}  ·  {state}";
    }

    private void SuspensionTexts()
    {
        // Camber keeps one decimal, so 2.5 reads 2.5°, while travel is turned from metres to whole
        // centimetres, so 0.2 reads 20 cm. The invariant culture keeps the decimal point the same
        // on every system.
        CustomizeUi.CamberValue.Text = CustomizeUi.CamberSlider.Value.ToString("0.0", CultureInfo.InvariantCulture) + "°";
        CustomizeUi.TravelValue.Text = (CustomizeUi.TravelSlider.Value * 100f).ToString("0", CultureInfo.InvariantCulture) + " cm";
    }

    /// <summary>
    /// The slider runs on a scale of 255, so it is divided first: 255 reads 100% and 128 reads 50%.
    /// </summary>
    private void TintText() => CustomizeUi.TintValue.Text = Percent(CustomizeUi.TintSlider.Value / 255f);

    /// <summary>
    /// Takes a fraction and rounds to a whole percent; callers with another scale must convert
    /// first.
    /// </summary>
    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}

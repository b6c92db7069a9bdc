/*
 * Drives the garage's car selector with button presses, the Esc key and stored preferences, and
 * checks the labels, the car on the stand, the money and what is saved. Browsing and selecting are
 * separate states: Selector.CarSelected follows the car being browsed, while the
 * PrefKeys.CarSelected preference changes when a car is bought or selected. Each test builds a
 * GarageFixture with a starting balance or preferences, usually browses by pressing NextCarButton,
 * then reads both the screen and the preferences. Stored indices outside the catalogue are covered
 * too, as are the camera's views while customising.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Engine.UI;
using Kerbside.Game.Garage;
using Kerbside.Game.Progress;

namespace Kerbside.Content.Tests.Garage;

/// <summary>
/// Several tests lean on the catalogue: index 22 is the last car, and car 9 costs 8,000, which is
/// above the 5,000 from which a purchase asks for confirmation. Changing the cars or prices means
/// changing these numbers as well.
/// </summary>
public class CarSelectorTests
{
    [Fact]
    public void Browsing_wraps_round_both_ends_and_each_step_shows_that_car_its_specs_and_its_buy_state()
    {
        using var g = new GarageFixture(money: 10_000);
        Assert.Equal("Pipit", g.Text("CarNameText"));
        Assert.Equal("SELECTED", g.Text("BuySelectCarButtonLabel"));
        Assert.True(g.Host.Ui.IsShown("StandCar0"));

        Assert.True(g.Click("PreviousCarButton"));
        // One step back from car 0 wraps to the last index, 22.
        Assert.Equal(22, g.Garage.Selector.CarSelected);
        // This preference holds the browsed index as a string, and it moves with browsing even
        // though car 22 is not owned.
        Assert.Equal("22", g.Host.Prefs.GetString(PrefKeys.CarName));
        Assert.True(g.Host.Ui.IsShown("StandCar22") && !g.Host.Ui.IsShown("StandCar0"));
        var apex = CarDesigns.All[22];
        Assert.Equal(apex.Name, g.Text("CarNameText"));
        Assert.Equal($"HP: {apex.Horsepower}", g.Text("HpText"));
        Assert.Equal($"TORQUE(N·m): {apex.TorqueNm}", g.Text("TorqueText"));
        Assert.Equal("TRACTION: AWD", g.Text("TractionText"));
        Assert.Equal("BUY", g.Text("BuySelectCarButtonLabel"));
        Assert.Equal(MoneyText.Format(apex.Price), g.Text("PriceText"));
        // The plate is red because the starting 10,000 does not cover this car; sprites are
        // compared by reference with the selector's shared ones.
        Assert.Same(CarSelectorUi.RedPlate, g.Garage.SelectorUi.PriceRectangle.GetComponent<UiImage>()!.Sprite);
        Assert.False(g.Host.Ui.IsShown("CustomizeButton"));

        Assert.True(g.Click("NextCarButton"));
        Assert.Equal(0, g.Garage.Selector.CarSelected);
        Assert.Equal("0", g.Host.Prefs.GetString(PrefKeys.CarName));
        Assert.True(g.Host.Ui.IsShown("CustomizeButton"));
        // Car 9 costs 8,000 and the player has 10,000: the plate is green.
        for (int i = 0; i < 9; i++) g.Click("NextCarButton");
        Assert.Same(CarSelectorUi.GreenPlate, g.Garage.SelectorUi.PriceRectangle.GetComponent<UiImage>()!.Sprite);
    }

    [Theory]
    [InlineData(0, true)]   // exactly the price
    [InlineData(-1, false)] // one short
    public void Buying_takes_exactly_the_price_or_nothing_and_a_bought_car_is_selected(int extra, bool buys)
    {
        // The price is read from the catalogue so that the two rows stay exactly on and one below
        // the boundary: 8,000 and 7,999.
        int price = CarDesigns.All[9].Price;
        using var g = new GarageFixture(money: price + extra);
        for (int i = 0; i < 9; i++) g.Click("NextCarButton");
        Assert.True(g.Click("BuySelectCarButton"));
        // A car of 5,000 or more asks first; one the money does not cover only says so.
        Assert.Equal(buys, g.Host.Ui.IsShown("ConfirmPurchaseUI"));
        if (buys) Assert.True(g.Click("ConfirmBuyButton"));

        // With extra 0 the whole balance is spent and 0 is left; with extra -1 the player still
        // has price - 1, so nothing was taken.
        Assert.Equal(buys ? 0 : price - 1, g.Money);
        Assert.True(g.Money >= 0);
        Assert.Equal(buys ? 1 : 0, g.Host.Prefs.GetInt(PrefKeys.IsCarSold(9)));
        // Car 9 is being browsed in both rows, but the stored selection stays 0 when the purchase
        // fails.
        Assert.Equal(buys ? 9 : 0, g.Host.Prefs.GetInt(PrefKeys.CarSelected));
        Assert.Equal(buys ? "SELECTED" : "BUY", g.Text("BuySelectCarButtonLabel"));
        // After buying, the button reads SELECTED and can't be pressed; after a refusal it stays
        // pressable.
        Assert.Equal(!buys, g.Garage.SelectorUi.BuySelectCarButton.Interactable);
        Assert.Equal(!buys, g.Garage.SelectorUi.NotEnoughMoney.IsPlaying);
        Assert.Equal(buys, g.Host.Ui.IsShown("CustomizeButton"));
    }

    [Fact]
    public void Selecting_an_owned_car_changes_no_money_and_survives_a_restart()
    {
        string dir;
        using (var g = new GarageFixture(money: 500, prefs: p => p.SetInt(PrefKeys.IsCarSold(3), 1)))
        {
            // The save directory outlives this block so that a second fixture can open it once the
            // first has been disposed, as a restart would.
            dir = g.SaveDir;
            for (int i = 0; i < 3; i++) g.Click("NextCarButton");
            Assert.Equal("SELECT", g.Text("BuySelectCarButtonLabel"));
            g.Click("BuySelectCarButton");
            Assert.Equal(500, g.Money);
            Assert.Equal(3, g.Host.Prefs.GetInt(PrefKeys.CarSelected));
            Assert.Equal("SELECTED", g.Text("BuySelectCarButtonLabel"));
            Assert.True(g.Host.Log.Contains("Car3 is bought. Selecting active car..."));
        }
        using var again = new GarageFixture(saveDir: dir);
        Assert.Equal(3, again.Garage.Selector.CarSelected);
        Assert.Equal(CarDesigns.All[3].Name, again.Text("CarNameText"));
    }

    /// <summary>
    /// The index is clamped to 0..22: 40 becomes 22 and -1 becomes 0. Car 22 is not owned here, so
    /// the clamp does not depend on ownership.
    /// </summary>
    [Theory]
    [InlineData(40, 22)]
    [InlineData(-1, 0)]
    public void A_stored_selection_outside_the_cars_browses_the_nearest_car_with_one_log_line(int stored, int browsed)
    {
        using var g = new GarageFixture(prefs: p => p.SetInt(PrefKeys.CarSelected, stored));
        Assert.Equal(browsed, g.Garage.Selector.CarSelected);
        Assert.True(g.Host.Ui.IsShown($"StandCar{browsed}"));
        Assert.Single(g.Host.Log.Lines, l => l.Contains($"carSelected {stored} names no car"));
    }

    [Fact]
    public void Esc_steps_back_from_customising_to_the_selector_then_out_of_the_car_view_with_the_selected_car_on_the_stand()
    {
        using var g = new GarageFixture(money: 0);
        // This is the material on the car itself, so its colour shows the preview as well as the
        // saved paint.
        var paint = g.Garage.Materials.Body;
        var saved = paint.Color;
        g.Click("CustomizeButton");
        Assert.True(g.Host.Ui.IsShown("CustomizeUI"));
        Assert.False(g.Host.Ui.IsShown("CarStandBackButton") || g.Host.Ui.IsShown("CarInfoPanel")); // the panel has its own back
        g.Host.Step(1.5f);
        // Customising, the car sits left of the middle of the screen, clear of the panel on the right.
        var eye = g.Host.Scene.Find("Main Camera")!.Transform;
        var toCar = g.Garage.Selector.ShownCar!.Transform.Position - eye.Position;
        // The dot product with the camera's right vector is the signed sideways offset of the car;
        // below -0.5 means more than half a unit to the left.
        Assert.True(System.Numerics.Vector3.Dot(toCar, eye.Right) < -0.5f, "the car is not left of the middle");

        g.Garage.CustomizeUi.Body.Picker.SetColor(new Engine.Mathematics.Color(0.1f, 0.9f, 0.2f));
        g.Host.StepFrames(2);
        Assert.NotEqual(saved, paint.Color); // the preview shows on the car
        g.Host.Press(Kerbside.Engine.Input.Key.Escape);
        Assert.False(g.Host.Ui.IsShown("CustomizeUI"));
        Assert.True(g.Host.Ui.IsShown("CarSelectorUI") && g.Host.Ui.IsShown("CarStandBackButton"));
        Assert.Equal(saved, paint.Color); // the unbought pick is gone

        g.Click("NextCarButton");
        g.Click("NextCarButton");
        Assert.True(g.Host.Ui.IsShown("StandCar2"));
        g.Host.Press(Kerbside.Engine.Input.Key.Escape);
        Assert.False(g.Host.Ui.IsShown("CarStandUI"));
        Assert.True(g.Host.Ui.IsShown("MainMenuUI"));
        // Car 2 was browsed but never selected, so leaving the car view puts the stored selection,
        // car 0, back on the stand.
        Assert.True(g.Host.Ui.IsShown("StandCar0") && !g.Host.Ui.IsShown("StandCar2")); // the car the levels drive
        Assert.Equal(CarDesigns.All[0].Name, g.Host.Scene.Find("CarNameLabel")!.GetComponent<Engine.Rendering.WorldText>()!.Text);
    }

    /// <summary>
    /// The first row breaks both indices, car 40 and wheel set 99; the second breaks just the car
    /// index, with wheel set 0.
    /// </summary>
    [Theory]
    [InlineData(40, 99, 22)]
    [InlineData(-1, 0, 0)]
    public void The_garage_starts_on_the_nearest_car_when_the_stored_indices_are_out_of_range(int stored, int wheelSet, int shown)
    {
        using var g = new GarageFixture(money: 0, prefs: p =>
        {
            p.SetInt(PrefKeys.IsCarSold(22), 1);
            p.SetInt(PrefKeys.CarSelected, stored);
            // The wheel set is stored per car, so it is written under the car expected to be
            // shown; under another car's key the bad value would not be read for this one.
            p.SetInt(PrefKeys.WheelSelected(shown), wheelSet);
        });
        Assert.Equal(shown, g.Garage.Selector.CarSelected);
        Assert.True(g.Host.Ui.IsShown($"StandCar{shown}"));
        Assert.Equal(CarDesigns.All[shown].Name, g.Text("CarNameText"));
        Assert.Single(g.Host.Log.Lines, l => l.Contains($"carSelected {stored} names no car"));
        g.Click("CustomizeButton");
        g.Click("WheelsTab");  // the fitted set is read again: still no throw, the wheels keep a set
        Assert.NotNull(g.Garage.Cars[shown].FindDescendant("WheelFLMesh")!.GetComponent<Engine.Rendering.MeshHolder>()!.SharedMesh);
    }

    [Fact]
    public void The_wheel_tabs_hold_the_car_side_on_and_look_closely_at_its_front_wheel_the_others_let_it_turn()
    {
        using var g = new GarageFixture(money: 0);
        g.Click("CustomizeButton");
        g.Click("WheelsTab");
        g.Host.Step(1.5f);
        var eye = g.Host.Scene.Find("Main Camera")!.Transform;
        var car = g.Garage.Selector.ShownCar!.Object;
        var left = car.FindDescendant("WheelFLMesh")!.Transform.Position;
        var right = car.FindDescendant("WheelFRMesh")!.Transform.Position;
        // The left front wheel must be more than one unit nearer than the right one, which holds
        // only when the car's width runs largely along the line of sight.
        Assert.True(System.Numerics.Vector3.Distance(eye.Position, left) < System.Numerics.Vector3.Distance(eye.Position, right) - 1f, "the car's side is not to the camera");
        var toWheel = System.Numerics.Vector3.Normalize(left - eye.Position);
        // The angle in degrees between the view direction and the wheel. The clamp matters because
        // rounding can lift the dot product just above 1, where Acos returns NaN.
        Assert.InRange(MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(eye.Forward, toWheel), -1f, 1f)) * 180f / MathF.PI, 0f, 6f);
        var stand = g.Host.Scene.Find("CarStand")!.Transform;
        // Taken after the camera and stand have had 1.5 seconds to settle; the next second must
        // leave the rotation exactly equal.
        var held = stand.Rotation;
        g.Host.Step(1f);
        Assert.Equal(held, stand.Rotation);

        g.Click("ExhaustTab");
        g.Host.Step(1f);
        Assert.NotEqual(held, stand.Rotation); // turning again, so the exhaust comes round
    }

    /// <summary>
    /// The line shows price minus balance: 8,000 - 4,750 = 3,250 and 8,000 - 7,999 = 1. At 8,000
    /// nothing is missing, so null stands for no line and no dimming.
    /// </summary>
    [Theory]
    [InlineData(4_750, "3,250 more")] // car 9 costs 8,000
    [InlineData(7_999, "1 more")]
    [InlineData(8_000, null)]
    public void An_unaffordable_car_s_buy_button_is_dimmed_and_says_what_is_missing_before_the_press(int money, string? line)
    {
        using var g = new GarageFixture(money: money);
        for (int i = 0; i < 9; i++) g.Click("NextCarButton");
        g.Host.StepFrame();
        var button = g.Garage.SelectorUi.BuySelectCarButton;
        Assert.Equal(line != null, g.Host.Ui.IsShown("BuySelectCarButtonShortfall"));
        if (line != null) Assert.Equal(line, g.Text("BuySelectCarButtonShortfall"));
        Assert.Equal(line != null, button.Colors == PriceShortfall.Dimmed);
        Assert.False(g.Garage.SelectorUi.NotEnoughMoney.IsPlaying, "nothing was pressed yet");

        // Browsing to an owned car, or the balance rising, lifts it at once.
        g.Host.Prefs.SetInt(PrefKeys.MoneyAmount, 1_000_000);
        // The balance was written straight to the preferences, with no purchase or browsing, so
        // one frame must be enough for the button to notice it.
        g.Host.StepFrame();
        Assert.False(g.Host.Ui.IsShown("BuySelectCarButtonShortfall"));
        Assert.NotEqual(PriceShortfall.Dimmed, button.Colors);
    }

    [Fact]
    public void A_purchase_of_5000_or_more_asks_once_cancel_keeps_the_money_and_the_selection_stays_on_the_bought_car()
    {
        using var g = new GarageFixture(money: 20_000);
        for (int i = 0; i < 9; i++) g.Click("NextCarButton");
        var nav = g.Host.Runtime.UiEvents.Navigation;
        // Focus is put on the buy button first, so the test can follow where it goes when the
        // panel closes.
        nav.Select(g.Garage.SelectorUi.BuySelectCarButton);

        Assert.True(nav.Submit());
        g.Host.StepFrame();
        Assert.True(g.Host.Ui.IsShown("ConfirmPurchaseUI"));
        Assert.Equal($"Buy {CarDesigns.All[9].Name} for 8,000?", g.Text("ConfirmPurchaseText"));
        Assert.True(g.Click("ConfirmCancelButton"));
        Assert.False(g.Host.Ui.IsShown("ConfirmPurchaseUI"));
        Assert.Equal(20_000, g.Money);
        // Cancelling hands focus back to the button that opened the panel, so keyboard or pad play
        // can go on from there.
        Assert.Same(g.Garage.SelectorUi.BuySelectCarButton, nav.Selected);

        g.Click("BuySelectCarButton");
        Assert.True(g.Click("ConfirmBuyButton"));
        // The result is ignored on purpose, since the panel is closed. 20,000 - 8,000 leaves
        // 12,000; a second charge would show as 4,000.
        g.Host.Ui.Click("ConfirmBuyButton"); // a second press of a closed panel buys nothing more
        g.Host.StepFrame();
        Assert.Equal(12_000, g.Money);
        Assert.Equal(9, g.Garage.Selector.CarSelected);
        Assert.Equal(9, g.Host.Prefs.GetInt(PrefKeys.CarSelected));
        // The buy button can't be pressed once its car is selected, so focus has to move on to a
        // button that can.
        Assert.Same(g.Garage.SelectorUi.CustomizeButton, nav.Selected);

        // Below the threshold nothing asks: a set of wheels is bought at the press.
        Assert.False(PurchaseConfirmation.Needed(GarageShop.WheelSets.Max()));
    }
}

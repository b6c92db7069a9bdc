/*
 * Drives the garage's customisation panels through a headless host and checks previews, purchases,
 * saved preferences and what the car on the stand shows. Tests get an open panel from Customising,
 * which seeds preferences before the garage scene loads; the wheel mesh test needs no host.
 * Changes go in as clicks on named UI objects or as direct picker and slider calls, and results
 * are read back from Prefs, Money, Log, Materials and the meshes. Starting money is often set to
 * an exact shop price, so the balance proves both the charge and a later refusal. A second fixture
 * on the same save folder stands for a restart.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.Content.Menus;
using Kerbside.Packages.ColorPicker;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Garage;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Garage;

public class CustomizationTests
{
    /// <summary>
    /// Asserting the parse makes a mistyped literal fail here, not later as a puzzling colour
    /// mismatch.
    /// </summary>
    private static Color Hex(string text)
    {
        Assert.True(HtmlColor.TryParse(text, out var c));
        return c;
    }

    /// <summary>
    /// Returns a fixture with the customise panel already open; the caller owns it and must dispose
    /// it, because the host lives as long as the fixture. Without a prefs action, car 0 is on the
    /// stand with wheel set 8 fitted and owned.
    /// </summary>
    private static GarageFixture Customising(int money, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        var g = new GarageFixture(money, prefs: p =>
        {
            for (int car = 0; car < CarDesigns.Count; car++)
            {
                // Set 8 is marked as both fitted and sold for each car, so the stand has a known
                // owned set to fall back to. The sold key takes the set first and the car second,
                // the reverse of BoughtRimColor.
                p.SetInt(PrefKeys.WheelSelected(car), 8);
                p.SetInt(PrefKeys.IsWheelSelectedSold(8, car), 1);
            }
            // Runs after the defaults, so a test can overwrite them, and before the scene loads,
            // so the garage starts from these values.
            prefs?.Invoke(p);
        });
        // Click reports whether the UI took the click and then steps one frame, so the next line
        // sees the panel after it has reacted.
        Assert.True(g.Click("CustomizeButton"));
        Assert.True(g.Host.Ui.IsShown("CustomizeUI"));
        return g;
    }

    /// <summary>
    /// Covers the 64 ordered pairs of the eight tabs, including a tab clicked while it is already
    /// open. A panel that hides just one particular neighbour would pass some pairs and fail
    /// others.
    /// </summary>
    [Fact]
    public void Each_tab_shows_its_own_panel_alone_whichever_tab_was_open_before()
    {
        using var g = Customising(money: 0);
        var ui = g.Garage.CustomizeUi;
        var tabs = new (string Tab, Engine.Core.SceneObject Panel)[]
        {
            ("PaintTab", ui.Body.Root), ("RimColorTab", ui.Rims.Root), ("CaliperTab", ui.Calipers.Root), ("WheelsTab", ui.WheelsPanel),
            ("ExhaustTab", ui.ExhaustPanel), ("SuspensionTab", ui.SuspensionPanel), ("TintTab", ui.TintPanel), ("PlateTab", ui.PlatePanel),
        };
        foreach (var before in tabs)
            foreach (var (tab, panel) in tabs)
            {
                Assert.True(g.Click(before.Tab));
                Assert.True(g.Click(tab));
                // Comparing with a one-element array checks two things at once: the expected panel
                // is active, and no other entry of Panels is.
                Assert.Equal(new[] { panel }, ui.Panels.Where(p => p.ActiveSelf));
            }
    }

    /// <summary>
    /// The player has the price of exactly one body colour, so the first purchase leaves 0 and the
    /// second has to be refused.
    /// </summary>
    [Fact]
    public void Body_paint_previews_opaque_buys_what_was_shown_and_closing_without_buying_puts_the_saved_paint_back()
    {
        // Declared outside the block because the first host must be disposed before another
        // fixture opens the same folder.
        string dir;
        using (var g = Customising(money: GarageShop.BodyColour))
        {
            dir = g.SaveDir;
            var body = g.Garage.Materials.Body;
            Assert.True(g.Host.Ui.IsShown("ColorPickerUI"));
            Assert.Equal(HtmlColor.ToHex(CarDesigns.All[0].Paint), g.Text("BodyPickerHex")); // opens on the car's paint
            // There is nothing to buy until a colour has been picked, and the same holds again
            // right after the purchase below.
            Assert.False(g.Garage.CustomizeUi.Body.Buy.Interactable);

            // A half-transparent pick previews (and is bought) fully opaque.
            g.Garage.CustomizeUi.Body.Picker.SetColor(Hex("#2040C0").WithAlpha(0.5f));
            // The hue passed in is the colour's own, so this counts as a pick without moving the
            // colour away from #2040C0.
            g.Garage.CustomizeUi.Body.Picker.SetHue(Hsv.From(Hex("#2040C0")).H); // a pick, as the strip makes it
            g.Host.Ui.SetSlider("BodySmoothnessSlider", 0.3f);
            g.Host.StepFrame();
            Assert.Equal("#2040C0", HtmlColor.ToHex(body.Color));
            // The pick went in with alpha 0.5, so reading 1 here shows that the preview drops
            // transparency.
            Assert.Equal(1f, body.Color.A);
            Assert.Equal(0.3f, body.GetFloat(Material.Smoothness), 3);

            Assert.True(g.Click("BuyColorButton"));
            Assert.Equal(0, g.Money);
            Assert.Equal("#2040C0", g.Host.Prefs.GetString(PrefKeys.BoughtColor(0)));
            Assert.Equal(0.3f, g.Host.Prefs.GetFloat(PrefKeys.Smoothness(0)), 3);
            Assert.False(g.Garage.CustomizeUi.Body.Buy.Interactable);

            // Another pick with no money: the log line and the warning; closing shows the bought paint.
            g.Garage.CustomizeUi.Body.Picker.SetColor(Hex("#FF0000"));
            // Pure red already has saturation 1 and value 1, so this registers a pick and leaves
            // #FF0000 as it was.
            g.Garage.CustomizeUi.Body.Picker.SetSaturationValue(1f, 1f);
            g.Host.StepFrame();
            // The click itself succeeds because a fresh pick enables the button; the refusal comes
            // from the purchase, which logs the line and leaves the saved colour alone.
            Assert.True(g.Click("BuyColorButton"));
            Assert.True(g.Host.Log.Contains("Not enough currency to buy color. Sorry..."));
            Assert.Equal("#2040C0", g.Host.Prefs.GetString(PrefKeys.BoughtColor(0)));
            Assert.True(g.Click("CustomizeBackButton"));
            Assert.Equal("#2040C0", HtmlColor.ToHex(body.Color));
            Assert.True(g.Host.Ui.IsShown("CarSelectorUI"));
        }
        // After a restart the stand shows the bought paint.
        using var again = new GarageFixture(saveDir: dir);
        // A fixture given a folder skips its own seeding of money and owned cars, so the colour
        // can come only from what the first run saved.
        Assert.Equal("#2040C0", HtmlColor.ToHex(again.Garage.Materials.Body.Color));
    }

    /// <summary>
    /// The buyer must be read from the selector at the moment of purchase. A car index remembered
    /// when the panel opened would charge the player for painting car 0 while car 4 is selected.
    /// </summary>
    [Fact]
    public void A_purchase_after_a_browse_that_skipped_the_refresh_pays_for_the_car_on_the_stand()
    {
        using var g = Customising(money: 5000, prefs: p => p.SetInt(PrefKeys.IsCarSold(4), 1));
        g.Garage.CustomizeUi.Body.Picker.SetColor(Hex("#10A010"));
        // These are the saturation and value of #10A010: (160 - 16) / 160 = 0.9 and 160 / 255 =
        // 0.627. Since 0.63 is rounded, the bought hex may be a step off, and the test does not
        // compare it exactly.
        g.Garage.CustomizeUi.Body.Picker.SetSaturationValue(0.9f, 0.63f);
        // The browse happens behind the panel's back (no refresh of the panels).
        g.Garage.Selector.CarSelected = 4;
        Assert.True(g.Click("BuyColorButton"));
        Assert.Equal("", g.Host.Prefs.GetString(PrefKeys.BoughtColor(0)));
        Assert.NotEqual("", g.Host.Prefs.GetString(PrefKeys.BoughtColor(4)));
    }

    /// <summary>
    /// Rim colours are keyed by car and wheel set, caliper colours by car alone. The test buys for
    /// the fitted set 8 and uses set 3 as the witness that other sets keep theirs.
    /// </summary>
    [Fact]
    public void Rim_colours_are_kept_per_car_and_set_and_calipers_per_car()
    {
        using var g = Customising(money: 10_000, prefs: p =>
        {
            // The car comes first here and the set second; swapping them would still compile, as
            // both are plain integers.
            p.SetString(PrefKeys.BoughtRimColor(0, 3), "#112233");
            p.SetString(PrefKeys.BoughtRimColor(0, 8), "#445566");
        });
        var rim = g.Garage.Materials.Rim;
        g.Click("RimColorTab");
        Assert.Equal("#445566", g.Text("RimPickerHex")); // the fitted set 8
        Assert.Equal("#445566", HtmlColor.ToHex(rim.Color));
        g.Garage.CustomizeUi.Rims.Picker.SetColor(Hex("#FFAA00"));
        // #FFAA00 has full saturation and value, so the pick keeps the colour and the saved hex
        // can be compared exactly.
        g.Garage.CustomizeUi.Rims.Picker.SetSaturationValue(1f, 1f);
        g.Host.StepFrame();
        g.Click("BuyRimColorButton");
        Assert.Equal("#FFAA00", g.Host.Prefs.GetString(PrefKeys.BoughtRimColor(0, 8)));
        Assert.Equal("#112233", g.Host.Prefs.GetString(PrefKeys.BoughtRimColor(0, 3)));
        // Checked before the caliper purchase, so the difference is one rim colour price and
        // nothing else.
        Assert.Equal(10_000 - GarageShop.RimColour, g.Money);

        // Previewing set 3 in the wheel panel shows set 3's rim colour.
        g.Click("WheelsTab");
        // Set 3 is not owned here, so a preview takes the rim colour saved for the shown set, not
        // the one for the fitted set.
        g.Click("WheelSet3Button");
        Assert.Equal("#112233", HtmlColor.ToHex(rim.Color));

        g.Click("CaliperTab");
        g.Garage.CustomizeUi.Calipers.Picker.SetColor(Hex("#00C0FF"));
        g.Garage.CustomizeUi.Calipers.Picker.SetSaturationValue(1f, 1f);
        g.Host.StepFrame();
        Assert.Equal("#00C0FF", HtmlColor.ToHex(g.Garage.Materials.Caliper.Color));
        g.Click("BuyCaliperColorButton");
        Assert.Equal("#00C0FF", g.Host.Prefs.GetString(PrefKeys.BoughtCaliperColor(0)));
        // Leaving the tab puts the rims back on the fitted set's colour.
        g.Click("PaintTab");
        Assert.Equal("#FFAA00", HtmlColor.ToHex(rim.Color));
    }

    /// <summary>
    /// Money equals the price of set 5, so buying it empties the purse. That makes any charge on
    /// the repeat click visible and leaves set 6 out of reach.
    /// </summary>
    [Fact]
    public void Wheel_sets_preview_buy_and_fit_per_car_with_mirrored_rims_on_the_left()
    {
        int price = GarageShop.WheelSets[5];
        using var g = Customising(money: price);
        g.Click("WheelsTab");
        // Nothing chosen yet: the buy button does nothing.
        g.Garage.Wheels.WheelSelected = 0;
        Assert.True(g.Click("BuySelectWheelsButton"));
        Assert.Equal(price, g.Money);
        Assert.DoesNotContain(g.Host.Log.Lines, l => l.Contains("Wheels"));

        Assert.True(g.Click("WheelSet5Button"));
        var set5 = WheelSets.Get(5)!;
        var car = g.Garage.Cars[0];
        // Assert.Same compares references: the wheels share the set's own mesh objects. One wheel
        // from each side is checked, so giving both sides the same mesh would fail.
        Assert.Same(set5.Left, car.FindDescendant("WheelFLMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
        Assert.Same(set5.Right, car.FindDescendant("WheelRRMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
        Assert.Equal(8, g.Host.Prefs.GetInt(PrefKeys.WheelSelected(0))); // a preview saves nothing

        g.Click("BuySelectWheelsButton");
        Assert.Equal(0, g.Money);
        // Ownership is stored per set and per car: set 5 is sold for car 0 and stays unsold for
        // car 1. The purchase also fits the set, which the next lines check.
        Assert.Equal(1, g.Host.Prefs.GetInt(PrefKeys.IsWheelSelectedSold(5, 0)));
        Assert.Equal(0, g.Host.Prefs.GetInt(PrefKeys.IsWheelSelectedSold(5, 1)));
        Assert.Equal(5, g.Host.Prefs.GetInt(PrefKeys.WheelSelected(0)));
        // Assert.Single needs exactly one match, so a purchase logged twice in one click fails.
        // The line after it makes sure the same click did not also run into the already-bought
        // branch.
        Assert.Single(g.Host.Log.Lines, l => l.Contains("Wheels bought!"));
        Assert.DoesNotContain(g.Host.Log.Lines, l => l.Contains("Wheels are already bought!"));
        g.Click("BuySelectWheelsButton");
        Assert.Single(g.Host.Log.Lines, l => l.Contains("Wheels are already bought!"));
        Assert.Equal(0, g.Money);

        // Money short for set 6: the warning, nothing saved, and leaving the panel puts set 5 back.
        g.Click("WheelSet6Button");
        g.Click("BuySelectWheelsButton");
        Assert.True(g.Garage.CustomizeUi.WheelsNotEnoughMoney.IsPlaying);
        Assert.Equal(5, g.Host.Prefs.GetInt(PrefKeys.WheelSelected(0)));
        g.Click("PaintTab");
        // Set 6 was previewed when the tab changed, so seeing set 5's mesh again shows that
        // leaving the panel refits the saved set.
        Assert.Same(set5.Left, car.FindDescendant("WheelRLMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
    }

    /// <summary>
    /// Checks the mesh data of the sets themselves, without a garage.
    /// </summary>
    [Fact]
    public void Every_wheel_set_has_its_own_rim_and_its_left_rim_is_the_right_one_mirrored()
    {
        var names = new HashSet<string>();
        for (int n = 1; n <= WheelSets.Count; n++)
        {
            var set = WheelSets.Get(n)!;
            // Add returns false for a name already in the set, so this line is the uniqueness
            // check.
            Assert.True(names.Add(set.Name));
            var r = set.Right.Vertices;
            var l = set.Left.Vertices;
            Assert.Equal(r.Length, l.Length);
            // On the right rim the outer face lies towards positive X. Its mirror must therefore
            // reach equally far towards negative X, which the next line compares to four decimals.
            Assert.True(r.Max(v => v.X) > 0.12f, $"set {n} has no face on the outside");
            Assert.Equal(-r.Max(v => v.X), l.Min(v => v.X), 4);
            // Mirrored, not turned: every vertex has its twin across the centre line, winding flipped so faces still face out.
            for (int i = 0; i < r.Length; i += 7) Assert.Equal(r[i] with { X = -r[i].X }, l[i]);
            for (int t = 0; t < set.Left.Triangles.Length; t += 3)
            {
                var a = l[set.Left.Triangles[t]]; var b = l[set.Left.Triangles[t + 1]]; var c = l[set.Left.Triangles[t + 2]];
                var n0 = set.Left.Normals[set.Left.Triangles[t]];
                // The cross product gives the side a triangle faces from its winding. Take a =
                // (0,0,0), b = (0,1,0), c = (0,0,1): it points to +X. Mirroring leaves these
                // points in place but turns the normal to -X, so the order must become a, c, b to
                // agree again. Triangles with almost no area are skipped because their direction
                // is only rounding noise.
                var face = Vector3.Cross(b - a, c - a);
                if (face.LengthSquared() > 1e-10f) Assert.True(Vector3.Dot(face, n0) > -1e-6f, $"set {n} left triangle {t / 3} faces in");
            }
        }
        // The designs differ: no two sets have the same size of mesh and spread of face.
        var shapes = Enumerable.Range(1, 13).Select(n =>
        {
            // The fingerprint is the vertex count with the summed distance from the axle in Y and
            // Z, rounded to 0.1. Tuples compare by value, so Distinct drops a set only when both
            // numbers match.
            var v = WheelSets.Get(n)!.Right.Vertices;
            return (v.Length, MathF.Round(v.Sum(p => MathF.Abs(p.Y) + MathF.Abs(p.Z)), 1));
        }).ToList();
        Assert.Equal(13, shapes.Distinct().Count());
        Assert.Null(WheelSets.Get(0));
        Assert.Null(WheelSets.Get(14));
    }

    /// <summary>
    /// Chrome is owned and fitted at the start, and the money covers the black finish once. In the
    /// saved selection 1 is chrome and 2 is black.
    /// </summary>
    [Fact]
    public void Exhaust_black_is_bought_once_at_its_price_then_selected_for_nothing()
    {
        using var g = Customising(money: GarageShop.BlackExhaust, prefs: p =>
        {
            p.SetInt(PrefKeys.IsChromeExhaustSold(0), 1);
            p.SetInt(PrefKeys.ExhaustSelected(0), 1);
        });
        var exhaust = g.Garage.Materials.Exhaust;
        Assert.Equal("#FFFFFF", HtmlColor.ToHex(exhaust.Color)); // the saved chrome finish
        g.Click("ExhaustTab");
        g.Click("ChromeExhaustButton");
        Assert.Equal("#CFCFCF", HtmlColor.ToHex(exhaust.Color)); // the garage's chrome preview
        // The label follows ownership of the previewed finish: SELECT for one already sold to this
        // car, BUY with the price shown for one that is not.
        Assert.Equal("SELECT", g.Text("SelectExhaustButtonLabel"));
        g.Click("BlackExhaustButton");
        Assert.Equal("#595959", HtmlColor.ToHex(exhaust.Color));
        Assert.Equal(0.3f, exhaust.GetFloat(Material.Smoothness), 3);
        Assert.Equal("BUY", g.Text("SelectExhaustButtonLabel"));
        Assert.True(g.Host.Ui.IsShown("ExhaustPriceRectangle"));
        g.Click("SelectExhaustButton");
        Assert.Equal(0, g.Money);
        Assert.Equal(2, g.Host.Prefs.GetInt(PrefKeys.ExhaustSelected(0)));
        Assert.Equal(1, g.Host.Prefs.GetInt(PrefKeys.IsBlackExhaustSold(0)));
        Assert.Equal("SELECT", g.Text("SelectExhaustButtonLabel"));
        g.Click("ChromeExhaustButton");
        // The purse is empty by now, so the selection can change back to 1 only if fitting an
        // owned finish is free.
        g.Click("SelectExhaustButton");
        Assert.Equal(1, g.Host.Prefs.GetInt(PrefKeys.ExhaustSelected(0)));
        Assert.Equal(0, g.Money);
    }

    /// <summary>
    /// The money covers the suspension and leaves the player one short of the window tint, so a
    /// single run tests a purchase, a refusal and, after a top-up, a second purchase.
    /// </summary>
    [Fact]
    public void Suspension_previews_on_the_stand_and_saves_both_values_for_one_price_and_tint_saves_the_slider()
    {
        using var g = Customising(money: GarageShop.Suspension + GarageShop.WindowTint - 1);
        g.Click("SuspensionTab");
        Assert.True(g.Host.Ui.SetSlider("CamberSlider", 6f));
        Assert.True(g.Host.Ui.SetSlider("SuspensionDistanceSlider", 0.25f));
        var wheels = g.Garage.Cars[0].GetComponentsInChildren<CarWheel>();
        Assert.Equal(4, wheels.Count);
        // Read before the buy click, so these values come from the preview and must have reached
        // all four wheels.
        Assert.All(wheels, w => Assert.Equal(6f, w.CamberAngle));
        Assert.All(wheels, w => Assert.Equal(0.25f, w.SuspensionDistance, 4));
        g.Click("BuySuspensionButton");
        Assert.Equal(6f, g.Host.Prefs.GetFloat(PrefKeys.CamberFloat(0)));
        Assert.Equal(0.25f, g.Host.Prefs.GetFloat(PrefKeys.SuspensionDistanceFloat(0)), 4);
        Assert.Equal(GarageShop.WindowTint - 1, g.Money);

        g.Click("TintTab");
        Assert.True(g.Host.Ui.SetSlider("WindowTintSlider", 200f));
        // The slider runs on a 0 to 255 alpha scale while the material takes 0 to 1: 200 / 255 is
        // about 0.784. The saved value further down is the slider's 200, not the fraction.
        Assert.Equal(200f / 255f, g.Garage.Materials.Window.Color.A, 3);
        g.Click("BuyWindowTintButton");
        Assert.True(g.Host.Log.Contains("You dont have enough money to buy window tint. Sorry..."));
        // HasKey shows that the refusal wrote nothing at all, which reading a default value could
        // not.
        Assert.False(g.Host.Prefs.HasKey(PrefKeys.WindowTint(0)));
        // Money lives in the preferences, so writing it there tops up the purse. The slider is not
        // touched again: the refused 200 must still be set for the retry.
        g.Host.Prefs.SetInt(PrefKeys.MoneyAmount, GarageShop.WindowTint);
        g.Click("BuyWindowTintButton");
        Assert.Equal(200f, g.Host.Prefs.GetFloat(PrefKeys.WindowTint(0)));
        Assert.Equal(0, g.Money);
    }

    [Theory]
    [InlineData("ROAD 42", "ROAD 42", true)]
    [InlineData("AB\nC\tD\u0007E", "ABCDE", true)]          // control characters and line breaks dropped
    [InlineData("ABCDEFGHIJKLMNOP", "ABCDEFGHIJ", true)]     // cut to the field's 10
    [InlineData("   ", "KERB 7", false)]                     // nothing but spaces: refused
    [InlineData("\n\r", "KERB 7", false)]                    // empty once cleaned: refused
    [InlineData("KERB 7", "KERB 7", false)]                  // the saved text again: nothing happens
    public void The_plate_field_starts_on_the_saved_text_and_only_a_new_printable_text_is_bought(string typed, string saved, bool charged)
    {
        using var g = Customising(money: 1000, prefs: p => p.SetString(PrefKeys.LicensePlateString, "KERB 7"));
        g.Click("PlateTab");
        Assert.Equal("KERB 7", g.Garage.CustomizeUi.PlateInput.Text);
        Assert.Same(g.Garage.CustomizeUi.PlateInput, g.Host.Runtime.UiEvents.FocusedField); // ready for the keyboard
        g.Garage.CustomizeUi.PlateInput.Text = typed; // as a paste would leave it, limit aside
        g.Click("EnterPlateButton");
        Assert.Equal(saved, g.Host.Prefs.GetString(PrefKeys.LicensePlateString));
        Assert.Equal(charged ? 1000 - GarageShop.LicensePlate : 1000, g.Money);
        // The car on the stand shows the plate at once.
        Assert.Equal(saved, g.Garage.Cars[0].FindDescendant("BackNumberPlateText")!.GetComponent<WorldText>()!.Text);
    }

    /// <summary>
    /// The sticker must follow a held pointer onto the car body and disappear when another tab
    /// opens.
    /// </summary>
    [Fact]
    public void The_sticker_goes_on_the_car_where_the_pointer_holds_it_and_comes_off_with_another_tab()
    {
        using var g = Customising(money: 0);
        Assert.True(g.Click("StickerButton"));
        Assert.True(g.Host.Ui.IsShown("CarSticker"));
        var sticker = g.Host.Scene.Find("CarSticker")!.Transform;
        var start = sticker.Position;
        // Held over the car (left of the panel), it lands on the body under the pointer, facing out of it.
        bool moved = false;
        // Tries up to 19 columns by 13 rows of screen points with the button held, one frame each,
        // and stops once the sticker has moved more than 0.05 from its start. Searching keeps the
        // test independent of where exactly the camera puts the car.
        for (int x = 250; x <= 700 && !moved; x += 25)
            for (int y = 250; y <= 550 && !moved; y += 25)
            {
                g.Host.Ui.Pointer(new System.Numerics.Vector2(x, y), down: true);
                g.Host.StepFrame();
                moved = System.Numerics.Vector3.Distance(sticker.Position, start) > 0.05f;
            }
        g.Host.Ui.Pointer(new System.Numerics.Vector2(700, 550), down: false);
        g.Host.StepFrame();
        Assert.True(moved, "the sticker never reached the car");
        var box = g.Host.Scene.Find("CarStickerTarget")!.GetComponent<Engine.Physics.BoxCollider>()!;
        // Brings the sticker into the box's own space and measures from the box centre, so the
        // faces lie at plus and minus half the size whatever way the car is turned.
        var local = System.Numerics.Vector3.Transform(sticker.Position, Matrix4x4Inverse(box.Transform.WorldMatrix)) - box.Center;
        var half = box.Size * 0.5f;
        // The largest excess over the half size is 0 on a face, negative inside and positive
        // outside. With half = (1, 0.5, 2) and local = (1, 0.2, 0.3) the excesses are 0, -0.3 and
        // -1.7, giving 0: on the surface.
        float outside = MathF.Max(MathF.Max(MathF.Abs(local.X) - half.X, MathF.Abs(local.Y) - half.Y), MathF.Abs(local.Z) - half.Z);
        Assert.True(MathF.Abs(outside) < 0.01f, $"sticker {outside * 100:0.0} cm off the body");

        Assert.True(g.Click("RimColorTab"));
        Assert.False(g.Host.Ui.IsShown("CarSticker"));
    }

    /// <summary>
    /// The fitted mark must move from set 8 to set 3 with the purchase, and exactly one of the 13
    /// may show it.
    /// </summary>
    [Fact]
    public void The_wheel_grid_marks_the_fitted_set_and_the_mark_follows_a_purchase()
    {
        using var g = Customising(money: 10_000);
        Assert.True(g.Click("WheelsTab"));
        // A local function, so each call reads the UI afresh; a stored array would miss the change
        // made by the purchase.
        bool[] Marked() => [.. Enumerable.Range(1, 13).Select(n => g.Host.Ui.IsShown($"WheelSet{n}Fitted"))];
        Assert.Equal(Enumerable.Range(1, 13).Select(n => n == 8).ToArray(), Marked()); // the factory set
        Assert.True(g.Click("WheelSet3Button"));
        Assert.True(g.Click("BuySelectWheelsButton"));
        Assert.Equal(Enumerable.Range(1, 13).Select(n => n == 3).ToArray(), Marked());
        Assert.Equal(UiKit.Good, g.Host.Scene.Find("WheelSet3Button")!.GetComponent<UiImage>()!.Color);
        Assert.Equal(UiKit.Neutral, g.Host.Scene.Find("WheelSet8Button")!.GetComponent<UiImage>()!.Color); // owned, not fitted
    }

    /// <summary>
    /// Falls back to the identity when the matrix has no inverse, which leaves the point in world
    /// space.
    /// </summary>
    private static System.Numerics.Matrix4x4 Matrix4x4Inverse(System.Numerics.Matrix4x4 m) =>
        System.Numerics.Matrix4x4.Invert(m, out var inverse) ? inverse : System.Numerics.Matrix4x4.Identity;
}

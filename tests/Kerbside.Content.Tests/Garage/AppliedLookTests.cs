/*
 * Writes a look into the preferences, loads level 1 and reads the result off the driven car's
 * materials, meshes, wheels and plates. Level does the set-up for each test: it stores the values
 * first, then loads the scene and steps it, since the car is dressed from what is stored. The
 * tests cover a complete saved look, values that are out of range or unreadable, and a car with
 * nothing stored.
 */
using Kerbside.Content.Cars;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The saved look on the car a level actually drives.</summary>
public class AppliedLookTests
{
    /// <summary>
    /// A null launchCar leaves the choice of car to the stored selection, while a number overrides
    /// it. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Level(Action<PreferenceStore> prefs, int? launchCar = null)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Car = launchCar, Headless = true, AdsEnabled = false };
        prefs(host.Prefs);
        host.Scenes.Load(GameScenes.Level);
        host.Step(0.5f);
        return host;
    }

    /// <summary>
    /// Each key carries the car's index, and the rim keys carry the wheel set as well. The 12
    /// stored as the selected set must therefore match the 12 in the rim keys, or the rim would
    /// take its look from other keys.
    /// </summary>
    private static void Look(PreferenceStore p, int car)
    {
        p.SetString(PrefKeys.BoughtColor(car), "#123456");
        p.SetFloat(PrefKeys.Smoothness(car), 0.2f);
        p.SetInt(PrefKeys.WheelSelected(car), 12);
        p.SetString(PrefKeys.BoughtRimColor(car, 12), "#ABCDEF");
        p.SetFloat(PrefKeys.RimSmoothness(car, 12), 0.9f);
        p.SetString(PrefKeys.BoughtCaliperColor(car), "#00FF00");
        p.SetFloat(PrefKeys.SmoothnessCaliper(car), 0.4f);
        p.SetInt(PrefKeys.ExhaustSelected(car), 2);
        p.SetFloat(PrefKeys.CamberFloat(car), 4f);
        p.SetFloat(PrefKeys.SuspensionDistanceFloat(car), 0.22f);
        p.SetFloat(PrefKeys.WindowTint(car), 70.9f);
    }

    private static Material MaterialOf(SceneObject car, string part) => car.FindDescendant(part)!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    [Theory]
    [InlineData(3, null, 3)]  // the selected car, whichever car the garage browsed last
    [InlineData(3, 17, 17)]   // "--car 17" drives car 17 and every applier reads car 17
    public void The_level_car_wears_its_own_saved_look(int selected, int? launched, int driven)
    {
        using var host = Level(p =>
        {
            p.SetInt(PrefKeys.CarSelected, selected);
            p.SetInt(PrefKeys.CarName, 9);
            p.SetString(PrefKeys.LicensePlateString, "MY CAR");
            Look(p, driven);
            // In the second row the decoy goes to car 3, which is also the stored selection, so an
            // applier that read the selection instead of the launched car would show #FF00FF.
            p.SetString(PrefKeys.BoughtColor(driven == 3 ? 17 : 3), "#FF00FF"); // another car's paint never shows
        }, launched);
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
        Assert.Equal(CarDesigns.All[driven].Name, car.Name);

        var body = MaterialOf(car, "BodyShell");
        Assert.Equal("#123456", HtmlColor.ToHex(body.Color));
        Assert.Equal(0.2f, body.GetFloat(Material.Smoothness), 3);
        var rim = MaterialOf(car, "WheelFLMesh");
        Assert.Equal("#ABCDEF", HtmlColor.ToHex(rim.Color));
        Assert.Equal(0.9f, rim.GetFloat(Material.Smoothness), 3);
        Assert.Equal("#00FF00", HtmlColor.ToHex(MaterialOf(car, "BrakeCaliperRR").Color));
        var exhaust = MaterialOf(car, "Exhaust");
        // The preferences hold just the choice of exhaust, 2; its colour and smoothness come from
        // that choice.
        Assert.Equal("#595959", HtmlColor.ToHex(exhaust.Color));
        Assert.Equal(0.3f, exhaust.GetFloat(Material.Smoothness), 3);
        // The fraction is dropped, not rounded: 70.9 gives an alpha of 70, not 71.
        Assert.Equal(70, Color.ToByte(MaterialOf(car, "Windows").Color.A));

        var set12 = WheelSets.Get(12)!;
        // Compares mesh instances, so the wheels must use the set's own meshes, with the left and
        // right ones on their proper sides.
        Assert.Same(set12.Left, car.FindDescendant("WheelFLMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
        Assert.Same(set12.Right, car.FindDescendant("WheelFRMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
        Assert.All(car.GetComponentsInChildren<CarWheel>(), w =>
        {
            Assert.Equal(4f, w.CamberAngle);
            Assert.Equal(0.22f, w.SuspensionDistance, 4);
        });
        Assert.Equal("MY CAR", car.FindDescendant("FrontNumberPlateText")!.GetComponent<WorldText>()!.Text);
        Assert.Equal("MY CAR", car.FindDescendant("BackNumberPlateText")!.GetComponent<WorldText>()!.Text);
    }

    /// <summary>
    /// Infinity must give 140, not 255, so the test for a finite number has to come before the
    /// clamp.
    /// </summary>
    [Theory]
    [InlineData(300f, 255)]
    [InlineData(-20f, 0)]
    [InlineData(float.NaN, 140)]
    [InlineData(float.PositiveInfinity, 140)]
    public void A_stored_tint_outside_0_to_255_is_clamped_and_one_that_is_not_a_number_is_the_factory_tint(float stored, int alpha)
    {
        using var host = Level(p => p.SetFloat(PrefKeys.WindowTint(0), stored));
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
        Assert.Equal(alpha, Color.ToByte(MaterialOf(car, "Windows").Color.A));
    }

    [Fact]
    public void Bad_stored_values_fall_back_to_the_nearest_or_the_default_with_one_log_line_each()
    {
        using var host = Level(p =>
        {
            // Index 40 falls back to 22, the last car. The other bad values are stored under 22,
            // so they are met only if the appliers use the corrected index.
            p.SetInt(PrefKeys.CarSelected, 40);
            p.SetString(PrefKeys.BoughtColor(22), "#GG0000\n");
            p.SetInt(PrefKeys.WheelSelected(22), 99);
            p.SetString(PrefKeys.LicensePlateString, "A\nB\u0007C");
        });
        var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
        Assert.Equal(CarDesigns.All[22].Name, car.Name);
        // Single demands exactly one such line, so several readers of the same bad index must not
        // each log it.
        Assert.Single(host.Log.Lines, l => l.Contains("carSelected 40 names no car"));
        Assert.Equal(HtmlColor.ToHex(CarDesigns.All[22].Paint), HtmlColor.ToHex(MaterialOf(car, "BodyShell").Color));
        Assert.Single(host.Log.Lines, l => l.Contains("BoughtColor22 holds"));
        // Set 99 falls back to 13, in line with the nearest-value rule that turns car 40 into 22.
        Assert.Same(WheelSets.Get(13)!.Left, car.FindDescendant("WheelRLMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
        Assert.Contains(host.Log.Lines, l => l.Contains("WheelSelected22 99 names no wheel set; using set 13"));
        // The newline and the control character are removed and the letters around them close up.
        Assert.Equal("ABC", car.FindDescendant("BackNumberPlateText")!.GetComponent<WorldText>()!.Text);
    }

    [Fact]
    public void A_stored_wheel_set_of_0_fits_set_1_with_a_log_line_and_a_car_never_given_one_keeps_its_own()
    {
        // A stored 0 is a bad value and is logged, whereas a missing key is normal and gives the
        // factory set in silence. Each case has its own host, and the first is disposed before the
        // second starts.
        using (var host = Level(p => p.SetInt(PrefKeys.WheelSelected(0), 0)))
        {
            var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
            Assert.Same(WheelSets.Get(1)!.Right, car.FindDescendant("WheelRRMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
            Assert.Contains(host.Log.Lines, l => l.Contains("WheelSelected0 0 names no wheel set; using set 1"));
        }
        using (var host = Level(_ => { }))
        {
            var car = host.Scene.FindWithTag(CarParts.PlayerControllerTag)!;
            Assert.Same(WheelSets.Get(CarDesigns.All[0].FactoryWheelSet)!.Right, car.FindDescendant("WheelRRMesh")!.GetComponent<MeshHolder>()!.SharedMesh);
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains("names no"));
        }
    }
}

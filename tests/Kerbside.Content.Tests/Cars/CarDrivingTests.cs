/*
 * Holds measured driving figures against the design table. CarDriveTest.Measure runs once per car
 * behind a static Lazy, and the tests share the resulting array, whose index is the car's index in
 * CarDesigns.All. One test checks each car against its own limits and the ranking by power to
 * weight, the other compares chosen pairs by name.
 */
using Kerbside.Content.Cars;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Cars;

/// <summary>The drive test across the garage: each car drives the way its figures say.</summary>
public class CarDrivingTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each test case, which would otherwise measure
    /// the garage again. Lazy also keeps an exception, so one failed measurement fails each test
    /// that reads the value.
    /// </summary>
    private static readonly Lazy<DriveFigures[]> figures = new(() => Enumerable.Range(0, CarDesigns.Count).Select(i => CarDriveTest.Measure(i)).ToArray());
    private readonly ITestOutputHelper output;

    public CarDrivingTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Every_car_reaches_its_top_speed_and_its_pace_follows_power_to_weight()
    {
        var all = figures.Value;
        for (int i = 0; i < all.Length; i++)
        {
            var d = CarDesigns.All[i];
            var f = all[i];
            output.WriteLine($"{i,2} {d.Name,-11} 0-100 {f.ZeroTo100,5:0.0} s  top {f.TopSpeedKmh,4:0} km/h  stop {f.StopFrom100,4:0.0} m");
            // Allows 5% under the rated speed but just 2 km/h over it: a car rated at 200 must
            // reach 190 to 202.
            Assert.InRange(f.TopSpeedKmh, d.TopSpeedKmh * 0.95f, d.TopSpeedKmh + 2f);
            Assert.InRange(f.ZeroTo100, 3f, 15f);
            Assert.InRange(f.StopFrom100, 35f, 55f);
        }
        // Ranked by horsepower per tonne, the quicker half of the garage is quicker to 100 than the slower half.
        var byPower = Enumerable.Range(0, all.Length).OrderByDescending(i => CarDesigns.All[i].Horsepower / CarDesigns.All[i].MassKg).ToArray();
        // With 23 cars each half holds 11, and the middle car of the ranking counts in neither.
        float strongHalf = byPower.Take(all.Length / 2).Average(i => all[i].ZeroTo100);
        float weakHalf = byPower.Skip(all.Length - all.Length / 2).Average(i => all[i].ZeroTo100);
        Assert.True(strongHalf < weakHalf - 2f, $"strong half {strongHalf:0.0} s, weak half {weakHalf:0.0} s");
    }

    [Theory]
    [InlineData("Zephyr", "Ridgeback")] // a light roadster against a heavy SUV
    [InlineData("Sprite", "Tundra")]
    [InlineData("Apex", "Pipit")]
    [InlineData("Vireo GT", "Courier")]
    public void A_light_quick_car_outruns_and_outbrakes_a_heavy_slow_one(string light, string heavy)
    {
        var l = figures.Value[Index(light)];
        var h = figures.Value[Index(heavy)];
        Assert.True(l.ZeroTo100 < h.ZeroTo100 - 0.5f, $"0-100: {light} {l.ZeroTo100:0.0} s, {heavy} {h.ZeroTo100:0.0} s");
        Assert.True(l.StopFrom100 < h.StopFrom100 - 2f, $"stopping: {light} {l.StopFrom100:0.0} m, {heavy} {h.StopFrom100:0.0} m");
        Assert.True(l.TopSpeedKmh > h.TopSpeedKmh + 10f, $"top speed: {light} {l.TopSpeedKmh:0}, {heavy} {h.TopSpeedKmh:0}");
    }

    private static int Index(string name) => CarDesigns.All.Select((d, i) => (d, i)).Single(x => x.d.Name == name).i;
}

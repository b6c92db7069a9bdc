using Kerbside.Content.Cars;
using Xunit.Abstractions;

namespace Kerbside.Content.Tests.Cars;

/// <summary>
/// The driving keys at parking speed, through the keyboard state the desktop fills, for the car a new
/// player drives, the heaviest and the lightest, forwards and backwards: every figure in its band.
/// </summary>
public class KeyDriveTests(ITestOutputHelper output)
{
    public static TheoryData<int, bool> Cases()
    {
        var data = new TheoryData<int, bool>();
        foreach (var (_, car) in KeyDriveTest.ComparedCars())
        {
            data.Add(car, false);
            data.Add(car, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tap_walking_pace_long_hold_and_release_fall_in_their_bands(int car, bool reverse)
    {
        var figures = KeyDriveTest.Measure(car, reverse);
        foreach (var f in figures) output.WriteLine($"{f.Case} {f.Value:0.00} {f.Unit} band {f.Low}-{f.High}");
        Assert.All(figures, f => Assert.True(f.Ok, $"{f.Case}: {f.Value:0.00} {f.Unit} outside {f.Low}-{f.High}"));
    }
}

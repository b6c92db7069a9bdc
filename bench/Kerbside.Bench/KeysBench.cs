using System.Globalization;
using Kerbside.Content.Cars;

namespace Kerbside.Bench;

/// <summary>
/// The driving keys at parking speed for the default car, the heaviest and the lightest, in drive and
/// reverse: one row per figure beside the band it should fall in.
/// </summary>
public static class KeysBench
{
    public static int Run()
    {
        var ci = CultureInfo.InvariantCulture;
        int outOfBand = 0;
        foreach (var (label, index) in KeyDriveTest.ComparedCars())
        {
            Console.WriteLine($"car {index} {CarDesigns.All[index].Name} ({label}, {CarDesigns.All[index].MassKg:0} kg)");
            foreach (bool reverse in new[] { false, true })
                foreach (var f in KeyDriveTest.Measure(index, reverse))
                {
                    if (!f.Ok) outOfBand++;
                    Console.WriteLine(string.Format(ci, "keys {0} {1:0.00} {2} band {3:0.##}-{4:0.##} {5}",
                        $"{label}-{f.Case}", f.Value, f.Unit, f.Low, f.High, f.Ok ? "ok" : "OUT"));
                }
        }
        Console.WriteLine(outOfBand == 0 ? "all in band" : $"{outOfBand} out of band");
        return 0;
    }
}

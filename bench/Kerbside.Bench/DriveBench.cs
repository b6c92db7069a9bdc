using System.Globalization;
using Kerbside.Content.Cars;

namespace Kerbside.Bench;

/// <summary>The drive test of every car: 0–100 km/h, top speed and stopping distance from 100 km/h, beside its figures.</summary>
public static class DriveBench
{
    public static int Run()
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("car  name         style          kg    hp   Nm  drive  0-100 s  top km/h  stop m");
        for (int i = 0; i < CarDesigns.Count; i++)
        {
            var d = CarDesigns.All[i];
            var f = CarDriveTest.Measure(i);
            Console.WriteLine(string.Format(ci, "{0,3}  {1,-12} {2,-13} {3,5:0} {4,4} {5,4}  {6}  {7,7:0.0}  {8,8:0}  {9,6:0.0}",
                i, d.Name, d.Style, d.MassKg, d.Horsepower, d.TorqueNm, d.TractionText, f.ZeroTo100, f.TopSpeedKmh, f.StopFrom100));
        }
        return 0;
    }
}

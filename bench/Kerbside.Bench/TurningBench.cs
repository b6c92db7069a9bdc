using System.Globalization;
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Planning;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Bench;

/// <summary>
/// "turning": every car driven round at full lock on a flat floor, forwards at 1 and 3 m/s and
/// backwards at 1 m/s, and the circle its rear axle's middle follows measured against the one the
/// planner works out from its wheelbase, track and lock (<see cref="VehicleShape.For"/> without the
/// reserve). Simulated time only, so the figures are the same on any machine.
/// </summary>
public static class TurningBench
{
    public static int Run()
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine("car  name         lock m   fwd 1 m/s   fwd 3 m/s   back 1 m/s   (rear axle radius, and share of the lock circle)");
        double worst = 0;
        for (int i = 0; i < CarDesigns.Count; i++)
        {
            var d = CarDesigns.All[i];
            double kinematic = d.Wheelbase / Math.Tan(35 * Math.PI / 180) + d.Track * 0.5;
            var f1 = Measure(i, 1f, false);
            var f3 = Measure(i, 3f, false);
            var b1 = Measure(i, 1f, true);
            worst = Math.Max(worst, Math.Max(f1, Math.Max(f3, b1)) / kinematic);
            Console.WriteLine(string.Format(ci, "{0,3}  {1,-12} {2,6:0.00}   {3,5:0.00} {4,4:0.000}  {5,5:0.00} {6,4:0.000}  {7,5:0.00} {8,4:0.000}",
                i, d.Name, kinematic, f1, f1 / kinematic, f3, f3 / kinematic, b1, b1 / kinematic));
        }
        Console.WriteLine(string.Format(ci, "turning: widest circle {0:0.000} of the lock circle", worst));
        return 0;
    }

    /// <summary>The radius of the circle the rear axle's middle follows at full left lock and about <paramref name="speed"/> m/s.</summary>
    private static double Measure(int carIndex, float speed, bool backwards)
    {
        var (host, car) = CarDriveTest.OnFlatGround(carIndex, 400, 400);
        using var track = host;
        double halfWheelbase = DrivenCarShape.Of(car, out _).HalfWheelbase;
        car.SteerInput = -1f; // full lock to the left
        var points = new List<Vector2>();
        double heading = 0, last = double.NaN;
        for (int frame = 0; frame < 60 * 120 && Math.Abs(heading) < 4 * Math.PI; frame++)
        {
            float moving = backwards ? -car.ForwardSpeed : car.ForwardSpeed;
            bool engaged = !backwards || car.InBrakeReverse;
            float pedal = !engaged ? 1f : Math.Clamp((speed - moving) * 0.6f + 0.08f, 0f, 1f);
            float brake = moving > speed + 0.2f ? 0.3f : 0f;
            car.GasInput = backwards ? brake : pedal;
            car.BrakeInput = backwards ? pedal : brake;
            host.StepFrame();
            var body = car.Body!;
            var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
            double phi = Math.Atan2(forward.Z, forward.X);
            if (!double.IsNaN(last)) heading += Pose.NormalizeAngle(phi - last);
            last = phi;
            // Once the wheel is at its lock and the speed steady, a full turn of samples.
            if (Math.Abs(heading) > Math.PI && Math.Abs(moving - speed) < 0.3f)
            {
                var p = body.Position - forward * (float)halfWheelbase;
                points.Add(new Vector2(p.X, p.Z));
            }
        }
        if (points.Count < 10) return double.NaN;
        var centre = points.Aggregate(Vector2.Zero, (a, b) => a + b) / points.Count;
        return points.Average(p => (double)Vector2.Distance(p, centre));
    }
}

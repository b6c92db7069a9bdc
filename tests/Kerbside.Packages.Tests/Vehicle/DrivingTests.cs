/*
 * Drives a complete car through the physics and checks its behaviour: shifting, braking, holding
 * on a slope, turning, wheelspin, reversing, creeping, coasting, stability control and suspension.
 * Each run makes its own DriveRig, so compared runs, such as with and without ABS, start from the
 * same state. DriveRig turns device input off, which lets the tests set pedals and steering
 * straight on the controller. They then run for a set time and compare distances, headings or
 * speeds with a tolerance.
 */
using System.Numerics;
using Kerbside.Packages.Vehicle;
using Xunit.Abstractions;

namespace Kerbside.Packages.Tests.Vehicle;

public class DrivingTests
{
    private readonly ITestOutputHelper output;
    public DrivingTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(5000f)]
    [InlineData(7000f)]
    public void Full_gas_reaches_a_plausible_speed_and_shifts_up_at_the_set_engine_speed(float shiftUp)
    {
        using var rig = new DriveRig();
        rig.Settle();
        rig.Car.ShiftUpRpm = shiftUp;
        rig.Car.GasInput = 1f;
        var shiftRpms = new List<float>();
        int gear = rig.Car.Gear;
        float lastRpm = 0f, speedAt5 = 0f;
        int frame = 0;
        rig.Run(15f, () =>
        {
            // Run calls this before stepping each frame. When the gear is seen to have risen,
            // lastRpm still holds the reading from one frame earlier, before the shift.
            if (rig.Car.Gear > gear) shiftRpms.Add(lastRpm);
            gear = rig.Car.Gear;
            lastRpm = rig.Car.EngineRpm;
            // Frame 300 is 5 s only at 60 frames a second, so another host frame time would move
            // this sample.
            if (++frame == 300) speedAt5 = rig.Car.SpeedKmh;
        });
        output.WriteLine($"shifts at {string.Join(", ", shiftRpms.Select(r => r.ToString("0")))}; 5 s {speedAt5:0} km/h; 15 s {rig.Car.SpeedKmh:0} km/h, gear {rig.Car.Gear}");
        Assert.True(shiftRpms.Count >= 2, $"only {shiftRpms.Count} upshifts");
        // The reading is a frame old and may lie just under the threshold. For 5000 rpm, shifts
        // from 4900 to 5300 pass.
        Assert.All(shiftRpms, r => Assert.InRange(r, shiftUp - 100f, shiftUp + 300f));
        Assert.InRange(speedAt5, 35f, 75f);
        Assert.InRange(rig.Car.SpeedKmh, 95f, rig.Car.MaxSpeedKmh + 2f);
        Assert.InRange(MathF.Abs(rig.Position.X), 0f, 1f); // it ran straight
    }

    /// <summary>
    /// Brakes fully from 30 km/h and returns the metres travelled and the heading change in
    /// degrees. The distance is summed frame by frame, so a curved stop counts its whole path. ESP
    /// is off, which leaves ABS and steering as the only differences between runs.
    /// </summary>
    private static (float Distance, float YawChange) BrakeFrom30(bool abs, float steer)
    {
        using var rig = new DriveRig();
        rig.Settle();
        rig.Car.AbsOn = abs;
        rig.Car.EspOn = false;
        rig.Launch(30f);
        var start = rig.Position;
        float yaw0 = rig.Yaw, travelled = 0f;
        var last = start;
        rig.Car.BrakeInput = 1f;
        rig.Car.SteerInput = steer;
        // Until the car stands (before holding the brake would select reverse).
        for (int i = 0; i < 600 && rig.Car.Body!.Velocity.Length() > 0.05f; i++)
        {
            // The loop ends after 600 frames at the latest, so a car that never stops gives a long
            // distance instead of hanging the test.
            rig.Host.StepFrame();
            travelled += Vector3.Distance(last, rig.Position);
            last = rig.Position;
        }
        return (travelled, MathF.Abs(rig.Yaw - yaw0));
    }

    [Fact]
    public void A_full_stop_from_30_kmh_is_shorter_with_ABS_and_the_car_still_steers()
    {
        var withAbs = BrakeFrom30(abs: true, steer: 0f);
        var without = BrakeFrom30(abs: false, steer: 0f);
        var steeredAbs = BrakeFrom30(abs: true, steer: 1f);
        var steeredLocked = BrakeFrom30(abs: false, steer: 1f);
        output.WriteLine($"stop {withAbs.Distance:0.00} m with ABS, {without.Distance:0.00} m locked; turned {steeredAbs.YawChange:0} deg with ABS, {steeredLocked.YawChange:0} deg locked");
        // 30 km/h is 8.33 m/s, and 8.33 squared over twice 7.85 m/s2 gives about 4.4 m.
        Assert.InRange(withAbs.Distance, 3.5f, 6f);            // 30 km/h at about 0.8 g
        Assert.True(withAbs.Distance < without.Distance * 0.92f);
        // Locked tyres slide and can hardly steer, so the same full lock must turn the car at
        // least 10 degrees more with ABS.
        Assert.True(steeredAbs.YawChange > steeredLocked.YawChange + 10f);
    }

    [Fact]
    public void The_handbrake_holds_the_car_on_a_slope_that_it_rolls_down_without_it()
    {
        float Rolled(float handbrake)
        {
            using var rig = new DriveRig(slopeDegrees: 10f);
            // In neutral the engine neither drives nor holds the car, so the two runs differ by
            // the handbrake alone.
            rig.Car.SetSelector(DriveSelector.Neutral);
            rig.Car.HandbrakeInput = handbrake;
            // The car drops onto its springs in this first second, which keeps that movement out
            // of the 4 s measured next.
            rig.Run(1f);
            var p = rig.Position;
            rig.Run(4f);
            return Vector3.Distance(p, rig.Position);
        }
        float held = Rolled(1f), free = Rolled(0f);
        output.WriteLine($"held {held:0.000} m, free {free:0.00} m");
        Assert.True(held < 0.02f, $"rolled {held} m on the handbrake");
        Assert.True(free > 2f);
    }

    [Fact]
    public void Full_lock_at_creeping_speed_turns_a_circle_of_a_real_car()
    {
        using var rig = new DriveRig();
        rig.Settle();
        rig.Car.SteerInput = 1f;
        rig.Car.GasInput = 0.1f;
        // Gets the car moving and the wheels over before recording starts, so the way into the
        // turn doesn't widen the measured box.
        rig.Run(3f);
        var outerFront = rig.Car.Wheels.First(w => w.IsFront && w.Object.Name.EndsWith("FL")); // outer in a right turn
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        rig.Run(25f, () =>
        {
            var p = outerFront.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        });
        // A full circle is as wide in X as in Z, so the mean of the two extents is its diameter.
        // It must close within the 25 s: 11 m across is about 35 m round, or 1.4 m/s on average.
        float diameter = (maxX - minX + maxZ - minZ) / 2f;
        output.WriteLine($"turning circle {diameter:0.00} m at {rig.Car.SpeedKmh:0.0} km/h");
        Assert.InRange(diameter, 10f, 12f);
    }

    [Theory]
    [InlineData(8000f, 1f, true)]
    [InlineData(153.3333f, 153.3333f, false)]
    public void Gas_and_brake_together_spin_the_rear_wheels_on_the_spot_only_with_heavy_fronts_and_light_rears(float front, float rear, bool spins)
    {
        using var rig = new DriveRig();
        rig.Settle();
        // Both cases settle with the same wheels and get their masses only now, so the masses
        // alone decide the outcome.
        foreach (var w in rig.Car.Wheels) w.Mass = w.IsFront ? front : rear;
        var start = rig.Position;
        rig.Car.GasInput = 1f;
        rig.Car.BrakeInput = 1f;
        rig.Run(3f);
        var rearWheels = rig.Car.Wheels.Where(w => !w.IsFront).ToList();
        // Taking the slower rear wheel means that both have to spin for the first case to pass.
        float rpm = rearWheels.Min(w => w.Rpm);
        output.WriteLine($"rear {rpm:0} rpm, slip {rearWheels[0].SlipLongitudinal:0.0}, moved {Vector3.Distance(start, rig.Position):0.00} m, engine {rig.Car.EngineRpm:0}");
        // Applies to both cases: even spinning rear wheels must not push the car off the spot.
        Assert.True(Vector3.Distance(start, rig.Position) < 0.3f);
        if (spins) { Assert.True(rpm > 300f); Assert.True(rearWheels.All(w => w.SlipLongitudinal > 1f)); }
        else Assert.True(MathF.Abs(rpm) < 30f);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_and_gas_then_brakes_and_drives_on()
    {
        using var rig = new DriveRig();
        rig.Settle();
        var start = rig.Position;
        rig.Car.BrakeInput = 1f;
        rig.Run(3f);
        Assert.True(rig.Car.InBrakeReverse);
        Assert.Equal(-1, rig.Car.Gear);
        // Measured along the car's forward axis, so travel in reverse is negative.
        float back = Vector3.Dot(rig.Position - start, rig.Forward);
        Assert.True(back < -1f, $"moved {back} m");
        // SpeedKmh is positive in reverse too; ForwardSpeed is the one that carries the sign.
        Assert.InRange(rig.Car.SpeedKmh, 3f, rig.Car.MaxReverseKmh + 1f);
        rig.Car.BrakeInput = 0f;
        rig.Car.GasInput = 1f;
        rig.Run(3f);
        Assert.False(rig.Car.InBrakeReverse);
        Assert.True(rig.Car.ForwardSpeed > 3f);
    }

    [Theory]
    [InlineData(0f)] // the default: an untouched car stands still
    [InlineData(6f)] // creep turned on: walking pace in gear with no pedal
    public void With_no_pedal_the_car_stands_or_creeps_as_set_and_the_selector_can_reverse_it(float creepKmh)
    {
        using var rig = new DriveRig();
        Assert.Equal(0f, rig.Car.CreepKmh);
        rig.Settle();
        // Set after Settle, which runs with creep at 0 and then puts the earlier value back, so
        // the measured 6 s begin at rest.
        rig.Car.CreepKmh = creepKmh;
        var start = rig.Position;
        rig.Run(6f);
        float moved = Vector3.Dot(rig.Position - start, rig.Forward);
        output.WriteLine($"creep {creepKmh} km/h set: {rig.Car.SpeedKmh:0.00} km/h, {moved:0.000} m in 6 s");
        if (creepKmh == 0f) Assert.InRange(moved, -0.03f, 0.03f);
        else Assert.InRange(rig.Car.ForwardSpeed * 3.6f, creepKmh * 0.6f, creepKmh * 1.1f);
        // Takes off the creeping speed before reverse is selected. The tap is short because a
        // brake held at a standstill would engage reverse by itself.
        rig.Car.BrakeInput = 1f;
        rig.Run(0.2f);
        rig.Car.BrakeInput = 0f;
        rig.Car.SetSelector(DriveSelector.Reverse);
        rig.Car.GasInput = 0.5f;
        rig.Run(3f);
        Assert.True(rig.Car.ForwardSpeed < -1f);
    }

    [Theory]
    [InlineData(0.8f, 3f, 8f)]   // the default: let go at parking speed and it halts within a car length or two
    [InlineData(0f, 15f, 200f)]  // no coast drag: it rolls on across the lot
    public void Off_the_pedals_a_car_at_parking_speed_rolls_to_rest(float coast, float minMetres, float maxMetres)
    {
        using var rig = new DriveRig();
        rig.Settle();
        rig.Car.CoastDeceleration = coast;
        rig.Launch(12f);
        var start = rig.Position;
        rig.Run(8f);
        float rolled = Vector3.Dot(rig.Position - start, rig.Forward);
        output.WriteLine($"coast {coast} m/s2: rolled {rolled:0.0} m, now {rig.Car.SpeedKmh:0.0} km/h");
        // 12 km/h is 3.33 m/s, so 0.8 m/s2 alone stops the car in about 6.9 m, and other
        // resistance only shortens that. With no loss at all it would cover about 27 m in the 8 s.
        Assert.InRange(rolled, minMetres, maxMetres);
        if (coast > 0f) Assert.True(rig.Car.SpeedKmh < 0.2f);
    }

    [Fact]
    public void ESP_damps_a_yaw_slide()
    {
        // Gives the car the same knock with ESP on or off and returns how many degrees its heading
        // changed in the next 2.5 s. The knock of 1.2 rad/s is about 69 degrees a second.
        float Spun(bool esp)
        {
            using var rig = new DriveRig();
            rig.Settle();
            rig.Car.EspOn = esp;
            rig.Launch(70f);
            rig.Car.GasInput = 0.3f;
            rig.Run(0.5f);
            float yaw0 = rig.Yaw;
            // A knock on the tail, as from clipping a kerb at speed.
            rig.Car.Body!.AngularVelocity = rig.CarObject.Transform.Up * 1.2f;
            rig.Run(2.5f);
            return MathF.Abs(rig.Yaw - yaw0);
        }
        float with = Spun(true), without = Spun(false);
        output.WriteLine($"heading change {with:0.0} deg with ESP, {without:0.0} without");
        Assert.True(with < without * 0.8f);
    }

    [Theory]
    [InlineData(0f)]    // a missing saved value reads 0: the car rides on its bump stops
    [InlineData(0.5f)]
    public void Any_suspension_travel_from_the_garage_still_drives_and_stops(float travel)
    {
        using var rig = new DriveRig();
        // Changed before settling, so the car finds its ride height with the new travel before
        // anything is measured.
        foreach (var w in rig.Car.Wheels) w.SuspensionDistance = travel;
        rig.Settle(2f);
        Assert.True(rig.CarObject.Transform.Up.Y > 0.99f);
        // Loads in this range on all four wheels show that each one carries a share of the weight,
        // even with no travel.
        Assert.All(rig.Car.Wheels, w => Assert.InRange(w.Load, 2000f, 4500f));
        rig.Car.GasInput = 1f;
        rig.Run(3f);
        Assert.InRange(rig.Car.SpeedKmh, 30f, 55f);
        rig.Car.GasInput = 0f;
        rig.Car.BrakeInput = 1f;
        var from = rig.Position;
        // StepUntil gives up after 5 s, so asserting its result catches a car that never stops.
        // Ending at the first near standstill also keeps the held brake from going on into
        // reverse.
        Assert.True(rig.Host.StepUntil(() => rig.Car.SpeedKmh < 0.2f, 5f));
        Assert.InRange(Vector3.Distance(from, rig.Position), 3f, 11f);
        Assert.True(rig.CarObject.Transform.Up.Y > 0.99f);
    }
}

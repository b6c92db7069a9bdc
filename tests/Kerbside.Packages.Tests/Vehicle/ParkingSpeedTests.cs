using System.Numerics;
using Kerbside.Packages.Vehicle;
using Xunit.Abstractions;

namespace Kerbside.Packages.Tests.Vehicle;

/// <summary>
/// Gas and brake at parking speed, driven through the keyboard state as a player's keys fill it:
/// a tap moves the car a little, a held key builds speed progressively, a released car stops within a
/// couple of car lengths, and the brake turns into reverse the moment the car stands.
/// </summary>
public class ParkingSpeedTests(ITestOutputHelper output)
{
    private const float CarLength = 4.1f;

    private static DriveRig KeyRig()
    {
        var rig = new DriveRig();
        rig.Settle();
        rig.Car.ReadDeviceInput = true;
        return rig;
    }

    private static void Keys(DriveRig rig, bool up = false, bool down = false, float padGas = 0f) =>
        VehicleSettings.Get(rig.Host.Runtime).Input.Fill(new VehicleKeys { Up = up, Down = down, PadRightTrigger = padGas });

    private float Along(DriveRig rig, Vector3 from) => Vector3.Dot(rig.Position - from, rig.Forward);

    [Theory]
    // held s, km/h at release,   metres moved in all,  metres rolled after release
    [InlineData(0.2f, 0f, 4f, 0.15f, 0.5f, 0f, 0.5f)]      // a tap: a visible nudge
    [InlineData(1f, 3f, 7f, 0.4f, 2.5f, 0f, 1.5f)]         // walking pace after a second
    [InlineData(2f, 3f, 10f, 1f, 5f, 0f, 1.5f)]            // and still walking pace while held on
    [InlineData(5f, 30f, 60f, 20f, 200f, 3f, 150f)]       // a long hold gets the whole engine
    public void A_held_gas_key_aims_for_walking_pace_before_it_builds_and_a_released_car_stops_soon(
        float held, float minKmh, float maxKmh, float minMetres, float maxMetres, float minRolled, float maxRolled)
    {
        using var rig = KeyRig();
        var start = rig.Position;
        Keys(rig, up: true);
        rig.Run(held);
        float kmh = rig.Car.SpeedKmh;
        var released = rig.Position;
        Keys(rig);
        Assert.True(rig.Host.StepUntil(() => rig.Car.Body!.Velocity.Length() < 0.01f, 20f), "still rolling 20 s after release");
        float rolled = Along(rig, released), moved = Along(rig, start);
        output.WriteLine($"held {held} s: {kmh:0.0} km/h; released, rolled {rolled:0.00} m, {moved:0.00} m in all");
        Assert.InRange(kmh, minKmh, maxKmh);
        Assert.InRange(moved, minMetres, maxMetres);
        Assert.InRange(rolled, minRolled, maxRolled);
    }

    [Theory]
    [InlineData(5f, 1.5f)]
    [InlineData(10f, 5f)]
    [InlineData(15f, 2.5f * CarLength)]
    public void Let_go_at_parking_speed_the_car_rolls_to_rest_within_a_couple_of_car_lengths(float kmh, float maxMetres)
    {
        using var rig = KeyRig();
        rig.Launch(kmh);
        var start = rig.Position;
        Assert.True(rig.Host.StepUntil(() => rig.Car.Body!.Velocity.Length() < 0.01f, 15f));
        float rolled = Along(rig, start);
        output.WriteLine($"let go at {kmh} km/h: rolled {rolled:0.00} m");
        Assert.InRange(rolled, 0.3f * maxMetres, maxMetres);
    }

    [Theory]
    [InlineData(1f, false)]   // rolling forwards, the brake key held: stop, then back up
    [InlineData(-1f, false)]  // rolling backwards in drive, the brake key held: reverse at once, no stop
    [InlineData(-1f, true)]   // backing up in brake-reverse, the gas key held: stop, then drive forwards
    public void Holding_the_other_pedal_key_changes_direction_the_moment_the_car_stands(float rolling, bool fromReverse)
    {
        using var rig = KeyRig();
        if (fromReverse)
        {
            Keys(rig, down: true);
            Assert.True(rig.Host.StepUntil(() => rig.Car.InBrakeReverse, 1f));
        }
        rig.Car.Body!.Velocity = rig.Forward * rolling;
        foreach (var w in rig.Car.Wheels) w.AngularVelocity = rolling / w.Radius;
        Keys(rig, up: fromReverse, down: !fromReverse);
        float wanted = fromReverse ? 1f : -1f;
        float time = 0f, stoppedAt = -1f, changedAt = -1f, drivingAt = -1f;
        while (time < 3f && drivingAt < 0f)
        {
            rig.Host.StepFrame();
            time += rig.Host.FrameTime;
            if (stoppedAt < 0f && (rolling * wanted > 0f || rig.Car.ForwardSpeed * rolling <= 0.05f)) stoppedAt = rolling * wanted > 0f ? 0f : time;
            if (changedAt < 0f && rig.Car.InBrakeReverse != fromReverse) changedAt = time;
            if (changedAt >= 0f && rig.Car.ForwardSpeed * wanted > 0.3f) drivingAt = time;
        }
        output.WriteLine($"rolling {rolling} m/s{(fromReverse ? " in reverse" : "")}: stands at {stoppedAt:0.00} s, direction changed at {changedAt:0.00} s, 0.3 m/s the new way at {drivingAt:0.00} s");
        Assert.InRange(stoppedAt, 0f, 0.5f);
        Assert.InRange(changedAt, 0f, stoppedAt + 0.05f);
        Assert.InRange(drivingAt, stoppedAt, stoppedAt + 0.5f);
        Assert.Equal(fromReverse ? 1 : -1, rig.Car.Gear);
    }

    [Fact]
    public void An_analog_trigger_is_a_pedal_at_once_while_a_held_key_eases_off_at_walking_pace_then_goes_fully_down()
    {
        using var rig = KeyRig();
        Keys(rig, padGas: 0.56f); // half way past the dead zone
        rig.Host.StepFrame();
        Assert.Equal(0.5f, rig.Car.GasInput, 3);
        Keys(rig);
        rig.Host.StepUntil(() => rig.Car.Body!.Velocity.Length() < 0.01f, 10f);
        Keys(rig, up: true);
        rig.Host.StepFrame();
        float first = rig.Car.GasInput;
        rig.Run(1.5f);
        float walking = rig.Car.GasInput;
        rig.Run(KeyPedal.WalkSeconds + KeyPedal.BuildSeconds - 1.4f);
        Assert.True(first > 0.9f, $"a press from a standstill pushes firmly: {first}");
        Assert.True(walking < 0.3f, $"at walking pace the key only holds the speed: {walking}");
        Assert.Equal(1f, rig.Car.GasInput);
    }

    [Fact]
    public void A_tap_nudges_on_after_the_key_is_up_unless_the_brake_key_goes_down()
    {
        using var rig = KeyRig();
        Keys(rig, up: true);
        rig.Run(0.1f);
        Keys(rig);
        rig.Run(0.1f);
        Assert.True(rig.Car.GasInput > 0.2f, $"the nudge goes on: {rig.Car.GasInput}");
        Keys(rig, down: true);
        rig.Host.StepFrame();
        Assert.Equal(0f, rig.Car.GasInput);
        Assert.True(rig.Car.BrakeInput > 0.3f);
    }
}

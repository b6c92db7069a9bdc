using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

/// <summary>Raw wheel and pedal readings through their calibration into steering, gas and brake.</summary>
public class WheelReaderTests
{
    // A 900° wheel reading -1 full left to 1 full right.
    private static readonly SteerAxis Wheel = new(new AxisRef(0, 0), -1f, 1f);

    [Theory]
    [InlineData(0.6f, 900f, 180f, 1f)] // past full lock stays full lock
    [InlineData(0.5f, 270f, 450f, 0.5f)] // a lock beyond the wheel's travel is the travel's end
    [InlineData(float.NaN, 900f, 0f, 0f)]
    public void The_steering_stops_at_full_lock_and_at_the_wheels_travel(float raw, float rotation, float lockAt, float steer) =>
        Assert.Equal(steer, WheelReader.Steer(raw, Wheel, rotation, lockAt), 3);

    [Theory]
    // rest, full, centred-untouched, dead zone, then (raw, travel) readings one after another
    [InlineData(-1f, 1f, false, 0.1f, new[] { -0.9f, 0f, -0.82f, 0f, 0f, 0.444f, 1f, 1f })] // inside the dead zone (5 %, 9 %) none, past it stretched
    [InlineData(0f, 1f, false, 0f, new[] { -0.5f, 0f, 0.25f, 0.25f })] // half an axis; below the rest is none
    // Reads 0 until touched: at rest, not half pressed, until it moves; then 0 is half way again.
    [InlineData(-1f, 1f, true, 0f, new[] { 0f, 0f, 0f, 0f, -1f, 0f, 0f, 0.5f })]
    public void A_pedal_reads_its_travel_past_its_dead_zone(float rest, float full, bool centredUntouched, float deadzone, float[] frames)
    {
        var pedal = new PedalAxis(new AxisRef(0, 5), rest, full, centredUntouched);
        bool moved = false;
        for (int i = 0; i < frames.Length; i += 2)
            Assert.Equal(frames[i + 1], WheelReader.Pedal(frames[i], pedal, deadzone, ref moved), 3);
    }

    [Fact]
    public void The_reader_says_what_moved_and_reads_nothing_of_a_pad_unplugged()
    {
        var axes = new PadAxes();
        axes.SetConnected(1, true);
        var reader = new WheelReader
        {
            Calibration = new WheelCalibration(new SteerAxis(new AxisRef(1, 0), -1f, 1f), new PedalAxis(new AxisRef(1, 5), -1f, 1f), null),
            GasDeadzone = 0f,
        };
        axes.Set(new AxisRef(1, 5), -1f);
        Assert.False(reader.Read(axes).Steered); // the first frame is where it starts
        axes.Set(new AxisRef(1, 0), 0.01f); // jitter
        Assert.False(reader.Read(axes).Steered);
        axes.Set(new AxisRef(1, 0), 0.2f);
        var r = reader.Read(axes);
        Assert.True(r.Steered);
        Assert.False(r.Pedalled);
        Assert.Equal(0.2f, r.Steer, 3);
        axes.Set(new AxisRef(1, 5), 0f);
        r = reader.Read(axes);
        Assert.True(r.Pedalled);
        Assert.Equal(0.5f, r.Gas, 3);
        axes.SetConnected(1, false);
        r = reader.Read(axes);
        Assert.Equal((0f, 0f), (r.Steer, r.Gas));

        // A pedal that reads centred until touched does so again once plugged back in.
        reader.Calibration = reader.Calibration with { Gas = reader.Calibration.Gas! with { ReadsCentredUntouched = true } };
        axes.SetConnected(1, true);
        axes.Set(new AxisRef(1, 5), 1f);
        Assert.Equal(1f, reader.Read(axes).Gas);
        axes.SetConnected(1, false);
        reader.Read(axes);
        axes.SetConnected(1, true); // reads 0 on every axis until moved
        Assert.Equal(0f, reader.Read(axes).Gas);
    }
}

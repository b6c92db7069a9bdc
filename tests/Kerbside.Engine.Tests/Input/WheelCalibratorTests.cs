using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

/// <summary>The calibration by moving, fed with a pad's readings as a wheel and pedals would give them.</summary>
public class WheelCalibratorTests
{
    private const float Frame = 1f / 60f;
    private readonly PadAxes axes = new();
    private readonly WheelCalibrator calibrator = new();

    public WheelCalibratorTests()
    {
        axes.SetConnected(0, true); // a pad whose stick jitters a little
        axes.SetConnected(2, true); // the wheel: axis 0 the wheel, 1 the gas, 2 the brake
    }

    /// <summary>Holds these readings for a time, a frame at a time.</summary>
    private void Hold(float seconds, params (int axis, float value)[] readings)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            foreach (var (axis, value) in readings) axes.Set(new AxisRef(2, axis), value);
            axes.Set(new AxisRef(0, 0), t % 0.1f < 0.05f ? 0.01f : -0.01f);
            calibrator.Update(axes, Frame);
        }
    }

    [Fact]
    public void Wheel_and_pedals_moved_in_turn_are_found_and_a_pedal_reading_centred_until_touched_is_caught()
    {
        // The gas reads 0 until moved, though it rests at -1; the brake rests at 1 and reads -1 pressed.
        Hold(0.2f, (0, 0.02f), (1, 0f), (2, 1f));
        calibrator.Start();
        Assert.Equal(CalibrationStep.Rest, calibrator.Step);
        Hold(1.2f);
        Assert.Equal(CalibrationStep.Left, calibrator.Step);
        Assert.Equal("Turn the wheel fully left and hold it", calibrator.Prompt);
        Hold(0.3f, (0, -0.5f)); // still turning
        Hold(0.8f, (0, -0.95f));
        Assert.Equal(CalibrationStep.Right, calibrator.Step);
        Hold(0.8f, (0, 0.96f));
        Assert.Equal(CalibrationStep.GasPress, calibrator.Step);
        Hold(0.8f, (0, 0.1f), (1, 1f)); // the wheel let go back towards the middle is not the gas
        Assert.Equal(CalibrationStep.GasRelease, calibrator.Step);
        Hold(0.8f, (1, -1f));
        Assert.Equal(CalibrationStep.BrakePress, calibrator.Step);
        Hold(0.8f, (2, -1f));
        Hold(0.8f, (2, 1f));
        Assert.Equal(CalibrationStep.Done, calibrator.Step);

        var c = calibrator.Result!;
        Assert.Equal(new SteerAxis(new AxisRef(2, 0), -0.95f, 0.96f), c.Steer);
        Assert.Equal(new PedalAxis(new AxisRef(2, 1), -1f, 1f, ReadsCentredUntouched: true), c.Gas);
        Assert.Equal(new PedalAxis(new AxisRef(2, 2), 1f, -1f), c.Brake);
        Assert.True(c.Brake!.Inverted);
        Assert.Contains(calibrator.Notes, n => n.Contains("gas pedal read as half pressed"));
        Assert.Contains("brake on pad 3 axis 3, inverted", calibrator.Prompt);
    }

    [Fact]
    public void Skipped_parts_are_left_out_and_combined_pedals_share_an_axis()
    {
        calibrator.Start();
        Hold(1.2f, (1, 0f));
        calibrator.Skip(axes); // no wheel
        Assert.Equal(CalibrationStep.GasPress, calibrator.Step);
        Hold(0.8f, (1, 1f));
        Hold(0.8f, (1, 0f));
        Hold(0.8f, (1, 0.5f)); // the gas's own way is not the brake
        Assert.Equal(CalibrationStep.BrakePress, calibrator.Step);
        Hold(0.8f, (1, -1f));
        Hold(0.8f, (1, 0f));
        Assert.Equal(CalibrationStep.Done, calibrator.Step);
        var c = calibrator.Result!;
        Assert.Null(c.Steer);
        Assert.Equal(new PedalAxis(new AxisRef(2, 1), 0f, 1f), c.Gas);
        Assert.Equal(new PedalAxis(new AxisRef(2, 1), 0f, -1f), c.Brake);
        Assert.Contains(calibrator.Notes, n => n.Contains("share one axis"));
    }
}

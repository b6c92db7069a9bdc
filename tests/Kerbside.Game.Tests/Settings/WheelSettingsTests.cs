using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Storage;
using Kerbside.Game.Progress;
using Kerbside.Game.Settings;

namespace Kerbside.Game.Tests.Settings;

/// <summary>Raw wheel and pedal readings through the calibration and the stored wheel settings to steering, gas and brake.</summary>
public class WheelSettingsTests
{
    // A wheel reading 0.9 (left) to -0.9 (right), the gas 1 at rest to -1 pressed, the brake the usual way.
    private static readonly WheelCalibration Calibration = new(
        new SteerAxis(new AxisRef(1, 0), 0.9f, -0.9f), new PedalAxis(new AxisRef(1, 1), 1f, -1f), new PedalAxis(new AxisRef(1, 2), -1f, 1f));

    [Theory]
    // rotation choice, lock choice, gas dead zone choice, brake dead zone choice; raw wheel, gas, brake; steer, gas, brake
    [InlineData(5, 1, 3, 3, 0f, 1f, -1f, 0f, 0f, 0f)] // everything at rest
    [InlineData(5, 1, 3, 3, 0.9f, -1f, 1f, -1f, 1f, 1f)] // full left, both pedals down
    [InlineData(5, 1, 3, 3, -0.45f, 0f, 0f, 0.5f, 0.4737f, 0.4737f)] // half right; pedals half down less 5 %
    [InlineData(5, 2, 1, 1, -0.18f, 0.9f, -0.9f, 1f, 0.05f, 0.05f)] // 90° of a 900° wheel is full lock at 90°; no dead zone
    [InlineData(5, 4, 5, 5, -0.18f, 0.5f, -0.5f, 0.5f, 0.0625f, 0.0625f)] // 90° with full lock at 180°: half lock; 25 % down less 20 %
    [InlineData(1, 2, 4, 2, -0.45f, 0.8f, -0.94f, 0.5f, 0f, 0.0102f)] // a 180° wheel turned 45° with lock at 90°; inside 10 %, past 2 %
    [InlineData(0, 99, 0, 99, -0.45f, 0f, 0f, 0.5f, 0.4737f, 0.4737f)] // stored values out of range: the defaults
    public void Raw_readings_through_the_calibration_and_settings(int rotation, int lockAt, int gasZone, int brakeZone,
        float rawWheel, float rawGas, float rawBrake, float steer, float gas, float brake)
    {
        using var prefs = new PreferenceStore(null, new Log());
        prefs.SetInt(PrefKeys.WheelRotation, rotation);
        prefs.SetInt(PrefKeys.WheelLock, lockAt);
        prefs.SetInt(PrefKeys.GasPedalDeadzone, gasZone);
        prefs.SetInt(PrefKeys.BrakePedalDeadzone, brakeZone);
        var wheel = new WheelReader { Calibration = Calibration };
        WheelSettings.Apply(prefs, wheel);
        var axes = new PadAxes();
        axes.SetConnected(1, true);
        axes.Set(new AxisRef(1, 0), rawWheel);
        axes.Set(new AxisRef(1, 1), rawGas);
        axes.Set(new AxisRef(1, 2), rawBrake);
        var r = wheel.Read(axes);
        Assert.Equal(steer, r.Steer, 3);
        Assert.Equal(gas, r.Gas, 3);
        Assert.Equal(brake, r.Brake, 3);
    }
}

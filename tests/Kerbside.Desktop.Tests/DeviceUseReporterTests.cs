/*
 * Checks the two halves of device reporting: SchemeUsed decides from one frame's input which
 * control scheme was used, or null for none, and Report passes that on to the player input in the
 * running scene. The pointer's travel is measured between calls, so a reporter keeps state and
 * each case makes a new one.
 */
using System.Numerics;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Hosting;
using Kerbside.Packages.Input;

namespace Kerbside.Desktop.Tests;

/// <summary>The desktop reports the device the player used to the scene's player input.</summary>
public sealed class DeviceUseReporterTests
{
    [Theory]
    [InlineData(false, 0f, false, false, null)]                   // nothing touched (a resting mouse)
    [InlineData(false, 1f, false, false, null)]                   // a jitter under the travel threshold
    [InlineData(true, 0f, false, false, PlayerInput.KeyboardMouse)]
    [InlineData(false, 30f, false, false, PlayerInput.KeyboardMouse)]
    [InlineData(false, 0f, true, false, PlayerInput.KeyboardMouse)]
    [InlineData(true, 30f, false, true, PlayerInput.Gamepad)]     // the pad wins a tie
    public void The_device_used_names_its_scheme(bool key, float mouseTravel, bool click, bool pad, string? scheme)
    {
        var reporter = new DeviceUseReporter();
        // This first call only sets the starting pointer position. The next one measures from it:
        // 130 − 100 = 30 counts as mouse use, 101 − 100 = 1 does not.
        reporter.SchemeUsed(false, new Vector2(100, 100), false, false);
        Assert.Equal(scheme, reporter.SchemeUsed(key, new Vector2(100 + mouseTravel, 100), click, pad));
    }

    [Theory]
    [InlineData(false, PlayerInput.Gamepad)]
    [InlineData(true, PlayerInput.KeyboardMouse)]
    public void The_scheme_follows_the_pad_unless_told_never_to_switch(bool never, string expected)
    {
        using var host = new HeadlessHost();
        var input = host.Scene.CreateObject("PlayerInput").AddComponent(new PlayerInput { NeverAutoSwitchControlSchemes = never });
        var reporter = new DeviceUseReporter();
        // The pad is used in both rows; with switching forbidden, the scheme must still be
        // keyboard and mouse.
        reporter.Report(host.Runtime, false, Vector2.Zero, false, padUsed: true);
        Assert.Equal(expected, input.CurrentControlScheme);
    }
}

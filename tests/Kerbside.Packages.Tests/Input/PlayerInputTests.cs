/*
 * Puts a PlayerInput on the car, selects the touch scheme by hand and then reports a used gamepad,
 * which takes over only if automatic switching is allowed.
 */
using Kerbside.Packages.Input;
using Kerbside.Packages.Tests.Vehicle;

namespace Kerbside.Packages.Tests.Input;

public class PlayerInputTests
{
    [Theory]
    [InlineData(false, PlayerInput.Gamepad)]
    [InlineData(true, PlayerInput.Touch)]
    public void A_used_device_switches_the_scheme_unless_switching_is_turned_off(bool never, string expected)
    {
        using var rig = new DriveRig();
        var input = rig.CarObject.AddComponent(new PlayerInput { NeverAutoSwitchControlSchemes = never });
        Assert.True(input.SwitchCurrentControlScheme(PlayerInput.Touch));
        input.NotifyDeviceUsed(PlayerInput.Gamepad);
        Assert.Equal(expected, input.CurrentControlScheme);
        // An unknown scheme name is refused with false and must leave the current scheme alone.
        Assert.False(input.SwitchCurrentControlScheme("Joystick"));
        Assert.Equal(expected, input.CurrentControlScheme);
    }
}

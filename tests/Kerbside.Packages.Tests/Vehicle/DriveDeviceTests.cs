using Kerbside.Engine.Input;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.Tests.Vehicle;

/// <summary>A wheel, the keyboard and the mouse scheme used together: the last device moved drives the steering, and the pedals apart from it.</summary>
public class DriveDeviceTests
{
    private readonly VehicleInputState input = new();

    private static WheelReading Wheel(float steer, bool steered, float gas = 0f, bool pedalled = false) =>
        new(HasSteer: true, HasPedals: true, steer, gas, 0f, steered, pedalled);

    [Fact]
    public void The_last_device_moved_drives_and_a_resting_wheel_does_not_fight_the_keys()
    {
        // The wheel sits a little off centre; the keys steer left over it, and hold the steering while it rests.
        input.Fill(new VehicleKeys { Wheel = Wheel(0.3f, steered: true) });
        Assert.Equal((DriveDevice.Wheel, 0.3f), (input.SteeringBy, input.Steer));
        input.Fill(new VehicleKeys { Left = true, Wheel = Wheel(0.3f, steered: false) });
        Assert.Equal((DriveDevice.KeysAndPad, -1f), (input.SteeringBy, input.Steer));
        input.Fill(new VehicleKeys { Wheel = Wheel(0.31f, steered: false) });
        Assert.Equal(0f, input.Steer); // the key let go: straight, not back to the wheel's 0.3

        // The wheel turned takes over, while the keyboard's gas key keeps the pedals.
        input.Fill(new VehicleKeys { Up = true, Wheel = Wheel(-0.5f, steered: true) });
        Assert.Equal((DriveDevice.Wheel, -0.5f), (input.SteeringBy, input.Steer));
        Assert.Equal(DriveDevice.KeysAndPad, input.PedalsBy);
        Assert.True(input.GasKey);

        // The wheel's gas pedal pressed takes the pedals: the held key no longer counts.
        input.Fill(new VehicleKeys { Up = true, Wheel = Wheel(-0.5f, steered: false, gas: 0.4f, pedalled: true) });
        Assert.Equal((DriveDevice.Wheel, 0.4f, false), (input.PedalsBy, input.Gas, input.GasKey));

        // A wheel no longer calibrated hands back to the keys at once.
        input.Fill(new VehicleKeys { Up = true });
        Assert.Equal((DriveDevice.KeysAndPad, DriveDevice.KeysAndPad, true), (input.SteeringBy, input.PedalsBy, input.GasKey));
    }

    [Fact]
    public void The_mouse_scheme_takes_over_when_moved_and_hands_back_when_turned_off()
    {
        input.Fill(new VehicleKeys { MouseDriving = true, MouseSteer = 0.6f, MouseSteered = true, MouseGas = true, MousePedalled = true });
        Assert.Equal((DriveDevice.Mouse, 0.6f, true), (input.SteeringBy, input.Steer, input.GasKey));
        input.Fill(new VehicleKeys { MouseDriving = true, MouseSteer = 0.6f, MouseGas = true });
        Assert.Equal((0.6f, true), (input.Steer, input.GasKey)); // a still pointer keeps driving
        input.Fill(new VehicleKeys { Right = true, MouseDriving = true, MouseSteer = 0.6f, MouseGas = true });
        Assert.Equal((DriveDevice.KeysAndPad, 1f, DriveDevice.Mouse), (input.SteeringBy, input.Steer, input.PedalsBy));
        input.Fill(new VehicleKeys { MouseSteer = 0.6f, MouseGas = true });
        Assert.Equal((DriveDevice.KeysAndPad, false), (input.PedalsBy, input.GasKey));
    }
}

/*
 * Works the on-screen controls and the key state, and checks the values that come out, mostly on
 * the car itself. The controls are created through DriveRig's callback, so they share the car's
 * scene. The pedal and handbrake tests choose the mobile controller type, and they and the key
 * test turn ReadDeviceInput back on, because DriveRig turns it off and the car would not take its
 * input from the controls. MobileControls names the component that acts as each pedal, and the gas
 * one is exchanged while the car is running.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.Tests.Vehicle;

public class OnScreenControlsTests
{
    /// <summary>
    /// Makes the rectangle and image that a control needs. The caller adds the interactive
    /// component afterwards, to an object that already has its UiRect.
    /// </summary>
    private static SceneObject Control(Scene s, SceneObject canvas, string name, Vector2 at, Vector2 size)
    {
        var o = s.CreateObject(name, canvas);
        o.AddComponent(new UiRect { AnchoredPosition = at, SizeDelta = size });
        o.AddComponent(new UiImage());
        return o;
    }

    [Fact]
    public void The_steering_wheel_turns_as_it_is_dragged_round_and_springs_back_when_let_go()
    {
        SteeringWheelControl wheel = null!;
        using var rig = new DriveRig(extra: s =>
        {
            var canvas = s.CreateObject("Controls");
            canvas.AddComponent(new Canvas());
            var w = Control(s, canvas, "SteeringWheel", Vector2.Zero, new Vector2(200, 200));
            w.AddComponent(new UiButton());
            wheel = w.AddComponent(new SteeringWheelControl());
        });
        var box = wheel.Object.GetComponent<UiRect>()!.GetScreenRect();
        var centre = box.Center;
        // Keeps each drag point inside the box, whose edge lies at half its width.
        float r = box.Width * 0.35f;
        // Steps a frame after each move, so the wheel sees every position in turn. Screen Y grows
        // downwards, which puts (0, -r) at the top.
        void Drag(Vector2 offset) { rig.Host.Ui.Pointer(centre + offset, true); rig.Host.StepFrame(); }
        Drag(new Vector2(0, -r));   // grab at the top
        Drag(new Vector2(r, 0));    // a quarter turn clockwise
        Assert.Equal(90f, wheel.Angle, 1);
        Drag(new Vector2(0, r));    // half a turn
        Drag(new Vector2(-r, 0));   // on past half a turn without jumping back
        // Taken on its own, the pointer's direction here could as well be 90 degrees to the left.
        // Only by adding up the quarter turns does the wheel reach 270, which is also full
        // steering.
        Assert.Equal(270f, wheel.Angle, 1);
        Assert.Equal(1f, wheel.Steer, 3);
        rig.Host.Ui.Pointer(centre, false);
        rig.Host.Step(0.2f);
        // Caught on its way back: between 70 and 170 degrees of the 270 must be gone after 0.2 s,
        // and all of it after 0.7 s.
        Assert.InRange(wheel.Angle, 100f, 200f);
        rig.Host.Step(0.5f);
        Assert.Equal(0f, wheel.Angle);
    }

    [Fact]
    public void Gas_and_brake_controls_can_be_swapped_between_buttons_and_sliders_while_driving()
    {
        MobileControls mobile = null!;
        PedalButton gasButton = null!;
        PedalSlider gasSlider = null!;
        using var rig = new DriveRig(extra: s =>
        {
            var canvas = s.CreateObject("Controls");
            canvas.AddComponent(new Canvas());
            var b = Control(s, canvas, "GasButton", new Vector2(400, -200), new Vector2(100, 150));
            b.AddComponent(new UiButton());
            gasButton = b.AddComponent(new PedalButton());
            var sl = Control(s, canvas, "GasSlider", new Vector2(250, -200), new Vector2(60, 200));
            sl.AddComponent(new UiSlider { Direction = SliderDirection.BottomToTop });
            gasSlider = sl.AddComponent(new PedalSlider());
            mobile = canvas.AddComponent(new MobileControls { GasControl = gasButton });
        });
        VehicleSettings.Get(rig.Host.Runtime).ControllerType = ControllerType.Mobile;
        rig.Car.ReadDeviceInput = true;

        rig.Host.Ui.PointerDown("GasButton");
        rig.Host.Step(0.5f);
        // Sampled early in the press, so that a pedal jumping straight to 1 would fail the range
        // below.
        float early = rig.Car.GasInput;
        rig.Host.Step(3f);
        Assert.InRange(early, 0.1f, 0.5f); // a held button presses the pedal progressively, as a key does
        Assert.Equal(1f, rig.Car.GasInput);
        rig.Host.Ui.PointerUp("GasButton");
        rig.Host.Step(0.5f);
        Assert.Equal(0f, rig.Car.GasInput);

        // Exchanged with no restart, so the car has to follow the new control from the next frame
        // on.
        mobile.GasControl = gasSlider;
        var track = gasSlider.Object.GetComponent<UiRect>()!.GetScreenRect();
        var slider = track.Center;
        // Up is negative Y and the slider fills from bottom to top, so a quarter of the track
        // above the centre is 0.5 + 0.25 = 0.75.
        rig.Host.Ui.Pointer(slider + new Vector2(0, -track.Height / 4f), true); // three quarters up
        rig.Host.StepFrame();
        Assert.Equal(0.75f, rig.Car.GasInput, 2);
        // The button stays down while the slider is let go. If it still counted, the gas would
        // climb over the next half second instead of reaching 0.
        rig.Host.Ui.PointerDown("GasButton"); // the replaced button no longer drives
        rig.Host.Ui.Pointer(slider, false);
        rig.Host.Step(0.5f);
        Assert.Equal(0f, rig.Car.GasInput); // the released slider springs back
    }

    [Fact]
    public void The_handbrake_touch_input_holds_the_handbrake_while_its_flag_is_set()
    {
        HandbrakeTouchInput touch = null!;
        using var rig = new DriveRig(extra: s =>
        {
            // No canvas, rectangle or button is needed, as the test sets the flag from code.
            var o = s.CreateObject("Handbrake");
            touch = o.AddComponent(new HandbrakeTouchInput());
            o.AddComponent(new MobileControls { HandbrakeControl = touch });
        });
        VehicleSettings.Get(rig.Host.Runtime).ControllerType = ControllerType.Mobile;
        rig.Car.ReadDeviceInput = true;
        touch.Pressed = true;
        rig.Host.Step(0.2f);
        Assert.Equal(1f, rig.Car.HandbrakeInEffect);
        touch.Pressed = false;
        rig.Host.Step(0.2f);
        Assert.Equal(0f, rig.Car.HandbrakeInEffect);
    }

    [Fact]
    public void Keys_fill_the_input_state_and_the_car_drives_from_it_in_keyboard_mode()
    {
        using var rig = new DriveRig();
        rig.Settle();
        var input = VehicleSettings.Get(rig.Host.Runtime).Input;
        rig.Car.ReadDeviceInput = true;
        // Filled once and left alone, the state keeps W and Right down for the whole 4 s, long
        // enough for gas and steering to reach exactly 1.
        input.Fill(new VehicleKeys { W = true, Right = true });
        rig.Host.Step(4f);
        Assert.Equal(1f, rig.Car.GasInput);
        Assert.Equal(1f, rig.Car.SteerInput);
        Assert.True(rig.Car.ForwardSpeed > 3f);
        // Replaces the whole state, so W and Right are up again. Steering must fall from 1 to
        // exactly 0 within one frame, although the stick is slightly off centre.
        input.Fill(new VehicleKeys { Space = true, PadLeftStickX = -0.05f });
        rig.Host.StepFrame(); // read at the start of this frame's physics step
        Assert.Equal(0f, rig.Car.SteerInput); // inside the pad's dead zone
        Assert.Equal(1f, rig.Car.HandbrakeInEffect);
    }
}

/*
 * Tests driving with the mouse by feeding pointer positions and buttons through the steps that
 * turn them into car input. Level starts a host with the scheme on or off, and Frame plays one
 * frame: UI first, then the devices, then the vehicle input, then the scene. The MouseDrive object
 * is shared by a test's frames, so what it remembers of the pointer carries from one to the next.
 * The tests read the resulting pedals and steering from the CarController.
 */
using System.Numerics;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Engine.Hosting;
using Kerbside.Game.Progress;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The mouse scheme in a level: one pointer steers and holds a pedal at once, and a press on a screen button is that button's.</summary>
public class MouseDrivingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own save
    /// directory. The hosts are disposed inside the test methods, before Dispose deletes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-mouse-").FullName;
    private readonly MouseDrive mouse = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private HeadlessHost Level(bool mouseScheme)
    {
        var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
        // 2 turns the scheme on and 1 turns it off; it is stored before the load so that the level
        // starts with it.
        host.Prefs.SetInt(PrefKeys.MouseDriving, mouseScheme ? 2 : 1);
        host.Runtime.Launch = new LaunchOptions { Level = 1, Headless = true, AdsEnabled = false };
        host.Scenes.Load(GameScenes.Level);
        host.StepFrames(2);
        return host;
    }

    /// <summary>One frame with the pointer at a fraction of the screen and these buttons held, read as the desktop reads them.</summary>
    private void Frame(HeadlessHost host, float x, float y, bool left = false, bool right = false)
    {
        var rt = host.Runtime;
        rt.Keys.BeginFrame();
        // The UI gets the pointer before the mouse is read for driving, so a press on a screen
        // button is already known as the button's when AddMouse runs.
        rt.UiEvents.ProcessPointer(new Vector2(x * rt.Screen.Width, y * rt.Screen.Height), left);
        var v = VehicleDevices.Read(rt);
        if (Kerbside.Game.Settings.MouseDriving.On(rt.Prefs)) VehicleDevices.AddMouse(rt, mouse, right, ref v);
        // The values must be filled in before the frame is stepped, or the car would drive on the
        // previous frame's input.
        VehicleSettings.Get(rt).Input.Fill(v);
        host.StepFrame();
    }

    [Fact]
    public void The_pointer_steers_while_the_left_button_holds_the_gas_and_the_right_the_brake()
    {
        using var host = Level(mouseScheme: true);
        var car = host.Scene.FindComponent<CarController>()!;
        var input = VehicleSettings.Get(host.Runtime).Input;
        Assert.True(host.StepUntil(() => host.Scene.FindComponent<ControlPrompts>()!.Showing == "Drive", 3));
        Assert.Equal("Hold Up or W, or the left mouse button, to drive off", host.Ui.TextOf("ControlPromptText"));
        // A frame with no button held comes first, so that the left button is then seen going
        // down.
        Frame(host, 0.5f, 0.55f);
        for (int i = 0; i < 30; i++) Frame(host, 0.5f + i * 0.01f, 0.55f, left: true);
        Assert.Equal(DriveDevice.Mouse, input.SteeringBy);
        Assert.True(host.Ui.IsShown("MouseSteerMarker")); // the guide shows where straight ahead is
        Assert.True(car.GasInput > 0.1f, $"gas {car.GasInput}");
        Assert.True(car.SteerInput > 0.5f, $"steer {car.SteerInput}"); // 0.79 of the way right: past half lock
        // The left button is let go here and the pointer jumps left of the middle, so the steering
        // has to change sign while the brake comes on.
        for (int i = 0; i < 20; i++) Frame(host, 0.2f, 0.55f, right: true);
        Assert.True(car.BrakeInput > 0.1f, $"brake {car.BrakeInput}");
        Assert.True(car.SteerInput < -0.5f, $"steer {car.SteerInput}");
    }

    [Fact]
    public void A_press_on_a_screen_button_presses_no_pedal_and_the_scheme_off_leaves_the_pointer_alone()
    {
        using (var host = Level(mouseScheme: true))
        {
            var car = host.Scene.FindComponent<CarController>()!;
            // Frame takes fractions of the screen, so the button's centre is divided by the screen
            // size that Frame multiplies back in.
            var at = host.Ui.CenterOf("StartButton")!.Value / new Vector2(host.Runtime.Screen.Width, host.Runtime.Screen.Height);
            Frame(host, at.X, at.Y);
            for (int i = 0; i < 20; i++) Frame(host, at.X, at.Y, left: true);
            Assert.Equal(0f, car.GasInput);
        }
        using (var host = Level(mouseScheme: false))
        {
            var car = host.Scene.FindComponent<CarController>()!;
            // This far to the right with the left button held would give gas and right steering
            // with the scheme on; with it off, both stay exactly zero.
            for (int i = 0; i < 20; i++) Frame(host, 0.9f, 0.55f, left: true);
            Assert.Equal((0f, 0f), (car.GasInput, car.SteerInput));
            Assert.False(host.Ui.IsShown("MouseSteerGuide"));
        }
    }
}

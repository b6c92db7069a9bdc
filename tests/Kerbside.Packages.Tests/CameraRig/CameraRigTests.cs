/*
 * Tests the follow cameras behind a real car on flat ground. Rig adds a camera brain, three
 * virtual cameras and a cycler to a DriveRig scene, with an optional wall behind the car, and lets
 * everything settle. The tests then change priorities or ask the cycler for the next view, step
 * long enough for the 0.3 s blend to finish, and check the live camera and where the main camera
 * stands.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Tests.Vehicle;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.Tests.CameraRig;

public class CameraRigTests
{
    private sealed class Rig : IDisposable
    {
        public readonly DriveRig Drive;
        public SceneObject Camera = null!;
        public VirtualCamera Chase = null!, Top = null!, Bonnet = null!;
        public CameraCycler Cycler = null!;

        /// <summary>
        /// A height of 0 builds no wall. Otherwise its centre is raised by half its height so that
        /// it stands on the ground, and its 0.5 m depth around z = -3.5 puts the faces at -3.25 and
        /// -3.75.
        /// </summary>
        public Rig(float wallBehind = 0f)
        {
            // DriveRig calls this while it builds the scene, after the car has been assembled, so
            // the car can be found by name. The camera fields are set by the time the constructor
            // returns, but Drive itself is not yet assigned inside the callback.
            Drive = new DriveRig(extra: s =>
            {
                var car = s.FindIncludingInactive("Car")!;
                if (wallBehind > 0f)
                {
                    var wall = s.CreateObject("Wall");
                    wall.Transform.Position = new Vector3(0, wallBehind / 2f, -3.5f);
                    wall.AddComponent(new BoxCollider { Size = new Vector3(20, wallBehind, 0.5f) });
                }
                Camera = s.CreateObject("MainCamera");
                Camera.AddComponent(new Camera());
                Camera.AddComponent(new CameraBrain { BlendSeconds = 0.3f });
                VirtualCamera Make(string name, CameraStyle style)
                {
                    var o = s.CreateObject(name);
                    return o.AddComponent(new VirtualCamera { Style = style, Height = style == CameraStyle.TopDown ? 18f : 2.6f, Follow = car });
                }
                Chase = Make("ChaseCam", CameraStyle.Chase);
                Top = Make("TopCam", CameraStyle.TopDown);
                Bonnet = Make("BonnetCam", CameraStyle.Bonnet);
                Cycler = s.CreateObject("Cycler").AddComponent(new CameraCycler { Cameras = { Chase, Top, Bonnet } });
            });
            Drive.Settle();
        }

        public Vector3 CameraPosition => Camera.Transform.Position;
        public void Dispose() => Drive.Dispose();
    }

    [Fact]
    public void The_chase_camera_sits_behind_and_above_the_car_and_the_highest_priority_wins()
    {
        using var rig = new Rig();
        var brain = rig.Camera.GetComponent<CameraBrain>()!;
        Assert.Same(rig.Chase, brain.Live);
        var behind = rig.CameraPosition - rig.Drive.Position;
        Assert.InRange(-behind.Z, 6f, 7f);
        Assert.InRange(behind.Y, 2.3f, 2.9f);
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, Vector3.UnitZ) > 0.9f); // looking along the car

        rig.Bonnet.Priority = 50;
        // Half a second outlasts the 0.3 s blend, so the position read next belongs to the bonnet
        // camera and not to a point between the two.
        rig.Drive.Host.Step(0.5f);
        Assert.Same(rig.Bonnet, brain.Live);
        Assert.InRange(rig.CameraPosition.Y, 1.0f, 1.4f);
        rig.Bonnet.Object.SetActive(false); // an inactive camera is never shown
        rig.Drive.Host.Step(0.5f);
        Assert.Same(rig.Chase, brain.Live);
    }

    [Theory]
    [InlineData(3f, true)]   // a low wall: the camera rises and looks over it from its usual distance
    [InlineData(14f, false)] // too tall to look over: it stops in front of the wall
    public void A_wall_behind_the_car_never_stands_between_the_chase_camera_and_the_car(float wallHeight, bool looksOver)
    {
        using var rig = new Rig(wallBehind: wallHeight);
        var cam = rig.CameraPosition;
        if (looksOver)
        {
            Assert.InRange(cam.Z, -6.6f, -6.4f);
            // The near face is halfway to the camera at z = -6.5, so a line from 1 m up that
            // clears 3 m there needs a camera about 5 m high. This check only shows a clear rise
            // from 2.6 m; the ray below proves the view.
            Assert.True(cam.Y > 3.5f, $"camera at {cam}");
        }
        else Assert.InRange(cam.Z, -3.3f, -1f); // the wall's face is at z = -3.25
        var look = rig.Drive.Position + Vector3.UnitY; // the chase camera aims 1 m above the car
        var toCam = cam - look;
        // The ray stops at the camera's distance, so nothing behind the camera counts, and it
        // leaves out triggers and the car's own body.
        Assert.False(rig.Drive.Host.Scene.Physics.Raycast(look, Vector3.Normalize(toCam), toCam.Length(), out _, Layers.DefaultRaycastMask,
            QueryTriggers.Ignore, rig.Drive.Car.Body), $"the wall hides the car from the camera at {cam}");
    }

    [Fact]
    public void The_camera_key_and_the_on_screen_button_cycle_chase_top_down_and_bonnet()
    {
        using var rig = new Rig();
        var input = VehicleSettings.Get(rig.Drive.Host.Runtime).Input;
        // Set for a single frame and then cleared, so the cycler sees one press and moves on by
        // one camera.
        input.CameraCyclePressed = true;
        rig.Drive.Host.StepFrame();
        input.CameraCyclePressed = false;
        rig.Drive.Host.Step(1f);
        Assert.Equal(1, rig.Cycler.Index);
        Assert.InRange(rig.CameraPosition.Y, 17f, 19f);
        Assert.True(rig.Camera.Transform.Forward.Y < -0.99f); // straight down
        rig.Cycler.Next();
        rig.Drive.Host.Step(1f);
        Assert.Same(rig.Bonnet, rig.Camera.GetComponent<CameraBrain>()!.Live);
        // The third step goes past the last of the three cameras and wraps from index 2 to 0.
        rig.Cycler.Next();
        Assert.Equal(0, rig.Cycler.Index);
    }
}

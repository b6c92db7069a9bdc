/*
 * Checks the car on the garage turntable, the orbiting menu camera, the name label that faces it,
 * and helpers such as the camera switch and the safe area. Most tests start the garage as a
 * returning player, step simulated time and compare transforms; the safe area test builds a bare
 * scene instead. Directions come from rotating unit vectors, with Z as forward and Y as up, and
 * angles or dot products set the tolerances. The orbit follows real time, so its position depends
 * on how long the host has been stepped.
 */
using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.UI;
using Kerbside.Game.Menus;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Vehicle;
using Kerbside.Content.Garage;

namespace Kerbside.Content.Tests.Garage;

/// <summary>The show car on its turntable, the orbiting menu camera and the small screen utilities.</summary>
public class CarStandTests
{
    [Fact]
    public void The_car_stands_without_driving_parts_and_keeps_its_suspension_and_camber_visible()
    {
        using var host = Garage.StartReturning();
        var car = GarageCustomization.Of(host.Scene)!.Selector.ShownCar!.Object;
        // The whole hierarchy is searched, because a body, collider or controller left on a child
        // would still bring physics or driving to the show car.
        foreach (var obj in car.SelfAndDescendants())
            Assert.DoesNotContain(obj.Components, c => c is RigidBody or Collider or CarController);
        Assert.Null(host.Scene.FindWithTag("PlayerController"));
        var wheel = car.GetComponentsInChildren<CarWheel>()[0];
        var visual = wheel.Visual!;
        // The resting height is read before anything changes, as the reference for the wheel
        // moving up later.
        float restY = visual.Transform.LocalPosition.Y;
        Assert.True(restY < 0f, "the wheel hangs below its mount");
        float carY = car.Transform.Position.Y;
        host.Step(2f);
        Assert.Equal(carY, car.Transform.Position.Y, 4); // nothing steps it

        wheel.SuspensionDistance = 0f; // on its bump stops: the wheel tucks up, the body sinks
        wheel.CamberAngle = 8f;
        // The wheel's visual has to follow the new values without physics, as no rigid body is
        // there to drive the suspension.
        host.StepFrames(2);
        Assert.True(visual.Transform.LocalPosition.Y > restY);
        // Turning the up vector by the wheel's rotation shows the lean in X: 8 degrees gives about
        // sin 8° = 0.139, above the 0.1 limit, while an upright wheel gives 0.
        var tilt = Vector3.Transform(Vector3.UnitY, visual.Transform.LocalRotation);
        Assert.True(MathF.Abs(tilt.X) > 0.1f, "camber tilts the wheel");
    }

    [Fact]
    public void The_orbit_stays_aimed_at_the_car_after_minutes_and_runs_on_real_time()
    {
        using var host = Garage.StartReturning();
        Assert.Equal(new Vector3(15f, 6f, 0f), CameraMovement.OrbitPosition(0));
        host.Runtime.Clock.TimeScale = 0f; // a paused game does not stop the menu camera
        var cam = host.Scene.Find("Main Camera")!;
        var car = GarageCustomization.Of(host.Scene)!.Selector.ShownCar!.Object;
        var before = cam.Transform.Position;
        foreach (float minutes in new[] { 0.5f, 3f, 10f })
        {
            // The minutes are points on the real-time clock, not durations, so the time already
            // elapsed is subtracted: the checks fall at 30, 180 and 600 seconds.
            host.Step(minutes * 60f - (float)host.Runtime.Clock.RealtimeSinceStartup);
            var forward = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
            // The aim point is 0.7 above the car's origin, so the angle is measured to its body
            // and not to the floor.
            var toCar = Vector3.Normalize(car.Transform.Position + Vector3.UnitY * 0.7f - cam.Transform.Position);
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, toCar), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(degrees, 0f, 12f); // aimed at the car, a little to its side to clear the menu
        }
        Assert.NotEqual(before, cam.Transform.Position);
    }

    [Fact]
    public void The_camera_switch_sets_the_two_priorities_and_keeps_no_other_state()
    {
        using var host = Garage.StartReturning();
        var sw = host.Scene.FindComponent<VirtualCameraSwitch>()!;
        sw.SwitchToExCamera();
        // The repeated call shows that the switch sets fixed values: a toggle would go back and a
        // counter would climb past 2.
        sw.SwitchToExCamera();
        Assert.Equal((1, 2), (sw.MainCamera!.Priority, sw.ExCamera!.Priority));
        sw.SwitchToMainCamera();
        Assert.Equal((2, 1), (sw.MainCamera.Priority, sw.ExCamera.Priority));
    }

    /// <summary>
    /// Anchors are fractions of the 1280 by 720 screen. In the second row the area starts at 80 and
    /// is 560 high, so Y runs from 80 / 720 = 0.111 to 640 / 720 = 0.889.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 80f, 1280f, 560f, 0f, 80f / 720f, 1f, 1f - 80f / 720f)]
    public void The_safe_area_becomes_the_rectangles_anchors(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var host = new Kerbside.Engine.Hosting.HeadlessHost();
        host.Runtime.Screen.SetSafeArea(new UiRectangle(x, y, w, h));
        var obj = host.Scene.CreateObject("Root");
        var rect = obj.AddComponent(new UiRect());
        // The screen's area and the UiRect are in place before this component is added, and no
        // frame is stepped afterwards, so the anchors must be set on adding it.
        obj.AddComponent(new SafeArea());
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(maxX, rect.AnchorMax.X, 5);
        Assert.Equal(maxY, rect.AnchorMax.Y, 5);
    }

    [Fact]
    public void A_label_faces_the_camera_and_keeps_its_turn_when_the_camera_sits_on_it()
    {
        using var host = Garage.StartReturning();
        var label = host.Scene.Find("CarNameLabel")!;
        var cam = host.Scene.Find("Main Camera")!;
        host.StepFrames(2);
        var forward = Vector3.Transform(Vector3.UnitZ, label.Transform.Rotation);
        // The label's forward axis points away from the camera, along the line from camera to
        // label; above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(label.Transform.Position - cam.Transform.Position)) > 0.99f);
        // A zero or NaN direction gives no rotation, and null lets the caller keep the label's
        // present turn.
        Assert.Null(RotateText.LookRotation(Vector3.Zero, Vector3.UnitY));
        Assert.Null(RotateText.LookRotation(new Vector3(float.NaN, 0, 1), Vector3.UnitY));
        Assert.NotNull(RotateText.LookRotation(Vector3.UnitY, Vector3.UnitY)); // straight up: another up is found
    }

    [Fact]
    public void The_cars_name_stands_in_front_of_the_stand_below_the_roof_whichever_side_the_camera_is_on()
    {
        using var host = Garage.StartReturning();
        var label = host.Scene.Find("CarNameLabel")!;
        var stand = host.Scene.Find("CarStand")!;
        var cam = host.Scene.Find("Main Camera")!;
        for (int i = 0; i < 3; i++)
        {
            host.Step(4f); // the orbit swings round
            var toLabel = label.Transform.Position - stand.Transform.Position;
            var toCamera = cam.Transform.Position - stand.Transform.Position;
            Assert.True(toLabel.Y < 0.8f, $"the name floats {toLabel.Y:0.00} m up, level with the car");
            // Height is dropped here, so distance and side are judged on the ground plane alone.
            var flatLabel = new Vector2(toLabel.X, toLabel.Z);
            var flatCamera = Vector2.Normalize(new Vector2(toCamera.X, toCamera.Z));
            // More than 3.2 units out from the stand's centre keeps the name clear of the
            // turntable.
            Assert.True(flatLabel.Length() > 3.2f, "the name stands on the turntable, under the car");
            Assert.True(Vector2.Dot(Vector2.Normalize(flatLabel), flatCamera) > 0.99f, "the name is not on the camera's side of the stand");
        }
    }

    [Fact]
    public void The_continue_buttons_attention_clip_plays_when_the_grid_opens()
    {
        using var host = Garage.StartReturning(4);
        Assert.True(host.Ui.Click("PlayButton"));
        host.Step(0.4f);
        var anim = host.Scene.Find("ContinueButton")!.GetComponent<Kerbside.Engine.Animation.AnimationPlayer>()!;
        Assert.True(anim.IsPlayingClip("NextLevelButtonAnim"));
    }
}

/*
 * Plays levels headless and checks where the cameras end up: which view is live, which points are
 * in the picture, and which way the view faces as the car drives, turns and backs. StartLevel
 * brings up a level, ChooseView picks a view by index (1 is top-down, 2 the bonnet, 3 the free
 * camera), and View returns the live virtual camera with the real one. Time passes only when the
 * host is stepped, so tests set the input, step, then measure. Headings are in degrees and are
 * compared through Yaw and Wrap.
 */
using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Scenes;
using Kerbside.Content.Vehicle;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Packages.CameraRig;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The level's cameras as a player meets them: the car and its bay on screen from the start, in every view.</summary>
public class LevelCameraTests
{
    private static HeadlessHost StartLevel(int level)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        // Both values are stored before loading, so the chosen level is also one the player has
        // reached.
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        return host;
    }

    /// <summary>
    /// Live holds a view's own state, such as its style and whether it looks back; Camera has the
    /// pose actually drawn. The pair is a snapshot: after another view is chosen, Live has to be
    /// fetched again.
    /// </summary>
    private static (VirtualCamera Live, Camera Camera) View(HeadlessHost host)
    {
        var brain = host.Scene.FindComponent<CameraBrain>()!;
        return (brain.Live!, brain.GetComponent<Camera>()!);
    }

    /// <summary>
    /// The settling time lets the change of view finish before anything is measured.
    /// </summary>
    private static void ChooseView(HeadlessHost host, int index, float settle = 1.5f)
    {
        host.Scene.FindComponent<CameraCycler>()!.Choose(index);
        host.Step(settle);
    }

    /// <summary>
    /// Projects the point with the drawn camera's pose at a fixed 1280 by 720 shape. It tells
    /// whether the point falls in that part of the screen, not whether something stands in front of
    /// it.
    /// </summary>
    private static bool InView(HeadlessHost host, Vector3 point, ViewportArea area)
    {
        var (_, camera) = View(host);
        var t = camera.Transform;
        return ViewProjection.IsInView(point, t.Position, t.Rotation, camera.FieldOfView, 1280f / 720f, area);
    }

    public static IEnumerable<object[]> EveryLevel() => Enumerable.Range(1, LevelLibrary.LevelCount).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void At_the_start_the_bay_is_in_the_chase_view_and_the_top_down_view_frames_car_and_bay_clear_of_the_controls(int level)
    {
        using var host = StartLevel(level);
        var (chase, _) = View(host);
        Assert.Equal(CameraStyle.Chase, chase.Style);
        Assert.True(chase.HasGoal, "the chase view knows the level's bay");
        // Copied while the chase view is live, because the top-down check below needs the same
        // corners.
        var bay = chase.GoalCorners.ToArray();
        var centre = (bay[0] + bay[1] + bay[2] + bay[3]) / 4f;
        // A bay far off to the side of a long course cannot be in a view along the car; then the
        // arrow at the screen's edge points the way.
        Assert.True(InView(host, centre, ViewportArea.Whole) || host.Ui.IsShown("GoalArrow"),
            $"level {level}: the bay's middle is out of the chase view and no arrow points to it");

        ChooseView(host, 1);
        Assert.Equal(CameraStyle.TopDown, View(host).Live.Style);
        var car = host.Scene.FindWithTag("PlayerController")!.Transform.Position;
        Assert.True(InView(host, car, LevelScene.ClearOfControls), $"level {level}: the car is under the controls in the top-down view");
        // The whole bay must be clear of the controls, so the corners are tested and not just the
        // middle.
        foreach (var corner in bay)
            Assert.True(InView(host, corner, LevelScene.ClearOfControls), $"level {level}: bay corner {corner} is not in the clear part of the top-down view");
    }

    [Fact]
    public void The_top_down_view_does_not_turn_with_the_car_and_keeps_it_in_the_clear_part_of_the_view()
    {
        using var host = StartLevel(3);
        ChooseView(host, 1);
        var (top, camera) = View(host);
        var car = host.Scene.FindWithTag("PlayerController")!;
        var input = VehicleSettings.Get(host.Runtime).Input;
        // The camera looks straight down, so its forward vector has no heading; its up vector
        // shows which way the picture is turned.
        float carYaw0 = Yaw(car.Transform.Forward), viewYaw0 = Yaw(camera.Transform.Up);
        float height0 = camera.Transform.Position.Y - car.Transform.Position.Y;
        input.Gas = 0.5f;
        input.Steer = 1f;
        float carTurned = 0f;
        // Four seconds of driving at full steering, checked every tenth of a second.
        for (int i = 0; i < 40; i++)
        {
            host.Step(0.1f);
            // The largest turn is kept, because the wrapped difference shrinks again once the car
            // passes half a turn.
            carTurned = MathF.Max(carTurned, MathF.Abs(Wrap(Yaw(car.Transform.Forward) - carYaw0)));
            Assert.InRange(Wrap(Yaw(camera.Transform.Up) - viewYaw0), -0.5f, 0.5f);
            Assert.True(InView(host, car.Transform.Position, LevelScene.ClearOfControls), $"car out of view after {i * 0.1f:0.0} s");
            // One scale for the whole drive, so distances can be judged.
            Assert.InRange(camera.Transform.Position.Y - car.Transform.Position.Y, height0 * 0.99f, height0 * 1.01f);
        }
        // Without a real turn, a view that stays put would prove nothing.
        Assert.True(carTurned > 60f, $"the car turned only {carTurned:0}°");
        Assert.True(camera.Transform.Forward.Y < -0.99f, "still looking straight down");
    }

    [Fact]
    public void Reversing_turns_the_chase_view_round_at_its_full_distance_and_driving_on_turns_it_back()
    {
        using var host = StartLevel(1); // the bay ahead: the view starts looking forwards
        var (chase, camera) = View(host);
        var car = host.Scene.FindWithTag("PlayerController")!;
        var input = VehicleSettings.Get(host.Runtime).Input;
        Assert.False(chase.IsLookingBack);

        input.Brake = 0.6f; // held at a standstill, the brake backs the car (level 1 has 7 m behind the start)
        host.Step(1.8f);
        var controller = car.GetComponent<CarController>()!;
        Assert.True(controller.ForwardSpeed < -1f, $"backing at {controller.ForwardSpeed:0.0} m/s");
        Assert.True(chase.IsLookingBack);
        var fromCar = camera.Transform.Position - car.Transform.Position;
        // The dot product is the camera's distance along the car's heading: positive is ahead of
        // the car, negative is behind it.
        Assert.True(Vector3.Dot(fromCar, car.Transform.Forward) > 5f, "the camera sits ahead of the car, looking over it the way it backs");
        // Height is left out, so this is the distance over the ground.
        Assert.InRange(new Vector2(fromCar.X, fromCar.Z).Length(), 6.5f, 8.5f);
        // The guide lines' 2 m and 3 m marks show over the car's roof, not hidden behind the car itself.
        var guide = host.Scene.FindComponent<ReverseGuide>()!;
        var carBody = car.GetComponent<CarController>()!.Body;
        foreach (float m in new[] { 2f, 3f })
        {
            var mark = guide.PathPoint(car.Transform, guide.SteerAngle, guide.RearOverhang + m, 0f);
            var eye = camera.Transform.Position;
            // The ray stops 5 cm short of the mark, so what lies at the mark itself is not taken
            // for something in the way.
            bool hit = host.Scene.Physics.Raycast(eye, Vector3.Normalize(mark - eye), Vector3.Distance(eye, mark) - 0.05f, out var seen);
            // Other bodies may block the ray; a hit on the player's car is what fails.
            Assert.False(hit && seen.RigidBody == carBody, $"the {m} m mark is hidden by the car");
        }

        // The brake is let go and 1.5 s pass before the gas, so the car is not driven against its
        // own brake.
        input.Brake = 0f;
        host.Step(1.5f);
        input.Gas = 1f;
        host.Step(2.5f);
        Assert.False(chase.IsLookingBack);
        // Measured again, since the earlier vector is a copy from when the car was backing.
        fromCar = camera.Transform.Position - car.Transform.Position;
        Assert.True(Vector3.Dot(fromCar, car.Transform.Forward) < -5f, "behind the car again");
    }

    [Fact]
    public void The_top_down_view_is_taken_at_once_without_a_swing_from_the_chase_view()
    {
        using var host = StartLevel(100);
        // Chosen directly, because ChooseView would step 1.5 s and a swing could be over before
        // the first check.
        host.Scene.FindComponent<CameraCycler>()!.Choose(1);
        var (_, camera) = View(host);
        float? yaw = null;
        for (int frame = 0; frame < 40; frame++)
        {
            host.StepFrame();
            Assert.True(camera.Transform.Forward.Y < -0.99f, $"frame {frame}: not looking straight down");
            float up = Yaw(camera.Transform.Up);
            // The first frame's heading is the reference, so the picture may not turn by more than
            // half a degree from then on.
            yaw ??= up;
            Assert.InRange(Wrap(up - yaw.Value), -0.5f, 0.5f);
        }
    }

    [Theory]
    [InlineData(true)]   // the selector lever (Q, the on-screen lever)
    [InlineData(false)]  // the brake held a moment too long, which selects reverse and starts backing
    public void Reverse_at_a_standstill_keeps_the_chase_view_forward_until_the_car_has_really_backed(bool lever)
    {
        using var host = StartLevel(1);
        var (chase, camera) = View(host);
        var car = host.Scene.FindWithTag("PlayerController")!;
        var controller = car.GetComponent<CarController>()!;
        var input = VehicleSettings.Get(host.Runtime).Input;
        // Negative while the camera is behind the car, positive once it is ahead and looking back
        // over it.
        float Behind() => Vector3.Dot(camera.Transform.Position - car.Transform.Position, car.Transform.Forward);
        if (lever) controller.SetSelector(DriveSelector.Reverse);
        else input.Brake = 0.3f;
        host.Step(0.2f);
        input.Brake = 0f;
        // Either way the car is now in reverse, so the view staying forward is not for want of the
        // gear.
        Assert.Equal(-1, controller.Gear);
        host.Step(1.5f);
        Assert.False(chase.IsLookingBack, "the view turned with the car barely moved");
        // Reverse gear alone must not turn the view; that takes real backing, which follows.
        Assert.True(Behind() < -5f, "still behind the car, looking ahead");

        input.Brake = 0.5f; // now backing in earnest (in the lever's reverse the brake brakes, so use the gas)
        if (lever) { input.Brake = 0f; input.Gas = 0.5f; }
        Assert.True(host.StepUntil(() => chase.IsLookingBack, 4f), "never looked back while backing");
        host.Step(1.5f);
        Assert.True(Behind() > 5f, "the camera faces the way the car backs");
    }

    [Fact]
    public void With_the_look_back_setting_off_the_chase_view_keeps_looking_ahead_while_backing()
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        using var _ = host;
        host.Prefs.SetInt("LevelSelected", 1);
        host.Prefs.SetInt("LevelReached", 1);
        // Stored before the level loads, which is why the host is set up here and not by
        // StartLevel.
        host.Prefs.SetInt("LookBackOn", 0);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        var chase = View(host).Live;
        VehicleSettings.Get(host.Runtime).Input.Brake = 0.6f;
        host.Step(2f);
        // Proves that the car really backs; at a standstill the view would look ahead whatever the
        // setting.
        Assert.True(host.Scene.FindWithTag("PlayerController")!.GetComponent<CarController>()!.ForwardSpeed < -1f);
        Assert.False(chase.IsLookingBack);
    }

    [Fact]
    public void Backing_with_the_bonnet_view_looks_back_over_the_boot_with_a_level_horizon_whichever_way_the_car_faces()
    {
        using var host = StartLevel(3);
        // A short settling time is enough, as the long drive below comes before any measurement.
        ChooseView(host, 2, settle: 0.2f);
        var (bonnet, camera) = View(host);
        var car = host.Scene.FindWithTag("PlayerController")!;
        var input = VehicleSettings.Get(host.Runtime).Input;
        input.Gas = 0.5f;
        input.Steer = 1f;
        host.Step(3f); // the car turns well away from the heading it started on
        input.Gas = 0f;
        input.Steer = 0f;
        input.Brake = 0.6f;
        // Waits for both, because the view must have turned and the car must be moving backwards.
        Assert.True(host.StepUntil(() => bonnet.IsLookingBack && car.GetComponent<CarController>()!.ForwardSpeed < -0.5f, 6f));
        host.StepFrame();
        // With the car still on its first heading, a mistake that mixes up world and car
        // directions could go unseen.
        Assert.True(MathF.Abs(Wrap(Yaw(car.Transform.Forward))) > 30f, "the car faces another way than at the start");
        var t = camera.Transform;
        // The right vector is level when its Y is near 0, whatever the heading and pitch.
        Assert.InRange(t.Right.Y, -0.03f, 0.03f); // no roll
        Assert.True(Vector3.Dot(t.Forward, car.Transform.Forward) < -0.8f, "looking the way the car backs");
        Assert.True(t.Forward.Y < -0.2f, "tipped down at the ground behind");
        Assert.True(Vector3.Dot(t.Position - car.Transform.Position, car.Transform.Forward) < -1.5f, "from over the boot");
    }

    [Fact]
    public void A_bay_behind_the_start_is_in_every_view_at_the_start()
    {
        using var host = StartLevel(5);
        var chase = View(host).Live;
        var bay = chase.GoalCorners.ToArray();
        var centre = (bay[0] + bay[1] + bay[2] + bay[3]) / 4f;
        // This level starts with the chase view already looking back, since its bay is behind the
        // car.
        Assert.True(chase.IsLookingBack);
        for (int view = 0; view < 4; view++)
        {
            ChooseView(host, view);
            Assert.True(InView(host, centre, ViewportArea.Whole), $"{View(host).Live.Style}: the bay is out of view");
        }
    }

    [Fact]
    public void An_arrow_at_the_screen_edge_points_to_a_bay_out_of_view_and_goes_once_it_is_back()
    {
        using var host = StartLevel(1);
        var arrow = host.Scene.FindComponent<Kerbside.Content.Levels.Hud.GoalArrow>()!;
        Assert.False(arrow.IsShowing);
        var car = host.Scene.FindWithTag("PlayerController")!;
        var start = car.Transform.Position;
        // Turned on the spot by half a turn, so the car's place stays the same and just the bay's
        // direction changes.
        car.Transform.SetPositionAndRotation(start, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f)); // facing away from the bay
        host.Step(2f);
        Assert.True(arrow.IsShowing);
        Assert.True(host.Ui.IsShown("GoalArrow"));
        // The size alone is checked, because a bay straight behind may be shown on either side.
        Assert.InRange(MathF.Abs(arrow.Angle), 100f, 170f); // down and out to a side: behind the camera
        car.Transform.SetPositionAndRotation(start, MathX.FromEuler(new Vector3(0f, 90f, 0f))); // the bay off to the left
        host.Step(2f);
        Assert.True(arrow.IsShowing);
        // Left is negative, and about -90 points straight to the side.
        Assert.InRange(arrow.Angle, -120f, -60f);
        car.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        host.Step(2f);
        Assert.False(arrow.IsShowing);
        Assert.False(host.Ui.IsShown("GoalArrow"));
    }

    [Fact]
    public void The_free_camera_turns_round_the_car_with_a_drag_on_the_open_view_but_not_from_a_control()
    {
        using var host = StartLevel(1);
        ChooseView(host, 3);
        var (orbit, camera) = View(host);
        Assert.Equal(CameraStyle.Orbit, orbit.Style);
        var car = host.Scene.FindWithTag("PlayerController")!;
        // Heading from the camera to the car, so it follows the camera round the car even if the
        // car itself moves.
        float Around() => Yaw(car.Transform.Position - camera.Transform.Position);
        float yaw0 = Around();
        float pitch0 = orbit.OrbitPitch;

        // A drag across the open sky, a third of the screen to the right and a little down.
        Drag(host, new Vector2(640, 200), new Vector2(900, 260));
        float turned = Wrap(Around() - yaw0);
        // 260 pixels sideways give about 65°, a quarter of a degree per pixel.
        Assert.InRange(turned, 55f, 75f);
        Assert.True(orbit.OrbitPitch > pitch0);
        // Measured to a point one metre above the car's position, from which the camera keeps
        // about 9 m.
        float distance = Vector3.Distance(camera.Transform.Position, car.Transform.Position + Vector3.UnitY);
        Assert.InRange(distance, 8.5f, 9.5f);

        // The same drag started on the gas pedal drives instead of turning the view.
        var gas = host.Scene.Find("GasButton")!.GetComponent<Kerbside.Engine.UI.UiRect>()!.GetScreenRect();
        float before = Around();
        // The press begins on the pedal, so the pedal keeps the pointer even after it slides off
        // onto the open view.
        Drag(host, gas.Center, gas.Center + new Vector2(-260, -60));
        Assert.InRange(Wrap(Around() - before), -3f, 3f);

        // The pad's right stick turns it too.
        var input = VehicleSettings.Get(host.Runtime).Input;
        input.LookStick = new Vector2(1f, 0f);
        host.Step(0.5f);
        input.LookStick = Vector2.Zero;
        // Still measured from before the pedal drag, which may have added up to 3° of its own.
        Assert.InRange(Wrap(Around() - before), 40f, 80f);
    }

    /// <summary>
    /// Moves in ten steps, one per frame, so the view gets a run of small changes and not one jump.
    /// The last half second lets the camera come to rest before it is measured.
    /// </summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to)
    {
        host.Ui.Pointer(from, true);
        host.StepFrame();
        for (int i = 1; i <= 10; i++)
        {
            host.Ui.Pointer(Vector2.Lerp(from, to, i / 10f), true);
            host.StepFrame();
        }
        host.Ui.Pointer(to, false);
        host.StepFrame();
        host.Step(0.5f);
    }

    /// <summary>
    /// Heading in degrees over the ground: 0 along +Z and 90 along +X. The vertical part is
    /// ignored.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so headings either side of the seam
    /// compare rightly: 350 gives 890, then 170, then -10. Adding 540 keeps the second remainder's
    /// operand positive, as C# remainders take the sign of the left side: -190 gives 350, then 170.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}

/*
 * Drives the traffic lights, turn sensors, barrier gates and blinkers of built levels by moving
 * the car about and stepping frames. StartLevel loads a level, Layout gives its definition and
 * converts between the flat plan and the world, and PlaceCar sets the car down where a sensor
 * should or should not notice it. A drive is thus a series of PlaceCar calls, whose order stands
 * for the path taken. Results are read from the scene's components, the UI, the saved money and
 * the crash count. The last tests check what the autopilot reads from the same furniture and that
 * trigger volumes stay out of the way of the parking rays.
 */
using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Autopilot;
using Kerbside.Content.Cars;
using Kerbside.Content.Levels;
using Kerbside.Content.Levels.Hud;
using Kerbside.Content.Scenes;
using Kerbside.Content.Traffic;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Traffic;

namespace Kerbside.Content.Tests.Scenes;

/// <summary>The traffic furniture of the built levels, in the real level scene: a light, a signalled turn, a gate.</summary>
public class LevelTrafficTests
{
    /// <summary>
    /// The tests take the first light, turn sensor and barrier of these levels, so each level must
    /// keep at least one of its kind. The first turn of TurnLevel must also stay a left turn, since
    /// the expected payments depend on it.
    /// </summary>
    private const int LightLevel = 50, TurnLevel = 57, GateLevel = 64;

    /// <summary>
    /// The preferences are written before the load so that the level starts with them. The caller
    /// owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost StartLevel(int level, int money = 0)
    {
        var host = new HeadlessHost(scenes: GameScenes.CreateCatalog());
        host.Prefs.SetInt("LevelSelected", level);
        host.Prefs.SetInt("LevelReached", level);
        host.Prefs.SetInt("MoneyAmount", money);
        host.LoadAndStart(GameScenes.Level);
        host.Step(0.5f);
        return host;
    }

    private static LevelLayout Layout(HeadlessHost host) => host.Scene.FindComponent<LevelLayout>()!;

    /// <summary>Puts the car at rest at a plan point of the level on show, facing along <paramref name="heading"/>.</summary>
    private static void PlaceCar(HeadlessHost host, Vector2 plan, float heading = 0f)
    {
        var car = host.Scene.FindWithTag(GameTags.PlayerController)!;
        var body = car.GetComponent<RigidBody>()!;
        // The car is set 0.05 above the plan point, so it settles onto the ground instead of
        // starting inside it.
        var at = Layout(host).ToWorld(plan) + new Vector3(0, 0.05f, 0);
        car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        // Without clearing both velocities the car would carry its earlier motion on from the new
        // place.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // These frames let physics and the sensors notice the car here before the next call moves
        // it. Two calls in a row would otherwise look like one jump.
        host.StepFrames(3);
    }

    /// <summary>
    /// Presses for one frame and releases for the next. BeginFrame before each change starts a new
    /// input frame, so the press is seen once, and the closing frame leaves the key up so the same
    /// key can be tapped again at once.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Runtime.Keys.BeginFrame();
        host.Runtime.Keys.Set(key, true);
        host.StepFrame();
        host.Runtime.Keys.BeginFrame();
        host.Runtime.Keys.Set(key, false);
        host.StepFrame();
    }

    private static int Crashes(HeadlessHost host) => host.Scene.FindWithTag(GameTags.PlayerController)!.GetComponent<CrashManager>()!.Crashes;

    [Fact]
    public void The_light_turns_green_for_a_car_that_waits_and_lets_it_cross_but_a_car_that_runs_the_red_crashes()
    {
        using var host = StartLevel(LightLevel);
        var data = Layout(host).Definition!.TrafficLights[0];
        var light = host.Scene.Find("TrafficLight0")!.GetComponent<TrafficLightManager>()!;
        var red = light.RedObj!;
        Assert.Equal(TrafficLightColor.Red, light.Shown);
        Assert.Equal("LampRed", red.SharedMaterial!.Name);
        // The pole stands where the level's solid traffic footprints say (the autopilot plans round them).
        var pole = host.Scene.Find("TrafficLightPole0")!;
        Assert.Equal(GameTags.Obstacle, pole.Tag);
        // The pole's world position is taken back to the plan, so a centre within 0.01 counts as
        // equal to allow for rounding.
        Assert.Contains(Layout(host).Definition!.TrafficFootprints(), r => Vector2.Distance(r.Center, Layout(host).ToPlan(pole.Transform.Position)) < 0.01f);

        // Direction points the way the traffic drives, so subtracting it gives a place 3 before
        // the line and adding it a place 4 beyond.
        var waiting = data.At - data.Direction * 3f;
        var across = data.At + data.Direction * 4f;
        PlaceCar(host, waiting);
        // The extra 0.1 second takes the light just past its wait into yellow; the further second
        // below takes it to green.
        host.Step(data.SecondsToWait + 0.1f);
        Assert.Equal(TrafficLightColor.Yellow, light.Shown);
        Assert.Null(host.Scene.Find("RedLightSensor0")); // hidden while not red
        host.Step(1f);
        Assert.Equal(TrafficLightColor.Green, light.Shown);
        Assert.Equal("LampGreen", light.GreenObj!.SharedMaterial!.Name);
        PlaceCar(host, across);
        // Half a second after the car has crossed on green the light is red again, and the
        // crossing has cost no crash.
        host.Step(0.5f);
        Assert.Equal(TrafficLightColor.Red, light.Shown);
        Assert.Equal(0, Crashes(host));

        // The car goes back well before the line, then stops at the waiting place just for the
        // frames PlaceCar steps. That is too short for the light to change, so the move across is
        // made on red.
        PlaceCar(host, data.At - data.Direction * 12f);
        PlaceCar(host, waiting);
        PlaceCar(host, across);
        host.Step(0.3f);
        Assert.Equal(1, Crashes(host));
        Assert.Equal("1/3", host.Scene.Find("CrashText")!.GetComponent<UiText>()!.Text);
        // The player is told why the counter went up, and a third red light says so when the level fails.
        Assert.True(host.Ui.IsShown("KnockNotice"));
        Assert.Equal("Red light", host.Ui.TextOf("KnockNoticeText"));
        // Two more runs bring the count from 1 to 3, the limit shown in "1/3", and the level
        // fails.
        for (int run = 2; run <= 3; run++)
        {
            PlaceCar(host, data.At - data.Direction * 12f);
            PlaceCar(host, waiting);
            PlaceCar(host, across);
            host.Step(0.3f);
        }
        Assert.Equal(3, Crashes(host));
        Assert.True(host.Ui.IsShown("LevelFailedUI"));
        Assert.Equal(CrashManager.RedLightReason, host.Ui.TextOf("ReasonText"));
    }

    /// <summary>
    /// The money starts at 100, so a correct exit leaves 150 and a wrong one 50. The turn is to the
    /// left: Z lights the left side, and B, the hazards, lights both, so the left is on in each
    /// case and both are paid. X lights the right side and Key.None lights nothing, and both cost
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(Key.Z, 150, TrafficNames.CorrectBlinkerUsageUI)]
    [InlineData(Key.X, 50, TrafficNames.WrongBlinkerUsageUI)]
    [InlineData(Key.B, 150, TrafficNames.CorrectBlinkerUsageUI)]
    [InlineData(Key.None, 50, TrafficNames.WrongBlinkerUsageUI)]
    public void Leaving_the_turn_pays_or_takes_50_by_the_blinker_and_shows_its_banner_for_a_while(Key key, int money, string banner)
    {
        using var host = StartLevel(TurnLevel, money: 100);
        var turn = Layout(host).Definition!.TurnSensors[0];
        Assert.False(turn.Right);
        if (key != Key.None) Tap(host, key);
        var image = host.Scene.Find(banner)!.GetComponent<RawImage>()!;
        Assert.False(image.Enabled);
        PlaceCar(host, turn.At);
        // Moving a full zone width to the left of the middle takes the car out on the side it
        // turns to. It is the leaving that settles the money, so the car has to be placed inside
        // first.
        PlaceCar(host, turn.At - new Vector2(turn.Size.X, 0));
        Assert.Equal(money, host.Prefs.GetInt("MoneyAmount"));
        Assert.True(image.Enabled);
        // Once the turn has been settled, the sensor can no longer be found in the scene.
        Assert.Null(host.Scene.Find("TurnSensor0"));
        host.Step(TurnSignalUi.BannerSeconds + 0.2f);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void The_blinker_keys_and_buttons_flip_the_state_the_sensors_read()
    {
        using var host = StartLevel(TurnLevel);
        var signals = host.Scene.Find(TrafficNames.BlinkerManager)!.GetComponent<TurnSignalState>()!;
        Tap(host, Key.Z);
        // The switches are cast to numbers so that one tuple shows both sides, with 1 for on and 0
        // for off.
        Assert.Equal((1, 0), ((int)signals.Left, (int)signals.Right));
        Assert.True(host.Ui.Click("RightSignalButton"));
        host.StepFrame();
        Assert.Equal((0, 1), ((int)signals.Left, (int)signals.Right));
        // The right blinker is already on from the button, so its key turns it off and leaves both
        // sides dark.
        Tap(host, Key.X);
        Assert.Equal((0, 0), ((int)signals.Left, (int)signals.Right));
        Tap(host, Key.B);
        Assert.Equal((1, 1, 1), ((int)signals.Left, (int)signals.Right, (int)signals.Hazard));
        Tap(host, Key.Z); // with the hazards on, the left blinker leaves only the left side flashing
        Assert.Equal((1, 0), ((int)signals.Left, (int)signals.Right));
    }

    [Fact]
    public void The_sensors_read_what_the_lamps_show_over_any_run_of_blinker_and_hazard_presses()
    {
        using var host = StartLevel(TurnLevel);
        host.Step(0.5f); // the lamps are found on the car
        var manager = host.Scene.Find(TrafficNames.BlinkerManager)!;
        var signals = manager.GetComponent<TurnSignalState>()!;
        var lamps = manager.GetComponent<Kerbside.Game.Vehicle.BlinkerPlay>()!;
        // A missing player or clip gives null, which does not match the pattern, so it reads as
        // not flashing. The first Z turns the left side on, so a left player that was never found
        // would fail the comparison.
        bool Flashing(Engine.Animation.AnimationPlayer? side) => side?[CarParts.BlinkerClip] is { Enabled: true };
        // State carries over from one press to the next. The run repeats X and B to switch off
        // what they switched on, and mixes single blinkers with the hazards, where lamps and
        // sensor state could drift apart.
        foreach (var key in new[] { Key.Z, Key.X, Key.X, Key.B, Key.Z, Key.X, Key.B, Key.B, Key.X, Key.Z, Key.B, Key.X, Key.X, Key.B })
        {
            Tap(host, key);
            Assert.Equal(Flashing(lamps.Anim), signals.Left == BlinkerSwitch.On);
            Assert.Equal(Flashing(lamps.AnimRight), signals.Right == BlinkerSwitch.On);
        }
    }

    [Fact]
    public void The_gate_arm_lifts_as_the_car_comes_and_comes_down_behind_it()
    {
        using var host = StartLevel(GateLevel);
        var gate = Layout(host).Definition!.Barriers[0];
        var hinge = host.Scene.Find("BarrierGate0")!.FindChild("BarrierHinge")!;
        // The last child of the hinge is taken as the arm's tip, so the builder's order of adding
        // parts matters here. Its height is recorded before the car comes near.
        var tip = hinge.Children[^1];
        float down = tip.Transform.Position.Y;
        PlaceCar(host, gate.At - gate.Direction * 4f);
        // The swing gets its full time plus 0.2 second, both up and down, so the arm is measured
        // at rest.
        host.Step(LevelBuilder.BarrierSwingSeconds + 0.2f);
        Assert.True(tip.Transform.Position.Y > down + 2f, $"arm tip at {tip.Transform.Position.Y}");
        PlaceCar(host, gate.At + gate.Direction * 9f);
        host.Step(LevelBuilder.BarrierSwingSeconds + 0.2f);
        Assert.Equal(down, tip.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_autopilot_sees_the_lights_line_the_turns_zone_and_works_the_blinker_switches()
    {
        using var host = StartLevel(LightLevel);
        var data = Layout(host).Definition!.TrafficLights[0];
        var line = host.Scene.FindComponent<IAutopilotStopLine>()!;
        var ends = new[] { Layout(host).ToPlan(line.LineFrom), Layout(host).ToPlan(line.LineTo) };
        // Each end must lie within half the light's width of its point and have almost no offset
        // along the driving direction. Together these make the line run straight across the lane
        // through the light's point.
        Assert.All(ends, e => Assert.True(Vector2.Distance(e, data.At) <= data.Width * 0.5f + 0.01f
            && MathF.Abs(Vector2.Dot(e - data.At, data.Direction)) < 0.01f, $"line end {e}"));
        Assert.False(line.MayDrive);
        PlaceCar(host, data.At - data.Direction * 3f);
        // This is the wait, the second of yellow and a small margin, after which the light is
        // green and driving is allowed.
        host.Step(data.SecondsToWait + 1.1f);
        Assert.True(line.MayDrive);

        using var turnHost = StartLevel(TurnLevel);
        var turn = Layout(turnHost).Definition!.TurnSensors[0];
        var zone = turnHost.Scene.FindComponent<IAutopilotSignalZone>()!;
        Assert.Equal(AutopilotTurn.Left, zone.Side);
        // A car's middle this close to the volume may still have its body in it: the place reaches that far.
        float edge = turn.Size.X * 0.5f + TurnSensorZone.Reach;
        // The two points lie 0.1 either side of the limit, so a reach that is slightly too long or
        // too short fails one of them.
        Assert.True(zone.Contains(Layout(turnHost).ToWorld(turn.At + new Vector2(edge - 0.1f, 0))));
        Assert.False(zone.Contains(Layout(turnHost).ToWorld(turn.At + new Vector2(edge + 0.1f, 0))));

        var blinkers = turnHost.Scene.FindComponent<IAutopilotBlinkers>()!;
        var signals = turnHost.Scene.Find(TrafficNames.BlinkerManager)!.GetComponent<TurnSignalState>()!;
        // The order matters: Right must put out the left side lit before it, and None must put out
        // the right.
        foreach (var (side, a, b) in new[] { (AutopilotTurn.Left, 1, 0), (AutopilotTurn.Right, 0, 1), (AutopilotTurn.None, 0, 0) })
        {
            blinkers.Show(side);
            turnHost.StepFrame();
            Assert.Equal((side, a, b), (blinkers.Lit, (int)signals.Left, (int)signals.Right));
        }
    }

    [Fact]
    public void Every_trigger_volume_of_every_level_is_on_the_ignore_rays_layer_so_the_parking_rays_meet_the_bay_or_the_ground()
    {
        using var host = StartLevel(LightLevel);
        // The scene builds the level played; the others are built here beside it, off to one side.
        var builder = new LevelBuilder(new LevelPalette());
        var others = host.Scene.CreateObject("OtherLevels");
        var library = LevelLibrary.BuiltIn();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
            if (n != LightLevel) builder.Build(host.Scene, others, library[n], new Vector3(0, -500, 0));
        // Counting the volumes keeps the layer check from passing merely because no triggers were
        // found.
        int volumes = 0;
        foreach (var obj in host.Scene.AllObjects)
            if (obj.GetComponent<Collider>() is { IsTrigger: true })
            {
                volumes++;
                Assert.True(obj.Layer == Layers.IgnoreRaycast, $"{obj.Name} is on layer {obj.Layer}");
            }
        var all = library.Designs;
        // A traffic light brings two trigger volumes, a turn sensor one and a barrier one. A level
        // with one light and one barrier would add 2 + 1 = 3.
        Assert.Equal(all.Sum(l => 2 * l.TrafficLights.Count + l.TurnSensors.Count + l.Barriers.Count), volumes);

        // Straight down through the red-light sensor, the way the parking detector looks.
        var sensor = Layout(host).Definition!.TrafficLights[0].Sensor;
        var from = Layout(host).ToWorld(sensor.Center) + new Vector3(0, 1.5f, 0);
        // The query is told to collide with triggers, so it is the layer mask alone that lets the
        // ray pass through the sensor. It starts 1.5 up and is 3 long, enough to reach the ground
        // beneath.
        Assert.True(host.Scene.Physics.Raycast(from, -Vector3.UnitY, 3f, out var hit, Layers.DefaultRaycastMask, QueryTriggers.Collide, null));
        Assert.Equal("Ground", hit.Object.Name);
    }
}

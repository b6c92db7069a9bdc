/*
 * Checks the traffic rules by moving a car between fixed spots in a running level and reading what
 * changed. Each test starts a LevelRun, adds its own sensors 15 m left of the course through
 * AddLight, AddTurnSensor or inline code, and steps the host so the new components start before
 * anything enters them. PlaceCar then makes the enter and leave events that the rules react to,
 * and the lamps, crash count, money, log or animation states are read back. Simulated time moves
 * only through the run and its host, so the order and length of the steps decide each result.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;
using Kerbside.Game.Levels;
using Kerbside.Game.Tests.Fixtures;
using Kerbside.Game.Traffic;

namespace Kerbside.Game.Tests.Traffic;

/// <summary>
/// Traffic lights, the red-light sensor, turn sensors and barrier gates on the fixture level, set up
/// to the left of the course: the light's lane runs along +Z from z = -3 to the stop line at z = 3,
/// the red-light sensor covers the junction beyond it.
/// </summary>
public class TrafficRuleTests
{
    /// <summary>
    /// The trigger volumes that are entered by car are centred on this X and are 4 m wide, so
    /// placements only have to vary Z to enter or leave them.
    /// </summary>
    private const float LaneX = -15f;
    /// <summary>
    /// The light, turn and barrier volumes are 6 m long around z = 0, so this spot is the middle of
    /// each. PastTheLine at z = 6.4 is inside the red-light sensor, which covers z = 3.1 to 10.1,
    /// and FarAway at z = -20 is outside them all.
    /// </summary>
    private static readonly Vector3 InLightLane = new(LaneX, 0.02f, 0f);
    private static readonly Vector3 PastTheLine = new(LaneX, 0.02f, 6.4f);
    private static readonly Vector3 FarAway = new(LaneX, 0.02f, -20f);

    /// <summary>
    /// Carries what the light tests read back. A lamp counts as dark when its renderer holds the
    /// very Off instance, so Off has to be the same object that was given to the manager as
    /// DefaultMaterial.
    /// </summary>
    private sealed class Light
    {
        public required TrafficLightManager Manager { get; init; }
        public required SceneObject Sensor { get; init; }
        public required MeshRenderer Red { get; init; }
        public required MeshRenderer Yellow { get; init; }
        public required MeshRenderer Green { get; init; }
        public required Material Off { get; init; }
    }

    /// <summary>
    /// Builds the sensor first because the manager needs a reference to it, then the light with its
    /// three lamps. The step at the end runs before the result is returned, so a caller can place
    /// the car straight away. It uses up 0.3 s of the level but none of the wait, which starts when
    /// the car enters.
    /// </summary>
    private static Light AddLight(LevelRun run, float secondsToWait = 3f)
    {
        var scene = run.Host.Scene;
        var off = new Material("Off", Color.Black);
        MeshRenderer Lamp(SceneObject parent, string name) => scene.CreateObject(name, parent).AddComponent(new MeshRenderer());
        var sensor = scene.CreateObject("RedLightSensor");
        // Centred at 6.6 with a length of 7, the volume begins at z = 3.1, just beyond the light
        // volume's end at z = 3, so the two never overlap.
        sensor.Transform.Position = new Vector3(LaneX, 1f, 6.6f);
        sensor.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 7f), IsTrigger = true });
        sensor.AddComponent(new RedLightSensorScript());
        var light = scene.CreateObject("TrafficLight");
        light.Transform.Position = new Vector3(LaneX, 1f, 0f);
        light.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 6f), IsTrigger = true });
        var red = Lamp(light, "Red");
        var yellow = Lamp(light, "Yellow");
        var green = Lamp(light, "Green");
        var manager = light.AddComponent(new TrafficLightManager
        {
            DefaultMaterial = off, RedLit = new Material("R", Color.Red), YellowLit = new Material("Y", Color.Yellow),
            GreenLit = new Material("G", Color.Green), RedObj = red, YellowObj = yellow, GreenObj = green,
            SecondsToWait = secondsToWait, RedLightSensor = sensor,
        });
        run.Host.Step(0.3f); // the sensor's player lookup
        return new Light { Manager = manager, Sensor = sensor, Red = red, Yellow = yellow, Green = green, Off = off };
    }

    [Fact]
    public void A_car_waiting_at_the_line_sees_red_for_the_wait_then_yellow_for_a_second_then_green()
    {
        using var run = new LevelRun().StartLevel(1);
        var light = AddLight(run, secondsToWait: 2f);
        Assert.Equal(TrafficLightColor.Red, light.Manager.Shown);
        Assert.NotSame(light.Off, light.Red.SharedMaterial);
        Assert.True(light.Sensor.ActiveSelf);

        run.PlaceCar(InLightLane);
        // With a wait of 2 s, 1.8 s is still inside it. The next 0.3 s brings the total to 2.1 s,
        // just into yellow, and one more second to 3.1 s, just into green.
        run.Host.Step(1.8f);
        Assert.Equal(TrafficLightColor.Red, light.Manager.Shown);
        run.Host.Step(0.3f);
        Assert.Equal(TrafficLightColor.Yellow, light.Manager.Shown);
        Assert.Same(light.Off, light.Red.SharedMaterial);
        Assert.NotSame(light.Off, light.Yellow.SharedMaterial);
        Assert.False(light.Sensor.ActiveSelf); // gone the moment the light turns yellow
        run.Host.Step(1f);
        Assert.Equal(TrafficLightColor.Green, light.Manager.Shown);
        Assert.NotSame(light.Off, light.Green.SharedMaterial);
        Assert.Same(light.Off, light.Yellow.SharedMaterial);
    }

    /// <summary>
    /// Leaving resets the lamps but does not cancel the timed run that the entry started. With the
    /// car gone after 1 s, the run still reaches yellow at 2 s and green at 3 s, and the checks
    /// fall near 2.2 s and 3.2 s.
    /// </summary>
    [Fact]
    public void Leaving_during_the_wait_turns_red_at_once_and_the_pending_run_still_turns_green()
    {
        using var run = new LevelRun().StartLevel(1);
        var light = AddLight(run, secondsToWait: 2f);
        run.PlaceCar(InLightLane);
        run.Host.Step(1f);
        run.PlaceCar(FarAway);
        Assert.Equal(TrafficLightColor.Red, light.Manager.Shown);
        run.Host.Step(1.2f);
        Assert.Equal(TrafficLightColor.Yellow, light.Manager.Shown);
        run.Host.Step(1f);
        Assert.Equal(TrafficLightColor.Green, light.Manager.Shown);
        Assert.False(light.Sensor.ActiveSelf);
    }

    /// <summary>
    /// Runs overlap instead of replacing each other, so the lamps show whichever run switched them
    /// last. Run one's green at 3.0 s is therefore overwritten by run two's yellow at 3.5 s.
    /// </summary>
    [Fact]
    public void Each_entry_starts_a_run_of_its_own_that_switches_the_lamps_at_its_own_times()
    {
        using var run = new LevelRun().StartLevel(1);
        var light = AddLight(run, secondsToWait: 2f);
        run.PlaceCar(InLightLane);       // run one: yellow at 2.0 s, green at 3.0 s
        run.Host.Step(1f);
        run.PlaceCar(FarAway);           // red at once
        // Four frames of a sixtieth of a second are taken off the half second so that the second
        // entry comes 1.5 s after the first. The times noted below depend on that gap.
        run.Host.Step(0.5f - 4f / 60f);
        run.PlaceCar(InLightLane);       // run two, 1.5 s later: yellow at 3.5 s, green at 4.5 s
        var seen = new List<TrafficLightColor>();
        // The samples are a second apart and keep clear of the switches at 2.0, 3.0, 3.5 and 4.5
        // s, so a few frames of drift do not change what is seen.
        for (int i = 0; i < 4; i++)
        {
            run.Host.Step(i == 0 ? 0.6f : 1f); // about 2.2, 3.2, 4.2 (yellow from run two) and 5.2 s
            seen.Add(light.Manager.Shown);
        }
        Assert.Equal(new[] { TrafficLightColor.Yellow, TrafficLightColor.Green, TrafficLightColor.Yellow, TrafficLightColor.Green }, seen);
    }

    [Fact]
    public void Running_the_red_light_counts_a_crash_but_crossing_on_green_does_not_even_when_red_returns_around_the_car()
    {
        using var run = new LevelRun().StartLevel(1);
        var light = AddLight(run, secondsToWait: 1f);

        // On red: through the line into the junction.
        run.PlaceCar(InLightLane);
        // The light's wait is 1 s, so the car crosses while red still shows and the sensor is
        // active. Lengthening the steps before this point could let the light turn yellow and
        // remove the sensor.
        run.PlaceCar(PastTheLine);
        run.Host.Step(0.2f);
        Assert.Equal(1, run.Crashes.Crashes);
        Assert.Equal("1/3", run.Text("CrashText"));

        // Back, wait for green, then drive off: leaving the lane turns the light red and shows the
        // sensor around the car, which must not count.
        run.PlaceCar(FarAway);
        run.PlaceCar(InLightLane);
        // Yellow comes 1 s after this entry and green 1 s later, so 2.2 s is enough for both. The
        // run left over from the first approach has also ended by then and cannot switch the lamps
        // during the later checks.
        run.Host.Step(2.2f);
        Assert.Equal(TrafficLightColor.Green, light.Manager.Shown);
        run.PlaceCar(PastTheLine);
        run.Host.Step(0.5f);
        Assert.Equal(TrafficLightColor.Red, light.Manager.Shown);
        Assert.True(light.Sensor.ActiveSelf);
        Assert.Equal(1, run.Crashes.Crashes);

        // Through and away: the next approach has to wait again.
        run.PlaceCar(FarAway);
        // Going back to FarAway first takes the car out of the sensor that reappeared around it.
        // Only then is the next crossing a new entry on red, which raises the count from 1 to 2.
        run.PlaceCar(InLightLane);
        run.PlaceCar(PastTheLine);
        run.Host.Step(0.2f);
        Assert.Equal(2, run.Crashes.Crashes);
    }

    [Fact]
    public void A_knocked_cone_rolling_into_the_red_light_sensor_is_not_the_players_crash()
    {
        using var run = new LevelRun().StartLevel(1);
        // The default wait of 3 s outlasts the 1 s step below, so the light cannot leave red and
        // the sensor stays active while the cone rolls in.
        AddLight(run);
        var cone = run.Host.Scene.CreateObject("LooseCone");
        cone.Tag = GameTags.StreetObject;
        cone.Transform.Position = new Vector3(LaneX, 0.4f, 2.5f);
        cone.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.7f, 0.4f) });
        cone.AddComponent(new RigidBody { Mass = 3f }).Velocity = new Vector3(0, 0, 6f);
        run.Host.Step(1f);
        // Guards the zero below: the sensor begins at z = 3.1, so a cone beyond z = 4 has really
        // entered it, and the crash count did not stay at zero merely because the cone stopped
        // short.
        Assert.True(cone.Transform.Position.Z > 4f, "the cone should have reached the junction");
        Assert.Equal(0, run.Crashes.Crashes);
    }

    /// <summary>
    /// Builds a turn sensor over the same 6 m of lane, with the signals and both banners handed
    /// over through its board. Without blinkers the board's Signals is null, the case in which
    /// nothing is judged. Two frames run before returning so that the components have started when
    /// the car arrives.
    /// </summary>
    private static (LeftTurnSensor Sensor, SceneObject Correct, SceneObject Wrong) AddTurnSensor(LevelRun run, bool rightMode, bool withBlinkers = true)
    {
        var scene = run.Host.Scene;
        var signals = withBlinkers ? scene.CreateObject(TrafficNames.BlinkerManager).AddComponent(new TurnSignalState()) : null;
        SceneObject Banner(string name)
        {
            var banner = scene.CreateObject(name);
            // The image starts disabled, so a test can tell from Enabled alone which banner the
            // judgement brought up.
            banner.AddComponent(new RawImage { Enabled = false });
            var player = banner.AddComponent(new AnimationPlayer());
            var clip = new AnimationClip(name + "Show").UiAlpha("", (0f, 1f), (1.5f, 0f));
            player.AddClip(clip);
            player.DefaultClip = clip;
            return banner;
        }
        var correct = Banner(TrafficNames.CorrectBlinkerUsageUI);
        var wrong = Banner(TrafficNames.WrongBlinkerUsageUI);
        var obj = scene.CreateObject("TurnSensor");
        obj.Transform.Position = new Vector3(LaneX, 1f, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 6f), IsTrigger = true });
        var sensor = obj.AddComponent(new LeftTurnSensor { RightModeOn = rightMode, Board = new TurnSignalBoard { Signals = signals, CorrectBanner = correct, WrongBanner = wrong } });
        run.Host.StepFrames(2);
        return (sensor, correct, wrong);
    }

    /// <summary>
    /// Each press toggles its switch, and the expected result follows from which sides flash at the
    /// exit. Hazards flash both sides, so they satisfy a turn either way, while "HLR" ends with
    /// only the right side flashing and satisfies a right turn.
    /// </summary>
    public static TheoryData<bool, string, int, bool> TurnCases => new()
    {
        // turn to the right?, switches pressed (L, R, H), money change, correct banner
        { false, "L", +50, true },
        { false, "R", -50, false },
        { false, "", -50, false },
        { true, "R", +50, true },
        { true, "L", -50, false },
        { false, "H", +50, true },
        { true, "H", +50, true },
        { false, "LL", -50, false }, // switched off just before the turn
        // With the hazards on, a blinker press leaves only its own side flashing: judged as the lamps show.
        { true, "HL", -50, false },
        { false, "HL", +50, true },
        { true, "HLR", +50, true },
        { false, "HH", -50, false },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void Leaving_a_turn_sensor_judges_the_blinker_of_its_side_once(bool right, string presses, int change, bool correct)
    {
        // A start of 30 is less than the penalty, so the wrong cases also show that the balance
        // may go below zero: 30 - 50 = -20.
        using var run = new LevelRun().StartLevel(1, money: 30);
        var (sensor, correctBanner, wrongBanner) = AddTurnSensor(run, right);
        var signals = run.Component<TurnSignalState>(TrafficNames.BlinkerManager);
        run.PlaceCar(InLightLane);
        foreach (char p in presses)
        {
            if (p == 'L') signals.LeftBlinkerPress();
            else if (p == 'R') signals.RightBlinkerPress();
            else signals.HazardLights();
            // Stops the loop after the first press, because the second is made after it. Without
            // the break the left switch would be pressed three times and end up on, turning the
            // expected penalty into a reward.
            if (presses == "LL") break; // the second press is made in the frame the car leaves
        }
        if (presses == "LL") signals.LeftBlinkerPress();
        run.PlaceCar(FarAway);

        Assert.Equal(30 + change, run.Money);
        var shown = correct ? correctBanner : wrongBanner;
        var other = correct ? wrongBanner : correctBanner;
        Assert.True(shown.GetComponent<RawImage>()!.Enabled);
        Assert.False(other.GetComponent<RawImage>()!.Enabled);
        // The sensor is removed from the scene once it has judged, so a later pass through the
        // same corner cannot pay or charge again.
        Assert.True(sensor.Object.IsRemoved);
        Assert.Contains(correct ? "Correct blinker usage +50" : "Wrong blinker usage -50", run.Host.Log.Lines);
    }

    /// <summary>
    /// No blinker is on, so the exit costs 50. A charge for each of two colliders would leave 0
    /// instead of 50, and the single log line confirms that only one judgement was made.
    /// </summary>
    [Fact]
    public void Several_of_the_cars_colliders_leaving_in_one_step_are_judged_once()
    {
        using var run = new LevelRun().StartLevel(1, money: 100);
        AddTurnSensor(run, rightMode: false);
        var extra = run.Host.Scene.CreateObject("Bumper", run.Car.Children.First(c => c.Name == "Body"));
        extra.Tag = GameTags.Player;
        extra.AddComponent(new BoxCollider { Center = new Vector3(0, 0.5f, 2.3f), Size = new Vector3(1.8f, 0.4f, 0.4f) });
        run.PlaceCar(InLightLane);
        run.PlaceCar(FarAway);
        Assert.Equal(50, run.Money);
        Assert.Single(run.Host.Log.Lines, l => l.Contains("blinker usage"));
    }

    [Fact]
    public void A_turn_is_judged_only_once_the_whole_car_has_left_the_corner()
    {
        using var run = new LevelRun().StartLevel(1, money: 100);
        var (sensor, _, _) = AddTurnSensor(run, rightMode: false);
        var bumper = run.Host.Scene.CreateObject("Bumper", run.Car.Children.First(c => c.Name == "Body"));
        bumper.Tag = GameTags.Player;
        // With the car at z = 0 this box spans about z = 2.1 to 2.5, inside the volume that ends
        // at 3. Moving the car 1.5 m forward puts it at about 3.6 to 4.0, outside, while the body
        // still overlaps.
        bumper.AddComponent(new BoxCollider { Center = new Vector3(0, 0.5f, 2.3f), Size = new Vector3(1.8f, 0.4f, 0.4f) });
        run.Component<TurnSignalState>(TrafficNames.BlinkerManager).LeftBlinkerPress();
        run.PlaceCar(InLightLane);
        // The nose (the bumper) is out past the volume's end; the body is still in the corner.
        run.PlaceCar(InLightLane + new Vector3(0, 0, 1.5f));
        run.Host.StepFrames(3);
        Assert.False(sensor.Judged);
        Assert.Equal(100, run.Money);
        run.PlaceCar(FarAway);
        Assert.True(sensor.Judged);
        Assert.Equal(150, run.Money);
    }

    [Fact]
    public void A_turn_sensor_ignores_other_colliders_and_judges_nothing_without_a_blinker_manager()
    {
        using var run = new LevelRun().StartLevel(1, money: 100);
        var (sensor, _, _) = AddTurnSensor(run, rightMode: false, withBlinkers: false);
        run.PlaceCar(InLightLane);
        run.PlaceCar(FarAway);
        Assert.Equal(100, run.Money);
        // An exit that could not be judged leaves the sensor in place, unlike a judged one, which
        // removes it.
        Assert.False(sensor.Object.IsRemoved);

        var cone = run.Host.Scene.CreateObject("LooseCone");
        cone.Tag = GameTags.StreetObject;
        cone.Transform.Position = new Vector3(LaneX, 0.4f, 0f);
        cone.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.7f, 0.4f) });
        cone.AddComponent(new RigidBody { Mass = 3f }).Velocity = new Vector3(0, 0, 8f);
        run.Host.Scene.CreateObject(TrafficNames.BlinkerManager).AddComponent(new TurnSignalState());
        run.Host.Step(1f);
        Assert.Equal(100, run.Money);
        Assert.False(sensor.Object.IsRemoved);
    }

    [Fact]
    public void A_barrier_lifts_for_the_car_and_lowers_behind_it_and_ignores_anything_else()
    {
        using var run = new LevelRun().StartLevel(1);
        var scene = run.Host.Scene;
        var arm = scene.CreateObject("BarrierArm");
        var player = arm.AddComponent(new AnimationPlayer());
        // The two clips are mirror images, 0 to 80 degrees and back, each lasting one second. They
        // are found by the names in TrafficNames, so the names must match those the barrier script
        // plays.
        player.AddClip(new AnimationClip(TrafficNames.BarrierOpenClip).LocalRotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 80f))));
        player.AddClip(new AnimationClip(TrafficNames.BarrierCloseClip).LocalRotation("", (0f, new Vector3(0, 0, 80f)), (1f, Vector3.Zero)));
        var gate = scene.CreateObject("BarrierSensor");
        gate.Transform.Position = new Vector3(LaneX, 1f, 0f);
        gate.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 6f), IsTrigger = true });
        gate.AddComponent(new BarrierSensorScript { BarrierParkAnimation = player });
        run.Host.StepFrames(2);

        // The cone is put at the middle of the sensor volume and given half a second there, so the
        // opening clip staying off shows that the script tells the car from other bodies.
        var cone = scene.CreateObject("LooseCone");
        cone.Tag = GameTags.StreetObject;
        cone.Transform.Position = new Vector3(LaneX, 0.4f, 0f);
        cone.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.7f, 0.4f) });
        cone.AddComponent(new RigidBody { Mass = 3f });
        run.Host.Step(0.5f);
        Assert.False(player[TrafficNames.BarrierOpenClip]!.Enabled);

        run.PlaceCar(InLightLane);
        Assert.True(player[TrafficNames.BarrierOpenClip]!.Enabled);
        // Stepping 1.2 s runs past the one-second clip, so the arm is read at its end pose and not
        // part way through the swing.
        run.Host.Step(1.2f);
        Assert.Equal(80f, MathX.ToEuler(arm.Transform.LocalRotation).Z, 1);
        run.PlaceCar(FarAway);
        Assert.True(player[TrafficNames.BarrierCloseClip]!.Enabled);
        run.Host.Step(1.2f);
        Assert.Equal(0f, MathX.ToEuler(arm.Transform.LocalRotation).Z, 1);
    }
}

using System.Numerics;
using Kerbside.Content.Levels;
using Kerbside.Content.Replays;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Tests.Replays;

public class SplitStagesTests
{
    private static readonly LevelDefinition Plain = LevelLibrary.BuiltIn()[1];
    private static Vector2 Up(float x, float y) => Plain.Spawn + new Vector2(x, y);

    /// <summary>
    /// Level 1 with a straight lane up from the start: a traffic light's stop line 8 m up (its junction
    /// from 8.2 to 11.2 m), a turn sensor from 14 to 18 m and another off to the side that is never
    /// driven through, a gate's arm at 24.1 m, and the bay from 32.85 to 35.35 m (turned across the lane).
    /// </summary>
    private static readonly LevelDefinition Lane = Plain with
    {
        TrafficLights = [new TrafficLightData(Up(0, 8), 0f, 3f, 5f, 4f, 3f)],
        TurnSensors = [new TurnSensorData(Up(0, 16), 0f, new Vector2(4, 4), Right: true), new TurnSensorData(Up(10, 16), 0f, new Vector2(4, 4), Right: false)],
        Barriers = [new BarrierGateData(Up(0, 24.1f), 0f, 3f)],
        Spot = Plain.Spot with { At = Up(0, 34.1f), Size = new Vector2(2.5f, 5f), Heading = 90f },
    };

    /// <summary>A car driven up the lane at 2.5 m/s in frames of 0.1 s after standing still for one second.</summary>
    private static Replay Scripted(bool completed)
    {
        var run = new Replay { Level = 1, Car = 0, Seed = 0, LevelFingerprint = 0, FixedStep = 1f / 60f, Completed = completed };
        for (int i = 0; i < 160; i++)
        {
            run.FrameTimes.Add(0.1f);
            float z = i < 10 ? 0f : (i - 9) * 0.25f;
            run.Poses.Add(new ReplayPose(new Vector3(0, 0.3f, z), Quaternion.Identity));
        }
        return run;
    }

    [Fact]
    public void A_scripted_run_is_timed_at_the_start_each_traffic_piece_passed_the_bay_and_parked()
    {
        var stages = new SplitStages(Lane);
        Assert.Equal(["Leaving the start", "Past the traffic light", "Past turn sensor 1", "Past turn sensor 2", "Through the gate", "Entering the bay", "Parked"], stages.Names);
        var times = stages.Of(Scripted(completed: true));
        // Frame i stands (i − 9) × 0.25 m up and ends at (i + 1) × 0.1 s: past 3 m after frame 22, into
        // the junction at 42, out of the sensor at 82 (in it from 63), beyond the arm at 106, over the bay at 141.
        double?[] expected = [2.3, 4.3, 8.3, null, 10.7, 14.2, 16.0];
        Assert.Equal(expected.Length, times.Length);
        for (int i = 0; i < expected.Length; i++)
            if (expected[i] is { } t) Assert.Equal(t, times[i]!.Value, 5);
            else Assert.Null(times[i]);
        Assert.Null(stages.Of(Scripted(completed: false))[stages.Parked]);
    }

    [Fact]
    public void Live_progress_reaches_each_stage_once_and_a_sensor_only_on_the_way_out()
    {
        var stages = new SplitStages(Lane);
        var progress = stages.Start();
        Assert.Equal(-1, progress.Feed(new Vector3(0, 0, 0), 0));
        // One frame that both leaves the start and enters the junction: both, one call each.
        Assert.Equal(SplitStages.LeftStart, progress.Feed(new Vector3(0, 0, 9), 1));
        Assert.Equal(1, progress.Feed(new Vector3(0, 0, 9), 1));
        Assert.Equal(-1, progress.Feed(new Vector3(0, 0, 9), 1));
        Assert.Equal(-1, progress.Feed(new Vector3(0, 0, 16), 2)); // in the sensor: not yet passed
        Assert.Equal(2, progress.Feed(new Vector3(0, 0, 19), 3));
        Assert.Equal(-1, progress.Feed(new Vector3(0, 0, 16), 4)); // back in and out again: timed once
        Assert.Equal(-1, progress.Feed(new Vector3(0, 0, 19), 5));
        Assert.Equal([1.0, 1.0, 3.0], progress.Times.Take(3).Select(t => t!.Value));
        Assert.Equal(stages.EnteredBay, progress.Feed(new Vector3(0, 0, 34), 6)); // the gate was jumped over, the bay is reached
        Assert.Null(progress.Times[4]);
    }

    [Theory]
    [InlineData(1.23, "+1.2 s")]
    [InlineData(-0.4, "\u22120.4 s")]
    [InlineData(0.04, "\u00b10.0 s")]
    [InlineData(-0.04, "\u00b10.0 s")]
    public void A_split_reads_plus_when_behind_the_ghost_and_minus_when_ahead(double delta, string text) =>
        Assert.Equal(text, SplitStages.Delta(delta));
}

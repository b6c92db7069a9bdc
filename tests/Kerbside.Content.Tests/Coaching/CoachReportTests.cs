/*
 * Feeds CoachReport with made-up replays and checks what it reads out of them: direction changes,
 * legs, knocks, distance, the planner's way and the advice. Script writes the replay one frame at
 * a time, each call carrying on from the pose the last one left, so the chain of Drive, Wait and
 * Knock calls is the drive's timeline. Ended sets the outcome and hands the replay to
 * CoachReport.Build with a ready planner path or none, or to AgainstPlanner, which plans a path
 * itself.
 */
using System.Numerics;
using Kerbside.Content.Coaching;
using Kerbside.Content.Levels;
using Kerbside.Content.Planning;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Tests.Coaching;

public class CoachReportTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// This is the level at index 1, the same number Script writes into Replay.Level, so the plan
    /// coordinates and the replay refer to one level.
    /// </summary>
    private static readonly LevelDefinition Level = LevelLibrary.BuiltIn()[1];

    /// <summary>Writes a drive frame by frame: a car facing one way that rolls forward, backs up and waits.</summary>
    private sealed class Script
    {
        public readonly Replay Replay;
        private Vector3 at;
        private readonly Vector3 facing;
        private readonly Quaternion rotation;

        /// <summary>Starts at <paramref name="planStart"/> facing <paramref name="heading"/> degrees (0 is +Z, 90 is +X).</summary>
        public Script(Vector2 planStart, float heading, int car = 0)
        {
            // Plan positions become world positions by subtracting the level's spawn: plan X stays
            // X and plan Y becomes Z. A script begun at the spawn therefore starts at world (0,
            // 0.5, 0). The closing Frame call records that pose, so a replay is never empty and
            // Knock has a frame to point at.
            Replay = new() { Level = 1, Car = car, Seed = 1, LevelFingerprint = 0, FixedStep = Dt };
            var world = planStart - Level.Spawn;
            at = new Vector3(world.X, 0.5f, world.Y);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
            facing = Vector3.Transform(Vector3.UnitZ, rotation);
            Frame();
        }

        public Vector2 Plan => CoachReport.ToPlan(Level, at);

        /// <summary>
        /// Times, inputs and poses grow together, one entry each per frame, so an index means the
        /// same moment in all three lists.
        /// </summary>
        private void Frame()
        {
            Replay.FrameTimes.Add(Dt);
            Replay.Inputs.Add(default);
            Replay.Poses.Add(new ReplayPose(at, rotation));
        }

        /// <summary>Drives <paramref name="metres"/> along the heading (negative backs up) at <paramref name="speed"/> m/s.</summary>
        public Script Drive(float metres, float speed)
        {
            // Rounding the frame count up and then sharing the metres evenly makes the car end on
            // the asked distance, at the asked speed or slightly under it. 10 m at 3 m/s is 0.05 m
            // a frame, about 200 frames. The speed must be positive even when backing up, since
            // only the metres carry the sign.
            int frames = (int)MathF.Ceiling(MathF.Abs(metres) / (speed * Dt));
            for (int i = 0; i < frames; i++)
            {
                at += facing * (metres / frames);
                Frame();
            }
            return this;
        }

        /// <summary>Stands for <paramref name="seconds"/>, rocking on the springs by a centimetre.</summary>
        public Script Wait(float seconds)
        {
            int frames = (int)(seconds / Dt);
            for (int i = 0; i < frames; i++)
            {
                // Forward and back steps cancel in pairs, so an even number of frames ends where
                // it began and an odd one ends a centimetre ahead. The path length still grows by
                // 0.01 m a frame.
                at += facing * ((i % 2 == 0 ? 1 : -1) * 0.01f);
                Frame();
            }
            return this;
        }

        public Script Knock()
        {
            // The knock is tied to the last frame written, so its place is wherever the car stands
            // when this is called.
            Replay.Events.Add(new ReplayEvent(Replay.FrameCount - 1, ReplayEventKind.Knock));
            return this;
        }

        /// <summary>
        /// Returns the script's own replay, not a copy, so later changes to either are seen through
        /// both.
        /// </summary>
        public Replay Ended(bool completed, string outcome = "")
        {
            Replay.Completed = completed;
            Replay.Outcome = outcome;
            return Replay;
        }
    }

    [Fact]
    public void A_scripted_drive_gives_its_direction_changes_knocks_and_distance()
    {
        var start = Level.Spawn;
        var s = new Script(start, 0f).Drive(10f, 3f).Knock().Wait(1f);
        // A short roll back on release of the brake, under the counted distance: no change.
        s.Drive(-0.05f, 0.5f).Wait(0.3f).Drive(0.05f, 0.5f).Wait(0.3f);
        // The car is now at 10 m, backs up to 7 m and rolls forward to 9 m, which gives the two
        // changes and the place of the second knock.
        s.Drive(-3f, 1.5f).Wait(0.5f).Drive(2f, 1f).Knock();
        var r = CoachReport.Build(s.Ended(completed: false), Level, planner: null);

        Assert.Equal(2, r.DirectionChanges.Count);
        Assert.True(r.DirectionChanges[0].ToReverse);
        Assert.False(r.DirectionChanges[1].ToReverse);
        Assert.Equal(new[] { 1, 2 }, r.DirectionChanges.Select(c => c.Number));
        // The change is placed where the car turned round, not where the new leg ends. The 0.1 m
        // of slack leaves room for the centimetre of rocking.
        Assert.InRange(Vector2.Distance(r.DirectionChanges[0].At, start + new Vector2(0, 10f)), 0f, 0.1f);
        Assert.InRange(Vector2.Distance(r.DirectionChanges[1].At, start + new Vector2(0, 7f)), 0f, 0.1f);
        // Two changes cut the drive into three legs, and the roll back of 5 cm adds none.
        Assert.Equal(new[] { false, true, false }, r.Legs.Select(l => l.Reverse));

        Assert.True(r.KnocksRecorded);
        Assert.Equal(2, r.Knocks.Count);
        Assert.InRange(Vector2.Distance(r.Knocks[0], start + new Vector2(0, 10f)), 0f, 0.05f);
        Assert.InRange(Vector2.Distance(r.Knocks[1], start + new Vector2(0, 9f)), 0f, 0.05f);

        // 15 m driven, the rocking on the springs adds its centimetres.
        Assert.InRange(r.Distance, 15f, 16.5f);
        Assert.Equal(s.Replay.Seconds, r.Seconds, 6);
    }

    [Theory]
    [InlineData(9)]  // the short city car
    [InlineData(18)] // the long pick-up
    public void The_planners_way_is_planned_for_the_driven_car_from_where_it_started(int car)
    {
        // Started a metre and a half off the level's spawn, turned 10 degrees.
        var start = Level.Spawn + new Vector2(1.5f, 1f);
        var replay = new Script(start, 10f, car).Drive(3f, 2f).Ended(completed: false);
        var r = CoachReport.AgainstPlanner(replay, Level);
        var design = Kerbside.Content.Cars.CarDesigns.All[car];
        Assert.Equal(new Vector2(design.Width, design.Length), r.CarFootprint);
        Assert.NotEmpty(r.PlannerWay);
        // The car ended 3 m further on, so this close a match shows that the way begins at the
        // replay's first pose and not its last.
        Assert.InRange(Vector2.Distance(r.PlannerWay[0], start), 0f, 0.05f);
        Assert.InRange(Vector2.Distance(r.PlannerWay[^1], Level.Spot.At), 0f, 0.6f);
        // The path carries the shape it was planned with, which shows that the driven car's own
        // width went into the planning.
        Assert.Equal(design.Width, CoachReport.PlanFromStart(replay, Level, CoachReport.ShapeOf(car), 1000).Path!.Car.Width, 3);
    }

    [Fact]
    public void A_replay_kept_before_knocks_were_says_so()
    {
        var replay = new Script(Level.Spawn, 0f).Drive(5f, 2f).Ended(completed: false);
        // With no knocks in the list, only this flag separates a drive without knocks from one
        // whose knocks were not kept.
        replay.KnocksRecorded = false;
        var r = CoachReport.Build(replay, Level, planner: null);
        Assert.Contains("Knocks: not kept in this replay", r.Figures());
    }

    /// <summary>
    /// The first value picks the branch in the test below and the second is how the advice must
    /// begin. "clean" and "crooked" have no branch of their own: "crooked" differs only in its
    /// heading, 8 degrees off the bay's.
    /// </summary>
    public static TheoryData<string, string> Drives => new()
    {
        { "clean", "A clean drive: nothing cost much." },
        { "shuffles", "Two extra direction changes near the bay: start the turn a car length later." },
        { "crashed", "Three knocks ended the attempt, the first near the bay" },
        { "crooked", "The car stands 8° off the bay's lines" },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_advice_names_what_cost_the_most(string drive, string advice)
    {
        // Every drive ends on the bay's middle, driven straight in along its length.
        var spot = Level.Spot;
        var dir = PlanRectangle.DirectionOf(spot.Heading);
        float heading = spot.Heading + (drive == "crooked" ? 8f : 0f);
        var rad = heading * MathF.PI / 180f;
        var facing = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        // Starting 10 m back along the car's own heading makes the 10 m drive end on the bay's
        // middle, also when the car comes in crooked.
        var s = new Script(spot.At - facing * 10f, heading).Drive(10f, 2f);
        // The planner's way for these: in, out a little and in again (two changes).
        var planner = PlannedPath.FromPieces(new Pose(0, 0, 0), [(0, 5), (0, -1), (0, 1)], VehicleShape.Standard);
        bool completed = true;
        switch (drive)
        {
            case "shuffles":
                // Each round adds a change to reverse and one back to forward, four in all. Less
                // the planner's two, that leaves the "Two extra direction changes" of the advice.
                for (int i = 0; i < 2; i++) s.Wait(0.3f).Drive(-1f, 1f).Wait(0.3f).Drive(1f, 1f);
                break;
            case "crashed":
                s.Knock().Wait(1.2f).Knock().Wait(1.2f).Knock();
                completed = false;
                break;
        }
        var r = CoachReport.Build(s.Ended(completed, completed ? "level 1 complete" : "level 1 failed: You crashed 3 times..."), Level, planner);
        Assert.InRange(Vector2.Distance(r.FinalPosition, spot.At), 0f, 0.1f);
        // Guards the set-up itself: the sine and cosine above must follow the same heading
        // convention as DirectionOf. Even the crooked car passes, as the cosine of 8° is about
        // 0.99.
        Assert.True(Vector2.Dot(dir, facing) > 0.9f);
        Assert.StartsWith(advice, r.Advice);
    }
}

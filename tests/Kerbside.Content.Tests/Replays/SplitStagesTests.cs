using System.Numerics;
using Kerbside.Content.Replays;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Tests.Replays;

public class SplitStagesTests
{
    // A 2.5 m × 5 m bay centred 20.1 m up +Z, turned a quarter round (so its long side runs along X).
    private static readonly SplitStages Stages = new(new Vector3(0, 0, 20.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector2(2.5f, 5f));

    /// <summary>A car driven up +Z at 2.5 m/s in frames of 0.1 s after standing still for one second.</summary>
    private static Replay Scripted(bool completed)
    {
        var run = new Replay { Level = 1, Car = 0, Seed = 0, LevelFingerprint = 0, FixedStep = 1f / 60f, Completed = completed };
        for (int i = 0; i < 120; i++)
        {
            run.FrameTimes.Add(0.1f);
            float z = i < 10 ? 0f : (i - 9) * 0.25f;
            run.Poses.Add(new ReplayPose(new Vector3(0, 0.3f, z), Quaternion.Identity));
        }
        return run;
    }

    [Fact]
    public void A_scripted_run_is_timed_leaving_the_start_entering_the_bay_and_parked()
    {
        var times = Stages.Of(Scripted(completed: true));
        // Past 3 m from the start after frame 22, over the bay's near edge (z 18.85, its short side across) from frame 85.
        Assert.Equal(2.3, times[SplitStages.LeftStart]!.Value, 5);
        Assert.Equal(8.6, times[SplitStages.EnteredBay]!.Value, 5);
        Assert.Equal(12.0, times[SplitStages.Parked]!.Value, 5);
        Assert.Null(Stages.Of(Scripted(completed: false))[SplitStages.Parked]);
        Assert.True(Stages.OverBay(new Vector3(2.4f, 0, 20.5f)));
        Assert.False(Stages.OverBay(new Vector3(0, 0, 21.4f))); // past the bay's short side
    }

    [Theory]
    [InlineData(1.23, "+1.2 s")]
    [InlineData(-0.4, "\u22120.4 s")]
    [InlineData(0.04, "\u00b10.0 s")]
    [InlineData(-0.04, "\u00b10.0 s")]
    public void A_split_reads_plus_when_behind_the_ghost_and_minus_when_ahead(double delta, string text) =>
        Assert.Equal(text, SplitStages.Delta(delta));
}

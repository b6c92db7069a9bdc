/*
 * Checks the parking score worked out from a car's place and heading in a bay, and the best
 * figures per level kept in a preference store. The score tests are plain calculation, while the
 * record tests write to a temporary folder. xUnit makes a new instance for each test case, so no
 * case sees another's folder, and Dispose deletes it once the test's own stores are closed.
 */
using System.Numerics;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;
using Kerbside.Game.Levels;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Tests.Progress;

public class ParkingScoreAndRecordsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-records-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A unit vector on the ground, turning from +Z towards +X: 0 gives +Z, 90 gives +X and 180
    /// gives -Z.
    /// </summary>
    private static Vector3 Heading(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    // A 3.0 m bay along +Z at the origin, a 1.86 m car: 0.57 m spare each side.
    [Theory]
    [InlineData(0f, 0f, 0f, 100, "Straight and centred")]
    [InlineData(0.02f, 0f, 0.5f, 100, "Straight and centred")]
    [InlineData(-0.18f, 0f, 2f, 84, "2° off, 18 cm left")]
    [InlineData(0.18f, 0f, -2f, 84, "2° off, 18 cm right")]
    [InlineData(-0.18f, 180f, 0f, 89, "Straight, 18 cm right")] // backed in: the car's right is the bay's left
    [InlineData(0f, 180f, 5f, 83, "5° off, centred")]
    [InlineData(0.9f, 0f, 30f, 0, "30° off, 90 cm right")]
    public void The_score_and_its_line_follow_the_offset_and_angle_seen_from_the_driving_seat(
        float x, float carHeading, float turn, int percent, string line)
    {
        // The two angles add up, so 180 with a turn of 5 faces 185° and still reads as 5° off, as
        // the bay may be entered either way. The 0.4 m along the bay costs nothing: the first row
        // has it and scores 100.
        var score = ParkingScore.Measure(new Vector3(x, 0.3f, 0.4f), Heading(carHeading + turn), Vector3.Zero, Vector3.UnitZ, 3.0f, 1.86f);
        Assert.Equal(percent, score.Percent);
        Assert.Equal(line, score.Describe());
    }

    [Fact]
    public void Records_keep_the_best_of_each_figure_across_restarts_and_only_a_beaten_one_is_new()
    {
        using (var store = new PreferenceStore(dir, new Log()))
        {
            Assert.False(LevelRecords.Read(store, 4).HasRecord);
            var first = LevelRecords.Submit(store, 4, secondsLeft: 20, stars: 2, parkingScore: 70);
            Assert.True(first.WasFirst);
            Assert.False(first.IsNewRecord);
            var worse = LevelRecords.Submit(store, 4, secondsLeft: 10, stars: 1, parkingScore: 60);
            Assert.False(worse.IsNewRecord);
            var better = LevelRecords.Submit(store, 4, secondsLeft: 15, stars: 1, parkingScore: 91);
            Assert.True(better.IsNewRecord);
            Assert.True(better.ParkingScore);
            // Each figure is judged alone: 15 s is below 20 and 1 star below 2, so only the
            // parking score, 91 over 70, is reported as beaten.
            Assert.False(better.SecondsLeft || better.Stars);
            store.Flush();
        }
        // A second store on the same folder plays the restart, so the figures must come from disk.
        using (var store = new PreferenceStore(dir, new Log()))
        {
            // The record mixes runs: 20 s and 2 stars from the first, 91 from the third.
            Assert.Equal(new LevelRecord(20, 2, 91), LevelRecords.Read(store, 4));
            Assert.False(LevelRecords.Read(store, 5).HasRecord);
        }
    }

    [Fact]
    public void Stored_figures_out_of_range_read_clamped()
    {
        using var store = new PreferenceStore(dir, new Log());
        store.SetInt(PrefKeys.BestStars(7), 9);
        store.SetInt(PrefKeys.BestSecondsLeft(7), -40);
        store.SetInt(PrefKeys.BestParkingScore(7), 250);
        Assert.Equal(new LevelRecord(0, 3, 100), LevelRecords.Read(store, 7));
        store.SetInt(PrefKeys.BestStars(8), -1);
        store.SetInt(PrefKeys.BestParkingScore(8), 50);
        // A stored star count of -1 leaves level 8 without a record, although a parking score of
        // 50 is stored.
        Assert.False(LevelRecords.Read(store, 8).HasRecord);
    }
}

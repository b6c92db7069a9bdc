/*
 * Writes replays as bytes or files, reads them back and checks both the exact round trip and the
 * refusal of bad input. Sample supplies a varied but repeatable replay. The damage test turns one
 * valid file into seven broken ones with Patched and Rehashed, and expects the same exception type
 * with a fitting message for each. The last test goes through the disk, using a temporary folder
 * that is deleted even when an assert fails.
 */
using System.Numerics;
using Kerbside.Game.Replays;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Tests.Replays;

/// <summary>The replay file: what is written reads back exactly, and anything damaged is refused with one clear line.</summary>
public class ReplayFileTests
{
    private static Replay Sample(int frames = 600)
    {
        var r = new Replay { Level = 7, Car = 0, Seed = -12345, LevelFingerprint = 0xDEADBEEF12345678, FixedStep = 1f / 60f };
        r.Completed = true;
        r.Outcome = "level 7 complete: stars 2, reward 2000, seconds left 31";
        r.FinalPosition = new Vector3(1.5f, 0.3f, 22.25f);
        r.FinalForward = Vector3.UnitX;
        r.IntSettings["GearBoxSelected"] = 2;
        r.FloatSettings["CamberFloat0"] = -1.5f;
        // The fixed seed gives the same inputs on each run, so a failure can be repeated.
        var rng = new Random(3);
        var input = default(DriveInputs);
        for (int i = 0; i < frames; i++)
        {
            // Every seventh frame lasts 0.0171 s instead of 1/60 s, so frame times have to be
            // stored one by one to come back right.
            r.FrameTimes.Add(i % 7 == 0 ? 0.0171f : 1f / 60f);
            // The input changes only every 40 frames and is held in between, which gives long runs
            // of equal values. The last value turns to 1 at frame 520, the first multiple of 40
            // above 500.
            if (i % 40 == 0) input = new DriveInputs((float)rng.NextDouble(), 0f, i % 80 == 0, false, (float)rng.NextDouble() * 2 - 1, i > 500 ? 1f : 0f);
            r.Inputs.Add(input);
            // Adds a position after each full block of CheckpointFrames frames; the + 1 keeps
            // frame 0 from getting one.
            if ((i + 1) % Replay.CheckpointFrames == 0) r.Checkpoints.Add(new Vector3(i * 0.01f, 0.3f, i * 0.02f));
        }
        r.Events.Add(new ReplayEvent(12, ReplayEventKind.HandbrakeButton));
        r.Events.Add(new ReplayEvent(300, ReplayEventKind.GearDown));
        r.Events.Add(new ReplayEvent(590, ReplayEventKind.HandbrakeButton));
        return r;
    }

    [Fact]
    public void A_written_replay_reads_back_bit_for_bit()
    {
        var r = Sample();
        var back = ReplayFile.Read(ReplayFile.Write(r));
        // These comparisons allow no tolerance, so a float changed by rounding in the file would
        // fail.
        Assert.Equal((r.Level, r.Car, r.Seed, r.LevelFingerprint, r.FixedStep, r.Completed, r.Outcome),
            (back.Level, back.Car, back.Seed, back.LevelFingerprint, back.FixedStep, back.Completed, back.Outcome));
        Assert.Equal((r.FinalPosition, r.FinalForward), (back.FinalPosition, back.FinalForward));
        Assert.Equal(r.IntSettings, back.IntSettings);
        Assert.Equal(r.FloatSettings, back.FloatSettings);
        Assert.Equal(r.FrameTimes, back.FrameTimes);
        Assert.Equal(r.Inputs, back.Inputs);
        Assert.Equal(r.Events, back.Events);
        Assert.Equal(r.Checkpoints, back.Checkpoints);
    }

    /// <summary>
    /// The first string picks the arm of the switch in the test below. A name without an arm of its
    /// own falls to the last one, as the final row does, so a new row needs a new arm.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "empty", "not a replay file" },
        { "other file", "not a replay file" },
        { "other version", "another format" },
        { "truncated", "damaged" },
        { "byte flipped in the body", "damaged" },
        { "byte flipped in the check", "damaged" },
        { "valid check over a broken body", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_one_line_never_read_wrong(string damage, string says)
    {
        byte[] good = ReplayFile.Write(Sample());
        // The byte at index 4 carries the version. Changing it also breaks the check, yet the
        // message must speak of another format, so the version has to be judged first. Index ^3
        // lies in the 32 hash bytes at the end. The last arm keeps the first five bytes, adds
        // eight that form no replay and hashes the result.
        byte[] bad = damage switch
        {
            "empty" => [],
            "other file" => "{\"MoneyAmount\": {\"int\": 5}}"u8.ToArray(),
            "other version" => Patched(good, 4, ReplayFile.Version + 1),
            "truncated" => good[..(good.Length / 2)],
            "byte flipped in the body" => Patched(good, good.Length / 2, (byte)(good[good.Length / 2] ^ 0x10)),
            "byte flipped in the check" => Patched(good, good.Length - 3, (byte)(good[^3] ^ 1)),
            _ => Rehashed(good[..5].Concat(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }).ToArray()),
        };
        // Assert.Throws wants exactly this type, so an index or end-of-stream error escaping from
        // the reader fails the test.
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bad));
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Missing_and_oversized_files_are_refused_by_name()
    {
        string dir = Directory.CreateTempSubdirectory("kerbside-replayfile-").FullName;
        try
        {
            string missing = Path.Combine(dir, "none.replay");
            Assert.Contains("There is no replay file", Assert.Throws<ReplayFileException>(() => ReplayFile.Load(missing)).Message);
            string big = Path.Combine(dir, "big.replay");
            // SetLength gives the size without writing the content, and one byte over the limit is
            // the smallest file to refuse. The using closes the file before Load opens it.
            using (var f = File.Create(big)) f.SetLength(ReplayFile.MaxFileBytes + 1);
            Assert.Contains("too big", Assert.Throws<ReplayFileException>(() => ReplayFile.Load(big)).Message);
            string saved = ReplayFile.PathFor(dir, 7);
            ReplayFile.Save(Sample(), saved);
            Assert.Equal(7, ReplayFile.Load(saved).Level);
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(saved)!)); // no temporary file left
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Changes a copy, so the valid file stays usable for measuring and for other damage.
    /// </summary>
    private static byte[] Patched(byte[] file, int at, byte value)
    {
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Appends the SHA-256 of the content, so the check agrees and only reading the body can show
    /// that it is broken.
    /// </summary>
    private static byte[] Rehashed(byte[] content) =>
        content.Concat(System.Security.Cryptography.SHA256.HashData(content)).ToArray();
}

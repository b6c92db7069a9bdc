/*
 * Writes a sample replay and reads it back, then hands ReplayFile.Read files broken in their
 * leading bytes, their compressed body or their closing SHA-256 check. Patched, Rehashed, Packed
 * and Inflated work on the raw layout, so damage can sit behind a check that still matches. Body,
 * Header, Vectors and Rest write a small body by hand in the field order the reader expects, so a
 * change to the format must be carried into them as well. The file system test covers Load and
 * Save.
 */
using System.Numerics;
using Kerbside.Game.Replays;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Tests.Replays;

/// <summary>The replay file: what is written reads back exactly, and anything damaged is refused with one clear line.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Builds the same replay on each call, since the random generator has a fixed seed. The values
    /// differ from their defaults almost throughout, so a field lost in the file shows up in the
    /// comparison.
    /// </summary>
    private static Replay Sample(int frames = 600)
    {
        var r = new Replay { Level = 7, Car = 0, Seed = -12345, LevelFingerprint = 0xDEADBEEF12345678, FixedStep = 1f / 60f };
        r.Completed = true;
        r.Outcome = "level 7 complete: stars 2, reward 2000, seconds left 31";
        r.FinalPosition = new Vector3(1.5f, 0.3f, 22.25f);
        r.FinalForward = Vector3.UnitX;
        r.IntSettings["GearBoxSelected"] = 2;
        r.FloatSettings["CamberFloat0"] = -1.5f;
        var rng = new Random(3);
        var input = default(DriveInputs);
        for (int i = 0; i < frames; i++)
        {
            // Every seventh frame is longer, so the stored times are not one repeated value.
            r.FrameTimes.Add(i % 7 == 0 ? 0.0171f : 1f / 60f);
            // An input is held for 40 frames, giving both repeats and changes. The last value
            // turns to 1 at frame 520, the first multiple of 40 above 500.
            if (i % 40 == 0) input = new DriveInputs((float)rng.NextDouble(), 0f, i % 80 == 0, false, (float)rng.NextDouble() * 2 - 1, i > 500 ? 1f : 0f);
            r.Inputs.Add(input);
            // One checkpoint closes each full block of CheckpointFrames frames; a shorter rest at
            // the end gets none.
            if ((i + 1) % Replay.CheckpointFrames == 0) r.Checkpoints.Add(new Vector3(i * 0.01f, 0.3f, i * 0.02f));
            r.Poses.Add(new ReplayPose(new Vector3(i * 0.01f, 0.3f, i * 0.02f), Quaternion.CreateFromYawPitchRoll(i * 0.003f, 0.01f, -0.02f)));
        }
        r.Events.Add(new ReplayEvent(12, ReplayEventKind.HandbrakeButton));
        r.Events.Add(new ReplayEvent(300, ReplayEventKind.GearDown));
        r.Events.Add(new ReplayEvent(301, ReplayEventKind.Knock));
        r.Events.Add(new ReplayEvent(590, ReplayEventKind.HandbrakeButton));
        return r;
    }

    [Fact]
    public void A_written_replay_reads_back_bit_for_bit()
    {
        var r = Sample();
        // The comparisons below allow no tolerance, so rounding in a time, setting or pose would
        // fail them.
        var back = ReplayFile.Read(ReplayFile.Write(r));
        Assert.Equal((r.Level, r.Car, r.Seed, r.LevelFingerprint, r.FixedStep, r.Completed, r.Outcome),
            (back.Level, back.Car, back.Seed, back.LevelFingerprint, back.FixedStep, back.Completed, back.Outcome));
        Assert.Equal((r.FinalPosition, r.FinalForward), (back.FinalPosition, back.FinalForward));
        Assert.Equal(r.IntSettings, back.IntSettings);
        Assert.Equal(r.FloatSettings, back.FloatSettings);
        Assert.Equal(r.FrameTimes, back.FrameTimes);
        Assert.Equal(r.Inputs, back.Inputs);
        Assert.Equal(r.Events, back.Events);
        Assert.Equal(r.Checkpoints, back.Checkpoints);
        Assert.Equal(r.Poses, back.Poses);
        Assert.True(back.KnocksRecorded);
    }

    [Fact]
    public void A_file_from_before_knocks_were_kept_reads_without_them()
    {
        // Byte 4 holds the version, after the four letters KBRP. Changing it spoils the check, so
        // the last 32 bytes are cut off and a new hash is added. The sample still contains a Knock
        // event, which shows that KnocksRecorded follows the version and not the events.
        var file = Rehashed(Patched(ReplayFile.Write(Sample()), 4, 5)[..^32]);
        Assert.False(ReplayFile.Read(file).KnocksRecorded);
    }

    /// <summary>
    /// Pairs a case name with a fragment of the expected message. The names must match the arms of
    /// the switch below, because one that matches none runs the last arm instead.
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
        // "other version" keeps its old check, which no longer matches, and still expects "another
        // format", so the version must be judged before the hash. The last arm keeps the five
        // leading bytes and gets a fresh hash, so its eight made-up body bytes are what must be
        // refused.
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
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bad));
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>Bodies made by hand, each with a check that matches: the check cannot stop them, the reader must.</summary>
    public static TheoryData<string> Crafted() => new()
    {
        "outcome text claiming 2^31-1 bytes",
        "outcome length prefix that never ends",
        "outcome of invalid UTF-8",
        "body inflating past its limit",
        "frame count the body cannot hold",
        "zero-length frames",
        "settings count the body cannot hold",
        "poses for only some frames",
        "a pose turned by a rotation that is not one",
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_crafted_body_with_a_matching_check_is_refused_with_one_line(string crafted)
    {
        // The length prefix carries seven bits a byte, lowest first: four 0xFF bytes give 28 one
        // bits and 0x07 adds 7 × 2^28, in total 2^31-1, with 4096 bytes behind it. In the UTF-8
        // case 0xC3 opens a two-byte character that 0x28 cannot finish. The frame count case ends
        // right after MaxFrames, and the last arm claims 64 settings and then ends.
        byte[] body = crafted switch
        {
            "outcome text claiming 2^31-1 bytes" => Body(w => { Header(w); w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }); w.Write(new byte[4096]); }),
            "outcome length prefix that never ends" => Body(w => { Header(w); w.Write(Enumerable.Repeat((byte)0xFF, 64).ToArray()); }),
            "outcome of invalid UTF-8" => Body(w => { Header(w); w.Write((byte)3); w.Write(new byte[] { 0x41, 0xC3, 0x28 }); Rest(w, frames: 0); }),
            "body inflating past its limit" => new byte[ReplayFile.MaxBodyBytes + 1],
            "frame count the body cannot hold" => Body(w => { Header(w); w.Write(""); Vectors(w); w.Write(0); w.Write(0); w.Write(ReplayFile.MaxFrames); }),
            "zero-length frames" => Body(w => { Header(w); w.Write(""); Rest(w, frames: 1000, frameTime: 0f); }),
            "poses for only some frames" => Body(w => { Header(w); w.Write(""); Rest(w, frames: 2, poses: [Pose(1f)]); }),
            "a pose turned by a rotation that is not one" => Body(w => { Header(w); w.Write(""); Rest(w, frames: 1, poses: [Pose(1.5f)]); }),
            _ => Body(w => { Header(w); w.Write(""); Vectors(w); w.Write(64); }),
        };
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Packed(body)));
        Assert.Contains("damaged", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_hand_made_body_reads_when_nothing_is_wrong_with_it_and_a_file_from_before_poses_reads_without_them()
    {
        // The control for the crafted cases: the same helpers yield a readable body, so a refusal
        // there comes from the planted fault.
        var r = ReplayFile.Read(Packed(Body(w => { Header(w); w.Write("done"); Rest(w, frames: 2, poses: [Pose(1f), Pose(1f)]); })));
        Assert.Equal((7, "done", 2, 2), (r.Level, r.Outcome, r.FrameCount, r.Poses.Count));
        // The format before poses: the same body with no pose count and no weather roll at its end.
        byte[] old = Body(w => { Header(w); w.Write("done"); Rest(w, frames: 60, frameTime: 1f / 60f); })[..^8];
        // The eight bytes cut off are two four-byte integers, the pose count and the weather roll;
        // with no poses the columns between them are empty.
        var o = ReplayFile.Read(Packed(old, version: 4));
        Assert.Equal((7, "done", 60, 0), (o.Level, o.Outcome, o.FrameCount, o.Poses.Count));
        // The same bytes that read as version 4 are refused as version 3, on the version byte
        // alone.
        Assert.Contains("another format", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Packed(old, version: 3))).Message);
    }

    /// <summary>A pose at the origin turned by a quaternion of length <paramref name="length"/>.</summary>
    private static ReplayPose Pose(float length) => new(Vector3.Zero, new Quaternion(0f, 0f, 0f, length));

    /// <summary>Random damage to a real body, packed with a matching check: it reads or it is refused, and nothing else happens.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Randomly_damaged_bodies_with_a_matching_check_read_or_are_refused(int seed)
    {
        // The damage goes into the inflated body so that it hits the fields themselves; in the
        // compressed bytes it could stop at decompression.
        byte[] good = Inflated(ReplayFile.Write(Sample(200)));
        // A fixed seed per row makes a failing round repeatable.
        var rng = new Random(seed);
        for (int round = 0; round < 40; round++)
        {
            var bad = (byte[])good.Clone();
            // Overwrites one to five bytes, since the upper bound of Next is exclusive. About one
            // round in four is also cut at a random length, which may be zero.
            for (int k = rng.Next(1, 6); k > 0; k--) bad[rng.Next(bad.Length)] = (byte)rng.Next(256);
            if (rng.Next(4) == 0) bad = bad[..rng.Next(bad.Length)];
            // Another exception type, such as one for an index or a failed allocation, escapes the
            // catch and fails the test.
            try { ReplayFile.Read(Packed(bad)); }
            catch (ReplayFileException) { }
        }
    }

    private static void Header(BinaryWriter w)
    {
        // BinaryWriter picks the width from the argument's type, so the suffixes matter: 42UL
        // takes eight bytes and 7 takes four. The outcome text comes next and is left to the
        // caller.
        w.Write(7); w.Write(0); w.Write(1); w.Write(42UL); w.Write(1f / 60f); w.Write(true);
    }

    private static void Vectors(BinaryWriter w)
    {
        for (int i = 0; i < 6; i++) w.Write(0f);
    }

    /// <summary>Everything after the outcome: no settings, <paramref name="frames"/> frames with nothing pressed, no events or checkpoints.</summary>
    private static void Rest(BinaryWriter w, int frames, float frameTime = 1f / 60f, ReplayPose[]? poses = null)
    {
        Vectors(w);
        w.Write(0); w.Write(0);
        w.Write(frames);
        // The times are stored in byte planes, all highest bytes first. For two frames of 1/60 s,
        // bits 0x3C888889, the first frame puts 3C, 88, 88 and 89 at indexes 0, 2, 4 and 6, and
        // the second XORs to zero. With no frames the array is empty, so the loop must not write.
        var times = new byte[frames * 4];
        int bits = BitConverter.SingleToInt32Bits(frameTime);
        for (int b = 0; b < 4 && frames > 0; b++) times[(3 - b) * frames] = (byte)(bits >> (8 * b)); // XOR with the previous: only the first differs
        w.Write(times);
        w.Write(new byte[frames]);
        w.Write(0); w.Write(0);
        // The poses, column by column, each value as it stands (XOR with the one before, in byte planes).
        poses ??= [];
        w.Write(poses.Length);
        foreach (var column in new Func<ReplayPose, float>[] { p => p.Position.X, p => p.Position.Y, p => p.Position.Z, p => p.Rotation.X, p => p.Rotation.Y, p => p.Rotation.Z, p => p.Rotation.W })
        {
            // Two poses with W = 1, bits 0x3F800000, give the planes 3F 00, 80 00, 00 00 and 00
            // 00, as the second value XORs to zero. The previous value starts again at 0 for each
            // column.
            var planes = new byte[poses.Length * 4];
            int previous = 0;
            for (int i = 0; i < poses.Length; i++)
            {
                int value = BitConverter.SingleToInt32Bits(column(poses[i]));
                for (int b = 0; b < 4; b++) planes[(3 - b) * poses.Length + i] = (byte)((value ^ previous) >> (8 * b));
                previous = value;
            }
            w.Write(planes);
        }
        w.Write(0); // the weather roll: not kept
    }

    private static byte[] Body(Action<BinaryWriter> write)
    {
        var ms = new MemoryStream();
        // Disposing the writer flushes it before ToArray, and leaveOpen keeps the stream itself
        // open.
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true)) write(w);
        return ms.ToArray();
    }

    private static byte[] Packed(byte[] body, byte version = ReplayFile.Version)
    {
        var compressed = new MemoryStream();
        // The deflate stream writes its final block when disposed, so the bytes may be taken only
        // after this using ends.
        using (var d = new System.IO.Compression.DeflateStream(compressed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) d.Write(body);
        // The layout is four letters, one version byte, the compressed body, and a hash over all
        // of that.
        return Rehashed("KBRP"u8.ToArray().Append(version).Concat(compressed.ToArray()).ToArray());
    }

    private static byte[] Inflated(byte[] file)
    {
        // Skips the five leading bytes and the 32-byte hash, which leaves the compressed body.
        using var d = new System.IO.Compression.DeflateStream(new MemoryStream(file[5..^32]), System.IO.Compression.CompressionMode.Decompress);
        var body = new MemoryStream();
        d.CopyTo(body);
        return body.ToArray();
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
            // SetLength makes the file one byte too long without writing its contents.
            using (var f = File.Create(big)) f.SetLength(ReplayFile.MaxFileBytes + 1);
            Assert.Contains("larger than 8 MB", Assert.Throws<ReplayFileException>(() => ReplayFile.Load(big)).Message);
            if (!OperatingSystem.IsWindows())
            {
                string zeros = Path.Combine(dir, "zeros.replay"), pipe = Path.Combine(dir, "pipe.replay");
                // Reading /dev/zero never ends, and opening a pipe without a writer blocks, so
                // both must be refused before any read.
                File.CreateSymbolicLink(zeros, "/dev/zero");
                System.Diagnostics.Process.Start("mkfifo", pipe)!.WaitForExit();
                foreach (string odd in new[] { zeros, pipe })
                    Assert.Contains("not a regular file", Assert.Throws<ReplayFileException>(() => ReplayFile.Load(odd)).Message);
            }
            string saved = ReplayFile.PathFor(dir, 7);
            ReplayFile.Save(Sample(), saved);
            Assert.Equal(7, ReplayFile.Load(saved).Level);
            // The directory checked is that of the saved path, not dir itself, where big.replay
            // already lies.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(saved)!)); // no temporary file left
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static byte[] Patched(byte[] file, int at, byte value)
    {
        // Works on a copy, so the caller's good bytes stay intact.
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Appends the 32-byte SHA-256 of the content, the part that [..^32] strips elsewhere.
    /// </summary>
    private static byte[] Rehashed(byte[] content) =>
        content.Concat(System.Security.Cryptography.SHA256.HashData(content)).ToArray();
}

using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kerbside.Engine.Storage;
using Kerbside.Game.Levels;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Replays;

/// <summary>
/// The replay file: "KBRP", a format version, the compressed body and a SHA-256 of everything
/// before it, so a damaged file is refused rather than played wrong. The body keeps its columns
/// apart (frame times, then which controls changed, then each control's changed values) because
/// each column repeats itself and compresses well.
/// Replays are shared between players, so the check only finds damage: anyone can make a file
/// whose check matches. The reader therefore trusts nothing in a file: the inflated body has a
/// ceiling, every count and length is checked against its limit and against the bytes left before
/// anything is made for it, and whatever fails to decode is refused with one line.
/// </summary>
public static class ReplayFile
{
    /// <summary>The file name's ending.</summary>
    public const string Extension = ".replay";

    /// <summary>
    /// The format written. Raised whenever the car answers the recorded controls differently (4: held
    /// pedal keys aim for walking pace), since an old replay would then drive off its recorded line;
    /// 5 adds the car's pose after every frame (the ghost drives by it) and reads 4 as it was, without poses;
    /// 6 keeps each knock among the presses (where it happened is shown afterwards) and reads 5 without them.
    /// </summary>
    public const byte Version = 6;

    /// <summary>The oldest format still read: it drives the same, only its poses are missing.</summary>
    public const byte OldestReadVersion = 4;

    /// <summary>A stored pose: position and rotation, seven floats.</summary>
    private const int PoseBytes = 7 * 4;

    /// <summary>No real replay comes near this; a larger file is refused unread.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>Half an hour at 500 frames a second: the most frames a replay may hold (no level's clock runs that long).</summary>
    public const int MaxFrames = 900_000;

    /// <summary>The shortest frame a replay may hold: no screen runs faster than 10,000 frames a second, and a paused frame is never kept.</summary>
    public const float MinFrameSeconds = 1e-4f;

    /// <summary>The most a body may inflate to: a replay of <see cref="MaxFrames"/> frames with every control changing in each, and a pose for each.</summary>
    public const int MaxBodyBytes = 24 * 1024 * 1024 + MaxFrames * PoseBytes;

    private static readonly byte[] Magic = "KBRP"u8.ToArray();
    private const int HashBytes = 32;

    /// <summary>
    /// One such byte is stored per frame, so these numbers belong to the file format: renumbering
    /// them would misread existing files unless Version changes too. The first four say that the
    /// control has a new value in its column; GasHeld and BrakeHeld are the key states themselves,
    /// set in each frame the key is down.
    /// </summary>
    [Flags]
    private enum Changed : byte
    {
        Gas = 1, Brake = 2, Steer = 4, Handbrake = 8, GasHeld = 16, BrakeHeld = 32,
    }

    /// <summary>The file of the last replay of <paramref name="level"/> in a save folder.</summary>
    public static string PathFor(string saveFolder, int level) =>
        Path.Combine(saveFolder, "replays", $"level-{level:000}{Extension}");

    public static byte[] Write(Replay replay)
    {
        var body = new MemoryStream();
        // Disposing the writer also closes the deflate stream, which only then emits its last
        // compressed bytes, so the body's length is right only after this block. leaveOpen keeps
        // the memory stream usable afterwards.
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
            WriteBody(w, replay);
        var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(Version);
        // GetBuffer returns the whole backing array, which may be longer than what was written, so
        // here and for the hash it is cut to Length.
        file.Write(body.GetBuffer(), 0, (int)body.Length);
        var hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash);
        return file.ToArray();
    }

    /// <summary>The ending of a replay being written; one left behind is from a run that was killed part-way.</summary>
    public const string TemporaryExtension = Extension + ".tmp";

    /// <summary>
    /// Writes the replay next to the path and renames it over, then syncs the folder, so a crash or
    /// a power cut leaves the old file or the new one.
    /// </summary>
    public static void Save(Replay replay, string path) => Save(Write(replay), path);

    /// <summary>Keeps a replay's file as <see cref="Write"/> made it, the same way.</summary>
    public static void Save(byte[] file, string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        string tmp = path + ".tmp";
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                f.Write(file);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            FolderSync.Sync(folder);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    /// <summary>Deletes the half-written replays a killed run left in a save folder; returns how many went.</summary>
    public static int RemoveLeftovers(string saveFolder)
    {
        string folder = Path.Combine(saveFolder, "replays");
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        foreach (string tmp in Directory.EnumerateFiles(folder, "*" + TemporaryExtension))
        {
            try
            {
                File.Delete(tmp);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <exception cref="ReplayFileException">Missing, unreadable, not a file, too big or damaged.</exception>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            throw new ReplayFileException($"There is no replay file {path}.");
        }
        catch (BoundedFileException e)
        {
            throw new ReplayFileException($"{path} cannot be a replay ({e.Message}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay file {path} cannot be read ({e.Message}).");
        }
        var replay = Read(bytes);
        // The save folder names each level's last drive after its level: a file kept under one
        // level's name that holds another's drive is not what the player asked to watch.
        if (StoredLevel(path) is int named && named != replay.Level)
            throw new ReplayFileException(
                $"{Path.GetFileName(path)} is kept as the replay of {LevelTexts.Title(named)} but holds a drive on {LevelTexts.Title(replay.Level)}; it was not played.");
        return replay;
    }

    /// <summary>The level a file's name keeps it for ("level-005.replay" is level 5's), or null for any other name.</summary>
    public static int? StoredLevel(string path)
    {
        var m = System.Text.RegularExpressions.Regex.Match(Path.GetFileName(path), @"^level-(\d{3})\.replay$");
        return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <exception cref="ReplayFileException">Not a replay, another version, or damaged.</exception>
    public static Replay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < Magic.Length + 1 + HashBytes || !file[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFileException("This is not a replay file.");
        byte version = file[Magic.Length];
        if (version is < OldestReadVersion or > Version)
            throw new ReplayFileException($"This replay is of another format (version {file[Magic.Length]}, this game plays version {Version}).");
        var content = file[..^HashBytes];
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(file[^HashBytes..]))
            throw new ReplayFileException("This replay file is damaged (its check does not match); it was not played.");
        try
        {
            var replay = ReadBody(new ReplayBodyReader(Inflate(content[(Magic.Length + 1)..])), withPoses: version >= 5);
            replay.KnocksRecorded = version >= 6;
            return replay;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or FormatException or OverflowException or DecoderFallbackException)
        {
            throw new ReplayFileException("This replay file is damaged (its contents do not read); it was not played.");
        }
    }

    /// <summary>The body inflated, refused as soon as it would pass <see cref="MaxBodyBytes"/>.</summary>
    private static byte[] Inflate(ReadOnlySpan<byte> compressed)
    {
        using var deflate = new DeflateStream(new MemoryStream(compressed.ToArray()), CompressionMode.Decompress);
        var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = deflate.Read(buffer)) > 0)
        {
            if (body.Length + read > MaxBodyBytes) throw new InvalidDataException("the body inflates past its limit");
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private static void WriteBody(BinaryWriter w, Replay r)
    {
        w.Write(r.Level);
        w.Write(r.Car);
        w.Write(r.Seed);
        w.Write(r.LevelFingerprint);
        w.Write(r.FixedStep);
        w.Write(r.Completed);
        w.Write(r.Outcome);
        WriteVector(w, r.FinalPosition);
        WriteVector(w, r.FinalForward);
        w.Write(r.IntSettings.Count);
        foreach (var (k, v) in r.IntSettings.OrderBy(e => e.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
        w.Write(r.FloatSettings.Count);
        foreach (var (k, v) in r.FloatSettings.OrderBy(e => e.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }

        int n = r.FrameCount;
        w.Write(n);
        WriteColumn(w, r.FrameTimes);
        var last = default(DriveInputs);
        var masks = new byte[n];
        for (int i = 0; i < n; i++) masks[i] = (byte)Mask(r.Inputs[i], ref last);
        w.Write(masks);
        WriteColumn(w, Changes(r.Inputs, masks, Changed.Gas, x => x.Gas));
        WriteColumn(w, Changes(r.Inputs, masks, Changed.Brake, x => x.Brake));
        WriteColumn(w, Changes(r.Inputs, masks, Changed.Steer, x => x.Steer));
        WriteColumn(w, Changes(r.Inputs, masks, Changed.Handbrake, x => x.Handbrake));

        w.Write(r.Events.Count);
        foreach (var e in r.Events)
        {
            w.Write(e.Frame);
            w.Write((byte)e.Kind);
        }
        w.Write(r.Checkpoints.Count);
        foreach (var c in r.Checkpoints) WriteVector(w, c);

        // The poses as seven columns, each of which changes smoothly from frame to frame.
        var poses = r.Poses;
        w.Write(poses.Count);
        WriteColumn(w, poses.Select(p => p.Position.X).ToList());
        WriteColumn(w, poses.Select(p => p.Position.Y).ToList());
        WriteColumn(w, poses.Select(p => p.Position.Z).ToList());
        WriteColumn(w, poses.Select(p => p.Rotation.X).ToList());
        WriteColumn(w, poses.Select(p => p.Rotation.Y).ToList());
        WriteColumn(w, poses.Select(p => p.Rotation.Z).ToList());
        WriteColumn(w, poses.Select(p => p.Rotation.W).ToList());
        w.Write(r.WeatherRoll);
    }

    /// <summary>Which values differ from the frame before (the held keys are carried in the mask itself).</summary>
    private static Changed Mask(DriveInputs now, ref DriveInputs last)
    {
        Changed m = 0;
        // Bits are compared, not values: == would treat 0 and -0 as equal and lose the sign, and
        // would report an unchanged NaN as a change every time.
        if (BitConverter.SingleToInt32Bits(now.Gas) != BitConverter.SingleToInt32Bits(last.Gas)) m |= Changed.Gas;
        if (BitConverter.SingleToInt32Bits(now.Brake) != BitConverter.SingleToInt32Bits(last.Brake)) m |= Changed.Brake;
        if (BitConverter.SingleToInt32Bits(now.Steer) != BitConverter.SingleToInt32Bits(last.Steer)) m |= Changed.Steer;
        if (BitConverter.SingleToInt32Bits(now.Handbrake) != BitConverter.SingleToInt32Bits(last.Handbrake)) m |= Changed.Handbrake;
        if (now.GasHeld) m |= Changed.GasHeld;
        if (now.BrakeHeld) m |= Changed.BrakeHeld;
        last = now;
        return m;
    }

    private static Replay ReadBody(ReplayBodyReader r, bool withPoses)
    {
        var replay = new Replay
        {
            Level = r.Int32(), Car = r.Int32(), Seed = r.Int32(), LevelFingerprint = r.UInt64(), FixedStep = r.Single(),
        };
        replay.Completed = r.Boolean();
        replay.Outcome = r.Text(MaxOutcomeBytes);
        replay.FinalPosition = r.Vector();
        replay.FinalForward = r.Vector();
        if (replay.Level is < 1 or > 100 || replay.Car < 0 || !(replay.FixedStep > 0f && replay.FixedStep < 1f))
            throw new InvalidDataException();
        int ints = r.Count(MaxSettings, 1 + 4);
        for (int i = 0; i < ints; i++) replay.IntSettings[Key(r)] = r.Int32();
        int floats = r.Count(MaxSettings, 1 + 4);
        for (int i = 0; i < floats; i++) replay.FloatSettings[Key(r)] = Finite(r.Single());

        // Every frame takes at least its time and its mask: a count the body cannot hold is refused before anything is read.
        int n = r.Count(MaxFrames, 4 + 1);
        foreach (float t in ReadColumn(r, n))
        {
            if (!(t >= MinFrameSeconds && t <= 1f)) throw new InvalidDataException();
            replay.FrameTimes.Add(t);
        }
        var masks = r.Bytes(n);
        var gases = ReadColumn(r, Flagged(masks, Changed.Gas));
        var brakes = ReadColumn(r, Flagged(masks, Changed.Brake));
        var steers = ReadColumn(r, Flagged(masks, Changed.Steer));
        var hands = ReadColumn(r, Flagged(masks, Changed.Handbrake));
        int gi = 0, bi = 0, si = 0, hi = 0;
        var last = default(DriveInputs);
        replay.Inputs.EnsureCapacity(n);
        for (int i = 0; i < n; i++)
        {
            var m = (Changed)masks[i];
            float gas = m.HasFlag(Changed.Gas) ? Finite(gases[gi++]) : last.Gas;
            float brake = m.HasFlag(Changed.Brake) ? Finite(brakes[bi++]) : last.Brake;
            float steer = m.HasFlag(Changed.Steer) ? Finite(steers[si++]) : last.Steer;
            float hand = m.HasFlag(Changed.Handbrake) ? Finite(hands[hi++]) : last.Handbrake;
            last = new DriveInputs(gas, brake, m.HasFlag(Changed.GasHeld), m.HasFlag(Changed.BrakeHeld), steer, hand);
            replay.Inputs.Add(last);
        }

        int events = r.Count(n * 4 + 16, 4 + 1);
        int previous = 0;
        for (int i = 0; i < events; i++)
        {
            int frame = r.Int32();
            var kind = (ReplayEventKind)r.Byte();
            if (frame < previous || frame >= n || !Enum.IsDefined(kind)) throw new InvalidDataException();
            previous = frame;
            replay.Events.Add(new ReplayEvent(frame, kind));
        }
        int checkpoints = r.Count(n / Replay.CheckpointFrames + 1, 12);
        for (int i = 0; i < checkpoints; i++) replay.Checkpoints.Add(r.Vector());
        if (withPoses)
        {
            ReadPoses(r, replay, n);
            replay.WeatherRoll = r.Int32();
            if (replay.WeatherRoll is < 0 or > 9) throw new InvalidDataException("a weather roll that is not one");
        }
        if (!r.AtEnd) throw new InvalidDataException();
        return replay;
    }

    /// <summary>None, or one pose per frame, each finite with a rotation of unit length.</summary>
    private static void ReadPoses(ReplayBodyReader r, Replay replay, int frames)
    {
        int count = r.Count(frames, PoseBytes);
        if (count != 0 && count != frames) throw new InvalidDataException("poses for only some frames");
        var c = new float[7][];
        for (int k = 0; k < 7; k++) c[k] = ReadColumn(r, count);
        replay.Poses.EnsureCapacity(count);
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(Finite(c[0][i]), Finite(c[1][i]), Finite(c[2][i]));
            var rotation = new Quaternion(Finite(c[3][i]), Finite(c[4][i]), Finite(c[5][i]), Finite(c[6][i]));
            if (MathF.Abs(rotation.Length() - 1f) > 1e-3f) throw new InvalidDataException("a rotation that is not one");
            replay.Poses.Add(new ReplayPose(position, rotation));
        }
    }

    private const int MaxSettings = 64;
    private const int MaxKeyBytes = 64 * 3;
    private const int MaxOutcomeBytes = 400 * 3;

    private static string Key(ReplayBodyReader r)
    {
        string key = r.Text(MaxKeyBytes);
        return key.Length is > 0 and <= 64 ? key : throw new InvalidDataException();
    }

    private static int Flagged(byte[] masks, Changed field)
    {
        int count = 0;
        foreach (byte m in masks) if (((Changed)m).HasFlag(field)) count++;
        return count;
    }

    private static List<float> Changes(List<DriveInputs> inputs, byte[] masks, Changed field, Func<DriveInputs, float> value)
    {
        var list = new List<float>();
        for (int i = 0; i < masks.Length; i++)
            if (((Changed)masks[i]).HasFlag(field)) list.Add(value(inputs[i]));
        return list;
    }

    /// <summary>
    /// A column of floats, each stored as its bits XOR the previous value's and split into byte
    /// planes (all high bytes first): values that change smoothly share their high bits, which then
    /// come out as long runs of zeros for the compressor.
    /// </summary>
    private static void WriteColumn(BinaryWriter w, List<float> values)
    {
        int n = values.Count;
        var planes = new byte[n * 4];
        int previous = 0;
        for (int i = 0; i < n; i++)
        {
            int bits = BitConverter.SingleToInt32Bits(values[i]);
            int x = bits ^ previous;
            previous = bits;
            // Plane 0 takes the highest byte. For the values 1, 1 the XORs are 3F800000 and 0, and
            // the planes come out as 3F 00, 80 00, 00 00, 00 00.
            for (int b = 0; b < 4; b++) planes[(3 - b) * n + i] = (byte)(x >> (8 * b));
        }
        w.Write(planes);
    }

    private static float[] ReadColumn(ReplayBodyReader r, int n)
    {
        var planes = r.Bytes(checked(n * 4));
        var values = new float[n];
        int previous = 0;
        for (int i = 0; i < n; i++)
        {
            int x = 0;
            for (int b = 0; b < 4; b++) x |= planes[(3 - b) * n + i] << (8 * b);
            previous ^= x;
            values[i] = BitConverter.Int32BitsToSingle(previous);
        }
        return values;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException();

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }
}

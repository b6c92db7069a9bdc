using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Replays;

/// <summary>
/// The replay file: "KBRP", a format version, the compressed body and a SHA-256 of everything
/// before it, so a damaged file is refused rather than played wrong. The body keeps its columns
/// apart (frame times, then which controls changed, then each control's changed values) because
/// each column repeats itself and compresses well.
/// </summary>
public static class ReplayFile
{
    /// <summary>The file name's ending.</summary>
    public const string Extension = ".replay";

    /// <summary>
    /// The format written; files of another version are refused. Raised whenever the car answers the
    /// recorded controls differently (4: held pedal keys aim for walking pace), since an old replay
    /// would then drive off its recorded line.
    /// </summary>
    public const byte Version = 4;

    /// <summary>No real replay comes near this; a larger file is refused unread.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    /// <summary>Two hours at 500 frames a second: the most frames a replay may hold.</summary>
    public const int MaxFrames = 3_600_000;

    private static readonly byte[] Magic = "KBRP"u8.ToArray();
    private const int HashBytes = 32;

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
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
            WriteBody(w, replay);
        var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(Version);
        file.Write(body.GetBuffer(), 0, (int)body.Length);
        var hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash);
        return file.ToArray();
    }

    /// <summary>Writes the replay next to the path and renames it over, so a crash leaves the old file or the new one.</summary>
    public static void Save(Replay replay, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string tmp = path + ".tmp";
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                f.Write(Write(replay));
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    /// <exception cref="ReplayFileException">Missing, unreadable, too big or damaged.</exception>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException($"There is no replay file {path}.");
            if (info.Length > MaxFileBytes) throw new ReplayFileException($"{path} is too big to be a replay ({info.Length:N0} bytes).");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay file {path} cannot be read ({e.Message}).");
        }
        return Read(bytes);
    }

    /// <exception cref="ReplayFileException">Not a replay, another version, or damaged.</exception>
    public static Replay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < Magic.Length + 1 + HashBytes || !file[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFileException("This is not a replay file.");
        if (file[Magic.Length] != Version)
            throw new ReplayFileException($"This replay is of another format (version {file[Magic.Length]}, this game plays version {Version}).");
        var content = file[..^HashBytes];
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(file[^HashBytes..]))
            throw new ReplayFileException("This replay file is damaged (its check does not match); it was not played.");
        try
        {
            using var body = new MemoryStream(content[(Magic.Length + 1)..].ToArray());
            using var deflate = new DeflateStream(body, CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            return ReadBody(r);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            throw new ReplayFileException("This replay file is damaged (its contents do not read); it was not played.");
        }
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
    }

    /// <summary>Which values differ from the frame before (the held keys are carried in the mask itself).</summary>
    private static Changed Mask(DriveInputs now, ref DriveInputs last)
    {
        Changed m = 0;
        if (BitConverter.SingleToInt32Bits(now.Gas) != BitConverter.SingleToInt32Bits(last.Gas)) m |= Changed.Gas;
        if (BitConverter.SingleToInt32Bits(now.Brake) != BitConverter.SingleToInt32Bits(last.Brake)) m |= Changed.Brake;
        if (BitConverter.SingleToInt32Bits(now.Steer) != BitConverter.SingleToInt32Bits(last.Steer)) m |= Changed.Steer;
        if (BitConverter.SingleToInt32Bits(now.Handbrake) != BitConverter.SingleToInt32Bits(last.Handbrake)) m |= Changed.Handbrake;
        if (now.GasHeld) m |= Changed.GasHeld;
        if (now.BrakeHeld) m |= Changed.BrakeHeld;
        last = now;
        return m;
    }

    private static Replay ReadBody(BinaryReader r)
    {
        var replay = new Replay
        {
            Level = r.ReadInt32(), Car = r.ReadInt32(), Seed = r.ReadInt32(), LevelFingerprint = r.ReadUInt64(), FixedStep = r.ReadSingle(),
        };
        replay.Completed = r.ReadBoolean();
        replay.Outcome = r.ReadString();
        replay.FinalPosition = ReadVector(r);
        replay.FinalForward = ReadVector(r);
        if (replay.Level is < 1 or > 100 || replay.Car < 0 || !(replay.FixedStep > 0f && replay.FixedStep < 1f) || replay.Outcome.Length > 400)
            throw new InvalidDataException();
        int ints = Count(r, MaxSettings);
        for (int i = 0; i < ints; i++) replay.IntSettings[Key(r)] = r.ReadInt32();
        int floats = Count(r, MaxSettings);
        for (int i = 0; i < floats; i++) replay.FloatSettings[Key(r)] = Finite(r.ReadSingle());

        int n = Count(r, MaxFrames);
        foreach (float t in ReadColumn(r, n))
        {
            if (!(t >= 0f && t <= 1f)) throw new InvalidDataException();
            replay.FrameTimes.Add(t);
        }
        var masks = r.ReadBytes(n);
        if (masks.Length != n) throw new EndOfStreamException();
        var gases = ReadColumn(r, Flagged(masks, Changed.Gas));
        var brakes = ReadColumn(r, Flagged(masks, Changed.Brake));
        var steers = ReadColumn(r, Flagged(masks, Changed.Steer));
        var hands = ReadColumn(r, Flagged(masks, Changed.Handbrake));
        int gi = 0, bi = 0, si = 0, hi = 0;
        var last = default(DriveInputs);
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

        int events = Count(r, n * 4 + 16);
        int previous = 0;
        for (int i = 0; i < events; i++)
        {
            int frame = r.ReadInt32();
            var kind = (ReplayEventKind)r.ReadByte();
            if (frame < previous || frame >= n || !Enum.IsDefined(kind)) throw new InvalidDataException();
            previous = frame;
            replay.Events.Add(new ReplayEvent(frame, kind));
        }
        int checkpoints = Count(r, n / Replay.CheckpointFrames + 1);
        for (int i = 0; i < checkpoints; i++) replay.Checkpoints.Add(ReadVector(r));
        if (r.BaseStream.ReadByte() != -1) throw new InvalidDataException();
        return replay;
    }

    private const int MaxSettings = 64;

    private static string Key(BinaryReader r)
    {
        string key = r.ReadString();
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
            for (int b = 0; b < 4; b++) planes[(3 - b) * n + i] = (byte)(x >> (8 * b));
        }
        w.Write(planes);
    }

    private static List<float> ReadColumn(BinaryReader r, int n)
    {
        var planes = r.ReadBytes(n * 4);
        if (planes.Length != n * 4) throw new EndOfStreamException();
        var values = new List<float>(n);
        int previous = 0;
        for (int i = 0; i < n; i++)
        {
            int x = 0;
            for (int b = 0; b < 4; b++) x |= planes[(3 - b) * n + i] << (8 * b);
            previous ^= x;
            values.Add(BitConverter.Int32BitsToSingle(previous));
        }
        return values;
    }

    private static int Count(BinaryReader r, int max)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max) throw new InvalidDataException();
        return n;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException();

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r)
    {
        var v = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : throw new InvalidDataException();
    }
}

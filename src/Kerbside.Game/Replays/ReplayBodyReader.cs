using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Kerbside.Game.Replays;

/// <summary>
/// Reads an inflated replay body front to back. Every length and count is checked against its
/// limit and against the bytes left before anything is made for it, so no value in a file can
/// make the reader allocate more than the body it already holds; anything wrong is an
/// <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class ReplayBodyReader(byte[] body)
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private int at;

    public int Remaining => body.Length - at;

    public bool AtEnd => at == body.Length;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining) throw new InvalidDataException("the body ends early");
        var span = body.AsSpan(at, count);
        at += count;
        return span;
    }

    public byte Byte() => Take(1)[0];
    public bool Boolean() => Byte() switch { 0 => false, 1 => true, _ => throw new InvalidDataException() };
    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public Vector3 Vector()
    {
        var v = new Vector3(Single(), Single(), Single());
        return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : throw new InvalidDataException();
    }

    public byte[] Bytes(int count) => Take(count).ToArray();

    /// <summary>A count of at most <paramref name="max"/> items of at least <paramref name="minBytesEach"/> bytes each, all of which must fit in what is left.</summary>
    public int Count(int max, int minBytesEach)
    {
        int n = Int32();
        if (n < 0 || n > max || (long)n * minBytesEach > Remaining) throw new InvalidDataException("a count past its limit");
        return n;
    }

    /// <summary>A text as the writer stores it: its UTF-8 length in 7-bit groups, then the bytes, which must be valid UTF-8.</summary>
    public string Text(int maxBytes)
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new InvalidDataException("a malformed text length");
            byte b = Byte();
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length < 0 || length > maxBytes) throw new InvalidDataException("a text past its limit");
        return StrictUtf8.GetString(Take(length));
    }
}

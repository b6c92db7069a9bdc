/*
 * Streams samples to disk before their total is known, so the header is written twice. The
 * constructor writes one whose sizes count zero data bytes, each Write call converts floats to
 * 16-bit samples and adds to dataBytes, and Dispose goes back to the start and writes the same 44
 * bytes with the final count. Without Dispose the header still claims an empty recording.
 */
using System.Buffers.Binary;

namespace Kerbside.Desktop.Audio;

/// <summary>Writes interleaved stereo float as a 16-bit PCM WAV file; the header's sizes are filled in on dispose.</summary>
public sealed class WavWriter : IDisposable
{
    private readonly FileStream file;
    /// <summary>
    /// Holds 4096 samples of two bytes; longer input passes through it in several rounds, so Write
    /// allocates no array.
    /// </summary>
    private readonly byte[] chunk = new byte[8192];
    private readonly int sampleRate;
    private long dataBytes;

    /// <exception cref="IOException">The file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be made.</exception>
    public WavWriter(string path, int sampleRate)
    {
        this.sampleRate = sampleRate;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    /// <summary>Seconds written so far.</summary>
    public double Seconds => dataBytes / 4.0 / sampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            int n = Math.Min(stereo.Length, chunk.Length / 2);
            for (int i = 0; i < n; i++)
            {
                // Clamping comes before scaling so that loud input flattens at ±32767 instead of
                // overflowing the short; 0.5 becomes 16383.5 and rounds to 16384.
                float v = Math.Clamp(stereo[i], -1f, 1f) * 32767f;
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * 2), (short)MathF.Round(v));
            }
            file.Write(chunk, 0, n * 2);
            dataBytes += n * 2;
            stereo = stereo[n..];
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes of the file, hence 44 - 8 = 36 plus the data.
        // The sum is a long and is capped because the field has only 32 bits.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(uint.MaxValue, 36 + dataBytes));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);               // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);               // stereo
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        // Bytes per second: two channels of two bytes make 4 per frame, so 48000 Hz gives 192000.
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)sampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue - 36, dataBytes));
        file.Write(h);
    }

    public void Dispose()
    {
        file.Position = 0;
        WriteHeader();
        file.Dispose();
    }
}

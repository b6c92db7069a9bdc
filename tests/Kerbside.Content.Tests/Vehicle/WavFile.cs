/*
 * Lets the sound tests measure what is in a file instead of the clip in memory. Write puts a fixed
 * 44-byte header before the samples, and Read walks the chunks until it reaches the data.
 */
using Kerbside.Engine.Audio;

namespace Kerbside.Content.Tests.Vehicle;

/// <summary>16-bit mono PCM WAV files: a clip written out as a player's sound card would get it, and read back.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = clip.SampleCount * 2;
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamping comes before scaling, so a sample of 1.5 becomes 32767 instead of overflowing
        // the short.
        foreach (float s in clip.Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    /// <summary>The samples (−1 to 1) and the rate of a file <see cref="Write"/> made.</summary>
    public static (float[] samples, int rate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int rate = 0;
        // Ends at the data chunk; in a file without one, ReadInt32 throws at the end of the
        // stream.
        while (true)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                r.ReadInt16(); r.ReadInt16(); rate = r.ReadInt32();
                // Eight bytes of the chunk are already read: two shorts and the rate.
                r.ReadBytes(size - 8);
            }
            else if (id == "data")
            {
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / 32767f;
                return (samples, rate);
            }
            else r.ReadBytes(size);
        }
    }
}

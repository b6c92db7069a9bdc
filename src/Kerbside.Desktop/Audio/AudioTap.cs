namespace Kerbside.Desktop.Audio;

/// <summary>
/// Records what the audio thread plays (--record-audio): the audio thread copies each stretch into
/// a ring (no lock, no allocation, never a wait) and a writer thread of its own drains it into a
/// WAV file. A ring overrun (the writer starved for seconds) drops sound and is counted.
/// </summary>
public sealed class AudioTap : IDisposable
{
    private readonly float[] ring;
    private readonly WavWriter writer;
    private readonly Thread thread;
    private long written, read; // in floats; the audio thread moves written, the writer read
    private volatile bool stop;
    private long dropped;

    public AudioTap(string path, int sampleRate)
    {
        writer = new WavWriter(path, sampleRate);
        ring = new float[sampleRate * 2 * 8]; // eight seconds
        thread = new Thread(Drain) { IsBackground = true, Name = "Audio recording" };
        thread.Start();
    }

    /// <summary>Stereo frames lost to a full ring.</summary>
    public long DroppedFrames => Interlocked.Read(ref dropped) / 2;

    /// <summary>Seconds in the file so far (valid after dispose).</summary>
    public double Seconds => writer.Seconds;

    /// <summary>Copies a stretch in (audio thread).</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        long w = written, r = Volatile.Read(ref read);
        if (w + stereo.Length - r > ring.Length)
        {
            Interlocked.Add(ref dropped, stereo.Length);
            return;
        }
        for (int i = 0; i < stereo.Length; i++) ring[(w + i) % ring.Length] = stereo[i];
        Volatile.Write(ref written, w + stereo.Length);
    }

    private void Drain()
    {
        while (true)
        {
            bool last = stop;
            long w = Volatile.Read(ref written), r = read;
            while (r < w)
            {
                int start = (int)(r % ring.Length);
                int n = (int)Math.Min(w - r, ring.Length - start);
                writer.Write(ring.AsSpan(start, n));
                r += n;
            }
            Volatile.Write(ref read, r);
            if (last) return;
            Thread.Sleep(20);
        }
    }

    public void Dispose()
    {
        stop = true;
        thread.Join();
        writer.Dispose();
    }
}

using System.Diagnostics;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// A thread of our own that asks the mixer for sound at the pace a device would, 10 ms at a time,
/// and hands each stretch on (to a recording). It runs on however the game thread fares.
/// </summary>
public sealed class AudioPump : IDisposable
{
    /// <summary>What the pump hands each rendered stretch to (on its thread).</summary>
    public delegate void Sink(ReadOnlySpan<float> stereo);

    private readonly SoftwareMixer mixer;
    private readonly Sink sink;
    private readonly Thread thread;
    private readonly float[] buffer;
    private volatile bool stop;

    public AudioPump(SoftwareMixer mixer, Sink sink)
    {
        this.mixer = mixer;
        this.sink = sink;
        buffer = new float[mixer.SampleRate / 100 * 2];
        thread = new Thread(Run) { IsBackground = true, Name = "Audio mix", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>Times the pump woke to find it owed more than a quarter second (the machine stalled it).</summary>
    public int Overruns { get; private set; }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        long rendered = 0;
        int period = buffer.Length / 2;
        while (!stop)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * mixer.SampleRate);
            if (due - rendered > mixer.SampleRate / 4)
            {
                Overruns++;
                rendered = due - period; // a device would have skipped ahead too
            }
            while (due - rendered >= period)
            {
                mixer.Render(buffer);
                sink(buffer);
                rendered += period;
            }
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        stop = true;
        thread.Join();
    }
}

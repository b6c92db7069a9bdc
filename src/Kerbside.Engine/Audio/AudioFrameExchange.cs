namespace Kerbside.Engine.Audio;

/// <summary>
/// Hands frames from the game thread to the audio thread without a lock: three frames in turn, one
/// being written, one being read and one waiting between them. The writer never waits for the
/// reader nor the reader for the writer; the reader always gets the newest complete frame.
/// </summary>
public sealed class AudioFrameExchange
{
    private const int Fresh = 4;
    private readonly AudioFrame[] frames = { new(), new(), new() };
    private int back, front = 1;
    private int waiting = 2; // index of the frame between the two, with Fresh set once it holds one not yet read
    private long sequence;

    /// <summary>The frame the game thread fills next (game thread only).</summary>
    public AudioFrame Back => frames[back];

    /// <summary>The frame the audio thread reads (audio thread only); empty until the first publish.</summary>
    public AudioFrame Front => frames[front];

    /// <summary>Makes <see cref="Back"/> the newest frame and starts a new one (game thread).</summary>
    public void Publish()
    {
        frames[back].Sequence = ++sequence;
        back = Interlocked.Exchange(ref waiting, back | Fresh) & 3;
    }

    /// <summary>Moves to the newest published frame if there is one not yet read; true when <see cref="Front"/> changed (audio thread).</summary>
    public bool TakeNewest()
    {
        if ((Volatile.Read(ref waiting) & Fresh) == 0) return false;
        front = Interlocked.Exchange(ref waiting, front) & 3;
        return true;
    }
}

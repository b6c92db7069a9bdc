using System.Diagnostics;
using System.Globalization;

namespace Kerbside.Desktop.Diagnostics;

/// <summary>
/// Frame times of a run for --bench: the time each frame took to simulate and draw (not the wait of
/// the frame cap), their percentiles, the peak memory and the managed allocation per frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames before allocation is counted: the first ones load fonts, shaders and the scene.</summary>
    public const int WarmupFrames = 60;

    private double[] times = new double[4096];
    private int count;
    private long allocatedAtStart, allocatedAtLast, ownBytes, ownBytesAtLast;

    /// <summary>Frames recorded.</summary>
    public int Count => count;

    /// <summary>
    /// Frames after the warm-up that allocated anything: a steady frame allocates nothing, so these are
    /// the frames where something happened (a panel shown, a replay saved).
    /// </summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>Records one frame's time in milliseconds.</summary>
    public void Add(double milliseconds)
    {
        // The figure is read here, at the end of each frame, so nothing the report does later is in it;
        // what this list itself takes to grow is left out too.
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (count == WarmupFrames) { allocatedAtStart = now; ownBytes = 0; }
        else if (count > WarmupFrames && now - allocatedAtLast - (ownBytes - ownBytesAtLast) > 0) AllocatingFrames++;
        allocatedAtLast = now;
        ownBytesAtLast = ownBytes;
        if (count == times.Length)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Array.Resize(ref times, times.Length * 2);
            ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        times[count++] = milliseconds;
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        var sorted = times.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * count) - 1;
        return sorted[Math.Clamp(rank, 0, count - 1)];
    }

    /// <summary>Mean frame time in milliseconds.</summary>
    public double Mean()
    {
        double sum = 0;
        for (int i = 0; i < count; i++) sum += times[i];
        return count == 0 ? 0 : sum / count;
    }

    /// <summary>
    /// Managed bytes the game allocated on this thread per frame between the end of the warm-up and the
    /// end of the last recorded frame (0 for a run too short to tell).
    /// </summary>
    public double AllocatedPerFrame() =>
        count <= WarmupFrames + 1 ? 0 : (allocatedAtLast - allocatedAtStart - ownBytesAtLast) / (double)(count - 1 - WarmupFrames);

    /// <summary>Peak resident memory of the process in bytes.</summary>
    public static long PeakMemory()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.PeakWorkingSet64;
    }

    /// <summary>The one-line summary --bench prints.</summary>
    public string Summary(string what)
    {
        var c = CultureInfo.InvariantCulture;
        double allocated = AllocatedPerFrame();
        return string.Format(c,
            "bench ({0}): {1} frames, frame time p50 {2:F3} ms, p95 {3:F3} ms, p99 {4:F3} ms, mean {5:F3} ms; " +
            "peak memory {6:F1} MB; managed heap {7:F1} MB; allocated {8:F1} B/frame after the first {12} ({13} of {14} frames allocated); GCs gen0 {9} gen1 {10} gen2 {11}",
            what, count, Percentile(0.50), Percentile(0.95), Percentile(0.99), Mean(),
            PeakMemory() / (1024.0 * 1024.0), GC.GetTotalMemory(false) / (1024.0 * 1024.0), allocated,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), WarmupFrames,
            AllocatingFrames, Math.Max(0, count - WarmupFrames - 1));
    }
}

using Kerbside.Desktop.Diagnostics;

namespace Kerbside.Desktop.Tests;

/// <summary>--bench's allocation figure counts what the frames allocate, not the report or the frame list itself.</summary>
public class FrameStatsTests
{
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1000, 1, 4939)]
    [InlineData(1000, 100, 49)]
    public void The_allocation_per_frame_is_what_the_frames_allocated_and_the_frames_that_did_are_counted(int bytes, int every, int allocating)
    {
        var stats = new FrameStats();
        object? keep = null;
        for (int i = 0; i < 5000; i++) // past the list's first growth
        {
            if (bytes > 0 && i > FrameStats.WarmupFrames && i % every == 0) keep = new byte[bytes - 24]; // less the array's header
            stats.Add(1.0);
        }
        GC.KeepAlive(keep);
        _ = stats.Percentile(0.5);
        string line = stats.Summary("test");

        double perFrame = bytes * allocating / (5000.0 - 1 - FrameStats.WarmupFrames);
        Assert.InRange(stats.AllocatedPerFrame(), perFrame, perFrame + 8);
        Assert.Equal(allocating, stats.AllocatingFrames);
        Assert.Contains($"allocated {perFrame:F1} B/frame", line.Replace(",", "."));
        Assert.Contains($"({allocating} of 4939 frames allocated)", line);
    }
}

using Kerbside.Desktop.Diagnostics;

namespace Kerbside.Desktop.Tests;

/// <summary>--bench's allocation figure counts what the frames allocate, not the report or the frame list itself.</summary>
public class FrameStatsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void The_allocation_per_frame_is_what_the_frames_allocated(int bytesPerFrame)
    {
        var stats = new FrameStats();
        object? keep = null;
        for (int i = 0; i < 5000; i++) // past the list's first growth
        {
            if (bytesPerFrame > 0 && i >= FrameStats.WarmupFrames) keep = new byte[bytesPerFrame - 24]; // less the array's header
            stats.Add(1.0);
        }
        GC.KeepAlive(keep);
        _ = stats.Percentile(0.5);
        string line = stats.Summary("test");

        Assert.InRange(stats.AllocatedPerFrame(), bytesPerFrame, bytesPerFrame + 8);
        Assert.Contains($"allocated {bytesPerFrame:F1} B/frame", line.Replace(",", "."));
    }
}

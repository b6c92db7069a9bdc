namespace Kerbside.Desktop.Platform;

/// <summary>How the desktop host opens its window and paces its frames.</summary>
public sealed record DesktopHostSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Most frames per second (0: the monitor's refresh rate; negative: no cap).</summary>
    public int FrameCap { get; init; }

    /// <summary>Open the audio device (off for benchmarks).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Quit after this many seconds of wall time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Record the mixed sound into this WAV file.</summary>
    public string? RecordAudio { get; init; }

    /// <summary>Record frame times for --bench.</summary>
    public bool Bench { get; init; }

    /// <summary>Log where named controls can be clicked, for tests that drive the window (--ui-trace).</summary>
    public bool UiTrace { get; init; }
}

using System.Runtime.InteropServices;

namespace Kerbside.Bench;

/// <summary>
/// The processor time the whole process has used, all its threads together (a software renderer's
/// drawing threads among them), to the microsecond. A busy machine stretches the wall-clock time of a
/// frame while the game waits for a core; the work the frame took stays much the same, so set against
/// each other two ways of drawing differ by what they cost rather than by when the others ran.
/// </summary>
internal static class ProcessorClock
{
    private const int ProcessCpuTime = 2; // CLOCK_PROCESS_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>True where the clock can be read (Linux); elsewhere <see cref="Milliseconds"/> is always 0.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Read(out _);

    /// <summary>The process's processor time so far, in milliseconds.</summary>
    public static double Milliseconds() => Available && Read(out double ms) ? ms : 0;

    private static bool Read(out double ms)
    {
        ms = 0;
        try
        {
            if (ClockGetTime(ProcessCpuTime, out var t) != 0) return false;
            ms = t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}

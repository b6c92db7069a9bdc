using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib carries on after a failed
/// platform start and crashes in its first GL call, so the game must not get that far.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason in one sentence.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "There is no display to open the window on (DISPLAY is not set); use --headless to run without one.";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null; // let raylib report it
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
            IntPtr handle = OpenDisplay(open, display);
            if (handle == IntPtr.Zero)
                return $"The display {display} cannot be opened; use --headless to run without one.";
            CloseDisplay(close, handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr fn, string name)
    {
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(name);
        try { return ((delegate* unmanaged<IntPtr, IntPtr>)fn)(utf8); }
        finally { Marshal.FreeCoTaskMem(utf8); }
    }

    private static unsafe void CloseDisplay(IntPtr fn, IntPtr display) => ((delegate* unmanaged<IntPtr, int>)fn)(display);
}

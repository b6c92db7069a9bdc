using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// Our own connection to the X display, opened and checked before raylib starts its window and held
/// until the window is closed. raylib carries on after a failed platform start and crashes in its
/// first GL call, so everything that start needs is made sure of here first:
/// the display opens (with a few retries: a busy server may refuse a connection for a moment), it
/// has the GLX extension that an OpenGL window needs, and it stays up. Holding a client connection
/// also keeps a virtual display from resetting between our check and raylib's own connection
/// (an X server resets when its last client leaves, and refuses connections while it does).
/// </summary>
internal sealed class DisplayConnection : IDisposable
{
    private static readonly TimeSpan[] Retries =
        [TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(200),
         TimeSpan.FromMilliseconds(400), TimeSpan.FromMilliseconds(800), TimeSpan.FromMilliseconds(1200)];

    private IntPtr x11;
    private IntPtr display;
    private IntPtr closeDisplay;

    private DisplayConnection(IntPtr x11, IntPtr display, IntPtr closeDisplay)
    {
        this.x11 = x11;
        this.display = display;
        this.closeDisplay = closeDisplay;
    }

    /// <summary>
    /// Opens and checks the display. Returns null with <paramref name="whyNot"/> set when no window can
    /// be opened; returns a connection (or, away from X11, nothing to hold) otherwise.
    /// </summary>
    public static DisplayConnection? Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            whyNot = NoDisplay("there is no display to open the window on (DISPLAY is not set)");
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null; // no X library: raylib reports it
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close) ||
            !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        IntPtr display = OpenWithRetries(open, name);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            whyNot = NoDisplay($"the display {name} cannot be opened");
            return null;
        }
        var connection = new DisplayConnection(x11, display, close);
        if (!HasExtension(query, display, "GLX"))
        {
            connection.Dispose();
            whyNot = NoDisplay($"the display {name} has no OpenGL support (no GLX extension)");
            return null;
        }
        return connection;
    }

    /// <summary>The one line for a display the game cannot open a window on.</summary>
    public static string NoDisplay(string reason) =>
        $"The window cannot be opened: {reason}; use --headless to run without one.";

    private static IntPtr OpenWithRetries(IntPtr open, string name)
    {
        IntPtr display = OpenDisplay(open, name);
        for (int i = 0; display == IntPtr.Zero && i < Retries.Length; i++)
        {
            Thread.Sleep(Retries[i]);
            display = OpenDisplay(open, name);
        }
        return display;
    }

    private static unsafe IntPtr OpenDisplay(IntPtr fn, string name)
    {
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(name);
        try { return ((delegate* unmanaged<IntPtr, IntPtr>)fn)(utf8); }
        finally { Marshal.FreeCoTaskMem(utf8); }
    }

    private static unsafe bool HasExtension(IntPtr fn, IntPtr display, string extension)
    {
        IntPtr utf8 = Marshal.StringToCoTaskMemUTF8(extension);
        try
        {
            int opcode, firstEvent, firstError;
            return ((delegate* unmanaged<IntPtr, IntPtr, int*, int*, int*, int>)fn)(display, utf8, &opcode, &firstEvent, &firstError) != 0;
        }
        finally { Marshal.FreeCoTaskMem(utf8); }
    }

    public unsafe void Dispose()
    {
        if (display != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)closeDisplay)(display);
        display = IntPtr.Zero;
        if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
        x11 = IntPtr.Zero;
    }
}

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
    private IntPtr xi, pending, nextEvent, getEventData, freeEventData, eventBuffer;
    private int xiOpcode;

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

    /// <summary>
    /// Starts counting the left button's presses as the X server sees them (XInput2 raw events on our
    /// own connection). raylib keeps only the button's state at each frame, so a press and release that
    /// both fall between two frames never reach it; this count does. False when the server has no
    /// XInput 2.1.
    /// </summary>
    public unsafe bool WatchLeftButton()
    {
        if (display == IntPtr.Zero || xi != IntPtr.Zero) return xi != IntPtr.Zero;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XIQueryVersion", out var queryVersion) ||
            !NativeLibrary.TryGetExport(lib, "XISelectEvents", out var select) ||
            !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root) ||
            !NativeLibrary.TryGetExport(x11, "XFlush", out var flush) ||
            !NativeLibrary.TryGetExport(x11, "XPending", out var pendingFn) ||
            !NativeLibrary.TryGetExport(x11, "XNextEvent", out var nextFn) ||
            !NativeLibrary.TryGetExport(x11, "XGetEventData", out var getFn) ||
            !NativeLibrary.TryGetExport(x11, "XFreeEventData", out var freeFn))
        {
            NativeLibrary.Free(lib);
            return false;
        }
        IntPtr name = Marshal.StringToCoTaskMemUTF8("XInputExtension");
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        bool has;
        try { has = ((delegate* unmanaged<IntPtr, IntPtr, int*, int*, int*, int>)query)(display, name, &opcode, &firstEvent, &firstError) != 0; }
        finally { Marshal.FreeCoTaskMem(name); }
        if (!has || ((delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 ||
            major < 2 || (major == 2 && minor < 1))
        {
            NativeLibrary.Free(lib);
            return false;
        }
        const int AllMasterDevices = 1;
        byte* bits = stackalloc byte[4];
        for (int i = 0; i < 4; i++) bits[i] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        IntPtr rootWindow = ((delegate* unmanaged<IntPtr, IntPtr>)root)(display);
        ((delegate* unmanaged<IntPtr, IntPtr, EventMask*, int, int>)select)(display, rootWindow, &mask, 1);
        ((delegate* unmanaged<IntPtr, int>)flush)(display);
        xi = lib;
        xiOpcode = opcode;
        pending = pendingFn;
        nextEvent = nextFn;
        getEventData = getFn;
        freeEventData = freeFn;
        eventBuffer = Marshal.AllocHGlobal(256); // an XEvent is 192 bytes
        return true;
    }

    private const int RawButtonPress = 15; // XI_RawButtonPress

    /// <summary>Left-button presses since the last call (0 when not watching).</summary>
    public unsafe int TakeLeftButtonPresses()
    {
        int presses = 0;
        if (xi == IntPtr.Zero) return 0;
        const int GenericEvent = 35;
        byte* ev = (byte*)eventBuffer;
        while (((delegate* unmanaged<IntPtr, int>)pending)(display) > 0)
        {
            ((delegate* unmanaged<IntPtr, IntPtr, int>)nextEvent)(display, eventBuffer);
            // XGenericEventCookie (64-bit): type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != xiOpcode) continue;
            if (((delegate* unmanaged<IntPtr, IntPtr, int>)getEventData)(display, eventBuffer) == 0) continue;
            int evtype = *(int*)(ev + 36);
            byte* data = *(byte**)(ev + 48);
            int button = data == null ? 0 : *(int*)(data + 56); // XIRawEvent.detail
            if (button == 1 && evtype == RawButtonPress) presses++;
            ((delegate* unmanaged<IntPtr, IntPtr, void>)freeEventData)(display, eventBuffer);
        }
        return presses;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    public unsafe void Dispose()
    {
        // The display first: closing it runs the input extension's own close hook, which lives in libXi.
        if (display != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)closeDisplay)(display);
        display = IntPtr.Zero;
        if (eventBuffer != IntPtr.Zero) Marshal.FreeHGlobal(eventBuffer);
        eventBuffer = IntPtr.Zero;
        if (xi != IntPtr.Zero) NativeLibrary.Free(xi);
        xi = IntPtr.Zero;
        if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
        x11 = IntPtr.Zero;
    }
}

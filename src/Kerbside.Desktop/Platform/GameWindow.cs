using Raylib_cs;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// The native window: title "Kerbside", resizable, vsync, F11 and Alt+Enter for fullscreen.
/// Fullscreen is borderless at the monitor's size, so the desktop's video mode is never changed.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private int windowedWidth, windowedHeight;
    private bool open;
    private DisplayConnection? display;
    private long rawPresses, seenPresses;

    /// <summary>Opens the window.</summary>
    /// <exception cref="InvalidOperationException">No display to open a window on.</exception>
    public GameWindow(int width, int height, bool fullscreen, bool vsync)
        : this(width, height, fullscreen, vsync, OpenDisplay())
    {
    }

    /// <summary>Opens the window on a display already opened and checked by <see cref="OpenDisplay"/> (held until the window closes).</summary>
    internal GameWindow(int width, int height, bool fullscreen, bool vsync, DisplayConnection? checkedDisplay)
    {
        display = checkedDisplay;
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Kerbside");
        if (!Raylib.IsWindowReady())
        {
            display?.Dispose();
            throw new InvalidOperationException(DisplayConnection.NoDisplay(
                "the window could not be made (DISPLAY is " + (Environment.GetEnvironmentVariable("DISPLAY") ?? "not set") + ")"));
        }
        open = true;
        display?.WatchLeftButton();
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key, not quit
        Raylib.SetTargetFPS(0);              // the host paces frames itself, so it can time the work alone
        windowedWidth = width;
        windowedHeight = height;
        if (fullscreen) ToggleFullscreen();
    }

    /// <summary>
    /// Opens and checks the display the window will use; see DisplayConnection for why raylib must
    /// not start unchecked.
    /// </summary>
    /// <exception cref="InvalidOperationException">No display to open a window on.</exception>
    internal static DisplayConnection? OpenDisplay()
    {
        var display = DisplayConnection.Open(out string? why);
        if (why != null) throw new InvalidOperationException(why);
        return display;
    }

    /// <summary>Drawable width in pixels.</summary>
    public int Width => Raylib.GetRenderWidth();

    /// <summary>Drawable height in pixels.</summary>
    public int Height => Raylib.GetRenderHeight();

    /// <summary>True while borderless fullscreen.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>The window's close button was used.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>The refresh rate of the window's monitor, or 60 when it cannot be read.</summary>
    public int RefreshRate
    {
        get
        {
            int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            return hz is >= 24 and <= 1000 ? hz : 60;
        }
    }

    /// <summary>
    /// True when the left button was pressed (and released) without raylib's per-frame state showing
    /// it: a tap quicker than a frame. The server's raw presses are counted as they come; raylib polls
    /// its events at the end of each frame, after our count, so the presses counted at the last call
    /// are all in raylib's state by now, and any of them it never showed as a press was missed.
    /// The answer thus comes a frame after the tap. Call once a frame.
    /// </summary>
    public bool LeftClickMissedSinceLastFrame()
    {
        if (display == null) return false;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) seenPresses++;
        bool missed = rawPresses > seenPresses;
        if (missed) seenPresses = rawPresses;
        rawPresses += display.TakeLeftButtonPresses();
        return missed;
    }

    /// <summary>Handles F11 and Alt+Enter; call once a frame.</summary>
    public void HandleShortcuts()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
    }

    /// <summary>Switches between a window and borderless fullscreen.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
        if (!IsFullscreen) Raylib.SetWindowSize(windowedWidth, windowedHeight);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
        display?.Dispose();
        display = null;
    }
}

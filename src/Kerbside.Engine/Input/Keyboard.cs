namespace Kerbside.Engine.Input;

/// <summary>
/// Which keys are held this frame and which went down or up since the last one. The host writes it
/// in the frame's input phase; components read it. A headless run leaves every key up unless a test
/// presses one.
/// </summary>
public sealed class Keyboard
{
    private const int Count = (int)Key.PadDpadRight + 1;
    private readonly bool[] down = new bool[Count];
    private readonly bool[] wasDown = new bool[Count];

    /// <summary>
    /// Set while a panel waits for a key to bind (and until that key is let go): the menus' own keys
    /// (arrows, Enter, Esc) stand aside, so the key pressed is taken only as the new binding.
    /// </summary>
    public bool Captured { get; set; }

    /// <summary>Held this frame.</summary>
    public bool IsDown(Key key) => down[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool WasPressed(Key key) => down[(int)key] && !wasDown[(int)key];

    /// <summary>Went up this frame.</summary>
    public bool WasReleased(Key key) => !down[(int)key] && wasDown[(int)key];

    /// <summary>Esc (or the pad's back button) this frame: go back one screen, or pause while driving.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || WasPressed(Key.PadBack);

    /// <summary>Enter (or the pad's confirm button) this frame: confirm the focused choice.</summary>
    public bool ConfirmPressed => WasPressed(Key.Enter) || WasPressed(Key.PadConfirm);

    /// <summary>Either Control key held.</summary>
    public bool ControlHeld => down[(int)Key.LeftControl] || down[(int)Key.RightControl];

    /// <summary>Starts a frame: this frame's presses become last frame's state.</summary>
    public void BeginFrame() => Array.Copy(down, wasDown, Count);

    /// <summary>Sets a key's state for this frame (the host after <see cref="BeginFrame"/>, or a test).</summary>
    public void Set(Key key, bool isDown)
    {
        if (key != Key.None) down[(int)key] = isDown;
    }

    /// <summary>
    /// A press the host saw since the last frame: the key is down and counts as pressed this frame,
    /// even when it was down in the last one too (let go and pressed again between two slow frames).
    /// </summary>
    public void Press(Key key)
    {
        if (key == Key.None) return;
        down[(int)key] = true;
        wasDown[(int)key] = false;
    }

    /// <summary>Releases every key (the window lost focus).</summary>
    public void ReleaseAll() => Array.Clear(down);
}

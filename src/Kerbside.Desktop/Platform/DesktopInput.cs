using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Raylib_cs;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// The input phase of a windowed frame: the keyboard into <see cref="GameRuntime.Keys"/>, and the
/// pointer into the UI's event system.
/// </summary>
internal sealed class DesktopInput : IFrameInput
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();
    private readonly GameWindow window;

    public DesktopInput(GameWindow window) => this.window = window;

    public void Poll(GameRuntime runtime)
    {
        var keys = runtime.Keys;
        keys.BeginFrame();
        if (!Raylib.IsWindowFocused())
        {
            keys.ReleaseAll();
            return;
        }
        foreach (var (key, rl) in KeyMap) keys.Set(key, Raylib.IsKeyDown(rl));
        // The keypad's Enter confirms too.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) keys.Set(Key.Enter, true);
        // Alt+Enter is the fullscreen toggle, not a confirm.
        if (keys.IsDown(Key.LeftAlt) || keys.IsDown(Key.RightAlt)) keys.Set(Key.Enter, false);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}

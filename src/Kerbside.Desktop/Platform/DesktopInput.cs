using System.Numerics;
using System.Text;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Game.Settings;
using Kerbside.Packages.Vehicle;
using Raylib_cs;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// The input phase of a windowed frame: the window's size into the runtime's screen, the keyboard
/// and every pad's buttons into <see cref="GameRuntime.Keys"/>, the pads' axes into
/// <see cref="GameRuntime.PadAxes"/>, the mouse into the UI's event system (and, with the mouse
/// scheme, into the car's controls), and typing into the focused input field. While a field has the keyboard, Enter and Esc end the edit and letters type
/// rather than drive, so the game does not see them as key presses.
/// </summary>
internal sealed class DesktopInput : IFrameInput
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();
    private readonly GameWindow window;
    private readonly char[] typed = new char[64];
    private readonly bool[] swallowed = new bool[(int)Key.F12 + 1];
    private readonly DeviceUseReporter devices = new();
    private readonly MouseDrive mouse = new();
    private VehicleSettings? settings;
    private Engine.Scenes.Scene? settingsScene;
    private long settingsSearchedAt = long.MinValue;

    public DesktopInput(GameWindow window) => this.window = window;

    /// <summary>Set for a further engine frame within one drawn frame (a replay catching up): a click missed between frames was taken already.</summary>
    public bool RepeatPoll { get; set; }

    public void Poll(GameRuntime runtime)
    {
        runtime.Screen.SetSize(window.Width, window.Height);
        var keys = runtime.Keys;
        keys.BeginFrame();
        // Counted every frame, so button changes made while unfocused are not taken for a missed click later.
        bool missedClick = !RepeatPoll && window.LeftClickMissedSinceLastFrame();
        bool focused = Raylib.IsWindowFocused();
        runtime.SetFocused(focused);
        if (!focused)
        {
            while (Raylib.GetKeyPressed() != 0) { } // presses from before the focus went stay behind
            keys.ReleaseAll();
            runtime.PadAxes.Clear();
            mouse.Reset();
            runtime.UiEvents.ProcessPointer(runtime.UiEvents.PointerPosition, false);
            runtime.UiEvents.ProcessScroll(0f);
            return;
        }
        foreach (var (key, rl) in KeyMap) keys.Set(key, Raylib.IsKeyDown(rl));
        // The keypad's Enter confirms too.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) keys.Set(Key.Enter, true);
        bool keyPressed = TapsSinceLastFrame(keys);
        // Alt+Enter is the fullscreen toggle, not a confirm.
        if (keys.IsDown(Key.LeftAlt) || keys.IsDown(Key.RightAlt)) keys.Set(Key.Enter, false);
        // A key the input field took stays hidden from the game until it is released.
        for (int k = 0; k < swallowed.Length; k++)
        {
            if (!swallowed[k]) continue;
            if (keys.IsDown((Key)k)) keys.Set((Key)k, false);
            else swallowed[k] = false;
        }

        PadMenuKeys(keys);
        PadButtonsAndAxes(keys, runtime.PadAxes);
        var ui = runtime.UiEvents;
        var pointer = PointerPosition();
        // The server's raw button events are for the whole screen: a missed click counts only over our window.
        bool overWindow = pointer.X >= 0 && pointer.Y >= 0 && pointer.X < window.Width && pointer.Y < window.Height;
        ui.ProcessPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left), missedClick && overWindow);
        ui.ProcessScroll(overWindow ? Raylib.GetMouseWheelMove() : 0f);
        if (ui.FocusedField is { } field) Type(field, keys);
        FillVehicle(runtime, keys);
        devices.Report(runtime, keyPressed, pointer,
            Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right), PadUsed());
    }

    /// <summary>
    /// Every key pressed since the last frame, from raylib's queue of presses. A quick tap on a
    /// slow frame goes down and up again between two polls, so the key looks never pressed; such a
    /// key counts as down for this frame (the next one sees it up), so the tap is not lost. So does
    /// a key let go and pressed again between two polls, which looks held throughout.
    /// True when any key was pressed.
    /// </summary>
    private static bool TapsSinceLastFrame(Keyboard keys)
    {
        bool any = false;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            any = true;
            if (code == (int)KeyboardKey.KpEnter) keys.Press(Key.Enter);
            foreach (var (key, rl) in KeyMap)
                if ((int)rl == code) keys.Press(key);
        }
        return any;
    }

    /// <summary>
    /// The first pad's menu buttons into the keyboard state: the d-pad, or the left stick pushed
    /// well over, as the arrows; the south button confirms, the east one goes back.
    /// </summary>
    private static void PadMenuKeys(Keyboard keys)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        keys.Set(Key.PadUp, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) || y < -0.6f);
        keys.Set(Key.PadDown, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) || y > 0.6f);
        keys.Set(Key.PadLeft, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) || x < -0.6f);
        keys.Set(Key.PadRight, Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) || x > 0.6f);
        keys.Set(Key.PadConfirm, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        keys.Set(Key.PadBack, Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
    }

    private static readonly (Key key, GamepadButton button)[] PadButtons =
    [
        (Key.PadSouth, GamepadButton.RightFaceDown), (Key.PadEast, GamepadButton.RightFaceRight),
        (Key.PadWest, GamepadButton.RightFaceLeft), (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1), (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadSelect, GamepadButton.MiddleLeft), (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeftStick, GamepadButton.LeftThumb), (Key.PadRightStick, GamepadButton.RightThumb),
        (Key.PadDpadUp, GamepadButton.LeftFaceUp), (Key.PadDpadDown, GamepadButton.LeftFaceDown),
        (Key.PadDpadLeft, GamepadButton.LeftFaceLeft), (Key.PadDpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Every connected pad's buttons into the keyboard state for the bindings (a button held on any
    /// pad is held), and every pad's axes into <paramref name="axes"/> for the wheel. A trigger counts
    /// as a button once pulled past half way, so a light touch on it does not press a bound action.
    /// A pad plugged in while playing is read from its first frame.
    /// </summary>
    private static void PadButtonsAndAxes(Keyboard keys, PadAxes axes)
    {
        for (var k = Key.PadSouth; k <= Key.PadDpadRight; k++) keys.Set(k, false);
        for (int pad = 0; pad < PadAxes.MaxPads; pad++)
        {
            bool connected = Raylib.IsGamepadAvailable(pad);
            int count = connected ? Math.Min(Raylib.GetGamepadAxisCount(pad), PadAxes.AxesPerPad) : 0;
            axes.SetConnected(pad, connected, count);
            if (!connected) continue;
            foreach (var (key, button) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, button)) keys.Set(key, true);
            for (int a = 0; a < count; a++) axes.Set(new AxisRef(pad, a), Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)a));
            bool analogTriggers = count > (int)GamepadAxis.RightTrigger;
            if (analogTriggers ? axes.Get(new AxisRef(pad, (int)GamepadAxis.LeftTrigger)) > 0f : Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2))
                keys.Set(Key.PadLeftTrigger, true);
            if (analogTriggers ? axes.Get(new AxisRef(pad, (int)GamepadAxis.RightTrigger)) > 0f : Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2))
                keys.Set(Key.PadRightTrigger, true);
        }
    }

    /// <summary>A button of the first pad went down this frame, or a stick or trigger is pushed well past its dead zone.</summary>
    private static bool PadUsed()
    {
        if (!Raylib.IsGamepadAvailable(0)) return false;
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            if (Raylib.IsGamepadButtonPressed(0, b)) return true;
        int axes = Math.Min(Raylib.GetGamepadAxisCount(0), (int)GamepadAxis.RightY + 1);
        for (int a = 0; a < axes; a++)
            if (MathF.Abs(Raylib.GetGamepadAxisMovement(0, (GamepadAxis)a)) > 0.5f) return true;
        return false;
    }

    /// <summary>
    /// Driving keys and the first gamepad into the vehicle package's input state, where a scene has one.
    /// With the autopilot that state is the autopilot's to write, so the keyboard leaves it alone.
    /// </summary>
    private void FillVehicle(GameRuntime runtime, Keyboard keys)
    {
        if (runtime.Launch.Autopilot) return;
        var settings = Settings(runtime);
        if (settings == null || settings.ScriptedDriver) return;
        var v = VehicleDevices.Read(runtime);
        if (MouseDriving.On(runtime.Prefs)) VehicleDevices.AddMouse(runtime, mouse, Raylib.IsMouseButtonDown(MouseButton.Right), ref v);
        else mouse.Reset();
        settings.Input.Fill(v);
    }

    /// <summary>
    /// The scene's vehicle settings, found once per scene and kept while alive there. A scene without
    /// them yet (they are made on first use) is searched again at most twice a second.
    /// </summary>
    private VehicleSettings? Settings(GameRuntime runtime)
    {
        var scene = runtime.Scene;
        if (settings is { IsAlive: true } s && s.Object.ActiveInHierarchy && s.Object.Scene == scene) return s;
        long frame = runtime.Clock.FrameCount;
        if (settingsScene == scene && settings == null && frame - settingsSearchedAt < 30) return null;
        settingsScene = scene;
        settingsSearchedAt = frame;
        settings = scene.FindComponent<VehicleSettings>();
        return settings;
    }

    /// <summary>The mouse in drawable pixels (the window may be scaled on a high-density screen).</summary>
    private Vector2 PointerPosition()
    {
        var p = Raylib.GetMousePosition();
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw > 0 && sh > 0 && (sw != window.Width || sh != window.Height))
            p *= new Vector2(window.Width / (float)sw, window.Height / (float)sh);
        return p;
    }

    private void Type(UiInputField field, Keyboard keys)
    {
        int n = 0;
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 32 || n + 2 > typed.Length) continue;
            n += new Rune(cp).EncodeToUtf16(typed.AsSpan(n));
        }
        if (n > 0) field.TypeText(new string(typed, 0, n));
        if (Pressed(keys, Key.Backspace, KeyboardKey.Backspace)) field.Backspace();
        if (Pressed(keys, Key.Delete, KeyboardKey.Delete)) field.Delete();
        if (Pressed(keys, Key.Left, KeyboardKey.Left)) field.MoveCaret(-1);
        if (Pressed(keys, Key.Right, KeyboardKey.Right)) field.MoveCaret(1);
        if (keys.WasPressed(Key.Home)) field.CaretPosition = 0;
        if (keys.WasPressed(Key.End)) field.CaretPosition = field.Text.Length;
        bool ctrl = keys.ControlHeld;
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (keys.IsDown(Key.LeftShift) && Raylib.IsKeyPressed(KeyboardKey.Insert)))
        {
            string? clip = Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(clip)) field.Paste(clip);
        }
        if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Escape)) field.Blur();

        // The keyboard belongs to the field this frame.
        Swallow(keys, Key.Enter);
        Swallow(keys, Key.Escape);
        Swallow(keys, Key.Space);
        Swallow(keys, Key.Backspace);
        Swallow(keys, Key.Delete);
        Swallow(keys, Key.Left);
        Swallow(keys, Key.Right);
        for (var k = Key.A; k <= Key.Z; k++) Swallow(keys, k);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) Swallow(keys, k);
    }

    private void Swallow(Keyboard keys, Key key)
    {
        if (!keys.IsDown(key)) return;
        keys.Set(key, false);
        swallowed[(int)key] = true;
    }

    /// <summary>
    /// An editing key pressed this frame, or repeating while held. The frame's key state has the
    /// quick taps from the press queue too, which raylib's own pressed test misses.
    /// </summary>
    private static bool Pressed(Keyboard keys, Key key, KeyboardKey raylib) => keys.WasPressed(key) || Raylib.IsKeyPressedRepeat(raylib);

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

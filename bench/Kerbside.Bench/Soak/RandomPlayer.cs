using System.Numerics;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Bench.Soak;

/// <summary>
/// A restless player as the host's input phase: driving keys held in bursts, menu keys tapped now
/// and then, a mouse that wanders, jumps onto buttons and sliders and presses for a moment or a
/// while, and a gamepad that comes and goes with its stick, triggers and buttons moving. It fills
/// the same state the desktop input fills: the keyboard, the UI pointer, the vehicle input and the
/// device report.
/// </summary>
internal sealed class RandomPlayer : IFrameInput
{
    private static readonly Key[] HeldKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space };
    private static readonly Key[] TappedKeys = { Key.C, Key.E, Key.Q, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, Key.Tab, Key.Space };

    private readonly Random rng;
    private readonly DeviceUseReporter devices = new();
    private readonly bool[] held = new bool[HeldKeys.Length];
    private readonly List<UiRectangle> targets = new();
    private Key? tapped;
    private Vector2 pointer, pointerGoal;
    private bool pointerDown;
    private int pointerFramesLeft;
    private bool padConnected;
    private float padStick, padLeftTrigger, padRightTrigger;
    private bool padSouth;

    public RandomPlayer(int seed, int width, int height)
    {
        rng = new Random(seed);
        Width = width;
        Height = height;
        pointer = pointerGoal = new Vector2(width / 2f, height / 2f);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Key presses, clicks and pad button presses made so far.</summary>
    public long KeyPresses { get; private set; }
    public long Clicks { get; private set; }
    public long PadPresses { get; private set; }

    public void Poll(GameRuntime runtime)
    {
        runtime.Screen.SetSize(Width, Height);
        var keys = runtime.Keys;
        keys.BeginFrame();
        bool keyPressed = PlayKeys(keys);
        bool clicked = PlayPointer(runtime);
        bool padUsed = PlayPad();
        FillVehicle(runtime, keys);
        devices.Report(runtime, keyPressed, pointer, clicked, padUsed);
    }

    private bool PlayKeys(Keyboard keys)
    {
        bool pressed = false;
        for (int i = 0; i < HeldKeys.Length; i++)
        {
            // Bursts: a held key is let go after about a second and a half, a free one taken after about three.
            if (rng.NextDouble() < (held[i] ? 1 / 90.0 : 1 / 180.0))
            {
                held[i] = !held[i];
                pressed |= held[i];
            }
            keys.Set(HeldKeys[i], held[i]);
        }
        if (tapped is { } t) { keys.Set(t, false); tapped = null; }
        else if (rng.NextDouble() < 1 / 45.0)
        {
            tapped = TappedKeys[rng.Next(TappedKeys.Length)];
            keys.Set(tapped.Value, true);
            pressed = true;
        }
        // Esc pauses and closes panels: rarer, or the game would spend the soak paused.
        keys.Set(Key.Escape, rng.NextDouble() < 1 / 600.0);
        if (keys.WasPressed(Key.Escape)) pressed = true;
        if (pressed) KeyPresses++;
        return pressed;
    }

    private bool PlayPointer(GameRuntime runtime)
    {
        bool clicked = false;
        if (rng.NextDouble() < 1 / 40.0) pointerGoal = PickGoal(runtime);
        // Glide to the goal over a few frames, with a little hand shake.
        pointer = Vector2.Lerp(pointer, pointerGoal, 0.35f) + new Vector2((float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() - 0.5)) * 2f;
        pointer = Vector2.Clamp(pointer, Vector2.Zero, new Vector2(Width - 1, Height - 1));
        if (pointerDown)
        {
            if (--pointerFramesLeft <= 0) pointerDown = false;
            else if (rng.NextDouble() < 0.05) pointerGoal += new Vector2(rng.Next(-200, 201), rng.Next(-120, 121)); // a drag
        }
        else if (rng.NextDouble() < 1 / 30.0)
        {
            pointerDown = true;
            // Mostly clicks, sometimes a hold (a pedal, a drag on the wheel or the screen).
            pointerFramesLeft = rng.NextDouble() < 0.7 ? rng.Next(1, 6) : rng.Next(20, 240);
            clicked = true;
            Clicks++;
        }
        runtime.UiEvents.ProcessPointer(pointer, pointerDown);
        return clicked;
    }

    /// <summary>Half the time a control on screen (buttons, sliders), else anywhere.</summary>
    private Vector2 PickGoal(GameRuntime runtime)
    {
        if (rng.NextDouble() < 0.5)
        {
            targets.Clear();
            foreach (var button in runtime.Scene.FindComponents<UiButton>())
                if (button.IsUsable && button.Object.GetComponent<UiRect>() is { } r) targets.Add(r.GetScreenRect());
            foreach (var slider in runtime.Scene.FindComponents<UiSlider>())
                if (slider.IsUsable && slider.Object.GetComponent<UiRect>() is { } r) targets.Add(r.GetScreenRect());
            if (targets.Count > 0)
            {
                var t = targets[rng.Next(targets.Count)];
                return new Vector2(t.X + (float)rng.NextDouble() * t.Width, t.Y + (float)rng.NextDouble() * t.Height);
            }
        }
        return new Vector2(rng.Next(Width), rng.Next(Height));
    }

    private bool PlayPad()
    {
        if (rng.NextDouble() < 1 / 1800.0) padConnected = !padConnected; // plugged in or out about every half minute
        if (!padConnected) return false;
        padStick = Math.Clamp(padStick + (float)(rng.NextDouble() - 0.5) * 0.3f, -1f, 1f);
        padLeftTrigger = Math.Clamp(padLeftTrigger + (float)(rng.NextDouble() - 0.55) * 0.2f, 0f, 1f);
        padRightTrigger = Math.Clamp(padRightTrigger + (float)(rng.NextDouble() - 0.45) * 0.2f, 0f, 1f);
        if (rng.NextDouble() < 1 / 120.0) padSouth = !padSouth;
        bool used = MathF.Abs(padStick) > 0.5f || padLeftTrigger > 0.5f || padRightTrigger > 0.5f || padSouth;
        return used;
    }

    /// <summary>The keys and the pad into the vehicle package's input state, as the desktop does.</summary>
    private void FillVehicle(GameRuntime runtime, Keyboard keys)
    {
        var settings = runtime.Scene.FindComponent<VehicleSettings>();
        if (settings == null || settings.ScriptedDriver) return;
        var v = new VehicleKeys
        {
            Up = keys.IsDown(Key.Up), Down = keys.IsDown(Key.Down), Left = keys.IsDown(Key.Left), Right = keys.IsDown(Key.Right),
            W = keys.IsDown(Key.W), A = keys.IsDown(Key.A), S = keys.IsDown(Key.S), D = keys.IsDown(Key.D),
            Space = keys.IsDown(Key.Space),
            CPressed = keys.WasPressed(Key.C), EPressed = keys.WasPressed(Key.E), QPressed = keys.WasPressed(Key.Q),
        };
        if (padConnected)
        {
            v.PadConnected = true;
            v.PadLeftStickX = padStick;
            v.PadLeftTrigger = padLeftTrigger;
            v.PadRightTrigger = padRightTrigger;
            // The pad's default buttons: south the handbrake, north the camera, the shoulders the gears.
            v.Space |= padSouth;
            bool north = rng.NextDouble() < 1 / 600.0, left = rng.NextDouble() < 1 / 300.0, right = rng.NextDouble() < 1 / 300.0;
            v.CPressed |= north;
            v.QPressed |= left;
            v.EPressed |= right;
            if (north || left || right) PadPresses++;
        }
        settings.Input.Fill(v);
    }
}

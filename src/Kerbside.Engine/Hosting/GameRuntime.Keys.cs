using Kerbside.Engine.Input;

namespace Kerbside.Engine.Hosting;

public sealed partial class GameRuntime
{
    /// <summary>The keyboard as the host saw it at this frame's input phase.</summary>
    public Keyboard Keys { get; } = new();

    /// <summary>The keys in force for each level action, read from the save folder at start.</summary>
    public KeyBindings Bindings { get; }

    /// <summary>Why the stored key bindings were not used (the defaults are in force), or null.</summary>
    public string? BindingsProblem { get; private set; }

    /// <summary>Every pad's axes this frame, the wheel and its pedals among them.</summary>
    public PadAxes PadAxes { get; } = new();

    /// <summary>The wheel and pedals through their calibration (read from the controls file at start).</summary>
    public WheelReader Wheel { get; } = new();

    /// <summary>Stores the key bindings and the wheel's calibration in the save folder. Null when written (or there is no folder), else the line saying why not.</summary>
    public string? SaveBindings()
    {
        if (Prefs.Folder == null) return null;
        try
        {
            ControlsFile.Save(Prefs.Folder, Bindings, Wheel.Calibration);
            BindingsProblem = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string problem = $"The controls could not be saved ({e.Message}); they hold until the game closes.";
            Log.Write(problem);
            return problem;
        }
    }

    /// <summary>False while the game's window does not have the keyboard (the player is in another window).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>
    /// Raised once when the window loses the keyboard, after every key and the pointer were released:
    /// what holds a control of its own (the car's pedals, a level that would run on) lets go here.
    /// </summary>
    public event Action? FocusLost;

    /// <summary>
    /// The host's word on the focus each frame. On losing it every key and the pointer are let go at
    /// once, whatever happens to them in the other window (their releases never reach this one).
    /// </summary>
    public void SetFocused(bool focused)
    {
        bool lost = Focused && !focused;
        Focused = focused;
        if (!lost) return;
        Keys.ReleaseAll();
        UiEvents.ProcessPointer(UiEvents.PointerPosition, false);
        FocusLost?.Invoke();
    }
}

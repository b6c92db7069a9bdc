using System.Globalization;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.UI;

namespace Kerbside.Desktop.Interface;

/// <summary>
/// For tests that drive the real window (--ui-trace): after each drawn frame, one log line for each
/// named control that has become clickable and where, so a test clicks what the game shows instead
/// of guessing pixels after a sleep. A control is clickable once it is usable, fully faded in,
/// the top-most thing under its own centre and has kept its place for a frame (a panel sliding in
/// is not yet). The lines:
/// <code>
/// ui ready: NAME X Y        clickable, centred at window pixel X, Y (again when it moves)
/// ui gone: NAME             no longer clickable
/// ui clicked: NAME          a button fired, by pointer, key or code
/// ui pressed: NAME          the pointer went down on a slider or an input field
/// ui selected: NAME         the keyboard selection shows on it
/// ui focused: NAME          an input field took the keyboard
/// ui text: NAME TEXT        the text of the focused field changed
/// ui pointer: X Y           the game saw the pointer move there
/// ui key down: KEY          the game saw a key go down this frame (KEY as <see cref="Key"/> names it)
/// ui key up: KEY            the game saw it come up
/// ui clock: T               the game's clock reached T seconds (each half second), so a test holds
///                           a key for a stretch of game time, not of a busy machine's wall clock
/// </code>
/// </summary>
internal sealed class UiTrace
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<Component, UiRectangle> lastRects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, UiRectangle> rects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, (UiRectangle Rect, string Name)> announced = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> gone = new();
    private readonly Action<SceneObject> collect;
    private Component? selected;
    private UiInputField? focused;
    private string? focusedText;
    private (int, int) lastPointer = (-1, -1);
    private long lastHalfSecond = -1;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public UiTrace(GameRuntime runtime)
    {
        this.runtime = runtime;
        collect = Collect;
        runtime.UiEvents.ButtonClicked += b => Write($"ui clicked: {b.Object.Name}");
        runtime.UiEvents.ControlPressed += c => { if (c is not UiButton) Write($"ui pressed: {c.Object.Name}"); };
    }

    /// <summary>Compares this frame's controls with the last frame's and writes what changed.</summary>
    public void AfterFrame()
    {
        var events = runtime.UiEvents;
        // The selection first: by the time a control reads as ready, where the keys stand is written too.
        var nav = events.Navigation;
        var nowSelected = nav.HighlightShown ? nav.Selected : null;
        if (nowSelected != selected && nowSelected != null) Write($"ui selected: {nowSelected.Object.Name}");
        selected = nowSelected;
        rects.Clear();
        events.VisitInDrawOrder(collect);
        foreach (var (control, rect) in rects)
        {
            bool still = lastRects.TryGetValue(control, out var before) && before == rect;
            bool ready = still && events.ControlAt(rect.Center) == control;
            bool shown = announced.TryGetValue(control, out var at);
            if (ready && (!shown || at.Rect != rect))
            {
                announced[control] = (rect, control.Object.Name);
                Write(string.Create(CultureInfo.InvariantCulture, $"ui ready: {control.Object.Name} {(int)rect.Center.X} {(int)rect.Center.Y}"));
            }
            else if (!ready && shown) Forget(control); // covered, or on the move again
        }
        gone.Clear();
        foreach (var control in announced.Keys)
            if (!rects.ContainsKey(control)) gone.Add(control);
        foreach (var control in gone) Forget(control);
        lastRects.Clear();
        foreach (var (control, rect) in rects) lastRects[control] = rect;


        var pointer = ((int)events.PointerPosition.X, (int)events.PointerPosition.Y);
        if (pointer != lastPointer) Write($"ui pointer: {pointer.Item1} {pointer.Item2}");
        lastPointer = pointer;

        var field = events.FocusedField;
        if (field != focused && field != null) Write($"ui focused: {field.Object.Name}");
        if (field != null && (field != focused || field.Text != focusedText)) Write($"ui text: {field.Object.Name} {field.Text}");
        focused = field;
        focusedText = field?.Text;

        long halfSecond = (long)(runtime.Clock.Time * 2);
        if (halfSecond != lastHalfSecond) Write(string.Create(CultureInfo.InvariantCulture, $"ui clock: {halfSecond / 2.0:0.0}"));
        lastHalfSecond = halfSecond;

        // Driving keys move no control, so a test waits for the game to have seen the key itself.
        var keys = runtime.Keys;
        foreach (var key in AllKeys)
        {
            if (keys.WasPressed(key)) Write($"ui key down: {key}");
            else if (keys.WasReleased(key)) Write($"ui key up: {key}");
        }
    }

    private void Forget(Component control)
    {
        // Named as announced: a control whose scene was left is gone under the same name.
        Write($"ui gone: {announced[control].Name}");
        announced.Remove(control);
    }

    private void Collect(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            bool usable = c switch
            {
                UiButton b => b.IsUsable,
                UiSlider s => s.IsUsable,
                UiInputField f => f.IsUsable,
                _ => false,
            };
            if (!usable || obj.GetComponent<UiRect>() is not { } rect || Alpha(obj) < 0.99f) continue;
            var r = rect.GetScreenRect();
            if (r.Width >= 1f && r.Height >= 1f) rects[c] = r;
        }
    }

    /// <summary>The product of the fades over <paramref name="obj"/>, as the renderer draws it.</summary>
    private static float Alpha(SceneObject obj)
    {
        float alpha = 1f;
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    private void Write(string line) => runtime.Log.Write(line);
}

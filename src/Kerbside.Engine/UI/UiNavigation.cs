using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// The keyboard and gamepad way through the interface: one selected control (a button or a
/// slider) that arrow presses move to the nearest reachable control in that direction, and that
/// Enter presses. A control is reachable when it is usable and is itself what a pointer at its
/// centre would hit, so buttons hidden behind an open prompt are skipped. The highlight shows
/// from the first key press until the mouse moves. When a panel closes, the selection goes back
/// to the button that opened it, if that can be pressed again.
/// </summary>
public sealed class UiNavigation
{
    private readonly UiEventSystem events;
    private readonly List<Component> candidates = new();
    private readonly Action<SceneObject> collect;
    private Component? selected;

    // Buttons pressed by Enter, newest last: where the selection returns when what it was on goes away.
    private readonly List<Component> pressed = new();
    private const int PressedKept = 8;

    internal UiNavigation(UiEventSystem events)
    {
        this.events = events;
        collect = Collect;
    }

    /// <summary>The selected control, or null; it may have become unreachable since it was chosen.</summary>
    public Component? Selected => selected is { IsAlive: true } ? selected : null;

    /// <summary>True while the renderer should draw the selection (after a key press, until the pointer moves).</summary>
    public bool HighlightShown { get; private set; }

    /// <summary>Hides the highlight (the player took the mouse).</summary>
    public void HideHighlight() => HighlightShown = false;

    /// <summary>Selects a control (it shows once it is reachable).</summary>
    public void Select(Component? control)
    {
        selected = control is UiButton or UiSlider ? control : null;
        HighlightShown = selected != null;
    }

    /// <summary>
    /// Selects a control without showing or hiding the highlight: where the keys start from when a
    /// panel opens, whether or not the player is on the keys yet.
    /// </summary>
    public void Place(Component? control)
    {
        bool shown = HighlightShown;
        Select(control);
        HighlightShown = shown && selected != null;
    }

    /// <summary>
    /// The panels' own rules for an arrow press from a control (a grid moving cell by cell, a
    /// page's rows entered from its page button): each gives the control to go to, or null to
    /// leave the press to the next rule; when none gives a reachable one, the selection goes to
    /// the nearest control in that direction. A panel adds its rule while its scene lives.
    /// </summary>
    public List<Func<Component, int, int, Component?>> StepRules { get; } = new();

    /// <summary>True when <paramref name="control"/> can be pressed by a key now.</summary>
    public bool IsReachable(Component? control)
    {
        if (control is not (UiButton { IsUsable: true } or UiSlider { IsUsable: true })) return false;
        var rect = control.Object.GetComponent<UiRect>();
        if (rect == null) return false;
        var r = rect.GetScreenRect();
        if (r.Width < 1f || r.Height < 1f) return false;
        return events.ControlAt(r.Center) == control;
    }

    /// <summary>
    /// Keeps the selection on screen: when the selected control went away (its panel closed) while
    /// the highlight shows, the button last pressed that can be reached again is selected (the one
    /// that opened the closed panel), else the first reachable control of what is open now.
    /// </summary>
    public void Refresh()
    {
        if (!HighlightShown || IsReachable(Selected)) return;
        selected = Fallback();
    }

    /// <summary>
    /// An arrow press: (dx, dy) in screen directions, y down. On a selected slider left and right
    /// move its value by a twentieth of its range. With nothing reachable selected, the first
    /// control (top left) is selected instead of moving.
    /// </summary>
    public void Move(int dx, int dy)
    {
        bool wasShown = HighlightShown;
        HighlightShown = true;
        var current = Selected;
        if (!IsReachable(current))
        {
            selected = Fallback();
            return;
        }
        if (!wasShown) return; // the first press only shows where the selection is
        if (current is UiSlider slider && dx != 0 && dy == 0)
        {
            float step = (slider.MaxValue - slider.MinValue) / 20f;
            slider.Value += dx * (slider.WholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(step))) * MathF.Sign(step) : step);
            return;
        }
        Component? next = null;
        for (int i = 0; i < StepRules.Count && next == null; i++)
            if (StepRules[i](current!, dx, dy) is { } ruled && IsReachable(ruled)) next = ruled;
        next ??= Nearest(current!, new Vector2(dx, dy));
        if (next != null) selected = next;
    }

    /// <summary>An Enter press: clicks the selected button; false when nothing reachable was selected (then the first control is).</summary>
    public bool Submit()
    {
        HighlightShown = true;
        var current = Selected;
        if (!IsReachable(current))
        {
            selected = Fallback();
            return false;
        }
        if (current is not UiButton b) return false;
        pressed.Remove(b);
        pressed.Add(b);
        if (pressed.Count > PressedKept) pressed.RemoveAt(0);
        return b.Click();
    }

    private Component? Fallback()
    {
        for (int i = pressed.Count - 1; i >= 0; i--)
        {
            if (!pressed[i].IsAlive) pressed.RemoveAt(i);
            else if (IsReachable(pressed[i])) return pressed[i];
        }
        return First();
    }

    private Component? First()
    {
        Gather();
        Component? best = null;
        var bestAt = Vector2.Zero;
        foreach (var c in candidates)
        {
            var at = CenterOf(c);
            // Reading order: the top row first, left to right within a row.
            if (best == null || at.Y < bestAt.Y - 8f || (MathF.Abs(at.Y - bestAt.Y) <= 8f && at.X < bestAt.X))
            {
                best = c;
                bestAt = at;
            }
        }
        return best;
    }

    private Component? Nearest(Component from, Vector2 direction)
    {
        Gather();
        var origin = CenterOf(from);
        var dir = Vector2.Normalize(direction);
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var d = CenterOf(c) - origin;
            float along = Vector2.Dot(d, dir);
            if (along < 4f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Straight ahead beats a shorter step to the side.
            float score = along + across * 3f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private void Gather()
    {
        candidates.Clear();
        events.VisitInDrawOrder(collect);
    }

    private void Collect(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiButton or UiSlider && IsReachable(components[i])) candidates.Add(components[i]);
    }

    private static Vector2 CenterOf(Component c) => c.Object.GetComponent<UiRect>()?.GetScreenRect().Center ?? Vector2.Zero;
}

using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.UI;

/// <summary>
/// Turns one pointer (position and button, once a frame from the host's input phase) into hover,
/// press, release, click, slider drags and input-field focus. The control under the pointer is the
/// one drawn last there: canvases by ascending sort order, then hierarchy order, depth first.
/// </summary>
public sealed class UiEventSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = new();
    private bool orderDirty;
    private int registrations;
    private bool wasDown;
    private Component? pressed;
    private UiButton? hovered;
    private UiInputField? focused;

    internal UiEventSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Navigation = new UiNavigation(this);
    }

    /// <summary>The keyboard and gamepad selection over the same controls the pointer reaches.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>The pointer position last given, in screen pixels (top-left origin).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer's button is held (as of the last frame's pointer).</summary>
    public bool PointerHeld => wasDown;

    /// <summary>The control the held pointer went down on (a button being held, a slider being dragged), or null.</summary>
    public Component? PressedControl => wasDown && pressed is { IsAlive: true } ? pressed : null;

    /// <summary>The input field that takes the keyboard, or null.</summary>
    public UiInputField? FocusedField => focused is { IsAlive: true, IsFocused: true } ? focused : null;

    /// <summary>How far the mouse wheel turned this frame, in notches (positive away from the player); 0 without a wheel.</summary>
    public float Scroll { get; private set; }

    /// <summary>Feeds one frame's turn of the mouse wheel (anything not a number counts as none). Call once per frame.</summary>
    public void ProcessScroll(float notches) => Scroll = float.IsFinite(notches) ? notches : 0f;

    /// <summary>True when the pointer is over a control or a blocking image (the game should ignore that click).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Live canvases in draw order (the last draws on top); skip <see cref="Canvas.IsNested"/> ones, which draw with their parent.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty) SortCanvases();
            return canvases;
        }
    }

    /// <summary>
    /// Feeds one frame's pointer: where it is and whether its button is held. Call once per frame.
    /// <paramref name="pressedAndReleasedBetween"/> says the button also went down and up again since
    /// the last frame, which the held state alone cannot show (a quick tap on a touchpad): that click
    /// is played as a press and a release here, in order, before the held state is taken.
    /// </summary>
    public void ProcessPointer(Vector2 position, bool buttonDown, bool pressedAndReleasedBetween = false)
    {
        if (pressedAndReleasedBetween)
        {
            if (wasDown) Pointer(position, false); // it was let go, pressed again and released
            Pointer(position, true);
            Pointer(position, false);
        }
        Pointer(position, buttonDown);
    }

    private void Pointer(Vector2 position, bool buttonDown)
    {
        // Taking the mouse hides the keyboard highlight; a pointer that rests leaves it.
        if (Vector2.DistanceSquared(position, PointerPosition) > 4f || (buttonDown && !wasDown)) Navigation.HideHighlight();
        PointerPosition = position;
        var hit = RaycastTop(position, out bool overUi);
        PointerOverUi = overUi;
        var control = FindControl(hit);

        var hoverButton = control as UiButton;
        if (hovered != hoverButton)
        {
            if (hovered != null) hovered.IsHovered = false;
            hovered = hoverButton;
            if (hovered != null) hovered.IsHovered = true;
        }

        if (buttonDown && !wasDown)
        {
            pressed = control;
            if (control != null) ControlPressed?.Invoke(control);
            switch (control)
            {
                case UiButton b: b.NotifyPointerDown(); break;
                case UiSlider s: s.SetFromPointer(position); break;
            }
            if (control is UiInputField field) field.Focus();
            else FocusedField?.Blur();
        }
        else if (buttonDown && pressed is UiSlider { IsUsable: true } dragged)
        {
            dragged.SetFromPointer(position);
        }
        else if (!buttonDown && wasDown)
        {
            if (pressed is UiButton b && b.IsAlive) b.NotifyPointerUp(inside: control == b);
            pressed = null;
        }
        wasDown = buttonDown;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> for every active object of every root canvas in draw order
    /// (back to front), the order the pointer picks by. Pass a cached delegate to stay allocation-free.
    /// </summary>
    public void VisitInDrawOrder(Action<SceneObject> visit)
    {
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && !c.IsNested) Visit(c.Object, visit);
        }
    }

    private static void Visit(SceneObject obj, Action<SceneObject> visit)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        visit(obj);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], visit);
    }

    /// <summary>The usable control (button, slider or input field) under a screen point, or null.</summary>
    public Component? ControlAt(Vector2 screenPoint) => FindControl(RaycastTop(screenPoint, out _));

    /// <summary>The top-most object under a screen point that catches the pointer, or null.</summary>
    public SceneObject? RaycastTop(Vector2 screenPoint, out bool overUi)
    {
        SceneObject? top = null;
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && !c.IsNested) Walk(c.Object, screenPoint, ref top);
        }
        overUi = top != null;
        return top;
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.registered) return;
        canvas.registered = true;
        canvas.registrationIndex = registrations++;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.registered) return;
        canvas.registered = false;
        canvases.Remove(canvas);
    }

    internal void MarkOrderDirty() => orderDirty = true;

    /// <summary>Raised when the pointer goes down on a usable control (button, slider or input field).</summary>
    public event Action<Component>? ControlPressed;

    /// <summary>Raised for every click of any button (pointer, key or code), before its own handlers run.</summary>
    public event Action<UiButton>? ButtonClicked;

    internal void NotifyClicked(UiButton button) => ButtonClicked?.Invoke(button);

    internal void NotifyFocused(UiInputField field)
    {
        if (focused != null && focused != field && focused.IsAlive) focused.Blur();
        focused = field;
    }

    internal void NotifyBlurred(UiInputField field)
    {
        if (focused == field) focused = null;
    }

    private static void Walk(SceneObject obj, Vector2 p, ref SceneObject? top)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        if (CatchesPointer(obj))
        {
            var rect = obj.GetComponent<UiRect>();
            if (rect != null && rect.Contains(p)) top = obj;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], p, ref top);
    }

    private static bool CatchesPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiImage { RaycastTarget: true }:
                case UiText { RaycastTarget: true }:
                case UiButton:
                case UiSlider:
                case UiInputField:
                    return true;
            }
        }
        return false;
    }

    /// <summary>The control that takes a hit: the first one on the hit object or its parents, if usable.</summary>
    private static Component? FindControl(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UiButton { IsActiveAndEnabled: true } b: return b.Interactable ? b : null;
                    case UiSlider { IsActiveAndEnabled: true } s: return s.Interactable ? s : null;
                    case UiInputField { IsActiveAndEnabled: true } f: return f.Interactable ? f : null;
                }
            }
        }
        return null;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.registrationIndex < b.registrationIndex;
}

using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// Drives the controls of the running scene by exact object name for tests and tools. Every
/// operation acts only on an active object whose control is usable (enabled and interactable),
/// and returns false without doing anything otherwise — just as a player could not press it.
/// </summary>
public sealed class UiDriver
{
    private readonly GameHost host;

    internal UiDriver(GameHost host) => this.host = host;

    /// <summary>Presses and releases the button on the named object; its click fires now.</summary>
    public bool Click(string objectName)
    {
        var button = Usable<UiButton>(objectName);
        if (button == null || !button.IsUsable) return false;
        button.NotifyPointerDown();
        button.NotifyPointerUp(inside: true);
        return true;
    }

    /// <summary>Puts the pointer down on the named button and holds it (pedals, handbrake).</summary>
    public bool PointerDown(string objectName)
    {
        var button = Usable<UiButton>(objectName);
        if (button == null || !button.IsUsable || button.IsPressed) return false;
        button.NotifyPointerDown();
        return true;
    }

    /// <summary>Releases a held button over it (which clicks it if still usable); false when it was not held.</summary>
    public bool PointerUp(string objectName, bool inside = true)
    {
        var button = Named(objectName)?.GetComponent<UiButton>();
        if (button == null || !button.IsPressed) return false;
        button.NotifyPointerUp(inside);
        return true;
    }

    /// <summary>Drags the named slider to a value (clamped and rounded as the slider does).</summary>
    public bool SetSlider(string objectName, float value)
    {
        var slider = Usable<UiSlider>(objectName);
        if (slider == null || !slider.IsUsable) return false;
        slider.Value = value;
        return true;
    }

    /// <summary>
    /// Focuses the named input field, types <paramref name="text"/> at the end (after clearing
    /// the field when <paramref name="replace"/>), and leaves the field, which ends the edit.
    /// </summary>
    public bool Type(string objectName, string text, bool replace = false)
    {
        var field = Usable<UiInputField>(objectName);
        if (field == null || !field.Focus()) return false;
        if (replace)
        {
            field.CaretPosition = field.Text.Length;
            while (field.CaretPosition > 0) field.Backspace();
        }
        field.TypeText(text ?? "");
        field.Blur();
        return true;
    }

    /// <summary>The text of the named object's label, input field or world text; null when it has none or does not exist.</summary>
    public string? TextOf(string objectName)
    {
        var obj = Named(objectName) ?? host.Scene.FindIncludingInactive(objectName);
        if (obj == null) return null;
        return obj.GetComponent<UiInputField>()?.Text
            ?? obj.GetComponent<UiText>()?.Text
            ?? obj.GetComponent<WorldText>()?.Text;
    }

    /// <summary>True when the named object is active and, if it has a picture, label or renderer, one of them is shown.</summary>
    public bool IsShown(string objectName)
    {
        var obj = Named(objectName);
        if (obj == null) return false;
        bool hasGraphic = false;
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case UiImage or UiText or WorldText:
                    hasGraphic = true;
                    if (c.Enabled) return true;
                    break;
                case MeshRenderer r:
                    hasGraphic = true;
                    if (r.IsDrawn) return true;
                    break;
            }
        }
        return !hasGraphic;
    }

    /// <summary>The screen centre (pixels, top-left origin) of the named active object's rectangle, or null.</summary>
    public Vector2? CenterOf(string objectName) =>
        Named(objectName)?.GetComponent<UiRect>()?.GetScreenRect().Center;

    /// <summary>Feeds the pointer to the event system as the input phase would: position and button state.</summary>
    public void Pointer(Vector2 screenPoint, bool down) => host.Runtime.UiEvents.ProcessPointer(screenPoint, down);

    /// <summary>Presses and releases the pointer at a screen point, hitting whatever lies on top there; false when no control was under it.</summary>
    public bool ClickAt(Vector2 screenPoint)
    {
        var target = host.Runtime.UiEvents.ControlAt(screenPoint);
        Pointer(screenPoint, false);
        Pointer(screenPoint, true);
        Pointer(screenPoint, false);
        return target != null;
    }

    // The driver stands in for a player's pointer, so it knows each control only by the name the
    // scene gave it; that is its one search of the scene by name.
    private SceneObject? Named(string objectName) => host.Scene.Find(objectName);

    private T? Usable<T>(string objectName) where T : Component =>
        Named(objectName)?.GetComponent<T>() is { IsActiveAndEnabled: true } c ? c : null;
}

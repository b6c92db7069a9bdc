using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Engine.UI;

/// <summary>
/// A pressable control. The scene binds the game's operations to <see cref="Clicked"/>; a click
/// fires when the pointer is released over the button it went down on, while it is interactable.
/// Handlers that throw are reported in the log (or thrown in strict tests) like any component call.
/// </summary>
public sealed class UiButton : Component
{
    private bool interactable = true;
    private bool pressed, hovered;
    private ButtonColors colors = ButtonColors.Default;
    private UiImage? targetImage;

    /// <summary>A button that is not interactable ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            RefreshTint();
        }
    }

    /// <summary>The player released the pointer over the button.</summary>
    public event Action? Clicked;

    /// <summary>The pointer went down on the button (held controls such as the handbrake).</summary>
    public event Action? PointerDown;

    /// <summary>The pointer that went down on the button was released, wherever it was.</summary>
    public event Action? PointerUp;

    /// <summary>True between a pointer down on the button and its release.</summary>
    public bool IsPressed => pressed;

    /// <summary>True while the pointer is over the button; set by the pointer handling.</summary>
    public bool IsHovered
    {
        get => hovered;
        set
        {
            if (hovered == value) return;
            hovered = value;
            RefreshTint();
        }
    }

    /// <summary>The state tints applied to <see cref="TargetImage"/>.</summary>
    public ButtonColors Colors
    {
        get => colors;
        set { colors = value; RefreshTint(); }
    }

    /// <summary>The image tinted by state; the image on the button's own object unless set.</summary>
    public UiImage? TargetImage
    {
        get => targetImage ?? Object?.GetComponent<UiImage>();
        set { targetImage = value; RefreshTint(); }
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !interactable ? colors.Disabled : pressed ? colors.Pressed : hovered ? colors.Hover : colors.Normal;

    /// <summary>True when the pointer can use the button now.</summary>
    public bool IsUsable => interactable && IsActiveAndEnabled;

    protected internal override void OnCreate() => RefreshTint();

    /// <summary>The pointer went down on the button; ignored unless usable.</summary>
    public void NotifyPointerDown()
    {
        if (!IsUsable || pressed) return;
        pressed = true;
        RefreshTint();
        Fire(PointerDown, nameof(PointerDown));
    }

    /// <summary>The pointer that went down here was released; it clicks when <paramref name="inside"/> and still usable.</summary>
    public void NotifyPointerUp(bool inside)
    {
        if (!pressed) return;
        pressed = false;
        RefreshTint();
        Fire(PointerUp, nameof(PointerUp));
        if (inside && IsUsable) FireClicked();
    }

    /// <summary>Clicks the button from code or a key binding; false when it is not usable.</summary>
    public bool Click()
    {
        if (!IsUsable) return false;
        FireClicked();
        return true;
    }

    private void FireClicked()
    {
        Object?.Scene?.Runtime?.UiEvents.NotifyClicked(this);
        Fire(Clicked, nameof(Clicked));
    }

    private void Fire(Action? handlers, string what)
    {
        if (handlers == null) return;
        var rt = Object?.Scene?.Runtime;
        if (rt == null) handlers();
        else rt.Guard(this, handlers, what);
    }

    private void RefreshTint()
    {
        var image = TargetImage;
        if (image != null) image.Tint = CurrentTint;
    }
}

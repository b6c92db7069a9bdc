using Kerbside.Engine.Core;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// An on-screen pedal or handbrake on a button: pressed while the pointer holds the button, or, as a
/// latch, flipped by each click (the handbrake button holds the brake on until pressed again).
/// </summary>
public sealed class TouchPedal : Component, IPedalInput
{
    private UiButton? button;

    /// <summary>True: each click flips <see cref="Pressed"/>; false: pressed while held.</summary>
    public bool Latching { get; set; }

    /// <summary>The pressed flag the car reads; a latch's owner may also set it.</summary>
    public bool Pressed { get; set; }

    public float Value => Pressed ? 1f : 0f;

    public bool IsUsable => IsAlive && Object.ActiveInHierarchy;

    protected override void OnCreate()
    {
        button = GetComponent<UiButton>();
        if (button == null) return;
        if (Latching) button.Clicked += Flip;
        else
        {
            button.PointerDown += Hold;
            button.PointerUp += Release;
        }
    }

    protected override void OnRemove()
    {
        if (button == null) return;
        button.Clicked -= Flip;
        button.PointerDown -= Hold;
        button.PointerUp -= Release;
    }

    /// <summary>Flips the latch (0, 1, 0 …).</summary>
    public void Flip() => Pressed = !Pressed;

    private void Hold() => Pressed = true;
    private void Release() => Pressed = false;
}

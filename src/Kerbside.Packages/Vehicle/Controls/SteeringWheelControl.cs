using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.UI;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// An on-screen steering wheel: drag it round (it follows the pointer's angle about its centre, so
/// it can be turned past half a turn), let go and it springs back to the centre. Needs a
/// <see cref="UiRect"/> and a <see cref="UiButton"/> on its object to catch the pointer; the object
/// turns with the wheel so its picture shows the angle.
/// </summary>
public sealed class SteeringWheelControl : Component, ISteerInput
{
    private UiButton? button;
    private UiRect? rect;
    private bool dragging;
    private float lastPointerAngle;

    /// <summary>Wheel angle at full lock, degrees either way.</summary>
    public float MaxAngle { get; set; } = 270f;

    /// <summary>How fast the released wheel returns to centre, degrees per second.</summary>
    public float ReturnSpeed { get; set; } = 720f;

    /// <summary>The wheel's angle in degrees, positive clockwise (to the right).</summary>
    public float Angle { get; private set; }

    /// <summary>−1 full left to 1 full right.</summary>
    public float Steer => MaxAngle > 0f ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    protected override void OnCreate()
    {
        button = GetComponent<UiButton>();
        rect = GetComponent<UiRect>();
    }

    protected override void Update()
    {
        button ??= GetComponent<UiButton>();
        rect ??= GetComponent<UiRect>();
        bool held = button != null && button.IsPressed && rect != null;
        if (held)
        {
            float pointerAngle = PointerAngle(rect!);
            if (!dragging) { dragging = true; lastPointerAngle = pointerAngle; }
            // Follow the change of angle, so a drag across the top does not jump by a full turn.
            float delta = MathX.Wrap180(pointerAngle - lastPointerAngle);
            lastPointerAngle = pointerAngle;
            Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
        }
        else
        {
            dragging = false;
            Angle = MathX.MoveTowards(Angle, 0f, ReturnSpeed * Clock.UnscaledDeltaTime);
        }
        // Clockwise on screen is a negative turn about the view axis.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Angle * MathX.Deg2Rad);
    }

    /// <summary>The pointer's angle about the wheel's centre in degrees, clockwise from straight up.</summary>
    private float PointerAngle(UiRect r)
    {
        var box = r.GetScreenRect();
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var d = Runtime.UiEvents.PointerPosition - centre; // screen y grows downwards
        return MathF.Atan2(d.X, -d.Y) * MathX.Rad2Deg;
    }
}

using System.Numerics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Core;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.CameraRig;

/// <summary>The free camera: round the car at a distance, turned by a drag on the open view or the pad's right stick.</summary>
public sealed partial class VirtualCamera
{
    private float orbitPitch = 25f;
    private bool dragging, dragOverUi, pointerWasDown;
    private Vector2 lastPointer;
    private VehicleSettings? orbitSettings;

    /// <summary>Orbit: degrees turned per screen height dragged.</summary>
    public float DragDegreesPerScreen { get; set; } = 180f;

    /// <summary>Orbit: degrees per second at full stick.</summary>
    public float StickDegreesPerSecond { get; set; } = 120f;

    /// <summary>Orbit: the lowest and highest angles above the ground, degrees.</summary>
    public float MinPitch { get; set; } = 5f;
    public float MaxPitch { get; set; } = 80f;

    /// <summary>Orbit: the angle above the ground, degrees.</summary>
    public float OrbitPitch => orbitPitch;

    /// <summary>
    /// Turns the orbit by a drag (pointer pixels) or a stick; the drag counts only when it started
    /// on the open view, not on a button, so the on-screen controls still drive.
    /// </summary>
    private void UpdateOrbit(SceneObject target, float dt)
    {
        var t = target.Transform;
        if (!hasPose)
        {
            // It starts behind the car looking over it towards the goal, so the bay is in view.
            var toGoal = HasGoal ? GoalCentre - t.Position : t.Forward;
            toGoal.Y = 0f;
            viewYawDegrees = YawOf(toGoal.LengthSquared() > 0.01f ? toGoal : t.Forward);
            smoothPivot = t.Position;
        }
        var events = Runtime.UiEvents;
        bool down = events.PointerHeld;
        var pointer = events.PointerPosition;
        if (down && !pointerWasDown)
        {
            dragging = true;
            dragOverUi = events.PointerOverUi || events.PressedControl != null;
            lastPointer = pointer;
        }
        if (!down) dragging = false;
        pointerWasDown = down;
        if (dragging && !dragOverUi)
        {
            float perPixel = DragDegreesPerScreen / Math.Max(1, Runtime.Screen.Height);
            var delta = pointer - lastPointer;
            viewYawDegrees += delta.X * perPixel;
            orbitPitch += delta.Y * perPixel; // dragging down lifts the view over the car
            lastPointer = pointer;
        }
        orbitSettings ??= VehicleSettings.Get(Runtime);
        var stick = orbitSettings.Input.LookStick;
        viewYawDegrees += stick.X * StickDegreesPerSecond * dt;
        orbitPitch -= stick.Y * StickDegreesPerSecond * dt;
        orbitPitch = Math.Clamp(orbitPitch, MinPitch, MaxPitch);
        viewYawDegrees = MathX.Wrap180(viewYawDegrees);

        smoothPivot = hasPose ? Vector3.Lerp(smoothPivot, t.Position, MathX.Damp(Damping, dt)) : t.Position;
        hasPose = true;
        var lookPoint = smoothPivot + Vector3.UnitY * LookHeight;
        float pitch = orbitPitch * MathX.Deg2Rad;
        var back = -FlatDirection(viewYawDegrees) * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        Position = ClearOfObstacles(lookPoint, lookPoint + back * Distance, target, dt, snap: false);
        Rotation = LookRotation(lookPoint - Position);
    }
}

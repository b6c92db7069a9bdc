using System.Numerics;

namespace Kerbside.Packages.Vehicle;

/// <summary>
/// The mouse scheme's reading of one pointer: its place left or right of the window's middle
/// steers (full lock at <see cref="Span"/> of the half width, straight inside the dead band), the
/// left button holds the gas and the right button the brake, so one hand steers and presses a
/// pedal at once. A left press that lands on a control of the screen (the handbrake button, the
/// start button) is that control's click and presses no pedal until it is let go.
/// </summary>
public sealed class MouseDrive
{
    /// <summary>Fraction of the half width from the middle that gives full lock.</summary>
    public const float Span = 0.8f;

    /// <summary>Band around the middle that steers straight, as a fraction of full lock.</summary>
    public const float DeadBand = 0.04f;

    /// <summary>Pointer travel across, in pixels, that counts as steering with the mouse.</summary>
    public const float Travel = 2f;

    private bool leftWasDown, leftIsPedal, gas, brake;
    private float lastX = float.NaN;

    /// <summary>This frame's pointer into <paramref name="into"/>'s mouse fields.</summary>
    public void Read(Vector2 pointer, float width, bool leftDown, bool rightDown, bool pressStartsOnControl, ref VehicleKeys into)
    {
        if (leftDown && !leftWasDown) leftIsPedal = !pressStartsOnControl;
        leftWasDown = leftDown;
        bool newGas = leftDown && leftIsPedal, newBrake = rightDown;
        float half = width * 0.5f;
        float steer = half > 0f && float.IsFinite(pointer.X) ? Math.Clamp((pointer.X - half) / (half * Span), -1f, 1f) : 0f;
        float a = MathF.Abs(steer);
        steer = a <= DeadBand ? 0f : MathF.Sign(steer) * (a - DeadBand) / (1f - DeadBand);
        into.MouseDriving = true;
        into.MouseSteer = steer;
        into.MouseGas = newGas;
        into.MouseBrake = newBrake;
        into.MouseSteered = float.IsFinite(lastX) && MathF.Abs(pointer.X - lastX) >= Travel;
        into.MousePedalled = newGas != gas || newBrake != brake;
        if (!float.IsFinite(lastX) || into.MouseSteered) lastX = pointer.X;
        gas = newGas;
        brake = newBrake;
    }

    /// <summary>Forgets the buttons and the pointer (the window lost focus, the scheme was turned off).</summary>
    public void Reset()
    {
        leftWasDown = leftIsPedal = gas = brake = false;
        lastX = float.NaN;
    }
}

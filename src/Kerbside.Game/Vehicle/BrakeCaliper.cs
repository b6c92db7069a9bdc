using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Keeps a brake caliper where a caliper sits: it rides on its wheel's spinning visual, so after each
/// frame's updates it is put back at the spot and angle it had on the wheel at the start, taken in
/// the wheel's frame without the spin. It therefore stays put while the wheel turns, yet follows the
/// car's heading, the steering and the camber. Without a wheel above it, it keeps level with the
/// heading it had when it started.
/// </summary>
public sealed class BrakeCaliper : Component
{
    /// <summary>World Euler angles in degrees at the start; the heading (second) is the fallback's.</summary>
    private Vector3 iniRot;

    private CarWheel? wheel;
    private SceneObject? visual;
    private Vector3 offset;
    private Quaternion rotation = Quaternion.Identity;
    private bool leftSide;

    protected override void Start()
    {
        iniRot = Transform.EulerAngles;
        for (var o = Object.Parent; o != null; o = o.Parent)
            if (o.GetComponent<CarWheel>() is { } w) { wheel = w; break; }
        if (wheel == null) return;
        visual = wheel.Visual ?? (wheel.Object.Children.Count > 0 ? wheel.Object.Children[0] : null);
        if (visual == null || visual == Object) { wheel = null; return; }
        var car = wheel.Object.Parent;
        leftSide = car != null && car.Transform.InverseTransformPoint(wheel.Transform.Position).X < 0f;
        // Where the caliper sits in the wheel's frame without spin, measured now.
        var frame = WheelFrame();
        var inverse = Quaternion.Inverse(frame);
        offset = Vector3.Transform(Transform.Position - visual.Transform.Position, inverse);
        rotation = inverse * Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        if (wheel == null || visual == null || !wheel.IsAlive || visual.IsRemoved)
        {
            Transform.EulerAngles = new Vector3(0f, iniRot.Y, 0f);
            return;
        }
        var frame = WheelFrame();
        Transform.SetPositionAndRotation(visual.Transform.Position + Vector3.Transform(offset, frame), frame * rotation);
    }

    /// <summary>The wheel's hub turned by the steering and tilted by the camber, as the visual is before its spin.</summary>
    private Quaternion WheelFrame()
    {
        float camber = leftSide ? -wheel!.CamberAngle : wheel!.CamberAngle;
        return wheel.Transform.Rotation * MathX.FromEuler(new Vector3(0f, wheel.SteerAngle, camber));
    }
}

using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Menus;

/// <summary>Keeps a label in the 3D scene turned to the camera, upright and readable.</summary>
public sealed class RotateText : Component
{
    /// <summary>The camera to face; the scene's main camera when not set.</summary>
    private Camera? m_Camera;

    protected override void LateUpdate()
    {
        var cam = m_Camera ??= Camera.Main(Scene);
        if (cam == null) return;
        var direction = Transform.Position - cam.Transform.Position;
        var up = Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation);
        if (LookRotation(direction, up) is { } rotation) Transform.Rotation = rotation;
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> with its up axis
    /// towards <paramref name="up"/>; null when the direction is zero (the camera sits on the
    /// label) or not a number, so the label keeps its last good turn.
    /// </summary>
    public static Quaternion? LookRotation(Vector3 forward, Vector3 up)
    {
        if (!(forward.LengthSquared() > 1e-12f) || !float.IsFinite(forward.LengthSquared())) return null;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Math.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}

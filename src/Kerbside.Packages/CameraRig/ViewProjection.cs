using System.Numerics;

namespace Kerbside.Packages.CameraRig;

/// <summary>
/// Where a world point shows in a perspective view: the engine's camera looks along its local +Z
/// with +Y up and a vertical field of view; the result is in viewport units (0 to 1, from the left
/// and from the bottom), as <see cref="ViewportArea"/> measures.
/// </summary>
public static class ViewProjection
{
    /// <summary>False when the point lies behind the eye (or on its plane); otherwise its place in the view, which may lie outside 0..1.</summary>
    public static bool TryProject(Vector3 point, Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, out Vector2 viewport)
    {
        var local = Vector3.Transform(point - eye, Quaternion.Conjugate(rotation));
        viewport = default;
        if (local.Z <= 1e-4f) return false;
        float tanHalf = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        viewport = new Vector2(
            0.5f + 0.5f * local.X / (local.Z * tanHalf * aspect),
            0.5f + 0.5f * local.Y / (local.Z * tanHalf));
        return true;
    }

    /// <summary>
    /// The way from the middle of the view towards the point, in viewport units, whether the point
    /// is in front of the eye or behind it (a point behind shows the way to turn to see it).
    /// </summary>
    public static Vector2 DirectionTo(Vector3 point, Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect)
    {
        var local = Vector3.Transform(point - eye, Quaternion.Conjugate(rotation));
        float tanHalf = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Vector2(local.X / (tanHalf * aspect), local.Y / tanHalf);
    }

    /// <summary>True when the point is in front of the eye and inside <paramref name="area"/> of the view.</summary>
    public static bool IsInView(Vector3 point, Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, ViewportArea area) =>
        TryProject(point, eye, rotation, fieldOfViewDegrees, aspect, out var v) && area.Contains(v);
}

using System.Numerics;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Matrices for OpenGL from the engine's world, in System.Numerics' row-vector convention (raylib
/// wants them transposed). The engine's world has x right, y up and z forward; GL's view space looks
/// down -z, so the view matrix turns forward into -z and the picture is not mirrored.
/// </summary>
internal static class RenderMath
{
    /// <summary>World to view for an eye at <paramref name="eye"/> with the given basis.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X, up.X, -forward.X, 0,
        right.Y, up.Y, -forward.Y, 0,
        right.Z, up.Z, -forward.Z, 0,
        -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), Vector3.Dot(forward, eye), 1);

    /// <summary>World to view for an eye with a rotation (its local axes as the basis).</summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation) => View(eye,
        Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation));

    /// <summary>GL perspective projection (depth -1..1).</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float t = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>GL orthographic projection with half height <paramref name="halfHeight"/>.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>The six planes of a view-projection's frustum, normals pointing inwards (xyz normal, w distance).</summary>
    public static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        // Gribb-Hartmann on the column form: rows of the GL matrix are the columns of this one.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            planes[i] /= len;
        }
    }

    /// <summary>True when a sphere touches the inside of every plane.</summary>
    public static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 center, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Engine colour to raylib's bytes.</summary>
    public static Raylib_cs.Color ToRaylib(Kerbside.Engine.Mathematics.Color c) => new(
        Kerbside.Engine.Mathematics.Color.ToByte(c.R), Kerbside.Engine.Mathematics.Color.ToByte(c.G),
        Kerbside.Engine.Mathematics.Color.ToByte(c.B), Kerbside.Engine.Mathematics.Color.ToByte(c.A));

    /// <summary>Engine colour's RGB as a vector.</summary>
    public static Vector3 Rgb(Kerbside.Engine.Mathematics.Color c) => new(c.R, c.G, c.B);
}

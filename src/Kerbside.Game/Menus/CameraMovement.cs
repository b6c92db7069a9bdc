using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;

namespace Kerbside.Game.Menus;

/// <summary>
/// The menu camera's slow orbit on real time (paused or not): an ellipse 15 by 25 units about the
/// origin, rising and falling 2 units about a height of 6, one turn in about 25 s. With a
/// <see cref="Target"/> the camera is turned to it every frame, so it stays on the car however long
/// the menu is open; without one it keeps the fixed yaw rate of 14.5° a second.
/// </summary>
public sealed class CameraMovement : Component
{
    /// <summary>What the camera looks at (the car stand); null for the bare yaw turn.</summary>
    public SceneObject? Target;

    /// <summary>Height above the target's origin that is aimed at.</summary>
    public float LookHeight = 0.8f;

    /// <summary>
    /// How far to the camera's left of the target it aims, as a fraction of the distance, so the
    /// target shows right of the middle of the screen (clear of a menu on the left).
    /// </summary>
    public float SideOffset;

    protected override void Update()
    {
        double t = Clock.RealtimeSinceStartup;
        var position = OrbitPosition(t);
        Transform.Position = position;
        if (Target != null && RotateText.LookRotation(AimPoint(position) - position, Vector3.UnitY) is { } look)
            Transform.Rotation = look;
        else
            Transform.Rotation = MathX.FromEuler(new Vector3(0f, (float)(-14.5 * t - 90.0), 0f));
    }

    /// <summary>The point the camera aims at from <paramref name="position"/>.</summary>
    public Vector3 AimPoint(Vector3 position)
    {
        var aim = Target!.Transform.Position + Vector3.UnitY * LookHeight;
        var flat = new Vector3(aim.X - position.X, 0f, aim.Z - position.Z);
        if (SideOffset == 0f || flat.LengthSquared() < 1e-6f) return aim;
        // The camera's right on the ground (forward × up in this left-handed world is its left).
        var right = Vector3.Normalize(new Vector3(flat.Z, 0f, -flat.X));
        return aim - right * flat.Length() * SideOffset;
    }

    /// <summary>Where the orbit is at <paramref name="t"/> seconds since launch.</summary>
    public static Vector3 OrbitPosition(double t)
    {
        double a = 0.25 * t;
        return new Vector3((float)(15 * Math.Cos(a)), (float)(2 * Math.Sin(a) + 6), (float)(25 * Math.Sin(a)));
    }
}

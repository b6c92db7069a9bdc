using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Rendering;

namespace Kerbside.Game.Environment;

/// <summary>
/// Keeps the rain over the part of the world being looked at: each frame the object moves to a point
/// ahead of the camera, at a fixed height (the streaks) or on the ground (the splashes). The drops are
/// in world space, so they fall straight whatever the camera does.
/// </summary>
public sealed class RainFollower : Component
{
    /// <summary>Height of the object above the ground, metres.</summary>
    public float Height = 12f;

    /// <summary>How far ahead of the camera, along its view over the ground, metres.</summary>
    public float Ahead = 9f;

    /// <summary>The camera the rain keeps ahead of, handed over by the scene's wiring.</summary>
    public Camera? View;

    protected override void LateUpdate()
    {
        if (View is not { IsAlive: true } camera) return;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        Transform.Position = new Vector3(eye.X, 0f, eye.Z) + flat * Ahead + new Vector3(0f, Height, 0f);
    }
}

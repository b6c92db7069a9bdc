using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Environment;

/// <summary>
/// Keeps a soft shadow on the ground under the player's car (handed over by the scene's wiring),
/// turned with it, so the car sits on the lot in every light and at every quality level.
/// </summary>
public sealed class GroundShadow : Component
{
    public PlayerCarSource? CarSource;
    public float GroundY = 0.005f;

    protected override void LateUpdate()
    {
        if (CarSource?.Body is not { IsRemoved: false } target) return;
        var p = target.Transform.Position;
        var f = target.Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        Transform.SetPositionAndRotation(new Vector3(p.X, GroundY, p.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}

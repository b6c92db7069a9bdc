using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Content.Levels.Dressing;

/// <summary>
/// Keeps a soft shadow on the ground under the object tagged <see cref="FollowTag"/> (the player's
/// car), turned with it, so the car sits on the lot in every light and at every quality level.
/// </summary>
public sealed class GroundShadow : Component
{
    public string FollowTag = "PlayerController";
    public float GroundY = 0.005f;
    private SceneObject? target;
    private float nextLook;

    protected override void LateUpdate()
    {
        if (target is not { IsRemoved: false, ActiveInHierarchy: true })
        {
            target = null;
            if (Clock.Time < nextLook) return;
            nextLook = (float)Clock.Time + 0.25f;
            target = FindWithTag(FollowTag);
            if (target == null) return;
        }
        var p = target.Transform.Position;
        var f = target.Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        Transform.SetPositionAndRotation(new Vector3(p.X, GroundY, p.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}

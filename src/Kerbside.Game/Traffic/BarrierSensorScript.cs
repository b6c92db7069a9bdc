using Kerbside.Engine.Animation;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.Levels;

namespace Kerbside.Game.Traffic;

/// <summary>
/// A trigger volume round a barrier gate: the player's car entering lifts the arm
/// ("BarrierAnimation"), leaving lowers it ("BarrierExitAnimation"). Anything else is ignored.
/// </summary>
public sealed class BarrierSensorScript : Component
{
    /// <summary>The barrier's animation with both clips.</summary>
    public AnimationPlayer? BarrierParkAnimation;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == GameTags.Player) BarrierParkAnimation?.Play(TrafficNames.BarrierOpenClip);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == GameTags.Player) BarrierParkAnimation?.Play(TrafficNames.BarrierCloseClip);
    }
}

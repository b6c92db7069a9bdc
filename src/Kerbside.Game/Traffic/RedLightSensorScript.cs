using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.Levels;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The trigger volume past a traffic light's stop line, shown while the light is red: the player's
/// car entering it has run the red light, which counts as a crash.
/// </summary>
/// <remarks>
/// Only the player's colliders count: a cone the car knocked into the junction is not the player's
/// crash. A car that crossed the line on green is let through even when the light turns red again
/// around it, until it leaves this volume or comes back to the line.
/// </remarks>
public sealed class RedLightSensorScript : Component
{
    // Car bodies (or lone colliders) that crossed the line lawfully and are still on their way through.
    private readonly HashSet<object> cleared = new(4); // room made up front: a car crossing on green allocates nothing

    /// <summary>The light saw this collider leave its volume on green or yellow.</summary>
    public void ClearedOnGreen(Collider other) => cleared.Add(Key(other));

    /// <summary>The collider came back to the light's line: it must wait for green again.</summary>
    public void ForgetClearance(Collider other) => cleared.Remove(Key(other));

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != GameTags.Player) return;
        if (cleared.Contains(Key(other))) return;
        // The crash counter rides on the car the collider belongs to.
        other.Object.GetComponentInParent<CrashManager>()?.RedLightCrossed();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == GameTags.Player) cleared.Remove(Key(other));
    }

    private static object Key(Collider c) => (object?)c.AttachedRigidBody ?? c;
}

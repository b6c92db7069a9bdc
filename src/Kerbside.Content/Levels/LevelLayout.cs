using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Content.Levels;

/// <summary>
/// Sits on each level object of the level scene and keeps the design it was built from, so the
/// autopilot can read the route of the level on show. Level coordinates map to the world through
/// the level object's transform.
/// </summary>
public sealed class LevelLayout : Component
{
    /// <summary>The level this object was built from.</summary>
    public LevelDefinition? Definition;

    /// <summary>
    /// The target bay's floor (tagged "ParkingSpot", its box the bay's footprint), which the scene's
    /// wiring hands to what measures the parking, times the splits and keeps the bay in view.
    /// </summary>
    public SceneObject? Bay;

    /// <summary>The lot's asphalt, which the weather paints wet in the rain.</summary>
    public SceneObject? Asphalt;

    /// <summary>A plan point of the level in world space, on the ground.</summary>
    public Vector3 ToWorld(Vector2 plan) => Transform.TransformPoint(new Vector3(plan.X, 0f, plan.Y));

    /// <summary>A world point in the level's plan.</summary>
    public Vector2 ToPlan(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Z);
    }

    /// <summary>A world direction in the level's plan.</summary>
    public Vector2 DirectionToPlan(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world);
        return new Vector2(local.X, local.Z);
    }
}

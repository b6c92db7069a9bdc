using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Game.Levels;

namespace Kerbside.Content.Levels;

/// <summary>The tags and physics the level furniture carries; the one place that gives level objects their colliders.</summary>
public static class LevelPhysics
{
    public const string ParkingSpotTag = GameTags.ParkingSpot;
    public const string ObstacleTag = GameTags.Obstacle;
    public const string StreetObjectTag = GameTags.StreetObject;

    /// <summary>A fixed box the car cannot pass: size and centre in the object's own space.</summary>
    public static void StaticBox(SceneObject obj, string tag, Vector3 size, Vector3 center)
    {
        obj.Tag = tag;
        obj.AddComponent(new BoxCollider { Size = size, Center = center });
    }

    /// <summary>A loose object standing still until something knocks it (then gravity takes it, and it goes 5 s later).</summary>
    public static void LooseBox(SceneObject obj, Vector3 size, Vector3 center, float mass)
    {
        obj.Tag = StreetObjectTag;
        obj.IsStatic = true;
        obj.AddComponent(new BoxCollider { Size = size, Center = center });
        obj.AddComponent(new RigidBody { Mass = mass, UseGravity = false });
        obj.AddComponent(new ObjectCollision());
    }
}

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

    /// <summary>
    /// A trigger volume (traffic lights, turn sensors, barrier gates): nothing is pushed by it, and it
    /// sits on the ignore-rays layer so the parking detector's rays and the wheels' rays pass through.
    /// </summary>
    public static void TriggerBox(SceneObject obj, Vector3 size, Vector3 center)
    {
        obj.Layer = Layers.IgnoreRaycast;
        obj.AddComponent(new BoxCollider { Size = size, Center = center, IsTrigger = true });
    }

    /// <summary>Walls lower than this, metres, are kerbs: chamfered so a car can roll onto them.</summary>
    public const float KerbMaxHeight = 0.4f;

    /// <summary>Horizontal width of a kerb's sloped sides per metre of its height (1: 45 degrees).</summary>
    public const float KerbSlope = 1.2f;

    /// <summary>
    /// The eight corners of a kerb of a given size (thickness across, height, length along Z), standing
    /// on the object's origin: the bottom four, then the top four, whose long sides are drawn in by the
    /// slope (leaving at least a fifth of the thickness as a flat top).
    /// </summary>
    public static Vector3[] KerbCorners(Vector3 size)
    {
        float half = size.X / 2f, top = MathF.Max(half * 0.2f, half - size.Y * KerbSlope), len = size.Z / 2f, h = size.Y;
        return new[]
        {
            new Vector3(-half, 0, -len), new Vector3(half, 0, -len), new Vector3(half, 0, len), new Vector3(-half, 0, len),
            new Vector3(-top, h, -len), new Vector3(top, h, -len), new Vector3(top, h, len), new Vector3(-top, h, len),
        };
    }

    /// <summary>A fixed kerb the car's wheels ride over: the convex solid of its corners (see <see cref="KerbCorners"/>).</summary>
    public static void StaticKerb(SceneObject obj, string tag, Vector3[] corners)
    {
        obj.Tag = tag;
        obj.AddComponent(new MeshCollider { Vertices = corners, Convex = true });
    }

    /// <summary>A loose object standing still until something knocks it (then gravity takes it, and it goes 5 s later).</summary>
    public static void LooseBox(SceneObject obj, Vector3 size, Vector3 center, float mass)
    {
        obj.Tag = StreetObjectTag;
        obj.IsStatic = true;
        obj.AddComponent(new BoxCollider { Size = size, Center = center });
        obj.AddComponent(new RigidBody { Mass = mass, UseGravity = false, Interpolate = true });
        obj.AddComponent(new ObjectCollision());
    }
}

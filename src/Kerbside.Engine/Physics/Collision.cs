using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>A collision report given to the components of the object hit (a value: a knock allocates nothing).</summary>
public readonly struct Collision
{
    /// <summary>A report naming the other collider, where they met and how fast.</summary>
    public Collision(Collider collider, Vector3 point, Vector3 normal, float relativeSpeed)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeSpeed = relativeSpeed;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The other collider's tag.</summary>
    public string Tag => Collider.Object.Tag;

    /// <summary>World-space contact point.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal, pointing out of the other collider towards the object receiving the report.</summary>
    public Vector3 Normal { get; }
    /// <summary>Speed of the two bodies relative to each other as they met, metres per second.</summary>
    public float RelativeSpeed { get; }
}

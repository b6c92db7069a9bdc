using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public readonly struct RaycastHit
{
    /// <summary>A hit on a collider at a point and distance.</summary>
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider the ray hit.</summary>
    public Collider Collider { get; }

    /// <summary>The hit collider's object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The hit collider's tag.</summary>
    public string Tag => Collider.Object.Tag;

    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>World-space hit point.</summary>
    public Vector3 Point { get; }

    /// <summary>World-space surface normal at the hit, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float Distance { get; }
}

using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>A shape on a scene object that bodies collide with or that acts as a trigger volume.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter and exit instead of pushing bodies apart.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The tag of this collider's object.</summary>
    public string Tag => Object.Tag;
}

namespace Kerbside.Engine.Physics;

/// <summary>Whether a ray cast can hit trigger volumes.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are transparent to the ray (the default).</summary>
    Ignore,
    /// <summary>Triggers are hit like any other collider.</summary>
    Collide,
}

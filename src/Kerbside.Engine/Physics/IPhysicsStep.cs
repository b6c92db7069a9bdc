namespace Kerbside.Engine.Physics;

/// <summary>
/// Something that acts inside every fixed physics step, before the world is integrated:
/// vehicles apply their suspension and tyre forces here. Register with <see cref="PhysicsWorld.AddStepListener"/>.
/// </summary>
public interface IPhysicsStep
{
    /// <summary>Called once per fixed step of <paramref name="dt"/> seconds.</summary>
    void PhysicsStep(float dt);
}

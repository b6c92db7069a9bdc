namespace Kerbside.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>One fixed physics step of this scene's world, with its collision and trigger calls.</summary>
    internal void StepPhysics(float dt)
    {
    }
}

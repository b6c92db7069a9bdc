using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Scenes;

public sealed partial class Scene
{
    private PhysicsWorld? physics;

    /// <summary>This scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (physics == null)
            {
                physics = new PhysicsWorld(this);
                Runtime.TrackPhysicsScene(this);
            }
            return physics;
        }
    }

    internal bool HasPhysics => physics != null;

    /// <summary>One fixed physics step of this scene's world, with its collision and trigger calls.</summary>
    internal void StepPhysics(float dt) => physics?.Step(dt);

    partial void OnActiveChanged(SceneObject obj, bool active) => physics?.MarkDirty(obj);

    internal void NotifyStaticChanged(SceneObject obj) => physics?.MotionChanged(obj);

    internal void DisposePhysics()
    {
        physics?.Dispose();
        physics = null;
    }
}

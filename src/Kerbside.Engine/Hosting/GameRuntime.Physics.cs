using Kerbside.Engine.Core;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Hosting;

public sealed partial class GameRuntime
{
    private readonly List<Scene> scenesWithPhysics = new();

    partial void OnObjectRemoved(SceneObject obj)
    {
        if (obj.Scene.HasPhysics) obj.Scene.Physics.ObjectRemoved(obj);
    }

    partial void OnObjectMoved(SceneObject root, Scene next)
    {
        // The object kept across the load still sits in the old world; the old scene is the running one.
        if (Scene.HasPhysics) Scene.Physics.ObjectLeft(root);
        next.Physics.MarkTreeDirty(root);
    }

    partial void OnSceneActivated(Scene scene)
    {
        // Only the running scene simulates; the worlds of scenes left behind are released.
        foreach (var s in scenesWithPhysics) if (s != scene) s.DisposePhysics();
        scenesWithPhysics.RemoveAll(s => s != scene);
    }

    internal void TrackPhysicsScene(Scene scene)
    {
        if (!scenesWithPhysics.Contains(scene)) scenesWithPhysics.Add(scene);
    }

    private void DisposePhysicsWorlds()
    {
        foreach (var s in scenesWithPhysics) s.DisposePhysics();
        scenesWithPhysics.Clear();
    }

    /// <summary>Reports an exception from a component call made outside the usual frame phases.</summary>
    internal void ReportComponentError(Exception e, Component c, string what) => ReportError(e, c, what);
}

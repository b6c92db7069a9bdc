using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Scenes;

/// <summary>
/// One loaded scene: its objects and its physics world. A scene under construction is not live:
/// nothing in it is found, called or simulated until it is activated.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> all = new();

    internal Scene(GameRuntime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
        InitPartials();
    }

    partial void InitPartials();

    public GameRuntime Runtime { get; }
    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>True once the scene is the running one.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every object in the scene, active or not, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => all;

    /// <summary>Makes a new, active object (at the root unless a parent is given).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        all.Add(obj);
        if (parent != null)
        {
            obj.SetParentOnCreate(parent);
        }
        else roots.Add(obj);
        return obj;
    }

    /// <summary>
    /// Builds an instance of <paramref name="template"/> at a world pose. Creation calls run after the
    /// whole tree is built, so components can find their siblings and children.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        Runtime.SuspendCreation();
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            root.Transform.SetPositionAndRotation(position, rotation);
            template.BuildInto(root);
        }
        finally
        {
            Runtime.ResumeCreation();
        }
        if (IsLive) Runtime.CreateTree(root);
        return root;
    }

    /// <summary>
    /// The first active object with this exact name. For tests, tools and the UI driver, which know
    /// a scene only by its names; the game's components are handed what they work on instead.
    /// </summary>
    public SceneObject? Find(string name)
    {
        if (!IsLive) return null;
        foreach (var o in all)
            if (o.ActiveInHierarchy && !o.IsRemoved && o.Name == name) return o;
        return null;
    }

    /// <summary>The first active object with this tag; like <see cref="Find"/>, for tests and tools.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!IsLive) return null;
        foreach (var o in all)
            if (o.ActiveInHierarchy && !o.IsRemoved && o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        if (!IsLive) return list;
        foreach (var o in all)
            if (o.ActiveInHierarchy && !o.IsRemoved && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>Every component of a type on active objects.</summary>
    public List<T> FindComponents<T>() where T : class => FindComponents(new List<T>());

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the components of a type on active objects
    /// and returns it: a caller that looks again keeps its list rather than making a new one.
    /// </summary>
    public List<T> FindComponents<T>(List<T> into) where T : class
    {
        var list = into;
        list.Clear();
        if (!IsLive) return list;
        for (int n = 0; n < all.Count; n++)
        {
            var o = all[n];
            if (!o.ActiveInHierarchy || o.IsRemoved) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].IsAlive) list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        if (!IsLive) return null;
        // Index loops: enumerating the components through their read-only interface would allocate
        // per object, and hosts call this every frame.
        for (int n = 0; n < all.Count; n++)
        {
            var o = all[n];
            if (!o.ActiveInHierarchy || o.IsRemoved) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].IsAlive) return t;
        }
        return null;
    }

    /// <summary>An object by exact name whether active or not (for scene wiring, not game logic).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in all)
            if (!o.IsRemoved && o.Name == name) return o;
        return null;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Forget(SceneObject o) => all.Remove(o);

    /// <summary>Takes over an object that survives a scene load.</summary>
    internal void Adopt(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            o.Scene = this;
            all.Add(o);
        }
        roots.Add(root);
    }

    internal void ForgetTree(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants()) all.Remove(o);
        roots.Remove(root);
    }

    partial void OnActiveChanged(SceneObject obj, bool active);

    internal void NotifyActiveChanged(SceneObject obj, bool active) => OnActiveChanged(obj, active);

    public override string ToString() => $"Scene {BuildIndex} '{Name}'";
}

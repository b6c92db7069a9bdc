using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, an active flag, a place in the hierarchy, a transform and
/// components. Created through <see cref="Scene.CreateObject"/> or <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool isStatic;
    private bool activeInHierarchy;
    private SceneObject? parent;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        activeInHierarchy = true;
    }

    /// <summary>The exact name others find this object by.</summary>
    public string Name { get; set; }

    /// <summary>The tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer; rays can be told to ignore one (see the physics world).</summary>
    public int Layer { get; set; }

    /// <summary>
    /// A static object's body stays where it is, even with a rigid body, until the flag is cleared
    /// (street furniture that only comes loose when hit).
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            Scene.NotifyStaticChanged(this);
        }
    }

    public Scene Scene { get; internal set; }
    public Transform Transform { get; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    internal List<SceneObject> ChildList => children;

    /// <summary>The components as their list, for the engine's own walks (a foreach over it allocates nothing).</summary>
    internal List<Component> ComponentList => components;

    /// <summary>The physics body made for this object, told when the transform changes.</summary>
    internal Physics.PhysicsBody? PhysicsBody;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and through every parent.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Removed (or waiting to be removed at the end of this frame).</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Survives scene loads (only for objects without a parent).</summary>
    public bool KeepAcrossLoads { get; set; }

    /// <summary>Sets the object's own active flag; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (or to the root), keeping its world pose if asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be its own ancestor.");
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else Scene.AddRoot(this);
        Transform.Invalidate();
        if (keepWorldPose) Transform.SetPositionAndRotation(worldPos, worldRot);
        RefreshActive();
    }

    /// <summary>Adds a component; it comes to life at once if this object is active in a running scene.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller (fields set beforehand).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Object = this;
        component.hooks = ComponentHookCache.For(component.GetType());
        components.Add(component);
        if (activeInHierarchy) Scene.Runtime?.TryCreate(component);
        return component;
    }

    /// <summary>Removes one component at once (its removal call runs now).</summary>
    public void RemoveComponent(Component component)
    {
        if (!components.Remove(component)) return;
        Scene.Runtime?.RemoveComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.removed) list.Add(t);
        return list;
    }

    /// <summary>The first component of a type on this object or below it (active objects only unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.removed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of a type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct child by exact name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        // Walked a segment at a time over the path's own characters: a look-up allocates nothing.
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var c in current.children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>The first object below this one (any depth, active or not) with this exact name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var deeper = c.FindDescendant(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>This object and every object below it, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Removes this object and everything below it at the end of the frame.</summary>
    public void Remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        Scene.Runtime?.QueueRemoval(this);
    }

    internal void RefreshActive()
    {
        bool now = activeSelf && (parent == null || parent.activeInHierarchy) && !IsRemoved;
        // Index loops: a creation call may add components or children to this object, which then
        // join the walk (creating or refreshing one twice does nothing).
        if (now == activeInHierarchy)
        {
            // Children may still differ (a re-parent under an inactive parent).
            for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
            return;
        }
        activeInHierarchy = now;
        var rt = Scene.Runtime;
        if (rt != null) rt.liveVersion++;
        if (now)
        {
            if (rt != null) for (int i = 0; i < components.Count; i++) rt.TryCreate(components[i]);
        }
        else if (rt != null)
        {
            for (int i = 0; i < components.Count; i++) rt.OnDeactivated(components[i]);
        }
        Scene.NotifyActiveChanged(this, now);
        for (int i = 0; i < children.Count; i++) children[i].RefreshActive();
    }

    internal void DispatchCollisionEnter(Collision collision)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.created || !c.IsActiveAndEnabled) continue;
            // Called in place rather than through a guarded delegate: a contact allocates nothing.
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { Scene.Runtime!.ReportComponentError(e, c, nameof(Component.OnCollisionEnter)); }
        }
    }

    internal void DispatchTriggerEnter(Collider other)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.created || !c.IsActiveAndEnabled) continue;
            // Called in place rather than through a guarded delegate: a contact allocates nothing.
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { Scene.Runtime!.ReportComponentError(e, c, nameof(Component.OnTriggerEnter)); }
        }
    }

    internal void DispatchTriggerExit(Collider other)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.created || !c.IsActiveAndEnabled) continue;
            // Called in place rather than through a guarded delegate: a contact allocates nothing.
            try { c.OnTriggerExit(other); }
            catch (Exception e) { Scene.Runtime!.ReportComponentError(e, c, nameof(Component.OnTriggerExit)); }
        }
    }

    internal void DetachForRemoval()
    {
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = null;
    }

    internal void ForgetComponent(Component c) => components.Remove(c);

    /// <summary>Deactivates a tree that is about to be removed, so nothing finds it any more.</summary>
    internal void SetActiveForRemoval()
    {
        if (!activeInHierarchy) return;
        activeInHierarchy = false;
        if (Scene.Runtime is { } rt) rt.liveVersion++;
        Scene.NotifyActiveChanged(this, false);
        foreach (var c in children) c.SetActiveForRemoval();
    }

    internal void SetParentOnCreate(SceneObject newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        activeInHierarchy = newParent.activeInHierarchy;
        if (Scene.Runtime is { } rt) rt.liveVersion++;
        Transform.Invalidate();
    }

    public override string ToString() => $"SceneObject '{Name}'";
}

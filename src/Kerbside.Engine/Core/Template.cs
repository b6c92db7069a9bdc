using Kerbside.Engine.Core;

namespace Kerbside.Engine.Core;

/// <summary>
/// An object template: a named recipe that builds a tree of objects and components. Instances are
/// made with <see cref="Scenes.Scene.Instantiate"/>; their creation calls run once the whole tree exists.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    /// <param name="name">The name the root of every instance gets.</param>
    /// <param name="build">Fills the given root with children and components.</param>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void BuildInto(SceneObject root) => build(root);
}

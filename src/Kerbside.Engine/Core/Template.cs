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
    /// <param name="prepare">Makes ahead what every instance shares; see <see cref="Prepare"/>.</param>
    public Template(string name, Action<SceneObject> build, Action? prepare = null)
    {
        Name = name;
        this.build = build;
        this.prepare = prepare;
    }

    private readonly Action? prepare;

    /// <summary>
    /// Makes ahead what every instance shares (meshes, materials, sounds), so the first instance
    /// costs about what the next does; it touches no scene, so a scene's build on a worker may call it.
    /// </summary>
    public void Prepare() => prepare?.Invoke();

    public string Name { get; }

    internal void BuildInto(SceneObject root) => build(root);
}

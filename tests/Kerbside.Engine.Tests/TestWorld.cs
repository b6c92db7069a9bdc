using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Tests;

/// <summary>A headless host running one scene built by the test.</summary>
internal static class TestWorld
{
    public static HeadlessHost Start(Action<Scene> build)
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "test", scene => Steps(scene, build)));
        var host = new HeadlessHost(scenes: catalog);
        host.LoadAndStart(1);
        return host;
    }

    private static IEnumerable<float> Steps(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    public static SceneObject Obj(this HeadlessHost host, string name) =>
        host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");
}

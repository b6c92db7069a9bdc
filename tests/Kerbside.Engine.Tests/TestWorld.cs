using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Tests;

/// <summary>Hosts for the model tests: a scene built by the test with its start calls already run.</summary>
internal static class TestWorld
{
    public static HeadlessHost Start(Action<Scene> build)
    {
        var host = TestScenes.HostWith(build);
        host.StepFrame();
        return host;
    }

    /// <summary>An object by exact name, active or not; fails the test when missing.</summary>
    public static SceneObject Obj(this HeadlessHost host, string name) =>
        host.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");
}

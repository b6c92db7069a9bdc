using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Tests;

/// <summary>Small scenes and hosts for engine tests.</summary>
internal static class TestScenes
{
    /// <summary>A host whose scene 1 is filled by <paramref name="build"/>, already loaded and started.</summary>
    public static HeadlessHost HostWith(Action<Scene> build, string? saveDir = null)
    {
        var catalog = new SceneCatalog().Add(new SceneDefinition(1, "test", s => { build(s); return new[] { 1f }; }));
        var host = new HeadlessHost(saveDir, seed: 1, scenes: catalog);
        host.Scenes.Load(1);
        host.StepFrame();
        return host;
    }
}

/// <summary>Records every call it gets into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "r";

    protected internal override void OnCreate() => Journal.Add($"{Label}.create@{Clock.FrameCount}");
    protected internal override void Start() => Journal.Add($"{Label}.start@{Clock.FrameCount}");
    protected internal override void Update() => Journal.Add($"{Label}.update@{Clock.FrameCount}");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.late@{Clock.FrameCount}");
    protected internal override void OnRemove() => Journal.Add($"{Label}.remove@{Clock.FrameCount}");
}

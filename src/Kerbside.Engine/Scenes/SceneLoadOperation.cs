namespace Kerbside.Engine.Scenes;

/// <summary>An asynchronous scene load: progress rises to 0.9 while building and reaches done at activation.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while the scene is built; 1 once it is the running scene.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is running.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false, a fully built scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Wall time spent building the scene and swapping it in, summed over the frames it took.</summary>
    public TimeSpan WorkTime { get; internal set; }

    /// <summary>The frames the build ran in (1 for a synchronous load).</summary>
    public int Frames { get; internal set; }

    /// <summary>One line for benchmarks: the scene, its build time and the frames it took.</summary>
    public string Describe() =>
        $"scene {BuildIndex} load {WorkTime.TotalMilliseconds:0.0} ms over {Frames} frame{(Frames == 1 ? "" : "s")}";

    internal IEnumerator<float>? Builder;
    internal Scene? Scene;
    internal bool Built;
}

namespace Kerbside.Engine.Scenes;

/// <summary>
/// How to build a scene: a step-wise builder that fills an empty scene and yields the fraction done
/// (0 to 1) after each step. An asynchronous load runs a few steps per frame.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(int buildIndex, string name, Func<Scene, IEnumerable<float>> build)
    {
        BuildIndex = buildIndex;
        Name = name;
        Build = build;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public Func<Scene, IEnumerable<float>> Build { get; }

    /// <summary>Builder steps run in one frame during an asynchronous load.</summary>
    public int StepsPerFrame { get; init; } = 8;
}

namespace Kerbside.Engine.Scenes;

/// <summary>The scenes a game has, by build index.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, SceneDefinition> scenes = new();

    public SceneCatalog Add(SceneDefinition definition)
    {
        scenes[definition.BuildIndex] = definition;
        return this;
    }

    /// <summary>The scene the game opens at launch.</summary>
    public int StartScene { get; set; } = 1;

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    public SceneDefinition Get(int buildIndex) =>
        scenes.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene with build index {buildIndex}.");

    public IEnumerable<SceneDefinition> All => scenes.Values;
}

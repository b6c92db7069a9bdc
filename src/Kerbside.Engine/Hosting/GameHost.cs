using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// What runs the game: owns the runtime and decides how long each frame lasts. The headless host
/// steps a fixed frame; the desktop host measures wall time and draws after each frame.
/// </summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(string? saveDir, int seed, SceneCatalog? scenes)
    {
        Log = new Log();
        Prefs = new PreferenceStore(saveDir, Log);
        Runtime = new GameRuntime(scenes ?? new SceneCatalog(), Prefs, Log, seed);
    }

    public GameRuntime Runtime { get; }
    public Log Log { get; }
    public PreferenceStore Prefs { get; }
    public SceneLoader Scenes => Runtime.Scenes;

    /// <summary>The running scene.</summary>
    public Scene Scene => Runtime.Scene;

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}

using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Scenes;

/// <summary>Loads scenes by build index. Every swap happens at the end of a frame.</summary>
public sealed class SceneLoader
{
    private readonly GameRuntime runtime;
    private readonly SceneCatalog catalog;
    private SceneLoadOperation? pending;

    internal SceneLoader(GameRuntime runtime, SceneCatalog catalog)
    {
        this.runtime = runtime;
        this.catalog = catalog;
    }

    public SceneCatalog Catalog => catalog;

    /// <summary>The build index of the running scene (0 before any load).</summary>
    public int ActiveBuildIndex => runtime.Scene.BuildIndex;

    private readonly Dictionary<int, SceneLoadOperation> lastByIndex = new();

    /// <summary>The most recent load that finished (its build time is what benchmarks report).</summary>
    public SceneLoadOperation? LastCompleted { get; private set; }

    /// <summary>The most recent finished load of each build index, in build-index order.</summary>
    public IEnumerable<SceneLoadOperation> CompletedLoads => lastByIndex.OrderBy(p => p.Key).Select(p => p.Value);

    /// <summary>True while a load is waiting for its swap.</summary>
    public bool IsLoading => pending != null;

    /// <summary>Loads a scene; the whole build and the swap happen at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        FinishBuildAhead();
        var def = catalog.Get(buildIndex);
        pending = new SceneLoadOperation(buildIndex) { Scene = new Scene(runtime, buildIndex, def.Name) };
        pending.Builder = def.Build(pending.Scene).GetEnumerator();
        syncLoad = true;
    }

    /// <summary>Loads a scene over several frames; the returned operation reports progress.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        FinishBuildAhead();
        var def = catalog.Get(buildIndex);
        var op = new SceneLoadOperation(buildIndex) { Scene = new Scene(runtime, buildIndex, def.Name) };
        op.Builder = def.Build(op.Scene).GetEnumerator();
        pending = op;
        syncLoad = false;
        stepsPerFrame = Math.Max(1, def.StepsPerFrame);
        return op;
    }

    private bool syncLoad;
    private int stepsPerFrame = 8;
    private Task? buildingAhead;

    /// <summary>
    /// Runs the whole build of the scene <see cref="Load"/> queued (its builder's steps: the body of
    /// an iterator builder) on a worker thread now, so it
    /// overlaps what the host does before its first frame (the desktop host opens its window); the
    /// swap still comes at the end of the first frame, which waits for the build and rethrows what
    /// it threw. Only for a host that meanwhile leaves the store and the random source alone (the
    /// log takes lines from any thread).
    /// </summary>
    public void BuildAhead()
    {
        var op = pending;
        if (op == null || !syncLoad || op.Built || buildingAhead != null) return;
        buildingAhead = Task.Run(() =>
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            while (op.Builder!.MoveNext()) { }
            op.Builder.Dispose();
            op.Built = true;
            op.Progress = 0.9f;
            op.Frames++;
            op.WorkTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        });
    }

    /// <summary>Waits for the build <see cref="BuildAhead"/> started, if any, and rethrows what it threw.</summary>
    public void FinishBuildAhead()
    {
        var build = buildingAhead;
        if (build == null) return;
        buildingAhead = null;
        build.GetAwaiter().GetResult();
    }

    /// <summary>The end-of-frame part of loading: build steps, then the swap.</summary>
    internal void EndOfFrame()
    {
        FinishBuildAhead();
        var op = pending;
        if (op == null) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!op.Built)
        {
            int steps = syncLoad ? int.MaxValue : stepsPerFrame;
            float fraction = op.Progress / 0.9f;
            while (steps-- > 0)
            {
                if (!op.Builder!.MoveNext())
                {
                    op.Built = true;
                    op.Builder.Dispose();
                    break;
                }
                fraction = Math.Clamp(op.Builder.Current, 0f, 1f);
            }
            op.Progress = op.Built ? 0.9f : Math.Min(0.9f * fraction, 0.899f);
            op.Frames++;
        }
        if (op.Built && (syncLoad || op.AllowSceneActivation))
        {
            pending = null;
            runtime.SwapScene(op.Scene!);
            // A finished load is kept for its figures only; it must not keep its scene (or the
            // builder's captured state) alive once another scene has replaced it.
            op.Scene = null;
            op.Builder = null;
            op.Progress = 1f;
            op.IsDone = true;
            op.WorkTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
            LastCompleted = op;
            lastByIndex[op.BuildIndex] = op;
            return;
        }
        op.WorkTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }
}

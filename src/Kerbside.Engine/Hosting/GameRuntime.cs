using Kerbside.Engine.Core;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Storage;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// Everything a running game has: clock, random source, log, preference store, scenes and the
/// component lists the frame walks. A host owns one and calls <see cref="RunFrame"/> once a frame.
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateUpdateList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> removals = new();
    private int suspendCreation;
    private bool listsDirty;

    public GameRuntime(SceneCatalog scenes, PreferenceStore prefs, Log log, int seed)
    {
        Log = log;
        Prefs = prefs;
        Seed = seed;
        Random = new Rng(seed);
        Clock = new Clock();
        Routines = new RoutineRunner(Clock, (e, owner) => ReportError(e, owner, "routine"));
        Scenes = new SceneLoader(this, scenes);
        Scene = new Scene(this, 0, "empty") { IsLive = true };
        (Bindings, BindingsProblem) = global::Kerbside.Engine.Input.ControlsFile.Load(prefs.Folder, log);
        Wheel.Calibration = global::Kerbside.Engine.Input.ControlsFile.LoadWheel(prefs.Folder, log).wheel;
        InitPartials();
    }

    partial void InitPartials();

    public Clock Clock { get; }
    public Rng Random { get; }

    /// <summary>The seed the random source started from, so an effect can seed a stream of its own from it.</summary>
    public int Seed { get; }
    public Log Log { get; }
    public PreferenceStore Prefs { get; }
    public SceneLoader Scenes { get; }

    /// <summary>The running scene.</summary>
    public Scene Scene { get; private set; }

    internal RoutineRunner Routines { get; }

    /// <summary>What the command line asked of this run.</summary>
    public LaunchOptions Launch { get; set; } = LaunchOptions.Default;

    /// <summary>The host's input phase, run first in every frame.</summary>
    public IFrameInput? Input { get; set; }

    /// <summary>When true, an exception in a component call is thrown out of the frame (tests); otherwise logged.</summary>
    public bool ThrowOnError { get; set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The exit code the host should end with (0 unless set).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Raised when the running scene changes, after the new scene's creation calls.</summary>
    public event Action<Scene>? SceneChanged;

    /// <summary>Number of components with per-frame calls (for benchmarks and diagnostics).</summary>
    public int UpdateCount => updateList.Count;

    /// <summary>Number of routines waiting.</summary>
    public int RoutineCount => Routines.Count;

    internal void SuspendCreation() => suspendCreation++;
    internal void ResumeCreation() => suspendCreation--;

    /// <summary>Gives a component its creation call if its object is active in a live scene.</summary>
    internal void TryCreate(Component c)
    {
        if (c.created || c.removed || suspendCreation > 0) return;
        var obj = c.Object;
        if (!obj.Scene.IsLive || !obj.ActiveInHierarchy || obj.IsRemoved) return;
        c.created = true;
        c.runtime = this;
        if ((c.hooks & ComponentHooks.Update) != 0) updateList.Add(c);
        if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateUpdateList.Add(c);
        startQueue.Add(c);
        try { c.OnCreate(); }
        catch (Exception e) { ReportError(e, c, "OnCreate"); }
    }

    /// <summary>Creation calls for a whole tree, parents first.</summary>
    internal void CreateTree(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
            if (o.ActiveInHierarchy)
                foreach (var c in o.Components.ToArray()) TryCreate(c);
    }

    internal void OnDeactivated(Component c)
    {
        if (c.created) Routines.StopAll(c);
    }

    internal void QueueRemoval(SceneObject obj) => removals.Add(obj);

    internal void RemoveComponent(Component c)
    {
        if (c.removed) return;
        c.removed = true;
        liveVersion++;
        Routines.StopAll(c);
        if (c.created)
        {
            try { c.OnRemove(); }
            catch (Exception e) { ReportError(e, c, "OnRemove"); }
        }
        listsDirty = true;
    }

    /// <summary>Runs a component call, reporting rather than spreading its exception.</summary>
    internal void Guard(Component c, Action call, string what = "callback")
    {
        try { call(); }
        catch (Exception e) { ReportError(e, c, what); }
    }

    private void ReportError(Exception e, Component? c, string what)
    {
        string where = c == null ? what : $"{c.GetType().Name}.{what} on '{c.Object?.Name}'";
        Log.Write($"Exception in {where}: {e.GetType().Name}: {e.Message}");
        if (ThrowOnError) throw new ComponentException(where, e);
    }

    private void RemoveNow(SceneObject root, bool forget = true)
    {
        // Children first, so a parent's removal call still sees its children alive.
        for (int i = root.Children.Count - 1; i >= 0; i--) RemoveNow(root.Children[i], forget);
        foreach (var c in root.Components) RemoveComponent(c);
        root.IsRemoved = true;
        OnObjectRemoved(root);
        if (forget) root.Scene.Forget(root);
    }

    partial void OnObjectRemoved(SceneObject obj);

    internal void SwapScene(Scene next)
    {
        var old = Scene;
        var keep = new List<SceneObject>();
        foreach (var root in old.Roots.ToArray())
        {
            if (root.KeepAcrossLoads && !root.IsRemoved) { keep.Add(root); continue; }
            RemoveNow(root, forget: false); // the old scene is dropped whole
        }
        foreach (var root in keep)
        {
            old.ForgetTree(root);
            next.Adopt(root);
            OnObjectMoved(root, next);
        }
        old.IsLive = false;
        startQueue.RemoveAll(c => c.removed);
        CompactLists();
        Scene = next;
        next.IsLive = true;
        // A new world starts its own fixed steps: what the last scene left over is not carried in,
        // so a scene's steps fall on the same frames every time it is played.
        physicsAccumulator = 0f;
        OnSceneActivated(next);
        foreach (var root in next.Roots.ToArray())
            if (!keep.Contains(root)) CreateTree(root);
        ReserveFor(next);
        SceneChanged?.Invoke(next);
    }

    /// <summary>
    /// Gives the per-frame lists room for every component the scene holds, inactive objects' too, so
    /// an object shown for the first time in the middle of play (a pointer, a panel) joins them
    /// without growing them.
    /// </summary>
    private void ReserveFor(Scene scene)
    {
        int updates = 0, lateUpdates = 0, all = 0;
        var objects = scene.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (c.removed || c.created) continue;
                all++;
                if ((c.hooks & ComponentHooks.Update) != 0) updates++;
                if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateUpdates++;
            }
        }
        updateList.EnsureCapacity(updateList.Count + updates);
        lateUpdateList.EnsureCapacity(lateUpdateList.Count + lateUpdates);
        startQueue.EnsureCapacity(startQueue.Count + all);
    }

    partial void OnObjectMoved(SceneObject root, Scene next);
    partial void OnSceneActivated(Scene scene);

    private void CompactLists()
    {
        updateList.RemoveAll(static c => c.removed);
        lateUpdateList.RemoveAll(static c => c.removed);
        listsDirty = false;
        liveVersion++; // the live lists' places in the full lists have moved
    }

    /// <summary>Writes the store and releases the save folder.</summary>
    public void Dispose()
    {
        DisposePhysicsWorlds();
        Prefs.Dispose();
    }
}

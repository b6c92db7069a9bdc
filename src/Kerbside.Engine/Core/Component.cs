using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Storage;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Core;

/// <summary>
/// The one base class of everything attached to a scene object. The engine calls the overridden
/// methods at their points of the frame; see <see cref="GameRuntime.RunFrame"/> for the order.
/// </summary>
public abstract class Component
{
    internal bool created, started, removed;
    internal ComponentHooks hooks;
    internal GameRuntime? runtime; // set when created: a component never changes runtime
    private bool enabled = true;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The transform of <see cref="Object"/>.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The runtime the component lives in: clock, store, log, scenes.</summary>
    public GameRuntime Runtime => runtime ?? Object.Scene.Runtime;

    public Scene Scene => Object.Scene;
    public Clock Clock => Runtime.Clock;
    public PreferenceStore Prefs => Runtime.Prefs;
    public Log Log => Runtime.Log;
    public Rng Random => Runtime.Random;

    /// <summary>A disabled component gets no start, per-frame or after-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (runtime != null) runtime.liveVersion++;
        }
    }

    /// <summary>True while the component's object is active and the component enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !removed && Object.ActiveInHierarchy;

    /// <summary>False once the component or its object has been removed.</summary>
    public bool IsAlive => !removed;

    /// <summary>When the component comes to life: its object active in a running scene.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Once, before the first per-frame call.</summary>
    protected internal virtual void Start() { }

    /// <summary>Each frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Each frame, after every per-frame call and the routines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>A body of this object touched another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Another collider entered a trigger of this object, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Another collider left a trigger of this object, or this object left a trigger.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>When the component or its object is removed (also at a scene swap).</summary>
    protected internal virtual void OnRemove() { }

    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerable<Wait> routine) => Runtime.Routines.Start(this, routine.GetEnumerator());

    /// <summary>Starts a routine from an iterator already made.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine in <paramref name="reuse"/>, a handle kept from an earlier start, once that one
    /// has ended (else in a new handle): for a routine started again and again, with a body that can
    /// be started again, so that nothing is allocated.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine, Routine? reuse) => Runtime.Routines.Start(this, routine, reuse);

    /// <summary>Ends one routine.</summary>
    public static void StopRoutine(Routine? routine) => routine?.End();

    /// <summary>Ends every routine this component owns.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Removes an object at the end of the frame.</summary>
    public static void Remove(SceneObject? obj) => obj?.Remove();
}

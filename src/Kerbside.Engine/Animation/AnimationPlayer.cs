using Kerbside.Engine.Core;

namespace Kerbside.Engine.Animation;

/// <summary>
/// Plays named clips on its object. Playing advances on scaled game time (a paused game freezes
/// animations) unless <see cref="UseUnscaledTime"/>; a disabled player does not advance.
/// Playing one clip stops the others.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly List<AnimationState> states = new();
    private AnimationClip? defaultClip;

    /// <summary>The clip <see cref="Play()"/> plays; setting it also adds it.</summary>
    public AnimationClip? DefaultClip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value != null && FindState(value.Name)?.Clip != value) AddClip(value);
        }
    }

    /// <summary>Play the default clip when the component comes to life.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Advance on unscaled time, so the clip runs while the game is paused (menus).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in states) if (s.Enabled) return true;
            return false;
        }
    }

    /// <summary>The states of every clip added.</summary>
    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The state of the clip with this name, or null when there is none.</summary>
    public AnimationState? this[string name] => FindState(name);

    /// <summary>Adds a clip under its own name, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds a clip under a given name, replacing one of the same name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var old = FindState(name);
        if (old != null) states.Remove(old);
        states.Add(new AnimationState(clip, name));
    }

    /// <summary>The clip with this name, or null.</summary>
    public AnimationClip? GetClip(string name) => FindState(name)?.Clip;

    /// <summary>True when the named clip is playing.</summary>
    public bool IsPlayingClip(string name) => FindState(name)?.Enabled ?? false;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => defaultClip != null && Play(FindStateFor(defaultClip)?.Name ?? defaultClip.Name);

    /// <summary>Plays the named clip from its start, stopping the others; false (and nothing changes) when it is missing.</summary>
    public bool Play(string name)
    {
        var state = FindState(name);
        if (state == null) return false;
        foreach (var s in states) if (s != state) s.Enabled = false;
        state.SetTimeQuiet(0f);
        state.Enabled = true;
        state.TargetsStale = true; // children may have changed since the last play
        Apply(state);
        return true;
    }

    /// <summary>Stops every clip; the pose stays as it is.</summary>
    public void Stop()
    {
        foreach (var s in states) s.Enabled = false;
    }

    /// <summary>Stops the named clip.</summary>
    public void Stop(string name)
    {
        var s = FindState(name);
        if (s != null) s.Enabled = false;
    }

    /// <summary>Applies the pose of every playing state, and of every state whose time was just set, at once.</summary>
    public void Sample()
    {
        foreach (var s in states)
            if (s.Enabled || s.PendingSample) Apply(s);
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            s.SetTimeQuiet(s.Time + dt * s.Speed);
            bool finished = s.WrapMode == WrapMode.Once && (s.Speed >= 0 ? s.Time >= s.Length : s.Time <= 0f);
            Apply(s);
            if (finished)
            {
                // The last pose stays; the state rewinds for the next play.
                s.Enabled = false;
                s.SetTimeQuiet(0f);
            }
        }
    }

    private void Apply(AnimationState state)
    {
        state.PendingSample = false;
        var tracks = state.Clip.Tracks;
        var resolved = state.Targets;
        if (resolved.Length != tracks.Count)
        {
            resolved = state.Targets = new SceneObject?[tracks.Count];
            state.TargetsStale = true;
        }
        if (state.TargetsStale)
        {
            // Found again into the state's own array: a play allocates nothing.
            for (int i = 0; i < tracks.Count; i++)
                resolved[i] = tracks[i].Path.Length == 0 ? Object : Object.FindChild(tracks[i].Path);
            state.TargetsStale = false;
        }
        float t = state.WrappedTime();
        for (int i = 0; i < resolved.Length; i++)
        {
            var target = resolved[i];
            if (target == null || target.IsRemoved) continue;
            tracks[i].Sampler(target, t);
        }
    }

    private AnimationState? FindState(string name)
    {
        foreach (var s in states) if (s.Name == name) return s;
        return null;
    }

    private AnimationState? FindStateFor(AnimationClip clip)
    {
        foreach (var s in states) if (s.Clip == clip) return s;
        return null;
    }
}

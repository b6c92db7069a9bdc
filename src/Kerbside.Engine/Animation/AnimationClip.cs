using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.UI;

namespace Kerbside.Engine.Animation;

/// <summary>
/// A named animation: tracks that pose an object and its children over time. Build one with the
/// track methods (each returns the clip, so they chain); a clip is shared data and may be added
/// to many players.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private float? length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>How the clip continues past its end; players copy it into each state.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds the clip lasts: the last key of any track unless set.</summary>
    public float Length
    {
        get
        {
            if (length is { } l) return l;
            float max = 0f;
            foreach (var t in tracks) max = MathF.Max(max, t.Duration);
            return max;
        }
        set => length = float.IsFinite(value) ? Math.Max(0f, value) : null;
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Adds a track with its own sampler.</summary>
    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds a custom sampler on the object at <paramref name="path"/>.</summary>
    public AnimationClip AddTrack(string path, Action<SceneObject, float> sampler, float duration = 0f) =>
        AddTrack(new AnimationTrack(path, sampler, duration));

    /// <summary>Adds a keyed value applied by <paramref name="apply"/>.</summary>
    public AnimationClip AddCurve<T>(string path, Func<T, T, float, T>? lerp, Action<SceneObject, T> apply, params (float time, T value)[] keys)
    {
        var curve = new Curve<T>(keys, lerp);
        return AddTrack(path, (o, t) => apply(o, curve.Evaluate(t)), curve.Duration);
    }

    public AnimationClip LocalPosition(string path, params (float time, Vector3 value)[] keys) =>
        AddCurve(path, Vector3.Lerp, static (o, v) => o.Transform.LocalPosition = v, keys);

    public AnimationClip LocalScale(string path, params (float time, Vector3 value)[] keys) =>
        AddCurve(path, Vector3.Lerp, static (o, v) => o.Transform.LocalScale = v, keys);

    /// <summary>Local rotation keyed as Euler angles in degrees.</summary>
    public AnimationClip LocalRotation(string path, params (float time, Vector3 value)[] keys) =>
        AddCurve(path, Vector3.Lerp, static (o, v) => o.Transform.LocalEulerAngles = v, keys);

    /// <summary>A UI rectangle's anchored position (slides in and out).</summary>
    public AnimationClip AnchoredPosition(string path, params (float time, Vector2 value)[] keys) =>
        AddCurve(path, Vector2.Lerp, static (o, v) => { if (o.GetComponent<UiRect>() is { } r) r.AnchoredPosition = v; }, keys);

    /// <summary>The colour of the target's UI image and UI text.</summary>
    public AnimationClip UiColor(string path, params (float time, Color value)[] keys) =>
        AddCurve(path, Color.Lerp, static (o, c) =>
        {
            if (o.GetComponent<UiImage>() is { } i) i.Color = c;
            if (o.GetComponent<UiText>() is { } t) t.Color = c;
        }, keys);

    /// <summary>Only the alpha of the target's UI image and UI text (fades).</summary>
    public AnimationClip UiAlpha(string path, params (float time, float value)[] keys) =>
        AddCurve(path, MathX.Lerp, static (o, a) =>
        {
            if (o.GetComponent<UiImage>() is { } i) i.Color = i.Color.WithAlpha(a);
            if (o.GetComponent<UiText>() is { } t) t.Color = t.Color.WithAlpha(a);
        }, keys);

    /// <summary>The alpha of the target's <see cref="UiGroup"/>: a whole panel fades with it.</summary>
    public AnimationClip GroupAlpha(string path, params (float time, float value)[] keys) =>
        AddCurve(path, MathX.Lerp, static (o, a) => { if (o.GetComponent<UiGroup>() is { } g) g.Alpha = a; }, keys);

    /// <summary>Whether the target's UI image is enabled (shown); stepped, not blended.</summary>
    public AnimationClip ImageEnabled(string path, params (float time, bool value)[] keys) =>
        AddCurve(path, null, static (o, on) => { if (o.GetComponent<UiImage>() is { } i) i.Enabled = on; }, keys);

    /// <summary>The colour of the target renderer's material (shared: every user of it follows).</summary>
    public AnimationClip MaterialColor(string path, params (float time, Color value)[] keys) =>
        AddCurve(path, Color.Lerp, static (o, c) => { if (o.GetComponent<MeshRenderer>()?.SharedMaterial is { } m) m.Color = c; }, keys);

    /// <summary>The emission of the target renderer's material (lamps lighting up).</summary>
    public AnimationClip MaterialEmission(string path, params (float time, Color value)[] keys) =>
        AddCurve(path, Color.Lerp, static (o, c) => { if (o.GetComponent<MeshRenderer>()?.SharedMaterial is { } m) m.Emission = c; }, keys);

    /// <summary>Whether the target's renderer is visible; stepped.</summary>
    public AnimationClip RendererVisible(string path, params (float time, bool value)[] keys) =>
        AddCurve(path, null, static (o, on) => { if (o.GetComponent<MeshRenderer>() is { } r) r.Visible = on; }, keys);

    /// <summary>The target object's active flag; stepped. Deactivating the animated object itself stops its player.</summary>
    public AnimationClip Active(string path, params (float time, bool value)[] keys) =>
        AddCurve(path, null, static (o, on) => o.SetActive(on), keys);

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s, {WrapMode})";
}

using Kerbside.Engine.Core;

namespace Kerbside.Engine.Animation;

/// <summary>
/// One animated property: a sampler that poses an object for a clip time, and the path of the
/// child it acts on ("" for the animated object itself, "Child/Grandchild" below it).
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, Action<SceneObject, float> sampler, float duration = 0f)
    {
        Path = path ?? "";
        Sampler = sampler ?? throw new ArgumentNullException(nameof(sampler));
        Duration = duration;
    }

    /// <summary>Child path from the animated object; empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>Poses the target for a time in seconds.</summary>
    public Action<SceneObject, float> Sampler { get; }

    /// <summary>Time of the track's last key.</summary>
    public float Duration { get; }
}

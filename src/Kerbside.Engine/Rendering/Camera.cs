using Kerbside.Engine.Core;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A camera that can draw the scene. Of the active, enabled cameras the one with the highest
/// <see cref="Depth"/> draws (the camera rig moves that one).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 600f;

    /// <summary>Among active cameras the highest depth draws.</summary>
    public int Depth { get; set; }

    /// <summary>Orthographic projection instead of perspective (top-down maps).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 10f;

    protected internal override void OnCreate() => Runtime.Renderables.Add(this);

    protected internal override void OnRemove() => Runtime.Renderables.Remove(this);

    /// <summary>The camera that draws the scene, or null when it has none (from the runtime's registry, no search).</summary>
    public static Camera? Main(Scenes.Scene scene)
    {
        if (!scene.IsLive) return null;
        Camera? best = null;
        var cameras = scene.Runtime.Renderables.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsActiveAndEnabled && cam.Object.Scene == scene && (best == null || cam.Depth > best.Depth)) best = cam;
        }
        return best;
    }
}

using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Packages.CameraRig;

/// <summary>
/// Sits on the object with the engine <see cref="Camera"/> and moves it, after each frame's updates,
/// to the active virtual camera of highest priority (the first found wins a tie). A change of
/// camera blends over <see cref="BlendSeconds"/>, or cuts when either camera asks to (<see cref="VirtualCamera.CutOnChange"/>).
/// </summary>
public sealed class CameraBrain : Component
{
    private readonly List<VirtualCamera> cameras = new();
    private bool camerasDirty = true;
    private VirtualCamera? live;
    private float blend = 1f;
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation = Quaternion.Identity;
    private float blendFromFov = 60f;

    /// <summary>Seconds a change of camera takes; 0 cuts.</summary>
    public float BlendSeconds { get; set; } = 0.6f;

    /// <summary>The virtual camera shown now, or null.</summary>
    public VirtualCamera? Live => live;

    /// <summary>Tells the scene's brain that virtual cameras came or went.</summary>
    internal static void NotifyCamerasChanged(Scene scene)
    {
        var brain = scene.FindComponent<CameraBrain>();
        if (brain != null) brain.camerasDirty = true;
    }

    protected override void OnCreate() => camerasDirty = true;

    protected override void LateUpdate()
    {
        if (camerasDirty)
        {
            Scene.FindComponents(cameras);
            camerasDirty = false;
        }

        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && (best == null || c.Priority > best.Priority)) best = c;
        }
        if (best == null) return;

        float dt = Clock.DeltaTime;
        var camera = GetComponent<Camera>();
        if (best != live)
        {
            // Blend from wherever the view is now, not from the old camera's moving pose.
            blendFromPosition = Transform.Position;
            blendFromRotation = Transform.Rotation;
            blendFromFov = camera?.FieldOfView ?? best.FieldOfView;
            blend = live == null || BlendSeconds <= 0f || live.CutOnChange || best.CutOnChange ? 1f : 0f;
            live = best;
            live.Snap();
        }

        live.UpdatePose(dt);
        blend = BlendSeconds > 0f ? MathF.Min(1f, blend + dt / BlendSeconds) : 1f;
        float t = blend * blend * (3f - 2f * blend);
        var position = Vector3.Lerp(blendFromPosition, live.Position, t);
        var rotation = Quaternion.Slerp(blendFromRotation, live.Rotation, t);
        Transform.SetPositionAndRotation(position, rotation);
        if (camera != null) camera.FieldOfView = MathX.Lerp(blendFromFov, live.FieldOfView, t);
    }
}

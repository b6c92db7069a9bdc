using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.CameraRig;

/// <summary>
/// A place the view can be: the <see cref="CameraBrain"/> shows, of the active virtual cameras, the
/// one with the highest <see cref="Priority"/> and blends when that changes. Each works out its own
/// pose from its <see cref="Style"/>, <see cref="Follow"/> and <see cref="LookAt"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int priority = 10;
    private bool hasPose;
    private Vector3 smoothPosition, heading = Vector3.UnitZ;

    /// <summary>The highest priority among active virtual cameras is shown.</summary>
    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>The object this camera moves with (the car).</summary>
    public SceneObject? Follow { get; set; }

    /// <summary>
    /// When <see cref="Follow"/> is empty, the active object with this tag is followed once it
    /// exists (the player car is made at run time).
    /// </summary>
    public string? FollowTag { get; set; }

    /// <summary>The object this camera looks at; <see cref="Follow"/> when not set.</summary>
    public SceneObject? LookAt { get; set; }

    /// <summary>How the camera places itself.</summary>
    public CameraStyle Style { get; set; } = CameraStyle.Fixed;

    /// <summary>Chase: distance behind the target, metres.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Chase: height above the target, metres; top-down: height of the view.</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>Height above the target's origin that the camera aims at, metres.</summary>
    public float LookHeight { get; set; } = 1.0f;

    /// <summary>Chase: how quickly the camera closes on its place (per second).</summary>
    public float Damping { get; set; } = 5f;

    /// <summary>Bonnet: the eye point in the target's local space.</summary>
    public Vector3 BonnetOffset { get; set; } = new(0f, 1.25f, 0.6f);

    /// <summary>Chase: how far in front of a wall the camera stops, metres.</summary>
    public float WallMargin { get; set; } = 0.3f;

    /// <summary>Vertical field of view this camera asks for, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The pose worked out in the last frame.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The rotation worked out in the last frame.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    protected override void OnCreate() => CameraBrain.NotifyCamerasChanged(Scene);

    protected override void OnRemove() => CameraBrain.NotifyCamerasChanged(Scene);

    /// <summary>Forgets the smoothing, so the next pose is taken at once (after a teleport or a cut).</summary>
    public void Snap() => hasPose = false;

    /// <summary>Works out this frame's pose.</summary>
    internal void UpdatePose(float dt)
    {
        if ((Follow == null || Follow.IsRemoved) && FollowTag != null)
        {
            Follow = FindWithTag(FollowTag);
            hasPose = false;
        }
        var target = Follow;
        if (target == null || !target.ActiveInHierarchy || Style == CameraStyle.Fixed)
        {
            Position = Transform.Position;
            var look = LookAt ?? (Style == CameraStyle.Fixed ? null : target);
            Rotation = look != null ? LookRotation(look.Transform.Position + Vector3.UnitY * LookHeight - Position) : Transform.Rotation;
            return;
        }

        var t = target.Transform;
        var flatForward = Flat(t.Forward, heading);
        switch (Style)
        {
            case CameraStyle.Bonnet:
                Position = t.TransformPoint(BonnetOffset);
                Rotation = t.Rotation;
                hasPose = false;
                return;
            case CameraStyle.TopDown:
            {
                heading = hasPose ? Flat(Vector3.Lerp(heading, flatForward, MathX.Damp(Damping, dt)), flatForward) : flatForward;
                var wanted = t.Position + Vector3.UnitY * Height;
                smoothPosition = hasPose ? Vector3.Lerp(smoothPosition, wanted, MathX.Damp(Damping * 2f, dt)) : wanted;
                hasPose = true;
                Position = smoothPosition;
                float yaw = MathF.Atan2(heading.X, heading.Z);
                Rotation = Quaternion.CreateFromYawPitchRoll(yaw, MathF.PI / 2f, 0f);
                return;
            }
            default:
            {
                var lookPoint = (LookAt ?? target).Transform.Position + Vector3.UnitY * LookHeight;
                var wanted = t.Position - flatForward * Distance + Vector3.UnitY * Height;
                if (!hasPose || Vector3.DistanceSquared(smoothPosition, wanted) > 900f) smoothPosition = wanted;
                else smoothPosition = Vector3.Lerp(smoothPosition, wanted, MathX.Damp(Damping, dt));
                hasPose = true;
                Position = KeepInFrontOfWalls(lookPoint, smoothPosition, target);
                Rotation = LookRotation(lookPoint - Position);
                return;
            }
        }
    }

    /// <summary>Pulls the camera in along the line to the target when something solid is in between.</summary>
    private Vector3 KeepInFrontOfWalls(Vector3 lookPoint, Vector3 wanted, SceneObject target)
    {
        var toCamera = wanted - lookPoint;
        float length = toCamera.Length();
        if (length < 1e-3f) return wanted;
        var dir = toCamera / length;
        var body = target.GetComponentInParent<RigidBody>() ?? target.GetComponentInChildren<RigidBody>();
        if (Scene.Physics.Raycast(lookPoint, dir, length + WallMargin, out var hit, Layers.DefaultRaycastMask, QueryTriggers.Ignore, body))
            return lookPoint + dir * MathF.Max(0.5f, hit.Distance - WallMargin);
        return wanted;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : fallback;
    }

    /// <summary>The rotation whose forward (+Z) points along <paramref name="dir"/>, upright.</summary>
    internal static Quaternion LookRotation(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-10f) return Quaternion.Identity;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}

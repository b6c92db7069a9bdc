using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;
using Kerbside.Packages.Vehicle;

namespace Kerbside.Packages.CameraRig;

/// <summary>
/// A place the view can be: the <see cref="CameraBrain"/> shows, of the active virtual cameras, the
/// one with the highest <see cref="Priority"/> and blends when that changes. Each works out its own
/// pose from its <see cref="Style"/>, <see cref="Follow"/>, <see cref="LookAt"/> and, for the views
/// of a car, the <see cref="Goal"/> it should keep in sight.
/// </summary>
public sealed partial class VirtualCamera : Component
{
    private bool hasPose;
    private Vector3 smoothPivot;
    private float viewYawDegrees;
    private float rise, lookBackBlend;
    private float backedMetres, forwardMetres;
    private CarController? followedCar;
    private SceneObject? carOf;

    /// <summary>The highest priority among active virtual cameras is shown.</summary>
    public int Priority { get; set; } = 10;

    private SceneObject? follow;

    /// <summary>
    /// The object this camera moves with (the car); the scene's wiring hands it over once the car
    /// exists. A new one is taken at once, without smoothing from the old.
    /// </summary>
    public SceneObject? Follow
    {
        get => follow;
        set
        {
            if (value == follow) return;
            follow = value;
            hasPose = false;
            topDownYawChosen = false;
        }
    }

    /// <summary>The object this camera looks at; <see cref="Follow"/> when not set.</summary>
    public SceneObject? LookAt { get; set; }

    /// <summary>How the camera places itself.</summary>
    public CameraStyle Style { get; set; } = CameraStyle.Fixed;

    /// <summary>Chase: distance behind the target, metres.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Chase: height above the target, metres; top-down: the least height of the view.</summary>
    public float Height { get; set; } = 2.6f;

    /// <summary>Height above the target's origin that the camera aims at, metres.</summary>
    public float LookHeight { get; set; } = 1.0f;

    /// <summary>Chase: how far past the target, along the view, the camera aims, metres (a positive figure sets the car lower in the picture).</summary>
    public float LookAhead { get; set; }

    /// <summary>Chase and top-down: how quickly the camera closes on its place (per second).</summary>
    public float Damping { get; set; } = 5f;

    /// <summary>Chase: how quickly the view turns after the car's heading (per second).</summary>
    public float TurnDamping { get; set; } = 4f;

    /// <summary>Bonnet: the eye point in the target's local space (mirrored front to back when looking back).</summary>
    public Vector3 BonnetOffset { get; set; } = new(0f, 1.25f, 0.6f);

    /// <summary>Chase looking back: how much higher the camera sits, metres, so the ground just behind the car shows over it.</summary>
    public float LookBackRise { get; set; }

    /// <summary>Chase looking back: how far past the car, the way it backs, the view aims, metres.</summary>
    public float LookBackAhead { get; set; }

    /// <summary>Bonnet looking back: the eye point in the target's local space (a rear-view camera at the tail), or null to mirror <see cref="BonnetOffset"/>.</summary>
    public Vector3? LookBackOffset { get; set; }

    /// <summary>Chase: how far in front of a wall the camera stops, metres.</summary>
    public float WallMargin { get; set; } = 0.3f;

    /// <summary>Chase: how far the camera may rise to look over something in its way before it is pulled in, metres.</summary>
    public float MaxRise { get; set; } = 4f;

    /// <summary>
    /// The brain cuts to this camera, and away from it, instead of blending: a view straight down
    /// (top-down) that blended with a view along the ground would tilt and turn through the change.
    /// </summary>
    public bool CutOnChange { get; set; }

    /// <summary>Vertical field of view this camera asks for, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The pose worked out in the last frame.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The rotation worked out in the last frame.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// Chase and bonnet: the view turns round to face the way the car backs once it has really
    /// backed (<see cref="LookBackMetres"/> in one go), and back once it drives forwards again
    /// (<see cref="LookForwardMetres"/>). Reverse merely selected at a standstill keeps the view.
    /// </summary>
    public bool LookBackWhenReversing { get; set; }

    /// <summary>How far the car must back in one go before the view turns round, metres.</summary>
    public float LookBackMetres { get; set; } = 1f;

    /// <summary>How far the car must drive forwards in one go before a backwards view turns to the front again, metres.</summary>
    public float LookForwardMetres { get; set; } = 0.5f;

    /// <summary>True while the view faces backwards from the car (see <see cref="LookBackWhenReversing"/>).</summary>
    public bool IsLookingBack { get; private set; }

    /// <summary>The view's heading about the vertical, degrees (0 looks along +Z); for the top-down view, the direction up the screen.</summary>
    public float ViewYaw => viewYawDegrees;

    protected override void OnCreate() => CameraBrain.NotifyCamerasChanged(Scene);

    protected override void OnRemove() => CameraBrain.NotifyCamerasChanged(Scene);

    /// <summary>Forgets the smoothing, so the next pose is taken at once (after a teleport or a cut).</summary>
    public void Snap() => hasPose = false;

    /// <summary>Works out this frame's pose.</summary>
    internal void UpdatePose(float dt)
    {
        FrameGoal();
        var target = Follow;
        if (target == null || !target.ActiveInHierarchy || Style == CameraStyle.Fixed)
        {
            Position = Transform.Position;
            var look = LookAt ?? (Style == CameraStyle.Fixed ? null : target);
            Rotation = look != null ? LookRotation(look.Transform.Position + Vector3.UnitY * LookHeight - Position) : Transform.Rotation;
            return;
        }

        var t = target.Transform;
        switch (Style)
        {
            case CameraStyle.Bonnet:
            {
                UpdateLookBack(target, dt);
                var eye = BonnetOffset;
                if (IsLookingBack) eye = LookBackOffset ?? eye with { Z = -eye.Z };
                Position = t.TransformPoint(eye);
                // Looking back, the eye turns round and tips down so the ground behind the car shows;
                // the turn is the car's own (local), so the horizon stays level whichever way the car faces.
                Rotation = IsLookingBack ? t.Rotation * BackwardsAndDown : t.Rotation;
                viewYawDegrees = YawOf(Rotation);
                hasPose = true;
                return;
            }
            case CameraStyle.TopDown:
                UpdateTopDown(t, dt);
                return;
            case CameraStyle.Orbit:
                UpdateOrbit(target, dt);
                return;
            default:
                UpdateChase(target, dt);
                return;
        }
    }

    private static readonly Quaternion BackwardsAndDown =
        Quaternion.CreateFromYawPitchRoll(MathF.PI, 22f * MathX.Deg2Rad, 0f);

    private void UpdateChase(SceneObject target, float dt)
    {
        var t = target.Transform;
        UpdateLookBack(target, dt);
        float wantedYaw = YawOf(t.Forward) + (IsLookingBack ? 180f : 0f);
        bool snap = !hasPose || Vector3.DistanceSquared(smoothPivot, t.Position) > 900f;
        if (snap)
        {
            viewYawDegrees = wantedYaw;
            smoothPivot = t.Position;
            rise = 0f;
        }
        else
        {
            viewYawDegrees = MathX.Wrap180(viewYawDegrees + MathX.Wrap180(wantedYaw - viewYawDegrees) * MathX.Damp(TurnDamping, dt));
            // The pivot follows the car closely: the camera keeps its distance instead of falling
            // behind a car that drives off, or being run into by one that backs towards it.
            smoothPivot = Vector3.Lerp(smoothPivot, t.Position, MathX.Damp(Damping, dt));
        }
        hasPose = true;
        // The rise and aim of the backwards view come and go as smoothly as the view turns.
        lookBackBlend = snap ? (IsLookingBack ? 1f : 0f)
            : MathX.Lerp(lookBackBlend, IsLookingBack ? 1f : 0f, MathX.Damp(TurnDamping, dt));

        var dir = FlatDirection(viewYawDegrees);
        var lookPoint = (LookAt != null ? LookAt.Transform.Position : smoothPivot) + Vector3.UnitY * LookHeight
            + dir * (LookAhead + LookBackAhead * lookBackBlend);
        var wanted = smoothPivot - dir * Distance + Vector3.UnitY * (Height + LookBackRise * lookBackBlend);
        Position = ClearOfObstacles(lookPoint, wanted, target, dt, snap);
        Rotation = LookRotation(lookPoint - Position);
    }

    /// <summary>
    /// Backing <see cref="LookBackMetres"/> in one go turns the view round; driving
    /// <see cref="LookForwardMetres"/> forwards turns it back; a standing car keeps the view it had,
    /// whatever gear it is in, so selecting reverse or holding the brake a moment too long at a red
    /// light never turns the view away. The first pose of a standing car faces the goal's side, so a
    /// bay behind the start shows at once.
    /// </summary>
    private void UpdateLookBack(SceneObject target, float dt)
    {
        if (!LookBackWhenReversing) { IsLookingBack = false; return; }
        if (carOf != target)
        {
            carOf = target;
            followedCar = target.GetComponent<CarController>() ?? target.GetComponentInParent<CarController>();
        }
        var forward = target.Transform.Forward;
        float speed = followedCar != null ? followedCar.ForwardSpeed
            : (target.GetComponentInParent<RigidBody>() is { } body ? Vector3.Dot(body.Velocity, forward) : 0f);
        if (!hasPose)
        {
            backedMetres = forwardMetres = 0f;
            IsLookingBack = GoalIsBehind(target.Transform.Position, forward);
            return;
        }
        const float Moving = 0.2f; // m/s: slower counts as standing, and neither run is broken off
        if (speed < -Moving) { backedMetres += -speed * dt; forwardMetres = 0f; }
        else if (speed > Moving) { forwardMetres += speed * dt; backedMetres = 0f; }
        if (!IsLookingBack && backedMetres >= LookBackMetres)
        {
            IsLookingBack = true;
            Log.Write($"{Object.Name} looks back after backing {backedMetres:0.0} m");
        }
        else if (IsLookingBack && forwardMetres >= LookForwardMetres)
        {
            IsLookingBack = false;
            Log.Write($"{Object.Name} looks ahead after driving {forwardMetres:0.0} m");
        }
    }

    /// <summary>
    /// Looking from the pivot towards the camera, something solid in between: the camera first rises
    /// to look over it (a parked car, a low wall), and only when that does not clear it is pulled in
    /// along the line. Rising is quick and settling back slow, so the view does not bob.
    /// </summary>
    private Vector3 ClearOfObstacles(Vector3 lookPoint, Vector3 wanted, SceneObject target, float dt, bool snap)
    {
        var body = target.GetComponentInParent<RigidBody>() ?? target.GetComponentInChildren<RigidBody>();
        // The least of four rises that sees past what is in the way; when none does, the highest,
        // from which the camera is then pulled in.
        float neededRise = MaxRise;
        for (int step = 0; step <= 3; step++)
        {
            float r = MaxRise * step / 3f;
            if (!IsBlocked(lookPoint, wanted + Vector3.UnitY * r, body)) { neededRise = r; break; }
        }
        if (snap) rise = neededRise;
        else rise = MathX.Lerp(rise, neededRise, MathX.Damp(neededRise > rise ? 8f : 1.5f, dt));

        var raised = wanted + Vector3.UnitY * rise;
        // Still blocked (or not yet risen far enough): stop in front of the nearest obstacle.
        var toCamera = raised - lookPoint;
        float length = toCamera.Length();
        if (length < 1e-3f) return raised;
        var dir = toCamera / length;
        return Scene.Physics.Raycast(lookPoint, dir, length + WallMargin, out var h, Layers.DefaultRaycastMask, QueryTriggers.Ignore, body)
            ? lookPoint + dir * MathF.Max(0.5f, h.Distance - WallMargin)
            : raised;
    }

    /// <summary>True when the line from <paramref name="from"/> to a little past <paramref name="to"/> meets something solid.</summary>
    private bool IsBlocked(Vector3 from, Vector3 to, RigidBody? ignore)
    {
        var d = to - from;
        float length = d.Length();
        return length >= 1e-3f &&
            Scene.Physics.Raycast(from, d / length, length + WallMargin, out _, Layers.DefaultRaycastMask, QueryTriggers.Ignore, ignore);
    }

    /// <summary>Heading about the vertical of a direction (0 along +Z, 90 along +X), degrees.</summary>
    internal static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;

    private static float YawOf(Quaternion rotation) => YawOf(Vector3.Transform(Vector3.UnitZ, rotation));

    /// <summary>The level direction a heading points along.</summary>
    internal static Vector3 FlatDirection(float yawDegrees)
    {
        float r = yawDegrees * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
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

using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.CameraRig;

/// <summary>The goal a car's view keeps in sight, and the top-down view that frames car and goal together.</summary>
public sealed partial class VirtualCamera
{
    private bool topDownYawChosen;
    private long goalSearchFrame = -1000;
    private SceneObject? goalOf;
    private readonly Vector3[] goalCorners = new Vector3[4];
    private Vector3 smoothCentre;
    private float smoothHeight;

    /// <summary>The place the player drives to (the bay), kept in view beside the car.</summary>
    public SceneObject? Goal { get; set; }

    /// <summary>When <see cref="Goal"/> is empty or hidden, the active object with this tag becomes the goal once it shows.</summary>
    public string? GoalTag { get; set; }

    /// <summary>Top-down: the part of the view the car and the goal must lie in (the rest is under the on-screen controls).</summary>
    public ViewportArea ClearArea { get; set; } = ViewportArea.Whole;

    /// <summary>Top-down: ground kept round the car and the goal, metres.</summary>
    public float FrameMargin { get; set; } = 1.5f;

    /// <summary>How far the followed car reaches from its origin, metres (half its length, and a little).</summary>
    public float FollowRadius { get; set; } = 2.6f;

    /// <summary>The goal's four ground corners in the world (its box collider's footprint, or its position).</summary>
    public ReadOnlySpan<Vector3> GoalCorners => goalCorners;

    /// <summary>True while a goal is known and shown.</summary>
    public bool HasGoal => Goal is { IsRemoved: false, ActiveInHierarchy: true };

    /// <summary>Width over height of the screen the view is drawn on.</summary>
    private float Aspect => Runtime.Screen.Width / (float)Math.Max(1, Runtime.Screen.Height);

    private void FindGoal()
    {
        if (!HasGoal && GoalTag != null && Clock.FrameCount - goalSearchFrame >= 30)
        {
            goalSearchFrame = Clock.FrameCount;
            Goal = FindWithTag(GoalTag);
        }
        if (!HasGoal) return;
        if (goalOf != Goal)
        {
            goalOf = Goal;
            topDownYawChosen = false;
        }
        var g = Goal!;
        if (g.GetComponent<BoxCollider>() is { } box)
        {
            var h = box.Size * 0.5f;
            goalCorners[0] = g.Transform.TransformPoint(box.Center + new Vector3(-h.X, 0f, -h.Z));
            goalCorners[1] = g.Transform.TransformPoint(box.Center + new Vector3(h.X, 0f, -h.Z));
            goalCorners[2] = g.Transform.TransformPoint(box.Center + new Vector3(h.X, 0f, h.Z));
            goalCorners[3] = g.Transform.TransformPoint(box.Center + new Vector3(-h.X, 0f, h.Z));
        }
        else
        {
            for (int i = 0; i < 4; i++) goalCorners[i] = g.Transform.Position;
        }
    }

    private Vector3 GoalCentre => (goalCorners[0] + goalCorners[1] + goalCorners[2] + goalCorners[3]) * 0.25f;

    private bool GoalIsBehind(Vector3 from, Vector3 forward) =>
        HasGoal && Vector3.Dot(new Vector3(forward.X, 0f, forward.Z), GoalCentre - from) < 0f;

    /// <summary>
    /// High above the car looking straight down, with a heading that does not turn with the car:
    /// chosen once per car and goal among the car's first heading and its quarter turns, whichever
    /// frames the two closest (the car's own heading unless another is clearly better). Each frame
    /// the height and centre ease to fit the car and the goal into <see cref="ClearArea"/>.
    /// </summary>
    private void UpdateTopDown(Transform car, float dt)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var area = ClearArea.OrWhole();
        if (!topDownYawChosen)
        {
            float own = MathF.Round(YawOf(car.Forward) / 90f) * 90f;
            float best = own, bestHeight = Fit(car.Position, own, tanHalf, area, out _) * 0.8f;
            for (int k = 1; k < 4; k++)
            {
                float yaw = own + 90f * k;
                float h = Fit(car.Position, yaw, tanHalf, area, out _);
                if (h < bestHeight) { best = yaw; bestHeight = h; }
            }
            viewYawDegrees = MathX.Wrap180(best);
            topDownYawChosen = true;
            hasPose = false;
        }

        float height = Fit(car.Position, viewYawDegrees, tanHalf, area, out var centre);
        if (!hasPose)
        {
            smoothCentre = centre;
            smoothHeight = height;
        }
        else
        {
            float k = MathX.Damp(Damping, dt);
            smoothCentre = Vector3.Lerp(smoothCentre, centre, k);
            smoothHeight = MathX.Lerp(smoothHeight, height, k);
        }
        hasPose = true;
        Position = smoothCentre + Vector3.UnitY * smoothHeight;
        Rotation = Quaternion.CreateFromYawPitchRoll(viewYawDegrees * MathX.Deg2Rad, MathF.PI / 2f, 0f);
    }

    /// <summary>
    /// The height above the car's level that shows the car (its reach) and the goal's corners,
    /// with the margin, inside <paramref name="area"/> of a view with heading <paramref name="yaw"/>;
    /// and the point on that level the view must be centred over.
    /// </summary>
    private float Fit(Vector3 carPosition, float yaw, float tanHalf, ViewportArea area, out Vector3 centre)
    {
        var up = FlatDirection(yaw);
        var right = new Vector3(up.Z, 0f, -up.X);
        float reach = FollowRadius + FrameMargin;
        float u0 = Vector3.Dot(carPosition, right), v0 = Vector3.Dot(carPosition, up);
        float uMin = u0 - reach, uMax = u0 + reach, vMin = v0 - reach, vMax = v0 + reach;
        if (HasGoal)
            foreach (var c in goalCorners)
            {
                float u = Vector3.Dot(c, right), v = Vector3.Dot(c, up);
                uMin = MathF.Min(uMin, u - FrameMargin); uMax = MathF.Max(uMax, u + FrameMargin);
                vMin = MathF.Min(vMin, v - FrameMargin); vMax = MathF.Max(vMax, v + FrameMargin);
            }
        float aspect = Aspect;
        float height = MathF.Max(Height, MathF.Max(
            (uMax - uMin) / (area.Width * 2f * tanHalf * aspect),
            (vMax - vMin) / (area.Height * 2f * tanHalf)));
        float viewWidth = 2f * height * tanHalf * aspect, viewHeight = 2f * height * tanHalf;
        // The middle of the box goes to the middle of the clear area, not of the whole view.
        float u1 = (uMin + uMax) * 0.5f - (area.Centre.X - 0.5f) * viewWidth;
        float v1 = (vMin + vMax) * 0.5f - (area.Centre.Y - 0.5f) * viewHeight;
        centre = right * u1 + up * v1 + Vector3.UnitY * carPosition.Y;
        return height;
    }
}

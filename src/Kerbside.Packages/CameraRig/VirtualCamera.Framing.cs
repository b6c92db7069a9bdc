using System.Numerics;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Physics;

namespace Kerbside.Packages.CameraRig;

/// <summary>The goal a car's view keeps in sight, and the top-down view that frames car and goal together.</summary>
public sealed partial class VirtualCamera
{
    private bool topDownYawChosen;
    private SceneObject? goalOf;
    private readonly Vector3[] goalCorners = new Vector3[4];
    private Vector3 smoothCentre;
    private float smoothHeight;

    /// <summary>The place the player drives to (the bay), kept in view beside the car while it shows; handed over by the scene's wiring.</summary>
    public SceneObject? Goal { get; set; }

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

    private void FrameGoal()
    {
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
    /// frames the two closest (the car's own heading unless another is clearly better). The height
    /// that fits the car and the goal into <see cref="ClearArea"/> is taken once too and kept, so the
    /// scale stays the same for the whole level and distances can be judged. The centre eases to
    /// frame car and goal at that height; when both no longer fit, the car keeps inside the clear
    /// area and the goal may leave the view.
    /// </summary>
    private void UpdateTopDown(Transform car, float dt)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var area = ClearArea.OrWhole();
        if (!topDownYawChosen)
        {
            float own = MathF.Round(YawOf(car.Forward) / 90f) * 90f;
            float best = own, bestHeight = HeightToFit(Box(car.Position, own), tanHalf, area) * 0.8f;
            for (int k = 1; k < 4; k++)
            {
                float yaw = own + 90f * k;
                float h = HeightToFit(Box(car.Position, yaw), tanHalf, area);
                if (h < bestHeight) { best = yaw; bestHeight = h; }
            }
            viewYawDegrees = MathX.Wrap180(best);
            smoothHeight = HeightToFit(Box(car.Position, viewYawDegrees), tanHalf, area);
            topDownYawChosen = true;
            hasPose = false;
        }

        var box = Box(car.Position, viewYawDegrees);
        if (!hasPose) Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Object.Name} shows the lot from {smoothHeight:0.00} m"));
        var centre = Centre(box, smoothHeight, tanHalf, area, car.Position.Y);
        smoothCentre = hasPose ? Vector3.Lerp(smoothCentre, centre, MathX.Damp(Damping, dt)) : centre;
        // However the centre lags, the car itself never leaves the clear area.
        smoothCentre = KeepCarInside(smoothCentre, box, smoothHeight, tanHalf, area);
        hasPose = true;
        Position = smoothCentre + Vector3.UnitY * smoothHeight;
        Rotation = Quaternion.CreateFromYawPitchRoll(viewYawDegrees * MathX.Deg2Rad, MathF.PI / 2f, 0f);
    }

    /// <summary>The top-down view's height above the car's level, metres (kept for the whole level).</summary>
    public float TopDownHeight => smoothHeight;

    /// <summary>What a top-down view of heading <paramref name="yaw"/> must show, across (u) and up (v) the screen.</summary>
    private readonly record struct FrameBox(Vector3 Right, Vector3 Up, float CarU, float CarV, float UMin, float UMax, float VMin, float VMax);

    /// <summary>The car (its reach) and the goal's corners, each with the margin, in a view of heading <paramref name="yaw"/>.</summary>
    private FrameBox Box(Vector3 carPosition, float yaw)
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
        return new FrameBox(right, up, u0, v0, uMin, uMax, vMin, vMax);
    }

    /// <summary>The height that shows the whole box inside <paramref name="area"/>, never under <see cref="Height"/>.</summary>
    private float HeightToFit(in FrameBox b, float tanHalf, ViewportArea area) => MathF.Max(Height, MathF.Max(
        (b.UMax - b.UMin) / (area.Width * 2f * tanHalf * Aspect),
        (b.VMax - b.VMin) / (area.Height * 2f * tanHalf)));

    /// <summary>
    /// The point on the car's level to centre the view over at <paramref name="height"/>: the middle of
    /// the box in the middle of the clear area, moved towards the car as far as needed to keep the car
    /// (with its reach) inside when the box is larger than the area.
    /// </summary>
    private Vector3 Centre(in FrameBox b, float height, float tanHalf, ViewportArea area, float level)
    {
        float halfW = area.Width * height * tanHalf * Aspect, halfH = area.Height * height * tanHalf;
        float reach = FollowRadius + FrameMargin;
        float u = ClampTowards((b.UMin + b.UMax) * 0.5f, b.CarU, MathF.Max(0f, halfW - reach));
        float v = ClampTowards((b.VMin + b.VMax) * 0.5f, b.CarV, MathF.Max(0f, halfH - reach));
        return ToWorld(b, u, v, height, tanHalf, area, level);
    }

    /// <summary>Moves a view centre just far enough that the car (its reach) lies inside the clear area.</summary>
    private Vector3 KeepCarInside(Vector3 centre, in FrameBox b, float height, float tanHalf, ViewportArea area)
    {
        float viewWidth = 2f * height * tanHalf * Aspect, viewHeight = 2f * height * tanHalf;
        // Back from the view's centre to the clear area's centre, in the view's own axes.
        float u = Vector3.Dot(centre, b.Right) + (area.Centre.X - 0.5f) * viewWidth;
        float v = Vector3.Dot(centre, b.Up) + (area.Centre.Y - 0.5f) * viewHeight;
        float halfW = area.Width * viewWidth * 0.5f, halfH = area.Height * viewHeight * 0.5f;
        u = ClampTowards(u, b.CarU, MathF.Max(0f, halfW - FollowRadius));
        v = ClampTowards(v, b.CarV, MathF.Max(0f, halfH - FollowRadius));
        return ToWorld(b, u, v, height, tanHalf, area, centre.Y);
    }

    /// <summary>The clear area's middle at (u, v) as the point the whole view is centred over.</summary>
    private Vector3 ToWorld(in FrameBox b, float u, float v, float height, float tanHalf, ViewportArea area, float level)
    {
        float viewWidth = 2f * height * tanHalf * Aspect, viewHeight = 2f * height * tanHalf;
        float u1 = u - (area.Centre.X - 0.5f) * viewWidth;
        float v1 = v - (area.Centre.Y - 0.5f) * viewHeight;
        return b.Right * u1 + b.Up * v1 + Vector3.UnitY * level;
    }

    /// <summary><paramref name="value"/> kept within <paramref name="limit"/> of <paramref name="anchor"/>.</summary>
    private static float ClampTowards(float value, float anchor, float limit) => Math.Clamp(value, anchor - limit, anchor + limit);
}

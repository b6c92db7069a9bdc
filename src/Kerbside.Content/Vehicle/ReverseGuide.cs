using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Vehicle;

/// <summary>
/// Reversing guide lines: while reverse is engaged, the paths the two rear wheels will take at the
/// present steering angle, drawn on the ground for the 3 m behind the bumper, red, then yellow,
/// then green, with cross marks at 1, 2 and 3 m. The path is the turning circle of the rear axle
/// (its centre on the rear axle's line, at the wheelbase over the tangent of the steering angle).
/// Made of thin boxes once; each frame only moves them.
/// </summary>
public sealed class ReverseGuide : Component
{
    /// <summary>How far behind the bumper the lines reach, metres.</summary>
    public const float Length = 3f;

    private const int SegmentsPerSide = 12;
    private const float LineWidth = 0.07f, LineHeight = 0.01f, AboveGround = 0.03f;

    private float halfTrack = CarMeasurements.Parked.HalfTrack;
    private float halfWheelbase = CarMeasurements.Parked.HalfWheelbase;
    public float RearOverhang = CarMeasurements.Parked.Footprint.Y * 0.5f - CarMeasurements.Parked.HalfWheelbase;
    private CarMeasurements? measured;

    /// <summary>Shown only while this is active (the driving controls: hidden under the level's panels).</summary>
    public SceneObject? ShownWith;

    private readonly SceneObject[] left = new SceneObject[SegmentsPerSide], right = new SceneObject[SegmentsPerSide];
    private readonly SceneObject[] marks = new SceneObject[3];
    private SceneObject? root;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;

    /// <summary>True while the lines are drawn.</summary>
    public bool IsShowing => root is { ActiveSelf: true };

    /// <summary>The steering angle of the path now drawn, degrees (right positive).</summary>
    public float SteerAngle { get; private set; }

    protected override void OnCreate()
    {
        root = Scene.CreateObject("ReverseGuideLines");
        var red = new Material("GuideRed", new Color(0.95f, 0.2f, 0.15f), MaterialKind.Unlit);
        var yellow = new Material("GuideYellow", new Color(1f, 0.82f, 0.15f), MaterialKind.Unlit);
        var green = new Material("GuideGreen", new Color(0.3f, 0.85f, 0.35f), MaterialKind.Unlit);
        Material Band(float fromBumper) => fromBumper < 1f ? red : fromBumper < 2f ? yellow : green;
        for (int i = 0; i < SegmentsPerSide; i++)
        {
            float mid = (i + 0.5f) * Length / SegmentsPerSide;
            left[i] = Parts.Box(root, $"GuideLeft{i}", Band(mid), Vector3.Zero, Vector3.One, castShadows: false);
            right[i] = Parts.Box(root, $"GuideRight{i}", Band(mid), Vector3.Zero, Vector3.One, castShadows: false);
        }
        for (int m = 0; m < 3; m++)
            marks[m] = Parts.Box(root, $"GuideMark{m + 1}m", Band(m + 0.5f), Vector3.Zero, Vector3.One, castShadows: false);
        root.SetActive(false);
    }

    protected override void OnRemove() => root?.Remove();

    protected override void LateUpdate()
    {
        var car = CarSource?.Controller;
        var design = car?.GetComponent<CarIdentity>()?.Measurements ?? CarMeasurements.Parked;
        if (car != null && !ReferenceEquals(measured, design))
        {
            // The lines follow the driven car's own wheel layout.
            measured = design;
            halfTrack = measured.HalfTrack;
            halfWheelbase = measured.HalfWheelbase;
            RearOverhang = measured.Footprint.Y * 0.5f - measured.HalfWheelbase;
        }
        bool show = car != null && car.Gear < 0 && (ShownWith == null || ShownWith.ActiveInHierarchy);
        if (root == null) return;
        if (root.ActiveSelf != show) root.SetActive(show);
        if (!show) return;
        SteerAngle = FrontSteerAngle(car!);
        var t = car!.Transform;
        groundY = GroundUnder(car);
        float segment = Length / SegmentsPerSide;
        for (int i = 0; i < SegmentsPerSide; i++)
        {
            float s0 = RearOverhang + i * segment, s1 = s0 + segment;
            Place(left[i], PathPoint(t, SteerAngle, s0, -1f), PathPoint(t, SteerAngle, s1, -1f), LineWidth);
            Place(right[i], PathPoint(t, SteerAngle, s0, 1f), PathPoint(t, SteerAngle, s1, 1f), LineWidth);
        }
        for (int m = 0; m < 3; m++)
        {
            float s = RearOverhang + m + 1f;
            var a = PathPoint(t, SteerAngle, s, -1f);
            var b = PathPoint(t, SteerAngle, s, 1f);
            // A mark lies across the path: from the left line to the right, a little wider.
            var across = b - a;
            var middle = (a + b) * 0.5f;
            var dir = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) : t.Right;
            marks[m].Transform.SetPositionAndRotation(middle, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
            marks[m].Transform.LocalScale = new Vector3(LineWidth * 1.5f, LineHeight, across.Length() + 0.3f);
        }
    }

    /// <summary>
    /// A point of a rear wheel's path: <paramref name="distance"/> metres travelled backwards by the
    /// rear axle's middle (from where it is now), on the left (−1) or right (+1) wheel's track, on the
    /// ground under the car.
    /// </summary>
    public Vector3 PathPoint(Transform car, float steerDegrees, float distance, float side)
    {
        var local = LocalPathPoint(steerDegrees, distance, side);
        var world = car.Position + car.Right * local.X + car.Forward * local.Z;
        return new Vector3(world.X, (float.IsNaN(groundY) ? car.Position.Y : groundY) + AboveGround, world.Z);
    }

    /// <summary>The same in the car's level frame (x right, z forward; the origin under the car's middle; y unused).</summary>
    public Vector3 LocalPathPoint(float steerDegrees, float distance, float side)
    {
        float tan = MathF.Tan(steerDegrees * MathX.Deg2Rad);
        float axle = -halfWheelbase;
        float x, z, rx, rz;
        if (MathF.Abs(tan) < 1e-4f)
        {
            x = 0f; z = axle - distance; rx = 1f; rz = 0f;
        }
        else
        {
            // The rear axle's middle turns about (R, axle), R = wheelbase / tan(steer); backing with
            // the wheels to the right swings the tail to the right.
            float radius = 2f * halfWheelbase / tan;
            float phi = distance / radius;
            x = radius * (1f - MathF.Cos(phi));
            z = axle - radius * MathF.Sin(phi);
            rx = MathF.Cos(phi); rz = MathF.Sin(phi);
        }
        return new Vector3(x + side * halfTrack * rx, 0f, z + side * halfTrack * rz);
    }

    private float groundY = float.NaN;

    /// <summary>
    /// The height of the ground under the car's middle: the car's own origin sits a little below its
    /// wheels' contact, and lines drawn from it would lie under the road.
    /// </summary>
    private float GroundUnder(CarController car)
    {
        var from = car.Transform.Position + Vector3.UnitY;
        return Scene.Physics.Raycast(from, -Vector3.UnitY, 3f, out var hit, Engine.Physics.Layers.DefaultRaycastMask,
            Engine.Physics.QueryTriggers.Ignore, car.Body) ? hit.Point.Y : float.NaN;
    }

    /// <summary>The bicycle-model angle of the two steered wheels (the mean of their tangents).</summary>
    private static float FrontSteerAngle(CarController car)
    {
        float sum = 0f;
        int n = 0;
        var wheels = car.Wheels;
        for (int i = 0; i < wheels.Count; i++) // by index: a foreach over the interface boxes its enumerator every frame
        {
            var w = wheels[i];
            if (w.Steerable) { sum += MathF.Tan(w.SteerAngle * MathX.Deg2Rad); n++; }
        }
        return n == 0 ? 0f : MathF.Atan(sum / n) * MathX.Rad2Deg;
    }

    private static void Place(SceneObject segment, Vector3 from, Vector3 to, float width)
    {
        var d = to - from;
        segment.Transform.SetPositionAndRotation((from + to) * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)));
        segment.Transform.LocalScale = new Vector3(width, LineHeight, d.Length() + 0.02f);
    }
}

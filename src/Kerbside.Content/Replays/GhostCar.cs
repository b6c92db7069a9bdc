using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Levels;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Replays;

/// <summary>
/// The ghost: a see-through copy of the car's look that drives the recorded poses of a run (the
/// level's best kept run, or the autopilot's own drive), by the level's own clock (paused frames
/// leave it standing), so it moves where and when that run did. It is only drawn: no collider, no
/// sound, no lamp that lights anything, no shadow. G shows or hides it; the choice is kept in
/// <c>GhostOn</c> with the settings' row. A run still being made (<see cref="Fetch"/>) joins once it is
/// there, where the level's clock has got to.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>The best run's ghost's colour: a pale blue the scene shows through.</summary>
    public static readonly Color Tint = new(0.55f, 0.8f, 1f, 0.35f);

    /// <summary>The autopilot's ghost's colour: the pale yellow of the planner's way on the coach's picture.</summary>
    public static readonly Color AutopilotTint = new(1f, 0.85f, 0.35f, 0.35f);

    /// <summary>The run it drives; its <see cref="Replay.Poses"/> hold a pose per frame. Null until <see cref="Fetch"/> has made it.</summary>
    public Replay? Run;

    /// <summary>Makes the run for the car index driven, the first time the ghost is to show without one.</summary>
    public Func<int, Task<Replay?>>? Fetch;

    /// <summary>The ghost's colour.</summary>
    public Color Colour = Tint;

    /// <summary>True for the autopilot's drive, false for the best kept run.</summary>
    public bool OfAutopilot;

    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;

    /// <summary>The car spawner, for the index of the car driven.</summary>
    public CarInstantiate? Cars;

    private Task<Replay?>? fetching;

    private double[] times = [];
    private double elapsed;
    private int index;
    private SceneObject? body;
    private Material? material;

    /// <summary>Where the ghost stands now (the recorded poses at the level's time).</summary>
    public ReplayPose Pose { get; private set; }

    /// <summary>Game seconds since the level's first frame, as the recording counted them.</summary>
    public double Elapsed => elapsed;

    /// <summary>True while the ghost is shown.</summary>
    public bool Shown => Prefs.GetInt(PrefKeys.GhostOn, 1) != 0;

    protected override void OnCreate()
    {
        if (Run != null) Take(Run);
    }

    private void Take(Replay run)
    {
        Run = run;
        times = new double[Math.Min(run.Poses.Count, run.FrameTimes.Count)];
        double t = 0;
        for (int i = 0; i < times.Length; i++) times[i] = t += run.FrameTimes[i];
        Pose = times.Length > 0 ? run.Poses[0] : new ReplayPose(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>True while the run is still being made.</summary>
    public bool Waiting => Run == null && fetching is { IsCompleted: false };

    /// <summary>The run being made, once asked for.</summary>
    public Task<Replay?>? Fetching => fetching;

    protected override void Update()
    {
        if (Runtime.Bindings.WasPressed(Runtime.Keys, ControlAction.Ghost)) Prefs.SetInt(PrefKeys.GhostOn, Shown ? 0 : 1);
    }

    protected override void LateUpdate()
    {
        // Counted as the recorder counts: each running frame's length, after the frame.
        if (Clock.DeltaTime > 0f) elapsed += Clock.DeltaTime;
        if (Run == null)
        {
            if (fetching == null && Fetch != null && Shown && Cars is { CreatedCarIndex: >= 0 } cars) fetching = Fetch(cars.CreatedCarIndex);
            if (fetching is not { IsCompleted: true } done || done.Result is not { } run) return;
            Take(run);
        }
        if (times.Length == 0) return;
        Pose = Sample(elapsed);
        if (body == null && !TryBuild()) return;
        body!.SetActive(Shown);
        body.Transform.SetPositionAndRotation(Pose.Position, Pose.Rotation);
    }

    /// <summary>The recorded pose at <paramref name="seconds"/>: between the two frames around it, the first before the run starts and the last after it ends.</summary>
    public ReplayPose Sample(double seconds)
    {
        var run = Run!;
        if (seconds <= times[0]) return run.Poses[0];
        if (seconds >= times[^1]) return run.Poses[times.Length - 1];
        // The clock only runs forward, so the search walks on from where it stood.
        if (index >= times.Length - 1 || times[index] > seconds) index = 0;
        while (times[index + 1] < seconds) index++;
        var a = run.Poses[index];
        var b = run.Poses[index + 1];
        float f = (float)((seconds - times[index]) / (times[index + 1] - times[index]));
        return new ReplayPose(Vector3.Lerp(a.Position, b.Position, f), Quaternion.Slerp(a.Rotation, b.Rotation, f));
    }

    /// <summary>The most vertices one of the ghost's meshes holds (its indices stay 16-bit).</summary>
    private const int MaxVerticesPerMesh = 60_000;

    /// <summary>
    /// Copies the shape of the player's car once it is there: its drawn meshes where they sit on the
    /// car, joined into as few meshes as fit, so the ghost costs a draw or two, in the ghost's tint.
    /// Only what shapes the car as seen from outside is copied: no lamps, no cabin or floor inside the
    /// body (each would only lay one more see-through layer over the same pixels), and each wheel as
    /// one plain solid in place of its rim, tyre and caliper (a detailed rim holds most of a car's
    /// vertices, which a software renderer pays for one by one, and its spokes only tangle through glass).
    /// </summary>
    private bool TryBuild()
    {
        if (CarSource?.Body is not { } car) return false;
        material = new Material("Ghost", Colour, MaterialKind.Glass);
        body = Scene.CreateObject("Ghost");
        var root = car.Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        Matrix4x4 OnCar(Transform t) => Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(inverse * t.Rotation)
            * Matrix4x4.CreateTranslation(Vector3.Transform(t.Position - root.Position, inverse));
        var chunk = new List<(Mesh, Matrix4x4)>();
        int vertices = 0;
        void Copy(Mesh mesh, Matrix4x4 place)
        {
            if (vertices + mesh.VertexCount > MaxVerticesPerMesh && chunk.Count > 0) AddPart(chunk, ref vertices);
            chunk.Add((mesh, place));
            vertices += mesh.VertexCount;
        }
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsDrawn || renderer.Object.GetComponent<MeshHolder>()?.SharedMesh is not { VertexCount: > 0 } mesh) continue;
            if (Wheel(renderer.Object, car) is { } wheel)
            {
                // The rim's own renderer stands for the whole wheel, hung where it rests with the car
                // standing (as it is copied the car may still be dropping onto its springs).
                if (wheel != renderer.Object) continue;
                var place = OnCar(wheel.Transform);
                if (wheel.Parent?.GetComponent<CarWheel>() is { } hub && car.GetComponent<RigidBody>() is { } chassis)
                    place.Translation = Vector3.Transform(hub.Transform.TransformPoint(new Vector3(0f, -hub.RestHang(chassis.Mass), 0f)) - root.Position, inverse);
                Copy(WheelSets.PlainWheel, place);
                continue;
            }
            if (renderer.SharedMaterial?.Kind == MaterialKind.Unlit || renderer.Object.Name is CarParts.Cabin or CarParts.Underbody) continue;
            Copy(mesh, OnCar(renderer.Transform));
        }
        if (chunk.Count > 0) AddPart(chunk, ref vertices);
        return true;
    }

    /// <summary>The wheel's spinning visual (tagged "Wheel") that <paramref name="part"/> is or sits on, if any.</summary>
    private static SceneObject? Wheel(SceneObject part, SceneObject car)
    {
        for (var o = part; o != null && o != car; o = o.Parent)
            if (o.Tag == GameTags.Wheel) return o;
        return null;
    }

    private void AddPart(List<(Mesh, Matrix4x4)> chunk, ref int vertices)
    {
        var part = Scene.CreateObject("GhostPart", body);
        part.AddComponent(new MeshHolder { SharedMesh = Assets.MeshTools.Combine("Ghost", chunk.ToArray()) });
        part.AddComponent(new MeshRenderer { SharedMaterial = material, CastShadows = false });
        chunk.Clear();
        vertices = 0;
    }
}

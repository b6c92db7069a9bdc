using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Engine.Core;
using Kerbside.Engine.Input;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;
using Kerbside.Packages.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Content.Replays;

/// <summary>
/// The best run's ghost: a see-through copy of the car's look that drives the recorded poses of the
/// level's best kept run, by the level's own clock (paused frames leave it standing), so it moves
/// where and when the best run did. It is only drawn: no collider, no sound, no lamp that lights
/// anything, no shadow. G shows or hides it; the choice is kept in <c>GhostOn</c> with the settings' row.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>The ghost's colour: a pale blue the scene shows through.</summary>
    public static readonly Color Tint = new(0.55f, 0.8f, 1f, 0.35f);

    /// <summary>The run it drives; its <see cref="Replay.Poses"/> hold a pose per frame.</summary>
    public Replay Run = null!;
    /// <summary>The player's car, handed over by the scene's wiring.</summary>
    public PlayerCarSource? CarSource;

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
        times = new double[Run.Poses.Count];
        double t = 0;
        for (int i = 0; i < times.Length; i++) times[i] = t += Run.FrameTimes[i];
        Pose = Run.Poses.Count > 0 ? Run.Poses[0] : new ReplayPose(Vector3.Zero, Quaternion.Identity);
    }

    protected override void Update()
    {
        if (Runtime.Bindings.WasPressed(Runtime.Keys, ControlAction.Ghost)) Prefs.SetInt(PrefKeys.GhostOn, Shown ? 0 : 1);
    }

    protected override void LateUpdate()
    {
        if (times.Length == 0) return;
        // Counted as the recorder counts: each running frame's length, after the frame.
        if (Clock.DeltaTime > 0f) elapsed += Clock.DeltaTime;
        Pose = Sample(elapsed);
        if (body == null && !TryBuild()) return;
        body!.SetActive(Shown);
        body.Transform.SetPositionAndRotation(Pose.Position, Pose.Rotation);
    }

    /// <summary>The recorded pose at <paramref name="seconds"/>: between the two frames around it, the first before the run starts and the last after it ends.</summary>
    public ReplayPose Sample(double seconds)
    {
        if (seconds <= times[0]) return Run.Poses[0];
        if (seconds >= times[^1]) return Run.Poses[^1];
        // The clock only runs forward, so the search walks on from where it stood.
        if (index >= times.Length - 1 || times[index] > seconds) index = 0;
        while (times[index + 1] < seconds) index++;
        var a = Run.Poses[index];
        var b = Run.Poses[index + 1];
        float f = (float)((seconds - times[index]) / (times[index + 1] - times[index]));
        return new ReplayPose(Vector3.Lerp(a.Position, b.Position, f), Quaternion.Slerp(a.Rotation, b.Rotation, f));
    }

    /// <summary>The most vertices one of the ghost's meshes holds (its indices stay 16-bit).</summary>
    private const int MaxVerticesPerMesh = 60_000;

    /// <summary>
    /// Copies the look of the player's car once it is there: its drawn meshes where they sit on the
    /// car, joined into as few meshes as fit, so the ghost costs a draw or two, in the ghost's tint.
    /// </summary>
    private bool TryBuild()
    {
        if (CarSource?.Body is not { } car) return false;
        material = new Material("Ghost", Tint, MaterialKind.Glass);
        body = Scene.CreateObject("Ghost");
        var root = car.Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        var chunk = new List<(Mesh, Matrix4x4)>();
        int vertices = 0;
        foreach (var renderer in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsDrawn || renderer.Object.GetComponent<MeshHolder>()?.SharedMesh is not { VertexCount: > 0 } mesh) continue;
            if (vertices + mesh.VertexCount > MaxVerticesPerMesh && chunk.Count > 0) AddPart(chunk, ref vertices);
            var t = renderer.Transform;
            var place = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(inverse * t.Rotation)
                * Matrix4x4.CreateTranslation(Vector3.Transform(t.Position - root.Position, inverse));
            chunk.Add((mesh, place));
            vertices += mesh.VertexCount;
        }
        if (chunk.Count > 0) AddPart(chunk, ref vertices);
        return true;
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

using System.Numerics;
using Kerbside.Content.Replays;
using Kerbside.Content.Scenes;
using Kerbside.Content.Tests.Garage;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Game.Progress;
using Kerbside.Game.Replays;

namespace Kerbside.Content.Tests.Replays;

/// <summary>
/// The best run's ghost in a new attempt: it stands on the recorded poses, to the millimetre, at the
/// time the level's clock says, whatever the frame rate of the attempt; it is only drawn; G hides it.
/// </summary>
public class GhostCarTests : IClassFixture<GhostCarTests.WonLevel>
{
    /// <summary>A save folder in which level 1 was won once by the autopilot at uneven frames of about 1/60 s.</summary>
    public sealed class WonLevel : IDisposable
    {
        public readonly string Dir = Directory.CreateTempSubdirectory("kerbside-ghost-").FullName;
        public readonly Replay Best;

        public WonLevel()
        {
            using (var host = new HeadlessHost(Dir, scenes: GameScenes.CreateCatalog()))
            {
                host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
                host.Scenes.Load(GameScenes.Level);
                var jitter = new Random(5);
                for (int i = 0; i < 20_000 && host.Scene.FindComponent<RunKeeper>()?.Place == null; i++)
                {
                    host.FrameTime = (1f / 60f) * (0.6f + 0.8f * (float)jitter.NextDouble());
                    host.StepFrame();
                }
            }
            using var store = new Kerbside.Engine.Storage.PreferenceStore(Dir, new Kerbside.Engine.Diagnostics.Log());
            Best = ReplayFile.Load(RunCheck.PathOf(Dir, RunRecords.Read(store, 1)[0]));
        }

        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    private readonly WonLevel won;

    public GhostCarTests(WonLevel won) => this.won = won;

    private HeadlessHost Attempt(int fps)
    {
        var host = new HeadlessHost(won.Dir, scenes: GameScenes.CreateCatalog());
        host.Runtime.Launch = new LaunchOptions { Level = 1, Headless = true, AdsEnabled = false };
        host.FrameTime = 1f / fps;
        host.Scenes.Load(GameScenes.Level);
        host.StepFrame();
        return host;
    }

    /// <summary>How far <paramref name="p"/> is from the recorded path at <paramref name="seconds"/>: from the segment between the two frames around it.</summary>
    private static float OffRecording(Replay run, double seconds, Vector3 p)
    {
        double t = 0;
        for (int i = 0; i < run.FrameCount; i++)
        {
            double next = t + run.FrameTimes[i];
            if (seconds <= next + 1e-9)
            {
                if (i == 0 || Math.Abs(seconds - next) < 1e-9) return Vector3.Distance(p, run.Poses[i].Position);
                Vector3 a = run.Poses[i - 1].Position, b = run.Poses[i].Position, ab = b - a;
                float f = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                return Vector3.Distance(p, a + f * ab);
            }
            t = next;
        }
        return Vector3.Distance(p, run.Poses[^1].Position);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_ghost_drives_the_recorded_poses_within_a_millimetre_at_any_frame_rate(int fps)
    {
        Assert.Equal(won.Best.FrameCount, won.Best.Poses.Count);
        using var host = Attempt(fps);
        var ghost = host.Scene.FindComponent<GhostCar>();
        Assert.NotNull(ghost);
        double seconds = won.Best.Seconds + 1.0; // on past its end: the ghost stays parked
        int frames = (int)(seconds * fps);
        float worst = 0f;
        for (int i = 0; i < frames; i++)
        {
            host.StepFrame();
            var body = host.Scene.Find("Ghost")!;
            // The level's clock, counted here on its own: every frame ran its whole length.
            Assert.Equal((i + 1) / (double)fps, ghost!.Elapsed, 4);
            worst = MathF.Max(worst, OffRecording(won.Best, ghost.Elapsed, body.Transform.Position));
        }
        Assert.True(worst <= 0.001f, $"{worst * 1000:0.000} mm off the recorded path");
        Assert.True(Vector3.Distance(won.Best.FinalPosition, host.Scene.Find("Ghost")!.Transform.Position) <= 0.001f, "parked where the run parked");
    }

    [Fact]
    public void An_attempt_against_the_ghost_is_split_at_each_stage_and_the_panel_compares_the_parking()
    {
        // A copy of the save: this attempt keeps a run of its own.
        string dir = Directory.CreateTempSubdirectory("kerbside-ghost-split-").FullName;
        try
        {
            foreach (string f in Directory.EnumerateFiles(won.Dir, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".lock")))
            {
                string to = Path.Combine(dir, Path.GetRelativePath(won.Dir, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            using var host = new HeadlessHost(dir, scenes: GameScenes.CreateCatalog());
            host.Runtime.Launch = new LaunchOptions { Level = 1, Autopilot = true, Headless = true, AdsEnabled = false };
            host.Scenes.Load(GameScenes.Level);
            var splits = new List<string>();
            for (int i = 0; i < 20_000 && host.Scene.FindComponent<RunKeeper>()?.Place == null; i++)
            {
                host.StepFrame();
                if (host.Ui.IsShown("SplitPanel") && !splits.Contains(host.Ui.TextOf("SplitText")!)) splits.Add(host.Ui.TextOf("SplitText")!);
            }
            var split = host.Scene.FindComponent<SplitTimes>()!;
            Assert.All(split.Times, t => Assert.NotNull(t));
            // The same autopilot at steadier frames: within a few tenths of its ghost at every stage.
            for (int s = 0; s < split.Times.Count; s++)
                Assert.InRange(split.Times[s]!.Value - split.GhostTimes[s]!.Value, -0.5, 0.5);
            Assert.Equal(2, splits.Count);
            Assert.Matches(@"^Leaving the start [+−±]\d\.\d s$", splits[0]);
            Assert.StartsWith("Entering the bay ", splits[1]);
            Assert.Matches(@"parked [+−±]\d\.\d s on the ghost$", host.Ui.TextOf("RunsText"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_ghost_is_only_drawn_and_G_or_the_setting_hides_it()
    {
        using var host = Attempt(60);
        host.StepFrames(30);
        var body = host.Scene.Find("Ghost")!;
        Assert.NotEmpty(body.GetComponentsInChildren<MeshRenderer>());
        Assert.All(body.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.SharedMaterial!.Transparent && !r.CastShadows));
        Assert.Empty(body.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(body.GetComponentsInChildren<Light>(includeInactive: true));
        Assert.Empty(body.GetComponentsInChildren<AudioSource>(includeInactive: true));

        host.Press(Key.G);
        Assert.False(body.ActiveSelf);
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.GhostOn, 1));
        host.Press(Key.G);
        Assert.True(body.ActiveSelf);
    }

    [Fact]
    public void The_ghost_has_the_cars_outline_without_its_lamps_or_insides()
    {
        using var host = Attempt(60);
        host.StepFrames(120); // the car dropped onto its springs and came to rest
        var car = host.Scene.FindComponent<GhostCar>()!.CarSource!.Body!;
        var ghost = host.Scene.Find("Ghost")!;
        // The boxes round what each draws, in its own frame, must match: a wheel turned the wrong way,
        // left off or tucked up into its arch would stick out or fall short. (The ghost's wheels hang
        // by an even share of the car's weight, within a few centimetres of where the car's settle.)
        var (carMin, carMax) = DrawnBox(car);
        var (ghostMin, ghostMax) = DrawnBox(ghost);
        var slack = new Vector3(0.02f, 0.03f, 0.02f);
        Assert.True(Vector3.Abs(carMin - ghostMin).AllLess(slack) && Vector3.Abs(carMax - ghostMax).AllLess(slack),
            $"car {carMin}..{carMax}, ghost {ghostMin}..{ghostMax}");
        // A plain wheel stands for each rim, tyre and caliper, and the lamps, cabin and floor stay out.
        int carVertices = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawn).Sum(r => r.Object.GetComponent<MeshHolder>()!.SharedMesh!.VertexCount);
        int ghostVertices = ghost.GetComponentsInChildren<MeshHolder>().Sum(h => h.SharedMesh!.VertexCount);
        Assert.InRange(ghostVertices, 1, carVertices / 3);
    }

    /// <summary>The box round the vertices <paramref name="root"/> draws, in its own frame.</summary>
    private static (Vector3 Min, Vector3 Max) DrawnBox(Kerbside.Engine.Core.SceneObject root)
    {
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawn))
            foreach (var v in r.Object.GetComponent<MeshHolder>()!.SharedMesh!.Vertices)
            {
                var w = Vector3.Transform(v, r.Transform.WorldMatrix * toRoot);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return (min, max);
    }
}

file static class VectorChecks
{
    public static bool AllLess(this Vector3 a, Vector3 b) => a.X < b.X && a.Y < b.Y && a.Z < b.Z;
}

/*
 * Times whole frames in one desktop window and prints their medians and the ratios between them.
 * Run loads a grid of meshes and alternates rounds of the bare Floor loop with rounds of the
 * game's renderer at each requested quality level, then does the same for a dressed and an
 * undressed lot, and Mirrors for the bonnet view with and without mirrors. All parts share one
 * host, whose scene, quality level and insets carry over from one step to the next, so each change
 * is followed by untimed frames before the stopwatch counts. Floor copies its draw list from the
 * loaded scene, so the grid must be built before it is created.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kerbside.Desktop.Graphics;
using Kerbside.Desktop.Platform;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;
using Raylib_cs;
using Color = Kerbside.Engine.Mathematics.Color;
using Mesh = Kerbside.Engine.Rendering.Mesh;
using Material = Kerbside.Engine.Rendering.Material;

namespace Kerbside.Bench;

/// <summary>
/// 500 lit meshes at 1280x720 (run it under a display: xvfb-run): the game's renderer drawing a scene
/// of 500 mesh renderers, against a bare raylib loop drawing the same meshes with the same shader and
/// the same transforms (the floor). Both run in one window, in alternating rounds, with no vsync and
/// no frame cap; each frame is timed from its start to the end of its buffer swap.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Each median rests on 4 x 120 = 480 timed frames; the warm-up frames after a scene load are
    /// not timed.
    /// </summary>
    private const int Count = 500, Rounds = 4, FramesPerRound = 120, Warmup = 30;

    public static int Run(string[] args)
    {
        // "mirrors" runs only the bonnet view's part; numbers choose the quality levels.
        bool mirrorsOnly = args.Contains("mirrors");
        // The word has to go before the parsing below, since int.Parse throws on anything but a
        // number. "mirrors 2" leaves just level 2, and "mirrors" alone leaves nothing, which means
        // levels 0, 1 and 2. A level may be given only once, because the levels become dictionary
        // keys.
        args = args.Where(a => a != "mirrors").ToArray();
        int[] levels = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 0, 1, 2 };
        // The numbers 1, 2 and 3 are the ones passed to Scenes.Load further down. Scene 3 borrows
        // the build function of the game's own level scene, so the mirrors are measured on what
        // the game plays.
        var catalog = new SceneCatalog { StartScene = 1 }
            .Add(new SceneDefinition(1, "render-bench", Build))
            .Add(new SceneDefinition(2, "render-bench-lot", BuildLot))
            .Add(new SceneDefinition(3, "render-bench-level", Kerbside.Content.Scenes.GameScenes.CreateCatalog().Get(Kerbside.Content.Scenes.GameScenes.Level).Build));
        DesktopHost host;
        try
        {
            // With vsync or a frame cap the swap would wait, and the times would show that wait
            // instead of the work.
            host = new DesktopHost(null, 1, catalog, new DesktopHostSettings { VSync = false, FrameCap = -1, Audio = false });
        }
        catch (InvalidOperationException e)
        {
            // Opening the window can fail where there is no display, so the message carries the
            // command that supplies one, and the bench ends with 1 instead of a stack trace.
            Console.Error.WriteLine($"render bench: {e.Message} (run it as: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Kerbside.Bench -- render)");
            return 1;
        }
        using (host)
        {
            if (mirrorsOnly)
            {
                Mirrors(host, levels);
                return 0;
            }
            // Floor reads the scene's renderers once, in its constructor, so the load and these
            // frames must come first.
            host.Scenes.Load(1);
            for (int i = 0; i < Warmup; i++) host.RunFrame();
            // Declared inside the host's using block, so it is disposed before the host, while the
            // window its GPU resources belong to is still open.
            using var floor = new Floor(host.Scene);

            var floorTimes = new List<double>();
            var floorShadowTimes = new List<double>();
            var engineTimes = levels.ToDictionary(l => l, _ => new List<double>());
            for (int round = 0; round < Rounds; round++)
            {
                // Both floors and all the levels take a turn in every round, so a slow spell of
                // the machine falls on each of them rather than on one.
                for (int i = 0; i < FramesPerRound; i++) floorTimes.Add(floor.Frame(shadows: false));
                for (int i = 0; i < FramesPerRound; i++) floorShadowTimes.Add(floor.Frame(shadows: true));
                foreach (int level in levels)
                {
                    host.Runtime.Quality.Level = level;
                    for (int i = 0; i < 10; i++) host.RunFrame(); // settle after a level change (targets, shadow map)
                    var sw = new Stopwatch();
                    for (int i = 0; i < FramesPerRound; i++)
                    {
                        sw.Restart();
                        host.RunFrame();
                        engineTimes[level].Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
            }

            double floorMedian = Median(floorTimes);
            Console.WriteLine($"render bench: {Count} lit meshes at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {Rounds} rounds of {FramesPerRound} frames, median frame time");
            double floorShadowMedian = Median(floorShadowTimes);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  floor: bare raylib loop, same meshes and shader, no shadows:   {0,7:F2} ms", floorMedian));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  floor with a 1024^2 sun shadow pass drawn the same bare way:  {0,7:F2} ms  = {1:F2} x floor", floorShadowMedian, floorShadowMedian / floorMedian));
            foreach (int level in levels)
            {
                double m = Median(engineTimes[level]);
                var q = QualityProfile.ForLevel(level);
                // Level 0 draws no shadows, so it is compared with the plain floor alone; the
                // other levels also get a ratio to the floor that draws a shadow pass, which is
                // the closer match in work.
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "  game renderer, quality {0} (scale {1:F2}, shadows {2,-6}, sky):  {3,7:F2} ms  = {4:F2} x floor{5}",
                    level, q.RenderScale, level == 0 ? "off" : $"{QualityShadow(level)}^2", m, m / floorMedian,
                    level == 0 ? "" : string.Format(CultureInfo.InvariantCulture, ", {0:F2} x shadowed floor", m / floorShadowMedian)));
            }
            // The last frame the host ran was at the last level in the list, so the drawn count
            // belongs to that level; the floor's frames do not pass through the host.
            Console.WriteLine($"  meshes drawn by the game renderer in its last frame: {host.DrawnLastFrame}; mesh uploads in all: {host.MeshUploads}");

            // The same renderer on a lot with its surroundings: level 5 dressed as a city street.
            host.Scenes.Load(2);
            for (int i = 0; i < Warmup; i++) host.RunFrame();
            // Rounds alternate with the surroundings and the lot's paint hidden, so both share the machine's load.
            var dressed = host.Scene.FindComponent<Kerbside.Content.Environment.LevelDressing>()?.Dressed;
            var lotTimes = levels.ToDictionary(l => l, _ => new List<double>());
            var bareTimes = levels.ToDictionary(l => l, _ => new List<double>());
            var lotDrawn = levels.ToDictionary(l => l, _ => 0);
            for (int round = 0; round < Rounds; round++)
                foreach (int level in levels)
                    foreach (bool withDressing in new[] { true, false })
                    {
                        // If the scene has no dressing, dressed is null, nothing is hidden, and
                        // both halves time the same picture, giving a ratio near 1.
                        dressed?.SetActive(withDressing);
                        host.Runtime.Quality.Level = level;
                        for (int i = 0; i < 10; i++) host.RunFrame();
                        var sw = new Stopwatch();
                        var times = withDressing ? lotTimes[level] : bareTimes[level];
                        for (int i = 0; i < FramesPerRound; i++)
                        {
                            sw.Restart();
                            host.RunFrame();
                            times.Add(sw.Elapsed.TotalMilliseconds);
                        }
                        // Read straight after the timed frames, since the count covers only the
                        // latest frame; the next pass, with the dressing hidden, replaces it.
                        if (withDressing) lotDrawn[level] = host.DrawnLastFrame;
                    }
            dressed?.SetActive(true);
            Console.WriteLine("  level 5's lot (city street, evening) from the chase camera's start, with its surroundings and paint / without:");
            foreach (int level in levels)
            {
                double with = Median(lotTimes[level]), without = Median(bareTimes[level]);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "    quality {0}: {1,7:F2} ms, {2} meshes drawn / {3,7:F2} ms  = {4:F2} x",
                    level, with, lotDrawn[level], without, with / without));
            }
            Mirrors(host, levels);
        }
        return 0;
    }

    /// <summary>
    /// Level 1 as the game plays it, from the bonnet view with its three mirrors and without them, in
    /// alternating rounds at each quality level (the car stands at the start, the sun's shadows on).
    /// </summary>
    private static void Mirrors(DesktopHost host, int[] levels)
    {
        // Advertisements and forced rain are switched off so that neither adds to the frames; the
        // other launch options stay as they were.
        host.Runtime.Launch = host.Runtime.Launch with { AdsEnabled = false, ForceRain = false };
        // Both preferences are written before the load, so they are in place by the time the level
        // scene is built.
        host.Prefs.SetInt("LevelSelected", 1);
        host.Prefs.SetInt("LevelReached", 1);
        host.Scenes.Load(3);
        for (int i = 0; i < Warmup; i++) host.RunFrame();
        // The null-forgiving mark means a level scene without a camera cycler stops the bench here
        // with an exception.
        host.Scene.FindComponent<Kerbside.Packages.CameraRig.CameraCycler>()!.Choose(2);
        for (int i = 0; i < 60; i++) host.RunFrame(); // the blend to the bonnet view ends
        var with = levels.ToDictionary(l => l, _ => new List<double>());
        var without = levels.ToDictionary(l => l, _ => new List<double>());
        int shown = 0;
        for (int round = 0; round < Rounds; round++)
            foreach (int level in levels)
                foreach (bool mirrors in new[] { true, false })
                {
                    // The mirrors switch and the quality level are both set before the ten untimed
                    // frames, so what the change costs once stays out of the samples.
                    host.Insets.MirrorsEnabled = mirrors;
                    host.Runtime.Quality.Level = level;
                    for (int i = 0; i < 10; i++) host.RunFrame();
                    // Counted only with the mirrors on, and after the settling frames have run;
                    // the value printed is that of the last such pass.
                    if (mirrors) shown = host.Insets.Count;
                    var sw = new Stopwatch();
                    var times = mirrors ? with[level] : without[level];
                    for (int i = 0; i < FramesPerRound; i++)
                    {
                        sw.Restart();
                        host.RunFrame();
                        times.Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
        // The last pass had the mirrors off, so they are switched back on for whatever uses the
        // host next.
        host.Insets.MirrorsEnabled = true;
        Console.WriteLine($"  level 1 from the bonnet view, with its {shown} mirrors / without:");
        foreach (int level in levels)
        {
            double a = Median(with[level]), b = Median(without[level]);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "    quality {0}: {1,7:F2} ms / {2,7:F2} ms", level, a, b));
        }
        // Repeats the result as one ratio per level on a line of its own: medians of 6 ms with and
        // 4 ms without print as 1.50×.
        foreach (int level in levels)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "mirrors: {0:F2}× the bonnet view without them (quality {1})",
                Median(with[level]) / Median(without[level]), level));
    }

    /// <summary>Level 5 built and dressed as the game shows it, a sun, and a camera where the chase view starts.</summary>
    private static IEnumerable<float> BuildLot(Scene scene)
    {
        // The library is indexed by level number, counted from 1, so this is level 5 and not the
        // sixth entry.
        var level = Kerbside.Content.Levels.LevelLibrary.BuiltIn()[5];
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(scene.SunDirection);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        var cam = scene.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 4.2f, -7.5f), MathX.FromEuler(new Vector3(20f, 0, 0)));
        cam.AddComponent(new Camera { FieldOfView = 55f, FarClip = 400f });
        var builder = new Kerbside.Content.Levels.LevelBuilder(new Kerbside.Content.Assets.LevelPalette());
        builder.Build(scene, scene.CreateObject("Levels"), level, new Vector3(0, 0.45f, 0), active: true);
        // As an iterator, the method does nothing until the scene code enumerates it; by the first
        // yield the whole lot is built.
        yield return 1f;
    }

    /// <summary>
    /// Serves only the printed table and sets nothing in the renderer, so a change to the shadow
    /// map sizes there must be repeated here.
    /// </summary>
    private static int QualityShadow(int level) => level switch { 0 => 0, 1 => 1024, _ => 2048 };

    /// <summary>
    /// Sorts a copy, so the samples keep their order. For an even count it takes the upper of the
    /// two middle values: of 480 samples, index 240, the 241st smallest. An empty list would throw.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.ToArray();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    /// <summary>A grid of boxes, spheres and cylinders in a dozen paints, seen from above at an angle.</summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        var cam = scene.CreateObject("Camera");
        cam.Transform.SetPositionAndRotation(new Vector3(0, 14, -22), MathX.FromEuler(new Vector3(35, 0, 0)));
        cam.AddComponent(new Camera { FieldOfView = 60 });
        // The 500 objects share these three meshes, so Floor uploads three and not five hundred.
        var meshes = new[] { Mesh.Box(new Vector3(1, 1, 1)), Mesh.Sphere(0.6f, 24), Mesh.Cylinder(0.5f, 1.2f, 24) };
        var materials = new Material[12];
        for (int i = 0; i < materials.Length; i++)
        {
            // The paints run in even steps from (0.2, 0.5, 0.8) at i = 0 to (0.86, 0.17, 0.25) at
            // i = 11, while the smoothness goes from 0 to 1.
            materials[i] = new Material($"Paint{i}", new Color(0.2f + 0.06f * i, 0.5f - 0.03f * i, 0.8f - 0.05f * i));
            materials[i].SetFloat(Material.Smoothness, i / 11f);
        }
        for (int i = 0; i < Count; i++)
        {
            var o = scene.CreateObject($"Mesh{i}");
            // Rows of 25, using integer division for the row: object 0 stands at x = -19.2, z =
            // -6, and object 499 at column 24 of row 19, x = 19.2, z = 24.4.
            o.Transform.Position = new Vector3((i % 25 - 12) * 1.6f, 0.6f, (i / 25) * 1.6f - 6f);
            // Each object is turned 17 degrees further than the one before, wrapping at 360:
            // object 22 gets 374 - 360 = 14.
            o.Transform.LocalRotation = MathX.FromEuler(new Vector3(0, i * 17 % 360, 0));
            o.AddComponent(new MeshHolder { SharedMesh = meshes[i % meshes.Length] });
            // Twelve is a multiple of three, so each paint stays with one shape: objects 5, 17 and
            // 29 are all cylinders in paint 5.
            o.AddComponent(new MeshRenderer { SharedMaterial = materials[i % materials.Length] });
        }
        yield return 1f;
    }

    /// <summary>The same draws with nothing of the game in between: raylib's own 3D mode and DrawMesh.</summary>
    private sealed class Floor : IDisposable
    {
        private readonly LitShader shader = new();
        /// <summary>
        /// One fixed size whatever quality levels are asked for, so the shadowed floor is the same
        /// yardstick for each level.
        /// </summary>
        private readonly ShadowMap shadowMap = new(1024);
        private readonly Vector3 sunDir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        private readonly Vector3 focus;
        /// <summary>
        /// A snapshot taken in the constructor: an object moved or repainted later keeps its old
        /// place and colour in the floor's picture.
        /// </summary>
        private readonly (GpuMesh mesh, Matrix4x4 world, Raylib_cs.Color color, float smooth)[] items;
        /// <summary>
        /// Maps each engine mesh to its single GPU copy; this class owns those copies and frees
        /// them in Dispose.
        /// </summary>
        private readonly Dictionary<Mesh, GpuMesh> uploaded = new();
        private readonly Camera3D camera;
        private readonly Stopwatch sw = new();

        /// <summary>
        /// Needs a built scene with a main camera, in which every mesh renderer has a mesh holder,
        /// a mesh and a material; a missing one throws here.
        /// </summary>
        public Floor(Scene scene)
        {
            var list = new List<(GpuMesh, Matrix4x4, Raylib_cs.Color, float)>();
            foreach (var r in scene.FindComponents<MeshRenderer>())
            {
                var mesh = r.Object.GetComponent<MeshHolder>()!.SharedMesh!;
                if (!uploaded.TryGetValue(mesh, out var gpu))
                {
                    gpu = new GpuMesh();
                    gpu.Upload(mesh.Vertices, mesh.Normals, mesh.Triangles, default, mesh.Version);
                    uploaded[mesh] = gpu;
                }
                var c = r.SharedMaterial!.Color;
                list.Add((gpu, r.Transform.WorldMatrix, new Raylib_cs.Color(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), (byte)255),
                          r.SharedMaterial.GetFloat(Material.Smoothness)));
            }
            items = list.ToArray();
            var cam = Camera.Main(scene)!;
            // raylib's camera is right-handed, so the floor's picture is the game's mirrored; the work is the same.
            var p = cam.Transform.Position;
            camera = new Camera3D(p, p + cam.Transform.Forward, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
            var sky = new Vector3(0.55f, 0.75f, 0.95f);
            // Set once and not in Frame, because the floor's camera, sun and sky do not change.
            shader.SetFrame(camera.Position, sunDir, new Vector3(1f, 0.96f, 0.88f),
                            new Vector3(0.35f, 0.38f, 0.45f), sky, 300f, 600f, sky * 0.6f, sky);
            // Centres the shadowed area ahead of the camera instead of on it, so less of it is
            // spent behind the view: a radius of 50 would put the centre 30 units ahead.
            focus = p + cam.Transform.Forward * (QualityProfile.Medium.ShadowRadius * 0.6f);
        }

        /// <summary>One frame; its time in milliseconds.</summary>
        public double Frame(bool shadows)
        {
            sw.Restart();
            Matrix4x4 lightVp = default;
            if (shadows)
            {
                // The same light matrix is needed twice, to draw the depth pass here and to look
                // the shadows up in the lit pass below.
                lightVp = shadowMap.LightMatrices(focus, sunDir, QualityProfile.Medium.ShadowRadius, out var lv, out var lp);
                shadowMap.Begin(lv, lp);
                ref var depth = ref shadowMap.Material;
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, so without the transpose the meshes would be drawn in the wrong
                // place.
                foreach (var (mesh, world, _, _) in items) Raylib.DrawMesh(mesh.Mesh, depth, Matrix4x4.Transpose(world));
                shadowMap.End();
            }
            // Called in every frame, since shadowed and plain rounds share the shader: null takes
            // away the map a shadowed round had set. It has to follow the depth pass that fills
            // the map.
            shader.SetShadows(shadows ? shadowMap : null, lightVp);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(140, 190, 240, 255));
            Raylib.BeginMode3D(camera);
            ref var material = ref shader.Material;
            foreach (var (mesh, world, color, smooth) in items)
            {
                // The surface values belong to the shared shader, so they must be set before each
                // draw, or the mesh would take the paint of the one before it.
                shader.SetSurface(color, smooth, Vector3.Zero, false);
                Raylib.DrawMesh(mesh.Mesh, material, Matrix4x4.Transpose(world));
            }
            Raylib.EndMode3D();
            if (shadows) shader.EndShadows();
            Raylib.EndDrawing();
            // Read after EndDrawing, which swaps the buffers, so the swap counts here as it does
            // in the host's frames.
            return sw.Elapsed.TotalMilliseconds;
        }

        public void Dispose()
        {
            foreach (var g in uploaded.Values) g.Dispose();
            shadowMap.Dispose();
            shader.Dispose();
        }
    }
}

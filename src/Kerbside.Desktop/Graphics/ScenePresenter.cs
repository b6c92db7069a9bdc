/*
 * Draw collects one frame from the scene into three shared lists, builds a view with camera, light
 * and lamps, and hands both to the renderer. The renderer calls back twice during that call:
 * DrawInsets before the main picture, which draws the same mesh list again from other eyes, and
 * DrawOverlays inside the 3D pass, which draws the collected labels and particles. The lists must
 * therefore stay untouched until Render returns; the next Draw clears them. Quality level and
 * detail are stored in fields before gathering, because the gathering methods read them there.
 */
using System.Numerics;
using Kerbside.Desktop.Interface;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Turns the running scene into a frame: the runtime's registry of renderables gives the camera,
/// the sun, the shown mesh renderers, the world labels and the particle systems without walking the
/// scene's objects; the renderer draws them with the profile of the runtime's quality level. The
/// lists are reused, so a steady scene draws without allocating.
/// </summary>
internal sealed class ScenePresenter : IDisposable
{
    private static readonly Engine.Mathematics.Color DefaultGrey = new(0.6f, 0.6f, 0.6f);
    private readonly SceneRenderer renderer;
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private int detail = 1, qualityLevel;
    private readonly DrawList list = new();
    private readonly List<WorldText> labels = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly WorldTextPass textPass;
    private readonly ParticlePass particlePass = new();
    private readonly SpotLightSet spots = new();
    private readonly InsetViews insets = new();
    /// <summary>
    /// Holds the delegate once, so that setting the renderer's hook each frame allocates nothing.
    /// </summary>
    private readonly Action<FrameView> drawInsets;

    /// <summary>The mirrors of the bonnet view and the chase view's reversing camera.</summary>
    public InsetViews Insets => insets;

    /// <summary>
    /// Overlays is hooked up once here, while BeforeMain is set anew by each Draw.
    /// </summary>
    public ScenePresenter(SceneRenderer renderer, FontLibrary fonts)
    {
        this.renderer = renderer;
        textPass = new WorldTextPass(fonts);
        renderer.Overlays = DrawOverlays;
        drawInsets = DrawInsets;
    }

    /// <summary>
    /// Whether textures may filter anisotropically: not on a renderer that draws on the processor,
    /// where it costs some thirty times the frame (the mipmap bias keeps the grain there instead).
    /// </summary>
    public bool AnisotropyAllowed { get; set; } = true;

    /// <summary>Where the last frame was seen from (the listener for spatial sound).</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>The last frame's camera right axis.</summary>
    public Vector3 Right { get; private set; } = Vector3.UnitX;

    /// <summary>Meshes on the GPU.</summary>
    public int GpuMeshes => meshes.Count;

    /// <summary>
    /// The scene of the previous Draw; a different one makes the mesh cache hear of the change
    /// before anything is gathered.
    /// </summary>
    private Engine.Scenes.Scene? lastScene;

    /// <summary>Mesh uploads so far (a steady scene stops adding to it).</summary>
    public int MeshUploads => meshes.Uploads;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var scene = runtime.Scene;
        if (scene != lastScene)
        {
            lastScene = scene;
            meshes.SceneChanged();
        }
        list.Clear();
        labels.Clear();
        particles.Clear();
        detail = QualityProfile.ForLevel(runtime.Quality.Level).Detail;
        qualityLevel = runtime.Quality.Level;
        var cam = Gather(scene);

        float aspect = height > 0 ? width / (float)height : 1f;
        // Without a camera the eye stands 2 up and 6 behind the origin, looking along +z. With
        // one, the near plane is at least 0.01 and the far plane at least 0.1 beyond NearClip,
        // since the perspective matrix divides by near - far: NearClip 0.3 with FarClip 0.3 gives
        // 0.3 and 0.4.
        var view = cam == null
            ? FrameView.Looking(new Vector3(0, 2, -6), Quaternion.Identity, 60f, aspect, 0.1f, 600f)
            : FrameView.Looking(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, aspect,
                                MathF.Max(0.01f, cam.NearClip), MathF.Max(cam.NearClip + 0.1f, cam.FarClip),
                                cam.Orthographic, cam.OrthographicSize);
        Light(scene, ref view);
        view.Time = (float)runtime.Clock.Time;
        spots.Gather(scene, view.Eye);
        view.Spots = spots;
        Eye = view.Eye;
        // RenderMath.View stores the right axis in the first column, so it is read back from
        // there.
        Right = new Vector3(view.View.M11, view.View.M21, view.View.M31);

        // The shadow map's size comes from the runtime and not from the level's profile; 0 there
        // turns the sun's shadows off at any level.
        var quality = QualityProfile.ForLevel(runtime.Quality.Level) with { ShadowMapSize = runtime.Quality.ShadowMapSize };
        textures.Anisotropy = AnisotropyAllowed ? quality.Anisotropy : 1;
        renderer.Clouds = scene.CloudTexture != null && scene.IsLive ? textures.Get(scene.CloudTexture) : null;
        insets.Plan(cam, width, height);
        // Null when nothing is planned, so the renderer skips the callback and the frustum rebuild
        // after it.
        renderer.BeforeMain = insets.Count > 0 ? drawInsets : null;
        renderer.Render(ref view, list, quality, width, height);
        if (insets.Count > 0) insets.Present();
        meshes.EndFrame();
    }

    /// <summary>Each planned inset that is due, from its own eye into its target.</summary>
    private void DrawInsets(FrameView main)
    {
        // Runs inside Render, once the opaque list is sorted, which RenderInset relies on.
        foreach (var inset in insets.Planned)
        {
            if (!inset.Due) continue;
            var t = inset.Target;
            // The aspect is the target's own, not the window's. The light is copied from the main
            // view, so Light need not run again for each inset.
            var v = FrameView.Looking(inset.Eye, inset.Rotation, inset.FieldOfView, t.Width / (float)t.Height, 0.05f, InsetReach);
            v.CopyLight(main);
            renderer.RenderInset(ref v, list, t.Texture, InsetReach);
        }
    }

    /// <summary>How far the mirrors and the reversing camera see, in metres.</summary>
    private const float InsetReach = 35f;

    /// <summary>
    /// Fills the lists and returns the camera. A scene that is not live leaves them empty and gives
    /// null, so Draw shows only the default view.
    /// </summary>
    private Camera? Gather(Scene scene)
    {
        if (!scene.IsLive) return null;
        var registry = scene.Runtime.Renderables;
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A renderer of DetailLevel 2 passes only at quality level 2, one of level 0 at every
            // level. The registry belongs to the runtime, hence the check that the object is in
            // this scene.
            if (r.IsDrawn && r.DetailLevel <= detail && r.Object.Scene == scene) AddRenderer(r);
        }
        var texts = registry.WorldTexts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.IsActiveAndEnabled && t.Text.Length > 0 && t.Object.Scene == scene) labels.Add(t);
        }
        var systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (p.IsActiveAndEnabled && p.ParticleCount > 0 && p.Object.Scene == scene) particles.Add(p);
        }
        return Camera.Main(scene);
    }

    /// <summary>
    /// Turns a renderer into a draw item; without a live holder, a mesh or a GPU copy it adds
    /// nothing.
    /// </summary>
    private void AddRenderer(MeshRenderer r)
    {
        var holder = r.Object.GetComponent<MeshHolder>();
        var mesh = holder is { IsAlive: true } ? holder.SharedMesh : null;
        if (mesh == null) return;
        var gpu = meshes.Get(mesh);
        if (gpu == null) return;

        var mat = r.SharedMaterial;
        var color = mat?.Color ?? DefaultGrey;
        var kind = mat?.Kind ?? MaterialKind.Lit;
        float smooth = mat == null ? 0.2f : Math.Clamp(mat.GetFloat(Material.Smoothness), 0f, 1f);
        // Glass keeps a floor under its gloss: 0.3 becomes 0.85, 0.9 stays.
        if (kind == MaterialKind.Glass) smooth = MathF.Max(smooth, 0.85f);
        var item = new DrawItem
        {
            Mesh = gpu,
            World = r.Transform.WorldMatrix,
            Color = RenderMath.ToRaylib(color),
            Smoothness = smooth,
            Emission = mat == null ? Vector3.Zero : RenderMath.Rgb(mat.Emission),
            Unlit = kind is MaterialKind.Unlit or MaterialKind.Sky,
            CastShadows = r.CastShadows && kind != MaterialKind.Glass,
        };
        if (mat is { MainTexture: { } texture } && mat.Mapping != TextureMapping.None)
        {
            item.Texture = textures.Get(texture);
            item.Mapping = (int)mat.Mapping;
            item.Tiling = mat.Tiling;
        }
        // Needs World set first; the sphere is what the renderer tests against the view and shadow
        // frustums.
        DrawList.WorldBounds(gpu, item.World, out item.Center, out item.Radius);
        float mirror = mat == null ? 0f : mat.GetFloat(Material.Mirror);
        // Only the first qualifying mirror of a frame is taken; later ones, or one whose
        // MirrorQuality exceeds the level, are drawn as ordinary items. A positive strength
        // implies a material, so mat is not null here.
        if (mirror > 0f && list.Mirror == null && qualityLevel >= mat!.GetFloat(Material.MirrorQuality))
        {
            // The plane lies at the world height of the mesh's top: bounds reaching 0.1 on an
            // unrotated, unscaled object at height 2 give 2.1. Returning keeps the item out of the
            // ordinary lists, as the renderer draws the mirror separately.
            list.SetMirror(item, Vector3.Transform(new Vector3(0f, mesh.Bounds.Max.Y, 0f), item.World).Y, mirror);
            return;
        }
        list.Add(item, mat?.Transparent ?? false);
    }

    private static void Light(Scene scene, ref FrameView view)
    {
        var sun = Kerbside.Engine.Rendering.Light.FindSun(scene);
        if (sun != null)
        {
            view.SunDirection = sun.Direction;
            view.SunColor = RenderMath.Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            view.SunDirection = scene.SunDirection;
            view.SunColor = RenderMath.Rgb(scene.SunColor);
        }
        view.Ambient = RenderMath.Rgb(scene.AmbientColor);
        view.CloudCover = Math.Clamp(scene.CloudCover, 0f, 1f);
        view.Haze = Math.Clamp(scene.Haze, 0f, 1f);
        // Clamp would let NaN through, so a non-finite exposure becomes 1.
        view.Exposure = float.IsFinite(scene.Exposure) ? Math.Clamp(scene.Exposure, 0.1f, 8f) : 1f;
        view.Lamps = scene.Lamps is { } l ? Lamps(l) : null;

        // The sky material's colour is the horizon; the zenith is a deeper shade of it.
        var horizon = RenderMath.Rgb(scene.SkyMaterial?.Color ?? new Engine.Mathematics.Color(0.55f, 0.75f, 0.95f));
        // Works out to the horizon times about (0.46, 0.60, 0.90), so red falls most and blue
        // least. It is taken before fog changes the horizon, otherwise the zenith would be fogged
        // twice.
        var zenith = Vector3.Lerp(horizon * 0.55f, horizon * new Vector3(0.42f, 0.62f, 1.05f), 0.7f);
        if (scene.FogDistance > 0f)
        {
            var fog = RenderMath.Rgb(scene.FogColor);
            horizon = Vector3.Lerp(horizon, fog, 0.75f);
            zenith = Vector3.Lerp(zenith, fog, 0.4f);
            view.FogColor = fog;
            view.FogEnd = scene.FogDistance;
        }
        else
        {
            // FogEnd 0 tells the renderer there is no scene fog; it then fades from 60% of the
            // view distance to its end, and the horizon's colour lets far meshes melt into the
            // sky.
            view.FogColor = horizon;
            view.FogEnd = 0f;
        }
        view.Horizon = horizon;
        view.Zenith = zenith;
        view.Ground = horizon * 0.45f;
    }

    private static LampValues Lamps(LampGrid l)
    {
        // Spacing is held to at least 1 on each axis, so zero or negative values never reach the
        // lamp values.
        var spacing = Vector2.Max(l.Spacing, Vector2.One);
        // Each Vector4 packs two pairs: origin with spacing, then minimum with maximum. A
        // non-finite intensity counts as 0, leaving the lamps dark.
        return new LampValues(new Vector4(l.Origin, spacing.X, spacing.Y), new Vector4(l.Min, l.Max.X, l.Max.Y),
                              RenderMath.Rgb(l.Color) * (float.IsFinite(l.Intensity) ? Math.Clamp(l.Intensity, 0f, 16f) : 0f), new Vector2(l.Height, MathF.Max(l.Range, 0.5f)));
    }

    /// <summary>
    /// The renderer has depth writes and face culling off around this call, so labels and particles
    /// show from both sides and hide nothing drawn later.
    /// </summary>
    private void DrawOverlays(FrameView view)
    {
        for (int i = 0; i < labels.Count; i++) textPass.Draw(labels[i]);
        if (particles.Count > 0)
        {
            particlePass.Begin(view);
            for (int i = 0; i < particles.Count; i++) particlePass.Draw(particles[i]);
            particlePass.End();
        }
    }

    /// <summary>
    /// The renderer was handed in from outside and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        insets.Dispose();
        meshes.Dispose();
        textures.Dispose();
        particlePass.Dispose();
    }
}

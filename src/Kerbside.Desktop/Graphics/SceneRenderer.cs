using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// Draws one frame's 3D picture from a <see cref="DrawList"/>: shadow map, opaque meshes, the sky
/// behind them, then world overlays (labels, particles) and the transparent meshes farthest first.
/// The quality profile picks resolution, shadows and view distance.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private readonly LitShader lit = new();
    private readonly SkyPass sky = new();
    private readonly SceneTarget target = new();
    private readonly Vector4[] frustum = new Vector4[6];
    private readonly Vector4[] lightFrustum = new Vector4[6];
    private readonly InstancedPass shadowPass = new();
    private readonly InstancedPass opaquePass = new();

    public SceneRenderer() => opaquePass.RunChanged = (t, shadowed) => lit.UseVariant(t != null, shadowed);
    private ShadowMap? shadowMap;
    private readonly SpotLightSet noSpots = new();

    /// <summary>Meshes drawn in the last frame (after culling), for diagnostics and benchmarks.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls for the opaque meshes in the last frame (one per distinct mesh).</summary>
    public int OpaqueCallsLastFrame => opaquePass.Calls;

    /// <summary>The cloud picture the sky draws (none: a plain sky).</summary>
    public GpuTexture? Clouds { get; set; }

    /// <summary>Called inside the 3D pass after the opaque meshes, before the transparent ones.</summary>
    public Action<FrameView>? Overlays { get; set; }

    /// <summary>Draws the 3D scene over the whole window (call between BeginDrawing and EndDrawing).</summary>
    public void Render(ref FrameView view, DrawList list, QualityProfile quality, int windowWidth, int windowHeight)
    {
        float far = MathF.Min(view.Far, quality.DrawDistance);
        var viewProj = view.View * view.Projection;
        RenderMath.FrustumPlanes(viewProj, frustum);

        // The sun's shadow map first, so the main pass can sample it.
        Matrix4x4 lightVp = default, lightView = default, lightProjection = default;
        var focus = view.Eye + view.Forward * (quality.ShadowRadius * 0.6f);
        bool shadows = quality.ShadowMapSize > 0 && list.OpaqueCount > 0;
        if (shadows)
        {
            if (shadowMap == null || shadowMap.Size != quality.ShadowMapSize)
            {
                shadowMap?.Dispose();
                shadowMap = new ShadowMap(quality.ShadowMapSize);
            }
            lightVp = shadowMap.LightMatrices(focus, view.SunDirection, quality.ShadowRadius, out lightView, out lightProjection);
            RenderMath.FrustumPlanes(lightVp, lightFrustum);
        }
        // Only what lies within the shadow map's reach samples it.
        foreach (ref var item in list.Opaque)
            item.Shadowed = shadows && RenderMath.SphereVisible(lightFrustum, item.Center, item.Radius);
        list.SortOpaqueByMesh();
        if (shadows)
        {
            shadowMap!.Begin(lightView, lightProjection);
            shadowMap.BeginInstanced(lightVp);
            shadowPass.Draw(list.Opaque, lightFrustum, focus, float.MaxValue, castersOnly: true);
            shadowMap.EndInstanced();
            shadowMap.End();
        }

        bool offscreen = quality.RenderScale != 1f;
        int w = windowWidth, h = windowHeight;
        if (offscreen)
        {
            w = Math.Max(1, (int)(windowWidth * quality.RenderScale));
            h = Math.Max(1, (int)(windowHeight * quality.RenderScale));
            target.Ensure(w, h);
            Raylib.BeginTextureMode(target.Texture);
        }
        Rlgl.ClearScreenBuffers();

        Begin3D(view);
        // Scene fog when the scene has it, and always a fade into the horizon before the draw-distance cut.
        // The scene fog starts past the eye's height over the ground, so a view from high above (top-down)
        // sees the lot as clearly as the chase view does rather than through a wash of fog.
        float lift = view.FogEnd > 0f ? Math.Clamp(view.Eye.Y, 0f, 80f) : 0f;
        float fogEnd = view.FogEnd > 0f ? MathF.Min(view.FogEnd + lift, far) : far;
        float fogStart = view.FogEnd > 0f ? view.FogEnd * 0.15f + lift : far * 0.6f;
        lit.SetFrame(view.Eye, view.SunDirection, view.SunColor, view.Ambient, view.FogColor, fogStart, fogEnd, view.Zenith, view.Horizon);
        lit.SetShadows(shadows ? shadowMap : null, lightVp);
        lit.SetLook(view.Exposure, view.Lamps);
        lit.SetSpots(view.Spots ?? noSpots);
        Rlgl.EnableBackfaceCulling();
        // Engine meshes wind counter-clockwise in a left-handed world; through the mirroring view
        // they reach the screen clockwise, so GL's "front" is their back.
        Rlgl.SetCullFace(CullFront);

        lit.BeginInstanced(viewProj);
        opaquePass.Draw(list.Opaque, frustum, view.Eye, far, castersOnly: false);
        lit.EndInstanced();
        int drawn = opaquePass.Drawn;

        // The sky behind what is drawn, so covered pixels skip it; it leaves culling as it found it.
        sky.Draw(view, quality.CloudLayers > 0 ? Clouds : null, quality.CloudLayers);
        Rlgl.SetCullFace(CullFront);
        ref var material = ref lit.Material;

        // Labels and particles go through raylib's batch, which is drawn with whatever GL state holds
        // when it is flushed: flush first, then set their state (two-sided, no depth writes) around them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Overlays?.Invoke(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        list.SortTransparent(view.Eye);
        GpuTexture? bound = null;
        foreach (ref var item in list.Transparent)
        {
            if (!Visible(item, view.Eye, far)) continue;
            if (item.Texture != bound)
            {
                bound = item.Texture;
                GpuTexture.Bind(bound);
            }
            lit.SetSurface(item.Color, item.Smoothness, item.Emission, item.Unlit, item.Mapping, item.Tiling);
            Raylib.DrawMesh(item.Mesh.Mesh, material, Matrix4x4.Transpose(item.World));
            drawn++;
        }
        if (bound != null) GpuTexture.Bind(null);
        Rlgl.EnableDepthMask();
        if (shadows) lit.EndShadows();
        Rlgl.SetCullFace(CullBack);
        End3D();
        DrawnLastFrame = drawn;

        if (offscreen)
        {
            Raylib.EndTextureMode();
            target.Present(windowWidth, windowHeight);
        }
    }

    private bool Visible(in DrawItem item, Vector3 eye, float far) =>
        Vector3.Distance(item.Center, eye) - item.Radius <= far &&
        RenderMath.SphereVisible(frustum, item.Center, item.Radius);

    private static void Begin3D(in FrameView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
    }

    private static void End3D() => Raylib.EndMode3D();

    public void Dispose()
    {
        lit.Dispose();
        sky.Dispose();
        target.Dispose();
        shadowPass.Dispose();
        opaquePass.Dispose();
        shadowMap?.Dispose();
    }
}

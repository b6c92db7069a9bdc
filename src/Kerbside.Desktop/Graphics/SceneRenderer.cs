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
    private LitShader lit = new();
    private readonly SkyPass sky = new();
    private readonly SceneTarget target = new();
    private readonly Vector4[] frustum = new Vector4[6];
    private readonly Vector4[] lightFrustum = new Vector4[6];
    private readonly InstancedPass shadowPass = new();
    private readonly InstancedPass opaquePass = new();
    private readonly InstancedPass insetPass = new();
    private readonly InstancedPass mirrorPass = new();
    private readonly SceneTarget mirrorTarget = new();
    private readonly DrawItem[] mirrorItem = new DrawItem[1];
    private readonly InstancedPass transparentPass = new();

    public SceneRenderer()
    {
        opaquePass.RunChanged = (t, shadowed) => lit.UseVariant(t != null, shadowed);
        insetPass.RunChanged = (t, _) => lit.UseVariant(t != null, false);
        transparentPass.RunChanged = opaquePass.RunChanged;
    }
    private ShadowMap? shadowMap;
    private readonly SpotLightSet noSpots = new();

    /// <summary>Meshes drawn in the last frame (after culling), for diagnostics and benchmarks.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls for the opaque meshes in the last frame (one per distinct mesh).</summary>
    public int OpaqueCallsLastFrame => opaquePass.Calls;

    /// <summary>The cloud picture the sky draws (none: a plain sky).</summary>
    public GpuTexture? Clouds { get; set; }

    /// <summary>
    /// Called once the shadow map is drawn and the list sorted, before the main picture: the place
    /// for extra views of the same list into their own targets (<see cref="RenderInset"/>), so the
    /// window's own picture is drawn in one go (a software renderer pays dearly for leaving the
    /// window's buffer for another target and coming back to it).
    /// </summary>
    public Action<FrameView>? BeforeMain { get; set; }

    /// <summary>Called inside the 3D pass after the opaque meshes, before the transparent ones.</summary>
    public Action<FrameView>? Overlays { get; set; }

    /// <summary>Draws the 3D scene over the whole window (call between BeginDrawing and EndDrawing).</summary>
    public void Render(ref FrameView view, DrawList list, QualityProfile quality, int windowWidth, int windowHeight)
    {
        if (lit.Reflections != quality.Reflections)
        {
            // Only a change of quality level recompiles the programs.
            lit.Dispose();
            lit = new LitShader(quality.Reflections);
        }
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
        }
        if (list.Mirror != null) DrawMirrorPicture(view, list, quality, far, w, h);
        if (BeforeMain != null)
        {
            BeforeMain(view);
            RenderMath.FrustumPlanes(viewProj, frustum);
        }
        if (offscreen)
        {
            target.Ensure(w, h);
            Raylib.BeginTextureMode(target.Texture);
        }
        Rlgl.ClearScreenBuffers();

        Begin3D(view);
        SetLighting(view, far);
        lit.SetShadows(shadows ? shadowMap : null, lightVp);
        lit.SetTextureBias(quality.TextureBias);
        lit.SetClouds(Clouds, view.CloudCover, new Vector2(view.Time * 0.004f, view.Time * 0.0015f));
        Rlgl.EnableBackfaceCulling();
        // Engine meshes wind counter-clockwise in a left-handed world; through the mirroring view
        // they reach the screen clockwise, so GL's "front" is their back.
        Rlgl.SetCullFace(CullFront);

        lit.BeginInstanced(viewProj);
        opaquePass.Draw(list.Opaque, frustum, view.Eye, far, castersOnly: false);
        lit.EndInstanced();
        int drawn = opaquePass.Drawn;
        if (list.Mirror is { } mirror)
        {
            // The mirror itself, blending in the picture drawn for it pixel by pixel.
            mirrorItem[0] = mirror;
            mirrorItem[0].Shadowed = shadows && RenderMath.SphereVisible(lightFrustum, mirror.Center, mirror.Radius);
            lit.SetMirror(mirrorTarget.Texture.Texture.Id, new Vector2(w, h), list.MirrorStrength);
            lit.BeginInstanced(viewProj);
            mirrorPass.Draw(mirrorItem, frustum, view.Eye, far, castersOnly: false);
            lit.EndInstanced();
            lit.SetMirror(null, Vector2.One, 0f);
            drawn += mirrorPass.Drawn;
        }

        // The sky behind what is drawn, so covered pixels skip it; it leaves culling as it found it.
        sky.Draw(view, quality.CloudLayers > 0 ? Clouds : null, quality.CloudLayers);
        Rlgl.SetCullFace(CullFront);

        // Labels and particles go through raylib's batch, which is drawn with whatever GL state holds
        // when it is flushed: flush first, then set their state (two-sided, no depth writes) around them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Overlays?.Invoke(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        list.SortTransparent(view.Eye);
        drawn += DrawTransparent(list, viewProj, view.Eye, far, shadows);
        Rlgl.EnableDepthMask();
        if (shadows) lit.EndShadows();
        lit.SetClouds(null, 0f, Vector2.Zero);
        Rlgl.SetCullFace(CullBack);
        End3D();
        DrawnLastFrame = drawn;

        if (offscreen)
        {
            Raylib.EndTextureMode();
            target.Present(windowWidth, windowHeight);
        }
    }

    /// <summary>
    /// Draws the frame's list again from another eye into <paramref name="target"/> (a mirror, the
    /// reversing camera): the opaque meshes without the sun's shadows, the plain sky and the glass,
    /// no labels or particles, out to <paramref name="far"/>. Call from <see cref="BeforeMain"/>,
    /// whose sorted list it reuses; the picture lies in the target upside down, as render textures are stored.
    /// </summary>
    public void RenderInset(ref FrameView view, DrawList list, RenderTexture2D target, float far)
    {
        far = MathF.Min(far, view.Far);
        var viewProj = view.View * view.Projection;
        RenderMath.FrustumPlanes(viewProj, frustum);
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Begin3D(view);
        SetLighting(view, far);
        lit.SetShadows(null, default);
        lit.SetTextureBias(0f);
        lit.SetClouds(null, 0f, Vector2.Zero);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        lit.BeginInstanced(viewProj);
        // A small picture: what would be a speck in it is left out (a software renderer pays for every vertex).
        insetPass.Draw(list.Opaque, frustum, view.Eye, far, castersOnly: false, minSize: 0.02f);
        lit.EndInstanced();
        sky.Draw(view, null, 0);
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        list.SortTransparent(view.Eye);
        DrawTransparent(list, viewProj, view.Eye, far, shadows: false);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        End3D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// What the frame's level mirror shows, into a picture the size of the frame's: the items standing
    /// on or above its plane and the sky, seen from the eye turned over the plane (the same screen
    /// position as the mirror's pixel, so the mirror reads it there), without the sun's shadows.
    /// </summary>
    private void DrawMirrorPicture(in FrameView view, DrawList list, QualityProfile quality, float far, int w, int h)
    {
        list.BuildMirrored();
        float y = list.MirrorPlane;
        // Row vectors: down to the plane, flip Y, back up.
        var flip = Matrix4x4.CreateTranslation(0, -y, 0) * Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0, y, 0);
        var turned = view;
        turned.View = flip * view.View;
        turned.Eye = new Vector3(view.Eye.X, 2f * y - view.Eye.Y, view.Eye.Z);
        var turnedViewProj = turned.View * view.Projection;
        RenderMath.FrustumPlanes(turnedViewProj, frustum);
        mirrorTarget.Ensure(w, h);
        Raylib.BeginTextureMode(mirrorTarget.Texture);
        Rlgl.ClearScreenBuffers();
        Begin3D(turned);
        SetLighting(turned, far);
        lit.SetShadows(null, default);
        lit.SetTextureBias(quality.TextureBias);
        lit.SetClouds(null, 0f, Vector2.Zero);
        Rlgl.EnableBackfaceCulling();
        // The turn over the plane reverses the faces' winding.
        Rlgl.SetCullFace(CullBack);
        lit.BeginInstanced(turnedViewProj);
        insetPass.Draw(list.Mirrored, frustum, turned.Eye, far, castersOnly: false);
        lit.EndInstanced();
        sky.Draw(turned, quality.CloudLayers > 0 ? Clouds : null, quality.CloudLayers);
        Rlgl.SetCullFace(CullBack);
        End3D();
        Raylib.EndTextureMode();
        // Back to the frame's own view for the main pass.
        RenderMath.FrustumPlanes(view.View * view.Projection, frustum);
    }

    /// <summary>Sun, ambient, fog, sky colours, exposure, lamps and spot lights for a view.</summary>
    private void SetLighting(in FrameView view, float far)
    {
        // Scene fog when the scene has it, and always a fade into the horizon before the draw-distance cut.
        // The scene fog starts past the eye's height over the ground, so a view from high above (top-down)
        // sees the lot as clearly as the chase view does rather than through a wash of fog.
        float lift = view.FogEnd > 0f ? Math.Clamp(view.Eye.Y, 0f, 80f) : 0f;
        float fogEnd = view.FogEnd > 0f ? MathF.Min(view.FogEnd + lift, far) : far;
        float fogStart = view.FogEnd > 0f ? view.FogEnd * 0.15f + lift : far * 0.6f;
        lit.SetFrame(view.Eye, view.SunDirection, view.SunColor, view.Ambient, view.FogColor, fogStart, fogEnd, view.Zenith, view.Horizon);
        lit.SetLook(view.Exposure, view.Lamps);
        lit.SetSpots(view.Spots ?? noSpots);
    }

    /// <summary>
    /// The transparent meshes in the list's order (farthest first once sorted), through the opaque
    /// pass's instanced programs: a run only joins neighbours in that order and GL draws a run's
    /// instances in order, so blending still sees them back to front. (A per-draw program of their
    /// own would cost a software renderer its compile on the first frame.)
    /// </summary>
    private int DrawTransparent(DrawList list, Matrix4x4 viewProj, Vector3 eye, float far, bool shadows)
    {
        foreach (ref var item in list.Transparent)
            item.Shadowed = shadows && RenderMath.SphereVisible(lightFrustum, item.Center, item.Radius);
        lit.BeginInstanced(viewProj);
        transparentPass.Draw(list.Transparent, frustum, eye, far, castersOnly: false);
        lit.EndInstanced();
        return transparentPass.Drawn;
    }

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
        insetPass.Dispose();
        mirrorPass.Dispose();
        mirrorTarget.Dispose();
        transparentPass.Dispose();
        shadowMap?.Dispose();
    }
}

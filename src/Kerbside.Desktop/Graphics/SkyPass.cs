using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The sky: gradient, clouds, sun and haze. It is drawn after the opaque meshes, behind them on the
/// depth test, so only the pixels that show sky pay for it; a plain program without clouds serves
/// the low quality level.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Variant plain = new(false), cloudy = new(true);

    /// <param name="clouds">The cloud picture, or null for a plain sky.</param>
    /// <param name="cloudLayers">1, or 2 for a second, higher layer.</param>
    public void Draw(in FrameView view, GpuTexture? clouds, int cloudLayers) =>
        (clouds == null ? plain : cloudy).Draw(view, clouds, cloudLayers);

    public void Dispose()
    {
        plain.Dispose();
        cloudy.Dispose();
    }

    /// <summary>One compiled sky program and its uniforms.</summary>
    private sealed class Variant : IDisposable
    {
        private readonly Shader shader;
        private readonly int invVpLoc, viewPosLoc, zenithLoc, horizonLoc, groundLoc, sunDirLoc, sunColorLoc;
        private readonly int cloudCoverLoc, cloudLayersLoc, hazeLoc, exposureLoc, driftLoc;

        public Variant(bool clouds)
        {
            shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragmentWith(clouds));
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile (see the lines above).");
            int Loc(string n) => Raylib.GetShaderLocation(shader, n);
            invVpLoc = Loc("invViewProj");
            viewPosLoc = Loc("viewPos");
            zenithLoc = Loc("zenithColor");
            horizonLoc = Loc("horizonColor");
            groundLoc = Loc("groundColor");
            sunDirLoc = Loc("sunDir");
            sunColorLoc = Loc("sunColor");
            cloudCoverLoc = Loc("cloudCover");
            cloudLayersLoc = Loc("cloudLayers");
            hazeLoc = Loc("haze");
            exposureLoc = Loc("exposure");
            driftLoc = Loc("cloudDrift");
            Raylib.SetShaderValue(shader, Loc("cloudMap"), GpuTexture.Slot, ShaderUniformDataType.Int);
        }

        public void Draw(in FrameView view, GpuTexture? clouds, int cloudLayers)
        {
            Raylib.SetShaderValue(shader, cloudCoverLoc, view.CloudCover, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, cloudLayersLoc, (float)cloudLayers, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, hazeLoc, view.Haze, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, exposureLoc, view.Exposure, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, driftLoc, new Vector2(view.Time * 0.004f, view.Time * 0.0015f), ShaderUniformDataType.Vec2);
            Matrix4x4.Invert(view.View * view.Projection, out var inv);
            Raylib.SetShaderValueMatrix(shader, invVpLoc, Matrix4x4.Transpose(inv));
            Raylib.SetShaderValue(shader, viewPosLoc, view.Eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, zenithLoc, view.Zenith, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, horizonLoc, view.Horizon, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, groundLoc, view.Ground, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunDirLoc, Vector3.Normalize(view.SunDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, sunColorLoc, view.SunColor, ShaderUniformDataType.Vec3);

            Rlgl.DrawRenderBatchActive();
            if (clouds != null) GpuTexture.Bind(clouds);
            // At the far end of the depth range, tested but not written: it fills what is still empty.
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginShaderMode(shader);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex3f(-1, -1, 0);
            Rlgl.Vertex3f(1, -1, 0);
            Rlgl.Vertex3f(1, 1, 0);
            Rlgl.Vertex3f(-1, 1, 0);
            Rlgl.End();
            Raylib.EndShaderMode();
            if (clouds != null) GpuTexture.Bind(null);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        public void Dispose() => Raylib.UnloadShader(shader);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>Fills the background with the sky (gradient, clouds, sun, haze) before anything else is drawn.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int invVpLoc, viewPosLoc, zenithLoc, horizonLoc, groundLoc, sunDirLoc, sunColorLoc;
    private readonly int cloudCoverLoc, cloudLayersLoc, hazeLoc, exposureLoc, driftLoc;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        invVpLoc = Raylib.GetShaderLocation(shader, "invViewProj");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        zenithLoc = Raylib.GetShaderLocation(shader, "zenithColor");
        horizonLoc = Raylib.GetShaderLocation(shader, "horizonColor");
        groundLoc = Raylib.GetShaderLocation(shader, "groundColor");
        sunDirLoc = Raylib.GetShaderLocation(shader, "sunDir");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        cloudCoverLoc = Raylib.GetShaderLocation(shader, "cloudCover");
        cloudLayersLoc = Raylib.GetShaderLocation(shader, "cloudLayers");
        hazeLoc = Raylib.GetShaderLocation(shader, "haze");
        exposureLoc = Raylib.GetShaderLocation(shader, "exposure");
        driftLoc = Raylib.GetShaderLocation(shader, "cloudDrift");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cloudMap"), GpuTexture.Slot, ShaderUniformDataType.Int);
    }

    /// <param name="clouds">The cloud picture, or null for a plain sky (low quality).</param>
    /// <param name="cloudLayers">1, or 2 for a second, higher layer.</param>
    public void Draw(in FrameView view, GpuTexture? clouds, int cloudLayers)
    {
        Raylib.SetShaderValue(shader, cloudCoverLoc, clouds == null ? -1f : view.CloudCover, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, cloudLayersLoc, (float)cloudLayers, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, hazeLoc, view.Haze, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, exposureLoc, view.Exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, driftLoc, new Vector2(view.Time * 0.004f, view.Time * 0.0015f), ShaderUniformDataType.Vec2);
        if (clouds != null) GpuTexture.Bind(clouds);
        Matrix4x4.Invert(view.View * view.Projection, out var inv);
        Raylib.SetShaderValueMatrix(shader, invVpLoc, Matrix4x4.Transpose(inv));
        Raylib.SetShaderValue(shader, viewPosLoc, view.Eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, zenithLoc, view.Zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonLoc, view.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, view.Ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirLoc, Vector3.Normalize(view.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLoc, view.SunColor, ShaderUniformDataType.Vec3);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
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
        Rlgl.EnableDepthTest();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}

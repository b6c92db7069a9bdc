using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>Fills the background with the sky before anything else is drawn.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int invVpLoc, viewPosLoc, zenithLoc, horizonLoc, groundLoc, sunDirLoc, sunColorLoc;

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
    }

    public void Draw(in FrameView view)
    {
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
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}

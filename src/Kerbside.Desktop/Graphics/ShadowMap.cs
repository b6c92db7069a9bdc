using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The sun's depth map: a framebuffer with only a depth texture, drawn from the sun with an
/// orthographic projection that follows the camera. Snapped to whole texels so edges do not crawl.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private readonly RenderTexture2D target;
    private readonly Shader depthShader, depthInstanced;
    private readonly int viewProjLoc;
    private Material depthMaterial;

    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException($"The {size}x{size} shadow map framebuffer is not complete.");
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthInstanced = Raylib.LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.DepthFragment);
        viewProjLoc = Raylib.GetShaderLocation(depthInstanced, "viewProj");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>Texels along one side.</summary>
    public int Size { get; }

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>The material shadow casters are drawn with.</summary>
    public ref Material Material => ref depthMaterial;

    /// <summary>Light view and projection (row-vector convention) for a square of <paramref name="radius"/> around <paramref name="focus"/>.</summary>
    public Matrix4x4 LightMatrices(Vector3 focus, Vector3 sunDir, float radius, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var fwd = Vector3.Normalize(sunDir);
        var upHint = MathF.Abs(fwd.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upHint, fwd));
        var up = Vector3.Cross(fwd, right);
        // Snap the focus to the texel grid in light space.
        float texel = 2f * radius / Size;
        float rx = MathF.Floor(Vector3.Dot(focus, right) / texel) * texel;
        float uy = MathF.Floor(Vector3.Dot(focus, up) / texel) * texel;
        float fz = Vector3.Dot(focus, fwd);
        var snapped = right * rx + up * uy + fwd * fz;
        const float back = 150f;
        view = RenderMath.View(snapped - fwd * back, right, up, fwd);
        projection = RenderMath.Orthographic(radius, 1f, 0.5f, back + radius * 2f);
        return view * projection;
    }

    /// <summary>Starts drawing casters into the map.</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Only the casters' back faces (as the sun sees them) go into the map: half the triangles,
        // and the lit faces cannot shadow themselves. Through the mirroring view those are GL's front faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Binds the instanced depth program for casters seen from the sun.</summary>
    public void BeginInstanced(Matrix4x4 lightViewProj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(depthInstanced.Id);
        Rlgl.SetUniformMatrix(viewProjLoc, Matrix4x4.Transpose(lightViewProj));
    }

    public void EndInstanced() => Rlgl.DisableShader();

    public void End()
    {
        Rlgl.SetCullFace(1);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        Raylib.UnloadShader(depthShader);
        Raylib.UnloadShader(depthInstanced);
        Raylib.MemFree(depthMaterial.Maps);
    }
}

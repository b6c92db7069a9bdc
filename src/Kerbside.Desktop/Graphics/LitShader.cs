using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The lit surface shading in two programs sharing one fragment shader: an instanced one for the
/// opaque meshes (pose and surface per instance) and a per-draw one with the raylib material, for
/// the transparent meshes that must go one by one, farthest first. Per-draw values are sent only
/// when they differ from the previous draw's.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int ShadowSlot = 10;
    private readonly Program single, instanced;
    private readonly int smoothLoc, unlitLoc, emissionLoc, viewProjLoc;
    private Material material;
    private float lastSmoothness = float.NaN;
    private Vector3 lastEmission = new(float.NaN);
    private int lastUnlit = -1;

    /// <summary>One compiled program and the frame uniforms both have.</summary>
    private readonly struct Program
    {
        public readonly Shader Shader;
        public readonly int ViewPos, SunDir, SunColor, Ambient, ShadowsOn, ShadowMap, ShadowTexel, LightVp, FogColor, FogRange, Zenith, Horizon;
        public readonly int SpotCount, SpotPos, SpotDir, SpotColor, SpotShape;

        public Program(string vertex, string fragment, string what)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {what} shader did not compile (see the lines above).");
            Shader = shader;
            int Loc(string n) => Raylib.GetShaderLocation(shader, n);
            ViewPos = Loc("viewPos"); SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); Ambient = Loc("ambientColor");
            ShadowsOn = Loc("shadowsOn"); ShadowMap = Loc("shadowMap"); ShadowTexel = Loc("shadowTexel"); LightVp = Loc("lightVP");
            FogColor = Loc("fogColor"); FogRange = Loc("fogRange"); Zenith = Loc("skyZenith"); Horizon = Loc("skyHorizon");
            SpotCount = Loc("spotCount"); SpotPos = Loc("spotPos"); SpotDir = Loc("spotDir"); SpotColor = Loc("spotColor"); SpotShape = Loc("spotShape");
        }
    }

    public LitShader()
    {
        single = new Program(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit");
        instanced = new Program(ShaderSources.LitInstancedVertex, ShaderSources.LitFragment, "instanced lit");
        smoothLoc = Raylib.GetShaderLocation(single.Shader, "smoothness");
        unlitLoc = Raylib.GetShaderLocation(single.Shader, "unlit");
        emissionLoc = Raylib.GetShaderLocation(single.Shader, "emission");
        viewProjLoc = Raylib.GetShaderLocation(instanced.Shader, "viewProj");
        material = Raylib.LoadMaterialDefault();
        material.Shader = single.Shader;
    }

    /// <summary>The per-draw program.</summary>
    public Shader Shader => single.Shader;

    /// <summary>The material for per-draw meshes; its diffuse colour is set per draw.</summary>
    public ref Material Material => ref material;

    /// <summary>Values that hold for a whole frame, in both programs.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd,
                         Vector3 zenith, Vector3 horizon)
    {
        FrameValues(single, viewPos, sunDir, sunColor, ambient, fogColor, fogStart, fogEnd, zenith, horizon);
        FrameValues(instanced, viewPos, sunDir, sunColor, ambient, fogColor, fogStart, fogEnd, zenith, horizon);
    }

    private static void FrameValues(in Program p, Vector3 viewPos, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor,
                                    float fogStart, float fogEnd, Vector3 zenith, Vector3 horizon)
    {
        {
            var s = p.Shader;
            Raylib.SetShaderValue(s, p.ViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.SunDir, Vector3.Normalize(sunDir), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.SunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.FogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, p.Zenith, zenith, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.Horizon, horizon, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>This frame's spot lights, in both programs.</summary>
    public void SetSpots(SpotLightSet spots)
    {
        SpotValues(single, spots);
        SpotValues(instanced, spots);
    }

    private static void SpotValues(in Program p, SpotLightSet spots)
    {
        int n = spots.Count;
        Raylib.SetShaderValue(p.Shader, p.SpotCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        Raylib.SetShaderValueV(p.Shader, p.SpotPos, spots.Positions, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(p.Shader, p.SpotDir, spots.Directions, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(p.Shader, p.SpotColor, spots.Colors, ShaderUniformDataType.Vec3, n);
        Raylib.SetShaderValueV(p.Shader, p.SpotShape, spots.Shapes, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>Turns sun shadows on with this map and light matrix (row-vector convention), or off.</summary>
    public void SetShadows(ShadowMap? map, Matrix4x4 lightViewProj)
    {
        ShadowValues(single, map, lightViewProj);
        ShadowValues(instanced, map, lightViewProj);
        if (map == null) return;
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(map.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void ShadowValues(in Program p, ShadowMap? map, Matrix4x4 lightViewProj)
    {
        Raylib.SetShaderValue(p.Shader, p.ShadowsOn, map == null ? 0 : 1, ShaderUniformDataType.Int);
        if (map == null) return;
        Raylib.SetShaderValueMatrix(p.Shader, p.LightVp, Matrix4x4.Transpose(lightViewProj));
        Raylib.SetShaderValue(p.Shader, p.ShadowTexel, 1f / map.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
    }

    /// <summary>Unbinds the shadow map from its texture unit.</summary>
    public void EndShadows()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Binds the instanced program for a run of instanced draws seen through <paramref name="viewProj"/>.</summary>
    public void BeginInstanced(Matrix4x4 viewProj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(instanced.Shader.Id);
        Rlgl.SetUniformMatrix(viewProjLoc, Matrix4x4.Transpose(viewProj));
    }

    public void EndInstanced() => Rlgl.DisableShader();

    /// <summary>The surface of the next per-draw mesh.</summary>
    public void SetSurface(Raylib_cs.Color color, float smoothness, Vector3 emission, bool unlit)
    {
        material.Maps[0].Color = color;
        if (smoothness != lastSmoothness)
        {
            lastSmoothness = smoothness;
            Raylib.SetShaderValue(single.Shader, smoothLoc, smoothness, ShaderUniformDataType.Float);
        }
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(single.Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        }
        int u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(single.Shader, unlitLoc, u, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        // The material's shader is ours; unload it once and free only the material's map array.
        Raylib.UnloadShader(single.Shader);
        Raylib.UnloadShader(instanced.Shader);
        Raylib.MemFree(material.Maps);
    }
}

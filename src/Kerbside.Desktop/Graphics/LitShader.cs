using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The lit surface shader and the one raylib material that carries it. Per-draw values (colour,
/// smoothness, emission, lit or not) are sent only when they differ from the previous draw's.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int ShadowSlot = 10;
    private readonly int viewPosLoc, sunDirLoc, sunColorLoc, ambientLoc, emissionLoc, smoothLoc, unlitLoc,
        shadowsOnLoc, shadowMapLoc, shadowTexelLoc, lightVpLoc, fogColorLoc, fogRangeLoc, zenithLoc, horizonLoc;
    private Material material;
    private float lastSmoothness = float.NaN;
    private Vector3 lastEmission = new(float.NaN);
    private int lastUnlit = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (see the lines above).");
        viewPosLoc = Loc("viewPos");
        sunDirLoc = Loc("sunDir");
        sunColorLoc = Loc("sunColor");
        ambientLoc = Loc("ambientColor");
        emissionLoc = Loc("emission");
        smoothLoc = Loc("smoothness");
        unlitLoc = Loc("unlit");
        shadowsOnLoc = Loc("shadowsOn");
        shadowMapLoc = Loc("shadowMap");
        shadowTexelLoc = Loc("shadowTexel");
        lightVpLoc = Loc("lightVP");
        fogColorLoc = Loc("fogColor");
        fogRangeLoc = Loc("fogRange");
        zenithLoc = Loc("skyZenith");
        horizonLoc = Loc("skyHorizon");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material to draw meshes with; its diffuse colour is set per draw.</summary>
    public ref Material Material => ref material;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Values that hold for a whole frame.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd,
                         Vector3 zenith, Vector3 horizon)
    {
        Raylib.SetShaderValue(Shader, zenithLoc, zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, horizonLoc, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunDirLoc, Vector3.Normalize(sunDir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Turns sun shadows on with this map and light matrix (row-vector convention), or off.</summary>
    public void SetShadows(ShadowMap? map, Matrix4x4 lightViewProj)
    {
        Raylib.SetShaderValue(Shader, shadowsOnLoc, map == null ? 0 : 1, ShaderUniformDataType.Int);
        if (map == null) return;
        Raylib.SetShaderValueMatrix(Shader, lightVpLoc, Matrix4x4.Transpose(lightViewProj));
        Raylib.SetShaderValue(Shader, shadowTexelLoc, 1f / map.Size, ShaderUniformDataType.Float);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(map.DepthTextureId);
        Raylib.SetShaderValue(Shader, shadowMapLoc, ShadowSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the shadow map from its texture unit.</summary>
    public void EndShadows()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The surface of the next draw.</summary>
    public void SetSurface(Raylib_cs.Color color, float smoothness, Vector3 emission, bool unlit)
    {
        material.Maps[0].Color = color;
        if (smoothness != lastSmoothness)
        {
            lastSmoothness = smoothness;
            Raylib.SetShaderValue(Shader, smoothLoc, smoothness, ShaderUniformDataType.Float);
        }
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
        }
        int u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        // The material's shader is ours; unload it once and free only the material's map array.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(material.Maps);
    }
}

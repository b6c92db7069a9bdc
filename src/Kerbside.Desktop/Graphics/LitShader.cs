using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The lit surface shading in programs sharing one fragment shader: instanced ones for the opaque
/// meshes (pose and surface per instance), with and without the texture, the ceiling lamps and the
/// sun's shadows, so a surface pays only for what it shows; and a per-draw one with everything and
/// the raylib material, for the transparent meshes that must go one by one, farthest first. Each
/// program is compiled the first time a draw needs it (a software renderer spends megabytes and
/// milliseconds on every program, and low quality never uses the shadowed ones), and the frame's
/// values reach a program when it is bound, once a frame. Per-draw values are sent only when they
/// differ from the previous draw's.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int ShadowSlot = 10;
    /// <summary>The texture unit of the sky's clouds, which reflections read.</summary>
    private const int CloudSlot = 2;
    /// <summary>The texture unit of a level mirror's picture.</summary>
    private const int MirrorSlot = 3;
    private Program? single;
    private readonly Program?[] instanced = new Program?[16]; // by (textured ? 1 : 0) | (lamps ? 2 : 0) | (shadowed ? 4 : 0) | (mirror ? 8 : 0)
    private Matrix4x4 viewProj;
    private bool lampsOn, texturedOn, shadowedOn;
    private Vector2 lastTexturing = new(float.NaN);
    private Material material;
    private float lastSmoothness = float.NaN;
    private Vector3 lastEmission = new(float.NaN);
    private int lastUnlit = -1;

    // The frame's values, sent to each program as it is bound (see Apply).
    private int valuesVersion;
    private Vector3 viewPos, sunDir = -Vector3.UnitY, sunColor, ambient, fogColor, zenith, horizon;
    private Vector2 fogRange;
    private float exposure = 1f;
    private LampValues? lamps;
    private SpotLightSet? spots;
    private ShadowMap? shadowMap;
    private Matrix4x4 lightViewProj;
    private float textureBias, cloudCover, mirrorStrength;
    private Vector2 cloudDrift, mirrorSize = Vector2.One;
    private bool mirrorOn;

    private static readonly LampValues NoLamps = new(new Vector4(0, 0, 1, 1), Vector4.Zero, Vector3.Zero, Vector2.One);

    /// <summary>One compiled program, its uniforms, and which version of the frame's values it holds.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int ViewPos, SunDir, SunColor, Ambient, ShadowsOn, ShadowMap, ShadowTexel, LightVp, FogColor, FogRange, Zenith, Horizon;
        public readonly int Exposure, LampGrid, LampArea, LampColor, LampShape, ViewProj;
        public readonly int SpotCount, SpotPos, SpotDir, SpotColor, SpotShape;
        public readonly int Smoothness, Unlit, Emission, Texturing;
        public readonly int TextureBias, CloudCover, CloudDrift, MirrorSize, MirrorStrength;
        public int ValuesVersion = -1;

        public Program(string vertex, string fragment, string what)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {what} shader did not compile (see the lines above).");
            Shader = shader;
            int Loc(string n) => Raylib.GetShaderLocation(shader, n);
            ViewPos = Loc("viewPos"); SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); Ambient = Loc("ambientColor");
            ShadowsOn = Loc("shadowsOn"); ShadowMap = Loc("shadowMap"); ShadowTexel = Loc("shadowTexel"); LightVp = Loc("lightVP");
            FogColor = Loc("fogColor"); FogRange = Loc("fogRange"); Zenith = Loc("skyZenith"); Horizon = Loc("skyHorizon");
            Exposure = Loc("exposure"); LampGrid = Loc("lampGrid"); LampArea = Loc("lampArea");
            LampColor = Loc("lampColor"); LampShape = Loc("lampShape"); ViewProj = Loc("viewProj");
            Raylib.SetShaderValue(shader, Loc("albedoMap"), GpuTexture.Slot, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, Exposure, 1f, ShaderUniformDataType.Float);
            SpotCount = Loc("spotCount"); SpotPos = Loc("spotPos"); SpotDir = Loc("spotDir"); SpotColor = Loc("spotColor"); SpotShape = Loc("spotShape");
            Smoothness = Loc("smoothness"); Unlit = Loc("unlit"); Emission = Loc("emission"); Texturing = Loc("texturing");
            TextureBias = Loc("textureBias"); CloudCover = Loc("cloudCover"); CloudDrift = Loc("cloudDrift");
            MirrorSize = Loc("mirrorSize"); MirrorStrength = Loc("mirrorStrength");
            int mirror = Loc("mirrorMap");
            if (mirror >= 0) Raylib.SetShaderValue(shader, mirror, MirrorSlot, ShaderUniformDataType.Int);
            int clouds = Loc("cloudMap");
            if (clouds >= 0) Raylib.SetShaderValue(shader, clouds, CloudSlot, ShaderUniformDataType.Int);
        }
    }

    /// <param name="reflections">Glossy surfaces mirror the sky's clouds too (the high quality level).</param>
    public LitShader(bool reflections = false)
    {
        Reflections = reflections;
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Whether the programs mirror the sky's clouds.</summary>
    public bool Reflections { get; }

    /// <summary>The mipmap bias of every textured surface (below 0: sharper).</summary>
    public void SetTextureBias(float bias)
    {
        if (bias == textureBias) return;
        textureBias = bias;
        valuesVersion++;
    }

    /// <summary>
    /// Instanced draws after this blend in the picture of a level mirror (its texture, the size of
    /// the picture it was drawn for, how much shows), or stop doing so (null).
    /// </summary>
    public void SetMirror(uint? texture, Vector2 size, float strength)
    {
        mirrorOn = texture != null;
        mirrorSize = size;
        mirrorStrength = strength;
        valuesVersion++;
        Rlgl.ActiveTextureSlot(MirrorSlot);
        if (texture is { } id) Rlgl.EnableTexture(id);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The clouds reflections show (null: none), with the sky's cover and drift; binds them on their own unit.</summary>
    public void SetClouds(GpuTexture? clouds, float cover, Vector2 drift)
    {
        if (!Reflections) return;
        cloudCover = clouds == null ? 0f : cover;
        cloudDrift = drift;
        valuesVersion++;
        Rlgl.ActiveTextureSlot(CloudSlot);
        if (clouds == null) Rlgl.DisableTexture();
        else Rlgl.EnableTexture(clouds.GlId);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The material for per-draw meshes; its diffuse colour and program are set by <see cref="SetSurface"/>.</summary>
    public ref Material Material => ref material;

    /// <summary>Values that hold for a whole frame, in every program.</summary>
    public void SetFrame(Vector3 viewPos, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd,
                         Vector3 zenith, Vector3 horizon)
    {
        this.viewPos = viewPos;
        this.sunDir = Vector3.Normalize(sunDir);
        this.sunColor = sunColor;
        this.ambient = ambient;
        this.fogColor = fogColor;
        fogRange = new Vector2(fogStart, fogEnd);
        this.zenith = zenith;
        this.horizon = horizon;
        valuesVersion++;
    }

    /// <summary>The picture's exposure and the ceiling lamps (null for none), in every program.</summary>
    public void SetLook(float exposure, in LampValues? lamps)
    {
        lampsOn = lamps != null;
        this.exposure = exposure;
        this.lamps = lamps;
        valuesVersion++;
    }

    /// <summary>This frame's spot lights, in every program.</summary>
    public void SetSpots(SpotLightSet spots)
    {
        this.spots = spots;
        valuesVersion++;
    }

    /// <summary>Turns sun shadows on with this map and light matrix (row-vector convention), or off.</summary>
    public void SetShadows(ShadowMap? map, Matrix4x4 lightViewProj)
    {
        shadowMap = map;
        this.lightViewProj = lightViewProj;
        valuesVersion++;
        if (map == null) return;
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(map.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Sends the frame's values to <paramref name="p"/> unless it has them already.</summary>
    private void Apply(Program p, bool alwaysLamps)
    {
        if (p.ValuesVersion == valuesVersion) return;
        p.ValuesVersion = valuesVersion;
        var s = p.Shader;
        Raylib.SetShaderValue(s, p.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.SunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.SunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, p.Zenith, zenith, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.Exposure, exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, p.TextureBias, textureBias, ShaderUniformDataType.Float);
        if (mirrorOn)
        {
            Raylib.SetShaderValue(s, p.MirrorSize, mirrorSize, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, p.MirrorStrength, mirrorStrength, ShaderUniformDataType.Float);
        }
        if (Reflections)
        {
            Raylib.SetShaderValue(s, p.CloudCover, cloudCover, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, p.CloudDrift, cloudDrift, ShaderUniformDataType.Vec2);
        }
        // The per-draw program always has the lamps compiled in: unlit lamps light nothing.
        if ((alwaysLamps ? lamps ?? NoLamps : lamps) is { } l)
        {
            Raylib.SetShaderValue(s, p.LampGrid, l.Grid, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, p.LampArea, l.Area, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, p.LampColor, l.Color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, p.LampShape, l.Shape, ShaderUniformDataType.Vec2);
        }
        int n = spots?.Count ?? 0;
        Raylib.SetShaderValue(s, p.SpotCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(s, p.SpotPos, spots!.Positions, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(s, p.SpotDir, spots.Directions, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(s, p.SpotColor, spots.Colors, ShaderUniformDataType.Vec3, n);
            Raylib.SetShaderValueV(s, p.SpotShape, spots.Shapes, ShaderUniformDataType.Vec3, n);
        }
        Raylib.SetShaderValue(s, p.ShadowsOn, shadowMap == null ? 0 : 1, ShaderUniformDataType.Int);
        if (shadowMap != null)
        {
            Raylib.SetShaderValueMatrix(s, p.LightVp, Matrix4x4.Transpose(lightViewProj));
            Raylib.SetShaderValue(s, p.ShadowTexel, 1f / shadowMap.Size, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, p.ShadowMap, ShadowSlot, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Unbinds the shadow map from its texture unit.</summary>
    public void EndShadows()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Binds the untextured instanced program for a run of instanced draws seen through <paramref name="viewProj"/>.</summary>
    public void BeginInstanced(Matrix4x4 viewProj)
    {
        Rlgl.DrawRenderBatchActive();
        this.viewProj = viewProj;
        texturedOn = false;
        shadowedOn = false;
        Enable();
    }

    /// <summary>
    /// Within instanced draws: switches to the program with or without the texture, and with or
    /// without the shadow map (for what lies outside the shadow map's reach, where it would only
    /// cost its sixteen taps).
    /// </summary>
    public void UseVariant(bool textured, bool shadowed)
    {
        if (textured == texturedOn && shadowed == shadowedOn) return;
        texturedOn = textured;
        shadowedOn = shadowed;
        Enable();
    }

    private void Enable()
    {
        int v = (texturedOn ? 1 : 0) | (lampsOn ? 2 : 0) | (shadowedOn ? 4 : 0) | (mirrorOn ? 8 : 0);
        var p = instanced[v] ??= new Program(ShaderSources.LitInstancedVertex, ShaderSources.LitFragmentWith(Features(v)), "instanced lit");
        Rlgl.EnableShader(p.Shader.Id);
        Apply(p, alwaysLamps: false);
        Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(viewProj));
    }

    private string[] Features(int variant)
    {
        var features = new List<string>(4);
        if (Reflections) features.Add("REFLECTIONS");
        if ((variant & 1) != 0) features.Add("TEXTURED");
        if ((variant & 2) != 0) features.Add("LAMPS");
        if ((variant & 4) != 0) features.Add("SHADOWS");
        if ((variant & 8) != 0) features.Add("MIRROR");
        return features.ToArray();
    }

    public void EndInstanced() => Rlgl.DisableShader();

    /// <summary>The surface of the next per-draw mesh.</summary>
    public void SetSurface(Raylib_cs.Color color, float smoothness, Vector3 emission, bool unlit, int mapping = 0, float tiling = 1f)
    {
        if (single == null)
        {
            single = new Program(ShaderSources.LitVertex, ShaderSources.LitFragmentWith(Reflections ? ["TEXTURED", "LAMPS", "SHADOWS", "REFLECTIONS"] : ["TEXTURED", "LAMPS", "SHADOWS"]), "lit");
            material.Shader = single.Shader;
        }
        Apply(single, alwaysLamps: true);
        material.Maps[0].Color = color;
        var texturing = new Vector2(tiling, mapping);
        if (texturing != lastTexturing)
        {
            lastTexturing = texturing;
            Raylib.SetShaderValue(single.Shader, single.Texturing, texturing, ShaderUniformDataType.Vec2);
        }
        if (smoothness != lastSmoothness)
        {
            lastSmoothness = smoothness;
            Raylib.SetShaderValue(single.Shader, single.Smoothness, smoothness, ShaderUniformDataType.Float);
        }
        if (emission != lastEmission)
        {
            lastEmission = emission;
            Raylib.SetShaderValue(single.Shader, single.Emission, emission, ShaderUniformDataType.Vec3);
        }
        int u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(single.Shader, single.Unlit, u, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        // The material's shader is ours; unload it once and free only the material's map array.
        if (single != null) Raylib.UnloadShader(single.Shader);
        foreach (var p in instanced)
            if (p != null) Raylib.UnloadShader(p.Shader);
        Raylib.MemFree(material.Maps);
    }
}

/// <summary>The ceiling lamps as the lit shader takes them.</summary>
internal readonly record struct LampValues(Vector4 Grid, Vector4 Area, Vector3 Color, Vector2 Shape);

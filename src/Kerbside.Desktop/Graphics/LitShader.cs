using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The lit surface shading in programs sharing one fragment shader: instanced ones for the opaque
/// meshes (pose and surface per instance), with and without the texture and with and without the
/// ceiling lamps, so a surface pays only for what it shows; and a per-draw one with everything and
/// the raylib material, for the transparent meshes that must go one by one, farthest first. Per-draw
/// values are sent only when they differ from the previous draw's.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int ShadowSlot = 10;
    /// <summary>The texture unit of the sky's clouds, which reflections read.</summary>
    private const int CloudSlot = 2;
    private readonly Program single;
    private readonly Program[] instanced = new Program[8]; // by (textured ? 1 : 0) | (lamps ? 2 : 0) | (shadowed ? 4 : 0)
    private readonly int smoothLoc, unlitLoc, emissionLoc, texturingLoc;
    private Matrix4x4 viewProj;
    private bool lampsOn, texturedOn, shadowedOn;
    private Vector2 lastTexturing = new(float.NaN);
    private Material material;
    private float lastSmoothness = float.NaN;
    private Vector3 lastEmission = new(float.NaN);
    private int lastUnlit = -1;

    /// <summary>One compiled program and the frame uniforms both have.</summary>
    private readonly struct Program
    {
        public readonly Shader Shader;
        public readonly int ViewPos, SunDir, SunColor, Ambient, ShadowsOn, ShadowMap, ShadowTexel, LightVp, FogColor, FogRange, Zenith, Horizon;
        public readonly int Exposure, LampGrid, LampArea, LampColor, LampShape, ViewProj;
        public readonly int SpotCount, SpotPos, SpotDir, SpotColor, SpotShape;
        public readonly int CloudCover, CloudDrift, TextureBias;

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
            CloudCover = Loc("cloudCover"); CloudDrift = Loc("cloudDrift"); TextureBias = Loc("textureBias");
            int clouds = Loc("cloudMap");
            if (clouds >= 0) Raylib.SetShaderValue(shader, clouds, CloudSlot, ShaderUniformDataType.Int);
        }
    }

    /// <param name="reflections">Glossy surfaces mirror the sky's clouds too (the high quality level).</param>
    public LitShader(bool reflections = false)
    {
        Reflections = reflections;
        string[] extra = reflections ? ["REFLECTIONS"] : [];
        single = new Program(ShaderSources.LitVertex, ShaderSources.LitFragmentWith(["TEXTURED", "LAMPS", "SHADOWS", .. extra]), "lit");
        for (int v = 0; v < instanced.Length; v++)
        {
            var features = new List<string>(extra);
            if ((v & 1) != 0) features.Add("TEXTURED");
            if ((v & 2) != 0) features.Add("LAMPS");
            if ((v & 4) != 0) features.Add("SHADOWS");
            instanced[v] = new Program(ShaderSources.LitInstancedVertex, ShaderSources.LitFragmentWith(features.ToArray()), "instanced lit");
        }
        smoothLoc = Raylib.GetShaderLocation(single.Shader, "smoothness");
        unlitLoc = Raylib.GetShaderLocation(single.Shader, "unlit");
        emissionLoc = Raylib.GetShaderLocation(single.Shader, "emission");
        texturingLoc = Raylib.GetShaderLocation(single.Shader, "texturing");
        material = Raylib.LoadMaterialDefault();
        material.Shader = single.Shader;
    }

    /// <summary>Whether the programs mirror the sky's clouds.</summary>
    public bool Reflections { get; }

    /// <summary>The clouds reflections show (null: none), with the sky's cover and drift; binds them on their own unit.</summary>
    public void SetClouds(GpuTexture? clouds, float cover, Vector2 drift)
    {
        if (!Reflections) return;
        foreach (var p in instanced) CloudValues(p, clouds == null ? 0f : cover, drift);
        CloudValues(single, clouds == null ? 0f : cover, drift);
        Rlgl.ActiveTextureSlot(CloudSlot);
        if (clouds == null) Rlgl.DisableTexture();
        else Rlgl.EnableTexture(clouds.GlId);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void CloudValues(in Program p, float cover, Vector2 drift)
    {
        Raylib.SetShaderValue(p.Shader, p.CloudCover, cover, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.CloudDrift, drift, ShaderUniformDataType.Vec2);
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
        foreach (var p in instanced) FrameValues(p, viewPos, sunDir, sunColor, ambient, fogColor, fogStart, fogEnd, zenith, horizon);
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

    /// <summary>The mipmap bias of every textured surface (below 0: sharper).</summary>
    public void SetTextureBias(float bias)
    {
        Raylib.SetShaderValue(single.Shader, single.TextureBias, bias, ShaderUniformDataType.Float);
        foreach (var p in instanced) Raylib.SetShaderValue(p.Shader, p.TextureBias, bias, ShaderUniformDataType.Float);
    }

    /// <summary>The picture's exposure and the ceiling lamps (null for none), in both programs.</summary>
    public void SetLook(float exposure, in LampValues? lamps)
    {
        lampsOn = lamps != null;
        // The per-draw program always has the lamps compiled in: unlit lamps light nothing.
        LookValues(single, exposure, lamps ?? new LampValues(new Vector4(0, 0, 1, 1), Vector4.Zero, Vector3.Zero, Vector2.One));
        foreach (var p in instanced) LookValues(p, exposure, lamps);
    }

    private static void LookValues(in Program p, float exposure, in LampValues? lamps)
    {
        var s = p.Shader;
        Raylib.SetShaderValue(s, p.Exposure, exposure, ShaderUniformDataType.Float);
        if (lamps is not { } l) return;
        Raylib.SetShaderValue(s, p.LampGrid, l.Grid, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.LampArea, l.Area, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, p.LampColor, l.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.LampShape, l.Shape, ShaderUniformDataType.Vec2);
    }

    /// <summary>This frame's spot lights, in every program.</summary>
    public void SetSpots(SpotLightSet spots)
    {
        SpotValues(single, spots);
        foreach (var p in instanced) SpotValues(p, spots);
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
        foreach (var p in instanced) ShadowValues(p, map, lightViewProj);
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
        var p = instanced[(texturedOn ? 1 : 0) | (lampsOn ? 2 : 0) | (shadowedOn ? 4 : 0)];
        Rlgl.EnableShader(p.Shader.Id);
        Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(viewProj));
    }

    public void EndInstanced() => Rlgl.DisableShader();

    /// <summary>The surface of the next per-draw mesh.</summary>
    public void SetSurface(Raylib_cs.Color color, float smoothness, Vector3 emission, bool unlit, int mapping = 0, float tiling = 1f)
    {
        material.Maps[0].Color = color;
        var texturing = new Vector2(tiling, mapping);
        if (texturing != lastTexturing)
        {
            lastTexturing = texturing;
            Raylib.SetShaderValue(single.Shader, texturingLoc, texturing, ShaderUniformDataType.Vec2);
        }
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
        foreach (var p in instanced) Raylib.UnloadShader(p.Shader);
        Raylib.MemFree(material.Maps);
    }
}

/// <summary>The ceiling lamps as the lit shader takes them.</summary>
internal readonly record struct LampValues(Vector4 Grid, Vector4 Area, Vector3 Color, Vector2 Shape);

/*
 * Keeps the GLSL stages as constant strings and builds variants of the lit and sky fragment stages
 * by inserting #define lines before they are compiled. Stages link through the names of their out
 * and in variables, so both lit vertex texts must write the same set that LitFragment reads.
 * ShadowMap and SkyPass look uniforms up by name, so a rename here must be repeated there. A mat4
 * attribute fills four locations, which is why instanceModel at 8 is followed by instanceColor at
 * 12. The tone curve and the gradient above the horizon stand in both LitFragment and SkyFragment
 * and must change together, or reflections stop matching the sky.
 */
namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The game's own GLSL (3.30 core, which Mesa's software renderer runs under a virtual display).
/// Lighting is one directional sun with a shadow map, a hemisphere ambient term and Blinn-Phong
/// specular whose exponent and strength both follow the material's "_Smoothness", plus distance fog
/// that hides the draw-distance cut; up to twelve spot lights (the headlamps, street lamps) add their light;
/// surfaces take a repeating texture, ceiling lamps on a grid, and the picture goes through a tone
/// curve with a soft shoulder.
/// </summary>
internal static class ShaderSources
{
    /// <summary>One mesh per draw; the surface comes from uniforms set before each draw.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        uniform float smoothness;
        uniform int unlit;
        uniform vec2 texturing;     // tiling, mapping
        uniform vec3 emission;
        out vec2 fragUv;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        out vec4 fragColor;
        flat out vec4 fragSurface;
        flat out vec3 fragEmission;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            // Looked up a few centimetres out along the normal: curved and grazing faces (a wheel
            // arch's rounded lip) do not shadow themselves in speckles.
            fragLightPos = lightVP * vec4(world.xyz + fragNormal * 0.035, 1.0);
            fragColor = colDiffuse * vertexColor; // raylib feeds opaque white when a mesh has no colours
            fragSurface = vec4(smoothness, float(unlit), texturing);
            fragUv = vertexTexCoord;
            fragEmission = emission;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies of one mesh per draw; pose and surface come per instance.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceSurface;   // smoothness, unlit, tiling, mapping
        layout(location = 14) in vec4 instanceEmission;
        uniform mat4 viewProj;
        uniform mat4 lightVP;
        out vec2 fragUv;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        out vec4 fragColor;
        flat out vec4 fragSurface;
        flat out vec3 fragEmission;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceModel))) * vertexNormal);
            fragLightPos = lightVP * vec4(world.xyz + fragNormal * 0.035, 1.0);
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            fragUv = vertexTexCoord;
            fragEmission = instanceEmission.rgb;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>The lit fragment shader with the given features compiled in ("TEXTURED", "LAMPS", "SHADOWS", "REFLECTIONS").</summary>
    public static string LitFragmentWith(params string[] features) => WithDefines(LitFragment, features);

    /// <summary>The sky's fragment shader, with clouds or without.</summary>
    public static string SkyFragmentWith(bool clouds) => WithDefines(SkyFragment, clouds ? new[] { "CLOUDS" } : Array.Empty<string>());

    /// <summary>
    /// Turns feature names into preprocessor switches that the #ifdef and #ifndef blocks of the
    /// source test. GLSL wants #version ahead of everything but blanks and comments, so the defines
    /// go in after the first line, and a source passed here must have #version on that line.
    /// SkyFragmentWith(true), for example, yields "#version 330", then "#define CLOUDS", then the
    /// rest unchanged. Names are not checked: a misspelt one still compiles, but its feature is
    /// silently left out, so a new name has to match the spelling in the shader text exactly.
    /// </summary>
    private static string WithDefines(string source, string[] defines)
    {
        // With no features the constant itself is returned, and the preprocessor then drops every
        // #ifdef block. In LitFragment the #ifndef branches take over: surfaceTexel gives white
        // and sunVisibility gives 1, so the surface is untextured and gets the sun without
        // shadows. In SkyFragment cover stays 0, so the sun's disc and glow are drawn at full
        // strength. Uniforms used only inside dropped blocks are not active in the linked program;
        // their location comes back as -1, and OpenGL ignores values set there, which lets SkyPass
        // set the cloud uniforms on both of its variants.
        if (defines.Length == 0) return source;
        // Index of the newline that ends the #version line: "#version 330" has 12 characters, so
        // with a plain newline this is 12 and the defines start at 13. Should the text use
        // carriage return plus newline, the search still lands on the newline, and the carriage
        // return stays with the first line. A source without a newline would give -1, which puts
        // the defines in front of the whole text, so each source needs at least two lines.
        int line = source.IndexOf('\n');
        return source[..(line + 1)] + string.Concat(defines.Select(d => $"#define {d}\n")) + source[(line + 1)..];
    }

    /// <summary>
    /// Unlit surfaces skip the lighting but still get fog and grading; MIRROR blends after grading,
    /// so its picture is not graded again here. fragSurface carries smoothness, unlit flag, tiling
    /// and mapping in that order. Callers must keep spotCount within 12, the array size. Lamps are
    /// summed from the four grid corners round the point, so a range above the spacing would cut
    /// pools off at cell borders. Smoothness 0, 0.5 and 1 give highlight exponents 2, 64 and 2048.
    /// Shadow weights on each axis add up to 3 (0.75 + 1 + 1 + 0.25 for a fraction of 0.25), hence
    /// the division by 9.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec2 fragUv;
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragLightPos;
        in vec4 fragColor;
        flat in vec4 fragSurface;
        flat in vec3 fragEmission;
        uniform vec3 viewPos;
        uniform vec3 sunDir;        // the direction the sunlight travels
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end in metres
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform sampler2D albedoMap;
        uniform float textureBias;  // mipmap bias: below 0 keeps the grain of surfaces seen edge-on
        uniform float exposure;
        // Ceiling lamps on a grid: (origin x, z, spacing x, z), the lit area (min x, z, max x, z),
        // colour, (height, range). The texture and the lamps are compiled in only where they are
        // used (TEXTURED, LAMPS): the software rasteriser runs both sides of a branch.
        uniform vec4 lampGrid;
        uniform vec4 lampArea;
        uniform vec3 lampColor;
        uniform vec2 lampShape;
        // Spot lights (headlamp beams): position, the direction the light travels, colour times
        // intensity, and (range, cosine of the cone's edge, cosine where the edge fade starts).
        uniform int spotCount;
        uniform vec3 spotPos[12];
        uniform vec3 spotDir[12];
        uniform vec3 spotColor[12];
        uniform vec3 spotShape[12];
        // The sky's clouds for reflections (REFLECTIONS): picture, cover and drift as the sky draws them.
        uniform sampler2D cloudMap;
        uniform float cloudCover;
        uniform vec2 cloudDrift;
        // A level mirror (MIRROR): the scene drawn turned over its plane, read where this pixel lies.
        uniform sampler2D mirrorMap;
        uniform vec2 mirrorSize;
        uniform float mirrorStrength;
        out vec4 finalColor;

        // The material's texture: projected from the world along the axis the surface faces most
        // (mapping 1), or by the mesh's coordinates (mapping 2); white without one.
        vec4 surfaceTexel(vec3 n)
        {
        #ifndef TEXTURED
            return vec4(1.0);
        #else
            int mapping = int(fragSurface.w + 0.5);
            if (mapping == 0) return vec4(1.0);
            vec2 uv = fragUv;
            if (mapping == 1)
            {
                vec3 an = abs(n);
                uv = (an.y >= an.x && an.y >= an.z) ? fragPos.xz : (an.x >= an.z ? vec2(fragPos.z, fragPos.y) : fragPos.xy);
            }
            return texture(albedoMap, uv * fragSurface.z, textureBias);
        #endif
        }

        // The four lamps round this point, each a pool of light fading out at its range.
        vec3 lampLight(vec3 n)
        {
            vec2 cell = floor((fragPos.xz - lampGrid.xy) / lampGrid.zw);
            vec3 sum = vec3(0.0);
            for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                vec2 lp = lampGrid.xy + (cell + vec2(i, j)) * lampGrid.zw;
                if (lp.x < lampArea.x - 0.01 || lp.y < lampArea.y - 0.01 || lp.x > lampArea.z + 0.01 || lp.y > lampArea.w + 0.01) continue;
                vec3 toLamp = vec3(lp.x, lampShape.x, lp.y) - fragPos;
                float d = length(toLamp);
                float fall = clamp(1.0 - d / lampShape.y, 0.0, 1.0);
                sum += lampColor * fall * fall * max(dot(n, toLamp / max(d, 0.001)), 0.0);
            }
            return sum;
        }

        // Diffuse and highlight from the spot lights; a beam pools on the road and glints on wet ground.
        vec3 spotLight(vec3 n, vec3 v, vec3 albedo, float shininess, float specNorm, float s)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < spotCount; i++)
            {
                vec3 d = fragPos - spotPos[i];
                float dist = length(d);
                vec3 ld = d / max(dist, 0.0001);
                float cone = smoothstep(spotShape[i].y, spotShape[i].z, dot(ld, spotDir[i]));
                float edge = clamp(1.0 - dist / spotShape[i].x, 0.0, 1.0);
                // A lamp is aimed to throw its light far: brightest towards its reach, so the pool on
                // the road runs out ahead instead of gathering at the bumper.
                float fall = edge * edge * dist / (2.0 + 0.02 * dist * dist);
                // Nothing above the lamp's own height: the sharp top edge of a dipped beam.
                float cut = smoothstep(0.05, -0.01, ld.y);
                float ndl = max(dot(n, -ld), 0.0);
                vec3 h = normalize(v - ld);
                float spec = pow(max(dot(n, h), 0.0), shininess) * specNorm * s * 0.5;
                sum += spotColor[i] * cone * fall * cut * (albedo * ndl + spec * ndl);
            }
            return sum;
        }

        // The grade after the exposure: a soft shoulder that rolls highlights off instead of clipping
        // them, a gentle S-curve for contrast and a touch more colour.
        vec3 grade(vec3 c)
        {
            c *= exposure;
            vec3 over = max(c - 0.72, 0.0);
            c = min(c, 0.72) + 0.28 * (1.0 - exp(-over / 0.28));
            c = mix(c, c * c * (3.0 - 2.0 * c), 0.3);
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            return clamp(mix(vec3(luma), c, 1.12), 0.0, 1.0);
        }

        // What a mirror would show in direction r: the same gradient the sky pass draws, and with
        // REFLECTIONS its clouds too (wet asphalt shows the sky it lies under).
        vec3 skyAt(vec3 r)
        {
            vec3 c = r.y >= 0.0 ? mix(skyHorizon, skyZenith, pow(r.y, 0.6)) : mix(skyHorizon, skyHorizon * 0.45, clamp(-r.y * 6.0, 0.0, 1.0));
        #ifdef REFLECTIONS
            if (r.y > 0.0)
            {
                float d = texture(cloudMap, r.xz / (r.y + 0.12) * 0.18 + cloudDrift).r;
                float edge = 1.0 - cloudCover;
                float cloud = smoothstep(edge - 0.08, edge + 0.3, d) * smoothstep(0.0, 0.25, r.y);
                c = mix(c, mix(skyHorizon, vec3(1.0), 0.5), cloud * 0.8);
            }
        #endif
            return c;
        }

        float sunVisibility(vec3 n, vec3 l)
        {
        #ifndef SHADOWS
            return 1.0;
        #else
            if (shadowsOn == 0) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Slope-scaled bias: grazing surfaces need more to avoid acne.
            float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0006);
            // A 3x3-texel box filter whose edge texels are weighted by the sub-texel position: smooth
            // edges without the stair steps of plain nearest-texel taps.
            float size = 1.0 / shadowTexel;
            vec2 t = p.xy * size - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * shadowTexel;
            float lit = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    float d = texture(shadowMap, base + vec2(x, y) * shadowTexel).r;
                    lit += (p.z - bias > d ? 0.0 : 1.0) * wx * wy;
                }
            }
            return lit / 9.0;
        #endif
        }

        void main()
        {
            vec4 texel = surfaceTexel(normalize(fragNormal));
            vec4 base = fragColor * vec4(texel.rgb, 1.0);
            // A transparent surface fades with its texture's alpha (painted decals, soft shadows); no
            // discard anywhere, so the software rasteriser keeps its early depth test.
            if (fragColor.a < 0.999) base.a *= texel.a;
            vec3 emission = fragEmission;
            vec3 rgb;
            if (fragSurface.y > 0.5)
            {
                rgb = base.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 l = normalize(-sunDir);
                vec3 v = normalize(viewPos - fragPos);
                float s = clamp(fragSurface.x, 0.0, 1.0);   // 0 matte .. 1 mirror-like
                float ndl = max(dot(n, l), 0.0);
                float vis = ndl > 0.0 ? sunVisibility(n, l) : 0.0;

                // Sky from above, a darker bounce from below.
                float hemi = 0.5 + 0.5 * n.y;
                vec3 ambient = ambientColor * mix(0.55, 1.0, hemi);

                // Glossier surfaces get a tighter, brighter highlight (energy-normalised Blinn-Phong)
                // and reflect more of the sky, most at grazing angles.
                float shininess = exp2(1.0 + 10.0 * s);
                vec3 h = normalize(l + v);
                float specNorm = (shininess + 8.0) / 25.13;
                float f0 = 0.04 + 0.2 * s;
                float fresnel = f0 + (1.0 - f0) * pow(1.0 - max(dot(h, v), 0.0), 5.0);
                float spec = pow(max(dot(n, h), 0.0), shininess) * specNorm * fresnel * s;
                float nv = max(dot(n, v), 0.0);
                float reflectance = (f0 + (1.0 - f0) * pow(1.0 - nv, 5.0)) * s * s;
            #ifdef REFLECTIONS
                // Standing water gathers in the darker hollows of a wet surface and mirrors more there.
                if (s > 0.6) reflectance = min(reflectance * mix(2.2, 0.8, smoothstep(0.7, 1.0, texel.r)), 0.85);
            #endif

            #ifdef LAMPS
                vec3 lamps = lampLight(n);
            #else
                vec3 lamps = vec3(0.0);
            #endif
                vec3 diffuse = base.rgb * (ambient + sunColor * ndl * vis + lamps);
                vec3 mirror = skyAt(reflect(-v, n)) * mix(0.6, 1.0, vis);
                rgb = diffuse * (1.0 - reflectance) + mirror * reflectance + sunColor * spec * vis * ndl * 4.0 + emission;
                if (spotCount > 0) rgb += spotLight(n, v, base.rgb, shininess, specNorm, s);
            }
            float dist = length(viewPos - fragPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            rgb = mix(rgb, fogColor, fog * fog);
            finalColor = vec4(grade(rgb), base.a);
        #ifdef MIRROR
            // More of the reflection at a grazing look, as a polished or wet surface gives it.
            float facing = abs(dot(normalize(fragNormal), normalize(viewPos - fragPos)));
            float share = mirrorStrength * mix(1.0, 0.55, facing);
            finalColor.rgb = mix(finalColor.rgb, texture(mirrorMap, gl_FragCoord.xy / mirrorSize).rgb, share);
        #endif
        }
        """;

    /// <summary>Depth only, for the sun's shadow map, many copies of one mesh per draw.</summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceModel;
        uniform mat4 viewProj;
        void main() { gl_Position = viewProj * (instanceModel * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Shared by both depth vertex stages. ShadowMap's framebuffer has no colour attachment, so the
    /// white written here is stored nowhere; what counts is the depth the rasteriser writes from
    /// gl_Position. LitFragment's sunVisibility reads that depth back and compares it with the
    /// point's own depth, scaled from -1..1 to 0..1 to match. It first subtracts a bias that
    /// depends on the angle to the sun: 0.0025 * (1 - 0.2) = 0.002 where the normal and sun
    /// direction have a dot product of 0.2, and the floor of 0.0006 where the surface faces the sun
    /// squarely.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>A full-screen sky: zenith to horizon gradient, a darker ground below, clouds, the sun's disc and the horizon haze.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.9999, 1.0);
        }
        """;

    /// <summary>
    /// Each pixel's view ray comes from taking its point on the far plane back to world space,
    /// dividing by w and subtracting viewPos, so invViewProj and viewPos must belong to the same
    /// camera. Below the horizon the ground colour is complete at up = -1/6. The 0.12 added to
    /// dir.y keeps the cloud lookup finite at the horizon. With cloudCover 0.4 the edge is 0.6, so
    /// picture values under 0.52 stay clear and those over 0.9 are full cloud. The first layer's
    /// scale 0.18, the 0.12 and the edge widths are repeated in LitFragment's skyAt; change both,
    /// or reflected clouds leave their places.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 invViewProj;
        uniform vec3 viewPos;
        uniform vec3 zenithColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform sampler2D cloudMap;
        uniform float cloudCover;   // 0 clear .. 1 overcast (with CLOUDS compiled in)
        uniform float cloudLayers;  // 1, or 2 for a second, higher layer
        uniform float haze;
        uniform float exposure;
        uniform vec2 cloudDrift;
        out vec4 finalColor;

        vec3 grade(vec3 c)
        {
            c *= exposure;
            vec3 over = max(c - 0.72, 0.0);
            c = min(c, 0.72) + 0.28 * (1.0 - exp(-over / 0.28));
            c = mix(c, c * c * (3.0 - 2.0 * c), 0.3);
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            return clamp(mix(vec3(luma), c, 1.12), 0.0, 1.0);
        }

        // Cloud density seen along dir, from a tiling cloud picture laid on a flat layer overhead.
        float clouds(vec3 dir, float scale, vec2 drift)
        {
            vec2 uv = dir.xz / (dir.y + 0.12) * scale + drift;
            float d = texture(cloudMap, uv).r;
            float edge = 1.0 - cloudCover;
            return smoothstep(edge - 0.08, edge + 0.3, d);
        }

        void main()
        {
            vec4 far = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - viewPos);
            float up = dir.y;
            vec3 toSun = normalize(-sunDir);
            vec3 sky = up >= 0.0
                ? mix(horizonColor, zenithColor, pow(clamp(up, 0.0, 1.0), 0.6))
                : mix(horizonColor, groundColor, clamp(-up * 6.0, 0.0, 1.0));
            float sd = max(dot(dir, toSun), 0.0);
            float cover = 0.0;
        #ifdef CLOUDS
            if (up > 0.0)
            {
                float c = clouds(dir, 0.18, cloudDrift);
                if (cloudLayers > 1.5) c = max(c, 0.6 * clouds(dir, 0.07, cloudDrift * 0.5 + vec2(0.37, 0.11)));
                // Clouds thin out into the haze towards the horizon.
                c *= smoothstep(0.0, 0.25, up);
                vec3 lit = mix(horizonColor, vec3(1.0), 0.65) * (0.75 + 0.35 * pow(sd, 4.0)) + sunColor * 0.08;
                vec3 shade = mix(horizonColor, zenithColor, 0.3) * 0.72;
                vec3 cloud = mix(lit, shade, c * 0.7 * (0.5 + 0.5 * cloudCover));
                sky = mix(sky, cloud, c);
                cover = c;
            }
        #endif
            // The sun's disc and its glow, hidden behind thick cloud.
            sky += sunColor * (pow(sd, 900.0) * 4.0 * (1.0 - cover) + pow(sd, 12.0) * 0.18 * (1.0 - 0.6 * cover));
            // A pale band of haze where the sky meets the land.
            float band = exp(-abs(up) * 9.0) * haze;
            sky = mix(sky, mix(horizonColor, vec3(0.92, 0.93, 0.95), 0.3), band * 0.7);
            finalColor = vec4(grade(sky), 1.0);
        }
        """;
}

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// The game's own GLSL (3.30 core, which Mesa's software renderer runs under a virtual display).
/// Lighting is one directional sun with a shadow map, a hemisphere ambient term and Blinn-Phong
/// specular whose exponent and strength both follow the material's "_Smoothness", plus distance fog
/// that hides the draw-distance cut; up to eight spot lights (the headlamps) add their beams.
/// </summary>
internal static class ShaderSources
{
    /// <summary>One mesh per draw; the surface comes from uniforms set before each draw.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        uniform float smoothness;
        uniform int unlit;
        uniform vec3 emission;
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
            fragLightPos = lightVP * world;
            fragColor = colDiffuse * vertexColor; // raylib feeds opaque white when a mesh has no colours
            fragSurface = vec4(smoothness, float(unlit), 0.0, 0.0);
            fragEmission = emission;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies of one mesh per draw; pose and surface come per instance.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceSurface;   // smoothness, unlit
        layout(location = 14) in vec4 instanceEmission;
        uniform mat4 viewProj;
        uniform mat4 lightVP;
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
            fragLightPos = lightVP * world;
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            fragEmission = instanceEmission.rgb;
            gl_Position = viewProj * world;
        }
        """;

    public const string LitFragment = """
        #version 330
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
        // Spot lights (headlamp beams): position, the direction the light travels, colour times
        // intensity, and (range, cosine of the cone's edge, cosine where the edge fade starts).
        uniform int spotCount;
        uniform vec3 spotPos[8];
        uniform vec3 spotDir[8];
        uniform vec3 spotColor[8];
        uniform vec3 spotShape[8];
        out vec4 finalColor;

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
                float fall = edge * edge / (1.0 + 0.015 * dist * dist);
                float ndl = max(dot(n, -ld), 0.0);
                vec3 h = normalize(v - ld);
                float spec = pow(max(dot(n, h), 0.0), shininess) * specNorm * s * 0.5;
                sum += spotColor[i] * cone * fall * (albedo * ndl + spec * ndl);
            }
            return sum;
        }

        // What a mirror would show in direction r: the same gradient the sky pass draws.
        vec3 skyAt(vec3 r)
        {
            return r.y >= 0.0 ? mix(skyHorizon, skyZenith, pow(r.y, 0.6)) : mix(skyHorizon, skyHorizon * 0.45, clamp(-r.y * 6.0, 0.0, 1.0));
        }

        float sunVisibility(vec3 n, vec3 l)
        {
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
        }

        void main()
        {
            vec4 base = fragColor;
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

                vec3 diffuse = base.rgb * (ambient + sunColor * ndl * vis);
                vec3 mirror = skyAt(reflect(-v, n)) * mix(0.6, 1.0, vis);
                rgb = diffuse * (1.0 - reflectance) + mirror * reflectance + sunColor * spec * vis * ndl * 4.0 + emission;
                if (spotCount > 0) rgb += spotLight(n, v, base.rgb, shininess, specNorm, s);
            }
            float dist = length(viewPos - fragPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            rgb = mix(rgb, fogColor, fog * fog);
            finalColor = vec4(rgb, base.a);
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

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>A full-screen sky: zenith to horizon gradient, a darker ground below, and the sun's disc.</summary>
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
        out vec4 finalColor;
        void main()
        {
            vec4 far = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - viewPos);
            float up = dir.y;
            vec3 sky = up >= 0.0
                ? mix(horizonColor, zenithColor, pow(clamp(up, 0.0, 1.0), 0.6))
                : mix(horizonColor, groundColor, clamp(-up * 6.0, 0.0, 1.0));
            float sd = max(dot(dir, normalize(-sunDir)), 0.0);
            sky += sunColor * (pow(sd, 900.0) * 4.0 + pow(sd, 12.0) * 0.18);
            finalColor = vec4(sky, 1.0);
        }
        """;
}

using System.Numerics;
using Kerbside.Content.Assets;
using Kerbside.Content.Levels;
using Kerbside.Engine.Mathematics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Scenes;

namespace Kerbside.Content.Environment;

/// <summary>The sky, sun, ambient light, fog and exposure of each kind of light a level is played in.</summary>
public static class LevelLook
{
    /// <summary>The figures of one light.</summary>
    public readonly record struct Look(Color Sky, Vector3 SunDirection, Color Sun, float SunIntensity, Color Ambient, Color Fog,
                                       float FogDistance, float Clouds, float Haze, float Exposure, Color LampGlow);

    /// <summary>Whether the street lamps are lit (and pool light on the ground) in this light.</summary>
    public static bool StreetLampsLit(LevelLight light) => light == LevelLight.Evening;

    public static Look For(LevelLight light) => light switch
    {
        // Dusk: a low, weak sun under a fading sky, so the street lamps and the car's own beams light the lot.
        LevelLight.Evening => new(new Color(0.78f, 0.52f, 0.46f), new Vector3(0.72f, -0.3f, 0.6f), new Color(1f, 0.62f, 0.4f), 0.42f,
                                  new Color(0.2f, 0.21f, 0.3f), new Color(0.5f, 0.4f, 0.42f), 300f, 0.45f, 0.6f, 1.2f,
                                  new Color(1.3f, 1f, 0.55f)),
        LevelLight.Overcast => new(new Color(0.74f, 0.77f, 0.8f), new Vector3(-0.2f, -1f, 0.3f), new Color(0.82f, 0.84f, 0.88f), 0.5f,
                                   new Color(0.56f, 0.58f, 0.62f), new Color(0.72f, 0.74f, 0.77f), 260f, 0.88f, 0.6f, 1f,
                                   new Color(0.3f, 0.28f, 0.22f)),
        LevelLight.Lamps => new(new Color(0.06f, 0.06f, 0.07f), new Vector3(0.1f, -1f, 0.05f), new Color(0.9f, 0.9f, 0.9f), 0f,
                                new Color(0.27f, 0.28f, 0.31f), new Color(0.09f, 0.09f, 0.1f), 120f, 0f, 0f, 1.35f,
                                new Color(1.2f, 1.15f, 1f)),
        _ => new(new Color(0.6f, 0.77f, 0.95f), new Vector3(-0.35f, -1f, 0.45f), new Color(1f, 0.96f, 0.88f), 1.1f,
                 new Color(0.42f, 0.44f, 0.5f), new Color(0.74f, 0.82f, 0.92f), 360f, 0.35f, 0.45f, 1f,
                 new Color(0.25f, 0.22f, 0.16f)),
    };

    /// <summary>Lights the scene for <paramref name="light"/>: the scene's own figures and its sun object's.</summary>
    /// <param name="sun">The sun object's light; by default the scene's active directional light.</param>
    public static void Apply(Scene scene, LevelLight light, LevelPalette palette, Light? sun = null)
    {
        var look = For(light);
        scene.SkyMaterial.Color = look.Sky;
        scene.SunDirection = look.SunDirection;
        scene.SunColor = look.Sun;
        scene.AmbientColor = look.Ambient;
        scene.FogColor = look.Fog;
        scene.FogDistance = look.FogDistance;
        scene.CloudCover = look.Clouds;
        scene.Haze = look.Haze;
        scene.Exposure = look.Exposure;
        scene.CloudTexture = look.Clouds > 0f ? Assets.Textures.SurfaceTextures.Clouds : null;
        palette.LampGlow.Emission = look.LampGlow;
        sun ??= Light.FindSun(scene);
        if (sun != null)
        {
            sun.Color = look.Sun;
            sun.Intensity = look.SunIntensity;
            sun.Transform.Rotation = Quaternion.Identity;
            sun.Transform.LookAt(sun.Transform.Position + scene.SunDirection);
        }
    }
}

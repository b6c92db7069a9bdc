namespace Kerbside.Desktop.Graphics;

/// <summary>
/// What each quality level changes in the picture. 0 draws fewer pixels, no shadows, a plain sky, only
/// the scenery of detail 0 and a short view; 1 full resolution with 1024² sun shadows, clouds, the
/// scenery of detail 1 and the ground's grain kept sharp into the distance (4× anisotropic filtering);
/// 2 supersampled (anti-aliased) with 2048² shadows, a second cloud layer, every piece of scenery,
/// 8× anisotropic filtering, the sky's clouds mirrored in wet and glossy surfaces and the camera's
/// whole view distance. Every level reads its textures a little sharper than the mipmaps would
/// (<see cref="TextureBias"/>: most at 0, whose picture is stretched up, least at 2, whose
/// supersampling smooths what would shimmer), so the asphalt keeps its grain in front of the car
/// where anisotropic filtering is too dear. The headlamp beams and the lamps light the scene at every level.
/// </summary>
public readonly record struct QualityProfile(float RenderScale, int ShadowMapSize, float ShadowRadius, float DrawDistance,
                                             int CloudLayers = 1, int Detail = 1, int Anisotropy = 1, bool Reflections = false,
                                             float TextureBias = 0f)
{
    public static readonly QualityProfile Low = new(0.75f, 0, 0f, 150f, CloudLayers: 0, Detail: 0, TextureBias: -1f);
    public static readonly QualityProfile Medium = new(1f, 1024, 25f, 300f, CloudLayers: 1, Detail: 1, Anisotropy: 4, TextureBias: -0.75f);
    public static readonly QualityProfile High = new(1.5f, 2048, 35f, 600f, CloudLayers: 2, Detail: 2, Anisotropy: 8, Reflections: true, TextureBias: -0.5f);

    /// <summary>The profile of a quality level; out-of-range levels are clamped to 0..2.</summary>
    public static QualityProfile ForLevel(int level) => Math.Clamp(level, 0, 2) switch
    {
        0 => Low,
        1 => Medium,
        _ => High,
    };
}

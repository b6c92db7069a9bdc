namespace Kerbside.Desktop.Graphics;

/// <summary>
/// What each quality level changes in the picture. 0 draws fewer pixels, no shadows, a plain sky, only
/// the scenery of detail 0 and a short view; 1 full resolution with 1024² sun shadows, clouds and the
/// scenery of detail 1; 2 supersampled (anti-aliased) with 2048² shadows, a second cloud layer, every
/// piece of scenery and the camera's whole view distance.
/// </summary>
public readonly record struct QualityProfile(float RenderScale, int ShadowMapSize, float ShadowRadius, float DrawDistance,
                                             int CloudLayers = 1, int Detail = 1)
{
    public static readonly QualityProfile Low = new(0.75f, 0, 0f, 150f, CloudLayers: 0, Detail: 0);
    public static readonly QualityProfile Medium = new(1f, 1024, 25f, 300f, CloudLayers: 1, Detail: 1);
    public static readonly QualityProfile High = new(1.5f, 2048, 35f, 600f, CloudLayers: 2, Detail: 2);

    /// <summary>The profile of a quality level; out-of-range levels are clamped to 0..2.</summary>
    public static QualityProfile ForLevel(int level) => Math.Clamp(level, 0, 2) switch
    {
        0 => Low,
        1 => Medium,
        _ => High,
    };
}

namespace Kerbside.Desktop.Graphics;

/// <summary>
/// What each quality level changes in the picture. 0 draws fewer pixels, no shadows and a short view;
/// 1 full resolution with 1024² sun shadows; 2 supersampled (anti-aliased) with 2048² shadows and the
/// camera's whole view distance.
/// </summary>
public readonly record struct QualityProfile(float RenderScale, int ShadowMapSize, float ShadowRadius, float DrawDistance)
{
    public static readonly QualityProfile Low = new(0.75f, 0, 0f, 150f);
    public static readonly QualityProfile Medium = new(1f, 1024, 25f, 300f);
    public static readonly QualityProfile High = new(1.5f, 2048, 35f, 600f);

    /// <summary>The profile of a quality level; out-of-range levels are clamped to 0..2.</summary>
    public static QualityProfile ForLevel(int level) => Math.Clamp(level, 0, 2) switch
    {
        0 => Low,
        1 => Medium,
        _ => High,
    };
}

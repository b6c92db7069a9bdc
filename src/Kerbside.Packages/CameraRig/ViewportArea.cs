using System.Numerics;

namespace Kerbside.Packages.CameraRig;

/// <summary>
/// A part of the view in viewport units: 0 to 1 from the left edge and from the BOTTOM edge.
/// The level's cameras keep the car and the goal inside the part that no on-screen control covers.
/// </summary>
public readonly record struct ViewportArea(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The whole view.</summary>
    public static readonly ViewportArea Whole = new(0f, 0f, 1f, 1f);

    public float Width => Right - Left;
    public float Height => Top - Bottom;
    public Vector2 Centre => new((Left + Right) * 0.5f, (Bottom + Top) * 0.5f);

    public bool Contains(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;

    /// <summary>This area, or the whole view when it is empty or not finite.</summary>
    public ViewportArea OrWhole() =>
        float.IsFinite(Left + Bottom + Right + Top) && Width > 0.05f && Height > 0.05f ? this : Whole;
}
